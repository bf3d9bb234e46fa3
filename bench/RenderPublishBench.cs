using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Platform;
using Engine.World;

namespace Bench;

/// <summary>
/// One frame of a scene that holds only the render layer and its lights: 8 point lights (some
/// flickering), 2 spot lights, an environment light with advanced fog baked every second frame and a
/// rim light, under a main camera. The frame is the lights' own updates plus the after-frame publish
/// (sorts, packing, the main spot and its shadow camera, the fog). Should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class RenderPublishBench
{
    private Runtime runtime = null!;
    private HeadlessPlatform platform = null!;

    [GlobalSetup]
    public void Setup()
    {
        platform = new HeadlessPlatform(width: 1080, height: 1920);
        runtime = new Runtime(platform);
        runtime.Screen.Set(1080, 1920);
        RenderScene.Build(runtime.ActiveScene, targetFps: 60);
        var cam = new SceneObject("camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0f, 12f, -10f);
        cam.Transform.Rotation = EngineMath.LookRotation(-cam.Transform.Position);
        cam.AddComponent<Camera>();

        for (int i = 0; i < 8; i++)
        {
            var o = new SceneObject("lamp" + i);
            o.Transform.Position = new Vector3(i * 3f - 12f, 3f, (i % 3) * 6f);
            o.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
            o.AddComponent(new PointLight { intensity = 12f, lightMode = i % 2 == 0 ? PointLight.LightMode.Flickering : PointLight.LightMode.None });
        }
        foreach (var at in new[] { new Vector3(0f, 10f, 2f), new Vector3(6f, 8f, -12f) })
        {
            var o = new SceneObject("spot");
            o.Transform.Position = at;
            o.Transform.Rotation = EngineMath.LookRotation(new Vector3(0f, -1f, 0.3f));
            o.AddComponent(new Camera { Enabled = false });
            o.AddComponent<SpotLight>();
        }
        new SceneObject("environment").AddComponent(new EnvironmentLight { fogSettings = FogSettings.AdvancedFog });
        new SceneObject("rim").AddComponent<RimLight>();
        for (int i = 0; i < 8; i++) runtime.RunFrame(platform.NextFrameDelta());
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Shutdown();

    [Benchmark]
    public void FrameWithLightPublish() => runtime.RunFrame(platform.NextFrameDelta());
}
