namespace Engine.UI;

/// <summary>The finger went down on this element or a child.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData e);
}
