/*
 * Checks when routines resume, how they end and when a reusable body may be started again. A
 * routine runs to its first wait inside StartRoutine; after that, each Step of the fixture
 * advances one frame and resumes the waits that are due. The bodies write frame numbers or
 * counters into captured variables, and the asserts compare these with a hand-traced schedule. The
 * last two tests use Steps, a hand-written body that must be armed with Begin before each start.
 */
using System.Collections;
using Engine;
using Engine.Routines;

namespace Engine.Tests.Core;

public class RoutineTests
{
    private sealed class Host : Behaviour
    {
    }

    /// <summary>
    /// Waits once and then reports through the callback, so a test can see from a flag whether the
    /// given wait has elapsed.
    /// </summary>
    private static IEnumerator Mark(RoutineWait? wait, Action done)
    {
        yield return wait;
        done();
    }

    [Fact]
    public void Real_time_wait_advances_at_time_scale_zero_while_game_time_wait_stands_still()
    {
        // With 0.1 s frames, six steps make 0.6 s: past the 0.5 s wait, with a frame to spare for
        // rounding.
        var f = new EngineFixture(0.1f);
        var host = new SceneObject("h").AddComponent<Host>();
        bool game = false, real = false;
        host.StartRoutine(Mark(new WaitSeconds(0.5f), () => game = true));
        host.StartRoutine(Mark(new WaitRealSeconds(0.5f), () => real = true));
        f.Runtime.Time.TimeScale = 0f;
        f.Step(6);
        Assert.True(real);
        Assert.False(game);
        // No game time passed at scale zero, so this wait still needs its full 0.5 s, which the
        // next six steps supply.
        f.Runtime.Time.TimeScale = 1f;
        f.Step(6);
        Assert.True(game);
    }

    [Fact]
    public void Waits_resume_at_their_stage()
    {
        var f = new EngineFixture();
        var host = new SceneObject("h").AddComponent<Host>();
        var log = new List<string>();
        var flag = false;
        IEnumerator Body()
        {
            log.Add("first");
            yield return null;
            log.Add($"next:{f.Runtime.Time.FrameCount}");
            yield return WaitEndOfFrame.Instance;
            log.Add($"eof:{f.Runtime.Time.FrameCount}");
            yield return new WaitUntil(() => flag);
            log.Add($"until:{f.Runtime.Time.FrameCount}");
            yield return Nested();
            log.Add("after-nested");
        }
        IEnumerator Nested()
        {
            log.Add("nested");
            yield return null;
        }

        host.StartRoutine(Body());
        Assert.Equal(new[] { "first" }, log); // runs to its first wait at once
        f.Step();
        // The null wait resumes during frame 1 and the end-of-frame wait later in that same frame,
        // so both entries carry the number 1.
        Assert.Equal(new[] { "first", "next:1", "eof:1" }, log);
        // Frames 2 and 3 pass with the flag down. It is raised before frame 4, which gives
        // until:4, and the nested body starts in that same step.
        f.Step(2);
        flag = true;
        f.Step();
        Assert.Equal("until:4", log[3]);
        Assert.Equal("nested", log[4]);
        // Frame 5 finishes the nested body, and the outer one must go on at once instead of losing
        // a frame.
        f.Step();
        Assert.Equal("after-nested", log[^1]);
    }

    // The end-of-frame stage skips its pass when nobody waits for it: whoever yields the wait, and
    // from whatever stage, must still be resumed at the end of every frame it asked for.
    [Fact]
    public void End_of_frame_waits_resume_at_every_frame_end_they_ask_for()
    {
        var f = new EngineFixture();
        var host = new SceneObject("h").AddComponent<Host>();
        var log = new List<string>();
        IEnumerator EveryEnd(string name, int times)
        {
            for (var i = 0; i < times; i++)
            {
                // From the second round on, this wait is requested during the end-of-frame pass
                // itself and must hold until the next frame's end, not resume in the running pass.
                yield return WaitEndOfFrame.Instance;
                log.Add($"{name}:{f.Runtime.Time.FrameCount}");
            }
        }
        IEnumerator StartsAnotherAtTheEnd()
        {
            yield return WaitEndOfFrame.Instance;
            log.Add($"starter:{f.Runtime.Time.FrameCount}");
            host.StartRoutine(EveryEnd("late", 1)); // begun during the end-of-frame pass itself
        }
        IEnumerator OneFrameThenTheEnd()
        {
            // Resumes in the ordinary stage of frame 2 and only then asks for the end of the
            // frame, through a nested body, so it must still catch the end of frame 2.
            yield return null;
            yield return EveryEnd("after-a-frame", 1);
        }

        host.StartRoutine(EveryEnd("loop", 3));
        f.Step();
        host.StartRoutine(StartsAnotherAtTheEnd());
        host.StartRoutine(OneFrameThenTheEnd());
        f.Step(4);

        // Frame 2 ends with three waiters in the order they were started. The starter launches
        // late during that pass, so late first resumes at the end of frame 3. Frames 4 and 5 add
        // nothing.
        Assert.Equal(new[] { "loop:1", "loop:2", "starter:2", "after-a-frame:2", "loop:3", "late:3" }, log);
        Assert.Equal(0, f.Runtime.Routines.RunningCount);
    }

    [Fact]
    public void Delayed_calls_run_once_and_are_cancelled_with_their_object()
    {
        var f = new EngineFixture(0.1f);
        var host = new SceneObject("h").AddComponent<Host>();
        var runs = 0;
        var cancelled = 0;
        host.Invoke(() => runs++, 0.25f);
        var other = new SceneObject("o").AddComponent<Host>();
        other.Invoke(() => cancelled++, 0.25f);
        f.Step(2);
        // Only 0.2 s have passed, so neither call is due yet. The further five frames go well
        // beyond 0.25 s and would expose a second run or a missed cancellation.
        other.Object.SetActive(false);
        f.Step(5);
        Assert.Equal(1, runs);
        Assert.Equal(0, cancelled);
    }

    [Fact]
    public void A_failing_routine_is_logged_and_stopped_without_harming_others()
    {
        var f = new EngineFixture();
        var host = new SceneObject("h").AddComponent<Host>();
        var ok = 0;
        IEnumerator Bad()
        {
            yield return null;
            throw new InvalidOperationException("boom");
        }
        IEnumerator Good()
        {
            while (true)
            {
                ok++;
                yield return null;
            }
        }
        var bad = host.StartRoutine(Bad());
        host.StartRoutine(Good());
        f.Step(3);
        Assert.True(bad.IsDone);
        // One count from the start itself and one from each of the three frames, so the exception
        // in frame 1 cost the other routine nothing.
        Assert.Equal(4, ok);
    }

    // Counts its frames into a journal; a chained one starts the next body from its own last step.
    private sealed class Steps(List<string> log, string name, int frames) : ReusableRoutine
    {
        /// <summary>
        /// Steps still to wait. MoveNext lowers it below zero at the end, so a new run needs Begin
        /// to set it again.
        /// </summary>
        private int left;
        public Action? onEnd;

        /// <summary>
        /// Null means a wait of one frame, as with yield return null in an iterator.
        /// </summary>
        public override object? Current => null;

        public void Begin() => left = frames;

        /// <summary>
        /// Logs before counting down, so a body of n frames is stepped n + 1 times: with one frame
        /// it logs s1 and waits, then logs s0, calls onEnd and finishes.
        /// </summary>
        public override bool MoveNext()
        {
            log.Add(name + left);
            if (left-- > 0) return true;
            onEnd?.Invoke();
            return false;
        }
    }

    [Fact]
    public void A_reusable_body_runs_like_an_iterator_and_is_free_only_once_its_routine_has_left()
    {
        var f = new EngineFixture();
        var host = new SceneObject("h").AddComponent<Host>();
        var log = new List<string>();
        var pool = new ReusableRoutinePool<Steps>(() => new Steps(log, "s", 1));
        var first = pool.Take();
        var second = (Steps?)null;
        first.onEnd = () =>
        {
            // Ends inside its own step: still held, so the pool hands out another body.
            second = pool.Take();
            // Steps does not reset its callback, so it is cleared here to keep this body from
            // chaining yet another one.
            second.onEnd = null;
            second.Begin();
            host.StartRoutine(second);
        };
        first.Begin();
        host.StartRoutine(first);
        Assert.Equal(new[] { "s1" }, log);
        Assert.False(first.IsFree);
        // A body holds the state of a single run, so starting it again while it is held is
        // refused.
        Assert.Throws<InvalidOperationException>(() => host.StartRoutine(first));

        f.Step();
        // In one step the first body logs s0 and its callback starts the second, which runs to its
        // first wait and logs s1.
        Assert.Equal(new[] { "s1", "s0", "s1" }, log);
        Assert.NotSame(first, second);
        Assert.True(first.IsFree);
        Assert.False(second!.IsDone);
        // The pool must reuse the freed body rather than build a third, and must not give out the
        // second, which is still running.
        Assert.Same(first, pool.Take());

        f.Step();
        Assert.Equal("s0", log[^1]);
        Assert.True(second.IsDone);
    }

    [Fact]
    public void A_reusable_body_stops_through_itself_and_with_its_object_and_runs_again_after()
    {
        var f = new EngineFixture();
        var host = new SceneObject("h").AddComponent<Host>();
        var log = new List<string>();
        var body = new Steps(log, "b", 100);
        body.Begin();
        host.StartRoutine(body);
        // IsDone turns true at once, while IsFree is checked only after the next step.
        body.Stop();
        Assert.True(body.IsDone);
        f.Step();
        Assert.Equal(new[] { "b100" }, log);
        Assert.True(body.IsFree);

        body.Begin();
        host.StartRoutine(body);
        host.Object.SetActive(false);
        f.Step();
        Assert.True(body.IsFree);
        host.StartRoutine(body);
        Assert.True(body.IsFree);   // an inactive owner starts nothing

        host.Object.SetActive(true);
        body.Begin();
        host.StartRoutine(body);
        f.Step(2);
        // The first three entries are the three starts that took effect; the start on the inactive
        // object logged nothing. The two final steps count down from the fresh 100.
        Assert.Equal(new[] { "b100", "b100", "b100", "b99", "b98" }, log);
    }
}
