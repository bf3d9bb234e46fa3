using System.Collections;
using System.Numerics;
using Engine;
using Engine.Logging;
using Engine.Routines;
using Engine.Tweens;
using Engine.World;

/// <summary>
/// A spot light with its own shadow camera on the same object. The first spot light after the light
/// manager's sort is the main one: it publishes the spot values and renders the scene's only real-time
/// shadow, a depth map drawn once a frame. Disabled spot lights serve as presets that the live one copies,
/// blends or tweens to.
/// </summary>
public class SpotLight : Behaviour
{
    public const string renderUVShadowShader = "Hidden/RenderUVShadow";
    public const string blurUVShadowShader = "Hidden/BlurUVShadow";

    /// <summary>Degrees to radians as the spot's ground patch has always used it (rounded).</summary>
    public const float degreesToRadians = 0.01745f;

    private static readonly int s_worldToLight = ShaderProperty.ToId("WorldToLight");
    private static readonly int s_worldToDepthMap = ShaderProperty.ToId("WorldToDepthMap");
    private static readonly int s_position = ShaderProperty.ToId("_MainSpotPosition");
    private static readonly int s_direction = ShaderProperty.ToId("_MainSpotDirection");
    private static readonly int s_color = ShaderProperty.ToId("_MainSpotColor");
    private static readonly int s_shadowRange = ShaderProperty.ToId("_ShadowRange");
    private static readonly int s_shadowBias = ShaderProperty.ToId("_ShadowBias");
    private static readonly int s_shadowNormalBias = ShaderProperty.ToId("_ShadowNormalBias");
    private static readonly int s_indirectSpot = ShaderProperty.ToId("_IndirrectSpot");

    public Color color = Color.White;
    public float intensity = 200f;
    /// <summary>Cone angle in degrees: the shadow camera's vertical field of view.</summary>
    public float cone = 60f;
    public float shadowNear = 1f;
    public float shadowRange = 20f;
    public float bias = 0.01f;
    public float normalBias = 0.002f;
    /// <summary>Layer mask of what casts into the shadow map.</summary>
    public int ShadowLayer = -1;

    public RenderTexture? shadowMap;
    public RenderTexture? shadowMapUV;
    public RenderTexture? shadowMapUVblurred;

    public Camera? m_ShadowCamera;

    /// <summary>Clip space to texture space (x, y and z from [−1, 1] to [0, 1]), in the engine's row-vector form.</summary>
    public Matrix4x4 toUv = ClipToUv();

    public string m_renderDepthShader = ShaderLibrary.RenderDepth;
    public Shader? m_renderUVShadow;
    public Material? m_materialBlur;
    public float coneScaleX = 1f;
    public Engine.Tweens.Tween? m_tween;

    private Routine? m_disarm;
    private bool m_hooked;

    public static Matrix4x4 ClipToUv() => Matrix4x4.CreateScale(0.5f) * Matrix4x4.CreateTranslation(0.5f, 0.5f, 0.5f);

    // ---- presets ----

    /// <summary>Copies the preset <paramref name="other"/>: world placement, colour, intensity, planes, cone and bias (not the normal bias).</summary>
    public void Init(SpotLight other)
    {
        Transform.SetPositionAndRotation(other.Transform.Position, other.Transform.Rotation);
        color = other.color;
        intensity = other.intensity;
        shadowNear = other.shadowNear;
        shadowRange = other.shadowRange;
        cone = other.cone;
        bias = other.bias;
    }

    /// <summary>This light at the blend of two presets (local placement; the normal bias stays).</summary>
    public void Lerp(SpotLight a, SpotLight b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        var pa = a.Transform.LocalPosition;
        Transform.LocalPosition = pa + (b.Transform.LocalPosition - pa) * t;
        Transform.LocalRotation = Quaternion.Normalize(Quaternion.Lerp(a.Transform.LocalRotation, b.Transform.LocalRotation, t));
        color = LightColors.Lerp(a.color, b.color, t);
        intensity = a.intensity + (b.intensity - a.intensity) * t;
        shadowNear = a.shadowNear + (b.shadowNear - a.shadowNear) * t;
        shadowRange = a.shadowRange + (b.shadowRange - a.shadowRange) * t;
        cone = a.cone + (b.cone - a.cone) * t;
        bias = a.bias + (b.bias - a.bias) * t;
    }

    /// <summary>Stops the running preset tween where it is and blends from <paramref name="a"/> to <paramref name="b"/> over <paramref name="duration"/> seconds.</summary>
    public Engine.Tweens.Tween Tween(SpotLight a, SpotLight b, float duration)
    {
        m_tween?.Kill();
        m_tween = Object.Runtime.Tweens.Float(0f, 1f, duration, t => Lerp(a, b, t)).SetTarget(this);
        return m_tween;
    }

    /// <summary>Fixes the shadow projection, stretched sideways by <see cref="coneScaleX"/>, until the light is enabled again.</summary>
    public void UpdateCameraMatrixScale()
    {
        if (m_ShadowCamera == null) return;
        m_ShadowCamera.ResetProjectionMatrix();
        var p = m_ShadowCamera.ProjectionMatrix;
        p.M11 *= coneScaleX;
        m_ShadowCamera.ProjectionMatrix = p;
    }

    // ---- the main spot light ----

    /// <summary>Publishes this light as the main spot light; the light manager calls it every frame.</summary>
    public void SetupLight(RenderTexture? shadowMap, RenderTexture? uvShadows, RenderTexture? blurredShadows)
    {
        this.shadowMap = shadowMap;
        shadowMapUV = uvShadows;
        shadowMapUVblurred = blurredShadows;
        var g = Object.Runtime.World().Globals;
        float fov = cone;
        if (m_ShadowCamera != null)
        {
            m_ShadowCamera.NearClipPlane = shadowNear;
            m_ShadowCamera.FarClipPlane = shadowRange;
            m_ShadowCamera.FieldOfView = cone;
            // The aspect follows the map the camera draws into.
            m_ShadowCamera.TargetTexture = shadowMap;
            fov = m_ShadowCamera.FieldOfView;
            var worldToLight = m_ShadowCamera.WorldToClipMatrix;
            g.SetMatrix(s_worldToLight, worldToLight);
            g.SetMatrix(s_worldToDepthMap, worldToLight * toUv);
        }
        var p = Transform.Position;
        var f = Transform.Forward;
        g.SetVector(s_position, new Vector4(p, 0f));
        g.SetVector(s_direction, new Vector4(f, 0f));
        g.SetColor(s_color, LightColors.SquaredScaled(color, intensity));
        g.SetFloat(s_shadowRange, shadowRange);
        g.SetFloat(s_shadowBias, bias);
        g.SetFloat(s_shadowNormalBias, bias + normalBias);
        g.SetVector(s_indirectSpot, IndirectSpot(p, f, fov));
    }

    /// <summary>
    /// Where the light's axis meets the ground y = 0 (x, z), the squared radius of the cone there and
    /// 1 ÷ (distance² + 1). An axis parallel to the ground never meets it: no patch.
    /// </summary>
    public static Vector4 IndirectSpot(Vector3 p, Vector3 f, float coneDegrees)
    {
        if (f.Y == 0f) return new Vector4(p.X, p.Z, 0f, 0f);
        float t = -p.Y / f.Y;
        float radius = t * MathF.Tan(coneDegrees * 0.5f * degreesToRadians);
        return new Vector4(p.X + t * f.X, p.Z + t * f.Z, radius * radius, 1f / (t * t + 1f));
    }

    /// <summary>Arms the shadow camera for this frame; it disarms itself once it has drawn.</summary>
    public void RenderShadow()
    {
        var camera = m_ShadowCamera;
        if (camera == null) return;
        camera.SetReplacementShader(m_renderDepthShader, "");
        camera.TargetTexture = shadowMap;
        camera.CullingMask = ShadowLayer;
        camera.Depth = -100f;
        camera.Enabled = true;
    }

    // ---- life ----

    protected override void OnEnable()
    {
        RenderPipeline.Instance?.lightManager?.Register(this);
        InitLight();
    }

    protected override void OnDisable()
    {
        RenderPipeline.Instance?.lightManager?.Unregister(this);
        StopRoutine(m_disarm);
        m_disarm = null;
        if (m_ShadowCamera != null) m_ShadowCamera.Enabled = false;
        m_materialBlur = null;
    }

    protected override void OnDestroy()
    {
        Object.Runtime.Tweens.KillTarget(this);
        if (m_ShadowCamera != null) m_ShadowCamera.AfterRender -= Disarm;
    }

    private void InitLight()
    {
        var shaders = Object.Runtime.World().Shaders;
        var depth = shaders.Find(m_renderDepthShader);
        m_renderUVShadow = shaders.Find(renderUVShadowShader);
        var blur = shaders.Find(blurUVShadowShader);
        if (depth == null || m_renderUVShadow == null || blur == null) Log.Error("Can't find one of the shadow generation shader");
        m_materialBlur = blur != null ? new Material(blur, blurUVShadowShader) : null;

        m_ShadowCamera ??= GetComponent<Camera>() ?? (Camera)Object.AddComponent(new Camera { Enabled = false });
        var camera = m_ShadowCamera;
        camera.ClearMode = CameraClearMode.SolidColor;
        // Our depth maps store the far plane as 1: an empty texel is lit.
        camera.BackgroundColor = Color.White;
        camera.NearClipPlane = shadowNear;
        camera.FarClipPlane = shadowRange;
        camera.FieldOfView = cone;
        camera.AllowHdr = false;
        camera.AllowMsaa = false;
        // A soft depth map: renderers with a coarser stand-in cast with it.
        camera.LowDetail = true;
        camera.Enabled = false;
        toUv = ClipToUv();
        camera.ResetProjectionMatrix();
        if (!m_hooked)
        {
            camera.AfterRender += Disarm;
            m_hooked = true;
        }
        // Headless nothing renders: the end of the frame disarms it instead.
        m_disarm = StartRoutine(DisarmAtEndOfFrame());
    }

    private void Disarm(Camera camera) => camera.Enabled = false;

    private IEnumerator DisarmAtEndOfFrame()
    {
        while (true)
        {
            yield return WaitEndOfFrame.Instance;
            if (m_ShadowCamera != null && m_ShadowCamera.Enabled) m_ShadowCamera.Enabled = false;
        }
    }
}
