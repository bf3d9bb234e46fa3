using Engine;
using Engine.World;

/// <summary>
/// The dig mask: the board's silhouette as the dig camera sees it, white on black, at a quarter of the
/// screen's resolution, published as "_DigMask". The camera on this object (placed where the dig
/// camera is) stays disabled and draws once per <see cref="Init"/>, which the dig screen calls when a
/// level's board is shown.
/// </summary>
public class MaskRenderer : Behaviour
{
    public static readonly int s_digMask = ShaderProperty.ToId("_DigMask");

    /// <summary>The camera whose view the silhouette follows (the dig camera).</summary>
    public Camera? view;

    public Camera? m_camera;
    public RenderTexture? m_texture;

    /// <summary>A quarter of the screen each way (whole pixels), and never less than one pixel: a minimised window reports 0 × 0.</summary>
    public static (int width, int height) MaskSize(int screenWidth, int screenHeight) =>
        (Math.Max(1, screenWidth / 4), Math.Max(1, screenHeight / 4));

    protected override void OnCreate()
    {
        m_camera = Object.GetComponent<Camera>();
        if (m_camera != null) m_camera.Enabled = false;
    }

    /// <summary>Makes the mask texture for the screen's size now and draws the silhouette into it once.</summary>
    public void Init()
    {
        if (m_camera == null) return;
        m_texture?.Release();
        var world = Object.Runtime.World();
        var (width, height) = MaskSize(Object.Runtime.Screen.Width, Object.Runtime.Screen.Height);
        var rt = new RenderTexture(width, height, 0, BoardTextureFormat.Choose(world.Capabilities)) { Name = "Dig mask" };
        m_texture = rt;
        m_camera.TargetTexture = rt;
        m_camera.ClearMode = CameraClearMode.SolidColor;
        m_camera.BackgroundColor = Color.Black;
        m_camera.AllowMsaa = false;
        m_camera.SetReplacementShader(BoardShaders.silhouette, BoardShaders.casterTag);
        if (view != null)
        {
            m_camera.Transform.Position = view.Transform.Position;
            m_camera.Transform.Rotation = view.Transform.Rotation;
            m_camera.NearClipPlane = view.NearClipPlane;
            m_camera.FarClipPlane = view.FarClipPlane;
            // The dig camera's own lens, so the silhouette lies where the board is on screen.
            m_camera.ProjectionMatrix = view.ProjectionMatrix;
        }
        world.Globals.SetTexture(s_digMask, rt);
        m_camera.Render();
    }

    protected override void OnDisable()
    {
        var globals = Object.Runtime.World().Globals;
        if (ReferenceEquals(globals.GetTexture(s_digMask), m_texture)) globals.SetTexture(s_digMask, null);
        if (m_camera != null) m_camera.TargetTexture = null;
        m_texture?.Release();
        m_texture = null;
    }
}
