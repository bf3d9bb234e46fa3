/*
 * Exercises the process-wide logger, its scoped captures and the file sink. Configure sets a
 * minimum level and the sinks that receive lines, and Reset undoes this after each test. Capture
 * collects lines for the current execution flow instead, so it needs no configured sink. The file
 * sink tests write entries straight to a sink in a temporary folder, then read the files back once
 * the sink is closed.
 */
using Engine.Logging;
using Engine.Storage;
using Engine.Tests.Storage;

namespace Engine.Tests.Logging;

// Configure and Reset change the process-wide logger; keep those tests from running side by side.
[Collection(nameof(LogTests))]
public sealed class LogTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so no two tests share a folder.
    /// </summary>
    private readonly TempFolder temp = new();

    public void Dispose()
    {
        // Clears whatever Configure set, so that a level or sink from one test does not reach the
        // next.
        Log.Reset();
        temp.Dispose();
    }

    [Fact]
    public void ConfiguredSinksGetLinesAtOrAboveTheMinimum()
    {
        var memory = new MemoryLogSink();
        Log.Configure(LogLevel.Warning, memory);

        Log.Debug("debug line");
        Log.Info("info line");
        Log.Warning("warning line");
        Log.Error("error line");

        Assert.False(Log.IsEnabled(LogLevel.Info));
        Assert.True(Log.IsEnabled(LogLevel.Warning));
        Assert.False(memory.Contains("info line"));
        Assert.True(memory.Contains("warning line", LogLevel.Warning));
        Assert.True(memory.Contains("error line", LogLevel.Error));

        // Reset must do two things: detach the memory sink and bring the minimum back from Warning
        // to Info.
        Log.Reset();
        Log.Info("after reset");
        Assert.False(memory.Contains("after reset"));
        Assert.Equal(LogLevel.Info, Log.MinLevel);
    }

    [Fact]
    public void ABrokenSinkDoesNotBreakTheCaller()
    {
        var memory = new MemoryLogSink();
        // The throwing sink is listed first, so the line arrives in memory only if its exception
        // is caught and delivery goes on to the next sink.
        Log.Configure(LogLevel.Info, new ThrowingSink(), memory);

        Log.Error("still delivered");

        Assert.True(memory.Contains("still delivered"));
    }

    [Fact]
    public void ExceptionsAreLoggedAsErrorsWithContextAndStack()
    {
        using var log = Log.Capture();
        try
        {
            throw new InvalidOperationException("the cause");
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Loading profile");
        }

        var entry = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, entry.Level);
        Assert.StartsWith("Loading profile: System.InvalidOperationException: the cause", entry.Message);
        // The method name is not part of the exception's message, so finding it shows that the
        // stack trace was logged.
        Assert.Contains(nameof(ExceptionsAreLoggedAsErrorsWithContextAndStack), entry.Message);
    }

    [Fact]
    public async Task ACaptureSeesItsOwnFlowOnlyAndIgnoresTheMinimum()
    {
        // The minimum is Error and no sink is given, yet the capture below must still see Debug
        // and Info lines.
        Log.Configure(LogLevel.Error);
        using var log = Log.Capture();

        Log.Debug("mine");
        await Task.Run(() => Log.Info("from my task"));
        // A started thread normally inherits the execution context, and the capture with it.
        // Suppressing the flow makes this thread a stranger. Undo has to run on the thread that
        // suppressed, so no await may come between the two.
        var stranger = ExecutionContext.SuppressFlow();
        var other = new Thread(() => Log.Warning("someone else"));
        other.Start();
        stranger.Undo();
        other.Join();

        Assert.Equal(new[] { "mine", "from my task" }, log.Messages);

        // The inner capture hides the outer one while it is open. Neither of its two lines turns
        // up in the outer list at the end, not even the one below its own minimum.
        using (var inner = Log.Capture(LogLevel.Warning))
        {
            Log.Info("too low for inner");
            Log.Warning("inner");
            Assert.Equal(new[] { "inner" }, inner.Messages);
        }
        Log.Info("outer again");
        // Disposed early to show that collecting stops while the messages stay readable. The using
        // declaration disposes it again at the end, so a second call must be harmless.
        log.Dispose();
        Log.Info("after dispose");

        Assert.Equal(new[] { "mine", "from my task", "outer again" }, log.Messages);
    }

    [Fact]
    public void TheFileSinkAppendsAcrossRuns()
    {
        var folder = UserDataFolder.Resolve(temp.Path);
        // The first sink is closed before the second opens the same file, as in two runs of a
        // program.
        using (var first = FileLogSink.InFolder(folder))
            first.Write(new LogEntry(new DateTime(2025, 3, 4, 5, 6, 7, 89, DateTimeKind.Utc), LogLevel.Warning, "first run"));
        // Straight to the sink: through the process-wide logger, lines that tests running beside this
        // one log at the same moment would land in the file too.
        using (var second = FileLogSink.InFolder(folder))
            second.Write(new LogEntry(new DateTime(2025, 3, 5, 0, 0, 1, 0, DateTimeKind.Utc), LogLevel.Info, "second run"));

        var lines = File.ReadAllLines(temp.File("relichall.log"));
        Assert.Equal(new[] { "2025-03-04 05:06:07.089Z [Warning] first run", "2025-03-05 00:00:01.000Z [Info] second run" }, lines);
    }

    [Fact]
    public void TheFileSinkRotatesAtItsCap()
    {
        string path = temp.File("relichall.log");
        // An entry takes about 81 bytes: 24 for the time, 8 with the level and its spaces, 48 of
        // message and the line end. Some twelve fit under 1024, so 100 entries rotate the file
        // several times, and one old file remains.
        using var sink = new FileLogSink(path, maxBytes: 1024);
        var when = new DateTime(2025, 1, 1, 0, 0, 0, DateTimeKind.Utc);

        for (int i = 0; i < 100; i++)
            sink.Write(new LogEntry(when, LogLevel.Info, "line " + i.ToString("D3") + new string('x', 40)));
        // Closes the file before its length and lines are read.
        sink.Dispose();

        Assert.Equal(new[] { "relichall.log", "relichall.log.1" }, temp.FileNames());
        Assert.InRange(new FileInfo(path).Length, 1, 1024);
        Assert.InRange(new FileInfo(path + ".1").Length, 1, 1024);
        Assert.Contains("line 099", File.ReadAllLines(path)[^1]);
        // Nothing is lost between the two files at the last rotation.
        int lastInOld = int.Parse(File.ReadAllLines(path + ".1")[^1].Split(' ')[4][..3]);
        // Split at spaces, a line gives date, time, level, "line" and then the number with the x's
        // stuck to it. Field 4 cut to three characters is the number, which the D3 format keeps at
        // that width.
        int firstInNew = int.Parse(File.ReadAllLines(path)[0].Split(' ')[4][..3]);
        Assert.Equal(lastInOld + 1, firstInNew);
    }
}
