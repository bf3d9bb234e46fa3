/*
 * Steps a RenderWorld and checks when the fog manager bakes and which light source sets the fog.
 * Advanced adds a light using advanced fog, and BakedUpdates turns the growing bake counter into a
 * list of update numbers. The tests cover the bake frequency, forced bakes, and the handover when
 * the deciding source is disabled. Results are read from the shader globals and the world's
 * settings, which keep their last values when no source is left.
 */
using System.Numerics;
using Engine;
using Engine.World;

namespace Game.Tests.Render;

/// <summary>The fog manager's settings, keyword and bake cycle.</summary>
public sealed class FogTests
{
    /// <summary>
    /// The extra setup runs after the fog mode is set, so it can add to it or override it.
    /// </summary>
    private static EnvironmentLight Advanced(RenderWorld w, Action<EnvironmentLight>? more = null) =>
        w.Add<EnvironmentLight>(Vector3.Zero, configure: e =>
        {
            e.fogSettings = FogSettings.AdvancedFog;
            more?.Invoke(e);
        });

    /// <summary>For each of <paramref name="updates"/> frames, whether that frame baked.</summary>
    private static List<int> BakedUpdates(RenderWorld w, int updates, Action<int>? before = null)
    {
        var baked = new List<int>();
        for (int i = 1; i <= updates; i++)
        {
            before?.Invoke(i);
            // The counter is read after the callback and compared after the step, so only bakes
            // made during the step count. Updates are numbered from 1.
            int was = w.fog.bakeCount;
            w.Step();
            if (w.fog.bakeCount > was) baked.Add(i);
        }
        return baked;
    }

    [Theory]
    [InlineData(2, new[] { 1, 3, 5 })]
    [InlineData(1, new[] { 1, 2, 3, 4, 5, 6 })]
    [InlineData(0, new[] { 1, 2, 3, 4, 5, 6 })]
    [InlineData(-3, new[] { 1, 2, 3, 4, 5, 6 })]
    public void Advanced_fog_bakes_once_every_n_updates(int frequency, int[] expected)
    {
        using var w = new RenderWorld();
        // Frequencies of 0 and below act like 1 and bake on each update, while 2 bakes on updates
        // 1, 3 and 5.
        w.fog.SetFogRenderingFrequency(frequency);
        Advanced(w);
        Assert.Equal(expected, BakedUpdates(w, 6));
        Assert.True(w.globals.IsKeywordEnabled(FogManager.advancedFogKeyword));
        Assert.True(w.globals.Has("_ViewToWorldMatrix"));
        Assert.Equal(new Vector4(1f, w.camera.NearClipPlane, w.camera.FarClipPlane, 1f / w.camera.FarClipPlane),
            w.globals.GetVector("_ProjectionParams"));
    }

    [Theory]
    // Forced at update 1, counter at 0: the regular bake still follows at update 2.
    [InlineData(1, new[] { 1, 2, 4 })]
    // Forced at update 2, counter at 1: update 3 stays quiet, then the regular bake.
    [InlineData(2, new[] { 1, 2, 4 })]
    public void A_forced_bake_does_not_move_the_cycle(int forcedUpdate, int[] expected)
    {
        using var w = new RenderWorld();
        Advanced(w);
        // A forced update bakes without moving the counter, so the regular cycle resumes one
        // update later. Forced at 2, the next regular bake comes at 4, where a cycle of every
        // second update would have had it at 3.
        Assert.Equal(expected, BakedUpdates(w, 4, i => { if (i == forcedUpdate) w.fog.ForceFogRender(); }));
    }

    [Fact]
    public void The_last_source_decides_then_hands_over_and_with_none_the_keyword_is_off_and_values_stay()
    {
        using var w = new RenderWorld();
        var first = w.Add<EnvironmentLight>(Vector3.Zero, configure: e =>
        {
            e.fogSettings = FogSettings.FastFog;
            e.fastFogColor = new Color(0.5f, 1f, 1f, 1f);
            e.fastFogIntensity = 2f;
            e.fastFogDensity = 0.05f;
            e.fogLightScattering = 0.7f;
        });
        // Added last, so this source decides the fog although the first one is still enabled.
        var second = Advanced(w, e => { e.fogDensity = 0.02f; e.skyColor = Color.Black; e.groundColor = Color.Black; e.fogLightScattering = 0.1f; });
        w.Step();
        // The same settings object is read again after each later step, so the checks see the
        // manager's changes in place.
        var settings = w.runtime.World().Settings;
        Assert.True(w.globals.IsKeywordEnabled(FogManager.advancedFogKeyword));
        Assert.Equal(0.02f, settings.FogDensity);
        // (horizon² + ground² + sky²) ÷ 3 with a white horizon.
        Assert.Equal(new Color(1f / 3f, 1f / 3f, 1f / 3f, 1f), settings.FogColor);
        Assert.Equal(0.1f, w.globals.GetFloat("_FogLightScattering"), 6);

        second.Enabled = false;
        w.Step();
        Assert.False(w.globals.IsKeywordEnabled(FogManager.advancedFogKeyword));
        Assert.Equal(0.05f, settings.FogDensity);
        // Each channel is squared and multiplied by the intensity of 2: red gives 0.5² × 2 = 0.5,
        // and the others, alpha included, give 1² × 2 = 2.
        Assert.Equal(new Color(0.5f, 2f, 2f, 2f), settings.FogColor);
        Assert.Equal(0.7f, w.globals.GetFloat("_FogLightScattering"), 6);

        first.Enabled = false;
        // Counted once both sources are off, so the three steps that follow must add no bake.
        int bakes = w.fog.bakeCount;
        w.Step(3);
        Assert.False(w.globals.IsKeywordEnabled(FogManager.advancedFogKeyword));
        Assert.Equal(0.05f, settings.FogDensity);
        Assert.Equal(0.7f, w.globals.GetFloat("_FogLightScattering"), 6);
        Assert.Equal(bakes, w.fog.bakeCount);
    }
}
