using Engine.Logging;

namespace Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimationGraph"/> on its object: the current state and how far through it is
/// (normalized time: 0 at the start, 1 after one play-through, growing on while a looping state
/// repeats), bool parameters and triggers. Time advances in the late update, so parameters set in
/// this frame's updates and routines take effect this frame; at most one transition fires a frame.
/// Nothing is drawn here: a renderer reads the state and time.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<string, bool> bools = new();
    // The bool set last, beside the table: a graph's transitions mostly read the one its owner sets
    // every frame, and the table is three more objects to reach per animator per frame.
    private string? lastBoolName;
    private bool lastBoolValue;
    private readonly HashSet<string> triggers = new();
    private AnimationGraph? graph;
    private AnimationState? current;
    private Runtime? runtime; // its object's, kept: reaching it through the object is one more miss per frame

    public AnimationGraph? Graph
    {
        get => graph;
        set
        {
            graph = value;
            current = value?.DefaultState;
            NormalizedTime = 0f;
        }
    }

    /// <summary>Playback speed; 0 holds the pose.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Name of the current state, empty without a graph.</summary>
    public string CurrentState => current?.Name ?? "";

    public float NormalizedTime { get; private set; }

    public bool HasState(string name) => graph?.FindState(name) != null;

    public bool IsInState(string name) => current != null && current.Name == name;

    public void SetBool(string name, bool value)
    {
        bools[name] = value;
        lastBoolName = name;
        lastBoolValue = value;
    }

    public bool GetBool(string name)
    {
        if (lastBoolName != null && string.Equals(lastBoolName, name))
        {
            return lastBoolValue;
        }
        return bools.TryGetValue(name, out var v) && v;
    }

    /// <summary>Sets a trigger; it stays set until a transition uses it or it is reset.</summary>
    public void SetTrigger(string name) => triggers.Add(name);

    public void ResetTrigger(string name) => triggers.Remove(name);

    public bool IsTriggerSet(string name) => triggers.Contains(name);

    /// <summary>Jumps to a state at a normalized time (0..1 of its length). False, with a warning, for a state the graph lacks.</summary>
    public bool Play(string stateName, float normalizedTime = 0f)
    {
        var state = graph?.FindState(stateName);
        if (state == null)
        {
            Log.Warning($"Animator on '{Name}' has no state '{stateName}' to play.");
            return false;
        }
        Enter(state, float.IsFinite(normalizedTime) ? normalizedTime : 0f);
        return true;
    }

    protected override void OnLateUpdate() => Advance((runtime ??= Object.Runtime).Time.DeltaTime);

    internal void Advance(float dt)
    {
        if (graph == null || current == null)
        {
            return;
        }
        NormalizedTime += dt * Speed * current.Speed / current.Length;
        var transitions = graph.Transitions;
        for (var i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (t.From == null ? t.To == current.Name : t.From != current.Name)
            {
                continue;
            }
            if ((t.Trigger != null && (triggers.Count == 0 || !triggers.Contains(t.Trigger))) ||
                (t.BoolName != null && GetBool(t.BoolName) != t.BoolValue) ||
                (t.AtEnd && NormalizedTime < 1f))
            {
                continue;
            }
            if (t.Trigger != null)
            {
                triggers.Remove(t.Trigger);
            }
            Enter(graph.FindState(t.To)!, 0f);
            return;
        }
    }

    private void Enter(AnimationState state, float normalizedTime)
    {
        current = state;
        NormalizedTime = normalizedTime;
    }
}
