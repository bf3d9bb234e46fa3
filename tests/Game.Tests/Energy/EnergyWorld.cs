using Engine;
using Engine.Logging;
using Engine.Platform;
using Engine.Time;

namespace Game.Tests.Energy;

/// <summary>
/// A headless engine with the event bus, the wallet, the timer updater and the energy generator
/// on a manual UTC clock that moves with quarter-second frames; the wallet's shortage routing,
/// the log and the dirty marks are recorded.
/// </summary>
internal sealed class EnergyWorld : IDisposable, IPurchaseRouter
{
    public const float FrameSeconds = 0.25f;
    public static readonly TimeSpan GenerationPeriod = TimeSpan.FromMinutes(7);

    public readonly ManualClock clock;
    public readonly HeadlessPlatform platform;
    public readonly Runtime runtime;
    public readonly SceneObject services;
    private readonly LogCapture capture;
    public readonly List<string> routed = new();

    public EnergyWorld(DateTime utcNow)
    {
        ResetStatics();
        capture = Log.Capture(LogLevel.Info);
        clock = new ManualClock(utcNow);
        platform = new HeadlessPlatform(FrameSeconds, clock);
        runtime = new Runtime(platform);
        services = new SceneObject("Services");
        services.AddComponent<EventManager>();
        services.AddComponent<Wallet>();
        services.AddComponent<TimerUpdater>();
        services.AddComponent<EnergyGenerator>();
        Wallet.router = this;
        Wallet.inventory.Reset(); // no new-player amounts
    }

    /// <summary>A 7-minute boundary of the UTC grid.</summary>
    public static DateTime Boundary(string near) =>
        DateTime.SpecifyKind(DateTime.Parse(near, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc).RoundUp(GenerationPeriod);

    public static BigAmount Amount(ItemType type) => Wallet.inventory.AmountOf(type);

    /// <summary>The amount in whole units (amounts carry floating-point drift).</summary>
    public static int Units(ItemType type) => (int)Math.Round(Amount(type).ToDouble());

    public static void Set(ItemType type, int amount)
    {
        var have = Amount(type);
        if (have > BigAmount.Zero) Wallet.inventory.Remove(new Item(type, have));
        if (amount > 0) Wallet.inventory.Add(new Item(type, amount));
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) runtime.RunFrame(platform.NextFrameDelta());
    }

    public void Advance(double seconds) => Step((int)Math.Round(seconds / FrameSeconds));

    public IReadOnlyList<LogEntry> log => capture.Entries;

    public IEnumerable<string> Errors => log.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    public void ShowEnergyPopup(ItemType type) => routed.Add("energy popup " + type);

    public void ShowShop() => routed.Add("shop");

    public void Dispose()
    {
        capture.Dispose();
        runtime.Shutdown();
        ResetStatics();
    }

    private static void ResetStatics()
    {
        ProfileDirtyMark.onMarked = null;
        Wallet.ResetForNewProcess();
        Statistic.ResetForNewProcess();
        MonoSingleton<EventManager>.ResetSingleton();
        EnergyGenerator.ResetForNewProcess();
    }
}
