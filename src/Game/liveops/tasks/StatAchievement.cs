using System.Numerics;
using System.Text.Json.Nodes;
using Engine.Json;
using Engine.Logging;

/// <summary>
/// A levelled task over a statistic counter: its counter is what the statistic counted since the
/// task's baseline, and each claim pays the current level and moves on to the next one.
/// </summary>
public class StatAchievement : Achievement
{
    public readonly string m_description;
    public readonly KVEvent m_statKey;
    public readonly int[] m_statValues;
    public readonly Item[] m_reward;
    public int m_claimedLevel { get; private set; }
    public int initCounterValue { get; private set; }

    public StatAchievement(int id, string description, KVEvent statKey, int[] statValues, Item[] rewards)
        : base(id)
    {
        m_description = description;
        m_statKey = statKey;
        m_statValues = statValues;
        m_reward = rewards;
        initCounterValue = Statistic.GetValue(statKey);
        if (statValues.Length != rewards.Length)
            Log.Error("Achievement " + description + ": number of levels " + statValues.Length + " and rewards count " + rewards.Length + " are not equal");
    }

    public int lastLevel => Math.Max(0, m_statValues.Length - 1);

    public override string description =>
        KVTimerUI.FormatOne(LocalizationManager.GetString(m_description), targetCount.ToShortString(), m_description);

    public override int counter => Statistic.GetValue(m_statKey) - initCounterValue;

    // A table with fewer rewards than levels pays its last reward for the levels past it.
    public override int targetCount => m_statValues.Length == 0 ? int.MaxValue : m_statValues[Math.Min(m_claimedLevel, m_statValues.Length - 1)];

    public override Item reward => m_reward.Length == 0 ? new Item(ItemType.none, 0) : m_reward[Math.Min(m_claimedLevel, m_reward.Length - 1)];

    public override void Reset()
    {
        m_claimedLevel = 0;
        finished = false;
        initCounterValue = Statistic.GetValue(m_statKey);
    }

    public override Item ClaimReward() => Claim(null, null);

    public override Item ClaimReward(Vector3 position, Action? onClaimed) => Claim(position, onClaimed);

    private Item Claim(Vector3? position, Action? onClaimed)
    {
        var paid = reward;
        Pay(paid, position, onClaimed);
        if (m_claimedLevel < lastLevel) m_claimedLevel++;
        else finished = true;
        ProfileManager.SaveProfile();
        return paid;
    }

    public override void WriteObjectJSON(System.Text.Json.Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        writer.WriteNumber("id", id);
        writer.WriteNumber("initialCounter", initCounterValue);
        writer.WriteNumber("claimedLevels", m_claimedLevel);
        writer.WriteBoolean("finished", finished);
        writer.WriteEndObject();
    }

    /// <summary>Missing values read as 0 and false; a level outside the task's levels is brought into them.</summary>
    public override void LoadObjectFromJSON(JsonNode? node)
    {
        initCounterValue = node.TryGetInt("initialCounter", out int baseline) ? baseline : 0;
        int level = node.TryGetInt("claimedLevels", out int stored) ? stored : 0;
        m_claimedLevel = Math.Clamp(level, 0, lastLevel);
        if (m_claimedLevel != level)
            Log.Error("Achievement " + m_description + " (id " + id + "): stored level " + level + " is outside its levels 0.." + lastLevel + "; level " + m_claimedLevel + " is used.");
        finished = node.TryGetBool("finished", out bool done) && done;
    }
}
