namespace Engine.UI;

/// <summary>A selectable that raises <see cref="Clicked"/> on a click while interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public event Action? Clicked;

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            Clicked?.Invoke();
        }
    }

    /// <summary>Raises the click as a tap would (developer tools, tutorials).</summary>
    public void Press()
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            Clicked?.Invoke();
        }
    }
}
