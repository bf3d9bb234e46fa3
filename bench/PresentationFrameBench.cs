using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Platform;
using Engine.World;

namespace Bench;

/// <summary>
/// The presentation's steady frames. A late-game museum (reflections on, as a fresh install has them)
/// with the shop and the energy popup stacked over one blurred still and the frame meter showing; and a
/// map-sized scene (render layer, main camera) with 24 trails between 25 sites. Both should allocate
/// nothing a frame: the still is taken once, the meter writes into reused buffers, trails are built once.
/// </summary>
[MemoryDiagnoser]
public class PresentationFrameBench
{
    private FullMuseum museum = null!;
    private Runtime mapRuntime = null!;
    private HeadlessPlatform mapPlatform = null!;

    [GlobalSetup(Target = nameof(MuseumWithTwoPopupsAndMeter))]
    public void SetupMuseum()
    {
        museum = FullMuseum.Boot();
        if (museum.runtime.World().Capture is HeadlessScreenCapture capture) capture.CanCapture = true;
        FPSDisplay.ME!.showFPS = true;
        UI.ME!.ShowShop();
        UI.ME.ShowEnergyPopup();
        for (int i = 0; i < 120; i++) museum.Step();
        if (!RenderQuality.reflections || MPopup.screenshotTaker is not ScreenshotTaker { held: true })
            throw new InvalidOperationException("The museum frame is not the one measured: reflections off or no still held.");
    }

    [GlobalCleanup(Target = nameof(MuseumWithTwoPopupsAndMeter))]
    public void CleanupMuseum() => museum.Dispose();

    [GlobalSetup(Target = nameof(MapWithTrails))]
    public void SetupMap()
    {
        mapPlatform = new HeadlessPlatform(width: 540, height: 960);
        mapRuntime = new Runtime(mapPlatform);
        mapRuntime.RunFrame(mapPlatform.NextFrameDelta());
        RenderScene.Build(mapRuntime.ActiveScene, targetFps: 60);
        var cam = new SceneObject("Map Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0f, 30f, -20f);
        cam.Transform.Rotation = EngineMath.LookRotation(-cam.Transform.Position);
        cam.AddComponent<Camera>();
        var sites = new Component[25];
        for (int i = 0; i < sites.Length; i++)
        {
            var site = new SceneObject("Site " + i);
            site.Transform.Position = new Vector3((i % 5) * 6f - 12f, 0f, (i / 5) * 6f - 12f + (i % 2) * 1.5f);
            sites[i] = site.Transform;
        }
        for (int i = 0; i + 1 < sites.Length; i++)
        {
            var trail = new SceneObject("Path " + i).AddComponent<Trail>();
            trail.Object.AddComponent<MeshRenderer>();
            trail.Init(new[] { sites[i], sites[i + 1] });
        }
        for (int i = 0; i < 8; i++) mapRuntime.RunFrame(mapPlatform.NextFrameDelta());
    }

    [GlobalCleanup(Target = nameof(MapWithTrails))]
    public void CleanupMap() => mapRuntime.Shutdown();

    [Benchmark]
    public void MuseumWithTwoPopupsAndMeter() => museum.Step();

    [Benchmark]
    public void MapWithTrails() => mapRuntime.RunFrame(mapPlatform.NextFrameDelta());
}
