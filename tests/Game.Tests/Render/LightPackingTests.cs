/*
 * Checks the choice, order and packing of lights into global shader values. Each test places
 * lights in a RenderWorld, runs a frame so that the manager publishes, and reads the result from
 * the globals. Some tests plant a value first, or compare snapshots, to prove that something is
 * not written. Colours are expected squared and multiplied by intensity, and directions reversed,
 * so the numbers differ from those set on the lights. VectorNear, the tolerant comparer at the
 * end, is also used by the time of day tests.
 */
using System.Numerics;
using Engine;
using Engine.World;

namespace Game.Tests.Render;

/// <summary>What the light manager publishes each frame, seen through the global shader values.</summary>
public sealed class LightPackingTests
{
    /// <summary>
    /// Forward points straight down at this angle, so its published reverse is (0, 1, 0).
    /// </summary>
    private static readonly Vector3 Down = new(90f, 0f, 0f);

    /// <summary>
    /// Positions are stored by axis: one vector holds the X of four lights, the next their Y, the
    /// third their Z. Slot 1, for example, is rebuilt from the Y component of all three vectors.
    /// </summary>
    private static Vector3 Position(ShaderGlobals g, int slot)
    {
        float Pick(Vector4 v) => slot switch { 0 => v.X, 1 => v.Y, 2 => v.Z, _ => v.W };
        return new Vector3(Pick(g.GetVector("_ELightPositionX")), Pick(g.GetVector("_ELightPositionY")), Pick(g.GetVector("_ELightPositionZ")));
    }

    [Fact]
    public void The_four_point_lights_nearest_the_focus_fill_the_slots_in_key_order()
    {
        using var w = new RenderWorld();
        // Registered out of order; the far one would be fifth.
        w.Add<PointLight>(new Vector3(100f, 0f, 0f), Down, name: "far");
        // By plain distance this light is the closest, at 3, yet it must sort after "beside" at 5,
        // because lying behind the camera counts against it.
        w.Add<PointLight>(new Vector3(0f, 0f, -3f), Down, name: "behind");
        w.Add<PointLight>(new Vector3(5f, 0f, 0f), Down, name: "beside");
        w.Add<PointLight>(new Vector3(0f, 0f, 30f), Down, l => l.color = Color.White, name: "ahead");
        w.Add<PointLight>(new Vector3(0f, 0f, 20f), Down, name: "ahead too");
        w.Step();

        var g = w.globals;
        // "ahead" and "ahead too" both key 0: the earlier registered stays first.
        Assert.Equal(new Vector3(0f, 0f, 30f), Position(g, 0));
        Assert.Equal(new Vector3(0f, 0f, 20f), Position(g, 1));
        Assert.Equal(new Vector3(5f, 0f, 0f), Position(g, 2));
        Assert.Equal(new Vector3(0f, 0f, -3f), Position(g, 3));
        // The manager's own list is sorted too, so its first four entries are the published ones.
        Assert.DoesNotContain(w.lights.pointLights.Take(4), l => l.Name == "far");
        // White at 200: squared and scaled on all four channels.
        Assert.Equal(new Vector4(200f, 200f, 200f, 200f), g.GetVector("_ELightColor0"));
        // The reversed forward vector (pointing down → up) is the published direction.
        Assert.Equal(1f, g.GetVector("_ELightDirectionY").X, 4);
    }

    [Fact]
    public void Empty_slots_are_zero_and_a_directional_light_publishes_its_reversed_forward_as_position()
    {
        using var w = new RenderWorld();
        // A directional light has no useful position, so its slot carries the direction toward the
        // light instead: (0, 1, 0) here, not (0, 5, 10). The grey 0.5 is published as 0.5² × 1 =
        // 0.25.
        w.Add<PointLight>(new Vector3(0f, 5f, 10f), Down, l => { l.directional = true; l.color = new Color(0.5f, 0.5f, 0.5f, 1f); l.intensity = 1f; });
        w.Step();

        var g = w.globals;
        Assert.Equal(0f, Position(g, 0).X, 4);
        Assert.Equal(1f, Position(g, 0).Y, 4);
        Assert.Equal(0f, Position(g, 0).Z, 4);
        Assert.Equal(new Vector4(0.25f, 0.25f, 0.25f, 1f), g.GetVector("_ELightColor0"));
        // With one light registered, the slots after the first must be cleared to zero.
        Assert.Equal(Vector4.Zero, g.GetVector("_ELightColor1"));
        Assert.Equal(Vector3.Zero, Position(g, 3));
    }

    [Fact]
    public void Without_rim_or_spot_the_rim_is_zero_and_black_and_only_the_spot_colour_is_set()
    {
        using var w = new RenderWorld();
        var g = w.globals;
        // These planted values stand for an earlier spot. They must survive the frame, which shows
        // that without a spot its colour is blackened and its position and shadow range are left
        // alone.
        g.SetVector("_MainSpotPosition", new Vector4(1f, 2f, 3f, 0f));
        g.SetFloat("_ShadowRange", 77f);
        w.Step();

        Assert.Equal(Vector4.Zero, g.GetVector("_RimDirection"));
        Assert.Equal(new Vector4(0f, 0f, 0f, 1f), g.GetVector("_RimColor"));
        Assert.Equal(new Vector4(0f, 0f, 0f, 1f), g.GetVector("_MainSpotColor"));
        Assert.Equal(new Vector4(1f, 2f, 3f, 0f), g.GetVector("_MainSpotPosition"));
        Assert.Equal(77f, g.GetFloat("_ShadowRange"));
        Assert.False(g.Has("WorldToDepthMap"));
    }

    [Fact]
    public void With_the_main_camera_disabled_only_the_time_ramp_moves()
    {
        using var w = new RenderWorld();
        w.Add<PointLight>(new Vector3(0f, 3f, 5f), Down);
        w.Add<EnvironmentLight>(Vector3.Zero);
        w.Step();
        // The frame before this has filled the globals, so the snapshot holds real values to
        // compare with.
        w.camera.Enabled = false;
        var before = w.Snapshot();
        // New lights are added so that any publishing would show up as a changed or new key.
        w.Add<PointLight>(new Vector3(0f, 1f, 2f), Down);
        w.Add<RimLight>(Vector3.Zero);
        w.Step(3);

        var after = w.Snapshot();
        // Keeps the names that are new or whose value differs from the first snapshot.
        var changed = after.Where(kv => !before.TryGetValue(kv.Key, out var v) || !v.Equals(kv.Value)).Select(kv => kv.Key);
        Assert.Equal(new[] { "KVTime" }, changed);
    }

    [Fact]
    public void The_time_ramp_follows_real_time_and_repeats_every_twenty_seconds()
    {
        using var w = new RenderWorld(frameSeconds: 0.5f);
        // Stopping game time proves that the ramp runs on real time.
        w.runtime.Time.TimeScale = 0f;
        w.Step(41);
        double real = w.runtime.Time.RealTime;
        // The ramp is the fractional part of real time divided by 20: at 21 s, 21 × 0.05 = 1.05,
        // which wraps to 0.05. The 41 frames of 0.5 s are there to pass the first wrap.
        Assert.Equal((float)(real * 0.05 % 1.0), w.globals.GetFloat("KVTime"), 4);
        Assert.True(real > 20.0);
    }

    [Fact]
    public void The_last_environment_light_sets_the_ambient_colours_squared_times_its_intensity()
    {
        using var w = new RenderWorld();
        // The red sky must lose to the light added after it.
        w.Add<EnvironmentLight>(Vector3.Zero, configure: e => e.skyColor = Color.Red);
        w.Add<EnvironmentLight>(Vector3.Zero, configure: e =>
        {
            e.intensity = 2f;
            e.skyColor = new Color(0.5f, 0.2f, 1f, 1f);
            e.groundColor = new Color(0.1f, 0.1f, 0.1f, 0.5f);
        });
        w.Step();
        var sky = w.globals.GetVector("_SkyColor");
        // Each channel is squared, then doubled: 0.5² × 2 = 0.5, 0.2² × 2 = 0.08 and 1² × 2 = 2.
        // Alpha goes the same way, so the ground's 0.5 comes out as 0.5 again.
        Assert.Equal(0.5f, sky.X, 5);
        Assert.Equal(0.08f, sky.Y, 5);
        Assert.Equal(2f, sky.Z, 5);
        Assert.Equal(new Vector4(0.02f, 0.02f, 0.02f, 0.5f), w.globals.GetVector("_GroundColor"), new VectorNear());
    }

    [Fact]
    public void The_first_rim_light_is_published_in_registration_order()
    {
        using var w = new RenderWorld();
        w.Add<RimLight>(Vector3.Zero, Down, r => r.intensity = 2f);
        // Unlike environment lights, where the last one wins, a later rim light must not displace
        // the first.
        w.Add<RimLight>(Vector3.Zero, null, r => r.color = Color.Red);
        w.Step();
        Assert.Equal(new Vector4(0f, 1f, 0f, 0f), w.globals.GetVector("_RimDirection"), new VectorNear());
        Assert.Equal(new Vector4(2f, 2f, 2f, 2f), w.globals.GetVector("_RimColor"));
    }

    [Fact]
    public void Disabled_lights_leave_the_lists_and_a_light_without_a_pipeline_never_registers()
    {
        using var w = new RenderWorld();
        var lamp = w.Add<PointLight>(new Vector3(0f, 2f, 4f), Down);
        var env = w.Add<EnvironmentLight>(Vector3.Zero);
        lamp.Enabled = false;
        env.Enabled = false;
        // No frame runs in between: disabling a light takes it off the lists at once, the fog
        // manager's sources included.
        Assert.Empty(w.lights.pointLights);
        Assert.Empty(w.lights.environmentLights);
        Assert.Empty(w.fog.sources);

        // The frame after this lets the destruction finish, so the next light is enabled with no
        // pipeline to register with.
        SceneObject.Destroy(w.pipeline.Object);
        w.Step();
        var orphan = w.Add<PointLight>(Vector3.Zero);
        orphan.Enabled = false; // nothing to unregister from: no error
        Assert.Null(RenderPipeline.Instance);
    }

    internal sealed class VectorNear : IEqualityComparer<Vector4>
    {
        public bool Equals(Vector4 a, Vector4 b) => Vector4.Distance(a, b) < 1e-4f;

        /// <summary>
        /// Tolerant equality cannot be matched by a hash of the components, since two near vectors
        /// could hash differently. One constant keeps equal vectors on equal hashes.
        /// </summary>
        public int GetHashCode(Vector4 v) => 0;
    }
}
