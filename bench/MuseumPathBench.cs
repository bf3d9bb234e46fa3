using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Navigation;

namespace Bench;

/// <summary>
/// Path queries on the navigation surface of the late-game museum (all 12 galleries built): from
/// the street and from every point of interest to every other, each end at a spot of the point's
/// footprint as visitors pick them. <see cref="Query"/> is one query (cycling through all pairs);
/// <see cref="LongestQuery"/> repeats the pair that took longest when measured in the setup. With
/// <see cref="CacheBlock"/> 0 every query is searched; with the game's block the kept paths serve.
/// </summary>
[MemoryDiagnoser]
public class MuseumPathBench
{
    private FullMuseum museum = null!;
    private NavigationSurface surface = null!;
    private readonly NavigationPath path = new();
    private (Vector3 from, Vector3 to)[] pairs = Array.Empty<(Vector3, Vector3)>();
    private (Vector3 from, Vector3 to) longest;
    private int next;

    [Params(0, VisitorsSceneSetup.pathCacheBlockCells)]
    public int CacheBlock;

    [GlobalSetup]
    public void Setup()
    {
        museum = FullMuseum.Boot();
        surface = museum.runtime.Navigation;
        var random = new Random(7);
        var spots = new List<Vector3>();
        foreach (var poi in POIBase.ActivePOI)
        {
            var centre = poi.Transform.Position;
            var scale = poi.Transform.LocalScale;
            spots.Add(centre + new Vector3(((float)random.NextDouble() - 0.5f) * scale.X, 0f, ((float)random.NextDouble() - 0.5f) * scale.Z));
        }
        var list = new List<(Vector3, Vector3)>();
        for (int i = 0; i < spots.Count; i++)
            for (int j = 0; j < spots.Count; j++)
                if (i != j) list.Add((spots[i], spots[j]));
        pairs = list.ToArray();
        surface.PathCacheBlock = CacheBlock;
        for (int round = 0; round < 3; round++)
            foreach (var pair in pairs)
                surface.FindPath(pair.from, pair.to, path);

        // The slowest pair, by the best of five runs each.
        double worst = -1;
        foreach (var pair in pairs)
        {
            double best = double.MaxValue;
            for (int k = 0; k < 5; k++)
            {
                long t = Stopwatch.GetTimestamp();
                surface.FindPath(pair.from, pair.to, path);
                best = Math.Min(best, Stopwatch.GetElapsedTime(t).TotalMicroseconds);
            }
            if (best > worst) (worst, longest) = (best, pair);
        }
        Console.WriteLine($"// {spots.Count} points of interest, {pairs.Length} pairs; path cache block {CacheBlock}");
    }

    [GlobalCleanup]
    public void Cleanup() => museum.Dispose();

    [Benchmark]
    public NavigationPathStatus Query()
    {
        var (from, to) = pairs[next];
        next = (next + 1) % pairs.Length;
        return surface.FindPath(from, to, path);
    }

    [Benchmark]
    public NavigationPathStatus LongestQuery() => surface.FindPath(longest.from, longest.to, path);
}
