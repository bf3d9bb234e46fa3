using System.Buffers;
using System.Text.Json;
using System.Text.Json.Nodes;

/// <summary>
/// For owners that write their block straight into the profile document (no tree of nodes built
/// on every save): the same block as a JSON node, for the callers that want one.
/// </summary>
public static class ProfileBlock
{
    public static JsonNode ToNode(Action<Utf8JsonWriter> write)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var writer = new Utf8JsonWriter(buffer)) write(writer);
        return JsonNode.Parse(buffer.WrittenSpan)!;
    }
}
