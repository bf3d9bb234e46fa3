/*
 * Clamps each channel before scaling, so out-of-range colours saturate.
 */
namespace Engine.RaylibBackend;

/// <summary>Engine colours (0..1 floats) to Raylib's bytes.</summary>
internal static class RaylibColors
{
    public static Raylib_cs.Color From(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>
    /// 0.5 scales to 127.5 and rounds to 128.
    /// </summary>
    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
