/*
 * Covers the rules for which items merge and what boxes give, without running the whole game.
 * EquipmentMergeRequirements says how many materials a main item needs and which ones match, and
 * EquipmentManager applies that to the inventory. EquipmentCreator makes the items; the manager
 * stores them and raises the received event. Tests that check events or errors create a GearWorld
 * first, so that its listeners are in place before the manager acts.
 */
using Game.Tests.Foundation;
using static Game.Tests.Gear.GearWorld;

namespace Game.Tests.Gear;

/// <summary>Which items merge into which, and what lootboxes and rewards draw.</summary>
[Collection(FoundationStatics.Name)]
public class MergesAndDrawsTests
{
    /// <summary>
    /// The main item is slot 2, type 0 in every row. Above RARE the material is the plain grade of
    /// the main item's family, not its own rarity: 4 and 5 take 3, 9 takes 6 and 12 takes 10.
    /// </summary>
    public static TheoryData<int, int, int, int, bool> Materials => new()
    {
        // main rarity, material slot, material type, material rarity, meets
        { 2, 2, 0, 2, true },   // RARE: two RARE of its slot and type
        { 2, 2, 1, 2, false },
        { 2, 3, 0, 2, false },
        { 2, 2, 0, 1, false },
        { 4, 2, 2, 3, true },   // EPIC1: one EPIC of its slot, any type
        { 4, 5, 0, 3, false },
        { 4, 2, 0, 4, false },
        { 5, 2, 0, 3, true },   // EPIC2: one EPIC of its slot and type
        { 5, 2, 1, 3, false },
        { 9, 2, 0, 6, true },
        { 9, 2, 2, 6, false },
        { 12, 2, 1, 10, true },
    };

    [Theory]
    [MemberData(nameof(Materials))]
    public void A_material_meets_the_main_items_requirement_by_slot_rarity_and_maybe_type(int mainRarity, int slot, int type, int rarity, bool meets)
    {
        var main = Piece(2, 0, rarity: mainRarity);
        var requirement = EquipmentMergeRequirements.GetRequirements(main);
        Assert.Equal(mainRarity <= 2 ? 2 : 1, requirement.count);
        // The predicate looks at slot, type and rarity alone. In the first row the material equals
        // the main item in all three, so the predicate would accept the main item too; leaving it
        // out is the manager's job.
        Assert.Equal(meets, requirement.MatchDelegate()(Piece(slot, type, rarity: rarity)));
    }

    [Fact]
    public void The_manager_counts_other_items_and_never_merges_the_highest_rarity()
    {
        using var gear = new GearWorld();
        var manager = new EquipmentManager();
        var main = Piece(2, 0, rarity: 2);
        var one = Piece(2, 0, rarity: 2);
        foreach (var item in new[] { main, one, Piece(2, 1, rarity: 2) }) manager.AddEquipmentToInventory(item, false);
        // The third item has another type, so "one" is the single match where two are needed.
        Assert.False(manager.MergeAvailable(main)); // itself does not count
        Assert.False(manager.MergeAvailable());

        var two = Piece(2, 0, rarity: 2);
        manager.AddEquipmentToInventory(two, false);
        manager.Equip(two); // equipped items count as materials too
        Assert.True(manager.MergeAvailable(main));
        Assert.True(manager.MergeAvailable());

        var top = Piece(4, 1, rarity: 14);
        manager.AddEquipmentToInventory(top, false);
        manager.AddEquipmentToInventory(Piece(4, 1, rarity: 14), false);
        manager.AddEquipmentToInventory(Piece(4, 1, rarity: 14), false);
        Assert.False(manager.MergeAvailable(top));
        // Three identical items would satisfy a lower grade. At rarity 14 Merge returns an empty
        // result, consumes nothing (four earlier items plus these three make 7) and raises no
        // event.
        Assert.Empty(manager.Merge(top, manager.inventory[^1], manager.inventory[^2]));
        Assert.Equal((14, 7), (top.rarity, manager.inventory.Count));
        Assert.Empty(gear.merged);
    }

    [Fact]
    public void Starter_items_come_first_for_owners_of_up_to_four_items_then_boxes_draw()
    {
        using var gear = new GearWorld();
        var manager = new EquipmentManager();
        var opened = new[]
        {
            manager.OpenSmallLootbox(), manager.OpenBigLootbox(), manager.OpenSmallLootbox(),
            manager.OpenBigLootbox(), manager.OpenSmallLootbox(),
        };
        // Tuples are slot, type, rarity. The number of items already owned picks the entry, and
        // the kind of box makes no difference: small and big alternate here, yet each gives rarity
        // 1.
        Assert.Equal(new[] { (2, 1, 1), (0, 2, 1), (4, 2, 1), (1, 0, 1), (3, 1, 1) },
            opened.Select(e => (e.slotType, e.equipmentType, e.rarity)));
        Assert.Equal(opened, gear.received);
        Assert.Equal(opened, manager.inventory);
        // Null outside 0 to 4 marks the end of the starters; from the sixth item on the box draws.
        Assert.Null(manager.equipmentCreator.GetStarterEquipment(5));
        Assert.Null(manager.equipmentCreator.GetStarterEquipment(-1));

        var sixth = manager.OpenBigLootbox();
        Assert.Equal(6, gear.received.Count);
        Assert.Same(sixth, manager.inventory[^1]);
        var exact = manager.GetEquipment(5, 2, 3);
        Assert.Equal((602, 3, 1), (exact.uid, exact.rarity, exact.level));
        Assert.Equal(3, manager.GetEquipment(3).rarity);
        Assert.Equal(8, gear.received.Count);
    }

    [Fact]
    public void Small_boxes_never_give_more_than_GOOD_and_big_ones_never_less()
    {
        // A fixed seed makes the draws repeatable. The creator is called directly, with no
        // inventory behind it, so starter items do not get in the way.
        ExtMethods.SetSeed(7);
        var creator = new EquipmentCreator();
        var small = new int[15];
        var big = new int[15];
        var uids = new HashSet<int>();
        for (int i = 0; i < 10_000; i++)
        {
            small[creator.OpenSmallLootbox().rarity]++;
            var box = creator.OpenBigLootbox();
            big[box.rarity]++;
            uids.Add(box.uid);
        }
        Assert.True(small[0] > 0 && small[1] > 0 && small.Skip(2).All(n => n == 0), string.Join(",", small));
        Assert.True(big[0] == 0 && big[1] > 0 && big[2] > 0 && big[3] > 0 && big.Skip(4).All(n => n == 0), string.Join(",", big));
        // Six slots times three types: the big box must be able to give each of them.
        Assert.Equal(18, uids.Count);
    }

    [Fact]
    public void An_unknown_uid_is_logged_and_gives_nothing()
    {
        using var gear = new GearWorld();
        Assert.Null(creator.GetEquipmentByUID(999));
        Assert.Equal("cant find equip by uid 999", Assert.Single(gear.Errors));
        // If the lookup returned null, the default tuple (0, 0, 0) would fail the comparison
        // instead of throwing.
        Assert.Equal((401, 1, 0), creator.GetEquipmentByUID(401) is { } e ? (e.uid, e.level, e.rarity) : default);
    }
}
