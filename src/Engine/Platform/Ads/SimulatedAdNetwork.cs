using Engine.Logging;

namespace Engine.Platform.Ads;

/// <summary>
/// The desktop's ad network: no ads come from anywhere, but loads fill (or fail) after a while and a
/// shown ad plays as a full-screen overlay that the backend draws above everything and that takes
/// every input: a rewarded ad counts down <see cref="RewardedSeconds"/> to its reward and can be
/// closed at any time (early, without reward); an interstitial can be closed after
/// <see cref="InterstitialCloseSeconds"/>. Reports wait in a queue for the game's next frame, so the
/// reward and the close of an ad reach the game after the overlay has gone, as on a phone.
/// </summary>
public sealed class SimulatedAdNetwork : IAdNetwork
{
    public const double InitialiseSeconds = 0.3;
    public const double FillSeconds = 1.0;
    public const double SlowFillSeconds = 8.0;
    public const float RewardedSeconds = 5f;
    public const float InterstitialCloseSeconds = 3f;

    public const int NoFillErrorCode = (int)AdErrorCode.NoFill;
    public const int NotInitialisedErrorCode = (int)AdErrorCode.NotInitialized;
    public const int DisplayFailedErrorCode = (int)AdErrorCode.DisplayFailed;
    public const int NotReadyErrorCode = (int)AdErrorCode.AdNotReady;
    public const int ExpiredErrorCode = (int)AdErrorCode.AdExpired;

    private const string NetworkName = "Simulated";

    private readonly Queue<Action> reports = new();
    private readonly List<Unit> units = new();
    private AdFillMode mode;
    private bool hasKey;
    private double initialiseLeft = -1;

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

    public IReadOnlyList<string>? AdapterDataProcessingOptions { get; private set; }

    /// <summary>The ad on screen, or none.</summary>
    public AdPlayback? Playback { get; private set; }

    public AdOverlayTexts Texts { get; set; } = AdOverlayTexts.English;

    public bool HoldsGame => Playback is { IsDisplayed: true };

    /// <summary>
    /// How the network answers from now on. Switching to <see cref="AdFillMode.NoFill"/> expires the
    /// ads already loaded (each with a load failure), so the game sees the change at once.
    /// </summary>
    public AdFillMode Mode
    {
        get => mode;
        set
        {
            mode = value;
            if (value != AdFillMode.NoFill) return;
            foreach (var unit in units)
            {
                if (!unit.Ready) continue;
                unit.Ready = false;
                QueueLoadFailed(unit, new AdError(ExpiredErrorCode, "The loaded ad expired"));
            }
        }
    }

    // ---- set-up ----

    public void SetAdapterDataProcessingOptions(IReadOnlyList<string> options) => AdapterDataProcessingOptions = options.ToArray();

    public void SetSdkKey(string key) => hasKey = !string.IsNullOrEmpty(key);

    public void Initialize()
    {
        if (IsInitialized || initialiseLeft >= 0) return;
        if (!hasKey)
        {
            Log.Warning("Ad network: initialising without an SDK key; it stays uninitialised.");
            return;
        }
        initialiseLeft = InitialiseSeconds;
    }

    // ---- loading ----

    public void LoadRewardedAd(string adUnitId) => Load(adUnitId, AdKind.Rewarded);

    public void LoadInterstitial(string adUnitId) => Load(adUnitId, AdKind.Interstitial);

    public bool IsRewardedAdReady(string adUnitId) => Find(adUnitId, AdKind.Rewarded) is { Ready: true };

    public bool IsInterstitialReady(string adUnitId) => Find(adUnitId, AdKind.Interstitial) is { Ready: true };

    private void Load(string adUnitId, AdKind kind)
    {
        var unit = Find(adUnitId, kind);
        if (unit == null)
        {
            unit = new Unit(adUnitId, kind);
            units.Add(unit);
        }
        if (!IsInitialized)
        {
            QueueLoadFailed(unit, new AdError(NotInitialisedErrorCode, "The network is not initialised"));
            return;
        }
        // A load while one is under way or an ad is waiting changes nothing, as with real networks.
        if (unit.Loading || unit.Ready) return;
        unit.Loading = true;
        unit.LoadLeft = mode == AdFillMode.SlowFill ? SlowFillSeconds : FillSeconds;
    }

    // ---- showing ----

    public void ShowRewardedAd(string adUnitId) => Show(adUnitId, AdKind.Rewarded);

    public void ShowInterstitial(string adUnitId) => Show(adUnitId, AdKind.Interstitial);

    private void Show(string adUnitId, AdKind kind)
    {
        var unit = Find(adUnitId, kind);
        var info = Info(adUnitId, kind);
        if (unit is not { Ready: true } || Playback != null)
        {
            var why = Playback != null ? "Another ad is on screen" : "No ad is loaded";
            QueueDisplayFailed(kind, adUnitId, new AdError(NotReadyErrorCode, why), info);
            return;
        }
        unit.Ready = false;
        if (mode == AdFillMode.DisplayFailure)
        {
            QueueDisplayFailed(kind, adUnitId, new AdError(DisplayFailedErrorCode, "The ad could not be displayed"), info);
            return;
        }
        var playback = new AdPlayback(kind, info, kind == AdKind.Rewarded ? RewardedSeconds : InterstitialCloseSeconds);
        Playback = playback;
        reports.Enqueue(() =>
        {
            // From here on the overlay is up and the game stands still behind it.
            playback.IsDisplayed = true;
            if (kind == AdKind.Rewarded)
            {
                RewardedAdDisplayed?.Invoke(adUnitId, info);
                RewardedAdRevenuePaid?.Invoke(adUnitId, info);
            }
            else
            {
                InterstitialDisplayed?.Invoke(adUnitId, info);
            }
        });
    }

    /// <summary>The overlay's close cross (or the back key). False while the ad may not be closed yet.</summary>
    public bool Close()
    {
        var playback = Playback;
        if (playback == null || !playback.CanClose) return false;
        Playback = null;
        var unit = playback.Info.AdUnitIdentifier;
        var info = playback.Info;
        if (playback.Kind == AdKind.Rewarded) reports.Enqueue(() => RewardedAdHidden?.Invoke(unit, info));
        else reports.Enqueue(() => InterstitialHidden?.Invoke(unit, info));
        return true;
    }

    /// <summary>A tap on the ad itself.</summary>
    public void Click()
    {
        var playback = Playback;
        if (playback is not { IsDisplayed: true }) return;
        var unit = playback.Info.AdUnitIdentifier;
        var info = playback.Info;
        if (playback.Kind == AdKind.Rewarded) reports.Enqueue(() => RewardedAdClicked?.Invoke(unit, info));
        else reports.Enqueue(() => InterstitialClicked?.Invoke(unit, info));
    }

    // ---- the frame ----

    public void Advance(double realSeconds)
    {
        if (realSeconds < 0 || double.IsNaN(realSeconds)) return;
        if (initialiseLeft >= 0)
        {
            initialiseLeft -= realSeconds;
            if (initialiseLeft <= 0)
            {
                initialiseLeft = -1;
                IsInitialized = true;
                reports.Enqueue(() => Initialized?.Invoke());
            }
        }
        foreach (var unit in units)
        {
            if (!unit.Loading) continue;
            unit.LoadLeft -= realSeconds;
            if (unit.LoadLeft > 0) continue;
            unit.Loading = false;
            if (mode == AdFillMode.NoFill)
            {
                QueueLoadFailed(unit, new AdError(NoFillErrorCode, "No fill"));
                continue;
            }
            unit.Ready = true;
            QueueLoaded(unit);
        }
        var playback = Playback;
        if (playback is not { IsDisplayed: true }) return;
        playback.Elapsed += realSeconds;
        if (playback.Kind == AdKind.Rewarded && !playback.RewardEarned && playback.SecondsLeft <= 0f)
        {
            playback.RewardEarned = true;
            var unitId = playback.Info.AdUnitIdentifier;
            var rewardInfo = playback.Info;
            reports.Enqueue(() => RewardedAdReceivedReward?.Invoke(unitId, new AdReward("reward", 1), rewardInfo));
        }
    }

    // Its own method: captured in the loop above, the closure would be made for every unit on every frame.
    private void QueueLoaded(Unit unit)
    {
        var info = Info(unit.Id, unit.Kind);
        var id = unit.Id;
        if (unit.Kind == AdKind.Rewarded) reports.Enqueue(() => RewardedAdLoaded?.Invoke(id, info));
        else reports.Enqueue(() => InterstitialLoaded?.Invoke(id, info));
    }

    public void DeliverReports()
    {
        // Reports queued by a handler wait for the next frame, as they would coming from the network.
        for (var n = reports.Count; n > 0 && reports.Count > 0; n--)
        {
            var report = reports.Dequeue();
            try
            {
                report();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "An ad report's handler failed");
            }
        }
    }

    // ---- parts ----

    private Unit? Find(string adUnitId, AdKind kind)
    {
        foreach (var unit in units)
        {
            if (unit.Kind == kind && unit.Id == adUnitId) return unit;
        }
        return null;
    }

    private static AdInfo Info(string adUnitId, AdKind kind) => new(adUnitId, kind, NetworkName, 0d);

    private void QueueLoadFailed(Unit unit, AdError error)
    {
        var id = unit.Id;
        if (unit.Kind == AdKind.Rewarded) reports.Enqueue(() => RewardedAdLoadFailed?.Invoke(id, error));
        else reports.Enqueue(() => InterstitialLoadFailed?.Invoke(id, error));
    }

    private void QueueDisplayFailed(AdKind kind, string adUnitId, AdError error, AdInfo info)
    {
        if (kind == AdKind.Rewarded) reports.Enqueue(() => RewardedAdDisplayFailed?.Invoke(adUnitId, error, info));
        else reports.Enqueue(() => InterstitialDisplayFailed?.Invoke(adUnitId, error, info));
    }

    private sealed class Unit(string id, AdKind kind)
    {
        public string Id { get; } = id;

        public AdKind Kind { get; } = kind;

        public bool Loading { get; set; }

        public double LoadLeft { get; set; }

        public bool Ready { get; set; }
    }
}
