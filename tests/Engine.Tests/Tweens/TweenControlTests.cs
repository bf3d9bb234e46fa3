/*
 * Checks the calls that steer a tween from outside: pause, play, restart, complete, and killing by
 * handle, by target, by destroyed object or all at once. Each test creates tweens through a fresh
 * TweenRig, advances it in 0.125 s frames, makes the control call and then looks at values,
 * callbacks and flags. Some asserts follow the call directly to pin immediate effects, and others
 * run more frames to show that nothing moves afterwards.
 */
using System.Numerics;
using Engine.Tweens;

namespace Engine.Tests.Tweens;

public class TweenControlTests
{
    // The update walks its list twice only after a tween left it; every way of leaving must still
    // take the tween off the list, or a long session walks its dead tweens for ever.
    [Fact]
    public void Killed_and_sequenced_tweens_leave_the_walked_list_at_the_next_update()
    {
        var rig = new TweenRig();
        var t = rig.NewObject();
        // The 5 s durations keep these tweens from ending by themselves, so only the kills below
        // can shorten the list.
        var kept = t.LocalMoveXTo(10f, 5f);
        var killed = t.LocalMoveYTo(10f, 5f);
        var killedByCallback = t.LocalMoveZTo(10f, 5f);
        var sequence = rig.Tweens.Sequence();
        sequence.Append(t.ScaleTo(Vector3.One * 2f, 5f));
        rig.Step();
        Assert.Equal(4, rig.Tweens.ListedCount); // the sequence holds its own

        killed.Kill();
        rig.Step();
        Assert.Equal(3, rig.Tweens.ListedCount);

        // Killed from inside the update, by a tween's own callback.
        t.LocalMoveXTo(1f, 0.01f).OnComplete(() => killedByCallback.Kill());
        // Two frames are needed: the 0.01 s tween ends within the first, where its callback kills
        // the other, and the second gives the list an update after that kill. The count goes 3 + 1
        // − 2 = 2.
        rig.Step(2);
        Assert.Equal(2, rig.Tweens.ListedCount);
        Assert.True(kept.IsPlaying);
        Assert.True(sequence.IsPlaying);
    }

    [Fact]
    public void A_paused_tween_kept_for_reuse_restarts_from_its_beginning_reading_its_start_again()
    {
        var rig = new TweenRig();
        var t = rig.NewObject();
        var completions = 0;
        // Pausing before any frame has run means the tween has not moved at all when Restart is
        // called, so Restart must also set a paused tween going.
        var move = t.LocalMoveXTo(10f, 0.5f).SetEase(Ease.Linear).SetAutoKill(false).SetPaused().OnComplete(() => completions++);

        rig.Seconds(0.5);
        Assert.Equal(0f, t.LocalPosition.X);
        Assert.False(move.IsPlaying);

        move.Restart();
        rig.Seconds(1);
        Assert.Equal(10f, t.LocalPosition.X);
        // With auto-kill off, a finished tween is complete and still active, but no longer
        // playing.
        Assert.True(move.IsComplete);
        Assert.True(move.IsActive);
        Assert.False(move.IsPlaying);

        // Moving the object between runs shows that the start is read again: 2 + (10 − 2) × 0.5 =
        // 6 after half the duration.
        t.LocalPosition = new Vector3(2f, 0f, 0f);
        move.Restart();
        rig.Seconds(0.25);
        Assert.Equal(6f, t.LocalPosition.X, 4);
        Assert.True(move.IsPlaying);

        move.Restart(); // mid-way: from the beginning again, from where it now is
        rig.Seconds(0.25);
        // The restart left from 6, so half the duration covers half of the remaining 4.
        Assert.Equal(8f, t.LocalPosition.X, 4);
        rig.Seconds(1);
        // Only the first and the last run reached the end. The run cut short by the restart does
        // not count as a completion.
        Assert.Equal(2, completions);
    }

    [Fact]
    public void Pause_holds_the_value_and_play_goes_on_from_there()
    {
        var rig = new TweenRig();
        var value = 0f;
        var tween = rig.Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear);

        rig.Seconds(0.25);
        tween.Pause();
        rig.Seconds(1);
        Assert.Equal(0.25f, value);
        Assert.False(tween.IsPlaying);

        tween.Play();
        rig.Seconds(0.25);
        Assert.Equal(0.5f, value);
        // 1.5 s have gone by, but the paused second is not part of Elapsed.
        Assert.Equal(0.5f, tween.Elapsed);
    }

    [Theory]
    [InlineData(false, 0.25f, 0)]
    [InlineData(true, 1f, 1)]
    public void Kill_leaves_the_value_or_completes_it_first(bool complete, float expected, int completions)
    {
        var rig = new TweenRig();
        var value = 0f;
        int completed = 0, killed = 0;
        var tween = rig.Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear)
            .OnComplete(() => completed++).OnKill(() => killed++);
        rig.Seconds(0.25);

        tween.Kill(complete);
        // The second call must do nothing, so that OnKill runs once and, when completing,
        // OnComplete does too.
        tween.Kill(complete);
        rig.Seconds(1);

        Assert.Equal(expected, value);
        Assert.Equal(completions, completed);
        Assert.Equal(1, killed);
        Assert.False(tween.IsActive);
        Assert.Equal(0, rig.Tweens.ActiveCount);
    }

    [Fact]
    public void Complete_jumps_to_the_end_with_its_callbacks_even_before_the_delay_ends()
    {
        var rig = new TweenRig();
        var value = 5f;
        var log = new List<string>();
        // The log captures the value inside each callback: OnStart still sees 5, and OnComplete
        // sees the end value 1, so the end is written between the two.
        var kept = rig.Tweens.To(() => value, v => value = v, 1f, 1f).SetDelay(3f).SetAutoKill(false)
            .OnStart(() => log.Add("start " + value)).OnComplete(() => log.Add("complete " + value));
        rig.Seconds(0.25);

        kept.Complete();

        Assert.Equal(new[] { "start 5", "complete 1" }, log);
        Assert.True(kept.IsActive);
        Assert.False(kept.IsPlaying);
        // Completed before any frame has run, it still reaches its end, and with auto-kill left on
        // it becomes inactive in the same call.
        var once = rig.Tweens.To(() => value, v => value = v, 3f, 1f);
        once.Complete();
        Assert.Equal(3f, value);
        Assert.False(once.IsActive);
    }

    [Fact]
    public void Kill_target_kills_every_tween_of_that_target_including_ones_inside_sequences()
    {
        var rig = new TweenRig();
        var a = rig.NewObject("a");
        var b = rig.NewObject("b");
        var moveA = a.LocalMoveXTo(1f, 1f);
        var seq = rig.Tweens.Sequence().Append(a.ScaleTo(2f, 1f)).Join(b.ScaleTo(2f, 1f));
        var moveB = b.LocalMoveXTo(1f, 1f);
        rig.Seconds(0.25);
        Assert.True(rig.Tweens.IsTweening(a));

        // The returned count covers the free move and the scale tween held by the sequence, hence
        // 2.
        var killed = rig.Tweens.KillTarget(a);
        // Read after the kill, so that the later comparison shows the scale frozen where the kill
        // left it.
        var scaleA = a.LocalScale;
        rig.Seconds(1);

        Assert.Equal(2, killed);
        Assert.False(moveA.IsActive);
        Assert.False(rig.Tweens.IsTweening(a));
        Assert.Equal(scaleA, a.LocalScale);
        Assert.Equal(new Vector3(2f), b.LocalScale);
        // Losing one held tween does not stop the sequence, which plays the scale of b to its end.
        Assert.True(seq.IsComplete);
        Assert.Equal(1f, b.LocalPosition.X);
        Assert.True(moveB.IsComplete);
        Assert.Equal(0, rig.Tweens.KillTarget(a));
    }

    [Fact]
    public void Destroying_an_object_kills_its_tweens_and_kill_all_kills_the_rest()
    {
        var rig = new TweenRig();
        var doomed = rig.NewObject("doomed");
        var other = rig.NewObject("other");
        var move = doomed.LocalMoveXTo(1f, 1f);
        // This tween touches nothing of the object and is tied to it by SetTarget alone, here with
        // the object itself and not its transform.
        var onObject = rig.Tweens.To(() => 0f, _ => { }, 1f, 1f).SetTarget(doomed.Object);
        var otherMove = other.LocalMoveXTo(1f, 1f);
        rig.Seconds(0.25);

        SceneObject.Destroy(doomed.Object);
        rig.Seconds(0.25);
        Assert.False(move.IsActive);
        Assert.False(onObject.IsActive);
        Assert.True(otherMove.IsPlaying);
        Assert.False(rig.Tweens.IsTweening(doomed));

        rig.Tweens.KillAll();
        Assert.False(otherMove.IsActive);
        rig.Seconds(0.25);
        Assert.Equal(0, rig.Tweens.ActiveCount);
    }

    [Fact]
    public void A_counting_text_shows_each_number_once_through_its_converter_and_ends_on_the_last()
    {
        var rig = new TweenRig();
        var texts = new List<string>();
        // Eight frames step the number by 1.5, and halves go up: 1.5 shows 2, 4.5 shows 5, 10.5
        // shows 11. The eight frames after the end must not repeat "12 coins".
        rig.Tweens.CountText(0, 12, 1f, texts.Add, v => v + " coins").SetEase(Ease.Linear);

        rig.Seconds(2);

        Assert.Equal(new[] { "2 coins", "3 coins", "5 coins", "6 coins", "8 coins", "9 coins", "11 coins", "12 coins" }, texts);
    }
}
