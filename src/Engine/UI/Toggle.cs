namespace Engine.UI;

/// <summary>An on/off switch; a click flips it. In a group, at most one is on (exactly one unless the group allows none).</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;
    private ToggleGroup? group;

    /// <summary>Raised with the new value whenever it changes (not by <see cref="SetIsOnWithoutNotify"/>).</summary>
    public event Action<bool>? ValueChanged;

    /// <summary>Shown while on (its graphic is enabled only then).</summary>
    public Graphic? Checkmark { get; set; }

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (group == value)
            {
                return;
            }
            group?.Unregister(this);
            group = value;
            group?.Register(this);
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsActiveAndEnabled || !IsInteractable())
        {
            return;
        }
        IsOn = !isOn;
    }

    internal void Set(bool value, bool notify)
    {
        if (isOn == value)
        {
            return;
        }
        if (!value && group != null && !group.AllowSwitchOff && !group.SwitchingOthersOff && group.IsOnlyOneOn(this))
        {
            return; // the group keeps one on
        }
        isOn = value;
        if (value)
        {
            group?.OnToggledOn(this, notify);
        }
        ShowCheckmark();
        if (notify)
        {
            ValueChanged?.Invoke(value);
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        ShowCheckmark();
    }

    private void ShowCheckmark()
    {
        if (Checkmark != null)
        {
            Checkmark.Enabled = isOn;
        }
    }

    protected override void OnDestroy() => group?.Unregister(this);
}
