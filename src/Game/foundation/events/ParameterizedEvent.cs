using Engine;
using Engine.Logging;

/// <summary>
/// The listeners of one event, in subscription order. A dispatch calls the list as it stood when
/// the dispatch began; the array it calls is rebuilt only after the subscriptions changed.
/// </summary>
public sealed class ParameterizedEvent
{
    private readonly List<Action<KVEventData?>> listeners = new();
    private Action<KVEventData?>[] toCall = Array.Empty<Action<KVEventData?>>();
    private bool changed;

    public int Count => listeners.Count;

    public void AddListener(Action<KVEventData?> listener)
    {
        listeners.Add(listener);
        changed = true;
    }

    /// <summary>Removes every subscription of the same handler on the same target.</summary>
    public void RemoveListener(Action<KVEventData?> listener)
    {
        if (listeners.RemoveAll(l => l.Equals(listener)) > 0) changed = true;
    }

    public void Invoke(KVEvent id, KVEventData? payload)
    {
        if (changed)
        {
            toCall = listeners.ToArray();
            changed = false;
        }
        // A local copy: a nested raise that rebuilds the array leaves this dispatch alone.
        var calling = toCall;
        for (int i = 0; i < calling.Length; i++)
        {
            var listener = calling[i];
            // Listeners on destroyed components stay subscribed until removed, but are not called.
            if (listener.Target is Component c && c.IsDestroyed) continue;
            try
            {
                listener(payload);
            }
            catch (Exception ex)
            {
                // One failing listener must not cost the others their call, nor the raiser its next step.
                Log.Error("Listener " + listener.Method.DeclaringType?.Name + "." + listener.Method.Name
                    + " of " + id + " failed: " + ex);
            }
        }
    }
}
