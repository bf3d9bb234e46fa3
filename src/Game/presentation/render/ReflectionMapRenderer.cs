using System.Numerics;
using Engine;
using Engine.World;

/// <summary>
/// The planar reflection of the ground plane y = 0: the camera on this object, mirrored below the
/// ground (<see cref="ReflectionMapTransform"/>), draws into a small texture that the shaders read as
/// "_ReflectionMap", with everything below the ground clipped away. While the reflection is off the
/// shaders get a 4 × 4 transparent texture instead.
/// </summary>
public class ReflectionMapRenderer : Behaviour
{
    public const string blurShader = "Hidden/ReflectionBlur";
    public const string skipPostKeyword = "SKIPPOST";

    private static readonly int s_reflectionMap = ShaderProperty.ToId("_ReflectionMap");
    private static readonly int s_halfTexSize = ShaderProperty.ToId("_ReflectionMapHalfTexSize");

    // Just below the ground, so the ground itself is not cut where it meets the plane.
    private static readonly Vector4 s_clipPlane = new(0f, 1f, 0f, 0.001f);

    /// <summary>Size of the reflection texture as a share of the render resolution.</summary>
    public float ReflectionQuality = 0.25f;

    /// <summary>Keeps the camera's plain projection.</summary>
    public bool skipObliqueMatrix;

    /// <summary>This reflection stays off whatever the switch says.</summary>
    public bool disableReflection;

    public Camera? m_camera;

    /// <summary>Made when enabled; nothing draws with it.</summary>
    public Material? m_material;

    /// <summary>The texture the shaders read now.</summary>
    public RenderTexture? m_reflectionsRT;

    private RenderTexture? m_blank;
    private bool m_hooked;

    /// <summary>The reflection renders while the switch is on and this one is not held off.</summary>
    public bool active => RenderQuality.reflections && !disableReflection;

    protected override void OnCreate() => m_camera = Object.GetComponent<Camera>();

    protected override void OnEnable()
    {
        m_material = new Material(blurShader, "Reflection blur");
        Hook(true);
        UpdateActiveState();
        RenderQuality.onQualityChanged += UpdateActiveState;
    }

    protected override void OnDisable()
    {
        RenderQuality.onQualityChanged -= UpdateActiveState;
        Hook(false);
        m_material = null;
        m_reflectionsRT?.Release();
        m_reflectionsRT = null;
    }

    public void UpdateActiveState()
    {
        if (active) EnableReflection();
        else DisableReflection();
    }

    // The camera draws only while the scene's main camera is the one it mirrors (a cinematic shot over
    // the museum sees the floors from elsewhere): meanwhile the shaders read the transparent texture,
    // not a picture that belongs to another view.
    protected override void OnLateUpdate()
    {
        if (!IsAlive(m_camera)) return;
        // A resized window would leave the picture at the old shape, out of line with the screen.
        if (active && m_reflectionsRT != null && TextureSize() != (m_reflectionsRT.Width, m_reflectionsRT.Height)) EnableReflection();
        bool live = active && MainCameraShown();
        if (m_camera!.Enabled == live) return;
        m_camera.Enabled = live;
        if (active) Object.Runtime.World().Globals.SetTexture(s_reflectionMap, live ? m_reflectionsRT : Blank());
    }

    private void EnableReflection()
    {
        if (m_camera != null) m_camera.Enabled = MainCameraShown();
        m_reflectionsRT?.Release();
        var (w, h) = UnroundedSize();
        var (width, height) = TextureSize();
        var rt = new RenderTexture(width, height, 16) { Name = "Reflection" };
        m_reflectionsRT = rt;
        if (m_camera != null) m_camera.TargetTexture = rt;
        var globals = Object.Runtime.World().Globals;
        globals.SetTexture(s_reflectionMap, m_camera != null && m_camera.Enabled ? rt : Blank());
        globals.SetVector(s_halfTexSize, new Vector4(1f / MathF.Max(1f, w), 1f / MathF.Max(1f, h), 0f, 0f));
    }

    private (float width, float height) UnroundedSize()
    {
        var (width, height) = RenderPipeline.Instance?.GetResolution() ?? (Object.Runtime.Screen.Width, Object.Runtime.Screen.Height);
        return (ReflectionQuality * width, ReflectionQuality * height);
    }

    // At least a pixel each way, so a tiny or minimised window still has a texture and finite texel sizes.
    private (int width, int height) TextureSize()
    {
        var (w, h) = UnroundedSize();
        return (Math.Max(1, (int)MathF.Round(w)), Math.Max(1, (int)MathF.Round(h)));
    }

    private void DisableReflection()
    {
        if (m_camera != null)
        {
            m_camera.Enabled = false;
            m_camera.TargetTexture = null;
        }
        m_reflectionsRT?.Release();
        m_reflectionsRT = null;
        // A texture of its own, never the one just freed: the GPU hands freed names out again.
        Object.Runtime.World().Globals.SetTexture(s_reflectionMap, Blank());
    }

    // 4 × 4, depth 16, cleared once to transparent black.
    private RenderTexture Blank()
    {
        if (m_blank != null) return m_blank;
        m_blank = new RenderTexture(4, 4, 16) { Name = "No reflection" };
        var clear = new RenderCommands("Clear reflection");
        clear.SetTarget(m_blank);
        clear.ClearTarget(depth: true, color: true, Color.Clear);
        Object.Runtime.World().Execute(clear);
        return m_blank;
    }

    private bool MainCameraShown()
    {
        var main = Camera.Main;
        if (main == null || ReferenceEquals(main, m_camera) || main.Object.Tag != Camera.MainCameraTag) return false;
        var mirrored = Object.GetComponent<ReflectionMapTransform>()?.mainCamera;
        return mirrored == null || ReferenceEquals(main.Object, mirrored);
    }

    private void Hook(bool on)
    {
        if (!IsAlive(m_camera) || on == m_hooked) return;
        m_hooked = on;
        if (on)
        {
            m_camera!.BeforeRender += OnBeforeRender;
            m_camera.AfterRender += OnAfterRender;
        }
        else
        {
            m_camera!.BeforeRender -= OnBeforeRender;
            m_camera.AfterRender -= OnAfterRender;
        }
    }

    /// <summary>Just before the camera draws: no grade on the reflection, and nothing below the ground.</summary>
    public void OnBeforeRender(Camera camera)
    {
        Object.Runtime.World().Globals.EnableKeyword(skipPostKeyword);
        camera.ResetProjectionMatrix();
        if (skipObliqueMatrix) return;
        camera.ProjectionMatrix = camera.CalculateObliqueMatrix(camera.WorldPlaneToCameraSpace(s_clipPlane));
    }

    public void OnAfterRender(Camera camera)
    {
        Object.Runtime.World().Globals.DisableKeyword(skipPostKeyword);
        camera.ResetProjectionMatrix();
    }

    protected override void OnDestroy()
    {
        m_blank?.Release();
        m_blank = null;
    }
}
