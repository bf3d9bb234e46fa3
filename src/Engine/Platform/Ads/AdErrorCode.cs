namespace Engine.Platform.Ads;

/// <summary>The error codes the ad network reports, by name (reports name a code, logs may show the number).</summary>
public enum AdErrorCode
{
    NotInitialized = -5,
    DisplayFailed = -23,
    AdNotReady = -24,
    AdExpired = -25,
    NoFill = 204,
}
