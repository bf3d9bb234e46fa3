using System.Text.Json.Nodes;
using Engine.Json;
using Engine.Logging;

/// <summary>
/// Checks on the shape of a stored block: a block of the wrong kind is refused (its loader throws,
/// the profile loader logs it and keeps the file aside), a member of the wrong kind is logged and
/// read as absent so the rest of the block still loads.
/// </summary>
public static class ProfileBlockShape
{
    /// <summary>The block as an object; none when absent; any other kind is refused.</summary>
    public static JsonObject? Object(JsonNode? block, string key)
    {
        if (block == null || block is JsonObject) return block as JsonObject;
        throw new InvalidDataException("the block \"" + key + "\" is " + block.GetValueKind() + ", not an object");
    }

    /// <summary>
    /// The member as an array; none when absent; any other kind is logged and read as absent, or
    /// refused as the whole block when the block holds nothing else worth keeping.
    /// </summary>
    public static JsonArray? Array(JsonNode? block, string member, string key, bool refuse = false)
    {
        var value = block.Get(member);
        if (value == null || value is JsonArray) return value as JsonArray;
        if (refuse) throw new InvalidDataException("the block \"" + key + "\" has \"" + member + "\" as " + value.GetValueKind() + ", not a list");
        Log.Error("Profile block \"" + key + "\": \"" + member + "\" is " + value.GetValueKind() + ", not a list; read as empty.");
        return null;
    }
}
