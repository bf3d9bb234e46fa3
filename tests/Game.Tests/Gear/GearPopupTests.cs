/*
 * Drives the gear screen's item popup and merge popup through a GearScreenGame, which opens the
 * tab, finds cards and taps them. A test sets up items, acts through buttons or cards, and
 * compares the widgets with the gear manager and the wallet. Extra items are created in the
 * callback given to the constructor, so they exist before the tab is opened. Closing a popup takes
 * game time, hence the 0.6 second advances before checks on what lies behind it.
 */
namespace Game.Tests.Gear;

/// <summary>The item popup and the merge popup of the gear screen, driven by taps.</summary>
public class GearPopupTests
{
    /// <summary>
    /// True for a component that exists and whose parents are active too, so a widget inside a
    /// hidden panel counts as not shown, and so does null.
    /// </summary>
    private static bool Shown(Engine.Component? c) => c != null && c.Object.ActiveInHierarchy;

    [Fact]
    public void The_item_popup_shows_power_or_moves_and_offers_only_the_upgrades_that_apply()
    {
        using var game = new GearScreenGame();
        game.OpenTab();
        // The highest level: level 1 plus one step per coin price.
        int last = Equipment.coinsUpgradePrice.Length + 1;
        var rich = new BigAmount(1, 12);
        // Each row sets an item's state and what the popup should then offer. Power is 4 per
        // level, so level 5 reads 20 with +4 to come, and moves are the level minus 1. At the last
        // level the gain and both buttons disappear. Without coins the normal button stays and the
        // gem button joins it, except at rarity 14.
        var cases = new (int slot, int type, int rarity, int level, BigAmount coins, string stat, string statName, bool upgrade, bool gems)[]
        {
            (2, 1, 2, 5, rich, "20 <color=lime>+4</color>", "Power", true, false),
            (0, 1, 2, 6, rich, "+5 <color=lime>+1</color>", "Moves", true, false),
            (2, 2, 2, last, rich, (4 * last).ToString(), "Power", false, false),
            (1, 2, 2, last, BigAmount.Zero, "+" + (last - 1), "Moves", false, false),
            (3, 1, 2, 2, BigAmount.Zero, "8 <color=lime>+4</color>", "Power", true, true),
            (4, 1, 14, 2, BigAmount.Zero, "8 <color=lime>+4</color>", "Power", true, false),
        };
        foreach (var c in cases)
        {
            var item = game.gear.inventory.First(e => e.slotType == c.slot && e.equipmentType == c.type);
            // Level and rarity are set directly on the item, so the screen has to be redrawn
            // before its card is opened.
            item.SetRarityAndLevel(c.rarity, c.level);
            game.SetCoins(c.coins);
            game.screen.RedrawEquipment();
            var popup = game.OpenItem(item);
            string name = item.name + " L" + c.level;

            Assert.True(popup.isOpen, name);
            Assert.Equal((c.stat, c.statName), (popup.mainStat!.Content, popup.mainStatName!.text));
            Assert.Equal(item.isTool, Shown(popup.hexes));
            Assert.Equal(!item.isTool, Shown(popup.abilities));
            Assert.Equal((c.upgrade, c.upgrade), (Shown(popup.upgradeButton), Shown(popup.priceText)));
            Assert.Equal(c.gems, Shown(popup.upgradeGemsButton));
            Assert.False(Shown(popup.refundButton));
            Assert.Equal("Lv. " + c.level, popup.levelText!.Content);
            Assert.Equal(game.screen.equipUIproto!.RarityTextColour(c.rarity), popup.rarity!.color);
            // The popup's own copy of the card: taps locked, no badge, no level.
            var copy = popup.preview!;
            Assert.Same(item, copy.equip);
            Assert.True(copy.tapLocked);
            Assert.False(copy.level!.Object.ActiveSelf);
            Assert.False(UI.ME!.museumScreen!.mainMenu!.visible);

            popup.ClosePopup();
            // The card copy lives until the closing animation ends, and the main menu hidden by
            // the popup is back by then.
            game.museum.game.Advance(0.6);
            Assert.True(copy.IsDestroyed);
            Assert.True(UI.ME.museumScreen.mainMenu.visible);
        }
    }

    [Fact]
    public void Upgrading_and_equipping_from_the_popup_update_the_card_the_stats_and_the_holders()
    {
        using var game = new GearScreenGame();
        game.OpenTab();
        var map = game.gear.GetEquipped(0)!;
        var popup = game.OpenItem(map);
        var coins = Wallet.inventory.AmountOf(ItemType.coins);

        game.museum.Click(popup.upgradeButton!);
        Assert.Equal(2, map.level);
        Assert.Equal(coins - Equipment.coinsUpgradePrice[0], Wallet.inventory.AmountOf(ItemType.coins));
        Assert.Equal("Lv. 2", game.CardOf(map).level!.Content);
        // The map's step from level 1 to 2 adds one move to the base of 10. The popup stays open
        // and already previews the next step.
        Assert.Equal("Dig moves: 11", game.screen.movesCount!.text);
        Assert.Equal("+1 <color=lime>+1</color>", popup.mainStat!.Content);
        Assert.False(Shown(popup.equipButton));
        popup.ClosePopup();
        game.museum.game.Advance(0.6);

        // A spare map takes the slot; the one it replaces goes back to the grid.
        var spare = game.gear.inventory.First(e => e.uid == 102);
        popup = game.OpenItem(spare);
        game.museum.Click(popup.equipButton!);
        game.museum.game.Advance(0.6);
        Assert.False(popup.isOpen);
        Assert.Same(spare, game.gear.GetEquipped(0));
        Assert.Same(game.screen.slots[0], game.screen.GetEquipmentUIBySlot(0)!.Transform.Parent);
        Assert.Contains(game.GridCards(), c => c.equip == map);
        // The spare map is at level 1 and gives no moves, so the total falls back to the base of
        // 10.
        Assert.Equal("Dig moves: 10", game.screen.movesCount.text);
    }

    [Fact]
    public void A_refund_gives_back_the_upgrade_costs_and_resets_the_level_at_once()
    {
        using var game = new GearScreenGame();
        game.OpenTab();
        var axe = game.gear.inventory.First(e => e.uid == 501);
        axe.SetRarityAndLevel(2, 4);
        var popup = game.OpenItem(axe);
        var coins = Wallet.inventory.AmountOf(ItemType.coins);
        // The sum has to be read before the refund, because it follows from the level, and at
        // level 1 it is 0. Setting level 4 directly is enough to make the first three prices count
        // as spent.
        var spent = axe.GetCoinsSpended().amount;

        popup.ShowRefundPanel();
        game.museum.game.Step();
        Assert.True(Shown(popup.refundPanel));
        popup.Refund();
        // Closing before the coins land keeps neither the level nor a second payment.
        Assert.Equal(1, axe.level);
        Assert.Equal(coins + spent, Wallet.inventory.AmountOf(ItemType.coins));
        popup.CloseImmediate();
        // Enough time for any coin flight still under way to finish, so a late second payment
        // would show in the balance.
        game.museum.game.Advance(1.5);
        Assert.Equal(coins + spent, Wallet.inventory.AmountOf(ItemType.coins));
        Assert.Equal("Lv. 1", game.CardOf(axe).level!.Content);
    }

    [Fact]
    public void An_epic1_main_locks_all_but_epic_items_of_its_slot_and_wants_one_material_of_any_kind()
    {
        // The callback fills these while the game is being set up. The knives differ in type but
        // share a slot, and the axe has the right rarity in the wrong slot.
        Equipment main = null!, epicKnife = null!, epicAxe = null!;
        using var game = new GearScreenGame(gear =>
        {
            main = gear.GetEquipment(5, 0, 4);
            epicKnife = gear.GetEquipment(5, 2, 3);
            epicAxe = gear.GetEquipment(4, 1, 3);
        });
        game.OpenTab();
        var merge = game.OpenMerge();
        Assert.Equal("Choose the gear to improve", merge.helpLine!.text);

        game.Tap(game.MergeCardOf(main));
        Assert.Same(main, merge.selectedEquipUI!.equip);
        var locked = merge.content.Where(c => c.tapLocked).Select(c => c.equip).ToHashSet();
        // Two cards stay open to taps: the main item itself, so that it can be deselected, and the
        // one epic knife.
        Assert.Equal(merge.content.Count - 2, locked.Count);
        Assert.DoesNotContain(epicKnife, locked);
        Assert.DoesNotContain(main, locked);
        Assert.Contains(epicAxe, locked);
        var placeholder = merge.selectedMaterial1UI!;
        Assert.True(Shown(placeholder));
        // Any epic item of the slot will do, so the placeholder shows no particular picture, just
        // the epic background with its colour doubled and its alpha kept.
        Assert.False(placeholder.itemImage!.Object.ActiveSelf);
        var epic = RarityPalette.backgrounds[3];
        Assert.Equal(new Engine.Color(epic.R * 2f, epic.G * 2f, epic.B * 2f, epic.A), placeholder.bgImage!.Color);
        Assert.False(Shown(merge.selectedMaterial2UI));
        Assert.False(Shown(merge.mergeButton));
        Assert.Equal("Choose what to merge into it", merge.helpLine.text);

        // A tap on a locked card does nothing, so the material place is still empty before the
        // knife is tapped.
        game.Tap(game.MergeCardOf(epicAxe));
        Assert.Null(merge.selectedMaterial1);
        game.Tap(game.MergeCardOf(epicKnife));
        Assert.Same(epicKnife, merge.selectedMaterial1UI!.equip);
        Assert.True(Shown(merge.mergeButton));

        game.museum.Click(merge.mergeButton!);
        Assert.Equal(5, main.rarity);
        Assert.DoesNotContain(epicKnife, game.gear.inventory);
        Assert.Null(merge.selectedEquip);
        // After a merge the list has to be ready for the next choice: the used knife is gone, no
        // destroyed card remains in it and every lock is lifted.
        Assert.DoesNotContain(merge.content, c => c.equip == epicKnife || c.IsDestroyed || c.tapLocked);
    }

    [Fact]
    public void A_rare_main_wants_two_of_its_kind_and_dropping_the_first_moves_the_second_up()
    {
        Equipment b = null!, c = null!, mythic = null!;
        using var game = new GearScreenGame(gear =>
        {
            // Both have the slot, type and rarity of the owned item with uid 301, so the three can
            // merge. The item at rarity 14 has no higher rarity to reach and is refused as the
            // main item.
            b = gear.GetEquipment(2, 1, 2);
            c = gear.GetEquipment(2, 1, 2);
            mythic = gear.GetEquipment(1, 1, 14);
        });
        game.OpenTab();
        var merge = game.OpenMerge();
        var a = game.gear.inventory.First(e => e.uid == 301);

        game.Tap(game.MergeCardOf(mythic));
        Assert.Null(merge.selectedEquip);

        game.Tap(game.MergeCardOf(a));
        // Here the materials must be of the main item's own kind, so both holders show its picture
        // at half opacity until they are filled.
        foreach (var holder in new[] { merge.selectedMaterial1UI!, merge.selectedMaterial2UI! })
        {
            Assert.True(Shown(holder));
            Assert.Equal("equipPickaxe1", holder.itemImage!.Sprite);
            Assert.Equal(new Engine.Color(1f, 1f, 1f, 0.5f), holder.itemImage.Color);
        }

        game.Tap(game.MergeCardOf(b));
        game.Tap(game.MergeCardOf(c));
        Assert.True(Shown(merge.mergeButton));
        // Deselecting the first material moves the second into its place, so a gap can only be at
        // the end. The second holder goes back to a placeholder without an item, and merging is no
        // longer offered with one of two materials.
        game.Tap(game.MergeCardOf(b));
        Assert.Same(c, merge.selectedMaterial1!.equip);
        Assert.Null(merge.selectedMaterial2);
        Assert.Same(c, merge.selectedMaterial1UI!.equip);
        Assert.Null(merge.selectedMaterial2UI!.equip);
        Assert.False(Shown(merge.mergeButton));
        Assert.False(game.MergeCardOf(b).selectedIcon!.ActiveSelf);

        // A tap on the main card clears every choice.
        game.Tap(game.MergeCardOf(a));
        Assert.Null(merge.selectedEquip);
        Assert.Null(merge.selectedMaterial1);
        Assert.False(Shown(merge.selectedMaterial1UI));
        Assert.False(Shown(merge.statsPlate?.Transform));
    }

    [Fact]
    public void Merging_away_an_equipped_material_empties_its_holder()
    {
        // With the equipped map, these two make the three equal items needed: one is the main
        // item, and the equipped one serves as a material.
        Equipment main = null!, other = null!;
        using var game = new GearScreenGame(gear =>
        {
            main = gear.GetEquipment(0, 0, 2);
            other = gear.GetEquipment(0, 0, 2);
        });
        game.OpenTab();
        var equipped = game.gear.GetEquipped(0)!;
        var merge = game.OpenMerge();
        int before = merge.content.Count;

        game.Tap(game.MergeCardOf(main));
        game.Tap(game.MergeCardOf(equipped));
        game.Tap(game.MergeCardOf(other));
        game.museum.Click(merge.mergeButton!);
        Assert.Equal(3, main.rarity);
        // Two materials are consumed and the main item keeps its card, so the list is two shorter.
        Assert.Equal(before - 2, merge.content.Count);

        merge.ClosePopup();
        game.museum.game.Advance(0.6);
        // The slot must be cleared in the manager and on the screen alike: no card is left under
        // the holder, and the holder's own image is visible again. The upgraded map is not moved
        // into the empty slot.
        Assert.True(game.gear.IsSlotEmpty(0));
        Assert.Null(game.screen.GetEquipmentUIBySlot(0));
        Assert.True(game.screen.slots[0]!.Object.GetComponent<Engine.UI.Image>()!.Enabled);
        Assert.Empty(game.screen.slots[0]!.Object.GetComponentsInChildren<EquipmentUI>());
        Assert.Equal("Dig moves: 10", game.screen.movesCount!.text);
    }
}
