using Engine;
using Engine.Logging;
using Engine.Platform;
using Engine.Time;

namespace Game.Tests.Timers;

/// <summary>
/// A headless engine with a timer updater on a manual UTC clock that moves with the frames
/// (quarter-second frames), the dirty marks counted and the log captured.
/// </summary>
internal sealed class TimerWorld : IDisposable
{
    public const float FrameSeconds = 0.25f;

    public readonly ManualClock clock;
    public readonly HeadlessPlatform platform;
    public readonly Runtime runtime;
    public readonly SceneObject services;
    public readonly TimerUpdater updater;
    private readonly LogCapture capture;
    public int dirtyMarks;

    public TimerWorld(DateTime utcNow, bool withUpdater = true)
    {
        capture = Log.Capture(LogLevel.Info);
        ProfileDirtyMark.onMarked = () => dirtyMarks++;
        clock = new ManualClock(utcNow);
        platform = new HeadlessPlatform(FrameSeconds, clock);
        runtime = new Runtime(platform);
        services = new SceneObject("Services");
        updater = withUpdater ? services.AddComponent<TimerUpdater>() : null!;
    }

    public static DateTime Utc(string text) =>
        DateTime.SpecifyKind(DateTime.Parse(text, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) runtime.RunFrame(platform.NextFrameDelta());
    }

    /// <summary>Runs frames for this much real (and UTC) time.</summary>
    public void Advance(double seconds) => Step((int)Math.Round(seconds / FrameSeconds));

    public IReadOnlyList<LogEntry> log => capture.Entries;

    public IEnumerable<string> Errors => log.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    public int LinesWith(string text) => log.Count(l => l.Message.Contains(text, StringComparison.Ordinal));

    public void Dispose()
    {
        capture.Dispose();
        runtime.Shutdown();
        ProfileDirtyMark.onMarked = null;
    }
}
