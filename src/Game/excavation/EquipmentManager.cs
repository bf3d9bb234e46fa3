using System.Text.Json.Nodes;

/// <summary>
/// The gear inventory with its six slots. Minimal for now: it keeps the stored "equipment"
/// block as it was read so a save writes it back; the gear comes with the excavation.
/// </summary>
public class EquipmentManager
{
    public const int slotCount = 6;

    private JsonNode? m_block;

    public JsonNode GetObjectJSON()
    {
        if (m_block != null) return m_block.DeepClone();
        var slots = new JsonArray();
        for (int i = 0; i < slotCount; i++) slots.Add(null);
        return new JsonObject { ["slots"] = slots, ["inventory"] = new JsonArray() };
    }

    public void LoadObjectFromJSON(JsonNode? node)
    {
        if (node != null) m_block = node.DeepClone();
    }
}
