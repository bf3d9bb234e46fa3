/*
 * Keeps toggles exclusive: when one goes on, OnToggledOn switches the others off. Toggles enter
 * through Register, which settles the group's state at once, and leave through Unregister. The
 * current choice is not stored; ActiveToggle finds it by scanning the list.
 */
namespace Engine.UI;

/// <summary>Toggles of which at most one is on. Unless <see cref="AllowSwitchOff"/>, one is always on.</summary>
public sealed class ToggleGroup : UiPart
{
    private readonly List<Toggle> toggles = new(4);

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => toggles;

    internal bool SwitchingOthersOff { get; private set; }

    /// <summary>The toggle that is on, if any.</summary>
    public Toggle? ActiveToggle
    {
        get
        {
            foreach (var t in toggles)
            {
                if (t.IsOn)
                {
                    return t;
                }
            }
            return null;
        }
    }

    public bool AnyOn => ActiveToggle != null;

    internal void Register(Toggle t)
    {
        if (!toggles.Contains(t))
        {
            toggles.Add(t);
        }
        // A toggle that arrives on displaces the others; one that arrives off is switched on only
        // when none is on and the group needs one.
        if (t.IsOn)
        {
            OnToggledOn(t, notify: true);
        }
        else if (!AllowSwitchOff && !AnyOn)
        {
            t.Set(true, notify: true);
        }
    }

    internal void Unregister(Toggle t) => toggles.Remove(t);

    internal bool IsOnlyOneOn(Toggle t)
    {
        foreach (var other in toggles)
        {
            if (other != t && other.IsOn)
            {
                return false;
            }
        }
        return true;
    }

    internal void OnToggledOn(Toggle on, bool notify)
    {
        // Cleared in the finally block, so an exception from Set cannot leave the flag stuck.
        SwitchingOthersOff = true;
        try
        {
            foreach (var t in toggles)
            {
                if (t != on && t.IsOn)
                {
                    t.Set(false, notify);
                }
            }
        }
        finally
        {
            SwitchingOthersOff = false;
        }
    }

    /// <summary>Switches every toggle off, if the group allows it.</summary>
    public void SetAllOff()
    {
        if (!AllowSwitchOff)
        {
            return;
        }
        // Loops over a copy, so the list may change meanwhile without breaking the enumeration.
        foreach (var t in toggles.ToArray())
        {
            t.IsOn = false;
        }
    }
}
