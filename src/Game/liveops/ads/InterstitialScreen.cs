using System.Collections;
using System.Numerics;
using Engine;
using Engine.Logging;
using Engine.Platform.Ads;
using Engine.Routines;
using Engine.Tweens;
using Engine.World;

/// <summary>
/// The step between the end of a dig level and the workshop. When an interstitial is due it plays a
/// short camera shot of the dig site, fades to black, shows the interstitial and then passes the
/// summary on; otherwise it passes the summary on at once. It also keeps an interstitial loaded
/// (with the same back-off as the rewarded ads) and answers whether the player's products have
/// switched interstitials off.
/// The component sits on an object that is always active, so that it hears the network's reports
/// and retries failed loads from the start; <see cref="screen"/> is what is shown during the shot.
/// </summary>
public class InterstitialScreen : Behaviour
{
    public const string placementName = "dinosaurScreen";
    public const float shotSeconds = 10f;
    public const float shotHoldSeconds = 3f;
    public const float fadeInSeconds = 0.3f;
    public const float fadeOutSeconds = 0.5f;
    public const float adWaitSeconds = 2.5f;
    public const int digsBetweenInterstitials = 4;
    public const int digsAfterRewardedAd = 2;

    /// <summary>The interstitial ad unit, from the shipped ad settings.</summary>
    public static string adUnitId = "";

    /// <summary>The camera driven during the shot and the presets it starts and ends at (scene data; none: no shot).</summary>
    public CameraSettings? camera;
    public CameraSettings? startCam;
    public CameraSettings? endCam;

    /// <summary>The step's own screen, active only while the sequence runs.</summary>
    public SceneObject? screen;

    private DigInfo? m_results;
    private bool m_continueInvoked = true;
    private bool m_sequenceRunning;
    private Routine? m_sequence;
    private Tween? m_shot;
    private DelayedCall? m_retry;
    private IAdNetwork? m_network;
    private bool m_registered;

    /// <summary>Consecutive failed interstitial loads since the last one that filled.</summary>
    public static int retryAttempt { get; private set; }

    private IAdNetwork network => m_network ??= Object.Runtime.Ads;

    /// <summary>Any product but the smallest gem pack switches interstitials off for good.</summary>
    public static bool IsNoInterstitialActivated => Statistic.ownedProducts.Any(p => p != ProductId.Gems01);

    /// <summary>More than one fossil has been completed.</summary>
    public static bool IsInterstitialFossilsReached => Statistic.GetValue(KVEvent.FossilCompleted) > 1;

    /// <summary>Loads an interstitial unless the player's products have switched them off.</summary>
    public static void TryLoadInterstitial()
    {
        // Refused settings leave no unit to load: the network was never initialised.
        if (IsNoInterstitialActivated || adUnitId.Length == 0 || !Runtime.HasCurrent) return;
        Runtime.Current.Ads.LoadInterstitial(adUnitId);
    }

    protected override void OnStart()
    {
        var ads = network;
        m_registered = true;
        ads.InterstitialLoaded += OnInterstitialLoadedEvent;
        ads.InterstitialLoadFailed += OnInterstitialLoadFailedEvent;
        ads.InterstitialDisplayed += OnInterstitialDisplayedEvent;
        ads.InterstitialClicked += OnInterstitialClickedEvent;
        ads.InterstitialHidden += OnInterstitialHiddenEvent;
        ads.InterstitialDisplayFailed += OnInterstitialAdFailedToDisplayEvent;
        TryLoadInterstitial();
    }

    protected override void OnDestroy()
    {
        m_retry?.Cancel();
        if (m_network == null || !m_registered) return;
        m_network.InterstitialLoaded -= OnInterstitialLoadedEvent;
        m_network.InterstitialLoadFailed -= OnInterstitialLoadFailedEvent;
        m_network.InterstitialDisplayed -= OnInterstitialDisplayedEvent;
        m_network.InterstitialClicked -= OnInterstitialClickedEvent;
        m_network.InterstitialHidden -= OnInterstitialHiddenEvent;
        m_network.InterstitialDisplayFailed -= OnInterstitialAdFailedToDisplayEvent;
    }

    /// <summary>The dig hands over the summary of every level here.</summary>
    public void Show(DigInfo digInfo)
    {
        m_results = digInfo;
        if (!IsInterstitialAdAvailable())
        {
            digInfo.ReturnToWorkshop();
            return;
        }
        m_sequenceRunning = true;
        screen?.SetActive(true);
        if (m_sequence != null) StopRoutine(m_sequence);
        m_sequence = StartRoutine(Sequence());
    }

    /// <summary>The gate: whether an interstitial is due after this summary and one is loaded.</summary>
    public bool IsInterstitialAdAvailable()
    {
        bool noInterstitial = IsNoInterstitialActivated;
        int fossils = Statistic.GetValue(KVEvent.FossilCompleted);
        int shards = m_results?.shardsCollected.Count ?? 0;
        int digs = Statistic.digsSinceStartOrLastInterstitialAd;
        int digsRewarded = Statistic.digsSinceStartOrLastRewardedAd;
        bool ready = adUnitId.Length > 0 && network.IsInterstitialReady(adUnitId);
        Log.Info("Interstitial gate: no-interstitial " + noInterstitial + ", fossils completed " + fossils + ", shards collected " + shards
            + ", digs since interstitial " + digs + ", digs since rewarded " + digsRewarded + ", ready " + ready);
        if (noInterstitial || !IsInterstitialFossilsReached || shards == 0 || digs < digsBetweenInterstitials || digsRewarded < digsAfterRewardedAd)
            return false;
        if (!ready)
        {
            Log.Info("Interstitial video not ready");
            return false;
        }
        return true;
    }

    private IEnumerator Sequence()
    {
        Wallet.ME?.HideCoins();
        UI.ME?.FadeIn(fadeInSeconds, null);
        StartShot();
        yield return new WaitRealSeconds(shotHoldSeconds);

        m_continueInvoked = false;
        if (UI.ME != null) UI.ME.FadeOut(fadeOutSeconds, ShowAd);
        else ShowAd();
        yield return new WaitRealSeconds(adWaitSeconds);

        m_sequence = null;
        Continue();
    }

    private void ShowAd()
    {
        AudioManager.SetMute(true);
        network.ShowInterstitial(adUnitId);
    }

    // The dig site seen from the start preset, moving to the end one.
    private void StartShot()
    {
        m_shot?.Kill();
        m_shot = null;
        if (camera == null || startCam == null || endCam == null) return;
        camera.Init(startCam);
        m_shot = camera.Tween(startCam, endCam, shotSeconds).SetRealTime();
    }

    /// <summary>Ends the step once per sequence: the screen goes, the sound comes back and the summary goes on.</summary>
    public void Continue()
    {
        if (m_continueInvoked) return;
        m_continueInvoked = true;
        m_sequenceRunning = false;
        UI.ME?.HideFade();
        if (m_sequence != null) StopRoutine(m_sequence);
        m_sequence = null;
        m_shot?.Kill();
        m_shot = null;
        screen?.SetActive(false);
        AudioManager.SetMute(false);
        m_results?.ReturnToWorkshop();
    }

    /// <summary>Passes the summary on at once, through the same guard as <see cref="Continue"/>, also during the shot.</summary>
    public void Close()
    {
        if (!m_sequenceRunning) return;
        m_continueInvoked = false;
        Continue();
    }

    // ---- the network's reports ----

    private void OnInterstitialLoadedEvent(string adUnit, AdInfo info) => retryAttempt = 0;

    private void OnInterstitialLoadFailedEvent(string adUnit, AdError error)
    {
        AnalyticsManager.TrackAdDisplayError(placementName, ADManager.PlacementType.InterstitialVideoPlacement, error, null, ADManager.ErrorType.LoadError);
        retryAttempt++;
        m_retry?.Cancel();
        m_retry = Object.Runtime.Routines.Delay(ADManager.RetryDelay(retryAttempt), TryLoadInterstitial, realTime: true);
    }

    private void OnInterstitialDisplayedEvent(string adUnit, AdInfo info)
    {
        AnalyticsManager.TrackAdServed(placementName, ADManager.ShowResult.Finished, ADManager.PlacementType.InterstitialVideoPlacement,
            m_results?.instanceCompleted ?? false, Statistic.digsSinceStartOrLastInterstitialAd);
        EventManager.TriggerEvent(KVEvent.AdServed, new AdServedKVEventData(ADManager.Placements.dinosaurScreen, true));
    }

    private void OnInterstitialClickedEvent(string adUnit, AdInfo info)
    {
    }

    private void OnInterstitialHiddenEvent(string adUnit, AdInfo info)
    {
        TryLoadInterstitial();
        Continue();
    }

    private void OnInterstitialAdFailedToDisplayEvent(string adUnit, AdError error, AdInfo info)
    {
        AnalyticsManager.TrackAdDisplayError(placementName, ADManager.PlacementType.InterstitialVideoPlacement, error, info, ADManager.ErrorType.DisplayError);
        TryLoadInterstitial();
        Continue();
    }

    internal static void ResetForNewProcess()
    {
        adUnitId = "";
        retryAttempt = 0;
    }
}
