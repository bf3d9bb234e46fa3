using System.Numerics;

namespace Engine.UI;

/// <summary>One finger's press as the UI sees it; the same object is reused for every event of that finger.</summary>
public sealed class PointerEventData
{
    internal PointerEventData(UiSystem system, int fingerId)
    {
        System = system;
        FingerId = fingerId;
    }

    public UiSystem System { get; }

    public int FingerId { get; }

    /// <summary>Screen pixels, origin bottom-left, +Y up.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame, screen pixels.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>The finger's tap count (2 for a double tap).</summary>
    public int TapCount { get; internal set; }

    /// <summary>The graphic that was hit when the finger went down.</summary>
    public Graphic? PressHit { get; internal set; }

    /// <summary>The object that took the pointer-down (or would take the click).</summary>
    public SceneObject? PressTarget { get; internal set; }

    /// <summary>The object that takes the drag, once the finger moved past the threshold.</summary>
    public SceneObject? DragTarget { get; internal set; }

    /// <summary>The finger moved past the drag threshold: no click will follow.</summary>
    public bool IsDragging { get; internal set; }

    /// <summary>The graphic under the finger now.</summary>
    public Graphic? CurrentHit { get; internal set; }

    internal SceneObject? ClickTarget;
    internal SceneObject? PotentialDrag;
    internal bool Active;

    internal void Reset()
    {
        PressHit = null;
        PressTarget = null;
        DragTarget = null;
        ClickTarget = null;
        PotentialDrag = null;
        CurrentHit = null;
        IsDragging = false;
        Active = false;
        Delta = Vector2.Zero;
    }
}
