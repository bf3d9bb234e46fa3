/*
 * Checks that an environment light's tween and a point light's flash, flicker and repeated
 * flashing change intensity correctly over time. Each test builds a RenderWorld, adds its lights,
 * starts the animation and then calls Step to run frames before reading the intensity back. The
 * frame length given to the world fixes how many frames a duration takes, so the expected values
 * depend on it.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Render;

/// <summary>Lights that move on their own: environment tweens and point light flashes.</summary>
public sealed class LightAnimationTests
{
    /// <summary>
    /// The light is disabled before it joins its object, so it holds the values for one end of a
    /// tween without acting as a live light.
    /// </summary>
    private static EnvironmentLight Preset(RenderWorld w, float intensity) =>
        w.Add<EnvironmentLight>(Vector3.Zero, configure: e => { e.Enabled = false; e.intensity = intensity; });

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void An_environment_tween_without_duration_lands_on_its_end_at_once(float duration)
    {
        using var w = new RenderWorld();
        var live = w.Add<EnvironmentLight>(Vector3.Zero);
        var routine = live.Tween(Preset(w, 1f), Preset(w, 3f), duration);
        // No Step comes first: with a duration of zero or less, the end value must be set inside
        // the Tween call itself.
        Assert.Equal(3f, live.intensity);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void An_environment_tween_blends_over_game_time_and_ends_on_its_end()
    {
        using var w = new RenderWorld(frameSeconds: 0.1f);
        var live = w.Add<EnvironmentLight>(Vector3.Zero);
        var routine = live.Tween(Preset(w, 0f), Preset(w, 10f), 1f);
        Assert.Equal(0f, live.intensity);
        w.Step(5);
        // Five frames of 0.1 s are half of the 1 s tween, so the value is near 5; the range leaves
        // room for a frame of offset.
        Assert.InRange(live.intensity, 3f, 6f);
        w.Step(7);
        Assert.Equal(10f, live.intensity);
        Assert.True(routine.IsDone);
    }

    [Theory]
    // Decay below 1 fades the flash out and ends; 1 and above hold it (above 1 would grow without end).
    [InlineData(0.5f, 0f)]
    [InlineData(1f, 400f)]
    [InlineData(3f, 400f)]
    public void A_flash_fades_by_its_decay_every_frame(float decay, float after)
    {
        using var w = new RenderWorld();
        var lamp = w.Add<PointLight>(new Vector3(0f, 2f, 5f), new Vector3(90f, 0f, 0f), l => l.intensity = 200f);
        w.Step();
        // The first argument multiplies the intensity: 200 × 2 = 400. Decay 0.5 halves that each
        // frame, which gives about 0.098 after 12 frames, well inside the 40 run here.
        lamp.FlashAndFade(2f, decay);
        w.Step(40);
        if (after == 0f) Assert.True(lamp.intensity <= 0.1f);
        else Assert.Equal(after, lamp.intensity);
        Assert.Equal(lamp.intensity, lamp.m_intensity);
    }

    [Fact]
    public void A_flickering_light_flashed_starts_from_the_middle_of_its_bounds_and_stays_constant()
    {
        using var w = new RenderWorld();
        var lamp = w.Add<PointLight>(new Vector3(0f, 2f, 5f), null, l => { l.lightMode = PointLight.LightMode.Flickering; l.minIntensity = 10f; l.maxIntensity = 30f; });
        w.Step(3);
        Assert.InRange(lamp.m_intensity, 10f, 30f);
        // The middle of 10 and 30 is 20, and a factor and decay of 1 keep it there. The mode must
        // become None, or flickering would go on changing the value.
        lamp.FlashAndFade(1f, 1f);
        w.Step(3);
        Assert.Equal(PointLight.LightMode.None, lamp.lightMode);
        Assert.Equal(20f, lamp.m_intensity);
    }

    [Fact]
    public void A_flashing_light_falls_by_its_decay_per_frame_and_flashes_again_within_its_interval()
    {
        using var w = new RenderWorld(frameSeconds: 0.05f);
        var lamp = w.Add<PointLight>(new Vector3(0f, 2f, 5f), null, l => { l.lightMode = PointLight.LightMode.Flashing; l.decayRate = 20f; });
        var seen = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            w.Step();
            seen.Add(lamp.m_intensity);
        }
        // Its first start is a full flash, falling by the decay in the same frame.
        Assert.Equal(180f, seen[0]);
        // Forty frames of 0.05 s cover 2 s, long enough for a later flash, which is seen at its
        // full 200 rather than 180.
        Assert.Contains(200f, seen);
        Assert.Contains(seen, v => v < 200f);
        // A negative current intensity publishes no light.
        lamp.m_intensity = -50f;
        Assert.Equal(Vector4.Zero, lamp.GetLightInfo().color);
    }
}
