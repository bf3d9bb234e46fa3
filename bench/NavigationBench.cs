using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Navigation;
using Engine.Platform;

namespace Bench;

/// <summary>Rebuilding a 60 x 60-unit floor at 0.25-unit cells (240 x 240 cells) and paths corner to corner across it.</summary>
[MemoryDiagnoser]
public class NavigationBench
{
    private static readonly Vector3 Corner = new(-29f, 0f, -29f);
    private static readonly Vector3 Opposite = new(29f, 0f, 29f);
    private NavigationSurface galleries = null!;
    private NavigationSurface winding = null!;
    private readonly NavigationPath path = new();

    /// <summary>
    /// A 60 x 60 floor split into 3 x 3 galleries of 20 x 20 by walls with a 3-unit door in the middle of
    /// each side, and four pillars in every gallery: paths across go from door to door.
    /// </summary>
    public static NavigationSurface BuildGalleries(Runtime runtime)
    {
        var surface = Floor(runtime);
        for (var line = -10f; line <= 10f; line += 20f)
        {
            for (var gallery = -20f; gallery <= 20f; gallery += 20f)
            {
                // Two wall pieces of 8.5 either side of a door, along X and along Z.
                foreach (var side in new[] { -1f, 1f })
                {
                    Obstacle(new Vector3(gallery + side * 5.75f, 1f, line), new Vector3(8.5f, 2f, 0.3f));
                    Obstacle(new Vector3(line, 1f, gallery + side * 5.75f), new Vector3(0.3f, 2f, 8.5f));
                }
            }
        }
        for (var x = -20f; x <= 20f; x += 20f)
        {
            for (var z = -20f; z <= 20f; z += 20f)
            {
                foreach (var (dx, dz) in new[] { (-4f, -4f), (4f, -4f), (-4f, 4f), (4f, 4f) })
                {
                    Pillar(new Vector3(x + dx, 1f, z + dz));
                }
            }
        }
        surface.Build();
        return surface;
    }

    /// <summary>The worst case: four walls across the floor with gaps at alternating ends, so a path winds through all of it.</summary>
    public static NavigationSurface BuildWinding(Runtime runtime)
    {
        var surface = Floor(runtime);
        for (var i = 0; i < 4; i++)
        {
            Obstacle(new Vector3(-18f + i * 12f, 1f, i % 2 == 0 ? -5f : 5f), new Vector3(0.5f, 2f, 50f));
        }
        surface.Build();
        return surface;
    }

    private static NavigationSurface Floor(Runtime runtime)
    {
        var surface = runtime.Navigation;
        surface.CellSize = 0.25f;
        surface.AgentRadius = 0.25f;
        new SceneObject("floor").AddComponent<WalkableSource>().Size = new Vector3(60f, 0f, 60f);
        return surface;
    }

    private static void Obstacle(Vector3 at, Vector3 size)
    {
        var o = new SceneObject("wall");
        o.Transform.Position = at;
        o.AddComponent<NavigationObstacle>().Size = size;
    }

    private static void Pillar(Vector3 at)
    {
        var o = new SceneObject("pillar");
        o.Transform.Position = at;
        var p = o.AddComponent<NavigationObstacle>();
        p.Shape = NavigationObstacleShape.Cylinder;
        p.Radius = 0.6f;
        p.Height = 2f;
    }

    [GlobalSetup]
    public void Setup()
    {
        galleries = BuildGalleries(new Runtime(new HeadlessPlatform()));
        winding = BuildWinding(new Runtime(new HeadlessPlatform()));
        foreach (var s in new[] { galleries, winding })
        {
            if (s.FindPath(Corner, Opposite, path) != NavigationPathStatus.Complete)
            {
                throw new InvalidOperationException("A bench floor has no path across it.");
            }
        }
    }

    [Benchmark]
    public void Rebuild() => galleries.Build();

    [Benchmark]
    public NavigationPathStatus PathAcross() => galleries.FindPath(Corner, Opposite, path);

    [Benchmark]
    public NavigationPathStatus PathAcrossWinding() => winding.FindPath(Corner, Opposite, path);
}
