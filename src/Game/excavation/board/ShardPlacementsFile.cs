using System.Numerics;
using System.Text;
using System.Text.Json.Nodes;
using Engine;
using Engine.Json;
using Engine.Logging;
using Engine.Storage;

/// <summary>
/// The shard builder's output: a copy of the fossil catalog ("authoring/fossils.json" in the
/// user-data folder) in which the edited species carry their authored footprints and placements.
/// The game never reads it; a content author copies it over content/fossils/fossils.json. The
/// shipped content is never written.
/// </summary>
public static class ShardPlacementsFile
{
    public const string folderName = "authoring";
    public const string fileName = "fossils.json";

    public static string PathIn(UserDataFolder folder) => Path.Combine(folder.Path, folderName, fileName);

    /// <summary>
    /// The catalog to edit: the authored copy when there is a sound one, else the shipped file. A
    /// copy that cannot be read is logged and moved aside, so the next save does not bury it.
    /// </summary>
    public static JsonNode? Load(string path, DateTime utcNow)
    {
        if (!File.Exists(path))
        {
            Log.Info("No authored shard placements at " + path + " yet; the builder starts from the shipped fossils.");
            return Shipped();
        }
        string? why;
        JsonNode? document = null;
        try
        {
            document = JsonHelpers.Parse(File.ReadAllText(path), out why);
            if (why == null && document.GetArray("fossils") == null) why = "no \"fossils\" array";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            why = ex.Message;
        }
        if (why == null) return document;
        string? aside = AtomicFile.KeepAside(path, utcNow);
        Log.Error("The authored shard placements at " + path + " cannot be read (" + why + ")"
            + (aside != null ? "; kept aside as " + aside : "") + "; the builder starts from the shipped fossils.");
        return Shipped();
    }

    private static JsonNode? Shipped() =>
        GameServices.Content.TryLoadText(FossilTemplates.resourceName, out string text) ? JsonHelpers.Parse(text, out _) : null;

    /// <summary>Writes the statue's shard footprints and placements into its species' entry of <paramref name="document"/>.</summary>
    public static bool Apply(JsonNode document, Statue statue)
    {
        JsonObject? entry = null;
        foreach (var node in document.GetArray("fossils") ?? new JsonArray())
        {
            if (node.TryGetString("id", out string? id) && id == statue.showpieceID) entry = node as JsonObject;
        }
        if (entry?.GetArray("shards") is not { } shardNodes || shardNodes.Count != statue.shards.Length)
        {
            Log.Error("The catalog has no entry for " + statue.showpieceID + " with its " + statue.shards.Length + " shards; nothing written.");
            return false;
        }
        for (int i = 0; i < statue.shards.Length; i++)
        {
            if (shardNodes[i] is not JsonObject target || statue.shards[i].GetComponent<BuriedShard>() is not { } shard) continue;
            target["shardSize"] = shard.shardSize.ToString();
            target["sizeVariant"] = shard.sizeVariant.ToString();
            if (shard.fitToCells)
            {
                foreach (var key in new[] { "position", "rotation", "parentScale", "parentPosition" }) target.Remove(key);
                continue;
            }
            target["position"] = Vector(shard.position);
            var q = shard.rotation;
            target["rotation"] = new JsonArray(q.X, q.Y, q.Z, q.W);
            target["parentScale"] = Vector(shard.parentScale);
            target["parentPosition"] = Vector(shard.parentPosition);
        }
        return true;
    }

    private static JsonArray Vector(Vector3 v) => new(v.X, v.Y, v.Z);

    /// <summary>Writes the document through a temporary file, so a reader never sees half of it.</summary>
    public static void Write(string path, JsonNode document)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        AtomicFile.WriteAllText(path, Format(document) + "\n");
    }

    /// <summary>
    /// Indented JSON in the catalog's own style: numbers lists and flat records (a piece, a
    /// vector) on one line, everything else a member per line.
    /// </summary>
    public static string Format(JsonNode? node)
    {
        var text = new StringBuilder();
        Write(text, node, 0);
        return text.ToString();
    }

    private static void Write(StringBuilder text, JsonNode? node, int depth)
    {
        if (IsFlat(node))
        {
            WriteFlat(text, node);
            return;
        }
        string inner = new(' ', 2 * (depth + 1));
        if (node is JsonArray array)
        {
            text.Append("[\n");
            for (int i = 0; i < array.Count; i++)
            {
                text.Append(inner);
                Write(text, array[i], depth + 1);
                text.Append(i + 1 < array.Count ? ",\n" : "\n");
            }
            text.Append(' ', 2 * depth).Append(']');
            return;
        }
        var members = ((JsonObject)node!).ToList();
        text.Append("{\n");
        for (int i = 0; i < members.Count; i++)
        {
            text.Append(inner).Append(JsonHelpers.WriteCompact(JsonValue.Create(members[i].Key))).Append(": ");
            Write(text, members[i].Value, depth + 1);
            text.Append(i + 1 < members.Count ? ",\n" : "\n");
        }
        text.Append(' ', 2 * depth).Append('}');
    }

    // A value, a list of values, or a record whose members are values or lists of values.
    private static bool IsFlat(JsonNode? node) => node switch
    {
        JsonArray a => a.All(item => item is not JsonObject and not JsonArray),
        JsonObject o => o.Count > 0 && o.All(m => m.Value is not JsonObject && (m.Value is not JsonArray list || IsFlat(list))),
        _ => true,
    };

    private static void WriteFlat(StringBuilder text, JsonNode? node)
    {
        switch (node)
        {
            case JsonArray a:
                text.Append('[');
                for (int i = 0; i < a.Count; i++)
                {
                    if (i > 0) text.Append(", ");
                    WriteFlat(text, a[i]);
                }
                text.Append(']');
                break;
            case JsonObject o:
                text.Append("{ ");
                bool first = true;
                foreach (var (key, value) in o)
                {
                    if (!first) text.Append(", ");
                    first = false;
                    text.Append(JsonHelpers.WriteCompact(JsonValue.Create(key))).Append(": ");
                    WriteFlat(text, value);
                }
                text.Append(" }");
                break;
            default:
                text.Append(JsonHelpers.WriteCompact(node));
                break;
        }
    }
}
