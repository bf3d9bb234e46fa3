using System.Numerics;

namespace Engine.Tweens;

/// <summary>A value punched away from its start and swinging back to exactly the start.</summary>
internal sealed class PunchTween : Tween
{
    private readonly Func<Vector3> getter;
    private readonly Action<Vector3> setter;
    private readonly Vector3 strength;
    private readonly int vibrato;
    private readonly float elasticity;
    private Vector3 start;

    public PunchTween(TweenManager manager, Func<Vector3> getter, Action<Vector3> setter, Vector3 strength, float duration, int vibrato, float elasticity)
        : base(manager, duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        this.getter = getter;
        this.setter = setter;
        this.strength = strength;
        this.vibrato = Oscillation.ClampVibrato(vibrato);
        this.elasticity = Oscillation.ClampElasticity(elasticity);
    }

    private protected override void Capture() => start = getter();

    private protected override void Apply(float eased, int increments)
    {
        // Ends (and eases that leave 0..1) give the start itself, not start + a rounding error.
        setter(eased <= 0f || eased >= 1f ? start : start + Oscillation.Punch(strength, eased, vibrato, elasticity));
    }
}
