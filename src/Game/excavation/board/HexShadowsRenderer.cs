using System.Numerics;
using Engine;
using Engine.World;

/// <summary>
/// The board's top-down height map. The camera on this object, placed above the board looking
/// straight down, writes the height of the highest surface into red when asked (<see cref="Render"/>:
/// when digging starts and after every tap that dug). Cells, walls and floor read it as "_HexShadows"
/// and darken what stands below its surroundings, so dug pits read as shaded. Black reads as lowest
/// everywhere, that is no shadow at all: the look is right before the first render too.
/// </summary>
public class HexShadowsRenderer : Behaviour
{
    public static readonly int s_hexShadows = ShaderProperty.ToId("_HexShadows");
    public static readonly int s_hexShadowsMatrix = ShaderProperty.ToId("_HexShadowsMatrix");
    public static readonly int s_hexShadowsParams = ShaderProperty.ToId("_HexShadowsParams");

    /// <summary>The texture's side in pixels.</summary>
    public int size = 128;

    /// <summary>Half the side of the square seen, in world units: the largest board with its walls fits.</summary>
    public float coverage = 4.6f;

    /// <summary>How far below the camera the lowest coded height lies (under the deepest board's floor).</summary>
    public float lowestBelow = 2.9f;

    /// <summary>The heights coded from the lowest up to the walls' tops.</summary>
    public float heightRange = 1.3f;

    /// <summary>How much a surface walled in on every side loses of its light.</summary>
    public float strength = 0.55f;

    /// <summary>How far around a surface its walls are looked for, in world units (about a cell).</summary>
    public float radius = 0.6f;

    public Camera? m_camera;
    public RenderTexture? m_texture;

    private readonly RenderCommands m_clear = new("Clear hex shadows");

    protected override void OnCreate()
    {
        m_camera = Object.GetComponent<Camera>();
        if (m_camera != null) m_camera.Enabled = false;
    }

    // Straight down on a square around this object: what the shader's matrix expects.
    private void SetUpCamera()
    {
        if (m_camera == null) return;
        m_camera.Orthographic = true;
        m_camera.OrthographicSize = coverage;
        m_camera.Aspect = 1f;
        m_camera.NearClipPlane = 0.05f;
        m_camera.FarClipPlane = lowestBelow + 0.2f;
        m_camera.ClearMode = CameraClearMode.SolidColor;
        m_camera.BackgroundColor = Color.Black;
        m_camera.AllowMsaa = false;
        m_camera.SetReplacementShader(BoardShaders.height, BoardShaders.casterTag);
    }

    protected override void OnEnable()
    {
        SetUpCamera();
        m_texture?.Release();
        var world = Object.Runtime.World();
        var rt = new RenderTexture(size, size, 16, BoardTextureFormat.Choose(world.Capabilities))
        {
            Name = "Hex shadows",
            Filter = TextureFilter.Bilinear,
            Wrap = TextureWrap.Clamp,
        };
        m_texture = rt;
        if (m_camera != null) m_camera.TargetTexture = rt;
        world.Globals.SetTexture(s_hexShadows, rt);
        Publish();
        m_clear.Clear();
        m_clear.SetTarget(rt);
        m_clear.ClearTarget(depth: true, color: true, Color.Black);
        world.Execute(m_clear);
    }

    /// <summary>Redraws the heights once, at the next render.</summary>
    public void Render()
    {
        if (m_camera == null || m_texture == null) return;
        Publish();
        m_camera.Render();
    }

    protected override void OnDisable()
    {
        var globals = Object.Runtime.World().Globals;
        // Off before the texture goes: a freed texture comes back with undefined content.
        globals.SetVector(s_hexShadowsParams, Vector4.Zero);
        globals.SetTexture(s_hexShadows, null);
        if (m_camera != null) m_camera.TargetTexture = null;
        m_texture?.Release();
        m_texture = null;
    }

    // Where the map lies and how its heights are coded; the board may stand anywhere.
    private void Publish()
    {
        var globals = Object.Runtime.World().Globals;
        float lowest = Transform.Position.Y - lowestBelow;
        globals.SetVector(s_hexShadowsParams, new Vector4(lowest, 1f / heightRange, strength, radius));
        if (m_camera != null) globals.SetMatrix(s_hexShadowsMatrix, m_camera.WorldToClipMatrix);
    }
}
