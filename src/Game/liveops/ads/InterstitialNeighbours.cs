using Engine.Logging;

/// <summary>
/// What the interstitial step hands on that the dig-to-workshop loop brings: the summary's return
/// to the screen that started the level (the workshop or the dig-event screen). Set in the scene's
/// composition; the stand-in answers as the workshop would until it exists.
/// </summary>
public static class InterstitialNeighbours
{
    /// <summary>Passes a dig summary on to its receiver.</summary>
    public static Action<DigInfo> returnToWorkshop = StandInReturnToWorkshop;

    /// <summary>
    /// A summary whose starter gave a receiver goes back to it; without one (the workshop is not
    /// built yet) the museum comes back with the hub's "opens soon" message.
    /// </summary>
    public static void StandInReturnToWorkshop(DigInfo summary)
    {
        if (summary.hasReceiver)
        {
            summary.ReturnToWorkshop();
            return;
        }
        Log.Info("The workshop is not built yet; the dig summary of " + (summary.fossil?.showpieceID ?? "no fossil") + " goes nowhere.");
        UI.ME?.ShowMain();
        UI.SystemMessage?.Show("#OPENS_SOON");
    }

    internal static void ResetForNewProcess() => returnToWorkshop = StandInReturnToWorkshop;
}
