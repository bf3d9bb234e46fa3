/*
 * Checks how the graphics level, the reflection switch and the resolution tier shape what is
 * rendered, mainly the museum's mirrored camera and the texture it draws into. Most tests boot a
 * whole game, change a setting through RenderQuality, the settings screen or a key, and step so
 * that the renderer can react. They then compare the renderer's own texture with the one bound in
 * the shader globals. The settings are held statically and in stored preferences, so what is
 * stored must be in place before boot. The last tests cover the tier table and the dig camera's
 * far plane on their own.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Engine;
using Engine.Input;
using Engine.World;
using Game.Tests.Harness;

namespace Game.Tests.Presentation;

public class ReflectionQualityTests
{
    // A returning player's game (its preferences are kept), booted with what is stored.
    private static GameHarness Returning(Action<GameHarness>? stored = null, bool developmentBuild = false)
    {
        // Nothing is booted yet, so the profile and the caller's preferences can be stored before
        // start-up reads them.
        var game = new GameHarness(developmentBuild: developmentBuild);
        game.StoreProfile(JsonNode.Parse("""{"profileVersion":4}""")!);
        stored?.Invoke(game);
        game.Boot();
        game.TapThroughCinematics();
        game.Step();
        return game;
    }

    private static ShaderGlobals Globals(GameHarness game) => game.runtime.World().Globals;

    /// <summary>
    /// Null both when nothing is bound and when the bound texture is not a render texture.
    /// </summary>
    private static RenderTexture? ReflectionMap(GameHarness game) => Globals(game).GetTexture("_ReflectionMap") as RenderTexture;

    [Fact]
    public void A_fresh_install_plays_at_level_0_with_reflections_and_writes_no_preference()
    {
        using var game = new GameHarness();
        game.Boot();
        game.Step(3);
        Assert.Equal(0, RenderQuality.currentLevel);
        Assert.Equal("#GRAPHICS_NORMAL", RenderQuality.currentLevelName);
        Assert.True(RenderQuality.reflections);
        Assert.False(Globals(game).IsKeywordEnabled(RenderQuality.skipPointLightsKeyword));
        // Playing on defaults must leave the keys absent, so that a stored value means a choice
        // was made.
        Assert.False(game.preferences.HasKey(RenderQuality.graphicsPreference));
        Assert.False(game.preferences.HasKey(RenderQuality.reflectionsPreference));

        // The museum's reflection: a quarter of the 1080 × 1920 screen, and its texel size.
        var renderer = game.Find<ReflectionMapRenderer>();
        Assert.True(renderer.m_camera!.Enabled);
        Assert.Same(renderer.m_reflectionsRT, ReflectionMap(game));
        Assert.Equal((270, 480), (renderer.m_reflectionsRT!.Width, renderer.m_reflectionsRT.Height));
        Assert.Equal(new Vector4(1f / 270f, 1f / 480f, 0f, 0f), Globals(game).GetVector("_ReflectionMapHalfTexSize"));
        Assert.Equal(Post.postShader, game.Find<MuseumCamera>().Object.GetComponent<Post>()!.material!.ShaderName);
        Assert.Equal(ReflectionMapRenderer.blurShader, renderer.m_material!.ShaderName);
    }

    [Fact]
    public void Reflections_stored_off_switch_off_at_start_and_are_written_again()
    {
        int raised = 0;
        void Count() => raised++;
        using var game = Returning(g =>
        {
            // The preference is stored inverted: 1 means reflections are off and 0 means on.
            g.preferences.SetInt(RenderQuality.reflectionsPreference, 1);
            // Subscribed before boot, because the change to be counted is raised during start-up.
            RenderQuality.onQualityChanged += Count;
        });
        // The event is static and would hold this handler after the test, counting changes made by
        // others.
        RenderQuality.onQualityChanged -= Count;

        Assert.False(RenderQuality.reflections);
        Assert.Equal(1, raised);
        // The keyword runs opposite to the switch: set while reflections are off, clear while they
        // are on.
        Assert.True(Globals(game).IsKeywordEnabled(RenderQuality.skipPointLightsKeyword));
        Assert.Equal(1, game.preferences.GetInt(RenderQuality.reflectionsPreference));
        var renderer = game.Find<ReflectionMapRenderer>();
        Assert.False(renderer.m_camera!.Enabled);
        var blank = ReflectionMap(game)!;
        // A small blank texture stands in while the mirror is off, so the shaders still have
        // something to sample.
        Assert.Equal((4, 4, 16), (blank.Width, blank.Height, blank.DepthBits));
    }

    [Fact]
    public void The_switch_stops_and_restarts_reflections_and_the_shaders_never_read_a_freed_texture()
    {
        using var game = Returning();
        var renderer = game.Find<ReflectionMapRenderer>();
        var first = renderer.m_reflectionsRT!;

        RenderQuality.reflections = false;
        // No step since the switch: the camera stops and the texture is swapped within the
        // assignment, leaving no frame that could read the released one.
        Assert.False(renderer.m_camera!.Enabled);
        Assert.Null(renderer.m_reflectionsRT);
        var blank = ReflectionMap(game)!;
        Assert.NotSame(first, blank);
        Assert.Equal(1, game.preferences.GetInt(RenderQuality.reflectionsPreference));

        // On again, sized from the screen as it is now and the resolution scale.
        game.platform.Width = 800;
        game.platform.Height = 1200;
        game.Find<RenderTierManager>().SetTier(RenderTier.BelowMedium);
        game.Step();
        RenderQuality.reflections = true;
        game.Step();
        Assert.True(renderer.m_camera.Enabled);
        // A quarter of the screen times the tier's scale of 0.5: 800 / 4 × 0.5 is 100, and 1200 /
        // 4 × 0.5 is 150.
        Assert.Equal((100, 150), (renderer.m_reflectionsRT!.Width, renderer.m_reflectionsRT.Height));
        Assert.Same(renderer.m_reflectionsRT, ReflectionMap(game));
        // The default of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, game.preferences.GetInt(RenderQuality.reflectionsPreference, -1));

        // Held off by its own setting, it stays off whatever the switch says.
        renderer.disableReflection = true;
        // Off and on again, so that the switch really changes and the renderer has to decide anew.
        RenderQuality.reflections = false;
        RenderQuality.reflections = true;
        game.Step();
        Assert.False(renderer.m_camera.Enabled);
        // The blank texture is kept and reused, not made afresh for each switch.
        Assert.Same(blank, ReflectionMap(game));
    }

    [Fact]
    public void A_window_resized_to_almost_nothing_still_gets_a_reflection_with_finite_texels()
    {
        using var game = Returning();
        game.platform.Width = 2;
        game.platform.Height = 3;
        game.Step(2);
        var rt = game.Find<ReflectionMapRenderer>().m_reflectionsRT!;
        // A quarter of 2 or 3 pixels rounds down to 0, so each side is held to at least 1; a side
        // of 0 would make the texel size infinite.
        Assert.Equal((1, 1), (rt.Width, rt.Height));
        var texel = Globals(game).GetVector("_ReflectionMapHalfTexSize");
        Assert.True(float.IsFinite(texel.X) && float.IsFinite(texel.Y));
    }

    [Fact]
    public void The_settings_step_the_level_around_and_high_doubles_the_shadow_map_at_once()
    {
        using var game = Returning();
        var settings = game.Find<USettings>();
        var shadowMap = game.Find<LightManager>().shadowMapRT!;
        Assert.Equal(1024, shadowMap.Width);

        // There are two levels, so the first press goes to 1 and the second wraps round to 0.
        // Label, preference and anti-aliasing follow at once, the shadow map with the next step.
        settings.SwitchGraphics();
        Assert.Equal("High", settings.graphicsButtonLabel!.GetComponent<Engine.UI.Text>()!.Content);
        Assert.Equal(1, game.preferences.GetInt(RenderQuality.graphicsPreference));
        var world = game.runtime.World().Settings;
        Assert.True(world.Quality.AntiAliasing);
        game.Step();
        // The same texture object is resized in place, so references taken earlier stay valid.
        Assert.Equal((2048, 2048), (shadowMap.Width, shadowMap.Height));

        settings.SwitchGraphics();
        Assert.Equal("Normal", settings.graphicsButtonLabel.GetComponent<Engine.UI.Text>()!.Content);
        Assert.Equal(0, game.preferences.GetInt(RenderQuality.graphicsPreference, -1));
        game.Step();
        Assert.Equal(1024, shadowMap.Width);
        Assert.False(world.Quality.AntiAliasing);
    }

    [Fact]
    public void A_stored_level_beyond_the_highest_plays_at_the_highest_and_keeps_its_value()
    {
        using var game = Returning(g => g.preferences.SetInt(RenderQuality.graphicsPreference, 7));
        // The level is clamped when read and the stored 7 is left alone, so starting the game does
        // not overwrite the preference.
        Assert.Equal(RenderQuality.maxLevel, RenderQuality.currentLevel);
        Assert.Equal("#GRAPHICS_HIGH", RenderQuality.currentLevelName);
        Assert.Equal(7, game.preferences.GetInt(RenderQuality.graphicsPreference));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_R_key_switches_reflections_in_development_builds_only(bool developmentBuild, bool expected)
    {
        using var game = Returning(developmentBuild: developmentBuild);
        // Held for one stepped frame and released for the next, so the press counts as a single
        // switch.
        game.platform.KeyDown(Key.R);
        game.Step();
        game.platform.KeyUp(Key.R);
        game.Step();
        Assert.Equal(expected, RenderQuality.reflections);
    }

    [Fact]
    public void The_mirror_follows_the_main_camera_and_its_pass_sees_nothing_below_the_ground_ungraded()
    {
        using var game = Returning();
        var main = game.Find<MuseumCamera>().Transform;
        var renderer = game.Find<ReflectionMapRenderer>();
        var camera = renderer.m_camera!;
        main.Position = new Vector3(2f, 18f, -4f);
        game.Step();
        // The mirror plane is the ground at height 0: the height changes sign and the other two
        // coordinates stay.
        Assert.Equal(new Vector3(2f, -18f, -4f), camera.Transform.Position);
        // Angles may come back as 0 to 360, so the mirrored pitch is brought to a signed value
        // before it is compared.
        Assert.Equal(-main.EulerAngles.X, NormalisedPitch(camera.Transform.EulerAngles.X), 3);
        Assert.True(Vector3.Dot(camera.Transform.Forward, Vector3.UnitY) > 0.5f);

        // The two render callbacks are called by hand, so the state that exists only during the
        // pass can be read between them.
        renderer.OnBeforeRender(camera);
        Assert.True(Globals(game).IsKeywordEnabled(ReflectionMapRenderer.skipPostKeyword));
        Assert.True(camera.HasCustomProjection);
        Assert.InRange(ClipDepth(camera, new Vector3(2f, 0.5f, 8f)), -1f, 1f);
        // The pass's own projection puts its near plane on the ground: a point half a unit above
        // lies within the depth range of -1 to 1, one half a unit below falls in front of it and
        // is clipped.
        Assert.True(ClipDepth(camera, new Vector3(2f, -0.5f, 8f)) < -1f);
        // Keyword and projection are undone after the pass, or the main camera would be drawn
        // ungraded as well.
        renderer.OnAfterRender(camera);
        Assert.False(Globals(game).IsKeywordEnabled(ReflectionMapRenderer.skipPostKeyword));
        Assert.False(camera.HasCustomProjection);
        Assert.Equal(RenderLayers.ReflectedMask, camera.CullingMask);
    }

    [Fact]
    public void The_mirror_rests_while_a_popup_covers_the_museum_and_its_floors_then_read_no_old_picture()
    {
        using var game = Returning();
        var renderer = game.Find<ReflectionMapRenderer>();
        Assert.True(renderer.m_camera!.Enabled);

        UI.ME!.ShowEnergyPopup();
        game.Advance(0.5);
        Assert.False(renderer.m_camera.Enabled);
        // A width of 4 is the blank texture, so a resting mirror does not leave its last picture
        // bound.
        Assert.Equal(4, ReflectionMap(game)!.Width);

        UI.ME.energyPopup!.ClosePopup();
        game.Advance(0.5);
        Assert.True(renderer.m_camera.Enabled);
        Assert.Same(renderer.m_reflectionsRT, ReflectionMap(game));
    }

    [Theory]
    [InlineData(RenderTier.Fastest, 0.2f)]
    [InlineData(RenderTier.Medium, 0.6f)]
    [InlineData(RenderTier.Nightmare, 1f)]
    [InlineData((RenderTier)12, 1f)]
    public void A_tier_sets_its_scale_and_an_unknown_one_only_the_tier(RenderTier tier, float scale)
    {
        var tiers = new SceneObject("Tiers").AddComponent<RenderTierManager>();
        Assert.Equal((RenderTier.Ultra, 1f), (tiers.renderTier, tiers.GetResolutionScale()));
        tiers.SetTier(tier);
        // The undefined tier 12 is stored as given, but the scale stays at the 1 it had before.
        Assert.Equal((tier, scale), (tiers.renderTier, tiers.GetResolutionScale()));
        tiers.IncreaseResolution();
        // One step is 0.1 and the scale is capped at 1, so 0.2 becomes 0.3 while 1 stays.
        Assert.Equal(MathF.Min(1f, scale + 0.1f), tiers.resolutionScale, 5);
        // Twelve steps are more than enough to go from 1 to the floor, which must be exactly 0 and
        // not negative.
        for (int i = 0; i < 12; i++) tiers.DecreaseResolution();
        Assert.Equal(0f, tiers.resolutionScale);
    }

    [Fact]
    public void The_dig_camera_draws_the_far_plane_after_its_opaque_objects_and_stops_when_hidden()
    {
        using var w = new Render.RenderWorld();
        var quad = w.camera.Object.AddComponent<DrawFarplaneQuad>();
        var buffer = Assert.Single(w.camera.GetCommands(CameraStage.AfterOpaque));
        Assert.Equal(DrawFarplaneQuad.bufferName, buffer.Name);
        var draw = Assert.Single(buffer.Items);
        Assert.Equal(Matrix4x4.Identity, draw.Matrix);
        Assert.Equal(DrawFarplaneQuad.farPlaneShader, draw.Material!.ShaderName);
        // Two triangles share the edge between vertices 1 and 2, so four vertices cover the quad.
        Assert.Equal(new[] { 0, 1, 2, 3, 2, 1 }, draw.Mesh!.Indices);
        Assert.Equal(new Vector2(0f, 1f), draw.Mesh.Uv[1]);

        quad.Enabled = false;
        // Disabling both takes the buffer off the camera and empties it, so neither keeps the draw
        // alive.
        Assert.Empty(w.camera.GetCommands(CameraStage.AfterOpaque));
        Assert.Empty(buffer.Items);
    }

    /// <summary>
    /// Maps the upper half of the circle to negative angles: 350 becomes -10, while 180 stays.
    /// </summary>
    private static float NormalisedPitch(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    private static float ClipDepth(Camera camera, Vector3 world)
    {
        // Dividing by w turns the clip position into the depth that the near and far planes are
        // tested against.
        var clip = Vector4.Transform(new Vector4(world, 1f), camera.WorldToClipMatrix);
        return clip.Z / clip.W;
    }
}
