using Engine;

/// <summary>
/// Closing the app while a finished dig is on its way to the workshop (fading out, behind an
/// interstitial, in its crates or flying onto the statue) loses nothing: before the quit's save the
/// workshop pays what the dig earned and records the shards not yet on the statue. Its quit comes
/// before the other services' (the event bus answers nothing once it has heard the quit).
/// </summary>
[ExecutionOrder(ExecutionOrderValue)]
public class DigQuitGuard : Behaviour
{
    public const int ExecutionOrderValue = -100;

    protected override void OnApplicationQuit()
    {
        var hub = UI.ME;
        hub?.sculptureScreen?.SettleBeforeQuit(hub.diggingSiteScreen?.closedSummary);
    }
}
