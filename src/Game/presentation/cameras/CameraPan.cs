using System.Numerics;
using Engine;
using Engine.Input;

/// <summary>
/// A camera the player drags across the scene with one finger: the view follows the finger, stretches
/// beyond its bounds while held, springs back and glides with inertia once released.
/// </summary>
public class CameraPan : Behaviour
{
    /// <summary>World units per full screen width (x) and height (y) of drag.</summary>
    public Vector2 speed = new(10f, 10f);

    /// <summary>Minimum and maximum of the pan offset along the right (x) and flat forward (z) directions.</summary>
    public Vector2 rangeX = new(-5f, 5f);
    public Vector2 rangeZ = new(-5f, 5f);

    public bool locked;
    public bool resetOnEnable;

    public Vector3 m_initPosition;
    public bool trackTouch;
    public int fingerIdTracker;
    public FloatFilter? xCoordFilter;
    public FloatFilter? zCoordFilter;
    public Vector3 camLocalOffset;

    private Touch m_touch;

    protected override void OnCreate()
    {
        m_initPosition = Transform.LocalPosition;
        xCoordFilter = Filter(rangeX);
        zCoordFilter = Filter(rangeZ);
    }

    protected override void OnEnable()
    {
        xCoordFilter?.Reset();
        zCoordFilter?.Reset();
        if (!resetOnEnable) return;
        Transform.LocalPosition = m_initPosition;
        camLocalOffset = Vector3.Zero;
    }

    protected override void OnUpdate()
    {
        if (locked || xCoordFilter == null || zCoordFilter == null) return;
        bool tracked = InputHelper.TrackTouch(ref trackTouch, ref fingerIdTracker, ref m_touch, UIblocksRaycat: false);
        var step = Vector3.Zero;
        if (tracked)
        {
            // The finger that just touched down has not moved yet: no jump from wherever it landed.
            if (m_touch.Phase == TouchPhase.Began) return;
            var screen = Object.Runtime.Screen;
            step = new Vector3(-m_touch.Delta.X / Math.Max(1, screen.Width) * speed.X, 0f,
                -m_touch.Delta.Y / Math.Max(1, screen.Height) * speed.Y);
        }
        camLocalOffset.X += xCoordFilter.FilterValueDelta(camLocalOffset.X, step.X, tracked);
        camLocalOffset.Z += zCoordFilter.FilterValueDelta(camLocalOffset.Z, step.Z, tracked);

        var right = Transform.Right;
        var flatForward = Vector3.Cross(right, Vector3.UnitY);
        Transform.LocalPosition = m_initPosition + camLocalOffset.Z * flatForward + camLocalOffset.X * right;
    }

    private static FloatFilter Filter(Vector2 range) => new()
    {
        minValue = range.X,
        maxValue = range.Y,
        stretchScale = 1f,
        elasticity = 0.2f,
    };
}
