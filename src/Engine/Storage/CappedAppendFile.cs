namespace Engine.Storage;

/// <summary>
/// A file that only grows by whole appended chunks, flushed at once. When a chunk would take it past
/// its size cap it is moved to "name.1" (replacing the previous one) and a new file is started, so it
/// never takes more than twice the cap. Not thread-safe: the owner serialises the calls.
/// </summary>
public sealed class CappedAppendFile : IDisposable
{
    private FileStream? stream;

    public CappedAppendFile(string path, long maxBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (maxBytes < 1024)
            throw new ArgumentOutOfRangeException(nameof(maxBytes), maxBytes, "The size cap must be at least 1 KiB.");
        FilePath = Path.GetFullPath(path);
        MaxBytes = maxBytes;
    }

    public string FilePath { get; }

    /// <summary>Where the previous file goes when the cap is reached.</summary>
    public string RotatedPath => FilePath + ".1";

    public long MaxBytes { get; }

    /// <summary>Appends and flushes; throws the file system's error (the owner decides what a failure means).</summary>
    public void Append(ReadOnlySpan<byte> bytes)
    {
        stream ??= Open();
        if (stream.Length > 0 && stream.Length + bytes.Length > MaxBytes)
        {
            stream.Dispose();
            stream = null;
            File.Move(FilePath, RotatedPath, overwrite: true);
            stream = Open();
        }
        stream.Write(bytes);
        // Flushed per chunk: the lines before a crash are the ones that matter.
        stream.Flush();
    }

    public void Dispose()
    {
        stream?.Dispose();
        stream = null;
    }

    private FileStream Open()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        return new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
    }
}
