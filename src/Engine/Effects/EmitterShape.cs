namespace Engine.Effects;

/// <summary>Where around its point an emitter places new particles, and which way it sends them (in the emitter's local axes).</summary>
public enum EmitterShape
{
    /// <summary>At the point, in any direction.</summary>
    Point = 0,

    /// <summary>Inside a ball of the shape radius, outward.</summary>
    Sphere = 1,

    /// <summary>The upper half of the ball (+Y), outward.</summary>
    Hemisphere = 2,

    /// <summary>On a flat disc of the shape radius (local X/Z), outward along the disc.</summary>
    Circle = 3,

    /// <summary>Inside a box of the shape size, upward (+Y).</summary>
    Box = 4,

    /// <summary>From a disc of the shape radius, upward (+Y) within the cone angle.</summary>
    Cone = 5,
}
