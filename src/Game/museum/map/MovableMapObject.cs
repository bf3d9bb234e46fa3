using System.Numerics;
using Engine;
using Engine.World;

/// <summary>
/// A selectable map object with a move mode: while it is on, dragging the selected object slides it
/// over the ground, its overlay tells whether the spot is allowed, and on release it glides onto its
/// cells or goes back to where the touch pressed it.
/// </summary>
public class MovableMapObject : SelectableMapObject
{
    private GridTransform? m_gridTransform;
    public MovableHelper? moveHelper;
    private Vector3 m_onSelectedPosition;
    private Vector3 m_initPressPosition;
    private Vector3 m_touchInitPosition;
    private Vector3 m_touchPrevWorldPosition;
    private readonly Plane m_groundPlane = PlaneMath.Ground;

    public bool moveEnabled { get; private set; }

    /// <summary>Where the object stood when it was last selected.</summary>
    public Vector3 onSelectedPosition => m_onSelectedPosition;

    protected GridTransform? gridTransform => m_gridTransform ??= GetComponent<GridTransform>();

    public override void OnPress(Vector2 position)
    {
        m_initPressPosition = Transform.Position;
        m_touchInitPosition = m_touchPrevWorldPosition = GroundPoint(position, Transform.Position);
    }

    public override void OnDragSelected(Vector2 position)
    {
        if (!moveEnabled || gridTransform is not { } grid) return;
        var p = GroundPoint(position, m_touchPrevWorldPosition);
        grid.Translate(p - m_touchPrevWorldPosition, false);
        m_touchPrevWorldPosition = p;
        moveHelper?.SetColor(grid.PlacementProhibited() ? moveHelper.overlapColor : moveHelper.normalColor);
    }

    public override void OnRelease(Vector2 position)
    {
        if (!moveEnabled || gridTransform is not { } grid) return;
        if (grid.PlacementProhibited())
        {
            grid.SetPosition(m_initPressPosition, false);
            moveHelper?.SetColor(moveHelper.normalColor);
        }
        else
        {
            grid.StartSnap();
        }
    }

    public override bool Select()
    {
        bool selected = base.Select();
        if (selected) m_onSelectedPosition = Transform.Position;
        return selected;
    }

    public override void Deselect()
    {
        base.Deselect();
        MoveMode(false);
    }

    public void MoveMode(bool enabled)
    {
        moveHelper?.SetActive(enabled);
        moveEnabled = enabled;
    }

    // The ground point under the finger, seen from the main camera; without one the finger moves nothing.
    private Vector3 GroundPoint(Vector2 screen, Vector3 fallback)
    {
        var cam = Camera.Main ?? MuseumTouchController.ME?.museumCamera?.camera;
        return cam != null && cam.ScreenToPlane(screen, m_groundPlane, out var p) ? p : fallback;
    }
}
