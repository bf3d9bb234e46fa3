using System.Numerics;
using Engine;
using Engine.Effects;

/// <summary>Dust puffs where a dig lands: a day and a night look, one of them in use.</summary>
public class Dust : Behaviour
{
    public ParticleEmitter? dustDay;
    public ParticleEmitter? dustNight;

    private ParticleEmitter? m_current;

    public void SetDay() => m_current = dustDay ?? dustNight;

    public void SetNight() => m_current = dustNight ?? dustDay;

    public void EmitDust(Vector3 position, int count) => (m_current ?? dustDay)?.Emit(position, count);
}
