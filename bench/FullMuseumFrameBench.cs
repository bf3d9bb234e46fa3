using BenchmarkDotNet.Attributes;

namespace Bench;

/// <summary>
/// One whole game frame of a late-game museum: the real game scene loaded from a profile with all
/// 12 galleries built, run until about 200 visitors walk, queue and tour in it (warm steady state,
/// saves on, as a player has them). The frame is the one the window runs, minus the drawing.
/// </summary>
[MemoryDiagnoser]
public class FullMuseumFrameBench
{
    private FullMuseum museum = null!;

    [GlobalSetup]
    public void Setup() => museum = FullMuseum.Boot();

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine("// visitors at the end: " + FullMuseum.ActiveVisitors());
        museum.Dispose();
    }

    [Benchmark]
    public void Frame() => museum.Step();
}
