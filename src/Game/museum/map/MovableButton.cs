using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>A button inside a draggable area: it fires only when the finger did not drag.</summary>
public class MovableButton : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public event Action? onClick;

    private Vector2 m_touchPosition;
    public int m_pixelDragThreshold = 5;

    protected override void OnEnable()
    {
        if (UiSystem.TryGet(Object.Runtime, out var ui)) m_pixelDragThreshold = (int)ui.DragThreshold;
    }

    public void OnPointerDown(PointerEventData e) => m_touchPosition = e.Position;

    public void OnPointerUp(PointerEventData e)
    {
        if (Vector2.Distance(e.Position, m_touchPosition) < m_pixelDragThreshold) Press();
    }

    // The release decides; the pointer's own click would also fire after a drag back to the start.
    public void OnPointerClick(PointerEventData e)
    {
    }

    public void Press()
    {
        if (IsActiveAndEnabled) onClick?.Invoke();
    }
}
