/*
 * A press records the ground point under the pointer and the object's position; each drag event
 * then places the object from those two values, so a press must come before a drag.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Engine.World;

/// <summary>Drags its object over the ground with the pointer, keeping the pressed ground point under it.</summary>
public class DraggableGridObject : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IDragHandler
{
    private Vector3 m_initTouchPosition;
    private Vector3 m_initObjectPosition;
    private readonly Plane groundPlane = PlaneMath.Ground;

    public void OnPointerDown(PointerEventData e)
    {
        m_initTouchPosition = GroundPoint(e.Position, m_initTouchPosition);
        m_initObjectPosition = Transform.Position;
    }

    public void OnDrag(PointerEventData e)
    {
        var p = GroundPoint(e.Position, m_initTouchPosition);
        // Measured from the press, not the last event, so errors don't add up: pressed at x = 2
        // and now at 5, the object stands 3 beyond its start.
        Transform.Position = m_initObjectPosition - (m_initTouchPosition - p);
    }

    public void OnPointerUp(PointerEventData e)
    {
    }

    public void OnPointerClick(PointerEventData e)
    {
    }

    private Vector3 GroundPoint(Vector2 screen, Vector3 fallback) =>
        Camera.Main is { } cam && cam.ScreenToPlane(screen, groundPlane, out var p) ? p : fallback;
}
