using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweens;
using Engine.World;

/// <summary>
/// A camera placement a screen stages its 3-D view with: this object's position and rotation and
/// its camera's clip planes and field of view. A screen copies a preset into its live camera, blends
/// it between two presets, or animates that blend. (The grading values join it with the post values.)
/// </summary>
public class CameraSettings : Behaviour
{
    private Tween? m_tween;
    private Camera? m_camera;

    /// <summary>The camera on this object, looked up on first use and again when it is gone.</summary>
    public Camera? camera
    {
        get
        {
            if (!Component.IsAlive(m_camera)) m_camera = Object.GetComponent<Camera>();
            return m_camera;
        }
    }

    /// <summary>Copies the other preset's placement into this one.</summary>
    public void Init(CameraSettings other)
    {
        Transform.SetPositionAndRotation(other.Transform.Position, other.Transform.Rotation);
        var mine = camera;
        var theirs = other.camera;
        if (mine == null || theirs == null) return;
        mine.NearClipPlane = theirs.NearClipPlane;
        mine.FarClipPlane = theirs.FarClipPlane;
        mine.FieldOfView = theirs.FieldOfView;
    }

    /// <summary>Places this camera between two presets; the rate is clamped to 0..1. A missing preset changes nothing.</summary>
    public void Lerp(CameraSettings? a, CameraSettings? b, float rate)
    {
        if (a == null || b == null) return;
        float t = Math.Clamp(rate, 0f, 1f);
        var position = Vector3.Lerp(a.Transform.Position, b.Transform.Position, t);
        var rotation = Quaternion.Normalize(Quaternion.Lerp(a.Transform.Rotation, b.Transform.Rotation, t));
        Transform.SetPositionAndRotation(position, rotation);
        var mine = camera;
        var ca = a.camera;
        var cb = b.camera;
        if (mine == null || ca == null || cb == null) return;
        mine.NearClipPlane = ca.NearClipPlane + (cb.NearClipPlane - ca.NearClipPlane) * t;
        mine.FarClipPlane = ca.FarClipPlane + (cb.FarClipPlane - ca.FarClipPlane) * t;
        mine.FieldOfView = ca.FieldOfView + (cb.FieldOfView - ca.FieldOfView) * t;
    }

    /// <summary>A tween of the blend from 0 to 1; the caller may add an ease, a delay or callbacks.</summary>
    public Tween Tween(CameraSettings a, CameraSettings b, float duration)
    {
        StopAllRoutines();
        m_tween?.Kill();
        float rate = 0f;
        m_tween = Object.Runtime.Tweens.To(() => rate, v =>
        {
            rate = v;
            Lerp(a, b, v);
        }, 1f, duration).SetTarget(this);
        return m_tween;
    }

    /// <summary>The same blend with an ease-out, run frame by frame on game time.</summary>
    public void CustomTween(CameraSettings a, CameraSettings b, float duration)
    {
        StopAllRoutines();
        StartRoutine(Blend(a, b, duration));
    }

    private IEnumerator Blend(CameraSettings a, CameraSettings b, float duration)
    {
        float t = 0f;
        while (true)
        {
            if (t >= duration)
            {
                Lerp(a, b, 1f);
                yield break;
            }
            t += Object.Runtime.Time.DeltaTime;
            float k = 1f - t / duration;
            Lerp(a, b, 1f - k * k);
            yield return null;
        }
    }

    protected override void OnDestroy() => m_tween?.Kill();
}
