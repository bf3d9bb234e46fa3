/*
 * Drives the shared timer updater through simulated frames and checks when timer callbacks run, in
 * what order, and what survives a failure or a pause. Each test builds a TimerWorld, whose manual
 * clock and quarter-second frames move together, then constructs timers, which register themselves
 * with the updater on construction. Advance runs the frames, and the assertions read the
 * callbacks' side effects, the updater's list or the captured errors. The updater is reached
 * through a static reference, so each world has to be disposed before the next one is built.
 */
using Engine;
using static Game.Tests.Timers.TimerWorld;

namespace Game.Tests.Timers;

/// <summary>The once-per-real-second step: its start, its list and its resilience.</summary>
public class TimerUpdaterTests
{
    [Fact]
    public void Timers_are_first_advanced_one_real_second_after_the_first_registration_whatever_the_time_scale()
    {
        using var world = new TimerWorld(Utc("2024-05-06 12:00:00"));
        world.runtime.Time.TimeScale = 0f;
        var stepTimes = new List<DateTime>();
        var timer = new SecondsTimer(1, () => stepTimes.Add(world.clock.UtcNow));
        Assert.Same(world.updater, TimerUpdater.timerUpdater);
        Assert.Equal(new KVTimer[] { timer }, world.updater.timers);

        // Three quarter-second frames stay short of the first full second. The 13 frames of the
        // next call bring the total to 16, or 4 s, hence four steps.
        world.Advance(0.75);
        Assert.Empty(stepTimes);
        world.Advance(3.25);
        Assert.Equal(new[] { "12:00:01", "12:00:02", "12:00:03", "12:00:04" }, stepTimes.Select(t => t.ToString("HH:mm:ss")));
    }

    [Fact]
    public void A_callback_may_build_and_shut_down_timers_during_a_step()
    {
        using var world = new TimerWorld(Utc("2024-05-06 12:00:00"));
        var calls = new List<string>();
        // Declared ahead of the callback because the lambda captures the variable, not its value;
        // later is assigned before any step runs, so the callback finds it set.
        KVBasicTimer? later = null;
        KVBasicTimer? built = null;
        var first = new KVBasicTimer(0, () =>
        {
            calls.Add("first");
            later!.Shutdown();
            built = new KVBasicTimer(0, () => calls.Add("built"));
        });
        later = new KVBasicTimer(0, () => calls.Add("later"));

        world.Advance(1);
        Assert.Equal(new[] { "first" }, calls); // the shut-down one is skipped, the new one waits
        Assert.Equal(new KVTimer[] { built! }, world.updater.timers);

        world.Advance(1);
        Assert.Equal(new[] { "first", "built" }, calls);
        Assert.Empty(world.updater.timers);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_neither_the_other_timers_nor_later_steps_stop()
    {
        using var world = new TimerWorld(Utc("2024-05-06 12:00:00"));
        int before = 0, after = 0;
        new SecondsTimer(1, () => before++);
        new SecondsTimer(1, () => throw new InvalidOperationException("broken reward"));
        new SecondsTimer(1, () => after++);

        world.Advance(3);
        Assert.Equal(3, before);
        Assert.Equal(3, after);
        // One error per step shows that the failing timer stays registered after throwing.
        Assert.Equal(3, world.Errors.Count(e => e.Contains("broken reward")));
    }

    [Fact]
    public void Without_an_updater_in_the_scene_registration_logs_an_error_and_nothing_runs()
    {
        using var world = new TimerWorld(Utc("2024-05-06 12:00:00"), withUpdater: false);
        int fired = 0;
        var timer = new KVBasicTimer(0, () => fired++);
        // Shutting down a timer that never got registered has to pass without throwing.
        timer.Shutdown();
        world.Advance(2);

        Assert.Equal(0, fired);
        Assert.Contains(world.Errors, e => e.Contains("no timer updater"));
        Assert.Null(TimerUpdater.timerUpdater);
    }

    [Fact]
    public void A_deactivated_updater_resumes_its_beat_when_active_again()
    {
        using var world = new TimerWorld(Utc("2024-05-06 12:00:00"));
        int fired = 0;
        new SecondsTimer(1, () => fired++);
        world.Advance(2);
        Assert.Equal(2, fired);

        world.services.SetActive(false);
        world.Advance(3);
        Assert.Equal(2, fired);
        world.services.SetActive(true); // the step runs at once on coming back
        // The three seconds missed while inactive are not replayed: one step brings 2 to 3, and
        // two more seconds bring it to 5.
        Assert.Equal(3, fired);
        world.Advance(2);
        Assert.Equal(5, fired);
    }

    [Fact]
    public void A_new_game_finds_its_own_updater_instead_of_a_torn_down_one()
    {
        using (var first = new TimerWorld(Utc("2024-05-06 12:00:00")))
        {
            new SecondsTimer(1, () => { });
            Assert.Same(first.updater, TimerUpdater.timerUpdater);
        }
        using var second = new TimerWorld(Utc("2024-05-06 12:00:00"));
        new SecondsTimer(1, () => { });
        Assert.Same(second.updater, TimerUpdater.timerUpdater);
        // Exactly one timer: the one registered in the first world is not carried over.
        Assert.Single(second.updater.timers);
        Assert.True(SceneObject.IsAlive(second.updater.Object));
    }
}
