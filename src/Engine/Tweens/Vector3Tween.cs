/*
 * Supplies the Vector3 arithmetic for ValueTween, which captures the endpoints and writes the
 * results.
 */
using System.Numerics;

namespace Engine.Tweens;

internal sealed class Vector3Tween : ValueTween<Vector3>
{
    public Vector3Tween(TweenManager manager, Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration)
        : base(manager, getter, setter, endValue, duration)
    {
    }

    public Vector3Tween(TweenManager manager, Vector3 from, Action<Vector3> setter, Vector3 endValue, float duration)
        : base(manager, from, setter, endValue, duration)
    {
    }

    // a * (1 - t) + b * t gives exactly a at 0 and exactly b at 1.
    protected override Vector3 Lerp(Vector3 a, Vector3 b, float t) => a * (1f - t) + b * t;

    /// <summary>
    /// Turns a relative argument into an end: (1, 2, 3) plus (0, 0, 4) is (1, 2, 7).
    /// </summary>
    protected override Vector3 Add(Vector3 a, Vector3 b) => a + b;

    /// <summary>
    /// One length over all three axes: (0, 0, 0) to (1, 2, 2) measures 3.
    /// </summary>
    protected override float Measure(Vector3 a, Vector3 b) => Vector3.Distance(a, b);
}
