/*
 * Blends, combines and measures rotations for a value tween; its angle helper also gives rotate
 * tweens their distance in the shortest mode.
 */
using System.Numerics;

namespace Engine.Tweens;

/// <summary>A rotation turning the shortest way; relative ends are applied after the start rotation.</summary>
internal sealed class QuaternionTween : ValueTween<Quaternion>
{
    public QuaternionTween(TweenManager manager, Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration)
        : base(manager, getter, setter, endValue, duration)
    {
    }

    protected override Quaternion Lerp(Quaternion a, Quaternion b, float t) => Quaternion.Normalize(Quaternion.Slerp(a, b, t));

    /// <summary>
    /// Order matters: b turns about a's own axes.
    /// </summary>
    protected override Quaternion Add(Quaternion a, Quaternion b) => a * b;

    protected override float Measure(Quaternion a, Quaternion b) => AngleDegrees(a, b);

    internal static float AngleDegrees(Quaternion a, Quaternion b)
    {
        // A quaternion and its negative are one rotation, hence the absolute value; the cap stops
        // rounding from making Acos return NaN.
        var dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))));
        return 2f * MathF.Acos(dot) * EngineMath.Rad2Deg;
    }
}
