/*
 * Writes analytics records through `JsonLinesAnalyticsSink` into a temporary folder and reads the
 * files back. One test pins the exact JSON text and shows that a second sink adds to the first
 * one's file; the other forces the file over its size cap. Each sink is disposed before its file
 * is read or opened again, and the folder goes when the test object is disposed.
 */
using System.Text.Json;
using Engine.Platform.Analytics;
using Engine.Storage;
using Engine.Tests.Storage;

namespace Engine.Tests.Platform;

public sealed class AnalyticsSinkTests : IDisposable
{
    /// <summary>
    /// Fixed and in UTC, so the expected line can hold the exact text, with milliseconds and a
    /// closing Z.
    /// </summary>
    private static readonly DateTime When = new(2026, 3, 1, 9, 0, 1, 250, DateTimeKind.Utc);
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    private static AnalyticsRecord Record(string service, string name, params AnalyticsProperty[] properties) =>
        new(When, service, name, properties);

    private static AnalyticsProperty P(string key, AnalyticsValue value) => new(key, value);

    [Fact]
    public void TheFileKeepsOneObjectPerLineWithOrderAndJsonTypesAcrossRuns()
    {
        var folder = UserDataFolder.Resolve(temp.Path);
        using (var first = JsonLinesAnalyticsSink.InFolder(folder))
            first.Write(Record(AnalyticsRecord.ProductService, "LEVEL_START",
                P("StatueID", "d2 \"quoted\" <b>"), P("LevelIndex", 0), P("ShowpieceCompleted", false)));
        using (var second = JsonLinesAnalyticsSink.InFolder(folder))
        {
            second.Write(Record(AnalyticsRecord.UserPropertyService, AnalyticsRecord.UnsetOperation, P("CurrentEvent", AnalyticsValue.None)));
            second.Write(Record(AnalyticsRecord.SocialService, "activateApp"));
        }

        var lines = File.ReadAllLines(temp.File("analytics.jsonl"));
        Assert.Equal(
            "{\"time\":\"2026-03-01T09:00:01.250Z\",\"service\":\"product\",\"name\":\"LEVEL_START\","
            + "\"properties\":{\"StatueID\":\"d2 \\\"quoted\\\" <b>\",\"LevelIndex\":0,\"ShowpieceCompleted\":false}}",
            lines[0]);
        Assert.Equal(3, lines.Length);
        using var unset = JsonDocument.Parse(lines[1]);
        // `AnalyticsValue.None` keeps its key and becomes a JSON null; it is not left out.
        Assert.Equal(JsonValueKind.Null, unset.RootElement.GetProperty("properties").GetProperty("CurrentEvent").ValueKind);
        using var social = JsonDocument.Parse(lines[2]);
        // `GetProperty` throws on a missing key, so a record without properties must still write
        // an empty object.
        Assert.Empty(social.RootElement.GetProperty("properties").EnumerateObject());
    }

    [Fact]
    public void TheFileMovesToDotOneAtItsCap()
    {
        string path = temp.File("analytics.jsonl");
        // Each line takes at least 90 bytes, so 40 records pass 1024 bytes several times, yet just
        // one older file may remain.
        using (var sink = new JsonLinesAnalyticsSink(path, maxBytes: 1024))
            for (int i = 0; i < 40; i++)
                sink.Write(Record(AnalyticsRecord.AttributionService, "timer", P("time", i.ToString("D2"))));

        Assert.Equal(new[] { "analytics.jsonl", "analytics.jsonl.1" }, temp.FileNames());
        Assert.Contains("\"time\":\"39\"", File.ReadAllLines(path)[^1]);
        // Every line of the moved file must parse, so the move falls between records and cuts none
        // in two.
        Assert.All(File.ReadAllLines(path + ".1"), l => JsonDocument.Parse(l).Dispose());
    }
}
