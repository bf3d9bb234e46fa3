/*
 * Gives engine tests a runtime they can step by hand and behaviours that record what happens to
 * them. Step asks the headless platform for each frame's delta and passes it to the runtime, so
 * input sent to the platform beforehand is there for the next frame. Probe notes its lifecycle
 * calls in a list that several probes may share, which shows their order relative to each other.
 */
using Engine;
using Engine.Platform;

namespace Engine.Tests.Core;

/// <summary>A runtime on the headless host stepping 1/60 s frames.</summary>
public sealed class EngineFixture
{
    public EngineFixture(float frameSeconds = 1f / 60f)
    {
        Platform = new HeadlessPlatform(frameSeconds);
        Runtime = new Runtime(Platform);
    }

    public HeadlessPlatform Platform { get; }

    public Runtime Runtime { get; }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Runtime.RunFrame(Platform.NextFrameDelta());
        }
    }
}

/// <summary>Writes each lifecycle call it receives into a shared journal.</summary>
public class Probe : Behaviour
{
    /// <summary>
    /// While this is null, calls go unrecorded; set it before adding the probe to catch its
    /// creation.
    /// </summary>
    public List<string>? Journal { get; set; }

    public string Label { get; set; } = "";

    private void Note(string what) => Journal?.Add($"{Label}.{what}");

    protected override void OnCreate() => Note("create");

    protected override void OnEnable() => Note("enable");

    protected override void OnStart() => Note("start");

    protected override void OnUpdate() => Note("update");

    protected override void OnLateUpdate() => Note("late");

    protected override void OnDisable() => Note("disable");

    protected override void OnDestroy() => Note("destroy");

    protected override void OnApplicationQuit() => Note("quit");

    protected override void OnApplicationPause(bool paused) => Note(paused ? "pause" : "resume");
}

/// <summary>
/// The lower number puts it ahead of a plain Probe, even one added earlier.
/// </summary>
[ExecutionOrder(-100)]
public sealed class EarlyProbe : Probe
{
}
