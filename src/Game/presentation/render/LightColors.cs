using Engine;

/// <summary>
/// Designer colours are display values: they are squared per channel, alpha too, before an
/// intensity scales them into the linear light the shaders add up.
/// </summary>
public static class LightColors
{
    public static Color Squared(Color c) => new(c.R * c.R, c.G * c.G, c.B * c.B, c.A * c.A);

    public static Color Scaled(Color c, float s) => new(c.R * s, c.G * s, c.B * s, c.A * s);

    public static Color SquaredScaled(Color c, float s) => new(c.R * c.R * s, c.G * c.G * s, c.B * c.B * s, c.A * c.A * s);

    public static Color Add(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

    /// <summary>The straight blend at <paramref name="t"/> clamped to [0, 1], on all four channels.</summary>
    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }
}
