/*
 * Follows a rewarded ad from network start through request, black cover, display and reward to the
 * answer given to the caller. Each test sends the network's reports by hand and in order, since
 * the game acts on every one: initialised leads to a load, loaded allows a request, and hidden or
 * a display failure leads to the next load. Results are read from three lists that AdsGame and the
 * test network keep: the journal of events and callbacks, the network calls and the analytics
 * records. Taking a list empties it.
 */
namespace Game.Tests.Ads;

/// <summary>The rewarded-ad service in the real game, on the report-by-report network.</summary>
public class RewardedAdTests
{
    [Fact]
    public void It_starts_the_network_with_the_shipped_settings_and_never_writes_them_to_the_log()
    {
        using var g = new AdsGame();
        var settings = AdSettings.Load(GameServices.Content.LoadText, out var error);
        Assert.Null(error);
        // The interstitial step loads at once; the network refuses until it is initialised.
        Assert.Equal(new[] { "data processing options 0", "sdk key", "initialise", "load interstitial" }, g.ads.TakeCalls());
        Assert.Equal(settings!.sdkKey, g.ads.sdkKey);
        Assert.Equal(settings.interstitialAdUnitId, g.ads.interstitialUnit);

        // The rewarded load waits for this report, so its unit id reaches the network only now.
        g.ads.ReportInitialized();
        Assert.Equal(new[] { "load rewarded" }, g.ads.TakeCalls());
        Assert.Equal(settings.rewardedAdUnitId, g.ads.rewardedUnit);
        Assert.DoesNotContain(g.game.logLines, l => l.Contains(settings.sdkKey) || l.Contains(settings.rewardedAdUnitId) || l.Contains(settings.interstitialAdUnitId));
    }

    /// <summary>
    /// Each row gives the outcome and then the expected journal, network calls and analytics
    /// records. Entries within one text are separated by "|" and must appear in that order.
    /// </summary>
    [Theory]
    [InlineData("no fill", "callback False digs 3 muted False", "", "")]
    [InlineData("watched", "AdServed digSite True|callback True digs 0 muted False", "show rewarded|load rewarded",
        "product AD_SERVED Origin=digSite ShowResult=Finished ShowpieceCompleted=false CurrentFossil= DigsSinceAd=2 AppIdentifier=velmora.relic.hall|attribution rv_finish dino_id= step=0 placement=digSite")]
    [InlineData("closed early", "", "show rewarded|load rewarded", "")]
    [InlineData("display failure", "AdServed digSite False|callback False digs 3 muted False", "show rewarded|load rewarded",
        "attribution rv_error placement=digSite error_type=DisplayError error_code=DisplayFailed network=Test dino_id= step=0"
        + "|product AD_SERVED Origin=digSite ShowResult=Failed ShowpieceCompleted=false CurrentFossil= DigsSinceAd=2 AppIdentifier=velmora.relic.hall")]
    [InlineData("second request", "AdServed eventEnergy True|second True digs 0 muted False", "show rewarded|load rewarded",
        "product AD_SERVED Origin=eventEnergy ShowResult=Finished ShowpieceCompleted=false CurrentFossil= DigsSinceAd=2 AppIdentifier=velmora.relic.hall|attribution rv_finish dino_id= step=0 placement=eventEnergy")]
    public void A_rewarded_request_ends_in_one_of_its_outcomes(string outcome, string journal, string calls, string records)
    {
        using var g = new AdsGame();
        g.ads.ReportInitialized();
        g.ads.TakeCalls();
        // A start value of 3 tells the outcomes apart: a paid-out ad resets the counter before the
        // callback reads it, giving "digs 0", while a failure leaves "digs 3".
        Statistic.digsSinceStartOrLastRewardedAd = 3;
        var overlay = g.manager.blackOverlay!;
        if (outcome != "no fill") g.ads.RewardedLoaded();

        g.manager.ShowRewardedAD(ADManager.Placements.digSite, g.Callback());
        if (outcome == "no fill")
        {
            Assert.False(overlay.Object.ActiveSelf);
            Assert.Contains(ADManager.notReadyLog, g.game.logLines);
        }
        else
        {
            Assert.True(overlay.Object.ActiveSelf);
            if (outcome == "second request")
            {
                // The second request arrives 0.3 seconds into the first one's fade and takes its
                // place: only the second callback and placement turn up in the results. The wait
                // starts over too, as nothing has been shown 0.3 seconds later.
                g.game.Advance(0.3);
                g.manager.ShowRewardedAD(ADManager.Placements.eventEnergy, g.Callback("second"));
            }
            g.game.Advance(0.3);
            Assert.Empty(g.ads.calls);
            g.game.Advance(0.3);
            // Looks at the calls without taking them, so the comparison at the end still sees the
            // complete list.
            Assert.Equal(new[] { "show rewarded" }, g.ads.calls);
            if (outcome == "display failure") g.ads.RewardedDisplayFailed();
            else
            {
                g.ads.RewardedDisplayed();
                Assert.False(overlay.Object.ActiveSelf);
                Assert.True(AdsGame.muted);
                if (outcome != "closed early") g.ads.RewardedReward();
                g.ads.RewardedHidden();
            }
            Assert.False(overlay.Object.ActiveSelf);
        }
        // Runs one more frame so that anything left for the next frame has happened before the
        // lists are compared.
        g.game.Step();

        Assert.Equal(Split(journal), g.TakeJournal());
        Assert.Equal(Split(calls), g.ads.TakeCalls());
        Assert.Equal(Split(records), g.TakeRecords());
        Assert.False(AdsGame.muted);
    }

    /// <summary>
    /// Splitting a text of length zero would give an array with one empty entry, which would never
    /// equal an empty list of results, so that case is handled first.
    /// </summary>
    private static string[] Split(string joined) => joined.Length == 0 ? Array.Empty<string>() : joined.Split('|');

    [Fact]
    public void From_the_second_ad_on_the_cover_is_already_black()
    {
        using var g = new AdsGame();
        g.ads.ReportInitialized();
        g.ads.RewardedLoaded();
        g.manager.ShowRewardedAD(ADManager.Placements.idle, g.Callback());
        // 0.6 seconds is enough for the first cover to fade to black and the ad to be requested.
        g.game.Advance(0.6);
        g.ads.RewardedDisplayed();
        g.ads.RewardedReward();
        g.ads.RewardedHidden();
        Assert.Equal(new[] { "AdServed idle True", "callback True digs 0 muted False" }, g.TakeJournal());

        g.ads.RewardedLoaded();
        g.manager.ShowRewardedAD(ADManager.Placements.idle, g.Callback());
        // Checked with no time advanced since the request: full opacity right away means that this
        // cover did not fade in.
        Assert.Equal(1f, g.manager.blackOverlay!.Alpha);
        Assert.True(g.manager.blackOverlay.Object.ActiveSelf);
    }

    [Fact]
    public void A_dig_start_sets_the_showpiece_flag_of_the_next_reports_and_loads_an_interstitial()
    {
        using var g = new AdsGame();
        g.ads.ReportInitialized();
        g.ads.TakeCalls();
        // The completed flag of this dig is remembered by the manager and comes out as
        // ShowpieceCompleted=true in the report below.
        g.manager.OnDiggingStart(new DigInfo { instanceCompleted = true });
        Assert.Equal(new[] { "load interstitial" }, g.ads.TakeCalls());
        g.ads.RewardedLoaded();
        g.manager.ShowRewardedAD(ADManager.Placements.digSite, g.Callback());
        g.game.Advance(0.6);
        // A display failure is a short way to an AD_SERVED record. It also writes an rv_error
        // record, which is why the check looks for one entry and does not compare the whole list.
        g.ads.RewardedDisplayFailed();
        Assert.Contains("product AD_SERVED Origin=digSite ShowResult=Failed ShowpieceCompleted=true CurrentFossil= DigsSinceAd=2 AppIdentifier=velmora.relic.hall", g.TakeRecords());
    }
}
