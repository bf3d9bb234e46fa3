using System.Globalization;
using System.Text;
using Engine.Storage;

namespace Engine.Logging;

/// <summary>
/// Appends lines to a file. When the file would grow past its size cap it is moved to "name.1"
/// (replacing the previous one) and a new file is started, so the log never takes more than twice the cap.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string DefaultFileName = "relichall.log";
    public const long DefaultMaxBytes = 4L * 1024 * 1024;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly object gate = new();
    private readonly CappedAppendFile file;
    private bool failed;

    public FileLogSink(string path, long maxBytes = DefaultMaxBytes)
    {
        file = new CappedAppendFile(path, maxBytes);
    }

    /// <summary>The sink for "relichall.log" in the user-data folder.</summary>
    public static FileLogSink InFolder(UserDataFolder folder, long maxBytes = DefaultMaxBytes) =>
        new(folder.GetFilePath(DefaultFileName), maxBytes);

    public string FilePath => file.FilePath;

    /// <summary>Where the previous file goes when the cap is reached.</summary>
    public string RotatedPath => file.RotatedPath;

    public long MaxBytes => file.MaxBytes;

    public void Write(in LogEntry entry)
    {
        var line = entry.TimeUtc.ToString("yyyy-MM-dd HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture)
            + " [" + entry.Level + "] " + entry.Message + "\n";
        var bytes = Utf8.GetBytes(line);
        lock (gate)
        {
            if (failed)
                return;
            try
            {
                file.Append(bytes);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // Logging must never take the game down; say it once on the console and stop.
                failed = true;
                file.Dispose();
                Console.Error.WriteLine("[Error] Log file " + FilePath + " cannot be written: " + ex.Message);
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
            file.Dispose();
    }
}
