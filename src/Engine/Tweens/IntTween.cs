/*
 * Does whole-number tween arithmetic in double or long, so ints far apart cannot overflow before
 * the result is clamped back to int.
 */
namespace Engine.Tweens;

internal sealed class IntTween : ValueTween<int>
{
    public IntTween(TweenManager manager, Func<int> getter, Action<int> setter, int endValue, float duration)
        : base(manager, getter, setter, endValue, duration)
    {
    }

    protected override int Lerp(int a, int b, float t) => Round(a + ((double)b - a) * t);

    protected override int Add(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    protected override float Measure(int a, int b) => (float)Math.Abs((double)b - a);

    /// <summary>
    /// Halves leave zero: 2.5 becomes 3 and -2.5 becomes -3.
    /// </summary>
    internal static int Round(double v) =>
        (int)Math.Clamp(Math.Round(v, MidpointRounding.AwayFromZero), int.MinValue, int.MaxValue);
}
