using System.Numerics;
using System.Text.Json.Nodes;
using Engine.Json;

/// <summary>
/// A task that counts the occurrences of one game event. It listens only while it is neither
/// finished nor unlocked, so its counter stops at the target.
/// </summary>
public class EventAchievement : Achievement
{
    public readonly string m_description;
    public readonly KVEvent m_eventHandle;
    public readonly int m_targetCount;
    public readonly Item m_reward;
    public int m_counter { get; private set; }

    private readonly Action<KVEventData?> m_onEvent;
    private bool m_listening;

    public EventAchievement(int id, string description, KVEvent eventHandle, int targetCount, Item reward)
        : base(id)
    {
        m_description = description;
        m_eventHandle = eventHandle;
        m_targetCount = targetCount;
        m_reward = reward;
        m_onEvent = _ => OnEvent();
        Listen(true);
    }

    public override string description => LocalizationManager.GetString(m_description);

    public override int counter => m_counter;

    public override int targetCount => m_targetCount;

    public override Item reward => m_reward;

    /// <summary>Subscribed to its event now.</summary>
    public bool listening => m_listening;

    private void OnEvent()
    {
        m_counter++;
        if (achievementUnlocked) Listen(false);
    }

    // One registration at most, whatever was done before.
    private void Listen(bool on)
    {
        if (on == m_listening) return;
        m_listening = on;
        if (on) EventManager.StartListening(m_eventHandle, m_onEvent);
        else EventManager.StopListening(m_eventHandle, m_onEvent);
    }

    /// <summary>Stops counting for good: the task was replaced.</summary>
    public void StopListening() => Listen(false);

    public override void Reset()
    {
        m_counter = 0;
        finished = false;
        Listen(true);
    }

    public override Item ClaimReward() => Claim(null, null);

    public override Item ClaimReward(Vector3 position, Action? onClaimed) => Claim(position, onClaimed);

    // The claim itself counts as a finished daily task, before the reward is paid.
    private Item Claim(Vector3? position, Action? onClaimed)
    {
        EventManager.TriggerEvent(KVEvent.DailyTaskFinished);
        Pay(m_reward, position, onClaimed);
        finished = true;
        Listen(false);
        ProfileManager.SaveProfile();
        return m_reward;
    }

    public override void WriteObjectJSON(System.Text.Json.Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        writer.WriteNumber("id", id);
        writer.WriteNumber("counter", m_counter);
        writer.WriteBoolean("finished", finished);
        writer.WriteEndObject();
    }

    /// <summary>Missing values read as 0 and false; it then listens only while still counting.</summary>
    public override void LoadObjectFromJSON(JsonNode? node)
    {
        m_counter = node.TryGetInt("counter", out int value) ? value : 0;
        finished = node.TryGetBool("finished", out bool done) && done;
        Listen(!finished && !achievementUnlocked);
    }
}
