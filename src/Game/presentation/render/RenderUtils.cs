using System.Numerics;
using Engine;
using Engine.World;

/// <summary>
/// The scene shaders' light model on the main processor, read back from the published global values:
/// ambient, the four packed point lights and the main spot (without its shadow).
/// </summary>
public static class RenderUtils
{
    private static readonly int s_sky = ShaderProperty.ToId("_SkyColor");
    private static readonly int s_horizon = ShaderProperty.ToId("_HorizonColor");
    private static readonly int s_ground = ShaderProperty.ToId("_GroundColor");
    private static readonly int s_px = ShaderProperty.ToId("_ELightPositionX");
    private static readonly int s_py = ShaderProperty.ToId("_ELightPositionY");
    private static readonly int s_pz = ShaderProperty.ToId("_ELightPositionZ");
    private static readonly int s_dx = ShaderProperty.ToId("_ELightDirectionX");
    private static readonly int s_dy = ShaderProperty.ToId("_ELightDirectionY");
    private static readonly int s_dz = ShaderProperty.ToId("_ELightDirectionZ");
    private static readonly int s_c0 = ShaderProperty.ToId("_ELightColor0");
    private static readonly int s_c1 = ShaderProperty.ToId("_ELightColor1");
    private static readonly int s_c2 = ShaderProperty.ToId("_ELightColor2");
    private static readonly int s_c3 = ShaderProperty.ToId("_ELightColor3");
    private static readonly int s_spotPosition = ShaderProperty.ToId("_MainSpotPosition");
    private static readonly int s_spotDirection = ShaderProperty.ToId("_MainSpotDirection");
    private static readonly int s_spotColor = ShaderProperty.ToId("_MainSpotColor");

    private static ShaderGlobals Globals => ShaderGlobals.Current;

    public static Vector4 ShadePoint(Vector3 position, Vector3 normal) =>
        ShadeAmbient() + ShadePointLights(position, normal) + ShadeSpot(position, normal, Vector2.Zero);

    public static Vector4 ShadeAmbient()
    {
        var g = Globals;
        return (g.GetVector(s_sky) + g.GetVector(s_horizon) + g.GetVector(s_ground)) / 3f;
    }

    /// <summary>The four slots at once, one per vector component, as the shaders do.</summary>
    public static Vector4 ShadePointLights(Vector3 p, Vector3 n)
    {
        var g = Globals;
        var dx = g.GetVector(s_px) - new Vector4(p.X);
        var dy = g.GetVector(s_py) - new Vector4(p.Y);
        var dz = g.GetVector(s_pz) - new Vector4(p.Z);
        var s = Vector4.Max(dx * dx + dy * dy + dz * dz, new Vector4(0.000001f));
        var r = Vector4.One / Vector4.SquareRoot(s);
        // Wrapped: light from behind the surface still counts 0.2.
        var wrap = (dx * n.X + dy * n.Y + dz * n.Z) * r * 0.4f + new Vector4(0.6f);
        var cone = Vector4.Max((dx * g.GetVector(s_dx) + dy * g.GetVector(s_dy) + dz * g.GetVector(s_dz)) * r, Vector4.Zero);
        var w = wrap * (Vector4.One / s) * cone;
        var sum = g.GetVector(s_c0) * w.X + g.GetVector(s_c1) * w.Y + g.GetVector(s_c2) * w.Z + g.GetVector(s_c3) * w.W;
        return new Vector4(sum.X, sum.Y, sum.Z, 1f);
    }

    /// <summary>The main spot's light at a point; <paramref name="coneUV"/> is not used.</summary>
    public static Vector4 ShadeSpot(Vector3 p, Vector3 n, Vector2 coneUV)
    {
        var g = Globals;
        var l = g.GetVector(s_spotPosition);
        var d = g.GetVector(s_spotDirection);
        var v = p - new Vector3(l.X, l.Y, l.Z);
        float s = MathF.Max(0.00001f, Vector3.Dot(v, v));
        var u = v / MathF.Sqrt(s);
        float nl = Math.Clamp(-Vector3.Dot(n, u), 0f, 1f);
        float k = Math.Clamp(Vector3.Dot(new Vector3(d.X, d.Y, d.Z), u), 0f, 1f);
        float k2 = k * k;
        return g.GetVector(s_spotColor) * (nl * (1f / (s + 1f)) * k2 * k2);
    }
}
