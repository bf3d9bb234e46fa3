using Engine.Logging;

namespace Game.Tests;

/// <summary>
/// The game log lines written by the code a test runs. Tests using it sit in the foundation statics
/// collection, since other tests there redirect the game log for a while.
/// </summary>
public static class LogCapture
{
    public static List<string> Run(Action action)
    {
        GameLog.sink = GameLog.EngineSink;
        using var capture = Log.Capture();
        action();
        return capture.Messages.ToList();
    }
}
