/*
 * Selects the closing rule in AdPlayback: only an interstitial must outlast its countdown.
 */
namespace Engine.Platform.Ads;

public enum AdKind
{
    Rewarded,
    Interstitial,
}
