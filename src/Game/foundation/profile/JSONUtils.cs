using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

/// <summary>Conversions between JSON arrays and arrays of plain values, used inside profile blocks.</summary>
public static class JSONUtils
{
    /// <summary>The elements' text values, in order; an absent node gives an empty array.</summary>
    public static string[] AsStringArray(JsonNode? arrayJson) => Elements(arrayJson).Select(AsText).ToArray();

    /// <summary>The elements' integer values; numbers in any notation, numeric texts, and 0 for anything else.</summary>
    public static int[] AsIntArray(JsonNode? arrayJson) => Elements(arrayJson).Select(AsInt).ToArray();

    public static bool[] AsBoolArray(JsonNode? arrayJson) => Elements(arrayJson).Select(AsBool).ToArray();

    public static JsonArray AsJSONArray(int[] values) => new(values.Select(v => (JsonNode?)JsonValue.Create(v)).ToArray());

    public static JsonArray AsJSONArray(string[] values) => new(values.Select(v => (JsonNode?)JsonValue.Create(v)).ToArray());

    public static JsonArray AsJSONArray(bool[] values) => new(values.Select(v => (JsonNode?)JsonValue.Create(v)).ToArray());

    /// <summary>The members' names as strings.</summary>
    public static JsonArray AsJSONArray<T>(T[] values) where T : struct, Enum =>
        new(values.Select(v => (JsonNode?)JsonValue.Create(v.ToString())).ToArray());

    // ---- straight into a document being written (the same text as the arrays above) ----

    public static void WriteArray(Utf8JsonWriter writer, string key, List<int> values)
    {
        writer.WriteStartArray(key);
        foreach (int v in values) writer.WriteNumberValue(v);
        writer.WriteEndArray();
    }

    public static void WriteArray(Utf8JsonWriter writer, string key, List<string> values)
    {
        writer.WriteStartArray(key);
        foreach (string v in values) writer.WriteStringValue(v);
        writer.WriteEndArray();
    }

    /// <summary>An amount as its file text, made on the stack.</summary>
    public static void WriteAmount(Utf8JsonWriter writer, string key, BigAmount amount)
    {
        Span<char> text = stackalloc char[BigAmount.TextCapacity];
        writer.WriteString(key, text[..amount.Format(text)]);
    }

    /// <summary>The members the elements name; an element that names no member is skipped.</summary>
    public static List<T> AsEnumArray<T>(JsonNode? arrayJson) where T : struct, Enum
    {
        var result = new List<T>();
        foreach (var element in Elements(arrayJson))
        {
            string name = AsText(element);
            // Only member names count: Enum.TryParse would also take "3" or "a, b".
            if (Enum.GetNames<T>().Contains(name)) result.Add(Enum.Parse<T>(name));
        }
        return result;
    }

    private static IEnumerable<JsonNode?> Elements(JsonNode? arrayJson) =>
        arrayJson is JsonArray array ? array : Enumerable.Empty<JsonNode?>();

    private static string AsText(JsonNode? node) => node switch
    {
        null => "",
        JsonValue value when value.GetValueKind() == JsonValueKind.String => value.GetValue<string>(),
        _ => node.ToJsonString(),
    };

    private static int AsInt(JsonNode? node)
    {
        if (node is not JsonValue value) return 0;
        switch (value.GetValueKind())
        {
            case JsonValueKind.Number:
                if (value.TryGetValue(out int i)) return i;
                return ToInt(value.GetValue<double>());
            case JsonValueKind.String:
                return double.TryParse(value.GetValue<string>(), NumberStyles.Float, CultureInfo.InvariantCulture, out double d) ? ToInt(d) : 0;
            case JsonValueKind.True:
                return 1;
            default:
                return 0;
        }
    }

    private static int ToInt(double d) =>
        double.IsNaN(d) ? 0 : d >= int.MaxValue ? int.MaxValue : d <= int.MinValue ? int.MinValue : (int)d;

    private static bool AsBool(JsonNode? node)
    {
        if (node is not JsonValue value) return false;
        return value.GetValueKind() switch
        {
            JsonValueKind.True => true,
            JsonValueKind.String => bool.TryParse(value.GetValue<string>(), out bool b) && b,
            JsonValueKind.Number => value.GetValue<double>() != 0,
            _ => false,
        };
    }
}
