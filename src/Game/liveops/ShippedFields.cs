using System.Text.Json.Nodes;
using Engine.Json;

/// <summary>
/// Reads the values of a shipped live-operations file that the game cannot do without. A value
/// that is missing or of the wrong kind is reported as a start-up problem naming its path, so a
/// damaged file stops the start on the error screen instead of running the shop on made-up numbers.
/// </summary>
public readonly struct ShippedFields
{
    public readonly string file;

    public ShippedFields(string file) => this.file = file;

    /// <summary>The file's object, or null after a report (missing, not JSON, not an object).</summary>
    public JsonObject? Load()
    {
        if (!GameServices.Content.TryLoadText(file, out string text))
        {
            StartupProblems.Report(file, "the file is missing");
            return null;
        }
        return Parse(text);
    }

    public JsonObject? Parse(string text)
    {
        var node = StartupProblems.ParseShipped(text, file);
        if (node == null) return null;
        if (node is JsonObject root) return root;
        StartupProblems.Report(file, "the file is not a JSON object");
        return null;
    }

    public JsonObject Object(JsonNode? node, string key, string path)
    {
        if (node.GetObject(key) is { } found) return found;
        Problem(path + key, "an object");
        return new JsonObject();
    }

    public int Int(JsonNode? node, string key, string path, int minimum = 0, int maximum = int.MaxValue)
    {
        if (node.TryGetInt(key, out int value) && value >= minimum && value <= maximum) return value;
        Problem(path + key, maximum == int.MaxValue ? "a whole number of at least " + minimum : "a whole number from " + minimum + " to " + maximum);
        return minimum;
    }

    public string Text(JsonNode? node, string key, string path)
    {
        if (node.TryGetString(key, out string? value) && value.Length > 0) return value;
        Problem(path + key, "a text");
        return "";
    }

    public bool Bool(JsonNode? node, string key, string path)
    {
        if (node.TryGetBool(key, out bool value)) return value;
        Problem(path + key, "true or false");
        return false;
    }

    public T Enum<T>(JsonNode? node, string key, string path) where T : struct, System.Enum
    {
        if (node.TryGetString(key, out string? name) && Utils.TryParseName(name, out T value)) return value;
        Problem(path + key, "one of " + string.Join(", ", System.Enum.GetNames<T>()));
        return default;
    }

    /// <summary>{"type": item type name, "amount": whole number}.</summary>
    public Item Item(JsonNode? node, string key, string path) => Item(node.Get(key), path + key);

    /// <summary>The item <paramref name="entry"/> itself; <paramref name="path"/> names it.</summary>
    public Item Item(JsonNode? entry, string path)
    {
        if (RewardJson.TryReadItem(entry, out var item) && item.itemType != ItemType.none) return item;
        Problem(path, "an item {\"type\": item type, \"amount\": whole number}");
        return new Item(ItemType.none, 0);
    }

    public JsonArray Array(JsonNode? node, string key, string path)
    {
        if (node.GetArray(key) is { Count: > 0 } found) return found;
        Problem(path + key, "a list that is not empty");
        return new JsonArray();
    }

    private void Problem(string path, string expected) =>
        StartupProblems.Report(file, "\"" + path + "\" is missing or is not " + expected);
}
