/// <summary>
/// The foundation's way into the game's one logger. Until the engine's logger is wired in,
/// lines go to the sink set here (standard error by default); tests swap the sink to read them.
/// </summary>
public static class GameLog
{
    public enum Level { Info, Warning, Error }

    /// <summary>Off unless the platform says this is a development build.</summary>
    public static bool developmentBuild;

    public static Action<Level, string> sink = DefaultSink;

    public static void Info(string message) => sink(Level.Info, message);
    public static void Warning(string message) => sink(Level.Warning, message);
    public static void Error(string message) => sink(Level.Error, message);

    /// <summary>Errors that only a development build reports.</summary>
    public static void DevError(string message)
    {
        if (developmentBuild) sink(Level.Error, message);
    }

    private static void DefaultSink(Level level, string message) => Console.Error.WriteLine($"[{level}] {message}");
}
