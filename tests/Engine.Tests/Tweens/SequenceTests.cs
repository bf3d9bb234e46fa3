/*
 * Checks how a tween sequence places, plays, loops, restarts and kills what it holds. Each test
 * builds its own TweenRig, chains a sequence, runs frames of 0.125 s and then reads transforms,
 * logs or state flags. Nothing is shared between tests. Times and linear eases are picked so that
 * most expected values are exact binary fractions, which is why many asserts compare floats
 * without a tolerance.
 */
using System.Numerics;
using Engine.Tweens;

namespace Engine.Tests.Tweens;

public class SequenceTests
{
    // x: 0→1 over [0, 1], then 1→2 over [1, 1.5]; y (joined): 0→1 over [0, 0.5]; z (inserted): 0→1 over [0.25, 0.75];
    // then an interval to 2 and a callback there.
    [Theory]
    [InlineData(0.25, 0.25f, 0.5f, 0f, false)]
    [InlineData(0.5, 0.5f, 1f, 0.5f, false)]
    [InlineData(1.25, 1.5f, 1f, 1f, false)]
    [InlineData(1.875, 2f, 1f, 1f, false)]
    [InlineData(2.0, 2f, 1f, 1f, true)]
    public void Join_runs_alongside_the_last_append_and_insert_begins_at_its_time(double seconds, float x, float y, float z, bool called)
    {
        // At 1.25 s, for example, the second x tween is 0.25 s into its 0.5 s, giving x = 1 + 0.5
        // = 1.5, while y and z have already ended and hold 1.
        var rig = new TweenRig();
        var t = rig.NewObject();
        var callbackRan = false;
        var seq = rig.Tweens.Sequence()
            .Append(t.LocalMoveXTo(1f, 1f).SetEase(Ease.Linear))
            .Join(t.LocalMoveYTo(1f, 0.5f).SetEase(Ease.Linear))
            .Append(t.LocalMoveXTo(2f, 0.5f).SetEase(Ease.Linear))
            .Insert(0.25f, t.LocalMoveZTo(1f, 0.5f).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .AppendCallback(() => callbackRan = true);
        // The appended parts alone make the length: 1 + 0.5 + 0.5 = 2. The joined and inserted
        // tweens end at 0.5 and 0.75, inside that span, so they add nothing.
        Assert.Equal(2f, seq.Duration);
        Assert.Equal(1, rig.Tweens.ActiveCount); // held tweens are advanced by the sequence only

        rig.Seconds(seconds);

        Assert.Equal(new Vector3(x, y, z), t.LocalPosition);
        // The callback sits exactly at the end, so at 1.875 s (frame 15) it has not run, and on
        // frame 16 it runs as the sequence completes.
        Assert.Equal(called, callbackRan);
        Assert.Equal(called, seq.IsComplete);
    }

    [Fact]
    public void Callbacks_of_the_sequence_and_its_tweens_run_in_timeline_order()
    {
        var rig = new TweenRig();
        var label = rig.NewObject("label");
        // The punch ends on the scale it started from, so the logged "punch done 1" proves that
        // its start is read after its OnStart has set the scale to one. Reading it earlier would
        // log 0.
        label.LocalScale = Vector3.Zero;
        var log = new List<string>();
        rig.Tweens.Sequence()
            .OnStart(() => log.Add("sequence start"))
            .AppendCallback(() => log.Add("callback at 0"))
            .Append(rig.Tweens.To(() => 0f, _ => { }, 1f, 1f).OnComplete(() => log.Add("first done")))
            .Join(label.PunchScale(new Vector3(0.3f, 0.3f, 0f), 1f, 4).SetDelay(0.5f)
                .OnStart(() =>
                {
                    label.LocalScale = Vector3.One; // shown at scale 1 as the punch starts
                    log.Add("punch start");
                })
                .OnComplete(() => log.Add("punch done " + label.LocalScale.X)))
            .InsertCallback(0.75f, () => log.Add("callback at 0.75"))
            .OnComplete(() => log.Add("sequence done"));

        // The joined punch waits 0.5 s and lasts 1 s, so it outlives the first tween and stretches
        // the sequence to 1.5 s. Two seconds run past that end.
        rig.Seconds(2);

        Assert.Equal(new[]
        {
            "sequence start", "callback at 0", "punch start", "callback at 0.75", "first done", "punch done 1", "sequence done",
        }, log);
    }

    [Fact]
    public void A_restart_loop_shows_every_start_again_and_reruns_callbacks()
    {
        var rig = new TweenRig();
        var t = rig.NewObject();
        var calls = 0;
        // One loop lasts 0.5 s: callback at 0, interval until 0.25, move until 0.5.
        var seq = rig.Tweens.Sequence()
            .AppendCallback(() => calls++)
            .AppendInterval(0.25f)
            .Append(t.LocalMoveXTo(1f, 0.25f).SetEase(Ease.Linear))
            .SetLoops(2);

        rig.Seconds(0.375);
        Assert.Equal(0.5f, t.LocalPosition.X);
        Assert.Equal(1, calls);
        // This frame lands exactly on 0.5 s, the border between the loops, which counts as the
        // start of the second loop and not as the end of the first.
        rig.Seconds(0.125);
        Assert.Equal(0f, t.LocalPosition.X); // the second loop begins: the start again, the interval playing
        Assert.Equal(2, calls);
        rig.Seconds(0.375);
        Assert.Equal(0.5f, t.LocalPosition.X);
        // Runs well past the end at 1 s: the last loop keeps its end value and the callback is not
        // run a third time.
        rig.Seconds(1);
        Assert.Equal(1f, t.LocalPosition.X);
        Assert.Equal(2, calls);
        Assert.False(seq.IsActive);
    }

    [Theory]
    [InlineData(LoopType.Restart, 0.625, 0.25f)]
    [InlineData(LoopType.Restart, 1.5, 1f)]
    [InlineData(LoopType.Yoyo, 0.625, 0.75f)]
    [InlineData(LoopType.Yoyo, 1.5, 0f)]
    public void A_looping_sequence_replays_or_plays_back(LoopType type, double seconds, float x)
    {
        // At 0.625 s the second 0.5 s loop is 0.125 s in, a quarter of the way: Restart gives 0.25
        // and Yoyo, running backwards, 0.75. At 1.5 s both loops are over, leaving Restart at its
        // end and Yoyo back at 0.
        var rig = new TweenRig();
        var t = rig.NewObject();
        rig.Tweens.Sequence().Append(t.LocalMoveXTo(1f, 0.5f).SetEase(Ease.Linear)).SetLoops(2, type);

        rig.Seconds(seconds);

        Assert.Equal(x, t.LocalPosition.X, 5);
    }

    [Fact]
    public void A_kept_sequence_restarts_from_its_beginning_reading_its_tweens_starts_again()
    {
        var rig = new TweenRig();
        var t = rig.NewObject();
        // Without SetAutoKill(false) the sequence would be killed on completion, and the restart
        // below needs it alive.
        var seq = rig.Tweens.Sequence()
            .Append(t.LocalMoveXTo(4f, 0.5f).SetEase(Ease.Linear))
            .Append(t.ScaleTo(2f, 0.5f).SetEase(Ease.Linear))
            .SetAutoKill(false);
        rig.Seconds(1.5);
        Assert.True(seq.IsComplete);

        // Values differing from the first run's start show that the restart reads them anew:
        // halfway from 2 to 4 is 3, where the old start of 0 would give 2.
        t.LocalPosition = new Vector3(2f, 0f, 0f);
        t.LocalScale = Vector3.One;
        seq.Restart();
        rig.Seconds(0.25);
        Assert.Equal(3f, t.LocalPosition.X, 4);
        // The scale tween begins only at 0.5 s, so the restart must not touch the scale before
        // then.
        Assert.Equal(Vector3.One, t.LocalScale);
        rig.Seconds(0.5);
        Assert.Equal(new Vector3(1.5f), t.LocalScale);
        Assert.True(seq.IsPlaying);
    }

    [Fact]
    public void A_sequence_cannot_change_once_started_nor_hold_a_started_endless_or_speed_based_tween()
    {
        var rig = new TweenRig();
        var value = 0f;
        var started = rig.Tweens.To(() => value, v => value = v, 1f, 1f);
        var seq = rig.Tweens.Sequence().AppendInterval(1f);
        // One frame is enough to start both the tween and the sequence, which locks them against
        // the changes tried below.
        rig.Step();

        Assert.Throws<InvalidOperationException>(() => seq.AppendInterval(1f));
        var fresh = rig.Tweens.Sequence();
        Assert.Throws<InvalidOperationException>(() => fresh.Append(started));
        // Unsuitable settings raise ArgumentException, while a wrong state raises
        // InvalidOperationException. Assert.Throws demands the exact type, so the two cannot be
        // swapped.
        Assert.Throws<ArgumentException>(() => fresh.Append(rig.Tweens.To(() => value, v => value = v, 1f, 1f).SetLoops(-1)));
        Assert.Throws<ArgumentException>(() => fresh.Append(rig.Tweens.To(() => value, v => value = v, 1f, 1f).SetSpeedBased()));
        var held = rig.Tweens.To(() => value, v => value = v, 1f, 1f);
        fresh.Append(held);
        // Once held, a tween can neither be reconfigured nor be added to a second sequence.
        Assert.Throws<InvalidOperationException>(() => held.SetDelay(1f));
        Assert.Throws<InvalidOperationException>(() => rig.Tweens.Sequence().Append(held));
    }

    [Fact]
    public void Killing_a_sequence_kills_what_it_holds_and_a_destroyed_target_drops_out_of_it()
    {
        var rig = new TweenRig();
        var gone = rig.NewObject("gone");
        var kept = rig.NewObject("kept");
        var goneMove = gone.LocalMoveXTo(1f, 1f);
        var keptMove = kept.LocalMoveXTo(1f, 1f).SetEase(Ease.Linear);
        var seq = rig.Tweens.Sequence().Append(goneMove).Join(keptMove);
        rig.Seconds(0.25);

        SceneObject.Destroy(gone.Object);
        // The remaining tween must keep its own timing after the other drops out: 0.25 + 0.25 s of
        // a linear 1 s move is 0.5.
        rig.Seconds(0.25);
        Assert.False(goneMove.IsActive);
        Assert.Equal(0.5f, kept.LocalPosition.X);

        seq.Kill();
        // No frame runs between the kill and this check, so the kill must reach held tweens at
        // once.
        Assert.False(keptMove.IsActive);
        rig.Seconds(1);
        Assert.Equal(0.5f, kept.LocalPosition.X);
    }
}
