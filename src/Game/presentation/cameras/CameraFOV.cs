using System.Numerics;
using Engine;
using Engine.World;

/// <summary>
/// Sets its camera's field of view from the screen's aspect ratio, so a tall phone and a wide window
/// frame the same scene: linear between two aspect ratios, clamped at the wide end only by default,
/// so a screen narrower than the range sees wider still.
/// </summary>
public class CameraFOV : Behaviour
{
    public Camera? m_camera;

    /// <summary>Width over height at the two ends of <see cref="fovRange"/>.</summary>
    public Vector2 aspectRange = new(0.56f, 1.777f);

    /// <summary>Vertical field of view in degrees at the two ends of <see cref="aspectRange"/>.</summary>
    public Vector2 fovRange = new(27f, 15f);

    public bool clampMin;
    public bool clampMax = true;

    private bool m_subscribed;

    protected override void OnCreate() => m_camera = Object.GetComponent<Camera>();

    protected override void OnEnable() => UpdateFov();

    protected override void OnStart()
    {
        UpdateFov();
        if (m_subscribed) return;
        m_subscribed = true;
        ResolutionChangedEvent.onResolutionChanged += UpdateFov;
    }

    protected override void OnDestroy()
    {
        if (m_subscribed) ResolutionChangedEvent.onResolutionChanged -= UpdateFov;
    }

    public void UpdateFov()
    {
        if (!IsAlive(m_camera)) return;
        var screen = Object.Runtime.Screen;
        m_camera!.FieldOfView = FovFor((float)screen.Width / Math.Max(1, screen.Height));
    }

    /// <summary>The field of view for a width-over-height ratio.</summary>
    public float FovFor(float aspect)
    {
        if (clampMin) aspect = MathF.Max(aspect, aspectRange.X);
        if (clampMax) aspect = MathF.Min(aspect, aspectRange.Y);
        return fovRange.X + (aspect - aspectRange.X) / (aspectRange.Y - aspectRange.X) * (fovRange.Y - fovRange.X);
    }
}
