namespace Engine.World;

/// <summary>
/// Pixel formats of render textures. A backend that cannot make one falls back to
/// <see cref="ARGB32"/> (for <see cref="Depth"/>: colour-encoded depth) and reports it in
/// <see cref="RenderTexture.ActualFormat"/>.
/// </summary>
public enum RenderTextureFormat
{
    /// <summary>8 bits per channel RGBA.</summary>
    ARGB32 = 0,

    /// <summary>16-bit colour without alpha.</summary>
    RGB565 = 1,

    /// <summary>Half-float RGBA.</summary>
    ARGBHalf = 2,

    /// <summary>One half-float channel.</summary>
    RHalf = 3,

    /// <summary>One 8-bit channel.</summary>
    R8 = 4,

    /// <summary>Depth only: sampling it gives the stored depth (0 near .. 1 far).</summary>
    Depth = 5,
}
