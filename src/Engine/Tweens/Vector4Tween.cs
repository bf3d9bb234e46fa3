/*
 * Supplies the Vector4 arithmetic for ValueTween, which captures the endpoints and writes the
 * results.
 */
using System.Numerics;

namespace Engine.Tweens;

internal sealed class Vector4Tween : ValueTween<Vector4>
{
    public Vector4Tween(TweenManager manager, Func<Vector4> getter, Action<Vector4> setter, Vector4 endValue, float duration)
        : base(manager, getter, setter, endValue, duration)
    {
    }

    public Vector4Tween(TweenManager manager, Vector4 from, Action<Vector4> setter, Vector4 endValue, float duration)
        : base(manager, from, setter, endValue, duration)
    {
    }

    // a * (1 - t) + b * t gives exactly a at 0 and exactly b at 1.
    protected override Vector4 Lerp(Vector4 a, Vector4 b, float t) => a * (1f - t) + b * t;

    /// <summary>
    /// W is offset like the other components when the end is relative.
    /// </summary>
    protected override Vector4 Add(Vector4 a, Vector4 b) => a + b;

    /// <summary>
    /// All four components count equally: zero to (1, 1, 1, 1) measures 2.
    /// </summary>
    protected override float Measure(Vector4 a, Vector4 b) => Vector4.Distance(a, b);
}
