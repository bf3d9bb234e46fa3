/*
 * Gives single visitors one task at a time and watches how it ends, is replaced or survives a
 * deactivation. StreetVisitor takes a visitor from the pool; GoTo, GoToThenLookAt and Wait then
 * start a task whose callbacks set local flags, and the world is stepped until a flag or the
 * visitor's state changes. A visitor holds one task, so a new one or Stop drops the old one
 * together with its completion callback. Other tests cover what belongs to the visitor beside its
 * task: the drawn speed and look, the emotion bubble, and the agent that is switched back on after
 * a placement.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Game.Tests.Visitors;

/// <summary>One visitor's tasks on the real museum surface: walks, turns, waits, resuming, looks and speeds.</summary>
public class VisitorTaskTests
{
    private static readonly Vector3 street = new(0.26f, -0.39f, -3.5f);
    /// <summary>
    /// Shares its height and depth with the other street point, so a walk between the two runs
    /// straight along X for 5.26 units.
    /// </summary>
    private static readonly Vector3 streetFar = new(-5f, -0.39f, -3.5f);

    [Fact]
    public void Pool_draws_only_the_six_walking_speeds_in_proportion_2_3_4_3_2_1()
    {
        using var w = new VisitorsWorld();
        var counts = new SortedDictionary<float, int>();
        const int draws = 15000;
        for (int i = 0; i < draws; i++)
        {
            var v = w.StreetVisitor(street);
            // Rounding to three decimals keeps float noise from splitting one speed over several
            // keys. The dictionary sorts its keys, so the counts later line up with the weights
            // from slowest to fastest.
            float speed = MathF.Round(v.walkSpeed, 3);
            counts[speed] = counts.GetValueOrDefault(speed) + 1;
            Assert.Equal(v.walkSpeed, v.agent!.Speed);
            // Releasing at once lets the next draw reuse the same object, and the 15000 rounds
            // need only one.
            w.pool.ReleaseVisitor(v);
        }

        Assert.Empty(w.pool.activeVisitors);
        Assert.Equal(new[] { 0.9f, 0.975f, 1.05f, 1.125f, 1.2f, 1.275f }, counts.Keys);
        int[] weights = { 2, 3, 4, 3, 2, 1 };
        int k = 0;
        foreach (var (speed, n) in counts)
        {
            double expected = weights[k++] / 15.0;
            // The weights add up to 15, so the speed 1.05 is expected in 4 / 15 = 0.267 of the
            // draws. The margin of 0.012 is more than three standard deviations at this number of
            // draws.
            Assert.InRange(n / (double)draws, expected - 0.012, expected + 0.012);
        }
        // Every draw came from the free list after the first: one object made, reused.
        Assert.Equal(1, w.pool.freeCount);
    }

    [Fact]
    public void A_wait_resumes_with_what_was_left_after_each_deactivation()
    {
        using var w = new VisitorsWorld();
        var v = w.StreetVisitor();
        double? doneAt = null;
        v.Wait(5f, _ => doneAt = w.time);

        w.Advance(2);
        v.Object.SetActive(false);
        w.Advance(10);
        // Ten inactive seconds exceed the whole wait, yet it has not ended: only active time
        // counts, and 5 - 2 = 3 s are left.
        Assert.Null(doneAt);
        Assert.Equal(3f, v.waitingDuration, 0.05f);

        v.Object.SetActive(true);
        double resumed = w.time;
        w.Advance(1);
        v.Object.SetActive(false);
        Assert.Equal(2f, v.waitingDuration, 0.05f);
        w.Advance(4);
        Assert.Null(doneAt);

        v.Object.SetActive(true);
        resumed = w.time;
        w.StepUntil(() => doneAt != null, 5, "the wait ends");
        // The second active stretch used one more second, so exactly 2 s remain after the last
        // activation.
        Assert.Equal(2.0, doneAt!.Value - resumed, 0.05);
        Assert.Equal(Visitor.State.None, v.state);
    }

    [Fact]
    public void A_task_given_in_the_approach_callback_replaces_the_walk_and_its_completion()
    {
        using var w = new VisitorsWorld();
        var v = w.StreetVisitor();
        bool firstCompleted = false, secondCompleted = false, approached = false;
        // The second argument is called on completion, the third on coming near the point. Giving
        // a task inside the third is the delicate case, because the walk is still running when it
        // is replaced.
        v.GoTo(streetFar, _ => firstCompleted = true, visitor =>
        {
            approached = true;
            visitor.Wait(0.5f, _ => secondCompleted = true);
        });

        w.StepUntil(() => secondCompleted, 20, "the replacing wait ends");
        Assert.True(approached);
        Assert.False(firstCompleted);
        // Extra time for the old walk to report its end late, should any part of it still be
        // running.
        w.Advance(3);
        Assert.False(firstCompleted);
    }

    [Fact]
    public void A_walk_calls_back_near_its_point_and_again_when_it_stands()
    {
        using var w = new VisitorsWorld();
        var v = w.StreetVisitor();
        // Minus one stands for "not called yet", as a remaining distance is not negative.
        float distanceWhenNear = -1f;
        bool completed = false;
        v.GoTo(streetFar, null, visitor => distanceWhenNear = visitor.agent!.RemainingDistance);
        w.StepUntil(() => distanceWhenNear >= 0f, 20, "the visitor comes near");
        Assert.InRange(distanceWhenNear, 0f, v.agent!.StoppingDistance + Visitor.approachMargin);
        // The approach callback comes before the walk ends, so the visitor is still under way when
        // it has been called.
        Assert.Equal(Visitor.State.GoingToTarget, v.state);

        v.GoTo(streetFar + new Vector3(2f, 0f, 0f), _ => completed = true, null);
        w.StepUntil(() => completed, 20, "the second walk ends");
        Assert.Equal(Visitor.State.None, v.state);
        Assert.False(v.animator!.GetBool("Walk"));
    }

    [Fact]
    public void A_walk_then_look_turns_for_at_most_thirty_frames_and_then_faces_the_target_exactly()
    {
        using var w = new VisitorsWorld();
        var v = w.StreetVisitor();
        var target = streetFar;
        // Walking to the point first leaves almost nothing to walk later, so the frames counted
        // below are nearly all spent on the turn.
        v.GoTo(target, null, null);
        w.StepUntil(() => v.state == Visitor.State.None, 20, "the walk ends");

        // Far too slow to turn within thirty frames: the rotation is snapped at the end.
        v.agent!.AngularSpeed = 1f;
        bool done = false;
        int frames = 0;
        v.GoToThenLookAt(target, target + new Vector3(0f, 3f, 5f), _ => done = true, null);
        while (!done && frames < 100)
        {
            w.Step();
            frames++;
        }
        Assert.True(done);
        // Thirty frames are the limit of the turn; up to four more are allowed for ending the
        // short walk and calling back.
        Assert.InRange(frames, 30, 34);
        // The direction is taken from where the visitor really stands, since it may stop a little
        // short of the target. The point lies 3 units up, but the height is dropped: the visitor
        // turns and does not tilt.
        var look = target + new Vector3(0f, 3f, 5f) - v.Transform.Position;
        var expected = Vector3.Normalize(new Vector3(look.X, 0f, look.Z));
        var forward = v.Transform.Forward;
        Assert.Equal(expected.X, forward.X, 0.001f);
        Assert.Equal(expected.Z, forward.Z, 0.001f);
        Assert.Equal(0f, forward.Y, 0.001f);
    }

    [Fact]
    public void A_walk_cut_short_by_a_deactivation_starts_again_from_where_the_visitor_stands()
    {
        using var w = new VisitorsWorld();
        var v = w.StreetVisitor();
        int approaches = 0;
        bool completed = false;
        v.GoTo(streetFar, _ => completed = true, _ => approaches++);
        w.Advance(1.5);
        var stoppedAt = v.Transform.Position;
        // The walk is cut off before the approach callback. After the activation it must lead to
        // the same target and call that callback once, not once for each start.
        v.Object.SetActive(false);
        w.Advance(2);
        Assert.Equal(stoppedAt, v.Transform.Position);

        v.Object.SetActive(true);
        w.StepUntil(() => completed, 20, "the walk ends after resuming");
        Assert.Equal(1, approaches);
        Assert.True(Vector3.Distance(v.Transform.Position, streetFar) < 0.3f);
    }

    [Fact]
    public void Stop_forgets_the_task_and_hides_the_bubble_and_the_next_task_replaces_the_routine()
    {
        using var w = new VisitorsWorld();
        var v = w.StreetVisitor();
        bool completed = false;
        v.GoTo(streetFar, _ => completed = true, null);
        v.ShowEmotion(Visitor.Emotion.Angry);
        Assert.True(v.emotionShown);
        Assert.Contains(v.emotion!.SharedMaterial!, v.angryEmotion);

        v.Stop();
        Assert.Equal(Visitor.State.None, v.state);
        Assert.False(v.emotionShown);
        bool waited = false;
        v.Wait(0.2f, _ => waited = true);
        // Eight seconds give the forgotten walk plenty of time to end, so a completion callback
        // that Stop had left in place would be noticed.
        w.Advance(8);
        Assert.True(waited);
        Assert.False(completed);
    }

    [Fact]
    public void The_emotion_bubble_grows_back_to_its_size_and_hides_itself()
    {
        using var w = new VisitorsWorld();
        var v = w.StreetVisitor();
        var bubble = v.emotion!;
        v.ShowEmotion(Visitor.Emotion.Happy);
        Assert.Contains(bubble.SharedMaterial!, v.happyEmotion);
        w.Step();
        // The bubble starts at well under its full size and grows. One frame after the start it is
        // still between 0.6 and 0.75.
        Assert.InRange(bubble.Transform.LocalScale.X, 0.6f, 0.75f);
        w.Advance(1.5);
        Assert.Equal(1f, bubble.Transform.LocalScale.X, 0.02f);
        Assert.True(v.emotionShown);
        // It is still shown after 1.5 s and gone by 1.9 s, so it hides itself somewhere between
        // the two.
        w.Advance(0.4);
        Assert.False(v.emotionShown);

        // Replayed from its start.
        v.ShowEmotion(Visitor.Emotion.Angry);
        Assert.Contains(bubble.SharedMaterial!, v.angryEmotion);
        // The small size after one frame shows that the growth began again and did not go on from
        // the full size reached before.
        w.Step();
        Assert.True(v.emotionShown);
        Assert.InRange(bubble.Transform.LocalScale.X, 0.6f, 0.75f);
    }

    [Fact]
    public void Set_position_places_the_visitor_and_its_agent_takes_it_up_a_frame_later()
    {
        using var w = new VisitorsWorld();
        var v = w.StreetVisitor();
        var place = new Vector3(3f, -0.39f, -2f);
        v.SetPosition(place, new Vector3(-1f, 0f, 0f));
        // The agent is off while the visitor is being placed, and the transform alone holds the
        // new position until a later frame turns the agent on again.
        Assert.False(v.agent!.Enabled);
        Assert.Equal(place, v.Transform.Position);
        Assert.Equal(-1f, v.Transform.Forward.X, 0.001f);
        w.Step();
        w.Step();
        Assert.True(v.agent.Enabled);

        // The frame-later switch survives a deactivation in between.
        v.SetPosition(place, Vector3.UnitZ);
        v.Object.SetActive(false);
        // The frame in which the agent would be switched on passes while the object is inactive,
        // so the switch has to be made up after the activation. Otherwise the visitor would stay
        // without a working agent.
        w.Step(3);
        v.Object.SetActive(true);
        w.Step(2);
        Assert.True(v.agent.Enabled);
    }

    [Fact]
    public void Taking_from_an_empty_pool_makes_objects_and_a_released_one_comes_back_with_a_new_draw()
    {
        using var w = new VisitorsWorld();
        int before = w.pool.Transform.ChildCount;
        var taken = new[] { w.StreetVisitor(), w.StreetVisitor(), w.StreetVisitor() };
        // Objects are made as children of the pool, so the number of children tells how many were
        // created.
        Assert.Equal(before + 3, w.pool.Transform.ChildCount);
        Assert.Equal(3, taken.Distinct().Count());
        Assert.All(taken, v => Assert.NotNull(v.currentSkin));
        Assert.All(taken, v => Assert.Single(v.skin, s => s.ActiveSelf));

        w.pool.ReleaseVisitor(taken[1]);
        Assert.False(taken[1].Object.ActiveSelf);
        w.pool.ReleaseVisitor(taken[1]); // twice is harmless
        // A second release must not list the visitor twice, or the pool could hand the same object
        // to two takers.
        Assert.Equal(1, w.pool.freeCount);

        var again = w.StreetVisitor();
        Assert.Same(taken[1], again);
        Assert.Equal(before + 3, w.pool.Transform.ChildCount);
        Assert.True(again.Object.ActiveSelf);
        // The look is drawn anew on each taking, and the one worn before must be switched off, so
        // exactly one stays active.
        Assert.Single(again.skin, s => s.ActiveSelf);

        // Nowhere near the surface: no visitor.
        Assert.Null(w.pool.GetVisitor(new Vector3(100f, 0f, 100f)));
    }
}
