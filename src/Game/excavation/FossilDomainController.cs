using System.Text.Json.Nodes;

/// <summary>
/// The player's fossil collection. Minimal for now: it keeps the stored "showpiecesCollection"
/// block as it was read so a save writes it back; the collection comes with the excavation.
/// </summary>
public class FossilDomainController
{
    private JsonNode? m_block;

    public JsonNode GetShowpiecesJson() => m_block?.DeepClone() ?? new JsonObject
    {
        ["excavatedUids"] = new JsonArray(),
        ["rewardClaimedUids"] = new JsonArray(),
        ["showpieces"] = new JsonArray(),
    };

    public void LoadShowpiecesFromJson(JsonNode? node)
    {
        if (node != null) m_block = node.DeepClone();
    }
}
