using System.Text.Json;
using System.Text.Json.Nodes;

/// <summary>
/// Reads the tutorial's lines ("onboarding/TutorialLines.json", schema beside it). A line is an
/// English sentence used as its own key, which a table cannot hold (table keys start with "#").
/// </summary>
public static class TutorialLines
{
    public const string resourceName = "onboarding/TutorialLines.json";
    public const string englishField = "en";

    /// <summary>The lines of the file; what is wrong with it goes to <paramref name="problems"/>, and a broken line is left out.</summary>
    public static List<TutorialLine> Parse(string json, List<string> problems)
    {
        var lines = new List<TutorialLine>();
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(json);
        }
        catch (JsonException e)
        {
            problems.Add("not JSON: " + e.Message);
            return lines;
        }
        if (root?["lines"] is not JsonArray array)
        {
            problems.Add("no \"lines\" array");
            return lines;
        }
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < array.Count; i++)
        {
            if (array[i] is not JsonObject entry)
            {
                problems.Add("line " + i + " is not an object");
                continue;
            }
            var texts = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var (locale, value) in entry)
            {
                string? text = value is JsonValue v && v.TryGetValue(out string? s) ? s : null;
                if (string.IsNullOrEmpty(text))
                {
                    problems.Add("line " + i + " has no " + locale + " text");
                    continue;
                }
                if (!TagsBalanced(text)) problems.Add("line " + i + " (" + locale + ") opens and closes its colour tags unevenly");
                texts[locale] = text;
            }
            if (!texts.TryGetValue(englishField, out string? english))
            {
                problems.Add("line " + i + " has no English text");
                continue;
            }
            if (english.StartsWith('#'))
            {
                problems.Add("line " + i + " starts with '#', the mark of a table key");
                continue;
            }
            if (!seen.Add(english))
            {
                problems.Add("Duplicated key " + english);
                continue;
            }
            lines.Add(new TutorialLine(english, texts));
        }
        return lines;
    }

    /// <summary>Every colour tag is closed, and none is closed before it was opened.</summary>
    public static bool TagsBalanced(string text)
    {
        int open = 0;
        for (int i = 0; i < text.Length; i++)
        {
            if (string.CompareOrdinal(text, i, "<color=", 0, 7) == 0) open++;
            else if (string.CompareOrdinal(text, i, "</color>", 0, 8) == 0 && --open < 0) return false;
        }
        return open == 0;
    }
}
