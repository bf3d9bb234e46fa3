/*
 * Checks Easing.Evaluate, the curves that map a tween's time 0..1 to progress, and how tweens use
 * them. The first tests call the function directly with sample values, end points and overshoot;
 * the last two run real tweens on a TweenRig, which moves time forward by steps.
 */
using Engine.Tweens;

namespace Engine.Tests.Tweens;

public class EasingTests
{
    /// <summary>
    /// Expected values follow from each formula. OutCubic at 0.5 is 1 − 0.5³ = 0.875, and
    /// InOutCubic at 0.25 is 4 × 0.25³ = 0.0625. InBack goes below zero, to about −0.088, and
    /// InElastic at 0.9 mirrors OutElastic at 0.1: 1 − 1.25 = −0.25.
    /// </summary>
    public static TheoryData<Ease, float, float> Samples => new()
    {
        { Ease.Linear, 0.3f, 0.3f },
        { Ease.InSine, 0.5f, 1f - MathF.Cos(MathF.PI / 4f) },
        { Ease.OutSine, 0.5f, MathF.Sin(MathF.PI / 4f) },
        { Ease.InOutSine, 0.25f, (1f - MathF.Cos(MathF.PI / 4f)) / 2f },
        { Ease.InOutSine, 0.5f, 0.5f },
        { Ease.InQuad, 0.5f, 0.25f },
        { Ease.OutQuad, 0.5f, 0.75f },
        { Ease.InOutQuad, 0.25f, 0.125f },
        { Ease.InOutQuad, 0.75f, 0.875f },
        { Ease.InCubic, 0.5f, 0.125f },
        { Ease.OutCubic, 0.5f, 0.875f },
        { Ease.InOutCubic, 0.25f, 0.0625f },
        { Ease.InOutCubic, 0.75f, 0.9375f },
        { Ease.InQuart, 0.5f, 0.0625f },
        { Ease.OutQuart, 0.5f, 0.9375f },
        { Ease.InOutQuart, 0.25f, 0.03125f },
        { Ease.InQuint, 0.5f, 0.03125f },
        { Ease.OutQuint, 0.5f, 0.96875f },
        { Ease.InOutQuint, 0.25f, 0.015625f },
        { Ease.InBack, 0.5f, 2.70158f * 0.125f - 1.70158f * 0.25f },
        { Ease.OutBack, 0.5f, 1f - 2.70158f * 0.125f + 1.70158f * 0.25f },
        { Ease.OutElastic, 0.1f, 1.25f },
        { Ease.InElastic, 0.9f, -0.25f },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void Curves_have_their_values_at_chosen_times(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);
    }

    [Fact]
    public void Every_ease_starts_at_exactly_0_and_ends_at_exactly_1_and_clamps_outside()
    {
        // Runs over the enum, so a new ease is covered without a change here. The comparisons use
        // == because a tween has to land on its end value with no rounding left.
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.True(Easing.Evaluate(ease, 0f) == 0f, ease + " at 0");
            Assert.True(Easing.Evaluate(ease, 1f) == 1f, ease + " at 1");
            Assert.True(Easing.Evaluate(ease, -0.5f) == 0f, ease + " before 0");
            Assert.True(Easing.Evaluate(ease, 1.5f) == 1f, ease + " after 1");
        }
    }

    [Fact]
    public void Overshoot_shapes_only_the_back_eases()
    {
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.8f, 3f) > Easing.Evaluate(Ease.OutBack, 0.8f));
        // With overshoot 0 the back curve loses its extra term and becomes the cubic: both give 1
        // − 0.2³ = 0.992.
        Assert.Equal(Easing.Evaluate(Ease.OutCubic, 0.8f), Easing.Evaluate(Ease.OutBack, 0.8f, 0f), 5); // no overshoot left
        Assert.Equal(Easing.Evaluate(Ease.OutQuad, 0.8f), Easing.Evaluate(Ease.OutQuad, 0.8f, 3f));
    }

    [Fact]
    public void An_out_back_tween_overshoots_its_end_then_settles_exactly_on_it()
    {
        var rig = new TweenRig();
        var value = 0f;
        var peak = 0f;
        rig.Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.OutBack).OnUpdate(() => peak = MathF.Max(peak, value));

        // Sixteen steps of 1/16 add up to the duration of 1 second without rounding, since 1/16 is
        // exact in binary.
        rig.Step(16, 1f / 16f);

        Assert.True(peak > 1.05f, $"peak {peak}");
        Assert.Equal(1f, value);
        // Time past the end must not move the value again.
        rig.Step(4);
        Assert.Equal(1f, value);
    }

    [Fact]
    public void A_tween_made_without_an_ease_uses_the_default_ease()
    {
        var rig = new TweenRig();
        var value = 0f;
        var tween = rig.Tweens.To(() => value, v => value = v, 1f, 1f);

        rig.Seconds(0.5);

        Assert.Equal(Tween.DefaultEase, tween.Ease);
        // The tween runs from 0 to 1, so at half its duration the value is the eased progress
        // itself.
        Assert.Equal(Easing.Evaluate(Tween.DefaultEase, 0.5f), value, 5);
    }
}
