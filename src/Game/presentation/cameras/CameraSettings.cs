using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweens;
using Engine.World;

/// <summary>
/// A camera preset a screen stages its 3-D view with: this object's placement, its camera's clip
/// planes and field of view, and optionally its grade (<see cref="post"/>). A screen copies a preset
/// into its live camera, blends the live camera between two presets, or animates that blend.
/// </summary>
public class CameraSettings : Behaviour
{
    /// <summary>The grade that travels with the placement; optional.</summary>
    public Post? post;

    private Tween? m_tween;
    private Camera? m_camera;

    /// <summary>The camera on this object, looked up on first use and again when it is gone.</summary>
    public Camera? camera
    {
        get
        {
            if (!IsAlive(m_camera)) m_camera = Object.GetComponent<Camera>();
            return m_camera;
        }
    }

    /// <summary>Copies the other preset into this one.</summary>
    public void Init(CameraSettings other)
    {
        Transform.SetPositionAndRotation(other.Transform.Position, other.Transform.Rotation);
        var mine = camera;
        var theirs = other.camera;
        if (mine != null && theirs != null)
        {
            mine.NearClipPlane = theirs.NearClipPlane;
            mine.FarClipPlane = theirs.FarClipPlane;
            mine.FieldOfView = theirs.FieldOfView;
        }
        if (post != null && other.post != null) post.Init(other.post);
    }

    /// <summary>Places this camera between two presets; the rate is clamped to 0..1. A missing preset changes nothing.</summary>
    public void Lerp(CameraSettings? camSettingsA, CameraSettings? camSettingsB, float rate)
    {
        if (!IsAlive(camSettingsA) || !IsAlive(camSettingsB)) return;
        var a = camSettingsA!;
        var b = camSettingsB!;
        float t = Math.Clamp(rate, 0f, 1f);
        var ta = a.Transform;
        var tb = b.Transform;
        var position = ta.Position + t * (tb.Position - ta.Position);
        // A normalized linear blend, not a spherical one.
        var rotation = Quaternion.Lerp(ta.Rotation, tb.Rotation, t);
        Transform.SetPositionAndRotation(position, rotation);
        var mine = camera;
        var ca = a.camera;
        var cb = b.camera;
        if (mine != null && ca != null && cb != null)
        {
            mine.NearClipPlane = ca.NearClipPlane + (cb.NearClipPlane - ca.NearClipPlane) * t;
            mine.FarClipPlane = ca.FarClipPlane + (cb.FarClipPlane - ca.FarClipPlane) * t;
            mine.FieldOfView = ca.FieldOfView + (cb.FieldOfView - ca.FieldOfView) * t;
        }
        if (post != null && a.post != null && b.post != null) post.Lerp(a.post, b.post, t);
    }

    /// <summary>
    /// A tween of the blend from 0 to 1 with the default ease, started in place of any running blend
    /// (which stops where it is); the caller may add an ease, a delay or callbacks.
    /// </summary>
    public Tween Tween(CameraSettings a, CameraSettings b, float duration)
    {
        StopAllRoutines();
        m_tween?.Kill();
        m_tween = Object.Runtime.Tweens.Float(0f, 1f, duration, v => Lerp(a, b, v)).SetTarget(this);
        return m_tween;
    }

    /// <summary>The same blend with a fixed ease-out, run frame by frame on game time from this frame on.</summary>
    public void CustomTween(CameraSettings a, CameraSettings b, float duration)
    {
        // A running library tween is left to run, as the routine's caller expects of it.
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
