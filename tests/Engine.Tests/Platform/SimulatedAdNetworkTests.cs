/*
 * Steps an engine whose ads come from `SimulatedAdNetwork` and compares the order of the reports
 * with what each test expects. `World` subscribes to the network's events and notes each as a
 * short text; `Seconds` moves time on, and `Take` hands over the notes and empties the journal, so
 * each check sees just what came since the last one. Tests step the engine after a call before
 * they look for its report.
 */
using System.Collections;
using Engine.Platform.Ads;
using Engine.Routines;
using Engine.Tests.Core;
using Engine.Tweens;

namespace Engine.Tests.Platform;

public class SimulatedAdNetworkTests
{
    private const string Rewarded = "0123456789abcdef";
    private const string Interstitial = "fedcba9876543210";

    /// <summary>A runtime whose ad network writes every report it delivers into a journal.</summary>
    private sealed class World
    {
        /// <summary>
        /// One step is 0.1 s; `Seconds` divides by the same number, so the two must change
        /// together.
        /// </summary>
        public readonly EngineFixture engine = new(0.1f);
        public readonly SimulatedAdNetwork ads = new();
        public readonly List<string> reports = new();

        public World(bool initialise = true)
        {
            engine.Runtime.Ads = ads;
            ads.Initialized += () => reports.Add("initialised");
            ads.RewardedAdLoaded += (u, _) => reports.Add("rv loaded");
            ads.RewardedAdLoadFailed += (u, e) => reports.Add("rv load failed " + e.Code);
            ads.RewardedAdDisplayed += (u, _) => reports.Add("rv displayed");
            ads.RewardedAdRevenuePaid += (u, _) => reports.Add("rv revenue");
            ads.RewardedAdClicked += (u, _) => reports.Add("rv clicked");
            ads.RewardedAdHidden += (u, _) => reports.Add("rv hidden");
            ads.RewardedAdDisplayFailed += (u, e, _) => reports.Add("rv display failed " + e.Code);
            ads.RewardedAdReceivedReward += (u, _, _) => reports.Add("rv reward");
            ads.InterstitialLoaded += (u, _) => reports.Add("it loaded");
            ads.InterstitialLoadFailed += (u, e) => reports.Add("it load failed " + e.Code);
            ads.InterstitialDisplayed += (u, _) => reports.Add("it displayed");
            ads.InterstitialHidden += (u, _) => reports.Add("it hidden");
            ads.InterstitialDisplayFailed += (u, e, _) => reports.Add("it display failed " + e.Code);
            // Leaves the network without a key, for the test that looks at the time before
            // initialisation.
            if (!initialise) return;
            ads.SetSdkKey("key");
            ads.Initialize();
            // Initialisation ends between 0.2 and 0.4 s after the call, so 0.5 s is enough. Its
            // report is then cleared, and tests start with an empty journal.
            Seconds(0.5);
            reports.Clear();
        }

        /// <summary>
        /// Rounds because the division is inexact: 0.3 / 0.1 gives 2.9999999999999996, which a bare
        /// cast would cut to 2 steps.
        /// </summary>
        public void Seconds(double s) => engine.Step((int)Math.Round(s / 0.1));

        public string[] Take()
        {
            var r = reports.ToArray();
            reports.Clear();
            return r;
        }
    }

    [Fact]
    public void It_initialises_only_with_a_key_and_refuses_loads_before()
    {
        var w = new World(initialise: false);
        // Without a key this call starts nothing: a second later the network is still not
        // initialised, and the load has been answered with an error instead of being kept for
        // later.
        w.ads.Initialize();
        w.ads.LoadRewardedAd(Rewarded);
        w.Seconds(1);
        Assert.False(w.ads.IsInitialized);
        Assert.Equal(new[] { "rv load failed " + SimulatedAdNetwork.NotInitialisedErrorCode }, w.Take());

        w.ads.SetSdkKey("key");
        w.ads.Initialize();
        // Still silent after 0.2 s and done by 0.4 s, so initialisation takes time and is not
        // reported from inside the call.
        w.Seconds(0.2);
        Assert.Empty(w.Take());
        w.Seconds(0.2);
        Assert.Equal(new[] { "initialised" }, w.Take());
    }

    /// <summary>
    /// `DisplayFailure` loads like `Fill` and leaves an ad ready; its error comes only when the ad
    /// is shown.
    /// </summary>
    [Theory]
    [InlineData(AdFillMode.Fill, 1.0, "rv loaded", true)]
    [InlineData(AdFillMode.NoFill, 1.0, "rv load failed 204", false)]
    [InlineData(AdFillMode.DisplayFailure, 1.0, "rv loaded", true)]
    [InlineData(AdFillMode.SlowFill, SimulatedAdNetwork.SlowFillSeconds, "rv loaded", true)]
    public void A_load_answers_by_the_mode_after_its_fill_time(AdFillMode mode, double fill, string report, bool ready)
    {
        // The mode is set after the constructor has run, so the network is already initialised
        // when it changes.
        var w = new World { ads = { Mode = mode } };
        w.ads.LoadRewardedAd(Rewarded);
        w.ads.LoadRewardedAd(Rewarded); // a second load while one runs changes nothing
        // Brackets the answer: with a fill time of 1.0 s nothing may come by 0.8 s, and exactly
        // one report must be there by 1.1 s.
        w.Seconds(fill - 0.2);
        Assert.Empty(w.Take());
        w.Seconds(0.3);
        Assert.Equal(new[] { report }, w.Take());
        Assert.Equal(ready, w.ads.IsRewardedAdReady(Rewarded));
        // Readiness is kept apart by ad format: the same unit id asked for as an interstitial is
        // not ready.
        Assert.False(w.ads.IsInterstitialReady(Rewarded));
    }

    [Fact]
    public void A_display_failure_uses_up_the_loaded_ad_and_nothing_holds_the_game()
    {
        var w = new World { ads = { Mode = AdFillMode.DisplayFailure } };
        w.ads.LoadRewardedAd(Rewarded);
        w.Seconds(1.1);
        w.Take();
        w.ads.ShowRewardedAd(Rewarded);
        w.Seconds(0.1);
        Assert.Equal(new[] { "rv display failed " + SimulatedAdNetwork.DisplayFailedErrorCode }, w.Take());
        Assert.False(w.ads.IsRewardedAdReady(Rewarded));
        Assert.False(w.ads.HoldsGame);

        // The failed display has used up the ad, so a second show without a new load gets the
        // not-ready code, not the display code.
        w.ads.ShowRewardedAd(Rewarded);
        w.Seconds(0.1);
        Assert.Equal(new[] { "rv display failed " + SimulatedAdNetwork.NotReadyErrorCode }, w.Take());
    }

    /// <summary>
    /// Gives the test a component on which to start a routine and a delayed call.
    /// </summary>
    private sealed class Host : Behaviour
    {
    }

    [Fact]
    public void Behind_a_shown_ad_the_game_stands_still_and_hears_the_reward_and_the_close_afterwards()
    {
        var w = new World();
        var host = new SceneObject("host").AddComponent<Host>();
        w.ads.LoadRewardedAd(Rewarded);
        w.Seconds(1.1);
        Assert.Equal(new[] { "rv loaded" }, w.Take());

        bool waited = false, delayed = false;
        IEnumerator Wait()
        {
            yield return new WaitRealSeconds(1f);
            waited = true;
        }
        // Three timers of one real second each, a routine, a delayed call and a tween, run side by
        // side. The six seconds stepped below would finish them all if the ad did not hold the
        // game.
        host.StartRoutine(Wait());
        host.Invoke(() => delayed = true, 1f, realTime: true);
        float value = 0f;
        w.engine.Runtime.Tweens.Float(0f, 1f, 1f, v => value = v).SetRealTime().SetEase(Ease.Linear);
        w.ads.ShowRewardedAd(Rewarded);
        w.Seconds(0.1);
        Assert.Equal(new[] { "rv displayed", "rv revenue" }, w.Take());
        Assert.True(w.ads.HoldsGame);
        var frozenAt = (w.engine.Runtime.Time.RealTime, w.engine.Runtime.Time.FrameCount, value);

        // These steps reach the ad alone: its playback earns the reward while real time, frame
        // count and tween value stay as they were.
        w.Seconds(6);
        Assert.Equal(frozenAt, (w.engine.Runtime.Time.RealTime, w.engine.Runtime.Time.FrameCount, value));
        Assert.False(waited || delayed);
        Assert.Empty(w.Take());
        Assert.True(w.ads.Playback!.RewardEarned);
        // The click is not reported yet. It comes out after the close, behind the reward that was
        // earned before it and ahead of the hidden report.
        w.ads.Click();

        Assert.True(w.ads.Close());
        w.Seconds(0.1);
        Assert.Equal(new[] { "rv reward", "rv clicked", "rv hidden" }, w.Take());
        Assert.False(w.ads.HoldsGame);
        // The first step after the close adds only its own 0.1 s; the time spent behind the ad is
        // not made up in one jump.
        Assert.Equal(frozenAt.RealTime + 0.1, w.engine.Runtime.Time.RealTime, 6);
        w.Seconds(1);
        Assert.True(waited && delayed);
        Assert.Equal(1f, value);
    }

    [Fact]
    public void A_rewarded_ad_closed_early_reports_only_its_close()
    {
        var w = new World();
        w.ads.LoadRewardedAd(Rewarded);
        w.Seconds(1.1);
        w.ads.ShowRewardedAd(Rewarded);
        w.Seconds(2);
        // A rewarded ad may be closed before its reward is earned, here about 2 s in. The 6 s that
        // follow would bring out a reward that came late.
        Assert.True(w.ads.Close());
        w.Seconds(6);
        Assert.Equal(new[] { "rv loaded", "rv displayed", "rv revenue", "rv hidden" }, w.Take());
    }

    [Fact]
    public void An_interstitial_can_be_closed_only_after_its_countdown()
    {
        var w = new World();
        w.ads.LoadInterstitial(Interstitial);
        w.Seconds(1.1);
        Assert.True(w.ads.IsInterstitialReady(Interstitial));
        w.ads.ShowInterstitial(Interstitial);
        w.Seconds(0.1);
        w.Seconds(2.5);
        // Refused 2.6 s after the show and accepted at 3.2 s, so the countdown ends between the
        // two. A refused close leaves the ad up and the game held.
        Assert.False(w.ads.Close());
        Assert.True(w.ads.HoldsGame);
        w.Seconds(0.6);
        Assert.True(w.ads.Close());
        w.Seconds(0.1);
        Assert.Equal(new[] { "it loaded", "it displayed", "it hidden" }, w.Take());
    }

    [Fact]
    public void Switching_to_no_fill_expires_the_loaded_ads()
    {
        var w = new World();
        w.ads.LoadRewardedAd(Rewarded);
        w.ads.LoadInterstitial(Interstitial);
        w.Seconds(1.1);
        w.Take();
        w.ads.Mode = AdFillMode.NoFill;
        // Readiness drops as soon as the mode is set, before any step; the expiry reports follow
        // with the next step, one for each loaded ad.
        Assert.False(w.ads.IsRewardedAdReady(Rewarded) || w.ads.IsInterstitialReady(Interstitial));
        w.Seconds(0.1);
        var expired = SimulatedAdNetwork.ExpiredErrorCode;
        Assert.Equal(new[] { "rv load failed " + expired, "it load failed " + expired }, w.Take());
    }
}
