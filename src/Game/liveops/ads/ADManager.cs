using Engine;
using Engine.Logging;
using Engine.Platform.Ads;
using Engine.Routines;
using Engine.Tweens;
using Engine.UI;

/// <summary>
/// The game's one rewarded-ad service. A screen asks it for an ad under a placement and pays its own
/// reward when the answer is true. It keeps one rewarded ad loaded (a failed load is retried after
/// 2, 4, ... 64 s), covers the screen with its black overlay while the ad opens, mutes the game
/// while the ad plays, reports every outcome and raises AdServed, which the ad-pacing counters of
/// <see cref="Statistic"/> and the tasks hear. It also tells the interstitial step when a dig level
/// begins, so that an interstitial is loaded in time.
/// </summary>
public class ADManager : Behaviour
{
    public enum Placements
    {
        digSite = 0,
        bus = 1,
        dinosaurScreen = 2,
        eventEnergy = 3,
        eventDigSite = 4,
        idle = 5,
        smallLootbox = 6,
        bigLootbox = 7,
        shopGems = 8,
        coinsBonus = 9,
    }

    public enum ShowResult
    {
        Failed = 0,
        Finished = 1,
        Skipped = 2,
    }

    public enum PlacementType
    {
        RewardedVideoPlacement = 0,
        InterstitialVideoPlacement = 1,
    }

    public enum ErrorType
    {
        LoadError = 0,
        DisplayError = 1,
    }

    public const string notReadyLog = "Rewarded video is not ready at the moment! Please try again later!";
    public const float overlayFadeSeconds = 0.5f;

    public static ADManager? ME { get; private set; }

    /// <summary>The full-screen black cover shown while an ad opens.</summary>
    public CanvasGroup? blackOverlay;

    /// <summary>The rewarded ad unit, from the shipped ad settings.</summary>
    public string adUnitId = "";

    private Placements m_placementName = Placements.digSite;
    private Action<bool>? m_onRewardedComplete;
    private bool m_isShowpieceCompleted;
    private IAdNetwork? m_network;
    private AdSettings? m_settings;
    private bool m_registered;
    private bool m_listeningToLocale;
    private Tween? m_overlayFade;
    private DelayedCall? m_retry;

    /// <summary>Consecutive failed loads since the last one that filled.</summary>
    public int retryAttempt { get; private set; }

    /// <summary>The player owns the no-ads product.</summary>
    public static bool noAdsEnabled => Statistic.ProductOwned(ProductId.NoAds);

    /// <summary>The back-off before the next load after <paramref name="failures"/> failed ones: 2, 4, ... 64 s.</summary>
    public static float RetryDelay(int failures) => MathF.Pow(2f, Math.Min(6, failures));

    private IAdNetwork network => m_network ??= Object.Runtime.Ads;

    protected override void OnCreate()
    {
        if (ME != null && ME != this) Log.Error("other instance of ADManager detected");
        ME = this;
        m_network = Object.Runtime.Ads;
        m_settings = AdSettings.Load(GameServices.Content.LoadText, out var error);
        if (error != null) Log.Error(error);
        adUnitId = m_settings?.rewardedAdUnitId ?? "";
        InterstitialScreen.adUnitId = m_settings?.interstitialAdUnitId ?? "";
    }

    protected override void OnEnable()
    {
        // Once only: an object switched off and on again must not hear every report twice.
        if (m_registered) return;
        m_registered = true;
        var ads = network;
        ads.RewardedAdLoaded += OnRewardedAdLoadedEvent;
        ads.RewardedAdLoadFailed += OnRewardedAdLoadFailedEvent;
        ads.RewardedAdDisplayed += OnRewardedAdDisplayedEvent;
        ads.RewardedAdClicked += OnRewardedAdClickedEvent;
        ads.RewardedAdRevenuePaid += OnRewardedAdRevenuePaidEvent;
        ads.RewardedAdHidden += OnRewardedAdHiddenEvent;
        ads.RewardedAdDisplayFailed += OnRewardedAdFailedToDisplayEvent;
        ads.RewardedAdReceivedReward += OnRewardedAdReceivedRewardEvent;
    }

    protected override void OnStart()
    {
        var ads = network;
        ads.Initialized += OnSdkInitialized;
        ads.SetAdapterDataProcessingOptions(Array.Empty<string>());
        ShowOverlayTexts();
        LocalizationManager.onLocaleChanged += ShowOverlayTexts;
        m_listeningToLocale = true;
        if (m_settings == null) return;
        ads.SetSdkKey(m_settings.sdkKey);
        ads.Initialize();
    }

    protected override void OnDestroy()
    {
        if (m_listeningToLocale) LocalizationManager.onLocaleChanged -= ShowOverlayTexts;
        if (m_network != null)
        {
            m_network.Initialized -= OnSdkInitialized;
            if (m_registered)
            {
                m_network.RewardedAdLoaded -= OnRewardedAdLoadedEvent;
                m_network.RewardedAdLoadFailed -= OnRewardedAdLoadFailedEvent;
                m_network.RewardedAdDisplayed -= OnRewardedAdDisplayedEvent;
                m_network.RewardedAdClicked -= OnRewardedAdClickedEvent;
                m_network.RewardedAdRevenuePaid -= OnRewardedAdRevenuePaidEvent;
                m_network.RewardedAdHidden -= OnRewardedAdHiddenEvent;
                m_network.RewardedAdDisplayFailed -= OnRewardedAdFailedToDisplayEvent;
                m_network.RewardedAdReceivedReward -= OnRewardedAdReceivedRewardEvent;
            }
        }
        if (ME == this) ME = null;
    }

    // ---- asking for ads ----

    public bool IsRewardedAdAvailable() => network.IsRewardedAdReady(adUnitId);

    /// <summary>
    /// Shows a rewarded ad. The callback gets true once the ad has been watched to its reward, false
    /// at once when none is ready or when the ad fails to display; an ad closed early gets no answer.
    /// A new request replaces one still pending, whose callback is then never called.
    /// </summary>
    public void ShowRewardedAD(Placements placement, Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        m_placementName = placement;
        m_onRewardedComplete = callback;
        if (!IsRewardedAdAvailable())
        {
            Log.Info(notReadyLog);
            Answer(false);
            return;
        }
        m_overlayFade?.Kill();
        if (blackOverlay == null)
        {
            network.ShowRewardedAd(adUnitId);
            return;
        }
        blackOverlay.Object.SetActive(true);
        m_overlayFade = blackOverlay.FadeTo(1f, overlayFadeSeconds).SetRealTime().OnComplete(() =>
        {
            m_overlayFade = null;
            network.ShowRewardedAd(adUnitId);
        });
    }

    /// <summary>A dig level begins: its fossil's state goes with the next ad reports, and an interstitial is loaded.</summary>
    public void OnDiggingStart(DigInfo digInfo)
    {
        m_isShowpieceCompleted = digInfo.instanceCompleted;
        InterstitialScreen.TryLoadInterstitial();
    }

    public void LoadRewardedAd()
    {
        m_retry?.Cancel();
        m_retry = null;
        network.LoadRewardedAd(adUnitId);
    }

    // ---- the network's reports ----

    private void OnSdkInitialized() => LoadRewardedAd();

    private void OnRewardedAdLoadedEvent(string adUnit, AdInfo info) => retryAttempt = 0;

    private void OnRewardedAdLoadFailedEvent(string adUnit, AdError error)
    {
        AnalyticsManager.TrackAdDisplayError(m_placementName.ToString(), PlacementType.RewardedVideoPlacement, error, null, ErrorType.LoadError);
        retryAttempt++;
        m_retry?.Cancel();
        m_retry = Invoke(LoadRewardedAd, RetryDelay(retryAttempt), realTime: true);
    }

    private void OnRewardedAdDisplayedEvent(string adUnit, AdInfo info)
    {
        blackOverlay?.Object.SetActive(false);
        AudioManager.SetMute(true);
    }

    private void OnRewardedAdClickedEvent(string adUnit, AdInfo info)
    {
    }

    private void OnRewardedAdRevenuePaidEvent(string adUnit, AdInfo info)
    {
    }

    private void OnRewardedAdHiddenEvent(string adUnit, AdInfo info)
    {
        // Closed before its reward the request ends without an answer.
        m_onRewardedComplete = null;
        AudioManager.SetMute(false);
        LoadRewardedAd();
        rewardedAdHidden?.Invoke();
    }

    /// <summary>A rewarded ad has closed, paid or not (after its answer, if it gave one).</summary>
    public event Action? rewardedAdHidden;

    private void OnRewardedAdFailedToDisplayEvent(string adUnit, AdError error, AdInfo info)
    {
        AnalyticsManager.TrackAdDisplayError(m_placementName.ToString(), PlacementType.RewardedVideoPlacement, error, info, ErrorType.DisplayError);
        m_overlayFade?.Kill();
        m_overlayFade = null;
        blackOverlay?.Object.SetActive(false);
        OnRewardedAdComplete(ShowResult.Failed);
        LoadRewardedAd();
    }

    private void OnRewardedAdReceivedRewardEvent(string adUnit, AdReward reward, AdInfo info) => OnRewardedAdComplete(ShowResult.Finished);

    /// <summary>The end of a shown ad: sound back, the report, AdServed, and only then the answer.</summary>
    public void OnRewardedAdComplete(ShowResult result)
    {
        AudioManager.SetMute(false);
        AnalyticsManager.TrackAdServed(m_placementName.ToString(), result, PlacementType.RewardedVideoPlacement,
            m_isShowpieceCompleted, Statistic.digsSinceStartOrLastInterstitialAd);
        EventManager.TriggerEvent(KVEvent.AdServed, new AdServedKVEventData(m_placementName, result == ShowResult.Finished));
        Answer(result == ShowResult.Finished);
    }

    // A request is answered once; a late report finds none pending.
    private void Answer(bool rewarded)
    {
        var callback = m_onRewardedComplete;
        m_onRewardedComplete = null;
        callback?.Invoke(rewarded);
    }

    private void ShowOverlayTexts()
    {
        if (network is not SimulatedAdNetwork simulated || !LocalizationManager.initialized) return;
        simulated.Texts = new AdOverlayTexts(
            LocalizationManager.GetString("#ADVERTISEMENT"),
            LocalizationManager.GetString("#AD_REWARD_IN"),
            LocalizationManager.GetString("#AD_REWARD_EARNED"),
            LocalizationManager.GetString("#AD_CLOSE_IN"));
    }

    internal static void ResetForNewProcess() => ME = null;
}
