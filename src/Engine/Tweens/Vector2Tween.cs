/*
 * Supplies the Vector2 arithmetic for ValueTween, which captures the endpoints and writes the
 * results.
 */
using System.Numerics;

namespace Engine.Tweens;

internal sealed class Vector2Tween : ValueTween<Vector2>
{
    public Vector2Tween(TweenManager manager, Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration)
        : base(manager, getter, setter, endValue, duration)
    {
    }

    public Vector2Tween(TweenManager manager, Vector2 from, Action<Vector2> setter, Vector2 endValue, float duration)
        : base(manager, from, setter, endValue, duration)
    {
    }

    // a * (1 - t) + b * t gives exactly a at 0 and exactly b at 1.
    protected override Vector2 Lerp(Vector2 a, Vector2 b, float t) => a * (1f - t) + b * t;

    /// <summary>
    /// Offsets per component: start (1, 2) with a relative argument (3, 0) ends at (4, 2).
    /// </summary>
    protected override Vector2 Add(Vector2 a, Vector2 b) => a + b;

    /// <summary>
    /// Straight-line length, so (0, 0) to (3, 4) measures 5.
    /// </summary>
    protected override float Measure(Vector2 a, Vector2 b) => Vector2.Distance(a, b);
}
