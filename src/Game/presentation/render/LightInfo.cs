using System.Numerics;

/// <summary>What a point or rim light hands to the light manager for one frame.</summary>
public struct LightInfo
{
    public Vector4 position;
    public Vector4 direction;
    public Vector4 color;
}
