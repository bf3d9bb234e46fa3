using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Json;
using Engine.Logging;

/// <summary>
/// The shipped tables and content files that failed to load while the game scene was built. Any
/// of them stops the start on the error screen: a game that goes on without its galleries or its
/// fossils would save a profile without them, and the player's museum would be gone.
/// </summary>
public static class StartupProblems
{
    private static readonly List<string> s_problems = new();

    /// <summary>Each problem as "file, line 12, column 3: what is wrong".</summary>
    public static IReadOnlyList<string> all => s_problems;

    public static bool any => s_problems.Count > 0;

    public static void Report(string file, long? line, long? column, string problem)
    {
        string where = file;
        if (line is long l) where += ", line " + l;
        if (column is long c) where += ", column " + c;
        string text = where + ": " + problem;
        s_problems.Add(text);
        Log.Error("A shipped file cannot be loaded: " + text);
    }

    public static void Report(string file, string problem) => Report(file, null, null, problem);

    public static void Report(ConfigFormatException e) => Report(e.file ?? "a configuration table", e.line, e.column, e.Message);

    public static void Report(string file, JsonException e) =>
        Report(file, e.LineNumber + 1, e.LineNumber == null ? null : e.BytePositionInLine + 1, e.Message);

    /// <summary>A shipped JSON file, or null after reporting where it breaks.</summary>
    public static JsonNode? ParseShipped(string text, string file)
    {
        var node = JsonHelpers.Parse(text, out string? error, out long? line, out long? column);
        if (error != null) Report(file, line, column, error);
        return node;
    }

    internal static void ResetForNewProcess() => s_problems.Clear();
}
