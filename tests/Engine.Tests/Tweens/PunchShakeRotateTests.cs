/*
 * Checks the tweens that leave and come back, punches and shakes, and those that turn an object.
 * Each test makes a TweenRig, starts a tween on one of its objects or on a local value, steps time
 * past the end and looks at the final pose. OnUpdate callbacks record the way there, because a
 * tween that did nothing would also end at its start. End poses of punches and shakes are compared
 * exactly.
 */
using System.Numerics;
using Engine.Tweens;

namespace Engine.Tests.Tweens;

public class PunchShakeRotateTests
{
    /// <summary>
    /// A step of 1/64 second is exact in binary, so steps add up without rounding: 32 make half a
    /// second and 64 a full one.
    /// </summary>
    private const float Fine = 1f / 64f;

    [Theory]
    [InlineData(Ease.Linear, 1f)]
    [InlineData(Ease.OutQuad, 1f)]
    [InlineData(Ease.OutBack, 0.5f)]
    public void A_punch_swings_and_returns_exactly_to_its_start(Ease ease, float elasticity)
    {
        var rig = new TweenRig();
        var t = rig.NewObject();
        var start = new Vector3(0.7f, 1.3f, 2.1f);
        t.LocalScale = start;
        var lowest = float.MaxValue;
        var highest = float.MinValue;
        t.PunchScale(new Vector3(-0.04f, -0.04f, 0f), 0.5f, 6, elasticity).SetEase(ease).OnUpdate(() =>
        {
            lowest = MathF.Min(lowest, t.LocalScale.X);
            highest = MathF.Max(highest, t.LocalScale.X);
        });

        // 40 steps are 0.625 seconds, enough to outlast the punch of 0.5.
        rig.Step(40, Fine);

        Assert.Equal(start, t.LocalScale);
        // The punch aims 0.04 below 0.7, and at least half of that must be reached.
        Assert.True(lowest < 0.7f - 0.02f, $"lowest {lowest}");
        // The swing back to the other side shrinks with elasticity: at 0.5 it need only pass
        // 0.705, at 1 it must pass 0.71.
        Assert.True(highest > 0.7f + 0.01f * elasticity, $"highest {highest}");
    }

    [Fact]
    public void A_kept_punch_replayed_or_rewound_halfway_comes_back_to_its_rest_but_restarted_halfway_it_drifts()
    {
        var rig = new TweenRig();
        var t = rig.NewObject();
        // Without SetAutoKill(false) the punch would be gone once finished, and could not be
        // replayed below.
        var punch = t.PunchScale(new Vector3(0.15f, -0.15f, 0f), 1f, 4, 1f).SetAutoKill(false);
        rig.Step(3, Fine);
        Assert.NotEqual(Vector3.One, t.LocalScale);

        // Caught in mid-swing, 3/64 second in. Replay goes back to the start first recorded, so
        // doing it repeatedly does not shift the rest pose.
        punch.Replay();
        rig.Step(3, Fine);
        punch.Replay();
        rig.Step(80, Fine);
        Assert.Equal(Vector3.One, t.LocalScale);

        rig.Step(1, Fine);
        punch.Replay();
        rig.Step(3, Fine);
        // Rewind restores the start and also stops the punch, which the ten idle steps below
        // confirm.
        punch.Rewind();
        Assert.Equal(Vector3.One, t.LocalScale);
        rig.Step(10, Fine);
        Assert.Equal(Vector3.One, t.LocalScale);
        Assert.False(punch.IsPlaying);

        // Restart reads its start anew: caught halfway, the swing's pose becomes the new rest.
        punch.Restart();
        rig.Step(3, Fine);
        punch.Restart();
        rig.Step(80, Fine);
        // The punch has ended, but at the pose the second Restart caught 3 steps into its swing.
        Assert.NotEqual(Vector3.One, t.LocalScale);
    }

    [Fact]
    public void A_punch_without_elasticity_never_crosses_its_start()
    {
        var rig = new TweenRig();
        var t = rig.NewObject();
        var lowest = float.MaxValue;
        t.PunchPosition(new Vector3(1f, 0f, 0f), 1f, 5, elasticity: 0f).SetEase(Ease.Linear)
            .OnUpdate(() => lowest = MathF.Min(lowest, t.LocalPosition.X));

        rig.Step(80, Fine);

        // With elasticity 0 there is no swing to the far side, so X stays between the start and
        // the punch and does not turn negative.
        Assert.True(lowest >= 0f, $"lowest {lowest}");
        Assert.Equal(Vector3.Zero, t.LocalPosition);
    }

    [Fact]
    public void A_rotation_punch_returns_exactly_to_its_start_rotation()
    {
        var rig = new TweenRig();
        var t = rig.NewObject();
        var start = Quaternion.Normalize(EngineMath.FromEuler(10f, 20f, 30f));
        t.LocalRotation = start;
        var moved = false;
        // Records that the rotation left its start at all; the final comparison alone would pass
        // for a punch that did nothing.
        t.PunchRotation(new Vector3(0f, 0f, 25f), 0.5f, 4).OnUpdate(() => moved |= t.LocalRotation != start);

        rig.Step(40, Fine);

        Assert.True(moved);
        Assert.Equal(start, t.LocalRotation);
    }

    /// <summary>
    /// Gives the offset at each update of one shake. Every call has its own rig, and the seed is
    /// set before the shake is made, so the path depends on nothing but the seed.
    /// </summary>
    private static List<Vector2> RecordShake(int seed)
    {
        var rig = new TweenRig();
        rig.Tweens.SeedRandom(seed);
        var offset = new Vector2(5f, -3f);
        var path = new List<Vector2>();
        rig.Tweens.Shake(() => offset, v => offset = v, 10f, 0.5f, 10, 90f).SetEase(Ease.Linear)
            .OnUpdate(() => path.Add(offset));
        rig.Step(40, Fine);
        return path;
    }

    [Fact]
    public void A_shake_is_repeatable_from_its_seed_stays_within_strength_and_ends_exactly_at_its_start()
    {
        var first = RecordShake(7);
        var again = RecordShake(7);
        var other = RecordShake(8);

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
        // The steps run past the 0.5 seconds, so the last recorded offset is the one set at the
        // end.
        Assert.Equal(new Vector2(5f, -3f), first[^1]);
        // The limit holds for each axis by itself, around the start (5, −3); the extra 0.001
        // allows for rounding.
        Assert.All(first, p => Assert.True(MathF.Abs(p.X - 5f) <= 10.001f && MathF.Abs(p.Y + 3f) <= 10.001f, p.ToString()));
        // Guards against a shake too weak to notice: some offset must lie more than half the
        // strength away.
        Assert.Contains(first, p => Vector2.Distance(p, new Vector2(5f, -3f)) > 5f);
    }

    [Fact]
    public void A_shake_fades_out_toward_its_end()
    {
        var rig = new TweenRig();
        var t = rig.NewObject();
        var early = 0f;
        var late = 0f;
        var shake = t.ShakePosition(1f, 1f, vibrato: 20).SetEase(Ease.Linear);
        // Attached in a second statement because the callback reads shake, which has to be
        // assigned first.
        shake.OnUpdate(() =>
        {
            var d = t.LocalPosition.Length();
            // Compares the largest offset of the first 0.3 seconds with that of the last 0.2; the
            // time between is ignored, since single offsets vary too much.
            if (shake.Elapsed < 0.3f)
            {
                early = MathF.Max(early, d);
            }
            else if (shake.Elapsed > 0.8f)
            {
                late = MathF.Max(late, d);
            }
        });

        rig.Step(64, Fine);

        Assert.True(late < early * 0.5f, $"early {early}, late {late}");
        Assert.Equal(Vector3.Zero, t.LocalPosition);
    }

    [Theory]
    [InlineData(RotateMode.Shortest, false, 270f, 315f, 270f)]
    [InlineData(RotateMode.Beyond360, false, 270f, 135f, 270f)]
    [InlineData(RotateMode.Beyond360, true, 360f, 180f, 0f)]
    [InlineData(RotateMode.Beyond360, true, 720f, 0f, 0f)]
    [InlineData(RotateMode.Shortest, true, 360f, 0f, 0f)]
    public void Rotate_goes_the_shortest_way_or_through_the_angles(RotateMode mode, bool relative, float y, float halfway, float end)
    {
        var rig = new TweenRig();
        var t = rig.NewObject();
        // From 0 to 270 the shortest way is 90 degrees backwards, so halfway is −45, read as 315;
        // through the angles it is 135. A relative 720 stands at 360 halfway, read as 0. A
        // relative 360 by the shortest way is no turn at all.
        t.RotateTo(new Vector3(0f, y, 0f), 1f, mode).SetRelative(relative).SetEase(Ease.Linear);

        rig.Seconds(0.5);
        Assert.Equal(halfway, t.EulerAngles.Y, 2);
        // 1.25 seconds in all, past the duration of 1.
        rig.Seconds(0.75);
        Assert.Equal(end, t.EulerAngles.Y, 2);
    }

    [Fact]
    public void A_relative_local_turn_adds_about_the_objects_own_axes()
    {
        var rig = new TweenRig();
        var parent = rig.NewObject("parent");
        parent.LocalRotation = EngineMath.FromEuler(0f, 90f, 0f);
        var cap = rig.NewObject("cap");
        cap.SetParent(parent, keepWorld: false);
        cap.LocalRotation = EngineMath.FromEuler(0f, 0f, 30f);
        var start = cap.LocalRotation;

        cap.LocalRotateTo(new Vector3(-120f, 0f, 0f), 2f, RotateMode.Beyond360).SetRelative().SetEase(Ease.OutBack);
        rig.Seconds(2.25);

        // The turn is the right-hand factor, so it is applied about the cap's own axes, already
        // tilted by 30 degrees. The other order would turn about the parent's axes.
        var expected = start * EngineMath.FromEuler(-120f, 0f, 0f);
        // A quaternion and its negative are the same rotation, so the size of the dot product is
        // compared, and near 1 means equal.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, cap.LocalRotation)) > 0.99999f);
        Assert.Equal(EngineMath.FromEuler(0f, 90f, 0f), parent.LocalRotation);
    }
}
