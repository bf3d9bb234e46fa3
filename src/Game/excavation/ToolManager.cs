using System.Text.Json.Nodes;

/// <summary>
/// The legacy stored tools. Minimal for now: it keeps the stored "tools" block as it was read so
/// a save writes it back; the tools come with the excavation.
/// </summary>
public class ToolManager
{
    private static JsonNode? s_block;

    public static JsonNode GetObjectJson() => s_block?.DeepClone() ?? new JsonObject();

    public static void LoadObjectFromJson(JsonNode? node)
    {
        if (node != null) s_block = node.DeepClone();
    }

    internal static void ResetForNewProcess() => s_block = null;
}
