using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Logging;

namespace Engine.Json;

/// <summary>
/// Reading and writing the game's JSON documents on the node tree (objects keep insertion order).
/// Readers never throw on bad data: they answer false and the caller keeps its start value.
/// Numbers are read from number nodes or from strings holding a number.
/// </summary>
public static class JsonHelpers
{
    private static readonly JsonSerializerOptions IndentedOptions = new()
    {
        WriteIndented = true,
        NewLine = "\n",
        // Files are not HTML: keep non-ASCII text and '+', '<' readable instead of \u escapes.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly JsonSerializerOptions CompactOptions = new()
    {
        WriteIndented = false,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    // ---- text ----

    /// <summary>
    /// Parses a document. Returns null and sets <paramref name="error"/> when the text is not valid
    /// JSON (also for duplicate keys); the text "null" gives null with no error.
    /// </summary>
    public static JsonNode? Parse(string? text, out string? error) => Parse(text, out error, out _, out _);

    /// <summary>
    /// <see cref="Parse(string?, out string?)"/>, also telling where the text broke: the line and the
    /// position in it, counted from 1, when the reader knows them.
    /// </summary>
    public static JsonNode? Parse(string? text, out string? error, out long? line, out long? column)
    {
        error = null;
        line = null;
        column = null;
        if (text is null)
        {
            error = "no text";
            return null;
        }
        try
        {
            var node = JsonNode.Parse(text);
            // Objects build their key table lazily; touch every one now so a duplicate key fails here, not later.
            Materialize(node);
            return node;
        }
        catch (Exception ex) when (ex is JsonException or ArgumentException or InvalidOperationException)
        {
            error = ex.Message;
            if (ex is JsonException { LineNumber: long l } json)
            {
                line = l + 1;
                column = json.BytePositionInLine + 1;
            }
            return null;
        }
    }

    /// <summary>Parses a document; on failure logs a warning naming <paramref name="context"/> and returns null.</summary>
    public static JsonNode? ParseOrLog(string? text, string context)
    {
        var node = Parse(text, out string? error);
        if (error is not null)
            Log.Warning(context + ": invalid JSON: " + error);
        return node;
    }

    /// <summary>Indented with two spaces and "\n" line ends, the same on every platform.</summary>
    public static string WriteIndented(JsonNode? node) => node?.ToJsonString(IndentedOptions) ?? "null";

    public static string WriteCompact(JsonNode? node) => node?.ToJsonString(CompactOptions) ?? "null";

    /// <summary>The kind of a node for a log line: "an object", "a list", "a text", "a number", "true or false" or "null".</summary>
    public static string KindOf(JsonNode? node) => node switch
    {
        null => "null",
        JsonObject => "an object",
        JsonArray => "a list",
        JsonValue v => v.GetValueKind() switch
        {
            JsonValueKind.String => "a text",
            JsonValueKind.Number => "a number",
            JsonValueKind.True or JsonValueKind.False => "true or false",
            _ => "null",
        },
        _ => "null",
    };

    // ---- presence ----

    /// <summary>True when <paramref name="node"/> is an object with this key, even if its value is null.</summary>
    public static bool HasKey(this JsonNode? node, string key) =>
        node is JsonObject obj && obj.ContainsKey(key);

    /// <summary>True when <paramref name="node"/> is an object whose value at this key is present and not null.</summary>
    public static bool HasNonNull(this JsonNode? node, string key) =>
        node is JsonObject obj && obj.TryGetPropertyValue(key, out var value) && value is not null;

    /// <summary>The value at this key, or null when it is absent, null, or <paramref name="node"/> is no object.</summary>
    public static JsonNode? Get(this JsonNode? node, string key) =>
        node is JsonObject obj && obj.TryGetPropertyValue(key, out var value) ? value : null;

    public static JsonObject? GetObject(this JsonNode? node, string key) => node.Get(key) as JsonObject;

    public static JsonArray? GetArray(this JsonNode? node, string key) => node.Get(key) as JsonArray;

    // ---- whole numbers ----

    /// <summary>
    /// Reads a 64-bit integer exactly from any number notation ("638480000000000000", "6.3848e17",
    /// "6.38480000000000E+017", "12.0"); a fraction is cut toward zero. False when the value is not a
    /// number or lies outside the 64-bit range.
    /// </summary>
    public static bool TryGetLong(this JsonNode? node, out long value)
    {
        value = 0;
        if (node is not JsonValue v)
            return false;
        switch (v.GetValueKind())
        {
            case JsonValueKind.Number:
                if (v.TryGetValue(out value))
                    return true;
                string text;
                try
                {
                    text = v.ToJsonString();
                }
                catch (ArgumentException)
                {
                    return false; // NaN or an infinity held in a node made by code
                }
                return TryParseInteger(text, out value);
            case JsonValueKind.String:
                return TryParseInteger(v.GetValue<string>(), out value);
            default:
                return false;
        }
    }

    public static bool TryGetLong(this JsonNode? node, string key, out long value) => node.Get(key).TryGetLong(out value);

    /// <summary>A time as 100 ns ticks since 0001-01-01 UTC; see <see cref="TryGetLong(JsonNode?, out long)"/>.</summary>
    public static bool TryGetTicks(this JsonNode? node, out long ticks) => node.TryGetLong(out ticks);

    public static bool TryGetTicks(this JsonNode? node, string key, out long ticks) => node.Get(key).TryGetLong(out ticks);

    /// <summary>As <see cref="TryGetLong(JsonNode?, out long)"/>, and false outside the 32-bit range.</summary>
    public static bool TryGetInt(this JsonNode? node, out int value)
    {
        value = 0;
        if (!node.TryGetLong(out long wide) || wide < int.MinValue || wide > int.MaxValue)
            return false;
        value = (int)wide;
        return true;
    }

    public static bool TryGetInt(this JsonNode? node, string key, out int value) => node.Get(key).TryGetInt(out value);

    // ---- other values ----

    /// <summary>A finite double from a number or a string holding one (invariant culture); false for NaN and overflow.</summary>
    public static bool TryGetDouble(this JsonNode? node, out double value)
    {
        value = 0;
        if (node is not JsonValue v)
            return false;
        switch (v.GetValueKind())
        {
            case JsonValueKind.Number:
                if (!v.TryGetValue(out value))
                {
                    try
                    {
                        if (!double.TryParse(v.ToJsonString(), NumberStyles.Float, CultureInfo.InvariantCulture, out value))
                            return false;
                    }
                    catch (ArgumentException)
                    {
                        return false;
                    }
                }
                break;
            case JsonValueKind.String:
                if (!double.TryParse(v.GetValue<string>(), NumberStyles.Float, CultureInfo.InvariantCulture, out value))
                    return false;
                break;
            default:
                return false;
        }
        if (double.IsFinite(value))
            return true;
        value = 0;
        return false;
    }

    public static bool TryGetDouble(this JsonNode? node, string key, out double value) => node.Get(key).TryGetDouble(out value);

    /// <summary>As <see cref="TryGetDouble(JsonNode?, out double)"/>, and false when the value overflows a float.</summary>
    public static bool TryGetFloat(this JsonNode? node, out float value)
    {
        value = 0;
        if (!node.TryGetDouble(out double wide) || !float.IsFinite((float)wide))
            return false;
        value = (float)wide;
        return true;
    }

    public static bool TryGetFloat(this JsonNode? node, string key, out float value) => node.Get(key).TryGetFloat(out value);

    /// <summary>A JSON string; numbers and other kinds are not converted.</summary>
    public static bool TryGetString(this JsonNode? node, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out string? value)
    {
        value = null;
        if (node is not JsonValue v || v.GetValueKind() != JsonValueKind.String)
            return false;
        value = v.GetValue<string>();
        return true;
    }

    public static bool TryGetString(this JsonNode? node, string key, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out string? value) =>
        node.Get(key).TryGetString(out value);

    /// <summary>JSON true / false, or a string "true" / "false" in any case.</summary>
    public static bool TryGetBool(this JsonNode? node, out bool value)
    {
        value = false;
        if (node is not JsonValue v)
            return false;
        switch (v.GetValueKind())
        {
            case JsonValueKind.True:
                value = true;
                return true;
            case JsonValueKind.False:
                return true;
            case JsonValueKind.String:
                return bool.TryParse(v.GetValue<string>().Trim(), out value);
            default:
                return false;
        }
    }

    public static bool TryGetBool(this JsonNode? node, string key, out bool value) => node.Get(key).TryGetBool(out value);

    /// <summary>An enumeration member written by its exact name; numbers and unknown names give false.</summary>
    public static bool TryGetEnum<TEnum>(this JsonNode? node, out TEnum value) where TEnum : struct, Enum
    {
        value = default;
        if (!node.TryGetString(out string? name) || !Enum.IsDefined(typeof(TEnum), name))
            return false;
        value = Enum.Parse<TEnum>(name);
        return true;
    }

    public static bool TryGetEnum<TEnum>(this JsonNode? node, string key, out TEnum value) where TEnum : struct, Enum =>
        node.Get(key).TryGetEnum(out value);

    // ---- writing ----

    /// <summary>A tick count as an exact JSON integer.</summary>
    public static JsonValue TicksValue(long ticks) => JsonValue.Create(ticks);

    public static JsonValue TicksValue(DateTime time) => JsonValue.Create(time.Ticks);

    /// <summary>An enumeration member as its name.</summary>
    public static JsonValue EnumValue<TEnum>(TEnum value) where TEnum : struct, Enum => JsonValue.Create(value.ToString());

    // ---- exact integer text ----

    /// <summary>
    /// Parses decimal number text (sign, digits, optional fraction, optional exponent; surrounding
    /// white space allowed) into the exact 64-bit integer it denotes, cutting a fraction toward zero.
    /// No double is involved, so 19-digit values survive.
    /// </summary>
    public static bool TryParseInteger(string? text, out long value)
    {
        value = 0;
        if (text is null)
            return false;
        var s = text.AsSpan().Trim();
        int i = 0;
        bool negative = false;
        if (i < s.Length && (s[i] == '+' || s[i] == '-'))
            negative = s[i++] == '-';

        int intStart = i;
        while (i < s.Length && char.IsAsciiDigit(s[i]))
            i++;
        var intDigits = s[intStart..i];
        var fracDigits = ReadOnlySpan<char>.Empty;
        if (i < s.Length && s[i] == '.')
        {
            int fracStart = ++i;
            while (i < s.Length && char.IsAsciiDigit(s[i]))
                i++;
            fracDigits = s[fracStart..i];
        }
        if (intDigits.IsEmpty && fracDigits.IsEmpty)
            return false;

        long exponent = 0;
        if (i < s.Length && (s[i] == 'e' || s[i] == 'E'))
        {
            i++;
            bool negativeExponent = false;
            if (i < s.Length && (s[i] == '+' || s[i] == '-'))
                negativeExponent = s[i++] == '-';
            int expStart = i;
            while (i < s.Length && char.IsAsciiDigit(s[i]))
            {
                // Anything past a few hundred is overflow or zero anyway; stop growing.
                if (exponent < 100_000)
                    exponent = exponent * 10 + (s[i] - '0');
                i++;
            }
            if (i == expStart)
                return false;
            if (negativeExponent)
                exponent = -exponent;
        }
        if (i != s.Length)
            return false;

        // Significant digits: integer part then fraction, without leading zeros.
        Span<char> buffer = intDigits.Length + fracDigits.Length <= 256
            ? stackalloc char[intDigits.Length + fracDigits.Length]
            : new char[intDigits.Length + fracDigits.Length];
        intDigits.CopyTo(buffer);
        fracDigits.CopyTo(buffer[intDigits.Length..]);
        ReadOnlySpan<char> digits = buffer.TrimStart('0');
        if (digits.IsEmpty)
            return true; // zero in any notation

        // value = digits × 10^scale
        long scale = exponent - fracDigits.Length;
        long wholeDigits = digits.Length + scale;
        if (wholeDigits <= 0)
            return true; // |value| < 1, cut to zero
        if (wholeDigits > 19)
            return false; // at least 10^19 > 2^63

        UInt128 magnitude = 0;
        for (int d = 0; d < wholeDigits; d++)
            magnitude = magnitude * 10 + (UInt128)(d < digits.Length ? digits[d] - '0' : 0);

        UInt128 limit = negative ? (UInt128)long.MaxValue + 1 : long.MaxValue;
        if (magnitude > limit)
            return false;
        value = negative ? (long)(0 - magnitude) : (long)magnitude;
        return true;
    }

    private static void Materialize(JsonNode? node)
    {
        switch (node)
        {
            case JsonObject obj:
                foreach (var pair in obj)
                    Materialize(pair.Value);
                break;
            case JsonArray array:
                foreach (var item in array)
                    Materialize(item);
                break;
        }
    }
}
