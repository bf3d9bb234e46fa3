/*
 * Checks the grade that Post publishes to the shader globals, and the fades, flashes and preset
 * blends that change it over time. Each test adds Post to a camera in a small render world,
 * changes it, steps frames and reads the globals back. Grade values reach the shaders on a step,
 * while keywords and resets tied to enabling take effect at once, so the place of each step
 * matters.
 */
using System.Numerics;
using Engine;
using Engine.World;
using Game.Tests.Render;

namespace Game.Tests.Presentation;

public class PostTests
{
    private static Vector4 Exposure(RenderWorld w) => w.globals.GetVector("_Exposure");

    [Fact]
    public void The_defaults_publish_a_neutral_grade_with_depth_of_field_on()
    {
        using var w = new RenderWorld();
        var post = w.camera.Object.AddComponent<Post>();
        // Read before the first step: adding the component enables it, and that alone sets the
        // keyword.
        Assert.True(w.globals.IsKeywordEnabled("DOF"));
        Assert.Equal(Post.postShader, post.material!.ShaderName);
        w.Step();

        Assert.Equal(new Vector4(1f, 1f, 1f, 1f), Exposure(w));
        Assert.Equal(new Vector4(1f, 1f, 1f, 1f), w.globals.GetVector("_WhiteLevel"));
        Assert.Equal(new Vector4(0f, 0f, 0f, 1f), w.globals.GetVector("_BlackLevel"));
        Assert.Equal(new Vector4(1f, 1f, 0f, 1f), w.globals.GetVector("_GammaGainOffsetExposure"));
        Assert.Equal(1f, w.globals.GetFloat("_Saturation"));
        Assert.False(w.globals.IsKeywordEnabled("APPLYGRADE"));

        post.bypassPost = post.applyGrade = true;
        post.tintColor = new Color(1f, 0.5f, 0.25f);
        post.exposure = 2f;
        post.OverExposure(0.5f);
        w.Step();
        Assert.True(w.globals.IsKeywordEnabled("APPLYGRADE"));
        // The tint times the exposure: (1, 0.5, 0.25) × 2 gives (2, 1, 0.5), with alpha held at 1.
        Assert.Equal(new Vector4(2f, 1f, 0.5f, 1f), Exposure(w));
        Assert.Equal(new Vector4(0.5f, 0.5f, 0.5f, 1f), w.globals.GetVector("_WhiteLevel"));
        // Gain and offset were left at 1 and 0, so the 0.5 and 0.25 here come from the
        // over-exposure; the last component is the plain exposure of 2.
        Assert.Equal(new Vector4(1f, 0.5f, 0.25f, 2f), w.globals.GetVector("_GammaGainOffsetExposure"));

        // Depth of field is decided when the post is enabled, not every frame.
        post.dofEnabled = false;
        w.Step();
        Assert.True(w.globals.IsKeywordEnabled("DOF"));
        post.Enabled = false;
        post.Enabled = true;
        Assert.False(w.globals.IsKeywordEnabled("DOF"));
    }

    [Fact]
    public void A_flash_runs_on_real_time_while_the_game_is_paused()
    {
        using var w = new RenderWorld();
        var post = w.camera.Object.AddComponent<Post>();
        // With the time scale at 0 any effect driven by game time would stand still, so movement
        // below proves the use of real time.
        w.runtime.Time.TimeScale = 0f;
        post.FadeOut(10f);
        post.Flash(3f, 0.5f);
        w.Step();
        Assert.InRange(Exposure(w).X, 2.8f, 3f);

        // Together with the step before, this makes 30 frames of 1/60 s, the flash's whole half
        // second, so the factor must be exactly 1.
        w.Step(29);
        Assert.Equal(1f, post.exposureMult);
        w.Step(5);
        // The flash stopped the fade: nothing pulls the exposure down again.
        Assert.Equal(Vector4.One, Exposure(w));
    }

    [Fact]
    public void Fades_run_side_by_side_and_a_disable_ends_them_at_full_exposure()
    {
        using var w = new RenderWorld();
        var post = w.camera.Object.AddComponent<Post>();
        post.FadeOut(1f);
        post.FadeIn(1f);
        w.Step(30);
        // Both write the factor each frame: down and up by the same step leaves it where the later put it.
        Assert.InRange(post.exposureMult, 0.01f, 0.99f);
        post.OverExposure(0.5f);

        // Disabling resets the fade and publishes it without a step, since a disabled post would
        // no longer do so itself. The over-exposure offset is not part of that reset and stays.
        post.Enabled = false;
        Assert.Equal(1f, post.exposureMult);
        Assert.Equal(1f, post.ScreenFade);
        Assert.Equal(0.25f, post.FlashOffset);
        Assert.Equal(Vector4.One, Exposure(w));
        // Long enough for both one-second fades to have finished, so a fade that outlived the
        // disable would show here.
        w.Step(60);
        Assert.Equal(Vector4.One, Exposure(w));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_fade_or_flash_of_no_length_ends_at_once_at_its_end_value(float duration)
    {
        using var w = new RenderWorld();
        var post = w.camera.Object.AddComponent<Post>();
        post.FadeOut(duration);
        // Checked with no step between: a length of zero or less must not be divided by, nor wait
        // for a frame. A flash likewise ends at 1, not at its peak of 4.
        Assert.Equal(0f, post.exposureMult);
        post.FadeIn(duration);
        Assert.Equal(1f, post.exposureMult);
        post.Flash(4f, duration);
        Assert.Equal(1f, post.exposureMult);
        w.Step();
        Assert.True(float.IsFinite(Exposure(w).X));
    }

    [Fact]
    public void Presets_copy_and_blend_six_values_and_leave_offset_and_saturation()
    {
        using var w = new RenderWorld();
        var live = w.camera.Object.AddComponent<Post>();
        live.offset = 0.3f;
        live.saturation = 0.4f;
        var a = new SceneObject("A").AddComponent<Post>();
        var b = new SceneObject("B").AddComponent<Post>();
        b.exposure = 3f;
        b.gamma = 2f;
        b.gain = 0.5f;
        b.tintColor = Color.Black;
        b.whiteLevel = Color.Black;
        b.blackLevel = Color.White;
        b.offset = 9f;
        b.saturation = 9f;

        // The blend factor is held to 1: unclamped, an exposure going from 1 to 3 would reach 5 at
        // a factor of 2.
        live.Lerp(a, b, 2f);
        Assert.Equal((3f, 2f, 0.5f), (live.exposure, live.gamma, live.gain));
        Assert.Equal((Color.Black, Color.Black, Color.White), (live.tintColor, live.whiteLevel, live.blackLevel));
        live.Init(a);
        Assert.Equal((1f, 1f, 1f), (live.exposure, live.gamma, live.gain));
        Assert.Equal((0.3f, 0.4f), (live.offset, live.saturation));

        var first = live.Tween(a, b, 1f);
        w.Step(30);
        float midway = live.exposure;
        // A new tween ends the running one, or two would write the same values each frame. It
        // changes nothing until the next step, although its start preset has an exposure of 3.
        live.Tween(b, a, 1f);
        Assert.False(first.IsActive);
        Assert.Equal(midway, live.exposure);
    }

    [Fact]
    public void The_deepest_enabled_camera_publishes_its_grade()
    {
        using var w = new RenderWorld();
        var scenePost = w.camera.Object.AddComponent<Post>();
        scenePost.exposure = 0.5f;
        var shot = new SceneObject("Shot") { Tag = Camera.MainCameraTag };
        var shotCamera = shot.AddComponent<Camera>();
        // Both posts write the same globals, so depth decides whose grade is seen. Once the deeper
        // camera is off, its still enabled post must give way.
        shotCamera.Depth = 100f;
        shot.AddComponent<Post>().exposure = 2f;
        w.Step();
        Assert.Equal(2f, Exposure(w).X);

        shotCamera.Enabled = false;
        w.Step();
        Assert.Equal(0.5f, Exposure(w).X);
    }
}
