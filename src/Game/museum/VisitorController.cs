using System.Text.Json.Nodes;
using Engine;

/// <summary>
/// The museum's visitors. Minimal for now: it keeps the stored "visitors" block as it was read so
/// a save writes it back; the visitors come with the museum.
/// </summary>
public class VisitorController : Behaviour
{
    private JsonNode? m_block;

    public JsonNode GetObjectJSON() => m_block?.DeepClone()
        ?? new JsonObject { ["street"] = 0, ["entrance"] = 0, ["museum"] = 0, ["lines"] = 0 };

    public void LoadObjectFromJSON(JsonNode? node)
    {
        if (node != null) m_block = node.DeepClone();
    }
}
