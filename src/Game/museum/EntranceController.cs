using System.Text.Json.Nodes;

/// <summary>
/// The holder of the museum's single entrance. Minimal for now: it keeps the stored "entrance"
/// block as it was read so a save writes it back; the entrance itself comes with the museum.
/// </summary>
public class EntranceController
{
    // Null: no entrance built yet, which is also what the block stores for it.
    private JsonNode? m_block;

    /// <summary>An entrance exists (the wallet's income label shows 0 until then).</summary>
    public bool hasEntrance => m_block != null;

    public BigAmount GetEntranceIncomePerMinute() => BigAmount.Zero;

    public JsonNode? GetObjectJSON() => m_block?.DeepClone();

    public void LoadFromJSON(JsonNode? node) => m_block = node?.DeepClone();
}
