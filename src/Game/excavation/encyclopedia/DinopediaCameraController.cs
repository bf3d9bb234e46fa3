/*
 * Turns a finger drag into two running totals, a blend rate between camera presets and a turn
 * angle in degrees. Each update scales the touch movement by screen size and passes each axis
 * through its own filter; the returned steps are added to the totals, then applied to the live
 * camera and this object's rotation. Enabling clears the filters' velocities before the optional
 * reset to the starting view.
 */
using System.Numerics;
using Engine;
using Engine.Input;

/// <summary>
/// The species page's view: a vertical drag blends the live camera between its two presets and
/// springs back inside them; a horizontal drag turns the view about the statue, gliding on after release.
/// </summary>
public class DinopediaCameraController : Behaviour
{
    public CameraSettings? camera;
    public CameraSettings? camera1;
    public CameraSettings? camera2;
    /// <summary>
    /// Change per full-screen drag, X in degrees and Y in blend units: a quarter of the width gives
    /// 90 before filtering.
    /// </summary>
    public Vector2 speed = new(360f, 1.5f);
    public bool locked;
    public bool resetOnEnable = true;
    public bool UIblocksRaycast = true;
    public float m_initLerpValue = 0.5f;
    public float m_initRotateValue;
    public bool trackTouch;
    public int fingerIdTracker;
    public readonly FloatFilter cameraLerpFilter = new() { minValue = 0f, maxValue = 1f, stretchScale = 0.1f, elasticity = 0.2f };
    public readonly FloatFilter rotateFilter = new() { stretchScale = 1f, elasticity = 0.2f };
    public float m_lerpRateTotal = 0.5f;
    public float m_rotateTotal;

    private Touch m_touch;

    public float lerpRate => m_lerpRateTotal;

    public float rotation => m_rotateTotal;

    protected override void OnEnable()
    {
        cameraLerpFilter.m_Velocity = 0f;
        rotateFilter.m_Velocity = 0f;
        if (resetOnEnable) Reset();
    }

    public void Reset()
    {
        Lerp(m_initLerpValue);
        m_lerpRateTotal = m_initLerpValue;
        Transform.LocalRotation = Quaternion.Identity;
        m_rotateTotal = m_initRotateValue;
    }

    public void Lerp(float rate) => camera?.Lerp(camera1, camera2, rate);

    /// <summary>
    /// Multiplies onto the current rotation, so it needs a step in degrees, whereas Lerp takes the
    /// whole rate.
    /// </summary>
    public void Rotate(float angle) => Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathF.PI / 180f);

    public Vector2 TouchDelta(float x, float y)
    {
        var screen = Object.Runtime.Screen;
        return new Vector2(x / MathF.Max(1f, screen.Width) * speed.X, y / MathF.Max(1f, screen.Height) * speed.Y);
    }

    protected override void OnUpdate()
    {
        // Locking also halts spring-back and glide, since the filters are not called.
        if (locked) return;
        bool followed = InputHelper.TrackTouch(ref trackTouch, ref fingerIdTracker, ref m_touch, UIblocksRaycast);
        if (followed && m_touch.Phase == TouchPhase.Began) return;
        // Without a touch the filters still run on zero movement, which keeps released motion
        // going.
        var delta = followed ? TouchDelta(m_touch.Delta.X, m_touch.Delta.Y) : Vector2.Zero;
        float blendStep = cameraLerpFilter.FilterValueDelta(m_lerpRateTotal, delta.Y, followed);
        float turnStep = rotateFilter.FilterValueDelta(m_rotateTotal, delta.X, followed);
        if (blendStep == 0f && turnStep == 0f) return;
        m_lerpRateTotal += blendStep;
        m_rotateTotal += turnStep;
        // The blend itself stays inside the presets; only the total overshoots while dragged.
        Lerp(m_lerpRateTotal);
        Rotate(turnStep);
    }
}
