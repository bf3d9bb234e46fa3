using System.Diagnostics;
using System.Diagnostics.Tracing;

namespace Bench;

/// <summary>
/// Where a steady full-museum frame allocates: runs the museum for a number of frames and prints the
/// bytes per frame and the types the runtime's allocation sampling saw (one sample about every 100 KB,
/// so run enough frames). <c>dotnet run -c Release --project bench -- --alloc [frames] [nosave]</c>;
/// "nosave" switches saving off after the boot, to see the frame without its coin saves; "offers"
/// starts every special offer, so the museum's offer toggles count down too.
/// </summary>
public static class AllocationProbe
{
    public static void Run(int frames, bool saves, bool offers = false)
    {
        using var museum = FullMuseum.Boot();
        if (!saves) ProfileManager.SavesEnabled(false);
        if (offers) GameContext.Specials.debug_ForceStartAll();
        for (int i = 0; i < 600; i++) museum.Step();

        using var listener = new AllocationListener();
        // A trace taken around the probe can skip everything before this allocation (its type names the start).
        GC.KeepAlive(new MeasuredFramesStart[16 * 1024]);
        long before = GC.GetAllocatedBytesForCurrentThread();
        long beforeAll = GC.GetTotalAllocatedBytes(precise: true);
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) museum.Step();
        clock.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // Every thread: the profile writer's work, and anything else running beside the game.
        long all = GC.GetTotalAllocatedBytes(precise: true) - beforeAll;

        Console.WriteLine($"{frames} frames, {FullMuseum.ActiveVisitors()} visitors, {GameContext.Specials.GetActiveSpecials().Count} offers: {bytes / (double)frames:F1} B per frame, " +
                          $"{clock.Elapsed.TotalMilliseconds / frames:F3} ms per frame; every thread {all / (double)frames:F1} B per frame");
        foreach (var (type, count) in listener.Samples.OrderByDescending(kv => kv.Value))
            Console.WriteLine($"  {count,5} × ~100 KB  {type}");
    }

    [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential, Size = 16)]
    private struct MeasuredFramesStart
    {
    }

    private sealed class AllocationListener : EventListener
    {
        private const EventKeywords GcKeyword = (EventKeywords)0x1;
        public readonly Dictionary<string, int> Samples = new();

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
                EnableEvents(source, EventLevel.Verbose, GcKeyword);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames == null) return;
            int at = e.PayloadNames.IndexOf("TypeName");
            if (at < 0 || e.Payload![at] is not string type) return;
            lock (Samples) Samples[type] = Samples.GetValueOrDefault(type) + 1;
        }
    }
}
