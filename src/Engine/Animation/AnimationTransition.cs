namespace Engine.Animation;

/// <summary>
/// A move from one state (or from any state) to another. It fires when all its conditions hold: its
/// trigger is set (and is then used up), its bool parameter has the wanted value, and, for an
/// at-end transition, the state has played through once.
/// </summary>
public sealed class AnimationTransition
{
    internal AnimationTransition(string? from, string to, string? trigger, string? boolName, bool boolValue, bool atEnd)
    {
        From = from;
        To = to;
        Trigger = trigger;
        BoolName = boolName;
        BoolValue = boolValue;
        AtEnd = atEnd;
    }

    /// <summary>The state it leaves, or null for any state.</summary>
    public string? From { get; }

    public string To { get; }

    public string? Trigger { get; }

    public string? BoolName { get; }

    public bool BoolValue { get; }

    public bool AtEnd { get; }
}
