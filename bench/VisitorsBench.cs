using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Platform;

namespace Bench;

/// <summary>
/// The visitors' hot path: one frame of 200 pooled visitors walking along the street of the shipped
/// museum layout (their walk tasks checking arrival, their own per-frame step, their agents). Each
/// iteration sends them back to the start of a walk longer than the iteration, so every measured
/// frame is one of walking.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(600, 1)]
public class VisitorsBench
{
    private const int VisitorCount = 200;
    private Runtime runtime = null!;
    private HeadlessPlatform platform = null!;
    private readonly Visitor[] visitors = new Visitor[VisitorCount];
    private readonly Vector3[] starts = new Vector3[VisitorCount];
    private readonly Vector3[] ends = new Vector3[VisitorCount];

    [GlobalSetup]
    public void Setup()
    {
        platform = new HeadlessPlatform();
        runtime = new Runtime(platform);
        var scene = runtime.ActiveScene;
        var map = new SceneObject("MuseumMap", scene);
        var built = VisitorsSceneSetup.Build(scene, map.Transform, null, VisitorRoad.Load(GameServices.Content.LoadText));
        built.autoSpawner.Enabled = false;
        runtime.Navigation.PathBudgetPerFrame = VisitorCount;
        runtime.RunFrame(platform.NextFrameDelta());
        for (int i = 0; i < VisitorCount; i++)
        {
            float z = -7.4f + 6.4f * i / (VisitorCount - 1);
            starts[i] = new Vector3(-14.5f, -0.39f, z);
            ends[i] = new Vector3(14.5f, -0.39f, -7.4f - z - 1f);
            visitors[i] = built.pool.GetVisitor(starts[i]) ?? throw new InvalidOperationException("No visitor at " + starts[i]);
        }
    }

    [IterationSetup]
    public void SendOff()
    {
        for (int i = 0; i < VisitorCount; i++)
        {
            visitors[i].Transform.Position = starts[i];
            visitors[i].GoTo(ends[i], null, null);
        }
        runtime.RunFrame(platform.NextFrameDelta());
        runtime.RunFrame(platform.NextFrameDelta());
    }

    /// <summary>A whole engine frame with the walking visitors in it.</summary>
    [Benchmark]
    public void Frame() => runtime.RunFrame(1f / 60f);
}
