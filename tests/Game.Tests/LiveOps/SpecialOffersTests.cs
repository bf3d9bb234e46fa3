/*
 * Follows the special offers through their whole life: start, badge, purchase, expiry and return
 * after a restart. Offers start when counted events reach a condition, but the change is made only
 * at a profile write, so tests raise events, call Write and then look at the active offers. An
 * expired offer needs two writes, one to end it and one to start it again. Relaunch carries the
 * saved profile into a new game, optionally edited, after which offers must be fetched again from
 * GameContext.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Game.Tests.Rooms;

namespace Game.Tests.LiveOps;

/// <summary>The four special offers in the real game: when they start, end, notify, grant and come back.</summary>
public class SpecialOffersTests
{
    private static SpecialsManager Specials => GameContext.Specials;

    /// <summary>
    /// Keeps the manager's own order, which the tests compare as well as the ids.
    /// </summary>
    private static string[] Active() => Specials.GetActiveSpecials().Select(s => s.id).ToArray();

    /// <summary>
    /// Raises the event as play would, so the statistic that the offers look at counts it.
    /// </summary>
    private static void Raise(KVEvent e, int times = 1)
    {
        for (int i = 0; i < times; i++) EventManager.TriggerEvent(e);
    }

    private static int Gems => Wallet.inventory.AmountOf(ItemType.gems).ToInt();

    // Offers start and end at a profile write.
    private static void Write(LiveGame live) => live.SavedProfile();

    [Fact]
    public void The_first_launch_asks_for_badges_later_launches_do_not_and_the_starter_pack_never_shows_one()
    {
        // Held without a using, because Relaunch turns it into the next game; only the last game
        // of the chain is disposed here.
        var first = new LiveGame();
        // Two rooms start the card and the fund, and two bones start the starter pack.
        Raise(KVEvent.RoomBuilt, 2);
        Raise(KVEvent.BoneExcavated, 2);
        Write(first);
        Assert.Equal(new[] { "StarterPack", "WeeklyCard", "GemFund" }, Active());
        // All badges are cleared first, so one seen after the relaunch was asked for by that
        // launch.
        foreach (var special in Specials.GetActiveSpecials()) special.TurnOffNotification();

        // The same offers at what the statistic takes for the very first launch.
        var firstEver = first.Relaunch(TimeSpan.FromHours(1), p => p["statistic"]!["events"]!["SessionStarted"] = 0);
        Assert.Equal(1, Statistic.GetValue(KVEvent.SessionStarted));
        Assert.Equal(new[] { "StarterPack", "WeeklyCard", "GemFund" }, Active());
        Assert.Equal(new[] { false, true, true }, Specials.GetActiveSpecials().Select(s => s.notify));
        Assert.True(Specials.notify);

        using var later = firstEver.Relaunch(TimeSpan.FromHours(1));
        Assert.Equal(2, Statistic.GetValue(KVEvent.SessionStarted));
        Assert.Equal(new[] { "StarterPack", "WeeklyCard", "GemFund" }, Active());
        // The badges of the launch before were not cleared, yet none is left: they do not carry
        // over to a later launch.
        Assert.False(Specials.notify);

        // Midnight asks again, but the starter pack stays quiet.
        later.game.clock.Advance(GameContext.Specials.timer.invokeTime - later.now);
        later.game.Advance(1.1);
        Assert.Equal(new[] { false, true, true }, Specials.GetActiveSpecials().Select(s => s.notify));
    }

    /// <summary>
    /// The count must equal two at the write. With three galleries built in one frame it goes from
    /// 0 to 3 between writes, so nothing starts.
    /// </summary>
    [Theory]
    [InlineData(1, "")]
    [InlineData(2, "WeeklyCard GemFund")]
    [InlineData(3, "")]
    public void The_card_and_the_fund_start_at_the_write_after_the_second_gallery_is_built_and_never_at_any_other_count(int galleries, string started)
    {
        using var museum = new MuseumGame();
        museum.AddCoins(new BigAmount(1, 12));
        var updates = new List<string>();
        // Listens before anything is built, so every start is recorded with its id and its new
        // state.
        EventManager.StartListening(KVEvent.SpecialsUpdated, e => updates.Add(((SpecialKVEventData)e!).id + " " + ((SpecialKVEventData)e!).active));
        // All in one frame: the count at the next write is the number built.
        for (int id = 1; id <= galleries; id++) Assert.True(museum.Gallery(id).Build());
        Assert.Equal(galleries, Statistic.GetValue(KVEvent.RoomBuilt));
        // No write is asked for here; the steps are enough for the game to make its own.
        museum.game.Step(3);
        Assert.Equal(started, string.Join(" ", Active()));
        // Each started once, at the write after the second gallery.
        Assert.Equal(started.Length == 0 ? Array.Empty<string>() : started.Split(' ').Select(id => id + " True").ToArray(), updates.ToArray());
    }

    [Fact]
    public void An_untaken_fund_ends_after_five_days_and_starts_again_with_five_new_ones()
    {
        using var live = new LiveGame();
        Raise(KVEvent.RoomBuilt, 2);
        Write(live);
        var fund = GameContext.Specials.gemFund;
        var started = fund.startedDateTime;
        Assert.Equal(started + TimeSpan.FromDays(5), fund.expirationDateTime);

        var updates = new List<bool>();
        // The card reports its changes through the same event, so the list takes only the fund's.
        EventManager.StartListening(KVEvent.SpecialsUpdated, e => { if (((SpecialKVEventData)e!).id == "GemFund") updates.Add(((SpecialKVEventData)e!).active); });
        // One minute short of five days the write changes nothing; two minutes later the fund is
        // one minute past its end.
        live.game.clock.Advance(TimeSpan.FromDays(5) - TimeSpan.FromMinutes(1));
        Write(live);
        Assert.Empty(updates);
        live.game.clock.Advance(TimeSpan.FromMinutes(2));
        Write(live);
        Assert.Equal(new[] { false }, updates);
        Assert.False(fund.active);
        // The write that ends the fund also leaves its entry out of the profile.
        Assert.DoesNotContain("GemFund", live.game.ReadProfile()["specials"]!.AsObject().Select(p => p.Key));

        // The gallery count is still two, so the next write starts the fund again with a full five
        // days from now.
        Write(live);
        Assert.Equal(new[] { false, true }, updates);
        Assert.Equal(live.now + TimeSpan.FromDays(5), fund.expirationDateTime, TimeSpan.FromSeconds(1));
    }

    [Fact]
    public void A_taken_fund_comes_back_as_a_condition_offer_pays_its_tiers_and_ends_after_the_fifteenth_claim()
    {
        var first = new LiveGame();
        Raise(KVEvent.RoomBuilt, 2);
        Write(first);
        bool answered = false;
        // The answer comes within the call, with no time advanced.
        GameContext.Specials.gemFund.Purchase(ok => answered = ok);
        Assert.True(answered);

        // Long after the untaken fund's five days.
        using var live = first.Relaunch(TimeSpan.FromDays(9));
        var entry = live.game.ReadProfile()["specials"]!["GemFund"]!;
        // Once bought, the fund no longer ends by date: it is stored without an expiry, so nine
        // days away do not end it.
        Assert.Equal("Condition", (string?)entry["expType"]);
        Assert.Null(entry["expirationDateTime"]);
        var fund = GameContext.Specials.gemFund;
        Assert.True(fund.active);
        Assert.True(fund.purchased);

        Statistic.Replace(KVEvent.FossilCompleted, 2);
        // Two completed fossils open the first two tiers, numbers 0 and 1; tier 2 needs a third.
        Assert.Equal(new[] { true, true, false }, Enumerable.Range(0, 3).Select(fund.TierRewardAvailable));
        Write(live);
        Assert.True(fund.notify); // a taken fund with a tier to claim wants its badge

        Statistic.Replace(KVEvent.FossilCompleted, 15);
        int before = Gems;
        // Claims tiers 0 to 13, all but the last, to show that the fund keeps running while one
        // tier is open.
        for (int tier = 0; tier < 14; tier++) Assert.True(fund.Claim(tier, Vector3.Zero));
        Assert.False(fund.Claim(3, Vector3.Zero)); // once only
        Write(live);
        Assert.True(fund.active);

        Assert.True(fund.Claim(14, Vector3.Zero));
        // The fifteen tiers pay 6480 gems together. The refused second claim of tier 3 adds
        // nothing.
        Assert.Equal(6480, Gems - before);
        // The last claim alone does not end the fund; the write after it does.
        Write(live);
        Assert.False(fund.active);
        Assert.Contains("gems gemFund undefined 480", Reports.Gains());
    }

    [Fact]
    public void A_weekly_card_taken_twice_in_a_day_runs_fourteen_days_from_that_midnight_with_its_mails()
    {
        var first = new LiveGame(LiveGame.Utc(3, 10, 15));
        Raise(KVEvent.RoomBuilt, 2);
        Write(first);
        var card = GameContext.Specials.weeklyCard;
        int mails = Mail.messagesCount;
        card.PurchaseWeekly(null);
        // The second purchase is at 18:00 on the same day, three hours after the first at 15:00.
        first.game.clock.Advance(TimeSpan.FromHours(3));
        card.PurchaseWeekly(null);

        var midnight = LiveGame.Utc(3, 10, 0);
        Assert.True(card.weeklyActive);
        Assert.False(card.deluxeActive);
        // Each purchase adds seven days, counted from the midnight that began the day: 10 March
        // 0:00 plus 14 days is 24 March 0:00, whatever the hour of purchase.
        Assert.Equal(midnight + TimeSpan.FromDays(14), card.m_weeklyEndDateTime);
        // The second purchase extends the one subscription and does not add another.
        var subscription = Assert.Single(Mail.subscriptions);
        Assert.Equal("weeklyCard", subscription.handle);
        Assert.Equal(midnight + TimeSpan.FromDays(14), subscription.expirationDate);
        // Each purchase: its mail of 180 gems and the first daily mail of 60.
        var added = Mail.mails.Skip(mails).Select(m => m.mailMessage.title + " " + m.mailMessage.reward.amount).ToArray();
        Assert.Equal(new[]
        {
            "#WEEKLY_CARD_PURCHASE_MAIL_SUBJ 180", "#WEEKLY_CARD_MAIL_SUBJ 60",
            "#WEEKLY_CARD_PURCHASE_MAIL_SUBJ 180", "#WEEKLY_CARD_MAIL_SUBJ 60",
        }, added);
        Assert.Equal(2, Reports.OffersTaken(first.game, "WeeklyCard", "WeeklyCard"));

        // The card comes back running; past its end it stops and the offer stays.
        using var live = first.Relaunch(TimeSpan.FromDays(2));
        // Fetched again, since the old variable still points at the card of the game before the
        // relaunch.
        card = GameContext.Specials.weeklyCard;
        Assert.True(card.weeklyActive);
        Assert.Equal(midnight + TimeSpan.FromDays(14), card.m_weeklyEndDateTime);
        // Two days and then thirteen more make 25 March, past the end on the 24th.
        live.game.clock.Advance(TimeSpan.FromDays(13));
        Write(live);
        Assert.False(card.weeklyActive);
        Assert.True(card.active);
        // An ended card stores its two flags and no end date.
        Assert.Equal("{\"monthlyActive\":false,\"deluxeActive\":false}", live.game.ReadProfile()["specials"]!["WeeklyCard"]!["data"]!.ToJsonString());
    }

    [Theory]
    [InlineData("Gems01", true)]
    [InlineData("Gems02", false)]
    [InlineData("NoAds", false)]
    [InlineData("StarterPack01", false)]
    public void Only_the_smallest_gem_pack_leaves_the_no_interstitial_offer_running(string product, bool stays)
    {
        using var live = new LiveGame();
        // Two served interstitials are what starts this offer at the next write.
        Statistic.Add(KVEvent.InterstitialServed, 2);
        Write(live);
        Assert.Contains("NoInter", Active());

        ProductGrants.ME.Grant(Enum.Parse<ProductId>(product), null);
        Write(live);
        // The larger gem pack, the ad removal and a starter pack each end the offer by the next
        // write; the smallest pack does not.
        Assert.Equal(stays, GameContext.Specials.noInter.active);
    }

    [Fact]
    public void Taking_the_no_interstitial_offer_ends_it_and_switches_interstitials_off()
    {
        using var live = new LiveGame();
        Statistic.Add(KVEvent.InterstitialServed, 2);
        Write(live);
        var offer = GameContext.Specials.noInter;
        var answers = new List<bool>();
        offer.Purchase(answers.Add);
        offer.Purchase(answers.Add); // taken: nothing, no answer
        Assert.Equal(new[] { true }, answers);
        // Here the purchase itself ends the offer, without waiting for a write.
        Assert.False(offer.active);
        Assert.True(InterstitialScreen.IsNoInterstitialActivated);
        Assert.Equal(1, Reports.OffersTaken(live.game, "NoInter", "NoInterstitial"));
    }

    [Theory]
    [InlineData(0, 490, "starterPack01", false)]
    [InlineData(1, 860, "starterPack02", true)]
    [InlineData(2, 1120, "starterPack03", true)]
    public void A_starter_pack_pays_its_gems_with_its_placement_and_the_offer_is_gone_for_good(int pack, int gems, string placement, bool gear)
    {
        var first = new LiveGame();
        Raise(KVEvent.BoneExcavated, 2);
        Write(first);
        var offer = GameContext.Specials.starterPack;
        Assert.True(offer.active);
        int before = Gems, items = GameContext.EquipmentController.inventory.Count;
        bool paid = false;

        // Packs count from zero and placements from one, so pack 0 is reported as starterPack01.
        offer.Purchase(pack, Vector3.Zero, ok => paid = ok);
        Assert.Equal(gems, Gems - before);
        // The report gives amounts in the short idle form, so the expected number goes through the
        // same conversion.
        Assert.Contains("gems " + placement + " undefined " + ((BigAmount)gems).ToIdleString(), Reports.Gains());
        // The second and third packs bring one item and unlock the starter tool; the first brings
        // gems only.
        Assert.Equal(gear ? 1 : 0, GameContext.EquipmentController.inventory.Count - items);
        Assert.Equal(gear, ToolManager.ME!.unlockedTools.Exists(t => t.uid == ToolManager.starterPackToolUid));
        first.game.Advance(2);
        Assert.True(paid); // once the gems have flown
        Assert.False(offer.active);

        using var live = first.Relaunch(TimeSpan.FromDays(3));
        // The bone count that started the offer is still stored, so only the purchase keeps it
        // from starting again.
        Assert.DoesNotContain("StarterPack", Active());
    }

    [Fact]
    public void An_untaken_starter_pack_starts_again_with_a_fresh_day()
    {
        using var live = new LiveGame();
        Raise(KVEvent.BoneExcavated, 2);
        Write(live);
        var offer = GameContext.Specials.starterPack;
        live.game.clock.Advance(TimeSpan.FromDays(1) + TimeSpan.FromSeconds(1));
        Write(live);
        // As with the fund, the first write after the expiry ends the offer and the second starts
        // it. The new day runs from that restart.
        Assert.False(offer.active);
        Write(live);
        Assert.True(offer.active);
        Assert.Equal(live.now + TimeSpan.FromDays(1), offer.expirationDateTime, TimeSpan.FromSeconds(1));
    }

    /// <summary>
    /// Flags are read by position: missing ones count as unclaimed and those beyond the fifteenth
    /// are dropped.
    /// </summary>
    [Theory]
    [InlineData("missing", null, "false false false")]
    [InlineData("short", "[true, true]", "true true false")]
    [InlineData("long", "[true, false, true, true, true, true, true, true, true, true, true, true, true, true, true, true, true]", "true false true")]
    public void A_stored_fund_whose_claims_are_not_fifteen_flags_is_read_as_far_as_they_go(string name, string? claims, string firstThree)
    {
        var first = new LiveGame();
        Raise(KVEvent.RoomBuilt, 2);
        Write(first);
        GameContext.Specials.gemFund.Purchase(null);
        using var live = first.Relaunch(TimeSpan.FromHours(1), p =>
        {
            var data = p["specials"]!["GemFund"]!["data"]!.AsObject();
            // Removed in every case, so a null in the test data leaves the profile without the
            // list.
            data.Remove("rewardsClaimed");
            if (claims != null) data["rewardsClaimed"] = JsonNode.Parse(claims);
        });
        var fund = GameContext.Specials.gemFund;
        Assert.True(fund.purchased, name);
        Assert.Equal(firstThree, string.Join(" ", fund.rewardsClaimed.Take(3).Select(c => c ? "true" : "false")));
        // The array keeps its fifteen places whatever was stored, so a tier number is a valid
        // index into it.
        Assert.Equal(15, fund.rewardsClaimed.Length);
        // A list of the wrong length is written to the log, and the fund still loads.
        Assert.Contains(live.game.logLines, l => l.StartsWith("Gem fund: \"rewardsClaimed\" holds", StringComparison.Ordinal));
        // Even the long list leaves tier 1 unclaimed, so the fund has not reached its end.
        Assert.True(fund.active);
    }

    [Fact]
    public void The_developer_action_starts_all_four_and_the_shop_page_lists_them()
    {
        using var live = new LiveGame(developmentBuild: true);
        // Starts the offers at once, with no events raised and no write.
        live.game.Find<DevPopup>().StartAllSpecials();
        Assert.Equal(new[] { "NoInter", "StarterPack", "WeeklyCard", "GemFund" }, Active());
        var menu = UI.ME!.mainMenu!;
        menu.ShowGo(live.game.Find<Shop>().Object);
        live.game.Step(2);
        // The true also finds a component whose object is inactive.
        var panels = live.game.Find<Shop>().GetComponentInChildren<OffersCollectionUI>(true)!;
        // The page lists the offers in the same order as the manager.
        Assert.Equal(new[] { "NoInter", "StarterPack", "WeeklyCard", "GemFund" }, panels.m_content.Select(t => t.m_special!.id));
    }
}
