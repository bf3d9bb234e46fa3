namespace Engine.Platform.Ads;

/// <summary>The ad the simulated network is showing: which one, and how far it has played.</summary>
public sealed class AdPlayback
{
    internal AdPlayback(AdKind kind, AdInfo info, float countdownSeconds)
    {
        Kind = kind;
        Info = info;
        CountdownSeconds = countdownSeconds;
    }

    public AdKind Kind { get; }

    public AdInfo Info { get; }

    /// <summary>Rewarded: seconds until the reward; interstitial: seconds until it may be closed.</summary>
    public float CountdownSeconds { get; }

    /// <summary>Real seconds the ad has been on screen.</summary>
    public double Elapsed { get; internal set; }

    /// <summary>The game has heard that the ad is on screen; from now on it stands still behind it.</summary>
    public bool IsDisplayed { get; internal set; }

    /// <summary>A rewarded ad played to its end.</summary>
    public bool RewardEarned { get; internal set; }

    public float SecondsLeft => (float)Math.Max(0d, CountdownSeconds - Elapsed);

    /// <summary>0 at the start of the countdown, 1 at its end.</summary>
    public float Progress => CountdownSeconds <= 0f ? 1f : (float)Math.Clamp(Elapsed / CountdownSeconds, 0d, 1d);

    /// <summary>A rewarded ad may be closed at any time (early, without reward); an interstitial after its countdown.</summary>
    public bool CanClose => IsDisplayed && (Kind == AdKind.Rewarded || SecondsLeft <= 0f);
}
