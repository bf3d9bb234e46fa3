using System.Text.Json.Nodes;
using Engine;

/// <summary>
/// The tour bus. Minimal for now: it keeps the stored "ad" block (the time of the last bus ad)
/// so a save writes it back; the bus comes with the museum.
/// </summary>
public class Bus : Behaviour
{
    private JsonNode? m_block;

    public JsonNode GetObjectJson() => m_block?.DeepClone() ?? new JsonObject { ["adWatchTime"] = 0L };

    public void LoadObjectFromJson(JsonNode? node)
    {
        if (node != null) m_block = node.DeepClone();
    }
}
