namespace Engine.UI;

/// <summary>
/// A control the player presses: interactable or not (also through its canvas groups), and tinting
/// its target graphic for the normal, pressed and disabled states.
/// </summary>
public class Selectable : UiPart, IPointerDownHandler, IPointerUpHandler
{
    private bool interactable = true;
    private UiSystem? system;

    /// <summary>The graphic tinted by the state (often the control's own background).</summary>
    public Graphic? TargetGraphic { get; set; }

    public SelectableColors Colors { get; set; } = SelectableColors.Default;

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            if (!value)
            {
                IsPressed = false;
            }
            RefreshVisual();
        }
    }

    /// <summary>A finger that went down on it is still down.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Interactable itself and not locked by a canvas group above it.</summary>
    public bool IsInteractable()
    {
        if (!interactable)
        {
            return false;
        }
        for (var t = Transform; t != null; t = t.Parent)
        {
            if (t is RectTransform { Group: { Enabled: true } g })
            {
                if (!g.Interactable)
                {
                    return false;
                }
                if (g.IgnoreParentGroups)
                {
                    break;
                }
            }
        }
        return true;
    }

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable())
        {
            return;
        }
        IsPressed = true;
        RefreshVisual();
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        IsPressed = false;
        RefreshVisual();
    }

    protected override void OnCreate()
    {
        system = UiSystem.For(Object.Runtime);
        TargetGraphic ??= Object.GetComponent<Graphic>();
    }

    protected override void OnEnable()
    {
        system?.AddSelectable(this);
        RefreshVisual();
    }

    protected override void OnDisable()
    {
        system?.RemoveSelectable(this);
        IsPressed = false;
        if (TargetGraphic != null)
        {
            TargetGraphic.Tint = Color.White;
        }
    }

    /// <summary>Re-applies the state tint (the UI does this every frame, so canvas-group changes show).</summary>
    public void RefreshVisual()
    {
        if (TargetGraphic == null)
        {
            return;
        }
        var c = Colors;
        TargetGraphic.Tint = !IsInteractable() ? c.Disabled : IsPressed ? c.Pressed : c.Normal;
    }
}
