using System.Numerics;
using Engine;
using Engine.World;

/// <summary>
/// Turns the last enabled fog source into the scene fog, and for advanced fog bakes the fog texture
/// every few frames: a clip-space quad drawn with "Hidden/CubeFogToUV" writes, per screen direction of
/// the main camera, the height fog's colour and extinction.
/// </summary>
public class FogManager : Behaviour
{
    public const string advancedFogKeyword = "ADVANCED_FOG";
    public const string bakeShader = "Hidden/CubeFogToUV";

    private static readonly int s_fogTex = ShaderProperty.ToId("_FogTex");
    private static readonly int s_fogLightScattering = ShaderProperty.ToId("_FogLightScattering");

    public Mesh? fogMesh;
    public RenderTexture? fogRT;

    private readonly List<IFogSettingsProvider> m_fogSetttings = new();
    private RenderCommands? m_buf;
    private Material? m_material;
    private RenderTexture? m_rtid;
    private bool m_generateFog = true;
    private bool m_forceFogRender;
    private int m_fogFrameCounter;
    private int m_fogRenderingFrequency = 2;
    private int m_flippedProjection = 1;
    private bool inited;

    /// <summary>Bakes so far (for tools and tests: the headless bake draws nothing).</summary>
    public int bakeCount { get; private set; }

    public bool generateFog => m_generateFog;

    public int fogRenderingFrequency => m_fogRenderingFrequency;

    public IReadOnlyList<IFogSettingsProvider> sources => m_fogSetttings;

    public void Register(IFogSettingsProvider provider) => m_fogSetttings.Add(provider);

    public void Unregister(IFogSettingsProvider provider) => m_fogSetttings.Remove(provider);

    /// <summary>The next update bakes (with advanced fog on) whatever the cycle says.</summary>
    public void ForceFogRender() => m_forceFogRender = true;

    public void SetFogRenderingFrequency(int everyNFrame) => m_fogRenderingFrequency = Math.Max(1, everyNFrame);

    /// <summary>The per-frame step; the render pipeline calls it after the lights.</summary>
    public void UpdateFog()
    {
        var world = Object.Runtime.World();
        if (!inited)
        {
            inited = true;
            m_material ??= new Material(bakeShader, "Bake Fog") { Cull = CullMode.Off };
            world.Globals.SetTexture(s_fogTex, fogRT);
            m_rtid = fogRT;
        }

        if (m_fogSetttings.Count == 0)
        {
            SwitchAdvancedFog(world, false);
        }
        else
        {
            var source = m_fogSetttings[^1];
            SwitchAdvancedFog(world, source.mode == FogSettings.AdvancedFog);
            world.Settings.FogColor = source.color;
            world.Settings.FogDensity = source.density;
            world.Globals.SetFloat(s_fogLightScattering, source.scattering);
        }

        if (!m_generateFog) return;
        if (m_forceFogRender)
        {
            m_forceFogRender = false;
            Bake(world);
            return;
        }
        if (m_fogFrameCounter == 0) Bake(world);
        m_fogFrameCounter++;
        if (m_fogFrameCounter >= m_fogRenderingFrequency) m_fogFrameCounter = 0;
    }

    private void SwitchAdvancedFog(WorldServices world, bool on)
    {
        m_generateFog = on;
        world.Globals.SetKeyword(advancedFogKeyword, on);
    }

    private void Bake(WorldServices world)
    {
        var camera = world.Cameras.Main;
        if (camera == null) return;
        bakeCount++;
        m_buf ??= new RenderCommands("Bake Fog");
        if (m_rtid != null)
        {
            m_buf.SetTarget(m_rtid);
            m_buf.ClearTarget(true, true, Color.Black);
        }
        // Clip space back to the world: the inverse of world × view × projection.
        Matrix4x4.Invert(camera.WorldToClipMatrix, out var clipToWorld);
        m_buf.SetGlobalMatrix("_ViewToWorldMatrix", clipToWorld);
        m_buf.SetGlobalVector("_MainCameraPosition", new Vector4(camera.Transform.Position, 0f));
        float far = camera.FarClipPlane;
        m_buf.SetGlobalVector("_ProjectionParams", new Vector4(m_flippedProjection, camera.NearClipPlane, far, 1f / far));
        if (fogMesh != null && m_material != null && m_rtid != null) m_buf.DrawMesh(fogMesh, Matrix4x4.Identity, m_material);
        world.Execute(m_buf);
        m_buf.Clear();
    }
}
