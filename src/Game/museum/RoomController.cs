using System.Text.Json.Nodes;

/// <summary>
/// The registry of all galleries. Minimal for now: it keeps the stored "rooms" block as it was
/// read so a save writes it back; the galleries come with the museum.
/// </summary>
public class RoomController
{
    private JsonNode? m_block;

    public BigAmount GetRoomsIncomePerMinute() => BigAmount.Zero;

    public JsonNode GetObjectJson() => m_block?.DeepClone() ?? new JsonArray();

    public void LoadObjectFromJson(JsonNode? node)
    {
        if (node != null) m_block = node.DeepClone();
    }
}
