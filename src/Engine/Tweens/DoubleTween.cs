/*
 * Gives ValueTween its blend, sum and distance for doubles, from a getter's start or a fixed one.
 * Values stay double; only progress and the measured distance are float.
 */
namespace Engine.Tweens;

internal sealed class DoubleTween : ValueTween<double>
{
    public DoubleTween(TweenManager manager, Func<double> getter, Action<double> setter, double endValue, float duration)
        : base(manager, getter, setter, endValue, duration)
    {
    }

    public DoubleTween(TweenManager manager, double from, Action<double> setter, double endValue, float duration)
        : base(manager, from, setter, endValue, duration)
    {
    }

    // a * (1 - t) + b * t gives exactly a at 0 and exactly b at 1.
    protected override double Lerp(double a, double b, float t) => a * (1d - t) + b * t;

    protected override double Add(double a, double b) => a + b;

    /// <summary>
    /// Direction is dropped: 10 to 4 measures 6, as does 4 to 10.
    /// </summary>
    protected override float Measure(double a, double b) => (float)Math.Abs(b - a);
}
