namespace Engine.Effects;

/// <summary>How the backend blends an emitter's particles over what is behind them.</summary>
public enum ParticleBlend
{
    Alpha = 0,
    Additive = 1,
}
