/*
 * Supplies the float arithmetic of a value tween: blending two ends, adding a change and measuring
 * the distance between them.
 */
namespace Engine.Tweens;

internal sealed class FloatTween : ValueTween<float>
{
    public FloatTween(TweenManager manager, Func<float> getter, Action<float> setter, float endValue, float duration)
        : base(manager, getter, setter, endValue, duration)
    {
    }

    public FloatTween(TweenManager manager, float from, Action<float> setter, float endValue, float duration)
        : base(manager, from, setter, endValue, duration)
    {
    }

    // a * (1 - t) + b * t gives exactly a at 0 and exactly b at 1.
    protected override float Lerp(float a, float b, float t) => a * (1f - t) + b * t;

    protected override float Add(float a, float b) => a + b;

    /// <summary>
    /// The sign is dropped, so moving from 5 to 2 measures 3, as 2 to 5 does.
    /// </summary>
    protected override float Measure(float a, float b) => MathF.Abs(b - a);
}
