/*
 * Bends linear progress into a curve with pure functions. Evaluate settles both ends first, then
 * picks a formula by ease. Most power curves go through the helpers: Pow is the In shape, Out is
 * its mirror, and InOut joins a half of each at 0.5.
 */
namespace Engine.Tweens;

/// <summary>The ease curves: progress 0..1 in, shaped progress out (exactly 0 at 0 and 1 at 1).</summary>
public static class Easing
{
    /// <summary>Overshoot of the Back eases when none is given (about 10% past the end).</summary>
    public const float DefaultOvershoot = 1.70158f;

    private const float HalfPi = MathF.PI / 2f;
    private const float ElasticStep = 2f * MathF.PI / 3f;
    private const float ElasticStepInOut = 2f * MathF.PI / 4.5f;

    /// <summary>
    /// Shapes <paramref name="t"/> (clamped to 0..1). <paramref name="overshoot"/> only affects the Back eases.
    /// Back and Elastic leave 0..1 between the ends.
    /// </summary>
    public static float Evaluate(Ease ease, float t, float overshoot = DefaultOvershoot)
    {
        // NaN fails every comparison, so it needs its own test to end up as 0.
        if (t <= 0f || float.IsNaN(t))
        {
            return 0f;
        }
        // Keeps the end exact, which CountTextTween's test for 1f relies on; OutElastic's formula
        // alone would give about 1.0005.
        if (t >= 1f)
        {
            return 1f;
        }
        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.InSine:
                return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine:
                return MathF.Sin(t * HalfPi);
            case Ease.InOutSine:
                return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return Out(t, 2);
            case Ease.InOutQuad:
                return InOut(t, 2);
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
                return Out(t, 3);
            case Ease.InOutCubic:
                return InOut(t, 3);
            case Ease.InQuart:
                return Pow(t, 4);
            case Ease.OutQuart:
                return Out(t, 4);
            case Ease.InOutQuart:
                return InOut(t, 4);
            case Ease.InQuint:
                return Pow(t, 5);
            case Ease.OutQuint:
                return Out(t, 5);
            case Ease.InOutQuint:
                return InOut(t, 5);
            case Ease.InBack:
            {
                var s = overshoot;
                // Dips below 0 first: t 0.5 with the default overshoot gives 2.70158 * 0.125 -
                // 1.70158 * 0.25, about -0.088.
                return (s + 1f) * t * t * t - s * t * t;
            }
            case Ease.OutBack:
            {
                var s = overshoot;
                var u = t - 1f;
                // InBack mirrored, with u running from -1 to 0: t 0.5 gives about 1.088.
                return 1f + (s + 1f) * u * u * u + s * u * u;
            }
            case Ease.InOutBack:
            {
                var s = overshoot * 1.525f;
                // Each half rescales t, a to 0..1 and b to -1..0, and both formulas give 0.5 at
                // the middle whatever s is.
                if (t < 0.5f)
                {
                    var a = 2f * t;
                    return a * a * ((s + 1f) * a - s) / 2f;
                }
                var b = 2f * t - 2f;
                return (b * b * ((s + 1f) * b + s) + 2f) / 2f;
            }
            case Ease.InElastic:
                // The power of two swells the swing from about 0.001 to 1, while the sine repeats
                // every 0.3 of progress.
                return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((t * 10f - 10.75f) * ElasticStep);
            case Ease.OutElastic:
                return MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * ElasticStep) + 1f;
            case Ease.InOutElastic:
                // The halves meet at 0.5, where the power is 1 and the sine is -1.
                return t < 0.5f
                    ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * ElasticStepInOut)) / 2f
                    : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * ElasticStepInOut) / 2f + 1f;
            default:
                // An undefined enum value acts as Linear.
                return t;
        }
    }

    private static float Pow(float t, int n)
    {
        var r = t;
        for (var i = 1; i < n; i++)
        {
            r *= t;
        }
        return r;
    }

    /// <summary>
    /// Out(0.25, 2) is 1 - 0.75 * 0.75 = 0.4375.
    /// </summary>
    private static float Out(float t, int n) => 1f - Pow(1f - t, n);

    /// <summary>
    /// The factor 2^(n-1) lifts the first half to 0.5 at the middle, where the second starts: for n
    /// 3, 4 * 0.125 = 0.5.
    /// </summary>
    private static float InOut(float t, int n) =>
        t < 0.5f ? Pow(2f, n - 1) * Pow(t, n) : 1f - Pow(2f - 2f * t, n) / 2f;
}
