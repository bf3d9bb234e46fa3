using System.Text.Json.Nodes;

/// <summary>
/// The tasks. Minimal for now: it keeps the stored "achievements" member of the "context" block
/// as it was read so a save writes it back; the tasks come with the live operations.
/// </summary>
public class AchievementsManager
{
    private JsonNode? m_block;

    public JsonNode GetObjectJSON() => m_block?.DeepClone() ?? new JsonObject();

    public void LoadObjectFromJSON(JsonNode? node)
    {
        if (node != null) m_block = node.DeepClone();
    }
}
