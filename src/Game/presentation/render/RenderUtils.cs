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

    // Every visitor look is shaded from the same published values: read them once per change of
    // the globals (per thread: each test runtime has its own), not sixteen lookups per look.
    [ThreadStatic]
    private static Lights? t_lights;

    private sealed class Lights
    {
        public ShaderGlobals? From;
        public int Version = -1;
        public Vector4 Sky, Horizon, Ground, Px, Py, Pz, Dx, Dy, Dz, C0, C1, C2, C3, SpotPosition, SpotDirection, SpotColor;

        public void Read(ShaderGlobals g)
        {
            From = g;
            Version = g.Version;
            Sky = g.GetVector(s_sky);
            Horizon = g.GetVector(s_horizon);
            Ground = g.GetVector(s_ground);
            Px = g.GetVector(s_px);
            Py = g.GetVector(s_py);
            Pz = g.GetVector(s_pz);
            Dx = g.GetVector(s_dx);
            Dy = g.GetVector(s_dy);
            Dz = g.GetVector(s_dz);
            C0 = g.GetVector(s_c0);
            C1 = g.GetVector(s_c1);
            C2 = g.GetVector(s_c2);
            C3 = g.GetVector(s_c3);
            SpotPosition = g.GetVector(s_spotPosition);
            SpotDirection = g.GetVector(s_spotDirection);
            SpotColor = g.GetVector(s_spotColor);
        }
    }

    private static Lights Current()
    {
        var g = ShaderGlobals.Current;
        var lights = t_lights ??= new Lights();
        if (!ReferenceEquals(lights.From, g) || lights.Version != g.Version)
        {
            lights.Read(g);
        }
        return lights;
    }

    public static Vector4 ShadePoint(Vector3 position, Vector3 normal)
    {
        var g = Current();
        return Ambient(g) + PointLights(g, position, normal) + Spot(g, position, normal);
    }

    public static Vector4 ShadeAmbient() => Ambient(Current());

    private static Vector4 Ambient(Lights g) => (g.Sky + g.Horizon + g.Ground) / 3f;

    /// <summary>The four slots at once, one per vector component, as the shaders do.</summary>
    public static Vector4 ShadePointLights(Vector3 p, Vector3 n) => PointLights(Current(), p, n);

    private static Vector4 PointLights(Lights g, Vector3 p, Vector3 n)
    {
        var dx = g.Px - new Vector4(p.X);
        var dy = g.Py - new Vector4(p.Y);
        var dz = g.Pz - new Vector4(p.Z);
        var s = Vector4.Max(dx * dx + dy * dy + dz * dz, new Vector4(0.000001f));
        var r = Vector4.One / Vector4.SquareRoot(s);
        // Wrapped: light from behind the surface still counts 0.2.
        var wrap = (dx * n.X + dy * n.Y + dz * n.Z) * r * 0.4f + new Vector4(0.6f);
        var cone = Vector4.Max((dx * g.Dx + dy * g.Dy + dz * g.Dz) * r, Vector4.Zero);
        var w = wrap * (Vector4.One / s) * cone;
        var sum = g.C0 * w.X + g.C1 * w.Y + g.C2 * w.Z + g.C3 * w.W;
        return new Vector4(sum.X, sum.Y, sum.Z, 1f);
    }

    /// <summary>The main spot's light at a point; <paramref name="coneUV"/> is not used.</summary>
    public static Vector4 ShadeSpot(Vector3 p, Vector3 n, Vector2 coneUV) => Spot(Current(), p, n);

    private static Vector4 Spot(Lights g, Vector3 p, Vector3 n)
    {
        var l = g.SpotPosition;
        var d = g.SpotDirection;
        var v = p - new Vector3(l.X, l.Y, l.Z);
        float s = MathF.Max(0.00001f, Vector3.Dot(v, v));
        var u = v / MathF.Sqrt(s);
        float nl = Math.Clamp(-Vector3.Dot(n, u), 0f, 1f);
        float k = Math.Clamp(Vector3.Dot(new Vector3(d.X, d.Y, d.Z), u), 0f, 1f);
        float k2 = k * k;
        return g.SpotColor * (nl * (1f / (s + 1f)) * k2 * k2);
    }
}
