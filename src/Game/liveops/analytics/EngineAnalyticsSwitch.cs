using Engine.Logging;

/// <summary>
/// Switches the engine's own analytics and performance reporting off before the first scene loads,
/// so that only the game's analytics services receive data. Our engine reports nothing of its own,
/// so there is nothing to switch: it says so once.
/// </summary>
public static class EngineAnalyticsSwitch
{
    public const string offLog = "Engine analytics, device statistics and performance reporting are off: the engine reports nothing of its own.";

    /// <summary>Run by the host before it loads the first scene.</summary>
    public static void SwitchOff() => Log.Info(offLog);
}
