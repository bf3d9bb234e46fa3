/*
 * Checks the camera's parts: presets that are blended, copied or tweened, the field of view,
 * panning, exposure by depth, billboards and the finished museum camera. Most tests build a small
 * RenderWorld and advance it frame by frame with Step, so expected values follow from the frame
 * length. The blend tests share Rig, which holds a live camera and two presets a known distance
 * apart. The last test boots the whole game to see that the parts are fitted together there.
 */
using System.Numerics;
using Engine;
using Engine.World;
using Game.Tests.Render;

namespace Game.Tests.Presentation;

public class CameraPresetTests
{
    // A preset with a camera and a grade at a place, facing a heading.
    private static CameraSettings Preset(RenderWorld w, string name, Vector3 at, float yaw, float fov, float exposure)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        o.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        var cam = o.AddComponent<Camera>();
        // The preset's camera and grade are switched off: they only hold values for the live
        // camera to take.
        cam.Enabled = false;
        cam.FieldOfView = fov;
        // The clip planes grow with the preset's x, so presets at different places also differ
        // here: 0.5 and 100 for x = 0, 4.5 and 104 for x = 4.
        cam.NearClipPlane = 0.5f + at.X;
        cam.FarClipPlane = 100f + at.X;
        var preset = o.AddComponent<CameraSettings>();
        preset.post = o.AddComponent<Post>();
        preset.post.Enabled = false;
        preset.post.exposure = exposure;
        return preset;
    }

    /// <summary>
    /// The live settings sit on the world's own camera. Preset a is at x = 0 and b at x = 4, so the
    /// live camera's x divided by 4 tells how far a blend has come.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        public readonly RenderWorld w = new();
        public readonly CameraSettings live;
        public readonly CameraSettings a;
        public readonly CameraSettings b;

        public Rig()
        {
            live = w.camera.Object.AddComponent<CameraSettings>();
            live.post = w.camera.Object.AddComponent<Post>();
            a = Preset(w, "A", new Vector3(0f, 2f, 0f), 0f, 30f, 1f);
            b = Preset(w, "B", new Vector3(4f, 2f, 8f), 90f, 60f, 0.5f);
        }

        public Vector3 position => live.Transform.Position;

        public void Dispose() => w.Dispose();
    }

    /// <summary>
    /// At a rate of 0.25 the camera stands at (1, 2, 2) with a field of view of 37.5, clip planes
    /// at 1.5 and 101 and an exposure of 0.875. Rates of 1.5 and -1 must give exactly b and a.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(0.25f, 0.25f)]
    public void A_blend_clamps_its_rate_and_carries_placement_clip_planes_fov_and_grade(float rate, float expected)
    {
        using var rig = new Rig();
        rig.live.Lerp(rig.a, rig.b, rate);

        Assert.Equal(Vector3.Lerp(rig.a.Transform.Position, rig.b.Transform.Position, expected), rig.position);
        var cam = rig.live.camera!;
        Assert.Equal(30f + 30f * expected, cam.FieldOfView, 4);
        Assert.Equal(0.5f + 4f * expected, cam.NearClipPlane, 4);
        Assert.Equal(100f + 4f * expected, cam.FarClipPlane, 4);
        Assert.Equal(1f - 0.5f * expected, rig.live.post!.exposure, 4);
        // The rotation is a normalized linear blend: a quarter of a right angle is not 22.5°.
        var q = Quaternion.Normalize(Quaternion.Lerp(rig.a.Transform.Rotation, rig.b.Transform.Rotation, expected));
        // The dot product of two unit rotations is 1 when they agree. The linear blend gives about
        // 21.6° at a quarter; a spherical one at 22.5° would reach only about 0.99997 and fail.
        Assert.True(Quaternion.Dot(q, rig.live.Transform.Rotation) > 0.99999f);
    }

    [Fact]
    public void A_blend_with_a_missing_preset_changes_nothing_not_even_the_grade()
    {
        using var rig = new Rig();
        // Neither preset has this exposure (theirs are 1 and 0.5), so a grade taken from either
        // would show.
        rig.live.post!.exposure = 0.8f;
        var before = rig.position;

        rig.live.Lerp(rig.a, null, 1f);
        rig.live.Lerp(null, rig.b, 1f);

        Assert.Equal(before, rig.position);
        Assert.Equal(0.8f, rig.live.post.exposure);
        Assert.Equal(60f, rig.live.camera!.FieldOfView);
    }

    [Fact]
    public void A_copy_takes_placement_camera_and_grade()
    {
        using var rig = new Rig();
        rig.live.Init(rig.b);
        Assert.Equal(rig.b.Transform.Position, rig.position);
        Assert.Equal(60f, rig.live.camera!.FieldOfView);
        Assert.Equal(0.5f, rig.live.post!.exposure);
    }

    [Fact]
    public void A_second_tween_kills_the_first_where_it_stands_and_stops_a_routine_blend()
    {
        using var rig = new Rig();
        // Started first and far longer than the rest, so it would still be moving the camera at
        // the end if nothing stopped it.
        rig.live.CustomTween(rig.a, rig.b, 10f);
        var first = rig.live.Tween(rig.a, rig.b, 1f);
        rig.w.Step(20);
        var whereFirstStopped = rig.position;
        // After 20 frames, a third of a second, the camera is clearly between the presets and has
        // reached neither.
        Assert.InRange(whereFirstStopped.X, 0.1f, 3.9f);

        var second = rig.live.Tween(rig.b, rig.a, 1f);
        Assert.False(first.IsActive);
        // Not active and not complete either: the first tween was cut off, not rushed to its end.
        Assert.False(first.IsComplete);
        // Creating the second tween must not move the camera yet, although its start at b is
        // elsewhere.
        Assert.Equal(whereFirstStopped, rig.position);

        // The routine blend was stopped by the first tween: only the second moves the camera now.
        rig.w.Step(61);
        // 61 frames are one more than the tween's second needs.
        Assert.True(second.IsComplete);
        Assert.Equal(rig.a.Transform.Position, rig.position);
    }

    [Fact]
    public void A_routine_blend_eases_out_on_game_time_just_short_of_the_end_then_exactly_there()
    {
        using var rig = new Rig();
        float Rate() => rig.position.X / 4f;

        rig.live.CustomTween(rig.a, rig.b, 0f);
        // With no duration the end is reached within the call, before any frame.
        Assert.Equal(1f, Rate());

        // Frames of 1/60 s over 0.04 s: 1/60, 2/60 and then 3/60, past the end.
        rig.live.CustomTween(rig.a, rig.b, 0.04f);
        float k = 1f - (1f / 60f) / 0.04f;
        // The call itself already applies the first frame's share: k is 1 - 0.4167 = 0.5833, and
        // the rate 1 - 0.3403 = 0.6597.
        Assert.Equal(1f - k * k, Rate(), 4);
        rig.w.Step(2);
        float passing = Rate();
        // At 2/60 s k is 0.1667 and the rate about 0.972. The next frame passes 0.04 s and must
        // land on exactly 1, without overshoot.
        Assert.InRange(passing, 0.9f, 0.99f);
        rig.w.Step();
        Assert.Equal(1f, Rate());

        // A library tween is not stopped by it.
        var library = rig.live.Tween(rig.a, rig.b, 5f);
        rig.live.CustomTween(rig.b, rig.a, 5f);
        // The stopping goes one way only: a tween ends a routine blend, but a routine blend leaves
        // a tween active.
        Assert.True(library.IsActive);
    }

    /// <summary>
    /// The value runs in a line from 27 at aspect 0.56 to 15 at 1.777, about 9.86 less per unit of
    /// aspect. At 0.46 the line goes on to 27 + 0.986 = 27.986 unless clampMin holds it at 27;
    /// beyond 1.777 it stays at 15 in either case.
    /// </summary>
    [Theory]
    [InlineData(0.56f, false, 27f)]
    [InlineData(1.777f, false, 15f)]
    [InlineData(2.5f, false, 15f)]
    [InlineData(0.46f, false, 27.986f)]
    [InlineData(0.46f, true, 27f)]
    public void The_field_of_view_follows_the_aspect_clamped_at_the_wide_end(float aspect, bool clampMin, float expected)
    {
        using var w = new RenderWorld();
        var fov = w.camera.Object.AddComponent<CameraFOV>();
        fov.clampMin = clampMin;
        Assert.Equal(expected, fov.FovFor(aspect), 2);
    }

    [Fact]
    public void The_field_of_view_is_set_at_start_and_again_when_the_screen_changes_shape()
    {
        using var w = new RenderWorld();
        var fov = w.camera.Object.AddComponent<CameraFOV>();
        w.Step();
        // The headless screen is 1080 × 1920, aspect 0.5625.
        Assert.Equal(fov.FovFor(0.5625f), w.camera.FieldOfView, 3);

        w.platform.Width = 1920;
        w.platform.Height = 1080;
        w.Step();
        // Asked for by hand after the change of shape. 1920 / 1080 is about 1.778, just past the
        // wide end, so the result is the clamped 15.
        fov.UpdateFov();
        Assert.Equal(15f, w.camera.FieldOfView, 3);
    }

    [Fact]
    public void A_focal_length_gives_the_film_cameras_field_of_view()
    {
        using var w = new RenderWorld();
        var helper = w.camera.Object.AddComponent<CameraHelperFOV>();
        helper.SetFov(50f);
        // Film 24 mm high behind a 50 mm lens sees 2 · atan(12 / 50), about 27.0°.
        Assert.Equal(27.0f, w.camera.FieldOfView, 1);
    }

    [Fact]
    public void A_pan_ignores_the_frame_a_finger_lands_then_follows_it_and_springs_back_inside()
    {
        using var w = new RenderWorld();
        w.camera.Object.AddComponent<InputHelper>();
        var pan = w.camera.Object.AddComponent<CameraPan>();
        pan.speed = new Vector2(10f, 10f);
        w.Step();
        var start = w.camera.Transform.Position;

        w.platform.FingerDown(new Vector2(500f, 900f));
        w.Step();
        // The landing frame has no earlier finger position to measure from, so it must not count
        // as a drag.
        Assert.Equal(start, w.camera.Transform.Position);

        // A drag of a tenth of the screen's width to the left moves the view one unit to the right.
        w.platform.FingerMove(new Vector2(392f, 900f));
        w.Step();
        // 108 of 1080 pixels is a tenth of the width, and a tenth times the speed of 10 is 1.
        Assert.Equal(1f, w.camera.Transform.Position.X - start.X, 3);

        // Dragged far past the range, it stretches less than the finger moved, and springs back once let go.
        for (int i = 0; i < 10; i++)
        {
            w.platform.FingerMove(new Vector2(392f - 108f * (i + 1), 900f));
            w.Step();
        }
        // The finger has moved eleven tenths of the width, which would be 11 units unhindered. The
        // offset has passed the edge at 5 but lags behind the finger.
        Assert.InRange(pan.camLocalOffset.X, 5.01f, 10f);
        w.platform.FingerUp();
        w.Step(300);
        // Five seconds after the lift the offset has settled back to the edge, give or take a
        // thousandth.
        Assert.InRange(pan.camLocalOffset.X, 4.5f, 5.001f);
    }

    [Fact]
    public void Exposure_by_depth_moves_at_its_rate_and_may_pass_the_bound_by_one_step()
    {
        using var w = new RenderWorld(frameSeconds: 0.25f);
        var post = w.camera.Object.AddComponent<Post>();
        var exposure = w.camera.Object.AddComponent<CameraExposure>();
        exposure.rate = 0.5f;
        exposure.maxExposure = 0.9f;
        w.camera.Transform.Position = new Vector3(0f, 0f, -20f);

        // 0.125 a frame: 1 → 0.875 → 0.75 → 0.625, one step past the floor of 0.7, and no further.
        w.Step(5);
        // Only three of the five frames change the value; the other two show that it then holds.
        // Steps of 0.125 are exact in binary, so no tolerance is needed.
        Assert.Equal(0.625f, post.exposure);

        // Behind the threshold it climbs back: 0.75, 0.875, then 1, past the ceiling of 0.9.
        w.camera.Transform.Position = new Vector3(0f, 0f, -10f);
        w.Step(5);
        // 0.875 is still below 0.9, so one more step is allowed and ends on 1.
        Assert.Equal(1f, post.exposure);
        // Never assigned here: the component finds the grade on its own object.
        Assert.Same(post, exposure.m_post);
    }

    [Fact]
    public void A_billboard_looks_the_way_the_main_camera_looks()
    {
        using var w = new RenderWorld();
        w.camera.Transform.EulerAngles = new Vector3(30f, 45f, 0f);
        var board = new SceneObject("Arrow").AddComponent<Billboard>();
        w.Step();
        Assert.True(Vector3.Distance(w.camera.Transform.Forward, board.Transform.Forward) < 1e-4f);
        // The forward direction alone would leave the board free to roll, so the up direction is
        // compared too.
        Assert.True(Vector3.Distance(w.camera.Transform.Up, board.Transform.Up) < 1e-4f);
    }

    [Fact]
    public void The_museum_camera_carries_the_grade_the_fov_and_the_emission_boost()
    {
        using var game = new Harness.GameHarness();
        game.Boot();
        game.Step();
        var camera = game.Find<MuseumCamera>();
        Assert.NotNull(camera.Object.GetComponent<Post>());
        Assert.NotNull(camera.Object.GetComponent<CameraExposure>());
        var globals = game.runtime.World().Globals;
        Assert.Equal(50f, camera.camera!.FieldOfView, 3);
        // Read after one frame of the booted game, when the museum camera's settings have reached
        // the shader globals.
        Assert.Equal(-9.4f, globals.GetFloat("_ExposureThreshold"));
        Assert.Equal(10f, globals.GetFloat("_ExposureBoost"));
        Assert.Equal(new Vector4(1f, 1f, 1f, 1f), globals.GetVector("_Exposure"));

        // Switching the settings off must put back a threshold of 0 and a boost of 1 at once,
        // without a frame, so nothing drawn later keeps the museum's boost.
        camera.Object.GetComponent<MuseumRenderSettings>()!.Enabled = false;
        Assert.Equal(0f, globals.GetFloat("_ExposureThreshold"));
        Assert.Equal(1f, globals.GetFloat("_ExposureBoost"));
    }
}
