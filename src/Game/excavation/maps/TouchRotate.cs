using System.Numerics;
using Engine;
using Engine.Input;

/// <summary>
/// Turns its object about its own up axis as one finger drags sideways, and lets a released drag
/// glide to a stop. A full screen width of drag turns it by <see cref="speed"/>.x degrees.
/// </summary>
public class TouchRotate : Behaviour
{
    public Vector2 speed = new(360f, 0f);
    public bool locked;
    public bool resetOnEnable;

    /// <summary>A finger that begins over the interface is left to it.</summary>
    public bool UIblocksRaycast = true;

    public Quaternion m_initValue;
    public bool trackTouch;
    public int fingerIdTracker;
    public readonly FloatFilter xCoordFilter = new() { stretchScale = 1f, elasticity = 0.2f };
    public float m_totalOffset;

    private Touch m_touch;

    protected override void OnCreate() => m_initValue = Transform.LocalRotation;

    protected override void OnEnable()
    {
        xCoordFilter.m_Velocity = 0f;
        if (resetOnEnable) Reset();
    }

    protected override void OnDisable()
    {
        if (resetOnEnable) Reset();
    }

    /// <summary>Back to the rotation it had when it was made.</summary>
    public void Reset()
    {
        Transform.LocalRotation = m_initValue;
        m_totalOffset = 0f;
    }

    public float Offset(float x, float y) => x / ScreenWidth * speed.X;

    protected override void OnUpdate()
    {
        if (locked) return;
        bool followed = InputHelper.TrackTouch(ref trackTouch, ref fingerIdTracker, ref m_touch, UIblocksRaycast);
        // The frame a finger comes down only picks it up.
        float delta = followed && m_touch.Phase != TouchPhase.Began ? -Offset(m_touch.Delta.X, m_touch.Delta.Y) : 0f;
        float step = xCoordFilter.FilterValueDelta(m_totalOffset, delta, followed);
        if (step == 0f) return;
        m_totalOffset += step;
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, step * MathF.PI / 180f);
    }

    private float ScreenWidth => MathF.Max(1f, Object.Runtime.Screen.Width);
}
