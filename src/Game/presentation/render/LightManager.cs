using System.Numerics;
using Engine;
using Engine.World;

/// <summary>
/// Holds the enabled lights of a scene and publishes them every frame: the last environment light's
/// ambient colours, the main spot light (the nearest in front of the camera) with its shadow map, the
/// four point lights nearest to what the camera looks at, packed one slot per vector component, and the
/// first rim light.
/// </summary>
public class LightManager : Behaviour
{
    /// <summary>Where the camera looks, in world units ahead of it: point lights are ranked around it.</summary>
    public const float focusDistance = 12f;

    public const int pointSlots = 4;

    private static readonly int s_depthMap = ShaderProperty.ToId("_DepthMap");
    private static readonly int s_shadowMapBlurred = ShaderProperty.ToId("_ShadowMapBlurred");
    private static readonly int s_skyColor = ShaderProperty.ToId("_SkyColor");
    private static readonly int s_horizonColor = ShaderProperty.ToId("_HorizonColor");
    private static readonly int s_groundColor = ShaderProperty.ToId("_GroundColor");
    private static readonly int s_mainSpotColor = ShaderProperty.ToId("_MainSpotColor");
    private static readonly int s_positionX = ShaderProperty.ToId("_ELightPositionX");
    private static readonly int s_positionY = ShaderProperty.ToId("_ELightPositionY");
    private static readonly int s_positionZ = ShaderProperty.ToId("_ELightPositionZ");
    private static readonly int s_directionX = ShaderProperty.ToId("_ELightDirectionX");
    private static readonly int s_directionY = ShaderProperty.ToId("_ELightDirectionY");
    private static readonly int s_directionZ = ShaderProperty.ToId("_ELightDirectionZ");
    private static readonly int[] s_colors =
    {
        ShaderProperty.ToId("_ELightColor0"), ShaderProperty.ToId("_ELightColor1"),
        ShaderProperty.ToId("_ELightColor2"), ShaderProperty.ToId("_ELightColor3"),
    };
    private static readonly int s_rimDirection = ShaderProperty.ToId("_RimDirection");
    private static readonly int s_rimColor = ShaderProperty.ToId("_RimColor");

    public RenderTexture? shadowMapRT;
    public RenderTexture? shadowMapUVRT;
    public RenderTexture? shadowMapUVblurredRT;

    private readonly List<EnvironmentLight> m_environment = new();
    private readonly List<SpotLight> m_spotLights = new();
    private readonly List<PointLight> m_pointLights = new();
    private readonly List<RimLight> m_rimLights = new();

    // Reused every frame: the slots and the sort keys.
    private readonly LightInfo[] m_slots = new LightInfo[pointSlots];
    private float[] m_keys = new float[8];

    public IReadOnlyList<EnvironmentLight> environmentLights => m_environment;
    public IReadOnlyList<SpotLight> spotLights => m_spotLights;
    public IReadOnlyList<PointLight> pointLights => m_pointLights;
    public IReadOnlyList<RimLight> rimLights => m_rimLights;

    public void Register(EnvironmentLight light) => m_environment.Add(light);
    public void Unregister(EnvironmentLight light) => m_environment.Remove(light);
    public void Register(SpotLight light) => m_spotLights.Add(light);
    public void Unregister(SpotLight light) => m_spotLights.Remove(light);
    public void Register(PointLight light) => m_pointLights.Add(light);
    public void Unregister(PointLight light) => m_pointLights.Remove(light);
    public void Register(RimLight light) => m_rimLights.Add(light);
    public void Unregister(RimLight light) => m_rimLights.Remove(light);

    /// <summary>The per-frame publish; the render pipeline calls it while a main camera is enabled.</summary>
    public void UpdateLights()
    {
        var world = Object.Runtime.World();
        var g = world.Globals;
        var camera = world.Cameras.Main;
        Vector3 c = camera != null ? camera.Transform.Position : Vector3.Zero;
        Vector3 f = camera != null ? camera.Transform.Forward : Vector3.UnitZ;

        g.SetTexture(s_depthMap, shadowMapRT);
        g.SetTexture(s_shadowMapBlurred, shadowMapUVblurredRT);
        // Its contents are read again next frame.
        if (shadowMapUVblurredRT != null) shadowMapUVblurredRT.PreserveContents = true;

        SortSpotLights(c, f);
        SortPointLights(c, f);
        PublishEnvironment(g);

        if (m_spotLights.Count == 0) g.SetColor(s_mainSpotColor, Color.Black);
        else m_spotLights[0].SetupLight(shadowMapRT, shadowMapUVRT, shadowMapUVblurredRT);

        PublishPointLights(g);
        PublishRim(g);

        if (m_spotLights.Count > 0) m_spotLights[0].RenderShadow();
    }

    // ---- order ----

    /// <summary>Distance to the camera, four times as far for a light that is not in front of it.</summary>
    public static float SpotKey(Vector3 camera, Vector3 forward, Vector3 light)
    {
        float d = Vector3.Distance(camera, light);
        return Vector3.Dot(light - camera, forward) > 0f ? d : d * 4f;
    }

    /// <summary>Distance to the focus ahead of the camera, weighted from 0 straight ahead to 1 straight behind.</summary>
    public static float PointKey(Vector3 camera, Vector3 forward, Vector3 light)
    {
        var focus = camera + forward * focusDistance;
        var toLight = light - camera;
        float along = toLight.LengthSquared() > 0f ? Vector3.Dot(Vector3.Normalize(toLight), forward) : 0f;
        return Vector3.Distance(focus, light) * (0.5f - 0.5f * along);
    }

    private void SortSpotLights(Vector3 c, Vector3 f)
    {
        int n = m_spotLights.Count;
        if (n < 2) return;
        var keys = Keys(n);
        for (int i = 0; i < n; i++) keys[i] = SpotKey(c, f, m_spotLights[i].Transform.Position);
        SortByKeys(m_spotLights, keys);
    }

    // Stable: equal keys keep the order of the list (a new light joins at its end).
    private void SortPointLights(Vector3 c, Vector3 f)
    {
        int n = m_pointLights.Count;
        if (n < 2) return;
        var keys = Keys(n);
        for (int i = 0; i < n; i++) keys[i] = PointKey(c, f, m_pointLights[i].Transform.Position);
        SortByKeys(m_pointLights, keys);
    }

    private float[] Keys(int count)
    {
        if (m_keys.Length < count) m_keys = new float[Math.Max(count, m_keys.Length * 2)];
        return m_keys;
    }

    // An insertion sort: a scene has a handful of lights, and it allocates nothing.
    private static void SortByKeys<T>(List<T> list, float[] keys)
    {
        for (int i = 1; i < list.Count; i++)
        {
            float key = keys[i];
            var item = list[i];
            int j = i - 1;
            while (j >= 0 && keys[j] > key)
            {
                keys[j + 1] = keys[j];
                list[j + 1] = list[j];
                j--;
            }
            keys[j + 1] = key;
            list[j + 1] = item;
        }
    }

    // ---- publishing ----

    private void PublishEnvironment(ShaderGlobals g)
    {
        if (m_environment.Count == 0) return;
        var e = m_environment[^1];
        g.SetColor(s_skyColor, LightColors.SquaredScaled(e.skyColor, e.intensity));
        g.SetColor(s_horizonColor, LightColors.SquaredScaled(e.horizonColor, e.intensity));
        g.SetColor(s_groundColor, LightColors.SquaredScaled(e.groundColor, e.intensity));
    }

    private void PublishPointLights(ShaderGlobals g)
    {
        int used = Math.Min(pointSlots, m_pointLights.Count);
        for (int i = 0; i < pointSlots; i++) m_slots[i] = i < used ? m_pointLights[i].GetLightInfo() : default;
        var s = m_slots;
        g.SetVector(s_positionX, new Vector4(s[0].position.X, s[1].position.X, s[2].position.X, s[3].position.X));
        g.SetVector(s_positionY, new Vector4(s[0].position.Y, s[1].position.Y, s[2].position.Y, s[3].position.Y));
        g.SetVector(s_positionZ, new Vector4(s[0].position.Z, s[1].position.Z, s[2].position.Z, s[3].position.Z));
        g.SetVector(s_directionX, new Vector4(s[0].direction.X, s[1].direction.X, s[2].direction.X, s[3].direction.X));
        g.SetVector(s_directionY, new Vector4(s[0].direction.Y, s[1].direction.Y, s[2].direction.Y, s[3].direction.Y));
        g.SetVector(s_directionZ, new Vector4(s[0].direction.Z, s[1].direction.Z, s[2].direction.Z, s[3].direction.Z));
        for (int i = 0; i < pointSlots; i++) g.SetVector(s_colors[i], s[i].color);
    }

    private void PublishRim(ShaderGlobals g)
    {
        if (m_rimLights.Count == 0)
        {
            g.SetVector(s_rimDirection, Vector4.Zero);
            g.SetColor(s_rimColor, Color.Black);
            return;
        }
        var info = m_rimLights[0].GetLightInfo();
        g.SetVector(s_rimDirection, info.direction);
        g.SetVector(s_rimColor, info.color);
    }
}
