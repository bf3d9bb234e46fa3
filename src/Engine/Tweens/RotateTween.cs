/*
 * Turns a rotation toward Euler angles, either by slerping between two orientations or by
 * interpolating the angles themselves. Capture must run first: it fills the start, its Euler form
 * and the end, which Distance and Apply then read.
 */
using System.Numerics;

namespace Engine.Tweens;

/// <summary>
/// A rotation toward Euler angles (degrees). <see cref="RotateMode.Shortest"/> slerps to the target
/// orientation; <see cref="RotateMode.Beyond360"/> moves through the angles themselves. Relative: the
/// angles are a turn added about the object's own axes.
/// </summary>
internal sealed class RotateTween : Tween
{
    private readonly Func<Quaternion> getter;
    private readonly Action<Quaternion> setter;
    private readonly Vector3 euler;
    private readonly RotateMode mode;
    private Quaternion start;
    private Quaternion end;
    private Vector3 startEuler;

    public RotateTween(TweenManager manager, Func<Quaternion> getter, Action<Quaternion> setter, Vector3 euler, float duration, RotateMode mode)
        : base(manager, duration)
    {
        this.getter = getter;
        this.setter = setter;
        this.euler = euler;
        this.mode = mode;
    }

    private protected override bool SupportsSpeed => true;

    private protected override void Capture()
    {
        start = getter();
        startEuler = EngineMath.ToEuler(start);
        end = RelativeValue ? start * EngineMath.FromEuler(euler) : EngineMath.FromEuler(euler);
    }

    private protected override float Distance()
    {
        if (mode == RotateMode.Shortest)
        {
            return QuaternionTween.AngleDegrees(start, end);
        }
        // Measures along the angles, not between orientations: 0 to 720 on Y counts as 720, though
        // both ends look the same.
        return RelativeValue ? euler.Length() : (euler - startEuler).Length();
    }

    private protected override void Apply(float eased, int increments)
    {
        // Exact ends skip the Euler round trip and its rounding. They hold only in the first
        // increment, since later ones begin further on.
        if (increments == 0 && eased == 0f)
        {
            setter(start);
            return;
        }
        if (increments == 0 && eased == 1f)
        {
            setter(end);
            return;
        }
        // Counts whole changes plus the current part: increments 2 and eased 0.5 give 2.5, so a
        // relative 90 degree turn in Beyond360 stands at 225.
        var t = increments + eased;
        Quaternion q;
        if (mode == RotateMode.Shortest)
        {
            q = Quaternion.Slerp(start, end, t);
        }
        else if (RelativeValue)
        {
            q = start * EngineMath.FromEuler(euler * t);
        }
        else
        {
            q = EngineMath.FromEuler(startEuler * (1f - t) + euler * t);
        }
        setter(Quaternion.Normalize(q));
    }
}
