using System.Text.Json.Nodes;

/// <summary>
/// The special offers. Minimal for now: it keeps the stored "specials" block as it was read so a
/// save writes it back; the offers come with the live operations.
/// </summary>
public class SpecialsManager
{
    private JsonNode? m_block;

    public JsonNode GetObjectJSON() => m_block?.DeepClone() ?? new JsonObject();

    public void LoadObjectFromJSON(JsonNode? node)
    {
        if (node != null) m_block = node.DeepClone();
    }
}
