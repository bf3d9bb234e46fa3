/*
 * Runs the real game, opens the upgrades tab and reads the widgets back: which card sits where,
 * what it shows and when it is badged. GearScreenGame supplies the 18 RARE items, three of them
 * equipped, and steps the game after a tab or wallet change so that the widgets have caught up
 * before they are read. Each test builds and disposes its own game.
 */
using Engine.UI;

namespace Game.Tests.Gear;

/// <summary>The gear screen of the upgrades tab: its cards, holders, stats and badges.</summary>
public class GearScreenTests
{
    /// <summary>
    /// The uid is (slot + 1) * 100 + type, so "601:3" is slot 5, type 1 at rarity 3. Level is left
    /// out, though it can decide the order.
    /// </summary>
    private static string Label(Equipment e) => e.uid + ":" + e.rarity;

    [Fact]
    public void The_tab_shows_the_equipped_set_in_its_holders_and_sorts_the_rest_and_the_merge_grid()
    {
        using var game = new GearScreenGame(gear =>
        {
            gear.GetEquipment(5, 1, 3);
            gear.GetEquipment(3, 2, 0);
            gear.GetEquipment(3, 0, 2);
            gear.GetEquipment(3, 0, 2);
            gear.inventory.First(e => e.uid == 101).SetRarityAndLevel(2, 4);
        });
        game.OpenTab();
        var screen = game.screen;

        Assert.True(screen.Object.ActiveInHierarchy);
        Assert.True(screen.scene!.ActiveSelf);
        Assert.False(screen.museumCamera!.ActiveSelf);
        for (int slot = 0; slot < 6; slot++)
        {
            var held = screen.GetEquipmentUIBySlot(slot);
            Assert.Equal(slot < 3, held != null);
            if (held != null) Assert.Same(screen.slots[slot], held.Transform.Parent);
            // A holder shows its own empty look only while no card covers it.
            Assert.Equal(slot >= 3, screen.slots[slot]!.Object.GetComponent<Image>()!.Enabled);
        }
        // Rarity falls first, then the uid rises: 601 at rarity 3 leads, the RARE cards run from
        // 101 to 602, and 402 at rarity 0 ends the list. The equipped 100, 200 and 300 are absent,
        // which leaves 19 of the 22 items.
        Assert.Equal(
            new[] { "601:3", "101:2", "102:2", "201:2", "202:2", "301:2", "302:2", "400:2", "400:2", "400:2", "401:2", "402:2",
                "500:2", "501:2", "502:2", "600:2", "601:2", "602:2", "402:0" },
            game.GridCards().Select(c => Label(c.equip!)));
        Assert.Equal("Lv. 4", game.CardOf(game.gear.inventory.First(e => e.uid == 101)).level!.Content);

        var merge = game.OpenMerge();
        // Mergeable items lead here, then rarity falls, then the slot, from 5 down to 0. Within a
        // slot the higher level wins, which puts 101 at level 4 before 100. Equipped items are
        // listed too.
        Assert.Equal(
            new[] { "400:2", "400:2", "400:2", "601:3", "600:2", "601:2", "602:2", "500:2", "501:2", "502:2", "401:2", "402:2",
                "300:2", "301:2", "302:2", "200:2", "201:2", "202:2", "101:2", "100:2", "102:2", "402:0" },
            merge.content.Select(c => Label(c.equip!)));
        Assert.All(merge.content, c => Assert.Equal(game.gear.isEquipped(c.equip), c.equippedIcon!.ActiveSelf));
        // Each 400:2 has two others of its own slot and type, which is what a RARE item needs to
        // merge.
        Assert.Equal(new[] { true, true, true }, merge.content.Take(3).Select(c => c.notification!.ActiveSelf));
        Assert.DoesNotContain(merge.content.Skip(3), c => c.notification!.ActiveSelf);

        // Leaving the tab puts the museum camera back and destroys the cards.
        var cards = screen.content.ToList();
        // The cards were copied to a list first because leaving empties content, and Assert.All
        // over an empty list would pass without checking a card.
        merge.ClosePopup();
        game.museum.game.Step();
        game.museum.Back();
        Assert.False(screen.Object.ActiveInHierarchy);
        Assert.True(screen.museumCamera.ActiveSelf);
        Assert.False(screen.scene.ActiveSelf);
        Assert.Empty(screen.content);
        Assert.All(cards, c => Assert.True(c.IsDestroyed));
    }

    [Fact]
    public void A_card_wears_its_rarity_colour_and_only_sub_grades_carry_a_badge_digit()
    {
        // Indexed by rarity: 0 to 3, 6 and 10 are plain grades, and the sub-grades count up from
        // the plain one below, so 8 is the second step above 6 and shows "2".
        string?[] digits = { null, null, null, null, "1", "2", null, "1", "2", "3", null, "1", "2", "3", "4" };
        using var game = new GearScreenGame();
        game.OpenTab();
        var template = game.screen.equipUIproto!;
        // One card is reused for all fifteen grades, so the step from 5 to 6 also proves that Init
        // clears the old "2" and hides the plate.
        var card = template.Copy(template.Transform.Parent!)!;
        var item = game.gear.inventory[5];
        for (int rarity = 0; rarity < digits.Length; rarity++)
        {
            item.SetRarityAndLevel(rarity, 3);
            card.Init(item, null);
            Assert.Equal(digits[rarity] != null, card.rarityPlate!.ActiveSelf);
            Assert.Equal(digits[rarity] ?? "", card.rarityDigit!.Content);
            Assert.Equal(RarityPalette.backgrounds[rarity], card.bgImage!.Color);
            Assert.True(card.tapLocked);
        }
        // One hue per grade family: common, good, rare, epic, legendary, mythic all differ.
        Assert.Equal(6, new[] { 0, 1, 2, 3, 6, 10 }.Select(r => RarityPalette.backgrounds[r]).Distinct().Count());
        Assert.DoesNotContain(game.museum.game.logLines, l => l.Contains(RarityPalette.resourceName));
    }

    [Fact]
    public void The_holders_and_the_tab_badge_an_equipped_item_once_the_wallet_can_pay_its_upgrade()
    {
        using var game = new GearScreenGame();
        game.SetCoins(BigAmount.Zero);
        game.OpenTab();
        var screen = game.screen;
        var tabBadge = UI.ME!.mainMenu!.upgradesButton!.Transform.Find("Badge")!.Object;
        Assert.All(Enumerable.Range(0, 3), s => Assert.False(screen.GetEquipmentUIBySlot(s)!.notification!.ActiveSelf));
        Assert.False(tabBadge.ActiveSelf);

        // Exactly the price of the first step is enough. The three badges light together although
        // the coins cover one upgrade, because each item is judged against the whole wallet.
        game.SetCoins(Equipment.coinsUpgradePrice[0]);
        Assert.All(Enumerable.Range(0, 3), s => Assert.True(screen.GetEquipmentUIBySlot(s)!.notification!.ActiveSelf));
        Assert.True(tabBadge.ActiveSelf);
        // Spare items never badge on this screen.
        Assert.DoesNotContain(game.GridCards(), c => c.notification!.ActiveSelf);
        Assert.Equal(new[] { "Dig moves: 10", "Average power: 4" }, new[] { screen.movesCount!.text, screen.avgPower!.text });
    }

    [Fact]
    public void Blueprint_counters_show_only_the_types_the_player_holds()
    {
        using var game = new GearScreenGame();
        Wallet.Add(new Item(ItemType.blueprint2, 7));
        Wallet.Add(new Item(ItemType.blueprint5, 1234));
        game.OpenTab();
        var counters = game.screen.blueprintsAmount;
        Assert.Equal(new[] { false, false, true, false, false, true }, counters.Select(c => c!.Transform.Parent!.Object.ActiveSelf));
        Assert.Equal(("7", "1234"), (counters[2]!.Content, counters[5]!.Content));
    }
}
