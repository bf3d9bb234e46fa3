using Engine.Logging;

namespace Game.Tests;

/// <summary>The log lines written by the code a test runs (only this test's flow).</summary>
public static class LogLines
{
    public static List<string> Run(Action action)
    {
        using var capture = Log.Capture();
        action();
        return capture.Messages.ToList();
    }
}
