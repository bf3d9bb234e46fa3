using System.Text.Json.Nodes;
using Engine.Json;

/// <summary>
/// Reads a stored upgrade level. A missing or unreadable value is level 0; a value beyond the
/// integer range is held at its edge, so the stat's table can clamp it to its top.
/// </summary>
public static class StoredLevel
{
    public static int Read(JsonNode? node, string key)
    {
        var value = node.Get(key);
        if (value.TryGetLong(out long level)) return (int)Math.Clamp(level, int.MinValue, int.MaxValue);
        if (value.TryGetDouble(out double wide)) return wide >= int.MaxValue ? int.MaxValue : wide <= int.MinValue ? int.MinValue : (int)wide;
        return 0;
    }
}
