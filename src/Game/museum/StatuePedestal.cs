using System.Text.Json.Nodes;

/// <summary>
/// A pedestal on the museum map. Minimal for now: it keeps the stored "pedestals" block as it
/// was read so a save writes it back; the pedestals come with the museum.
/// </summary>
public class StatuePedestal
{
    private static JsonNode? s_block;

    public static JsonNode GetObjectJson() => s_block?.DeepClone() ?? new JsonArray();

    public static void LoadObjectFromJson(JsonNode? node)
    {
        if (node != null) s_block = node.DeepClone();
    }

    internal static void ResetForNewProcess() => s_block = null;
}
