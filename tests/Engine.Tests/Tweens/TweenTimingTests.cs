/*
 * Checks how time reaches a tween: game or real time, scales, delay, loops and speed-based
 * duration, along with the order of callbacks and the handling of exceptions. Each test sets up a
 * fresh TweenRig, runs frames of 0.125 s and compares the value with one worked out from linear
 * easing. TimeScale on the rig's runtime affects only tweens that were not switched to real time.
 */
using System.Numerics;
using Engine.Tweens;

namespace Engine.Tests.Tweens;

public class TweenTimingTests
{
    /// <summary>
    /// The second half sets the scale back to 1 to show that the standing tween resumes without
    /// catching up on the time it missed: it reaches 0.25, not 0.75.
    /// </summary>
    [Fact]
    public void A_real_time_tween_advances_at_time_scale_0_while_a_game_time_one_stands_still()
    {
        var rig = new TweenRig();
        float game = 0f, real = 0f;
        rig.Tweens.To(() => game, v => game = v, 1f, 1f).SetEase(Ease.Linear);
        rig.Tweens.To(() => real, v => real = v, 1f, 1f).SetEase(Ease.Linear).SetRealTime();
        rig.Runtime.Time.TimeScale = 0f;

        rig.Seconds(0.5);
        Assert.Equal(0f, game);
        Assert.Equal(0.5f, real);

        rig.Runtime.Time.TimeScale = 1f;
        rig.Seconds(0.25);
        Assert.Equal(0.25f, game);
        Assert.Equal(0.75f, real);
    }

    /// <summary>
    /// The expected value is 0.5 s × game scale × tween scale, with the game scale left out for
    /// real time. The last row gives 0.5 × 0.5 = 0.25 although the game scale is 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false, 1f, 0.25f)]
    [InlineData(0.5f, true, 1f, 0.5f)]
    [InlineData(1f, false, 2f, 1f)]
    [InlineData(1f, false, 0f, 0f)]
    [InlineData(0f, true, 0.5f, 0.25f)]
    public void Game_scale_real_time_and_the_tweens_own_scale_combine(float gameScale, bool realTime, float tweenScale, float expected)
    {
        var rig = new TweenRig();
        var value = 0f;
        rig.Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).SetRealTime(realTime).SetTimeScale(tweenScale);
        rig.Runtime.Time.TimeScale = gameScale;

        rig.Seconds(0.5);

        Assert.Equal(expected, value, 5);
    }

    [Fact]
    public void Start_values_are_read_when_the_delay_ends()
    {
        var rig = new TweenRig();
        var value = 0f;
        var started = false;
        rig.Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.25f).OnStart(() => started = true);

        rig.Seconds(0.125);
        Assert.False(started);
        value = 6f; // moved during the delay: the tween leaves from here
        // 0.75 s in total less the 0.25 s delay leaves half the duration: 6 + (10 − 6) × 0.5 = 8.
        // A start read at creation would give 5.
        rig.Seconds(0.125 + 0.5);

        Assert.True(started);
        Assert.Equal(8f, value, 4);
    }

    /// <summary>
    /// One loop lasts 0.5 s, so 0.625 s is a quarter into the second: Incremental adds the finished
    /// loop and gives 1.25. Loops of -1 never end: at 10.625 s, 21 loops are done and the 22nd
    /// plays backwards, giving 0.75.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 3, 0.625, 0.25f, false)]
    [InlineData(LoopType.Restart, 3, 2.0, 1f, true)]
    [InlineData(LoopType.Yoyo, 2, 0.625, 0.75f, false)]
    [InlineData(LoopType.Yoyo, 2, 1.5, 0f, true)]
    [InlineData(LoopType.Incremental, 3, 0.625, 1.25f, false)]
    [InlineData(LoopType.Incremental, 3, 2.0, 3f, true)]
    [InlineData(LoopType.Restart, -1, 10.125, 0.25f, false)]
    [InlineData(LoopType.Yoyo, -1, 10.625, 0.75f, false)]
    public void Loops_restart_play_back_or_add_up(LoopType type, int loops, double seconds, float expected, bool complete)
    {
        var rig = new TweenRig();
        var value = 0f;
        var tween = rig.Tweens.To(() => value, v => value = v, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(loops, type);

        rig.Seconds(seconds);

        Assert.Equal(expected, value, 5);
        Assert.Equal(complete, tween.IsComplete);
        // Auto-kill is left on, so a tween stops being active exactly when it completes.
        Assert.Equal(!complete, tween.IsActive);
    }

    [Fact]
    public void A_speed_based_move_takes_its_distance_over_its_speed()
    {
        var rig = new TweenRig();
        var t = rig.NewObject();
        t.Position = new Vector3(2f, 0f, 0f);
        var updates = 0;
        // With SetSpeedBased the second argument is a speed and not a duration: a distance of 10
        // at 5 per second takes 2 s.
        var move = t.MoveTo(new Vector3(2f, 0f, 10f), 5f).SetSpeedBased().SetEase(Ease.Linear).OnUpdate(() => updates++);

        rig.Seconds(1);

        Assert.Equal(2f, move.Duration, 5);
        Assert.Equal(5f, t.Position.Z, 4);
        // OnUpdate runs once per frame, and 1 s is eight frames.
        Assert.Equal(8, updates);
        rig.Seconds(1);
        Assert.Equal(new Vector3(2f, 0f, 10f), t.Position);
    }

    [Fact]
    public void Callbacks_run_start_then_updates_then_complete_then_kill()
    {
        var rig = new TweenRig();
        var log = new List<string>();
        var value = 0f;
        rig.Tweens.To(() => value, v => value = v, 1f, 0.5f).SetDelay(0.25f)
            .OnStart(() => log.Add("start"))
            .OnUpdate(() => log.Add("update"))
            .OnComplete(() => log.Add("complete " + value))
            .OnKill(() => log.Add("kill"));

        // Runs long past the end at 0.75 s, so a callback repeated after the kill would show up in
        // the log. "complete 1" shows that the end value is written before OnComplete.
        rig.Seconds(2);

        // the delay ends on the second frame, which shows the start; four more frames reach the end
        Assert.Equal(new[] { "start", "update", "update", "update", "update", "update", "complete 1", "kill" }, log);
    }

    [Fact]
    public void A_delayed_call_runs_once_on_game_or_real_time()
    {
        var rig = new TweenRig();
        int game = 0, real = 0;
        rig.Tweens.DelayedCall(0.5f, () => game++);
        rig.Tweens.DelayedCall(0.5f, () => real++, realTime: true);
        // Stopping game time separates the two calls: only the real-time one can come due while
        // the scale is 0.
        rig.Runtime.Time.TimeScale = 0f;

        rig.Seconds(0.375);
        Assert.Equal((0, 0), (game, real));
        rig.Seconds(0.125);
        Assert.Equal((0, 1), (game, real));

        rig.Runtime.Time.TimeScale = 1f;
        // Far more than the remaining 0.5 s, which shows that neither call repeats.
        rig.Seconds(2);
        Assert.Equal((1, 1), (game, real));
        Assert.Equal(0, rig.Tweens.ActiveCount);
    }

    [Fact]
    public void A_failing_callback_or_setter_is_logged_and_spares_the_other_tweens()
    {
        var rig = new TweenRig();
        float a = 0f, b = 0f, c = 0f;
        // This callback throws on each update, yet the tween must still reach its value and
        // complete.
        var noisy = rig.Tweens.To(() => a, v => a = v, 1f, 0.5f).SetEase(Ease.Linear).OnUpdate(() => throw new InvalidOperationException("boom"));
        // Here the setter itself throws, so the tween can never apply a value. It has to end up
        // inactive without stopping the other two.
        var broken = rig.Tweens.To(() => b, _ => throw new InvalidOperationException("bad setter"), 1f, 0.5f);
        var fine = rig.Tweens.To(() => c, v => c = v, 1f, 0.5f).SetEase(Ease.Linear);

        rig.Seconds(1);

        Assert.Equal(1f, a);
        Assert.True(noisy.IsComplete);
        Assert.False(broken.IsActive);
        Assert.Equal(1f, c);
        Assert.True(fine.IsComplete);
    }
}
