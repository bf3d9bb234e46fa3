using System.Collections;
using System.Numerics;
using Engine;
using Engine.Routines;
using Engine.Tweens;
using Engine.World;

/// <summary>
/// The top-down map camera. A drag moves it parallel to the ground so that the pressed ground point
/// stays under the finger, with rubber-band resistance beyond its range; a release glides on and
/// springs back into range. Scripted moves tween it (<see cref="MoveTo"/>, <see cref="Focus(Vector3, Vector2, float, Ease, Action?)"/>)
/// or jump. The world map drives a second instance with its own touch input.
/// </summary>
public class MuseumCamera : Behaviour
{
    private const float GlideStopSquared = 0.000001f;

    public bool horizontal = true;
    /// <summary>Allowed x range of the camera position: (minimum, maximum).</summary>
    public Vector2 rangeX = new(float.NegativeInfinity, float.PositiveInfinity);
    public bool vertical = true;
    /// <summary>Allowed z range of the camera position: (minimum, maximum).</summary>
    public Vector2 rangeZ = new(float.NegativeInfinity, float.PositiveInfinity);
    public float stretchScale = 1f;
    /// <summary>Spring-back smoothing time in seconds.</summary>
    public float elasticity = 0.2f;
    /// <summary>Velocity kept per second of glide.</summary>
    public float decelerationRate = 0.135f;

    public FloatFilter? xCoordFilter;
    public FloatFilter? zCoordFilter;

    public Routine? endMovementCoroutine;

    public Camera? camera;

    private readonly Plane m_groundPlane = PlaneMath.Ground;
    private Vector3 m_initTouchPosition;
    private bool m_locked;
    private bool m_waitingForOnPress;
    private Tween? m_moveTween;

    /// <summary>Raised after every drag, glide and tween step (not by jumps).</summary>
    public event Action? onCameraMove;

    public bool locked => m_locked;

    public bool waitingForOnPress => m_waitingForOnPress;

    protected override void OnCreate()
    {
        camera ??= GetComponent<Camera>();
        if (horizontal) xCoordFilter = new FloatFilter();
        if (vertical) zCoordFilter = new FloatFilter();
        ApplyFilterSettings();
    }

    // The scene's values may be set after the component was added: take them again at start.
    protected override void OnStart()
    {
        camera ??= GetComponent<Camera>();
        ApplyFilterSettings();
    }

    private void ApplyFilterSettings()
    {
        Configure(xCoordFilter, rangeX);
        Configure(zCoordFilter, rangeZ);
    }

    private void Configure(FloatFilter? filter, Vector2 range)
    {
        if (filter == null) return;
        filter.minValue = range.X;
        filter.maxValue = range.Y;
        filter.stretchScale = stretchScale;
        filter.elasticity = elasticity;
        filter.decelerationRate = decelerationRate;
    }

    // ------------------------------------------------------------------ touch input

    public void OnPress(Vector2 position)
    {
        if (m_locked) return;
        m_waitingForOnPress = false;
        endMovementCoroutine?.Stop();
        ResetFilters();
        m_initTouchPosition = ScreenToWorldPosition(position);
    }

    public void OnDrag(Vector2 position)
    {
        if (m_locked || m_waitingForOnPress) return;
        var p = ScreenToWorldPosition(position);
        var current = Transform.Position;
        float dx = horizontal && xCoordFilter != null
            ? xCoordFilter.FilterValueDelta(current.X, m_initTouchPosition.X - p.X, true)
            : 0f;
        float dz = vertical && zCoordFilter != null
            ? zCoordFilter.FilterValueDelta(current.Z, m_initTouchPosition.Z - p.Z, true)
            : 0f;
        MoveCamera(dx, dz);
    }

    public void OnRelease(Vector2 position)
    {
        if (m_locked || m_waitingForOnPress || !Object.ActiveInHierarchy) return;
        endMovementCoroutine = StartRoutine(Glide());
    }

    private IEnumerator Glide()
    {
        while (true)
        {
            var current = Transform.Position;
            float dx = horizontal && xCoordFilter != null ? xCoordFilter.FilterValueDelta(current.X, 0f, false) : 0f;
            float dz = vertical && zCoordFilter != null ? zCoordFilter.FilterValueDelta(current.Z, 0f, false) : 0f;
            MoveCamera(dx, dz);
            bool stopped = dx * dx + dz * dz < GlideStopSquared;
            yield return null;
            if (stopped) break;
        }
        endMovementCoroutine = null;
    }

    // ------------------------------------------------------------------ moves

    /// <summary>The point of the ground (y = 0) under a screen point.</summary>
    public Vector3 ScreenToWorldPosition(Vector2 touchPosition)
    {
        if (camera == null) return Vector3.Zero;
        var ray = camera.ScreenToRay(touchPosition);
        if (m_groundPlane.Intersect(ray, out var point)) return point;
        // Above the horizon: the farthest ground point the camera could see in that direction.
        var far = ray.GetPoint(camera.FarClipPlane);
        return new Vector3(far.X, 0f, far.Z);
    }

    public void MoveCamera(float x, float z)
    {
        Transform.Position += new Vector3(x, 0f, z);
        onCameraMove?.Invoke();
    }

    /// <summary>Locks or unlocks the touch input; either way drags wait for a new press.</summary>
    public void Lock(bool state)
    {
        m_locked = state;
        m_waitingForOnPress = true;
    }

    /// <summary>Puts the camera at <paramref name="position"/> at once, without an event.</summary>
    public void JumpTo(Vector3 position)
    {
        ResetFilters();
        Transform.Position = position;
    }

    /// <summary>Tweens the camera to <paramref name="position"/> at <paramref name="speed"/> units per second; touches wait meanwhile.</summary>
    public void MoveTo(Vector3 position, float speed, Ease ease, Action? onComplete = null)
    {
        StopAllRoutines();
        endMovementCoroutine = null;
        ResetFilters();
        m_locked = true;
        m_waitingForOnPress = true;
        // A second scripted move replaces the first, so the first cannot unlock the camera early.
        m_moveTween?.Kill();
        float distance = Vector3.Distance(Transform.Position, position);
        float duration = speed > 0f && float.IsFinite(speed) ? distance / speed : 0f;
        if (!float.IsFinite(duration)) duration = 0f;
        m_moveTween = Transform.MoveTo(position, duration)
            .SetEase(ease)
            .OnUpdate(() => onCameraMove?.Invoke())
            .OnComplete(() =>
            {
                m_moveTween = null;
                Lock(false);
                onComplete?.Invoke();
            });
    }

    /// <summary>Brings <paramref name="focusPoint"/> under the horizontal middle of the screen at the height fraction <paramref name="screenVerticalRate"/>.</summary>
    public void Focus(Vector3 focusPoint, float screenVerticalRate, float speedRate, Ease ease, Action? onComplete = null) =>
        Focus(focusPoint, new Vector2(0.5f, screenVerticalRate), speedRate, ease, onComplete);

    /// <summary>
    /// Tweens the camera so that <paramref name="focusPoint"/> ends under <paramref name="screenPosition"/>
    /// (fractions of the screen's width and height), in about 1 / <paramref name="speedRate"/> seconds.
    /// </summary>
    public void Focus(Vector3 focusPoint, Vector2 screenPosition, float speedRate, Ease ease, Action? onComplete = null)
    {
        var offset = GetOffsetToFocusPoint(focusPoint, screenPosition);
        float speed = offset.Length() * speedRate + 0.01f;
        MoveTo(Transform.Position + offset, speed, ease, onComplete);
    }

    /// <summary>How far the camera must move along the ground for <paramref name="focusPoint"/> to lie under the screen fraction given.</summary>
    public Vector3 GetOffsetToFocusPoint(Vector3 focusPoint, Vector2 focusPointScreenProjection)
    {
        float w = camera?.PixelWidth ?? Runtime.Current.Screen.Width;
        float h = camera?.PixelHeight ?? Runtime.Current.Screen.Height;
        var ground = ScreenToWorldPosition(new Vector2(focusPointScreenProjection.X * w, focusPointScreenProjection.Y * h));
        return new Vector3(focusPoint.X - ground.X, 0f, focusPoint.Z - ground.Z);
    }

    /// <summary>Jumps so that <paramref name="focusPoint"/> lies under the screen centre.</summary>
    public void FocusImmediate(Vector3 focusPoint) =>
        JumpTo(Transform.Position + GetOffsetToFocusPoint(focusPoint, new Vector2(0.5f, 0.5f)));

    private void ResetFilters()
    {
        xCoordFilter?.Reset();
        zCoordFilter?.Reset();
    }

    protected override void OnDestroy()
    {
        m_moveTween?.Kill();
        m_moveTween = null;
    }
}
