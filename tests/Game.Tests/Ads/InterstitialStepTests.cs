/*
 * Plays the interstitial step from the end of a dig level to the point where the dig summary is
 * handed on. Launch sets up the counters that the gate reads, Show either opens the screen or
 * returns the summary at once, and the tests then advance time or send network reports. An open
 * step runs a 3 second shot and a half second fade before it asks for the ad. Whichever way the
 * step ends, the summary must reach its receiver exactly once, and summariesReturned on AdsGame
 * counts this.
 */
using Engine;

namespace Game.Tests.Ads;

/// <summary>The step between a dig level and the workshop, in the real game on the report-by-report network.</summary>
public class InterstitialStepTests
{
    private static void LevelEnds() =>
        EventManager.TriggerEvent(KVEvent.DiggingCompleted, new DiggingCompletedKVEventData(new DigInfo()));

    /// <summary>A launch in which two fossils are complete and <paramref name="levels"/> levels have ended.</summary>
    private static AdsGame Launch(int levels = 2, int fossils = 2, bool ready = true)
    {
        // The levels end through the real event, so the game's own counters move. The calls are
        // taken last to drop the loads made while booting, so that tests see only what they cause
        // themselves.
        var g = new AdsGame();
        Statistic.Replace(KVEvent.FossilCompleted, fossils);
        for (int i = 0; i < levels; i++) LevelEnds();
        g.ads.interstitialReady = ready;
        g.ads.TakeCalls();
        return g;
    }

    [Theory]
    [InlineData(2, 1, 2, false, "", true, true)] // the second level of a launch, two fossils: open
    [InlineData(2, 0, 2, false, "", true, false)] // no shard collected
    [InlineData(1, 1, 2, false, "", true, false)] // only one fossil complete
    [InlineData(2, 1, 2, true, "", true, false)] // a rewarded ad paid out before the last level
    [InlineData(2, 1, 1, false, "", true, false)] // the first level of a launch
    [InlineData(2, 1, 2, false, "Gems01", true, true)] // the smallest gem pack keeps interstitials
    [InlineData(2, 1, 2, false, "Gems03", true, false)]
    [InlineData(2, 1, 2, false, "NoAds", true, false)]
    [InlineData(2, 1, 2, false, "NoInterstitial", true, false)]
    [InlineData(2, 1, 2, false, "", false, false)] // nothing loaded
    public void The_gate_opens_only_when_every_rule_allows_it(int fossils, int shards, int levels, bool rewardedBeforeLast, string product, bool ready, bool opens)
    {
        // Launches with no ended levels because the loop below ends them itself, which lets it
        // place a rewarded ad just before the last one.
        using var g = Launch(levels: 0, fossils: fossils, ready: ready);
        for (int i = 0; i < levels; i++)
        {
            if (rewardedBeforeLast && i == levels - 1)
                EventManager.TriggerEvent(KVEvent.AdServed, new AdServedKVEventData(ADManager.Placements.digSite, true));
            LevelEnds();
        }
        if (product.Length > 0) ProductGrants.ME.Grant(Enum.Parse<ProductId>(product), null);

        g.interstitial.Show(g.Summary(shards));
        Assert.Equal(opens, g.interstitial.screen!.ActiveSelf);
        // A closed gate hands the summary on within Show, so the count is already 1; an open gate
        // holds it back.
        Assert.Equal(opens ? 0 : 1, g.summariesReturned);
        Assert.Contains(g.game.logLines, l => l.StartsWith("Interstitial gate: ", StringComparison.Ordinal));
        // The "not ready" line is expected only when a missing ad is the sole obstacle. If another
        // rule already closes the gate, the log must not blame the network.
        Assert.Equal(!ready && fossils > 1 && shards > 0 && levels == 2 && !rewardedBeforeLast && product.Length == 0,
            g.game.logLines.Contains("Interstitial video not ready"));
    }

    [Fact]
    public void A_summary_whose_starter_gave_a_receiver_goes_back_to_it()
    {
        using var g = Launch(levels: 0);
        var received = new List<DigInfo>();
        // This summary has its own receiver and no shards, so the gate stays closed and the
        // summary comes straight back to that receiver. The fixture's counter stays at 0 because
        // Summary did not make it.
        var info = new DigInfo(null, received.Add);

        g.interstitial.Show(info);

        Assert.Equal(new[] { info }, received);
        Assert.Equal(0, g.summariesReturned);
    }

    [Fact]
    public void The_sequence_shows_the_ad_after_the_shot_and_the_close_passes_the_summary_on_once()
    {
        using var g = Launch();
        g.interstitial.Show(g.Summary(1));
        var hub = UI.ME!;
        // At 2.9 seconds the shot is still running, so the ad must not have been asked for and the
        // sound must still be on.
        g.game.Advance(2.9);
        Assert.Empty(g.ads.calls);
        Assert.False(AdsGame.muted);
        g.game.Advance(0.7); // 3 s of shot, then 0.5 s to black
        Assert.Equal(new[] { "show interstitial" }, g.ads.TakeCalls());
        Assert.True(AdsGame.muted);
        Assert.True(hub.blackOverlay!.Object.ActiveSelf);

        g.ads.InterstitialDisplayedReport();
        // DigsSinceAd is 4 because a launch without ended levels reports 2, as the rewarded-ad
        // tests show, and the two levels from Launch are added to that.
        Assert.Equal(new[]
        {
            "product AD_SERVED Origin=dinosaurScreen ShowResult=Finished ShowpieceCompleted=false CurrentFossil= DigsSinceAd=4 AppIdentifier=velmora.relic.hall",
            "attribution it_finish dino_id= step=0 placement=dinosaurScreen",
        }, g.TakeRecords());
        Assert.Equal(new[] { "AdServed dinosaurScreen True" }, g.TakeJournal());
        // The displayed report, not the later close, resets the digs since the last interstitial
        // and counts the ad as served.
        Assert.Equal((0, 1, 1), (Statistic.digsSinceStartOrLastInterstitialAd, Statistic.GetValue(KVEvent.InterstitialServed), Statistic.interstitialsThisLaunch));

        // The close does everything at once: it passes the summary on, requests the next ad, hides
        // the screen and the black cover, and gives the sound back.
        g.ads.InterstitialHiddenReport();
        Assert.Equal(1, g.summariesReturned);
        Assert.Equal(new[] { "load interstitial" }, g.ads.TakeCalls());
        Assert.False(g.interstitial.screen!.ActiveSelf);
        Assert.False(hub.blackOverlay.Object.ActiveSelf);
        Assert.False(AdsGame.muted);

        g.game.Advance(3); // the step's own end no longer comes
        g.ads.InterstitialHiddenReport();
        Assert.Equal(1, g.summariesReturned);
    }

    [Theory]
    [InlineData("display failure")]
    [InlineData("no report")]
    [InlineData("close during the shot")]
    public void Every_other_end_passes_the_summary_on_exactly_once(string end)
    {
        using var g = Launch();
        g.interstitial.Show(g.Summary(2, completed: true));
        switch (end)
        {
            case "display failure":
                g.game.Advance(3.6);
                // A display failure ends the step without waiting for a timer, and the next ad is
                // requested straight away.
                g.ads.InterstitialDisplayFailedReport();
                Assert.Equal(1, g.summariesReturned);
                Assert.Equal(new[] { "attribution it_error placement=dinosaurScreen error_type=DisplayError error_code=DisplayFailed network=Test dino_id= step=0" },
                    g.TakeRecords());
                Assert.Equal(new[] { "show interstitial", "load interstitial" }, g.ads.TakeCalls());
                break;
            case "no report":
                // The ad has been requested by 3.6 seconds but the network stays silent. The step
                // then ends by itself before 6.1 seconds, so a lost report cannot hold the player
                // there.
                g.game.Advance(3.6);
                Assert.Equal(0, g.summariesReturned);
                g.game.Advance(2.5);
                Assert.Equal(1, g.summariesReturned);
                break;
            case "close during the shot":
                g.game.Advance(1);
                g.interstitial.Close();
                // The second close finds the step already ended and must not pass the summary on
                // again.
                g.interstitial.Close();
                Assert.Equal(1, g.summariesReturned);
                break;
        }
        // Gives any timer still running time to fire and then sends a late hidden report; neither
        // may return the summary a second time.
        g.game.Advance(6);
        g.ads.InterstitialHiddenReport();
        Assert.Equal(1, g.summariesReturned);
        Assert.False(g.interstitial.screen!.ActiveSelf);
        Assert.False(AdsGame.muted);
        if (end == "close during the shot") Assert.DoesNotContain("show interstitial", g.ads.calls);
    }

    [Theory]
    [InlineData("", true)]
    [InlineData("Gems01", true)]
    [InlineData("Gems02", false)]
    [InlineData("StarterPack01", false)]
    [InlineData("NoAds", false)]
    public void Any_product_but_the_smallest_gem_pack_ends_interstitial_loads_for_good(string product, bool loads)
    {
        using var g = Launch();
        if (product.Length > 0) ProductGrants.ME.Grant(Enum.Parse<ProductId>(product), null);
        Assert.Equal(!loads, InterstitialScreen.IsNoInterstitialActivated);
        // Two separate triggers ask for a load: the start of a dig and the close of an ad. That
        // makes two loads when interstitials are allowed and none once a purchase has ended them.
        g.manager.OnDiggingStart(new DigInfo());
        g.ads.InterstitialHiddenReport();
        Assert.Equal(loads ? new[] { "load interstitial", "load interstitial" } : Array.Empty<string>(), g.ads.TakeCalls());
    }
}
