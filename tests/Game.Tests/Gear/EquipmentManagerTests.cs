/*
 * Covers EquipmentManager from adding and equipping items to dig stats, blueprint rewards,
 * merging, and saving and loading. Most tests fill a manager through Equipped and build items with
 * Piece(slot, type), while a GearWorld records analytics, events and errors. Wallet, Statistic and
 * the analytics lists are static, so the class shares an xUnit collection with the item tests,
 * which keeps the two from running in parallel. Create the GearWorld before any item or manager,
 * as every test here does.
 */
using System.Text.Json.Nodes;
using Game.Tests.Foundation;
using static Game.Tests.Gear.GearWorld;

namespace Game.Tests.Gear;

/// <summary>The inventory: what the equipped slots give a dig, rewards, merges and the "equipment" block.</summary>
[Collection(FoundationStatics.Name)]
public class EquipmentManagerTests
{
    /// <summary>
    /// Adds an item to the inventory before equipping it, because an equipped item is also an owned
    /// one. Two items of one slot would both be owned, with the later one equipped.
    /// </summary>
    private static EquipmentManager Equipped(params Equipment[] items)
    {
        var manager = new EquipmentManager();
        foreach (var item in items)
        {
            manager.AddEquipmentToInventory(item, false);
            manager.Equip(item);
        }
        return manager;
    }

    [Fact]
    public void With_nothing_equipped_a_dig_has_10_moves_and_the_default_tool_alone()
    {
        using var gear = new GearWorld();
        var manager = new EquipmentManager();
        manager.AddEquipmentToInventory(Piece(3, 0), false);

        Assert.True(manager.nothingEquipped);
        Assert.True(manager.betterEquipmentAvailable);
        Assert.Equal(10, manager.GetMovesCount());
        var tool = Assert.Single(manager.GetTools());
        Assert.Same(manager.defaultTool, tool);
        Assert.Null(tool!.sprite);
        // The default tool puts its whole power of 4 into the centre cell, which is why its area
        // is 1.
        Assert.Equal((4, 1, 4), (tool.totalPower, tool.area, tool.toolPower[ToolSettings.centerIndex]));
        Assert.Equal((4, 4), (manager.GetToolsAveragePower(), manager.GetToolMaxPower()));
    }

    [Fact]
    public void A_knife_alone_gives_four_tool_entries_three_of_them_empty()
    {
        using var gear = new GearWorld();
        var knife = Piece(5, 1, level: 3);
        var manager = Equipped(knife);

        var tools = manager.GetTools();
        Assert.Equal(4, tools.Count);
        // The entries stand for slots 2 to 5 in order, with null for an empty slot, so a tool's
        // index is its slot minus 2 and the knife of slot 5 sits at index 3. Callers have to
        // expect nulls here, whereas the bare default tool comes back as a single entry.
        Assert.Equal(new[] { true, true, true, false }, tools.Select(t => t == null));
        Assert.Equal("equipKnife1", tools[3]!.sprite);
        Assert.Equal(knife.GetToolPower(), tools[3]!.toolPower);
        Assert.False(manager.nothingEquipped);
        Assert.False(manager.betterEquipmentAvailable);
        Assert.True(manager.isEquipped(knife));
        Assert.False(manager.isEquipped(null));
        // Equipping sends five properties as its last reports, hence the slice from the end. With
        // a level 3 knife the tool power is 12, and the total power is the base moves times that.
        Assert.Equal(
            ["userProperty set EQ.totalMovesCount=" + EquipmentManager.baseMoves, "userProperty set EQ.toolMaxPower=" + knife.GetToolTotalPower(),
             "userProperty set EQ.equipmentMaxLevel=3", "userProperty set EQ.equipmentTotalPower=" + EquipmentManager.baseMoves * knife.GetToolTotalPower(),
             "userProperty set EQ.movesEquipmentCount=0"],
            gear.analytics.Take()[^5..]);
    }

    [Fact]
    public void Maps_and_gadgets_add_moves_and_tools_set_the_average_and_maximum_power()
    {
        using var gear = new GearWorld();
        var manager = Equipped(Piece(0, 1, level: 4), Piece(1, 2, level: 2));
        // A map or gadget adds its level minus 1: 10 + 3 + 1 = 14.
        Assert.Equal(14, manager.GetMovesCount());

        // Tools of 8, 12 and 20 in slots 2, 3 and 5: integer average 13.
        var tools = Equipped(Piece(2, 0, level: 2), Piece(3, 2, level: 3), Piece(5, 0, level: 5));
        Assert.Equal((13, 20, 10), (tools.GetToolsAveragePower(), tools.GetToolMaxPower(), tools.GetMovesCount()));
        Assert.Equal(new[] { 8, 12, 20 }, tools.GetTools().Where(t => t != null).Select(t => t!.totalPower));

        // Equipping replaces the slot's item; the replaced one stays owned. Unequipping empties the slot.
        var other = Piece(3, 0, level: 9);
        tools.AddEquipmentToInventory(other, false);
        tools.Equip(other);
        Assert.Equal((4, other), (tools.inventory.Count, tools.GetEquipped(3)));
        tools.Unequip(other);
        Assert.True(tools.IsSlotEmpty(3));
        // With slot 3 empty the average runs over the two tools left, (8 + 20) / 2 = 14. The empty
        // slot does not count as a zero.
        Assert.Equal((14, 20), (tools.GetToolsAveragePower(), tools.GetToolMaxPower()));
    }

    [Fact]
    public void A_new_players_first_coins_reward_is_20_of_four_blueprints_later_ones_are_drawn()
    {
        using var gear = new GearWorld();
        var manager = Equipped(Piece(2, 1));
        manager.AddEquipmentToInventory(Piece(0, 2), false);

        // The starter reward ignores the requested count, since asking for 3 and for 0 gives the
        // same four entries. It also comes back unchanged the second time, because creating
        // blueprints does not put them in the wallet.
        var first = new[] { new Item(ItemType.blueprint0, 20), new Item(ItemType.blueprint1, 20), new Item(ItemType.blueprint2, 20), new Item(ItemType.blueprint3, 20) };
        Assert.Equal(first, manager.CreateBlueprints(3));
        Assert.Equal(first, manager.CreateBlueprints(0));

        // One blueprint in the wallet is enough to end the starter reward. The fixed seed makes
        // the draw that follows repeatable.
        Wallet.Add(new Item(ItemType.blueprint2, 1));
        ExtMethods.SetSeed(3);
        var drawn = manager.CreateBlueprints(9);
        // The amounts add up to the requested 9, and blueprints of the same type are gathered into
        // one entry, so no type appears twice.
        Assert.Equal(9, drawn.Sum(i => i.amount.ToInt()));
        Assert.Equal(drawn.Length, drawn.Select(i => i.itemType).Distinct().Count());
        Assert.All(drawn, i => Assert.True(i.IsBlueprintType()));
        Assert.Empty(manager.CreateBlueprints(0));
        Assert.Equal(1, Wallet.inventory.AmountOf(ItemType.blueprint2).ToInt()); // nothing is paid out here

        var one = manager.CreateBlueprint(5);
        Assert.True(one.IsBlueprintType() && one.amount == 5);
    }

    [Fact]
    public void Upgrades_raise_the_highest_level_event_until_its_count_catches_up()
    {
        using var gear = new GearWorld();
        var items = new[] { Piece(0, 0), Piece(2, 0), Piece(4, 1) };
        var manager = Equipped(items[0]);
        manager.AddEquipmentToInventory(items[1], false);
        manager.AddEquipmentToInventory(items[2], false);
        // Discards the reports sent while equipping, so that the count further down covers the
        // upgrades alone.
        gear.analytics.Take();

        foreach (var item in items) item.Upgrade();

        // Three items go from level 1 to 2, yet the statistic reads 2: the first upgrade brings it
        // there and the other two add nothing, as it tracks a highest level and not a number of
        // upgrades.
        Assert.Equal(2, gear.highestLevelReached);
        Assert.Equal(2, Statistic.GetValue(KVEvent.HighestEquipmentLevelReached));
        // Only the equipped item's upgrade refreshes the equipment report.
        var reports = gear.analytics.Take();
        Assert.Single(reports, r => r.StartsWith("userProperty set EQ.totalMovesCount=", StringComparison.Ordinal));
        Assert.Contains("userProperty set EQ.equipmentMaxLevel=2", reports);
    }

    [Fact]
    public void A_merge_refunds_the_materials_upgrades_and_consumes_them()
    {
        using var gear = new GearWorld();
        var main = Piece(4, 0, level: 6, rarity: 2);
        var worn = Piece(4, 0, level: 3, rarity: 2);
        var fresh = Piece(4, 0, level: 1, rarity: 2);
        var manager = Equipped(worn);
        manager.AddEquipmentToInventory(main, false);
        manager.AddEquipmentToInventory(fresh, false);
        var coins = Wallet.inventory.AmountOf(ItemType.coins);

        // The first argument survives with its level and gains one rarity, 2 to 3; the other two
        // are used up. The level 3 material returns 380 coins and 4 blueprints of its slot, and
        // the level 1 material returns nothing.
        var refunds = manager.Merge(main, worn, fresh);

        Assert.Equal(new[] { new Item(ItemType.coins, 380), new Item(ItemType.blueprint4, 4) }, refunds);
        Assert.Equal(coins + 380, Wallet.inventory.AmountOf(ItemType.coins));
        Assert.Equal(4, Wallet.inventory.AmountOf(ItemType.blueprint4).ToInt());
        Assert.Equal((3, 6), (main.rarity, main.level));
        Assert.Equal(new List<Equipment> { main }, gear.merged);
        Assert.Equal(new List<Equipment> { main }, manager.inventory);
        // The equipped material leaves its slot rather than being saved as a ghost.
        Assert.True(manager.IsSlotEmpty(4));
        // Both materials are reported, coins first and then blueprints, so the one without
        // upgrades still leaves two entries of 0.
        Assert.Equal(
            [(ItemType.coins, 380), (ItemType.blueprint4, 4), (ItemType.coins, 0), (ItemType.blueprint4, 0)],
            AnalyticsManager.currencyGets.Select(g => (g.item.itemType, g.value.ToInt())));
    }

    [Fact]
    public void The_block_writes_six_slots_and_the_spare_items_and_reads_them_back()
    {
        using var gear = new GearWorld();
        var knife = Piece(5, 2, level: 4, rarity: 3);
        var manager = Equipped(knife);
        manager.AddEquipmentToInventory(Piece(0, 0, level: 2), false);
        manager.AddEquipmentToInventory(Piece(0, 1, rarity: 1), false);

        var block = manager.GetObjectJSON();
        // An equipped item is written in its slot and left out of "inventory", so it is not stored
        // twice. The uid is 100 times the slot plus 1, plus the type: slot 5 and type 2 give 602.
        Assert.Equal(
            """{"slots":[null,null,null,null,null,{"uid":602,"rarity":3,"level":4}],"inventory":[{"uid":100,"rarity":0,"level":2},{"uid":101,"rarity":1,"level":1}]}""",
            block.ToJsonString());

        var loaded = new EquipmentManager();
        loaded.LoadObjectFromJSON(block);
        Assert.Equal(block.ToJsonString(), loaded.GetObjectJSON().ToJsonString());
        // Slots are read before the spare items, so the knife comes first. Loading restores items
        // without announcing them as received.
        Assert.Equal(new[] { 602, 100, 101 }, loaded.inventory.Select(e => e.uid));
        Assert.Empty(gear.received);
    }

    [Fact]
    public void Loading_equips_each_record_in_its_own_slot_and_skips_what_it_cannot_read()
    {
        using var gear = new GearWorld();
        var manager = new EquipmentManager();
        // The records mix good and bad: 300 stands in the first position but belongs to slot 2,
        // 999 is unknown, one has no uid, and others have values out of range or missing.
        manager.LoadObjectFromJSON(JsonNode.Parse("""
            {"slots": [{"uid": 300, "rarity": 2, "level": 5}, {"uid": 999, "rarity": 1, "level": 1}, {"level": 3}],
             "inventory": [{"uid": 999}, {"uid": 401, "rarity": 40, "level": 2000}, {"uid": 200}]}
            """));

        Assert.Equal(new[] { 300, 401, 200 }, manager.inventory.Select(e => e.uid));
        // The uid decides the slot, not the position in the list.
        Assert.Same(manager.inventory[0], manager.GetEquipped(2));
        Assert.Equal(new[] { false, false, true, false, false, false }, manager.slots.Select(s => s != null));
        // Too large values are pulled down to rarity 14 and level 900; missing ones read as rarity
        // 0 and level 1.
        Assert.Equal((14, 900), (manager.inventory[1].rarity, manager.inventory[1].level));
        Assert.Equal((0, 1), (manager.inventory[2].rarity, manager.inventory[2].level));
        // The unknown uid appears once in each list, so it is logged twice.
        Assert.Equal(2, gear.Errors.Count(e => e == "cant find equip by uid 999"));
        Assert.Contains(gear.Errors, e => e.StartsWith("cant find equip by uid {", StringComparison.Ordinal));
        Assert.Empty(gear.received);

        // A member of the wrong kind is logged and the rest still loads; a number past int's range says it is reset.
        manager.LoadObjectFromJSON(JsonNode.Parse("""{"slots": "x", "inventory": [{"uid": 200, "level": 1e30}]}"""));
        // Single also proves that a load replaces the former inventory instead of adding to it.
        Assert.Equal((200, 1), (manager.inventory.Single().uid, manager.inventory[0].level));
        Assert.Contains("Profile block \"equipment\": \"slots\" is String, not a list; read as empty.", gear.Errors);
        Assert.Contains("Gear 200: level 1e30 is no whole number; read as 1.", gear.Errors);
        // A block that is no object at all throws, unlike a bad member inside it. A null block is
        // accepted and leaves the manager empty.
        Assert.Throws<InvalidDataException>(() => manager.LoadObjectFromJSON(JsonValue.Create(7)));

        manager.LoadObjectFromJSON(null);
        Assert.Empty(manager.inventory);
        Assert.True(manager.nothingEquipped);
    }
}
