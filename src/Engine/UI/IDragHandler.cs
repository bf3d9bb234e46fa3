namespace Engine.UI;

/// <summary>Each frame the dragging finger moves.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData e);
}
