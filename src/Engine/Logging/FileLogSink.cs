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
    private FileStream? stream;
    private bool failed;

    public FileLogSink(string path, long maxBytes = DefaultMaxBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (maxBytes < 1024)
            throw new ArgumentOutOfRangeException(nameof(maxBytes), maxBytes, "The size cap must be at least 1 KiB.");
        FilePath = Path.GetFullPath(path);
        MaxBytes = maxBytes;
    }

    /// <summary>The sink for "relichall.log" in the user-data folder.</summary>
    public static FileLogSink InFolder(UserDataFolder folder, long maxBytes = DefaultMaxBytes) =>
        new(folder.GetFilePath(DefaultFileName), maxBytes);

    public string FilePath { get; }

    /// <summary>Where the previous file goes when the cap is reached.</summary>
    public string RotatedPath => FilePath + ".1";

    public long MaxBytes { get; }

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
                stream ??= Open();
                if (stream.Length > 0 && stream.Length + bytes.Length > MaxBytes)
                {
                    Rotate();
                    stream = Open();
                }
                stream.Write(bytes, 0, bytes.Length);
                // Flushed per line: the lines before a crash are the ones that matter.
                stream.Flush();
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // Logging must never take the game down; say it once on the console and stop.
                failed = true;
                stream?.Dispose();
                stream = null;
                Console.Error.WriteLine("[Error] Log file " + FilePath + " cannot be written: " + ex.Message);
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            stream?.Dispose();
            stream = null;
        }
    }

    private FileStream Open()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        var s = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        return s;
    }

    private void Rotate()
    {
        stream?.Dispose();
        stream = null;
        File.Move(FilePath, RotatedPath, overwrite: true);
    }
}
