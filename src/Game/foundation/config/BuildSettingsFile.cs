using System.Text.Json;
using System.Text.Json.Nodes;

/// <summary>
/// Reading "ads/ads.json", the settings shipped with the build that hold the service keys. Every
/// error names the file or the key and never repeats a value, so no key reaches the log.
/// </summary>
public static class BuildSettingsFile
{
    public const string resourceName = "ads/ads.json";

    /// <summary>The file as a JSON object; null with <paramref name="error"/> made of the owner's name and what follows from it.</summary>
    public static JsonObject? Read(Func<string, string> loadText, string owner, string consequence, out string? error)
    {
        string text;
        try
        {
            text = loadText(resourceName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or KeyNotFoundException)
        {
            error = owner + ": \"" + resourceName + "\" cannot be read; " + consequence + ".";
            return null;
        }
        return Parse(text, owner, consequence, out error);
    }

    public static JsonObject? Parse(string text, string owner, string consequence, out string? error)
    {
        JsonObject? json;
        try
        {
            json = JsonNode.Parse(text) as JsonObject;
        }
        catch (JsonException e)
        {
            // The parser's message may quote the text; only the line is given.
            error = owner + ": \"" + resourceName + "\" is not valid JSON (line " + ((e.LineNumber ?? 0) + 1) + "); " + consequence + ".";
            return null;
        }
        error = json == null ? owner + ": \"" + resourceName + "\" is not a JSON object; " + consequence + "." : null;
        return json;
    }

    /// <summary>A text member, or null when it is missing or not text.</summary>
    public static string? Text(JsonObject json, string key) =>
        json[key] is JsonValue v && v.TryGetValue(out string? s) ? s : null;

    public static string Refused(string owner, string key, string rule, string consequence) =>
        owner + ": \"" + key + "\" is missing or is not " + rule + "; " + consequence + ".";
}
