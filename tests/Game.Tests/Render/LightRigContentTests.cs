/*
 * Builds each listed light rig by name in a RenderWorld and expects no warnings, then feeds in a
 * missing and a malformed rig and expects null with an error logged.
 */
using Engine;
using Engine.Logging;

namespace Game.Tests.Render;

/// <summary>Every shipped light rig reads and builds cleanly.</summary>
public sealed class LightRigContentTests
{
    [Theory]
    [InlineData("museum")]
    [InlineData("workshop")]
    [InlineData("digsite")]
    [InlineData("storage")]
    public void A_shipped_rig_builds_its_lights_without_complaint(string name)
    {
        // Capturing starts before the world and rig are built, so warnings from loading count as
        // well as those from the three frames.
        using var log = Log.Capture(LogLevel.Warning);
        using var w = new RenderWorld();
        var cameraRig = new SceneObject("Camera rig").Transform;
        var rig = LightRig.Build(new SceneObject("Stage"), name, cameraRig);
        w.Step(3);

        Assert.NotNull(rig);
        Assert.Empty(log.Messages);
        Assert.NotNull(rig!.environment);
        Assert.NotNull(rig.spot);
        // Presets never register: only the live spot and environment light do.
        Assert.Same(rig.spot, Assert.Single(w.lights.spotLights));
        Assert.Same(rig.environment, Assert.Single(w.lights.environmentLights));
        Assert.All(rig.spotPresets.Values, p => Assert.False(p.Enabled));
    }

    [Fact]
    public void A_missing_or_broken_rig_is_reported_and_builds_nothing()
    {
        using var log = Log.Capture(LogLevel.Error);
        using var w = new RenderWorld();
        Assert.Null(LightRig.Build(new SceneObject("Stage"), "no-such-rig"));
        // A number stands where the lights belong, so parsing must report it and return null
        // rather than throw.
        Assert.Null(LightRigContent.Parse("{ \"pointLights\": 3 }", "broken"));
        // One error for each of the two failures.
        Assert.Equal(2, log.Messages.Count);
    }
}
