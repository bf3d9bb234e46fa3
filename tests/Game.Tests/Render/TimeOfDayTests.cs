/*
 * Tests how a rate drives the dig site from noon to evening, how day and night groups swap, and
 * how a switcher picks lamps by position. DigSite builds the shipped rig and runs a frame before a
 * test uses it. SetRate applies a rate at once, while SetTargetRate leaves it to the following
 * frames, so tests step only where the gradual change or the published value matters. Expected
 * blends are computed from the rig's own presets.
 */
using System.Numerics;
using Engine;
using Engine.World;

namespace Game.Tests.Render;

/// <summary>The dig site's time of day (its shipped rig) and the light switches.</summary>
public sealed class TimeOfDayTests
{
    /// <summary>
    /// The caller owns the returned world and must dispose it. The default frame is 1/30 s, which
    /// the frame counts in the tests rely on.
    /// </summary>
    private static (RenderWorld world, LightRig rig, TimeOfDay day) DigSite(float frameSeconds = 1f / 30f)
    {
        var w = new RenderWorld(frameSeconds);
        var rig = LightRig.Build(new SceneObject("DigSite"), "digsite")!;
        w.Step();
        return (w, rig, rig.timeOfDay!);
    }

    [Fact]
    public void The_rate_rises_toward_a_higher_target_at_its_speed_and_takes_a_lower_one_at_once()
    {
        var (w, _, day) = DigSite();
        // Variables from a deconstruction cannot be declared with using, so a second one takes
        // over disposing the world.
        using var _w = w;
        day.SetTargetRate(0.5f);
        Assert.Equal(0f, day.rate);
        // The rate climbs by about 1 per second: 14 frames of 1/30 s give about 0.47, and two more
        // would pass 0.5, where the target stops it.
        w.Step(14);
        Assert.InRange(day.rate, 0.45f, 0.5f);
        w.Step(2);
        Assert.Equal(0.5f, day.rate, 4);

        day.SetRate(0.8f);
        day.SetTargetRate(0.2f);
        // One frame is enough to fall from 0.8 to 0.2, because a lower target is taken without
        // easing.
        w.Step();
        Assert.Equal(0.2f, day.rate);
        Assert.Equal(0.2f, w.globals.GetFloat("_ShadowLength"));
        // With 4 of 15 moves the rate is 1 − 4/15, about 0.733, so it falls as the move count
        // grows.
        Assert.Equal(1f - 4f / 15f, TimeOfDay.RateForMoves(4, 15), 5);
    }

    [Fact]
    public void Half_way_the_colours_blend_by_the_squared_rate_the_flare_sinks_and_the_lights_blend_straight()
    {
        var (w, rig, day) = DigSite();
        using var _w = w;
        day.SetTargetRate(0.5f);
        day.SetRate(0.5f);

        // Colours use the squared rate, 0.5² = 0.25, and so does the horizon's alpha. The flare,
        // the light intensities and the sun's turn use the plain 0.5.
        Assert.Equal(LightColors.Lerp(day.noonBg, day.eveningBg, 0.25f), day.bg!.Color);
        Assert.Equal(0.25f, day.horizon!.Color.A, 5);
        Assert.Equal(new Vector3(9.5f, -3f, 14f), day.sunFlare!.LocalPosition);
        var noon = rig.EnvironmentPreset("noon")!;
        var evening = rig.EnvironmentPreset("evening")!;
        Assert.Equal((noon.intensity + evening.intensity) / 2f, rig.environment!.intensity, 5);
        Assert.Equal((day.noonSun!.intensity + day.eveningSun!.intensity) / 2f, rig.spot!.intensity, 3);
        // The sun rides on its parent, turned half way between noon and evening.
        var half = Quaternion.Normalize(Quaternion.Lerp(day.noonSunParent!.Rotation, day.eveningSunParent!.Rotation, 0.5f));
        // A quaternion and its negative describe the same rotation, so the sign of the dot product
        // is ignored.
        Assert.True(MathF.Abs(Quaternion.Dot(half, day.sunParent!.Rotation)) > 0.9999f);
    }

    [Fact]
    public void A_rate_beyond_evening_is_published_as_it_is_while_the_blends_stop_at_evening()
    {
        var (w, _, day) = DigSite();
        using var _w = w;
        // The target is raised along with the rate; otherwise the next frame would find a lower
        // target and pull the rate straight down to it.
        day.SetTargetRate(1.4f);
        day.SetRate(1.4f);
        w.Step();
        Assert.Equal(1.4f, w.globals.GetFloat("_ShadowLength"));
        // The published shadow length keeps 1.4, but the blends are held at 1, so the background,
        // flare and sun rest on their evening values.
        Assert.Equal(day.eveningBg.ToVector4(), day.bg!.Color.ToVector4(), new LightPackingTests.VectorNear());
        Assert.Equal(-6f, day.sunFlare!.LocalPosition.Y);
        Assert.Equal(day.eveningSun!.intensity, day.sun!.intensity, 3);
    }

    [Fact]
    public void Day_and_night_switch_their_groups()
    {
        var (w, rig, day) = DigSite();
        using var _w = w;
        day.SetNight();
        Assert.False(rig.groups["day"].ActiveSelf);
        Assert.True(rig.groups["night"].ActiveSelf);
        w.Step();
        // The lantern belongs to the night group and registers through the group's activation;
        // after SetDay it must be gone without another frame.
        Assert.Contains(w.lights.pointLights, l => l.Name == "Lantern");
        day.SetDay();
        Assert.True(rig.groups["day"].ActiveSelf);
        Assert.False(rig.groups["night"].ActiveSelf);
        Assert.DoesNotContain(w.lights.pointLights, l => l.Name == "Lantern");
    }

    [Fact]
    public void The_switcher_changes_sides_only_across_its_line_and_keeps_its_side_on_it()
    {
        using var w = new RenderWorld();
        var left = new SceneObject("Left lamps");
        var right = new SceneObject("Right lamps");
        var watched = new SceneObject("Camera rig").Transform;
        watched.Position = new Vector3(3f, 0f, 0f);
        var switcher = new SceneObject("Switcher").AddComponent(new MainLightSwitcher
        {
            camera = watched, xThreshold = 2.5f, light1 = new[] { left }, light2 = new[] { right },
        }) as MainLightSwitcher;

        var sides = new List<bool>();
        // The line is at 2.5. Above it the right lamps are on and below it the left ones, while
        // exactly 2.5 keeps the side last held: false after 3, but true after 2.
        foreach (float x in new[] { 3f, 2.5f, 2f, 2.5f, 2.6f })
        {
            watched.Position = new Vector3(x, 0f, 0f);
            w.Step();
            sides.Add(switcher!.m_leftPosition);
            Assert.Equal(switcher.m_leftPosition, left.ActiveSelf);
            Assert.Equal(!switcher.m_leftPosition, right.ActiveSelf);
        }
        Assert.Equal(new[] { false, false, true, true, false }, sides);
    }

    [Fact]
    public void A_rig_that_puts_a_sand_storm_beside_a_time_of_day_leaves_the_storm_out()
    {
        using var log = Engine.Logging.Log.Capture();
        // Empty objects are enough for these sections, so the text holds just the names that a
        // time of day needs, plus the conflicting storm.
        const string text = """
            { "version": 1,
              "environment": {}, "environmentPresets": { "noon": {}, "evening": {} },
              "spot": {}, "spotPresets": { "noonSun": {}, "eveningSun": {} },
              "extras": { "timeOfDay": {}, "sandStorm": {} } }
            """;
        var spec = LightRigContent.Parse(text, "test")!;
        // The conflict costs the storm alone: parsing still succeeds, the time of day stays, and a
        // logged message names what was dropped.
        Assert.Null(spec.extras.sandStorm);
        Assert.NotNull(spec.extras.timeOfDay);
        Assert.Contains(log.Messages, m => m.Contains("sand storm"));
    }
}
