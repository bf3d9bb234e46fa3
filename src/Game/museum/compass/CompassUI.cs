using System.Numerics;
using Engine;
using Engine.UI;
using Engine.World;

/// <summary>
/// The compass marker: after each camera move, for <see cref="fadeTime"/> seconds of game time,
/// it sits on the border of its area in the direction of the target, with the arrow turned
/// towards it, unless the target is on screen.
/// </summary>
public class CompassUI : Behaviour
{
    public float fadeTime = 2f;
    public RectTransform? compass;
    public MuseumCamera? camera;
    public RectTransform? arrow;
    public Image? icon;

    public bool m_compassEnabled;
    private Camera? m_camera;
    private double m_fadeTime = double.NegativeInfinity;
    public Vector3 m_targetPosition;

    // The marker's area around the centre of this rectangle, in its local units.
    public float xMin = -300f, xMax = 300f, yMin = -700f, yMax = 700f;

    private MuseumCamera? m_subscribed;

    protected override void OnEnable() => m_compassEnabled = false;

    protected override void OnStart()
    {
        if (camera != null)
        {
            camera.onCameraMove += OnCameraMove;
            m_subscribed = camera;
            m_camera = camera.camera ?? camera.GetComponent<Camera>();
        }
        if (Transform is RectTransform rect && rect.Size.X > 0 && rect.Size.Y > 0)
        {
            xMin = -rect.Size.X / 2f;
            xMax = rect.Size.X / 2f;
            yMin = -rect.Size.Y / 2f;
            yMax = rect.Size.Y / 2f;
        }
    }

    protected override void OnDestroy()
    {
        if (m_subscribed != null) m_subscribed.onCameraMove -= OnCameraMove;
    }

    public void SetTarget(Vector3 position)
    {
        m_targetPosition = position;
        m_compassEnabled = true;
    }

    public void SetActive(bool state) => m_compassEnabled = state;

    public void SetImage(string sprite)
    {
        if (icon != null) icon.Sprite = sprite;
    }

    public void OnCameraMove() => m_fadeTime = Object.Runtime.Time.Time + fadeTime;

    /// <summary>Whether the marker is on screen now.</summary>
    public bool markerShown => compass != null && compass.Object.ActiveSelf;

    protected override void OnLateUpdate()
    {
        if (compass == null) return;
        bool show = false;
        if (m_compassEnabled && m_camera != null)
        {
            bool placed = Place();
            show = placed && !PointInsideFrustum(m_targetPosition) && Object.Runtime.Time.Time <= m_fadeTime;
        }
        if (compass.Object.ActiveSelf != show) compass.Object.SetActive(show);
    }

    // False when the direction has no length: there is nowhere to point.
    private bool Place()
    {
        var v = CameraSpaceDirection(m_targetPosition);
        if (v.LengthSquared() < 1e-30f) return false;
        float distance = DistanceToScreenBorder(v);
        if (!float.IsFinite(distance)) return false;
        compass!.AnchoredPosition = v * distance;
        if (arrow != null) arrow.LocalEulerAngles = new Vector3(0f, 0f, ArrowAngle(v));
        return true;
    }

    public bool PointInsideFrustum(Vector3 point)
    {
        if (m_camera == null) return false;
        var screen = m_camera.WorldToScreen(point);
        return screen.Z >= 0f && screen.X >= 0f && screen.X <= m_camera.PixelWidth && screen.Y >= 0f && screen.Y <= m_camera.PixelHeight;
    }

    /// <summary>The target's direction seen from the camera, on the screen plane, normalised (zero when it has none).</summary>
    public Vector2 CameraSpaceDirection(Vector3 target)
    {
        if (m_camera == null) return Vector2.Zero;
        var origin = (camera != null ? camera.Transform : m_camera.Transform).Position;
        var d = Vector3.TransformNormal(target - origin, m_camera.WorldToCameraMatrix);
        var flat = new Vector2(d.X, d.Y);
        float length = flat.Length();
        // Straight along the view axis only rounding noise is left on screen: no direction.
        return length < 1e-15f || length < d.Length() * 1e-5f ? Vector2.Zero : flat / length;
    }

    public float DistanceToScreenBorder(Vector2 direction)
    {
        // An axis the direction does not move along never reaches its border (also for -0).
        float toX = direction.X == 0f ? float.PositiveInfinity : (direction.X < 0f ? xMin : xMax) / direction.X;
        float toY = direction.Y == 0f ? float.PositiveInfinity : (direction.Y < 0f ? yMin : yMax) / direction.Y;
        return MathF.Min(toX, toY);
    }

    /// <summary>Degrees from (1, 0) to the direction, negative below the x axis.</summary>
    public static float ArrowAngle(Vector2 direction)
    {
        if (direction.Length() < 1e-15f) return 0f;
        float angle = MathF.Acos(Math.Clamp(direction.X / direction.Length(), -1f, 1f)) * 180f / MathF.PI;
        return direction.Y < 0f ? -angle : angle;
    }
}
