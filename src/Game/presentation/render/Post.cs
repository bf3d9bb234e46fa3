using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweens;
using Engine.World;

/// <summary>
/// The colour grade of a camera, published as global shader values that the scene shaders apply while
/// they draw (there is no full-screen pass): exposure with a tint, white and black levels, gamma, gain,
/// offset and saturation. It also fades and flashes the screen through the exposure, and copies, blends
/// and tweens grading presets for the camera presets. When several cameras carry one, the camera of
/// the highest depth publishes (a cinematic shot over the scene's own).
/// </summary>
public class Post : Behaviour
{
    public const string postShader = "Hidden/Post";

    private static readonly int s_exposure = ShaderProperty.ToId("_Exposure");
    private static readonly int s_whiteLevel = ShaderProperty.ToId("_WhiteLevel");
    private static readonly int s_blackLevel = ShaderProperty.ToId("_BlackLevel");
    private static readonly int s_gammaGainOffsetExposure = ShaderProperty.ToId("_GammaGainOffsetExposure");
    private static readonly int s_saturation = ShaderProperty.ToId("_Saturation");
    private static readonly int s_lensDirt = ShaderProperty.ToId("_LensDirt");
    private static readonly int s_vignette = ShaderProperty.ToId("_VignetteTex");

    // The enabled posts of every runtime; the one on the deepest enabled camera publishes.
    private static readonly List<Post> s_enabled = new();

    public float exposure = 1f;
    public Color tintColor = Color.White;
    public bool dofEnabled = true;
    public float gamma = 1f;
    public float gain = 1f;
    public float offset;
    public float saturation = 1f;
    public Color whiteLevel = Color.White;
    public Color blackLevel = new(0.5f, 0.5f, 0.5f, 1f);
    public bool bypassPost;
    public bool applyGrade;

    /// <summary>Screen brightness factor on the white level and the gain.</summary>
    public float ScreenFade = 1f;

    /// <summary>Added to <see cref="offset"/> while over-exposing.</summary>
    public float FlashOffset;

    /// <summary>Set on the material while enabled; the material itself is never drawn.</summary>
    public Texture? lensDirt;
    public Texture? vignette;

    private float m_exposureMult = 1f;
    private Material? m_material;
    private Tween? m_tween;
    private Camera? m_camera;

    /// <summary>The fade and flash factor on the exposure.</summary>
    public float exposureMult => m_exposureMult;

    /// <summary>The material made from "Hidden/Post" while enabled.</summary>
    public Material? material => m_material;

    public Camera? camera
    {
        get
        {
            if (!IsAlive(m_camera)) m_camera = Object.GetComponent<Camera>();
            return m_camera;
        }
    }

    // ---- presets ----

    /// <summary>Copies the exposure, tint, gamma, gain and both levels of another preset.</summary>
    public void Init(Post other)
    {
        exposure = other.exposure;
        tintColor = other.tintColor;
        gamma = other.gamma;
        gain = other.gain;
        whiteLevel = other.whiteLevel;
        blackLevel = other.blackLevel;
    }

    /// <summary>The same six values blended between two presets; the rate is clamped to 0..1.</summary>
    public void Lerp(Post a, Post b, float rate)
    {
        float t = Math.Clamp(rate, 0f, 1f);
        exposure = a.exposure + (b.exposure - a.exposure) * t;
        tintColor = Color.Lerp(a.tintColor, b.tintColor, t);
        gamma = a.gamma + (b.gamma - a.gamma) * t;
        gain = a.gain + (b.gain - a.gain) * t;
        whiteLevel = Color.Lerp(a.whiteLevel, b.whiteLevel, t);
        blackLevel = Color.Lerp(a.blackLevel, b.blackLevel, t);
    }

    /// <summary>Kills the running preset tween where it stands and tweens the blend from 0 to 1 (default ease).</summary>
    public Tween Tween(Post a, Post b, float duration)
    {
        m_tween?.Kill();
        m_tween = Object.Runtime.Tweens.Float(0f, 1f, duration, v => Lerp(a, b, v)).SetTarget(this);
        return m_tween;
    }

    // ---- fades and flashes (real time) ----

    public void FadeIn(float duration) => StartRoutine(FadeInRoutine(duration));

    public void FadeOut(float duration) => StartRoutine(FadeOutRoutine(duration));

    /// <summary>The exposure jumps to about <paramref name="intensity"/> times and returns linearly to normal.</summary>
    public void Flash(float intensity, float duration)
    {
        StopAllRoutines();
        StartRoutine(FlashRoutine(intensity, duration));
    }

    public void Fade(float value) => ScreenFade = value;

    public void BrightnessScale(float value) => ScreenFade = value;

    public void OverExposure(float value)
    {
        ScreenFade = value;
        FlashOffset = (1f - value) * 0.5f;
    }

    // A fade of no length ends at once at its end value: a division by it would publish infinities.
    private IEnumerator FadeInRoutine(float duration)
    {
        m_exposureMult = 0f;
        while (m_exposureMult < 1f && duration > 0f)
        {
            m_exposureMult += Object.Runtime.Time.UnscaledDeltaTime / duration;
            yield return null;
        }
        m_exposureMult = 1f;
    }

    private IEnumerator FadeOutRoutine(float duration)
    {
        m_exposureMult = 1f;
        while (m_exposureMult > 0f && duration > 0f)
        {
            m_exposureMult -= Object.Runtime.Time.UnscaledDeltaTime / duration;
            yield return null;
        }
        m_exposureMult = 0f;
    }

    private IEnumerator FlashRoutine(float intensity, float duration)
    {
        float t = 0f;
        while (t < 1f && duration > 0f)
        {
            t = MathF.Min(1f, t + Object.Runtime.Time.UnscaledDeltaTime / duration);
            m_exposureMult = intensity + (1f - intensity) * t;
            if (t >= 1f) break;
            yield return null;
        }
        m_exposureMult = 1f;
    }

    // ---- lifecycle ----

    protected override void OnEnable()
    {
        m_material = new Material(postShader, "Post");
        m_material.SetTexture(s_lensDirt, lensDirt);
        m_material.SetTexture(s_vignette, vignette);
        s_enabled.Add(this);
        var globals = Object.Runtime.World().Globals;
        globals.SetVector(s_exposure, ExposureValue());
        globals.SetKeyword("DOF", dofEnabled);
    }

    protected override void OnDisable()
    {
        bool publishing = IsPublisher();
        s_enabled.Remove(this);
        StopAllRoutines();
        ScreenFade = 1f;
        m_exposureMult = 1f;
        m_material = null;
        // The screen is not left faded out: the exposure goes back up with the fade ended.
        if (publishing) Object.Runtime.World().Globals.SetVector(s_exposure, ExposureValue());
    }

    protected override void OnDestroy() => m_tween?.Kill();

    protected override void OnLateUpdate()
    {
        if (IsPublisher()) Publish(Object.Runtime.World().Globals);
    }

    /// <summary>Writes the grade into <paramref name="globals"/>.</summary>
    public void Publish(ShaderGlobals globals)
    {
        globals.SetVector(s_exposure, ExposureValue());
        float white = gain * ScreenFade;
        globals.SetVector(s_whiteLevel, new Vector4(whiteLevel.R * white, whiteLevel.G * white, whiteLevel.B * white, 1f));
        globals.SetVector(s_blackLevel, new Vector4(blackLevel.R - 0.5f, blackLevel.G - 0.5f, blackLevel.B - 0.5f, 1f));
        globals.SetVector(s_gammaGainOffsetExposure, new Vector4(1f / gamma, white, offset + FlashOffset, exposure));
        globals.SetFloat(s_saturation, saturation);
        globals.SetKeyword("APPLYGRADE", bypassPost && applyGrade);
    }

    private Vector4 ExposureValue()
    {
        float e = exposure * m_exposureMult;
        return new Vector4(tintColor.R * e, tintColor.G * e, tintColor.B * e, 1f);
    }

    /// <summary>This post's camera is the deepest enabled one among the enabled posts of its runtime.</summary>
    private bool IsPublisher()
    {
        float depth = CameraDepth(this);
        if (float.IsNaN(depth)) return false;
        var runtime = Object.Runtime;
        bool after = false;
        for (int i = 0; i < s_enabled.Count; i++)
        {
            var other = s_enabled[i];
            if (ReferenceEquals(other, this))
            {
                after = true;
                continue;
            }
            if (other.IsDestroyed || !other.IsAttached || !ReferenceEquals(other.Object.Runtime, runtime)) continue;
            float d = CameraDepth(other);
            // Equal depths: the one enabled last wins, as the one that runs last would.
            if (d > depth || (d == depth && after)) return false;
        }
        return true;
    }

    // NaN: the post's camera is off, so it has nothing to grade. A post without a camera comes last.
    private static float CameraDepth(Post p)
    {
        var cam = p.camera;
        if (cam == null) return float.NegativeInfinity;
        return cam.IsActiveAndEnabled ? cam.Depth : float.NaN;
    }
}
