/*
 * Checks the shop's timed claims, lootbox payments and stored offers. GameContext.Shop holds the
 * timers and claim flags, and the Shop page and the free gems panel show them. The timer tests
 * move the clock close to a boundary, act, then advance the game across it so the timers can run.
 * The restart tests use a first game only to get a saved profile, edit its JSON and boot a second
 * game from it after the first is disposed.
 */
using System.Text.Json.Nodes;
using Game.Tests.Harness;

namespace Game.Tests.LiveOps;

/// <summary>The shop's periods, its lootboxes and its free gems, in the real game with the shop tab open.</summary>
public class ShopTests
{
    /// <summary>
    /// Looked up at each use, so after a restart it gives the manager of the game booted last.
    /// </summary>
    private static ShopManager Manager => GameContext.Shop;

    private static int Amount(ItemType type) => Wallet.inventory.AmountOf(type).ToInt();

    private static Shop OpenShop(LiveGame live)
    {
        var shop = live.game.Find<Shop>();
        // The page is returned so that a test can read its widgets. Calling this again after Leave
        // shows the page afresh, which brings its labels up to date.
        UI.ME!.mainMenu!.ShowGo(shop.Object);
        live.game.Step(2);
        return shop;
    }

    private static void Leave(LiveGame live)
    {
        UI.ME!.mainMenu!.BackToMuseum();
        live.game.Step(2);
    }

    // The lootbox show plays out and its line is tapped: the museum comes back.
    private static void CloseShow(LiveGame live)
    {
        // The five seconds let the show finish first; the tap is meant for the line that follows
        // it.
        live.game.Advance(5);
        live.game.TapDialog();
        live.game.Step(2);
    }

    /// <summary>
    /// Moves the clock by the distance from now to the wanted time. The tests then step or advance
    /// the game, which is when its timers react.
    /// </summary>
    private static void Set(LiveGame live, DateTime at) => live.game.clock.Advance(at - live.now);

    [Fact]
    public void Free_gems_taken_at_the_last_second_of_a_period_come_back_at_its_end_with_new_blueprint_offers()
    {
        using var live = new LiveGame(LiveGame.Utc(3, 2, 3, 50));
        var resets = 0;
        Manager.onTimerUpdated += () => resets++;
        // Marks an offer as bought, so that the roll of new offers at the boundary can be seen by
        // its flag going back.
        Manager.BlueprintPurchased(1);
        Set(live, LiveGame.Utc(3, 2, 3, 59).AddSeconds(59));
        live.game.Find<shopFreeReward>().ClaimFreeReward(); // no ad network yet: nothing
        Assert.False(Manager.gemsRewardClaimed);
        // Claims through the manager directly, which needs no ad, unlike the panel's claim above.
        Manager.ClaimFreeReward(System.Numerics.Vector3.Zero);
        Assert.True(Manager.gemsRewardClaimed);

        // The clock goes from 3:59:59 to 3:59:59.5, still inside the period; the next 1.5 seconds
        // carry it past 4:00.
        live.game.Advance(0.5);
        Assert.True(Manager.gemsRewardClaimed);
        Assert.Equal(0, resets);
        live.game.Advance(1.5);
        Assert.False(Manager.gemsRewardClaimed);
        Assert.False(Manager.BlueprintBought(1));
        Assert.Equal(1, resets);
        // The next period is due at its end, not again at once.
        Assert.Equal(LiveGame.Utc(3, 2, 8), Manager.sixHoursTimer.invokeTime);
        live.game.Advance(3);
        Assert.Equal(1, resets);
    }

    [Fact]
    public void A_small_ad_box_taken_an_hour_before_a_two_day_boundary_is_free_again_at_it()
    {
        using var live = new LiveGame();
        AdPlay.Ready(live.game);
        // The small box's claim is freed at the boundary held by bigBoxTimer, so that timer gives
        // the time to aim for.
        var boundary = Manager.bigBoxTimer.invokeTime;
        Set(live, boundary - TimeSpan.FromHours(1));
        var shop = OpenShop(live);
        int items = GameContext.EquipmentController.inventory.Count;

        shop.ShowAdAndOpenSmallLootbox();
        AdPlay.Watch(live.game);
        Assert.Equal(items + 1, GameContext.EquipmentController.inventory.Count);
        Assert.True(Manager.smallBoxClaimed);
        // A new item goes to the end of the inventory, and the card must show that same object,
        // not an equal one.
        Assert.Same(GameContext.EquipmentController.inventory[^1], UI.ME!.lootboxScreen!.card!.equip);
        Assert.False(UI.ME.museumScreen!.Object.ActiveSelf);
        CloseShow(live);
        Assert.True(UI.ME.museumScreen.Object.ActiveSelf);
        // Once the box is claimed, the timer takes the place of the ad button until the boundary.
        Assert.False(shop.smallAdButton!.Object.ActiveSelf);
        Assert.True(shop.smallTimerUI!.Object.ActiveSelf);

        // The hour reaches the boundary, since the show has already used some seconds of it; the
        // extra 1.1 seconds let the timer run.
        live.game.clock.Advance(TimeSpan.FromHours(1));
        live.game.Advance(1.1);
        Assert.False(Manager.smallBoxClaimed);
        Assert.True(shop.smallAdButton.Object.ActiveSelf);
        Assert.False(shop.smallTimerUI.Object.ActiveSelf);
    }

    [Fact]
    public void A_held_small_key_shows_the_key_price_hides_the_ad_and_is_spent_instead_of_gems()
    {
        using var live = new LiveGame();
        Wallet.Add(new Item(ItemType.gems, 100));
        Wallet.Add(new Item(ItemType.smallBoxKey, 1));
        var shop = OpenShop(live);
        // One held key changes three things on the page: the price shown, the notification and the
        // ad button.
        Assert.True(shop.smallKeyPrice!.Object.ActiveSelf);
        Assert.False(shop.smallLootboxPrice!.Object.ActiveSelf);
        Assert.True(shop.smallKeyNotification!.ActiveSelf);
        Assert.False(shop.smallAdButton!.Object.ActiveSelf);

        shop.OpenSmallLootbox();
        Assert.Equal(0, Amount(ItemType.smallBoxKey));
        // The 100 gems would have covered the box too, so an unchanged balance proves that the key
        // is used first.
        Assert.Equal(100, Amount(ItemType.gems));

        // Shown again after the box's show: the gems price, the ad.
        CloseShow(live);
        Assert.False(shop.smallKeyPrice.Object.ActiveSelf);
        Assert.True(shop.smallLootboxPrice.Object.ActiveSelf);
        Assert.True(shop.smallAdButton.Object.ActiveSelf);
        shop.OpenSmallLootbox();
        // With no key left the box costs 60 gems, so 100 becomes 40.
        Assert.Equal(40, Amount(ItemType.gems));
    }

    [Fact]
    public void A_box_that_cannot_be_paid_opens_the_gem_shop_and_changes_nothing()
    {
        using var live = new LiveGame();
        // Ten gems short of the box's price of 60.
        Wallet.Add(new Item(ItemType.gems, 50));
        var shop = OpenShop(live);
        int items = GameContext.EquipmentController.inventory.Count;
        shop.OpenSmallLootbox();
        Assert.Equal(50, Amount(ItemType.gems));
        Assert.Equal(items, GameContext.EquipmentController.inventory.Count);
        Assert.True(UI.ME!.shopPopup!.isOpen);
    }

    [Theory]
    [InlineData("gems")]
    [InlineData("ad")]
    public void After_nine_big_boxes_the_label_says_epic_now_and_the_tenth_is_epic_whatever_pays_for_it(string pay)
    {
        using var live = new LiveGame();
        AdPlay.Ready(live.game);
        Wallet.Add(new Item(ItemType.gems, 250));
        // Past the five fixed first items, so the box draws.
        for (int i = 0; i < 5; i++) GameContext.EquipmentController.OpenSmallLootbox();
        // Sets the count of opened big boxes straight to nine, before the page is shown, so the
        // label is built from it.
        Statistic.Replace(KVEvent.BigLootboxOpened, 9);
        var shop = OpenShop(live);
        Assert.Equal(LocalizationManager.GetString(Shop.getEpicNowKey), shop.bigLootboxEpicCounter!.textComponent!.Content);

        if (pay == "gems") shop.OpenBigLootbox();
        else
        {
            shop.ShowAdAndOpenBigLootbox();
            AdPlay.Watch(live.game);
            // Only the ad marks the box as claimed for the period; both ways of paying must reach
            // the same checks below.
            Assert.True(Manager.bigBoxClaimed);
        }
        // Rarity 3 is the epic one. The count goes from 9 to 10 with either payment, so an ad box
        // counts towards the guarantee as well.
        Assert.Equal(3, GameContext.EquipmentController.inventory[^1].rarity);
        Assert.Equal(10, Statistic.GetValue(KVEvent.BigLootboxOpened));

        // The page is left and opened again to refresh the label. At ten opened boxes the
        // countdown is back at its full ten.
        CloseShow(live);
        Leave(live);
        shop = OpenShop(live);
        Assert.Equal("Epic in 10 boxes", shop.bigLootboxEpicCounter!.textComponent!.Content);
    }

    [Fact]
    public void Free_gems_for_an_ad_pay_once_per_period_and_a_failed_ad_pays_nothing()
    {
        using var live = new LiveGame();
        var panel = live.game.Find<shopFreeReward>();
        OpenShop(live);
        Assert.True(panel.adLabel!.ActiveSelf);
        Assert.True(panel.notify);

        // The ad network becomes ready only now; the panel offers the ad label even before that.
        AdPlay.Ready(live.game);
        panel.ClaimFreeReward();
        AdPlay.Fail(live.game);
        // A failed ad leaves the claim open, so the player can try again in the same period.
        Assert.False(Manager.gemsRewardClaimed);
        Assert.Equal(0, Amount(ItemType.gems));

        // The failed ad is used up, so another has to be loaded before the next claim can show
        // one.
        live.game.ads.RewardedLoaded();
        panel.ClaimFreeReward();
        AdPlay.Watch(live.game);
        Assert.Equal(20, Amount(ItemType.gems));
        Assert.True(panel.timerUI!.Object.ActiveSelf);
        Assert.False(panel.adLabel.ActiveSelf);
        // The second claim falls in the same period, so the balance stays at 20.
        panel.ClaimFreeReward();
        Assert.Equal(20, Amount(ItemType.gems));
        Assert.Contains("gems shop undefined 20", Reports.Gains());
    }

    [Fact]
    public void With_no_ads_the_free_gems_are_taken_at_once()
    {
        using var live = new LiveGame();
        // Granted before the page opens, so the panel shows its free text instead of the ad label.
        ProductGrants.ME.Grant(ProductId.NoAds, null);
        var panel = live.game.Find<shopFreeReward>();
        OpenShop(live);
        Assert.True(panel.freeText!.ActiveSelf);
        Assert.False(panel.adLabel!.ActiveSelf);
        int gems = Amount(ItemType.gems);
        panel.ClaimFreeReward();
        Assert.Equal(gems + 20, Amount(ItemType.gems));
        // The gems came without any rewarded ad being asked for.
        Assert.DoesNotContain("show rewarded", live.game.ads.calls);
    }

    [Fact]
    public void After_a_restart_the_blueprint_offers_keep_their_types_and_take_their_amount_from_the_progress()
    {
        JsonObject profile;
        using (var first = new LiveGame())
        {
            profile = first.SavedProfile();
        }
        var shop = profile["context"]!["shop"]!;
        // The profile keeps an offer as the name of its type, with no amount. Two equal types are
        // stored on purpose: loading must keep them and not roll one again.
        shop["blueprint0"] = "blueprint4";
        shop["blueprint1"] = "blueprint4";
        shop["blueprint2"] = "blueprint1";
        using var game = new GameHarness(GameHarness.defaultStart.AddHours(1));
        game.StoreProfile(profile);
        // The callback puts in a level table of one known level, so the amount taken from the
        // progress is fixed: 3 for each offer.
        game.Boot(_ =>
        {
            var level = new LevelProperties(5, 3, 1);
            level.InitAsCoinsLevel(0, 0f, 100, 0, 9);
            GameContext.gameDataDC.SetCoinsLevels(new List<LevelProperties> { level });
        });
        Assert.Equal(new[] { new Item(ItemType.blueprint4, 3), new Item(ItemType.blueprint4, 3), new Item(ItemType.blueprint1, 3) },
            new[] { Manager.blueprint0, Manager.blueprint1, Manager.blueprint2 });
    }

    [Theory]
    [InlineData("absent", false)]
    [InlineData("null", false)]
    [InlineData("dragon", true)]
    public void A_stored_blueprint_offer_that_is_missing_keeps_a_rolled_offer_and_only_a_wrong_name_is_an_error(string stored, bool isError)
    {
        JsonObject profile;
        using (var first = new LiveGame())
        {
            profile = first.SavedProfile();
        }
        var shop = profile["context"]!["shop"]!.AsObject();
        // Each offer gets the same damage: its key removed, a JSON null, or a name that no item
        // type has.
        foreach (var key in new[] { "blueprint0", "blueprint1", "blueprint2" })
        {
            if (stored == "absent") shop.Remove(key);
            else shop[key] = stored == "null" ? null : stored;
        }
        using var game = new GameHarness(GameHarness.defaultStart.AddHours(1));
        game.StoreProfile(profile);
        game.Boot();
        var offers = new[] { Manager.blueprint0, Manager.blueprint1, Manager.blueprint2 };
        // Picks out the errors about unknown enumeration names. The wrong name gives one for each
        // of the three offers; a missing or null entry gives none.
        var errors = game.errors.Where(e => e.Contains("is not a member of the enumeration")).ToArray();
        Assert.Equal(isError ? 3 : 0, errors.Length);
        // A rolled offer is random, so only its kind can be checked.
        Assert.All(offers, o => Assert.Contains(o.itemType, Item.blueprintsTypes));
    }
}
