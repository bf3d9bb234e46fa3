/// <summary>
/// The game-wide event bus. Every raise is shown to the statistic first, then to the listeners,
/// synchronously and in subscription order.
/// </summary>
public class EventManager : MonoSingleton<EventManager>
{
    private Dictionary<KVEvent, ParameterizedEvent>? parameterizedEventDictionary;

    protected override void Init()
    {
        parameterizedEventDictionary ??= new Dictionary<KVEvent, ParameterizedEvent>();
    }

    public static void TriggerEvent(KVEvent eventName, KVEventData? payload = null)
    {
        Statistic.Register(eventName, payload);
        var bus = instance;
        if (bus?.parameterizedEventDictionary == null) return;
        if (bus.parameterizedEventDictionary.TryGetValue(eventName, out var listeners))
            listeners.Invoke(eventName, payload);
    }

    public static void StartListening(KVEvent eventName, Action<KVEventData?> listener)
    {
        var bus = instance;
        if (bus?.parameterizedEventDictionary == null) return;
        if (!bus.parameterizedEventDictionary.TryGetValue(eventName, out var listeners))
        {
            listeners = new ParameterizedEvent();
            bus.parameterizedEventDictionary.Add(eventName, listeners);
        }
        listeners.AddListener(listener);
    }

    public static void StopListening(KVEvent eventName, Action<KVEventData?> listener)
    {
        // Every listening component leaves here as the scenes are torn down at quit: a bus that is
        // already gone has nothing to forget, so that road stays quiet.
        var bus = existing;
        if (bus?.parameterizedEventDictionary == null) return;
        if (bus.parameterizedEventDictionary.TryGetValue(eventName, out var listeners))
            listeners.RemoveListener(listener);
    }
}
