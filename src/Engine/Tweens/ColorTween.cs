/*
 * Gives ValueTween its blend, sum and distance for colours, over all four channels, alpha
 * included. The start comes from a getter or is fixed, depending on the constructor.
 */
using System.Numerics;

namespace Engine.Tweens;

internal sealed class ColorTween : ValueTween<Color>
{
    public ColorTween(TweenManager manager, Func<Color> getter, Action<Color> setter, Color endValue, float duration)
        : base(manager, getter, setter, endValue, duration)
    {
    }

    public ColorTween(TweenManager manager, Color from, Action<Color> setter, Color endValue, float duration)
        : base(manager, from, setter, endValue, duration)
    {
    }

    // a * (1 - t) + b * t gives exactly a at 0 and exactly b at 1.
    protected override Color Lerp(Color a, Color b, float t) => new(a.R * (1f - t) + b.R * t, a.G * (1f - t) + b.G * t, a.B * (1f - t) + b.B * t, a.A * (1f - t) + b.A * t);

    /// <summary>
    /// No clamp is applied here: 0.8 + 0.4 hands 1.2 to Color.
    /// </summary>
    protected override Color Add(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

    /// <summary>
    /// Straight-line distance: a change of 1 in three channels measures about 1.73, not 3.
    /// </summary>
    protected override float Measure(Color a, Color b) => Vector4.Distance(a.ToVector4(), b.ToVector4());
}
