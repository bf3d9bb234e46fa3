namespace Engine.Platform.Ads;

/// <summary>
/// The ad-mediation service of the device: initialisation, one rewarded and one interstitial unit
/// to load, test and show, and their reports. Reports reach the game only through
/// <see cref="DeliverReports"/>, which the runtime calls on the main thread early in every frame
/// the game runs. While a full-screen ad is on screen the network <see cref="HoldsGame"/>: the
/// runtime then runs no part of the game, as a phone app stands still behind an ad.
/// </summary>
public interface IAdNetwork
{
    // ---- set-up ----

    /// <summary>The network is ready to load ads.</summary>
    event Action? Initialized;

    bool IsInitialized { get; }

    /// <summary>The data-processing options handed to the social network's ad adapter before initialising.</summary>
    void SetAdapterDataProcessingOptions(IReadOnlyList<string> options);

    void SetSdkKey(string key);

    void Initialize();

    // ---- rewarded ---- (unit, info / error / reward)

    void LoadRewardedAd(string adUnitId);

    bool IsRewardedAdReady(string adUnitId);

    void ShowRewardedAd(string adUnitId);

    event Action<string, AdInfo>? RewardedAdLoaded;
    event Action<string, AdError>? RewardedAdLoadFailed;
    event Action<string, AdInfo>? RewardedAdDisplayed;
    event Action<string, AdInfo>? RewardedAdClicked;
    event Action<string, AdInfo>? RewardedAdRevenuePaid;
    event Action<string, AdInfo>? RewardedAdHidden;
    event Action<string, AdError, AdInfo>? RewardedAdDisplayFailed;
    event Action<string, AdReward, AdInfo>? RewardedAdReceivedReward;

    // ---- interstitial ----

    void LoadInterstitial(string adUnitId);

    bool IsInterstitialReady(string adUnitId);

    void ShowInterstitial(string adUnitId);

    event Action<string, AdInfo>? InterstitialLoaded;
    event Action<string, AdError>? InterstitialLoadFailed;
    event Action<string, AdInfo>? InterstitialDisplayed;
    event Action<string, AdInfo>? InterstitialClicked;
    event Action<string, AdInfo>? InterstitialHidden;
    event Action<string, AdError, AdInfo>? InterstitialDisplayFailed;

    // ---- the frame ----

    /// <summary>A full-screen ad covers the app: the game must not run.</summary>
    bool HoldsGame { get; }

    /// <summary>Real time passes for the network (loads fill, a shown ad counts down), also while it holds the game.</summary>
    void Advance(double realSeconds);

    /// <summary>Raises the reports that arrived since the last call, in the order they arrived.</summary>
    void DeliverReports();
}
