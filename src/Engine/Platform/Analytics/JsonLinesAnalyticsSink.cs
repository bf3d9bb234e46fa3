using System.Text;
using Engine.Logging;
using Engine.Storage;

namespace Engine.Platform.Analytics;

/// <summary>
/// The desktop's analytics: "analytics.jsonl" in the user-data folder, one JSON object per record,
/// appended and flushed at once, moved to ".1" at the size cap like the log file. A file that
/// cannot be written is said once in the log and recording stops; the game goes on.
/// </summary>
public sealed class JsonLinesAnalyticsSink : IAnalyticsSink, IDisposable
{
    public const string DefaultFileName = "analytics.jsonl";

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly CappedAppendFile file;
    private bool failed;

    public JsonLinesAnalyticsSink(string path, long maxBytes = FileLogSink.DefaultMaxBytes)
    {
        file = new CappedAppendFile(path, maxBytes);
    }

    public static JsonLinesAnalyticsSink InFolder(UserDataFolder folder, long maxBytes = FileLogSink.DefaultMaxBytes) =>
        new(folder.GetFilePath(DefaultFileName), maxBytes);

    public string FilePath => file.FilePath;

    public string RotatedPath => file.RotatedPath;

    public void Write(AnalyticsRecord record)
    {
        if (failed) return;
        try
        {
            file.Append(Utf8.GetBytes(record.ToJsonLine() + "\n"));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            failed = true;
            file.Dispose();
            Log.Error("Analytics file " + FilePath + " cannot be written; recording stops: " + ex.Message);
        }
    }

    public void Dispose() => file.Dispose();
}
