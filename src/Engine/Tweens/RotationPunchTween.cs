/*
 * Swings a rotation around the orientation read at its start. Capture stores that orientation, and
 * Apply multiplies it by a fresh offset from the shared punch curve, so errors do not build up
 * between frames.
 */
using System.Numerics;

namespace Engine.Tweens;

/// <summary>A rotation punched by Euler degrees about its own axes and swinging back to exactly its start.</summary>
internal sealed class RotationPunchTween : Tween
{
    private readonly Func<Quaternion> getter;
    private readonly Action<Quaternion> setter;
    private readonly Vector3 strength;
    private readonly int vibrato;
    private readonly float elasticity;
    private Quaternion start;

    public RotationPunchTween(TweenManager manager, Func<Quaternion> getter, Action<Quaternion> setter, Vector3 strengthDegrees, float duration, int vibrato, float elasticity)
        : base(manager, duration)
    {
        this.getter = getter;
        this.setter = setter;
        strength = strengthDegrees;
        this.vibrato = Oscillation.ClampVibrato(vibrato);
        this.elasticity = Oscillation.ClampElasticity(elasticity);
    }

    private protected override void Capture() => start = getter();

    private protected override void Apply(float eased, int increments)
    {
        // With strength 20 on Y, vibrato 10 and eased 0.025, the sine is 1 and the fade 0.975,
        // giving a 19.5 degree turn.
        setter(eased <= 0f || eased >= 1f
            ? start
            : start * EngineMath.FromEuler(Oscillation.Punch(strength, eased, vibrato, elasticity)));
    }
}
