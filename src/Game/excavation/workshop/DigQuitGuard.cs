using Engine;

/// <summary>
/// Closing the app while a finished dig is on its way to the workshop (fading out, behind an
/// interstitial, in its crates or flying onto the statue) loses nothing: before the quit's save the
/// workshop pays what the dig earned and records the shards not yet on the statue.
/// </summary>
public class DigQuitGuard : Behaviour
{
    protected override void OnApplicationQuit()
    {
        var hub = UI.ME;
        hub?.sculptureScreen?.SettleBeforeQuit(hub.diggingSiteScreen?.closedSummary);
    }
}
