using System.Numerics;
using Engine;
using Engine.Platform;
using Engine.World;

namespace Game.Tests.Render;

/// <summary>
/// A headless engine with the game's render layer object (as the game scene builds it) and a main
/// camera at the origin looking along +Z. Lights are placed with <see cref="Add{T}"/>.
/// </summary>
internal sealed class RenderWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    public readonly HeadlessPlatform platform;
    public readonly Runtime runtime;
    public readonly RenderPipeline pipeline;
    public readonly Camera camera;

    public RenderWorld(float frameSeconds = Frame)
    {
        platform = new HeadlessPlatform(frameSeconds: frameSeconds);
        runtime = new Runtime(platform);
        Step();
        pipeline = RenderScene.Build(runtime.ActiveScene, targetFps: 60);
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera = cameraObject.AddComponent<Camera>();
        Step();
    }

    public ShaderGlobals globals => runtime.World().Globals;

    public LightManager lights => pipeline.lightManager!;

    public FogManager fog => pipeline.fogManager!;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) runtime.RunFrame(platform.NextFrameDelta());
    }

    /// <summary>A component on a new object at <paramref name="at"/>, turned by <paramref name="euler"/>; <paramref name="configure"/> runs before it is enabled.</summary>
    public T Add<T>(Vector3 at, Vector3? euler = null, Action<T>? configure = null, string? name = null) where T : Component, new()
    {
        var o = new SceneObject(name ?? typeof(T).Name);
        o.Transform.Position = at;
        if (euler is { } e) o.Transform.EulerAngles = e;
        var c = new T();
        configure?.Invoke(c);
        return (T)o.AddComponent(c);
    }

    /// <summary>Every global value now, by name.</summary>
    public Dictionary<string, ShaderValue> Snapshot() =>
        globals.Values.ToDictionary(kv => ShaderProperty.NameOf(kv.Key), kv => kv.Value);

    public void Dispose() => runtime.Shutdown();
}
