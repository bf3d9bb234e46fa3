/*
 * Routes log lines to the test flow that caused them. Run puts a new list in an async-local slot,
 * and the one dispatcher in GameLog.sink looks in that slot on each call, passing the line to the
 * sink it replaced when no list is there. The slot is restored afterwards, so a nested Run keeps
 * its lines from the outer list.
 */
namespace Game.Tests;

/// <summary>Collects the game log lines written by the code a test runs, without seeing other tests' lines.</summary>
public static class LogCapture
{
    private static readonly AsyncLocal<List<string>?> s_lines = new();
    private static readonly object s_installLock = new();
    private static Action<GameLog.Level, string>? s_dispatcher;

    public static List<string> Run(Action action)
    {
        Install();
        var previous = s_lines.Value;
        var lines = new List<string>();
        s_lines.Value = lines;
        try { action(); }
        finally { s_lines.Value = previous; }
        return lines;
    }

    private static void Install()
    {
        lock (s_installLock)
        {
            // Repeated calls must not wrap the dispatcher in itself; only a sink changed since
            // then gets a new wrapper.
            if (s_dispatcher != null && GameLog.sink == s_dispatcher) return;
            var fallback = GameLog.sink;
            s_dispatcher = (level, message) =>
            {
                var lines = s_lines.Value;
                if (lines == null) fallback(level, message);
                else lock (lines) lines.Add(message);
            };
            GameLog.sink = s_dispatcher;
        }
    }
}
