using System.Numerics;

namespace Engine.Effects;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;

    /// <summary>Current diameter in world units.</summary>
    public float Size;

    public float StartSize;
    public Color Color;
    public Color StartColor;

    /// <summary>Seconds lived.</summary>
    public float Age;

    public float Lifetime;

    public readonly float NormalizedAge => Lifetime > 0f ? Age / Lifetime : 1f;
}
