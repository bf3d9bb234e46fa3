namespace Engine.Animation;

/// <summary>
/// The states and transitions an animator runs, shared by every animator that uses it (one graph for
/// all visitors, say). The first state added is where an animator starts.
/// </summary>
public sealed class AnimationGraph
{
    private readonly List<AnimationState> states = new();
    private readonly List<AnimationTransition> transitions = new();

    public IReadOnlyList<AnimationState> States => states;

    public IReadOnlyList<AnimationTransition> Transitions => transitions;

    public AnimationState? DefaultState => states.Count > 0 ? states[0] : null;

    public AnimationState AddState(string name, float lengthSeconds = 1f, bool loop = true)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (FindState(name) != null)
        {
            throw new ArgumentException($"The graph already has a state '{name}'.", nameof(name));
        }
        var state = new AnimationState(name, lengthSeconds > 0f ? lengthSeconds : 1f, loop);
        states.Add(state);
        return state;
    }

    /// <summary>Adds a transition; <paramref name="from"/> null means from any state. Checked in the order added.</summary>
    public AnimationTransition AddTransition(string? from, string to, string? trigger = null, string? boolName = null,
        bool boolValue = true, bool atEnd = false)
    {
        if (from != null && FindState(from) == null)
        {
            throw new ArgumentException($"The graph has no state '{from}'.", nameof(from));
        }
        if (FindState(to) == null)
        {
            throw new ArgumentException($"The graph has no state '{to}'.", nameof(to));
        }
        var t = new AnimationTransition(from, to, trigger, boolName, boolValue, atEnd);
        transitions.Add(t);
        return t;
    }

    public AnimationState? FindState(string name)
    {
        foreach (var s in states)
        {
            if (s.Name == name)
            {
                return s;
            }
        }
        return null;
    }
}
