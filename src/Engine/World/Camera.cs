using System.Numerics;

namespace Engine.World;

/// <summary>
/// Looks along its object's +Z. Matrices follow the GL clip convention (camera space looks down −Z,
/// clip x, y and z run from −1 to 1) in the engine's row-vector form: clip = world × view × projection.
/// The left-handed world is converted once, by the Z flip in <see cref="WorldToCameraMatrix"/>.
/// Screen positions are pixels with the origin at the bottom-left, +Y up.
/// </summary>
public sealed class Camera : Behaviour, Engine.UI.IUiCamera
{
    /// <summary>The tag that marks the main camera.</summary>
    public const string MainCameraTag = "MainCamera";

    private readonly List<RenderCommands>[] commands = [new(), new(), new()];
    private float fieldOfView = 60f;
    private float nearClip = 0.3f;
    private float farClip = 1000f;
    private float? aspectOverride;
    private Matrix4x4? customProjection;
    private WorldServices? world;

    /// <summary>Raised just before the camera draws (after culling settings are final).</summary>
    public event Action<Camera>? BeforeRender;

    /// <summary>Raised after the opaque renderers are drawn.</summary>
    public event Action<Camera>? AfterOpaque;

    /// <summary>Raised after the camera has drawn everything.</summary>
    public event Action<Camera>? AfterRender;

    /// <summary>The main camera of the current runtime (see <see cref="CameraRegistry.Main"/>), or null.</summary>
    public static Camera? Main => WorldServices.Current.Cameras.Main;

    public bool Orthographic { get; set; }

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = Math.Clamp(value, 0.01f, 179f);
    }

    /// <summary>Half the view's height in world units (orthographic).</summary>
    public float OrthographicSize { get; set; } = 5f;

    public float NearClipPlane
    {
        get => nearClip;
        set => nearClip = MathF.Max(1e-4f, value);
    }

    public float FarClipPlane
    {
        get => farClip;
        set => farClip = value;
    }

    /// <summary>Draw order: lower first.</summary>
    public float Depth { get; set; }

    /// <summary>Bit mask of the layers this camera draws (bit n = layer n). All by default.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>
    /// Draws renderers' <see cref="MeshRenderer.LowDetailMesh"/> where they have one: for pictures too
    /// coarse or soft to show the difference, such as a shadow map or a small reflection.
    /// </summary>
    public bool LowDetail { get; set; }

    /// <summary>Where the camera draws; null for the screen.</summary>
    public RenderTexture? TargetTexture { get; set; }

    public CameraClearMode ClearMode { get; set; } = CameraClearMode.SolidColor;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Kept for the game's shadow and reflection cameras; the desktop backend draws without either.</summary>
    public bool AllowHdr { get; set; }

    public bool AllowMsaa { get; set; }

    /// <summary>When set, every renderer this camera draws uses this shader instead of its material's.</summary>
    public string? ReplacementShader { get; private set; }

    /// <summary>Only renderers whose material carries this tag are drawn with the replacement; empty: all.</summary>
    public string ReplacementTag { get; private set; } = "";

    /// <summary>Width over height; follows the target's pixel size unless set.</summary>
    public float Aspect
    {
        get => aspectOverride ?? (float)PixelWidth / Math.Max(1, PixelHeight);
        set => aspectOverride = value;
    }

    public void ResetAspect() => aspectOverride = null;

    public int PixelWidth => TargetTexture?.Width ?? Object.Runtime.Screen.Width;

    public int PixelHeight => TargetTexture?.Height ?? Object.Runtime.Screen.Height;

    public bool HasCustomProjection => customProjection.HasValue;

    /// <summary>The projection in use: a fixed one when set, otherwise the one from the fields.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get => customProjection ?? ComputedProjection;
        set => customProjection = value;
    }

    /// <summary>The projection given by the field of view (or size), aspect and clip planes.</summary>
    public Matrix4x4 ComputedProjection =>
        Orthographic
            ? OrthographicMatrix(OrthographicSize, Aspect, nearClip, farClip)
            : PerspectiveMatrix(fieldOfView, Aspect, nearClip, farClip);

    /// <summary>Drops a fixed projection so the fields drive it again.</summary>
    public void ResetProjectionMatrix() => customProjection = null;

    /// <summary>World to camera space (GL: right-handed, looking down −Z). Scale of the object is ignored.</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            Matrix4x4.Invert(CameraToWorldRigid(), out var inv);
            return inv * FlipZ;
        }
    }

    public Matrix4x4 CameraToWorldMatrix => FlipZ * CameraToWorldRigid();

    /// <summary>World × view × projection.</summary>
    public Matrix4x4 WorldToClipMatrix => WorldToCameraMatrix * ProjectionMatrix;

    /// <summary>Times <see cref="Render"/> was asked; headless runs, which draw nothing, only count them.</summary>
    public int RenderRequestCount { get; private set; }

    /// <summary>
    /// Draws this camera once into its target at the next render, before the frame's enabled cameras,
    /// whether it is enabled or not: a camera kept disabled draws only when asked. Asking twice before
    /// that render draws once.
    /// </summary>
    public void Render()
    {
        RenderRequestCount++;
        if (Object.Runtime.Platform.IsHeadless)
        {
            return;
        }
        Object.Runtime.World().RequestRender(this);
    }

    public void SetReplacementShader(string shaderName, string tag = "")
    {
        ReplacementShader = string.IsNullOrEmpty(shaderName) ? null : shaderName;
        ReplacementTag = tag ?? "";
    }

    public void ResetReplacementShader()
    {
        ReplacementShader = null;
        ReplacementTag = "";
    }

    /// <summary>Does this camera draw objects on <paramref name="layer"/>?</summary>
    public bool DrawsLayer(int layer) => (CullingMask & (1 << (layer & 31))) != 0;

    // ------------------------------------------------------------------ projections

    /// <summary>
    /// A world point to pixels (bottom-left origin); z is the distance in front of the camera along its
    /// forward axis (negative behind it).
    /// </summary>
    public Vector3 WorldToScreen(Vector3 world)
    {
        var v = WorldToViewport(world);
        return new Vector3(v.X * PixelWidth, v.Y * PixelHeight, v.Z);
    }

    /// <summary>A world point to pixels for a world-space canvas seen through this camera; false behind it.</summary>
    public bool WorldToScreen(Vector3 world, out Vector2 screen)
    {
        var p = WorldToScreen(world);
        screen = new Vector2(p.X, p.Y);
        return p.Z > 0f;
    }

    /// <summary>A world point to viewport fractions (0..1 across the view); z as in <see cref="WorldToScreen"/>.</summary>
    public Vector3 WorldToViewport(Vector3 world)
    {
        var view = Vector4.Transform(new Vector4(world, 1f), WorldToCameraMatrix);
        var clip = Vector4.Transform(view, ProjectionMatrix);
        var w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        return new Vector3((clip.X / w + 1f) * 0.5f, (clip.Y / w + 1f) * 0.5f, -view.Z);
    }

    /// <summary>The ray from the near plane through a pixel.</summary>
    public Ray ScreenToRay(Vector2 screen) =>
        ViewportToRay(new Vector2(screen.X / Math.Max(1, PixelWidth), screen.Y / Math.Max(1, PixelHeight)));

    public Ray ViewportToRay(Vector2 viewport)
    {
        Unproject(viewport, out var near, out var far);
        return new Ray(near, far - near);
    }

    /// <summary>The world point under a pixel at a distance <c>screen.Z</c> in front of the camera.</summary>
    public Vector3 ScreenToWorld(Vector3 screen)
    {
        var vp = new Vector2(screen.X / Math.Max(1, PixelWidth), screen.Y / Math.Max(1, PixelHeight));
        Unproject(vp, out var near, out var far);
        var fwd = Transform.Forward;
        var camPos = Transform.Position;
        var d = far - near;
        var along = Vector3.Dot(d, fwd);
        if (MathF.Abs(along) < 1e-12f)
        {
            return near;
        }
        var t = (screen.Z - Vector3.Dot(near - camPos, fwd)) / along;
        return near + d * t;
    }

    /// <summary>Where the ray through a pixel meets <paramref name="plane"/>; false when it misses.</summary>
    public bool ScreenToPlane(Vector2 screen, Plane plane, out Vector3 point) =>
        plane.Intersect(ScreenToRay(screen), out point);

    /// <summary>A world plane (normal, distance) in this camera's space, as oblique clipping wants it.</summary>
    public Vector4 WorldPlaneToCameraSpace(Vector4 plane) =>
        Vector4.Transform(plane, Matrix4x4.Transpose(CameraToWorldMatrix));

    /// <summary>
    /// The current projection with its near plane replaced by <paramref name="clipPlaneCameraSpace"/>:
    /// everything on the plane's back side is clipped away.
    /// </summary>
    public Matrix4x4 CalculateObliqueMatrix(Vector4 clipPlaneCameraSpace) =>
        ObliqueNearPlane(ProjectionMatrix, clipPlaneCameraSpace);

    private void Unproject(Vector2 viewport, out Vector3 near, out Vector3 far)
    {
        if (!Matrix4x4.Invert(WorldToClipMatrix, out var inv))
        {
            near = Transform.Position;
            far = near + Transform.Forward;
            return;
        }
        var nx = viewport.X * 2f - 1f;
        var ny = viewport.Y * 2f - 1f;
        var n = Vector4.Transform(new Vector4(nx, ny, -1f, 1f), inv);
        var f = Vector4.Transform(new Vector4(nx, ny, 1f, 1f), inv);
        near = new Vector3(n.X, n.Y, n.Z) / n.W;
        far = new Vector3(f.X, f.Y, f.Z) / f.W;
    }

    private Matrix4x4 CameraToWorldRigid() =>
        Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);

    private static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>GL perspective (right-handed camera space, clip z in −1..1), row-vector form.</summary>
    public static Matrix4x4 PerspectiveMatrix(float fovDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fovDegrees * EngineMath.Deg2Rad * 0.5f);
        aspect = aspect <= 0f ? 1f : aspect;
        var m = default(Matrix4x4);
        m.M11 = f / aspect;
        m.M22 = f;
        m.M33 = (far + near) / (near - far);
        m.M34 = -1f;
        m.M43 = 2f * far * near / (near - far);
        return m;
    }

    /// <summary>GL orthographic projection of half height <paramref name="size"/>, row-vector form.</summary>
    public static Matrix4x4 OrthographicMatrix(float size, float aspect, float near, float far)
    {
        aspect = aspect <= 0f ? 1f : aspect;
        size = MathF.Abs(size) < 1e-6f ? 1e-6f : size;
        var m = Matrix4x4.Identity;
        m.M11 = 1f / (size * aspect);
        m.M22 = 1f / size;
        m.M33 = -2f / (far - near);
        m.M43 = -(far + near) / (far - near);
        return m;
    }

    /// <summary>Replaces the near plane of a GL projection by a camera-space clip plane.</summary>
    public static Matrix4x4 ObliqueNearPlane(Matrix4x4 projection, Vector4 plane)
    {
        if (!Matrix4x4.Invert(projection, out var inv))
        {
            return projection;
        }
        // The far corner of the view opposite the plane, in camera space.
        var q = Vector4.Transform(new Vector4(MathF.Sign(plane.X), MathF.Sign(plane.Y), 1f, 1f), inv);
        var dot = Vector4.Dot(plane, q);
        if (MathF.Abs(dot) < 1e-12f)
        {
            return projection;
        }
        var c = plane * (2f / dot);
        var m = projection;
        // In row-vector form the clip-z row of the GL matrix is the third column.
        m.M13 = c.X - m.M14;
        m.M23 = c.Y - m.M24;
        m.M33 = c.Z - m.M34;
        m.M43 = c.W - m.M44;
        return m;
    }

    // ------------------------------------------------------------------ command lists

    /// <summary>Runs <paramref name="list"/> at <paramref name="stage"/> of every pass of this camera until removed.</summary>
    public void AddCommands(CameraStage stage, RenderCommands list)
    {
        ArgumentNullException.ThrowIfNull(list);
        commands[(int)stage].Add(list);
    }

    public void RemoveCommands(CameraStage stage, RenderCommands list) => commands[(int)stage].Remove(list);

    public void RemoveAllCommands(CameraStage stage) => commands[(int)stage].Clear();

    public IReadOnlyList<RenderCommands> GetCommands(CameraStage stage) => commands[(int)stage];

    // ------------------------------------------------------------------ hooks (called by the backend)

    internal void RaiseBeforeRender() => Raise(BeforeRender, "before render");

    internal void RaiseAfterOpaque() => Raise(AfterOpaque, "after opaque");

    internal void RaiseAfterRender() => Raise(AfterRender, "after render");

    private void Raise(Action<Camera>? hook, string what)
    {
        if (hook == null)
        {
            return;
        }
        try
        {
            hook(this);
        }
        catch (Exception ex)
        {
            Logging.Log.Exception(ex, $"Camera '{Name}' {what}");
        }
    }

    protected override void OnEnable()
    {
        world = Object.Runtime.World();
        world.Cameras.Add(this);
    }

    protected override void OnDisable()
    {
        world?.Cameras.Remove(this);
    }
}
