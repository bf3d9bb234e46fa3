using System.Text.Json.Nodes;

/// <summary>
/// The six museum managers. Minimal for now: it keeps the stored "managers" block as it was read
/// so a save writes it back; the managers come with the museum.
/// </summary>
public class MuseumManagersController
{
    private JsonNode? m_block;

    public int getOfflineTimeBonusMinutes => 0;

    public JsonNode GetObjectJSON() => m_block?.DeepClone() ?? new JsonObject { ["unlocked"] = new JsonArray() };

    public void LoadObjectFromJSON(JsonNode? node)
    {
        if (node != null) m_block = node.DeepClone();
    }
}
