/*
 * Stands in for the device's ad network so that a test decides when each ad event happens. Calls
 * from the game are only noted in a list, and the load calls also remember the ad unit. The test
 * then calls a report method, which raises the matching event synchronously with the remembered
 * unit, so a load has to come before the reports that should carry its id. The ready flags link
 * both sides: a loaded report sets one and a show call clears it.
 */
using Engine.Platform.Ads;

namespace Game.Tests.Harness;

/// <summary>
/// An ad network driven report by report: it writes down what the game asks of it ("load rewarded",
/// "show interstitial", ...) and raises a report only when the test calls the matching method, at
/// once, on the test's thread (the game's main thread). Nothing loads or shows by itself.
/// </summary>
public sealed class TestAdNetwork : IAdNetwork
{
    public readonly List<string> calls = new();

    /// <summary>
    /// Set by the loaded reports and cleared by the show calls; being public, they can also be set
    /// by a test without raising an event.
    /// </summary>
    public bool rewardedReady;
    public bool interstitialReady;
    public string? sdkKey;
    public IReadOnlyList<string>? dataProcessingOptions;
    public string rewardedUnit = "";
    public string interstitialUnit = "";

    public event Action? Initialized;
    public event Action<string, AdInfo>? RewardedAdLoaded;
    public event Action<string, AdError>? RewardedAdLoadFailed;
    public event Action<string, AdInfo>? RewardedAdDisplayed;
    public event Action<string, AdInfo>? RewardedAdClicked;
    public event Action<string, AdInfo>? RewardedAdRevenuePaid;
    public event Action<string, AdInfo>? RewardedAdHidden;
    public event Action<string, AdError, AdInfo>? RewardedAdDisplayFailed;
    public event Action<string, AdReward, AdInfo>? RewardedAdReceivedReward;
    public event Action<string, AdInfo>? InterstitialLoaded;
    public event Action<string, AdError>? InterstitialLoadFailed;
    public event Action<string, AdInfo>? InterstitialDisplayed;
    public event Action<string, AdInfo>? InterstitialClicked;
    public event Action<string, AdInfo>? InterstitialHidden;
    public event Action<string, AdError, AdInfo>? InterstitialDisplayFailed;

    public bool IsInitialized { get; private set; }

    /// <summary>
    /// Constant, so it stays false even between a displayed and a hidden report.
    /// </summary>
    public bool HoldsGame => false;

    public void SetAdapterDataProcessingOptions(IReadOnlyList<string> options)
    {
        dataProcessingOptions = options;
        calls.Add("data processing options " + options.Count);
    }

    /// <summary>
    /// The log entry leaves out the key itself; a test that cares about its value reads sdkKey.
    /// </summary>
    public void SetSdkKey(string key)
    {
        sdkKey = key;
        calls.Add("sdk key");
    }

    /// <summary>
    /// Leaves IsInitialized false; that changes only in ReportInitialized, so a test can examine
    /// the game while it waits.
    /// </summary>
    public void Initialize() => calls.Add("initialise");

    /// <summary>
    /// Keeps the unit for the later reports and leaves the ready flag alone: asking for an ad does
    /// not make it ready.
    /// </summary>
    public void LoadRewardedAd(string adUnitId)
    {
        rewardedUnit = adUnitId;
        calls.Add("load rewarded");
    }

    /// <summary>
    /// One flag serves whatever unit is asked about, but an empty id is never ready.
    /// </summary>
    public bool IsRewardedAdReady(string adUnitId) => rewardedReady && adUnitId.Length > 0;

    /// <summary>
    /// Uses up the loaded ad, so the next one needs another RewardedLoaded. No displayed report
    /// follows until the test raises it.
    /// </summary>
    public void ShowRewardedAd(string adUnitId)
    {
        rewardedReady = false;
        calls.Add("show rewarded");
    }

    public void LoadInterstitial(string adUnitId)
    {
        interstitialUnit = adUnitId;
        calls.Add("load interstitial");
    }

    public bool IsInterstitialReady(string adUnitId) => interstitialReady && adUnitId.Length > 0;

    public void ShowInterstitial(string adUnitId)
    {
        interstitialReady = false;
        calls.Add("show interstitial");
    }

    /// <summary>
    /// Passing time triggers nothing here; reports do not depend on a delay.
    /// </summary>
    public void Advance(double realSeconds)
    {
    }

    /// <summary>
    /// Has nothing to deliver, since the report methods raise their events directly and queue none.
    /// </summary>
    public void DeliverReports()
    {
    }

    /// <summary>The calls since the last look, then forgotten.</summary>
    public string[] TakeCalls()
    {
        // Copies before clearing, because the list is reused and the caller's result must outlive
        // the clear.
        var taken = calls.ToArray();
        calls.Clear();
        return taken;
    }

    // ---- reports ----

    private static AdInfo Info(string unit, AdKind kind) => new(unit, kind, "Test", 0d);

    /// <summary>
    /// Sets the flag before raising the event, so a handler that reads IsInitialized already sees
    /// true.
    /// </summary>
    public void ReportInitialized()
    {
        IsInitialized = true;
        Initialized?.Invoke();
    }

    /// <summary>
    /// Ready comes before the event, so a handler may show the ad straight from the callback.
    /// </summary>
    public void RewardedLoaded()
    {
        rewardedReady = true;
        RewardedAdLoaded?.Invoke(rewardedUnit, Info(rewardedUnit, AdKind.Rewarded));
    }

    /// <summary>
    /// Does not touch rewardedReady: an ad already marked ready stays so after a failed load.
    /// </summary>
    public void RewardedLoadFailed(int code = 204) => RewardedAdLoadFailed?.Invoke(rewardedUnit, new AdError(code, "no fill"));

    /// <summary>
    /// Raises two events in a fixed order, displayed and then revenue paid, with the same info
    /// object.
    /// </summary>
    public void RewardedDisplayed()
    {
        var info = Info(rewardedUnit, AdKind.Rewarded);
        RewardedAdDisplayed?.Invoke(rewardedUnit, info);
        RewardedAdRevenuePaid?.Invoke(rewardedUnit, info);
    }

    public void RewardedClicked() => RewardedAdClicked?.Invoke(rewardedUnit, Info(rewardedUnit, AdKind.Rewarded));

    /// <summary>
    /// Kept apart from RewardedHidden, so a test can give the reward before the close, after it, or
    /// not at all.
    /// </summary>
    public void RewardedReward() => RewardedAdReceivedReward?.Invoke(rewardedUnit, new AdReward("reward", 1), Info(rewardedUnit, AdKind.Rewarded));

    public void RewardedHidden() => RewardedAdHidden?.Invoke(rewardedUnit, Info(rewardedUnit, AdKind.Rewarded));

    public void RewardedDisplayFailed(int code = -23) =>
        RewardedAdDisplayFailed?.Invoke(rewardedUnit, new AdError(code, "display failed"), Info(rewardedUnit, AdKind.Rewarded));

    /// <summary>
    /// The Report suffix is needed because the event InterstitialLoaded already has the plain name,
    /// and a type cannot declare both under one name.
    /// </summary>
    public void InterstitialLoadedReport()
    {
        interstitialReady = true;
        InterstitialLoaded?.Invoke(interstitialUnit, Info(interstitialUnit, AdKind.Interstitial));
    }

    public void InterstitialLoadFailedReport(int code = 204) => InterstitialLoadFailed?.Invoke(interstitialUnit, new AdError(code, "no fill"));

    /// <summary>
    /// Raises the displayed event alone; unlike the rewarded version, no revenue event follows.
    /// </summary>
    public void InterstitialDisplayedReport() => InterstitialDisplayed?.Invoke(interstitialUnit, Info(interstitialUnit, AdKind.Interstitial));

    public void InterstitialClickedReport() => InterstitialClicked?.Invoke(interstitialUnit, Info(interstitialUnit, AdKind.Interstitial));

    public void InterstitialHiddenReport() => InterstitialHidden?.Invoke(interstitialUnit, Info(interstitialUnit, AdKind.Interstitial));

    public void InterstitialDisplayFailedReport(int code = -23) =>
        InterstitialDisplayFailed?.Invoke(interstitialUnit, new AdError(code, "display failed"), Info(interstitialUnit, AdKind.Interstitial));
}
