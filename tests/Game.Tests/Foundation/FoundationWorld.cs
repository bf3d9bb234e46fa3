using Engine;
using Engine.Logging;
using Engine.Platform;
using Engine.Time;

namespace Game.Tests.Foundation;

/// <summary>Tests that share the game's static services run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class FoundationStatics
{
    public const string Name = "Foundation statics";
}

/// <summary>
/// A headless engine with a fresh event bus (and optionally a wallet), the statics of an earlier
/// test forgotten, and the log and dirty marks recorded.
/// </summary>
internal sealed class FoundationWorld : IDisposable
{
    public readonly ManualClock clock;
    public readonly HeadlessPlatform platform;
    public readonly Runtime runtime;
    public readonly SceneObject services;
    public readonly EventManager bus;
    private readonly LogCapture capture;
    public int dirtyMarks;

    public FoundationWorld(bool withWallet = false, DateTime? utcNow = null, TimeZoneInfo? zone = null)
    {
        Statistic.ResetForNewProcess();
        Wallet.ResetForNewProcess();
        MonoSingleton<EventManager>.ResetSingleton();
        capture = Log.Capture(LogLevel.Info);
        ProfileDirtyMark.onMarked = () => dirtyMarks++;

        clock = new ManualClock(utcNow ?? new DateTime(2026, 3, 1, 9, 0, 0, DateTimeKind.Utc), zone);
        platform = new HeadlessPlatform(clock: clock);
        runtime = new Runtime(platform);
        services = new SceneObject("Services");
        bus = services.AddComponent<EventManager>();
        if (withWallet) services.AddComponent<Wallet>();
    }

    public IReadOnlyList<LogEntry> log => capture.Entries;

    public IEnumerable<string> Errors => log.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    public void Dispose()
    {
        capture.Dispose();
        ProfileDirtyMark.onMarked = null;
        Wallet.ResetForNewProcess();
        Statistic.ResetForNewProcess();
        MonoSingleton<EventManager>.ResetSingleton();
    }
}
