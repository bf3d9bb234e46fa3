/*
 * Drives MuseumCamera through scripted fingers and frames in a MapWorld and reads back its
 * position. A drag pins the pressed ground point to the finger, a release starts a glide held in
 * endMovementCoroutine, and a new press ends that glide. Scripted moves (MoveTo, Focus) lock the
 * camera and call back when finished, while JumpTo and FocusImmediate act at once and raise no
 * onCameraMove. Frames last a sixtieth of a second, so 60 steps are one second, and the camera
 * starts at (0, 10, -8).
 */
using System.Numerics;
using Engine;
using Engine.Tweens;

namespace Game.Tests.Map;

public class MuseumCameraTests
{
    /// <summary>
    /// Height is left out, since only the place on the ground matters here.
    /// </summary>
    private static float DistanceXZ(Vector3 a, Vector3 b) => Vector2.Distance(new(a.X, a.Z), new(b.X, b.Z));

    [Fact]
    public void Dragging_keeps_the_pressed_ground_point_under_the_finger()
    {
        using var w = new MapWorld();
        var start = new Vector2(400f, 900f);
        var pressed = w.GroundUnder(start);
        // The last point is repeated on purpose: a finger that rests for a frame must not shift
        // the camera.
        Vector2[] path = { new(430f, 880f), new(520f, 700f), new(700f, 650f), new(650f, 1100f), new(650f, 1100f) };

        w.Down(start);
        foreach (var at in path)
        {
            w.MoveTo(at);
            // GroundUnder projects through the camera as it stands after this frame, so the test
            // fails if the camera lags even one frame behind the finger.
            Assert.True(DistanceXZ(pressed, w.GroundUnder(at)) < 1e-3f, $"at {at}: {w.GroundUnder(at)} instead of {pressed}");
        }
        Assert.NotEqual(new Vector3(0f, 10f, -8f), w.museumCamera.Transform.Position);
        Assert.Equal(10f, w.museumCamera.Transform.Position.Y); // parallel to the ground
        w.Up();
    }

    [Fact]
    public void A_release_glides_on_and_a_press_stops_the_glide_at_once()
    {
        using var w = new MapWorld();
        var p = new Vector2(540f, 900f);
        w.Down(p);
        // The finger goes 240 pixels to the left, which pulls the ground left and so sends the
        // camera towards positive X.
        for (int i = 1; i <= 6; i++) w.MoveTo(p + new Vector2(-40f * i, 0f));
        var released = w.museumCamera.Transform.Position;
        w.Up();
        w.Step(30);
        var gliding = w.museumCamera.Transform.Position;
        Assert.True(gliding.X > released.X + 0.1f, $"no glide: {released} -> {gliding}");
        float velocity = w.museumCamera.xCoordFilter!.m_Velocity;
        w.Step(60);
        // One more second of glide keeps 0.135 of the velocity.
        Assert.Equal(velocity * 0.135f, w.museumCamera.xCoordFilter.m_Velocity, 2);

        w.Down(new Vector2(100f, 100f));
        // Read after the frame in which the finger went down, so the glide must have ended within
        // that same frame.
        var stopped = w.museumCamera.Transform.Position;
        w.Step(10);
        Assert.Equal(stopped, w.museumCamera.Transform.Position);
        w.Up();

        // Left alone, the glide slows to a stop and forgets its routine.
        w.Down(p);
        for (int i = 1; i <= 6; i++) w.MoveTo(p + new Vector2(-40f * i, 0f));
        w.Up();
        // Eight seconds, long enough for the slowing glide to fall below its stopping limit and
        // clear the routine.
        w.Step(60 * 8);
        Assert.Null(w.museumCamera.endMovementCoroutine);
    }

    [Fact]
    public void Beyond_its_range_the_camera_resists_and_springs_back_after_release()
    {
        // The settings are changed before the component joins its object. Both ranges are centred
        // on the starting position, x = 0 and z = -8, so the camera begins well inside them.
        using var w = new MapWorld(c =>
        {
            c.rangeX = new Vector2(-1f, 1f);
            c.rangeZ = new Vector2(-9f, -7f);
        });
        var p = new Vector2(540f, 900f);
        var pressed = w.GroundUnder(p);
        w.Down(p);
        for (int i = 1; i <= 20; i++) w.MoveTo(p + new Vector2(-40f * i, 0f));
        var end = p + new Vector2(-800f, 0f);
        float x = w.museumCamera.Transform.Position.X;
        Assert.True(x > 1f, "dragged beyond the range");
        // The finger got ahead of the pressed point: the camera followed it only partly.
        Assert.True(DistanceXZ(pressed, w.GroundUnder(end)) > 0.5f);

        w.Up();
        // Two seconds are enough for the spring to bring the camera back and for the routine to
        // clear itself.
        w.Step(120);
        // The glide ends once its steps are below a millimetre, a hair beyond the edge.
        Assert.InRange(w.museumCamera.Transform.Position.X, 1f, 1.01f);
        Assert.Null(w.museumCamera.endMovementCoroutine);
    }

    [Fact]
    public void A_camera_that_may_not_move_along_z_only_slides_along_x()
    {
        using var w = new MapWorld(c => c.vertical = false);
        // With vertical movement off there is no filter for z at all, so code that reads
        // zCoordFilter has to expect null.
        Assert.Null(w.museumCamera.zCoordFilter);
        var p = new Vector2(540f, 900f);
        w.Down(p);
        // The finger travels 180 pixels sideways and 300 vertically. Only the sideways part may
        // reach the camera, so z stays at exactly -8, through the glide as well.
        for (int i = 1; i <= 6; i++) w.MoveTo(p + new Vector2(-30f * i, -50f * i));
        w.Up();
        w.Step(60);
        var at = w.museumCamera.Transform.Position;
        Assert.NotEqual(0f, at.X);
        Assert.Equal(-8f, at.Z);
    }

    [Fact]
    public void A_scripted_move_ignores_touches_and_a_finger_held_through_it_must_lift_first()
    {
        using var w = new MapWorld();
        int moves = 0, completions = 0;
        w.museumCamera.onCameraMove += () => moves++;
        var target = new Vector3(4f, 10f, -2f);

        // The finger goes down before the scripted move starts, so that the move has a touch in
        // progress to override.
        w.Down(new Vector2(540f, 900f));
        // The way to the target is about 7.2 units and is finished within 61 frames, so the 10
        // works as a speed and cannot be a duration in seconds.
        w.museumCamera.MoveTo(target, 10f, Ease.InOutQuad, () => completions++);
        Assert.True(w.museumCamera.locked);
        w.MoveTo(new Vector2(200f, 500f));
        w.Step(60);
        Assert.Equal(target, w.museumCamera.Transform.Position);
        Assert.Equal(1, completions);
        Assert.True(moves > 10);
        Assert.False(w.museumCamera.locked);

        // Still the same finger: it cannot drag the camera.
        w.MoveTo(new Vector2(540f, 900f));
        Assert.Equal(target, w.museumCamera.Transform.Position);
        w.Up();

        // After the lift a fresh press drags again, so the block belongs to the old touch and not
        // to the camera.
        w.Down(new Vector2(540f, 900f));
        w.MoveTo(new Vector2(300f, 900f));
        Assert.NotEqual(target, w.museumCamera.Transform.Position);
        w.Up();
    }

    [Fact]
    public void Focus_brings_a_point_under_the_asked_screen_position()
    {
        using var w = new MapWorld();
        var point = new Vector3(5f, 0f, 3f);
        bool done = false;
        // The single 0.3 is a share of the screen height, with x kept in the middle. On the 1080
        // by 1920 screen the point must land at (540, 576).
        w.museumCamera.Focus(point, 0.3f, 2f, Ease.OutCubic, () => done = true);
        w.Step(40);
        Assert.True(done);
        var screen = w.ScreenOf(point);
        Assert.Equal(540f, screen.X, 1);
        Assert.Equal(0.3f * 1920f, screen.Y, 1);

        // Already in place: done almost at once, and still called back.
        done = false;
        // This overload takes both shares, and (0.5, 0.3) asks for the same place as before, so
        // there is no distance left to travel.
        w.museumCamera.Focus(point, new Vector2(0.5f, 0.3f), 2f, Ease.OutCubic, () => done = true);
        w.Step(2);
        Assert.True(done);
    }

    [Fact]
    public void Jumps_raise_no_camera_move()
    {
        using var w = new MapWorld();
        int moves = 0;
        w.museumCamera.onCameraMove += () => moves++;

        w.museumCamera.JumpTo(new Vector3(2f, 10f, -4f));
        Assert.Equal(new Vector3(2f, 10f, -4f), w.museumCamera.Transform.Position);
        var point = new Vector3(-3f, 0f, 2f);
        w.museumCamera.FocusImmediate(point);
        var screen = w.ScreenOf(point);
        Assert.Equal(540f, screen.X, 1);
        Assert.Equal(960f, screen.Y, 1);
        // Extra frames would expose an event that is raised late rather than inside the jump
        // itself.
        w.Step(5);
        Assert.Equal(0, moves);
    }

    [Fact]
    public void Object_groups_show_only_while_the_camera_is_beyond_their_depth()
    {
        using var w = new MapWorld();
        var floor3 = new SceneObject("Floor3");
        var floor4 = new SceneObject("Floor4");
        var visibility = new SceneObject("Visibility").AddComponent(new MuseumVisibilityController
        {
            camera = w.museumCamera,
            zThreshold3 = -10,
            objects3 = new[] { floor3 },
            zThreshold4 = -5,
            objects4 = new[] { floor4 },
        });
        w.Step();

        // A move by nothing still raises onCameraMove, which is what makes the visibility
        // controller compare z with its thresholds. Here -8 is beyond -10 but not beyond -5.
        w.museumCamera.MoveCamera(0f, 0f); // z = -8: between the two
        Assert.Equal((true, false), (floor3.ActiveSelf, floor4.ActiveSelf));

        w.museumCamera.JumpTo(new Vector3(0f, 10f, -12f)); // no event, nothing changes yet
        Assert.Equal((true, false), (floor3.ActiveSelf, floor4.ActiveSelf));
        w.museumCamera.MoveCamera(0f, 0f);
        Assert.Equal((false, false), (floor3.ActiveSelf, floor4.ActiveSelf));

        // -12 + 2 gives exactly -10. Equality keeps the last state, which is hidden here because
        // the camera came from -12.
        w.museumCamera.MoveCamera(0f, 2f); // exactly on the threshold: nothing changes
        Assert.Equal((false, false), (floor3.ActiveSelf, floor4.ActiveSelf));
        // -10 + 8 gives -2, which is beyond both thresholds.
        w.museumCamera.MoveCamera(0f, 8f);
        Assert.Equal((true, true), (floor3.ActiveSelf, floor4.ActiveSelf));
    }
}
