using Engine;

/// <summary>
/// The foundation's log lines, passed on to the engine's logger. Tests may swap the sink to
/// read what was logged.
/// </summary>
public static class GameLog
{
    public enum Level { Info, Warning, Error }

    public static Action<Level, string> sink = EngineSink;

    /// <summary>The platform's development-build flag (off when no engine runs).</summary>
    public static bool developmentBuild => Runtime.HasCurrent && Runtime.Current.IsDevelopmentBuild;

    public static void Info(string message) => sink(Level.Info, message);
    public static void Warning(string message) => sink(Level.Warning, message);
    public static void Error(string message) => sink(Level.Error, message);

    /// <summary>Errors that only a development build reports.</summary>
    public static void DevError(string message)
    {
        if (developmentBuild) sink(Level.Error, message);
    }

    public static void EngineSink(Level level, string message)
    {
        switch (level)
        {
            case Level.Info: Engine.Logging.Log.Info(message); break;
            case Level.Warning: Engine.Logging.Log.Warning(message); break;
            default: Engine.Logging.Log.Error(message); break;
        }
    }
}
