using System.Text.Json.Nodes;

/// <summary>
/// The shop's model. Minimal for now: it keeps the stored "shop" member of the "context" block
/// as it was read so a save writes it back; the shop comes with the live operations.
/// </summary>
public class ShopManager
{
    private JsonNode? m_block;

    public bool gemsRewardClaimed => false;

    public JsonNode GetObjectJSON() => m_block?.DeepClone() ?? new JsonObject();

    public void LoadObjectFromJSON(JsonNode? node)
    {
        if (node != null) m_block = node.DeepClone();
    }
}
