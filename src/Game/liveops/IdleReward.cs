using System.Text.Json.Nodes;

/// <summary>The idle reward's two times. Minimal for now: the reward itself comes with the live operations.</summary>
public class IdleReward
{
    public DateTime lastClaimTime { get; private set; } = ProfileTime.absent;
    public DateTime lastAdTime { get; private set; } = ProfileTime.absent;

    public JsonObject GetObjectJSON() => new()
    {
        ["lastClaimTime"] = ProfileTime.Write(lastClaimTime),
        ["lastAdTime"] = ProfileTime.Write(lastAdTime),
    };

    /// <summary>Absent times read as 0001-01-01.</summary>
    public void LoadObjectFromJSON(JsonNode? node)
    {
        lastClaimTime = ProfileTime.Read(node, "lastClaimTime", "Idle reward");
        lastAdTime = ProfileTime.Read(node, "lastAdTime", "Idle reward");
    }
}
