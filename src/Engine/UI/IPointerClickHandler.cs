namespace Engine.UI;

/// <summary>Down and up without moving past the drag threshold, released over the same element.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData e);
}
