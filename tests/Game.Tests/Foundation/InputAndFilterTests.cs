/*
 * Checks the motion filter for dragged values, the path curve and the tracking of one finger. The
 * filter and curve tests are plain calculations on their own objects. The touch tests go through a
 * headless platform: a finger event is queued, a frame is run so that the input arrives, and then
 * a Tracker is asked once for its state. InputHelper keeps static state that FoundationWorld does
 * not reset, so those tests reset it before and after.
 */
using System.Numerics;
using Engine.Input;

namespace Game.Tests.Foundation;

[Collection(FoundationStatics.Name)]
public class InputAndFilterTests
{
    [Fact]
    public void A_released_axis_glides_and_stops()
    {
        // Sixty steps of 1/60 make one second, in which the velocity falls to 13.5 percent: 10
        // becomes 1.35.
        var filter = new FloatFilter { m_Velocity = 10f };
        float moved = 0f;
        for (int i = 0; i < 60; i++) moved += filter.FilterValueDelta(0f, 0f, false, 1f / 60f);
        Assert.Equal(1.35f, filter.m_Velocity, 3);
        Assert.InRange(moved, 4f, 5f);

        // One frame of that decay alone would leave about 0.0087. The exact 0 shows that tiny
        // velocities are cut off, so a glide really ends.
        filter.m_Velocity = 0.009f;
        filter.FilterValueDelta(0f, 0f, false, 1f / 60f);
        Assert.Equal(0f, filter.m_Velocity);
    }

    [Fact]
    public void Dragging_beyond_a_bound_meets_resistance_and_release_springs_back()
    {
        var filter = new FloatFilter { minValue = 0f, maxValue = 10f };
        // The value is already 1 past the maximum, so a drag of 1 moves it by just 1/11. Inside
        // the bounds, as in the next check, the drag passes through unchanged.
        Assert.Equal(1f / 11f, filter.FilterValueDelta(11f, 1f, true, 1f / 60f), 5);
        Assert.Equal(0.5f, filter.FilterValueDelta(5f, 0.5f, true, 1f / 60f));

        filter.Reset();
        float value = 11f;
        // The filter returns a delta and does not store the value, so the caller must add it up.
        // Two seconds of frames bring 11 back to the bound at 10.
        for (int i = 0; i < 120; i++) value += filter.FilterValueDelta(value, 0f, false, 1f / 60f);
        Assert.Equal(10f, value, 3);
        Assert.Equal(0f, filter.m_Velocity);
    }

    [Fact]
    public void The_path_curve_passes_through_its_points_by_distance()
    {
        var curve = new AnimationCurve3(new[] { new Vector3(0, 0, 0), new Vector3(3, 0, 4), new Vector3(3.5f, 1, -4.2f) });
        // The first segment runs 3 in x and 4 in z, so it is 5 long. Evaluate takes a distance,
        // hence 5 must hit the middle point.
        float second = 5f;
        Assert.Equal(second + MathF.Sqrt(0.25f + 1f + 8.2f * 8.2f), curve.length, 4);
        Assert.Equal(Vector3.Zero, curve.startPoint);
        Assert.Equal(new Vector3(3, 0, 4), curve.Evaluate(second));
        Assert.Equal(new Vector3(3.5f, 1, -4.2f), curve.endPoint);
        // A distance beyond the end is held at the end point.
        Assert.Equal(curve.endPoint, curve.Evaluate(curve.length + 10f));
        // The bounds are whole numbers rounded outwards: -4.2 becomes -5 and 3.5 becomes 4.
        Assert.Equal((0, -5, 4, 4), (curve.minX, curve.minZ, curve.maxX, curve.maxZ));

        var empty = new AnimationCurve3(Array.Empty<Vector3>());
        Assert.Equal(0f, empty.length);
        // With no points the bounds stay inverted, minimum above maximum, so callers must not
        // treat them as a real area.
        Assert.Equal((int.MaxValue, int.MinValue), (empty.minX, empty.maxX));
    }

    /// <summary>
    /// Owns the three values that TrackTouch reads and updates by reference. They must survive from
    /// frame to frame, so following one finger needs one lasting Tracker.
    /// </summary>
    private sealed class Tracker
    {
        public bool tracking;
        public int finger;
        public Touch touch;
        public bool Track(bool uiBlocks = false) => InputHelper.TrackTouch(ref tracking, ref finger, ref touch, uiBlocks);
    }

    [Fact]
    public void One_finger_is_followed_until_it_is_gone()
    {
        using var world = new FoundationWorld();
        world.services.AddComponent<InputHelper>();
        InputHelper.ResetForNewProcess();
        try
        {
            var tracker = new Tracker();
            world.platform.FingerDown(new Vector2(10, 10), finger: 3);
            world.runtime.RunFrame(1 / 60.0);
            Assert.True(tracker.Track());
            Assert.Equal((3, TouchPhase.Began), (tracker.finger, tracker.touch.Phase));

            // A second finger does not take over.
            world.platform.FingerDown(new Vector2(50, 50), finger: 5);
            world.platform.FingerMove(new Vector2(12, 10), finger: 3);
            world.runtime.RunFrame(1 / 60.0);
            Assert.True(tracker.Track());
            Assert.Equal((3, new Vector2(12, 10)), (tracker.finger, tracker.touch.Position));

            world.platform.FingerUp(finger: 3);
            world.runtime.RunFrame(1 / 60.0);
            // The frame in which the finger lifts still returns true, so a caller can react to the
            // Ended phase. The frame after it returns false and clears the touch.
            Assert.True(tracker.Track());
            Assert.Equal(TouchPhase.Ended, tracker.touch.Phase);

            world.runtime.RunFrame(1 / 60.0);
            Assert.False(tracker.Track());
            Assert.False(tracker.tracking);
            Assert.Equal(default, tracker.touch);
        }
        finally
        {
            InputHelper.ResetForNewProcess();
        }
    }

    [Fact]
    public void A_finger_that_lands_on_the_ui_does_not_start_tracking_when_the_ui_blocks()
    {
        using var world = new FoundationWorld();
        world.services.AddComponent<InputHelper>();
        InputHelper.ResetForNewProcess();
        // Treats the area above Y = 100 as UI, so 500 is on it and 50 is not.
        InputHelper.uiHitTest = p => p.Y > 100;
        try
        {
            var tracker = new Tracker();
            world.platform.FingerDown(new Vector2(10, 500));
            world.runtime.RunFrame(1 / 60.0);
            Assert.False(tracker.Track(uiBlocks: true));
            // The same touch is accepted by a fresh tracker when the UI does not block, so the
            // refusal above comes from the flag.
            Assert.True(new Tracker().Track(uiBlocks: false));

            world.platform.FingerUp();
            world.runtime.RunFrame(1 / 60.0);
            world.platform.FingerDown(new Vector2(10, 50));
            world.runtime.RunFrame(1 / 60.0);
            Assert.True(tracker.Track(uiBlocks: true));

            // Once held, the finger is followed over the UI too.
            world.platform.FingerMove(new Vector2(10, 500));
            world.runtime.RunFrame(1 / 60.0);
            Assert.True(tracker.Track(uiBlocks: true));
            Assert.Equal(new Vector2(10, 500), tracker.touch.Position);
        }
        finally
        {
            InputHelper.ResetForNewProcess();
        }
    }
}
