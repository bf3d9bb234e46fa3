using Engine.Logging;

/// <summary>
/// The developer switches and actions that live in screens the excavation and live-operations
/// parts bring. Until those exist the switches are kept here and the actions say in the log what
/// they would do; the owners point them at the real ones.
/// </summary>
public static class DevNeighbours
{
    /// <summary>The dig-event screen's instant-complete button.</summary>
    public static bool digEventInstantComplete;

    /// <summary>The events screen's day-shift panel.</summary>
    public static bool eventsTimeMachine;

    /// <summary>Every unlocked legacy tool above level 0 goes down one level.</summary>
    public static Action downgradeTools = () => Log.Info("The legacy tools are not built yet; no tool was downgraded.");

    /// <summary>The ad-mediation service's debugger screen.</summary>
    public static Action openMediationDebugger = () => Log.Info("There is no ad-mediation service here; no debugger to open.");

    internal static void ResetForNewProcess()
    {
        digEventInstantComplete = false;
        eventsTimeMachine = false;
        downgradeTools = () => Log.Info("The legacy tools are not built yet; no tool was downgraded.");
        openMediationDebugger = () => Log.Info("There is no ad-mediation service here; no debugger to open.");
    }
}
