namespace Game.Tests.Harness;

/// <summary>The real profile file system (without waiting for the disk) that counts finished profile writes and can be made to fail.</summary>
public sealed class CountingFileSystem : IProfileFileSystem
{
    private readonly ProfileFileSystem inner = new(flushToDisk: false);

    private int m_profileWrites;

    /// <summary>Writes that replaced a profile file (the writer's thread counts them).</summary>
    public int profileWrites => Volatile.Read(ref m_profileWrites);

    private int m_failedWrites;

    /// <summary>While set, every write throws as a full disk would.</summary>
    public bool failWrites { get; set; }

    /// <summary>Writes refused while <see cref="failWrites"/> was set.</summary>
    public int failedWrites => Volatile.Read(ref m_failedWrites);

    /// <summary>While set, renaming a file aside throws.</summary>
    public bool failMoves { get; set; }

    public bool Exists(string path) => inner.Exists(path);

    public byte[] ReadAllBytes(string path, int maxBytes) => inner.ReadAllBytes(path, maxBytes);

    public void WriteNew(string path, ReadOnlySpan<byte> bytes)
    {
        if (failWrites)
        {
            Interlocked.Increment(ref m_failedWrites);
            throw new IOException("No space left on device");
        }
        inner.WriteNew(path, bytes);
    }

    public void Replace(string source, string destination)
    {
        inner.Replace(source, destination);
        Interlocked.Increment(ref m_profileWrites);
    }

    public void Move(string source, string destination)
    {
        if (failMoves) throw new UnauthorizedAccessException("Access to the path is denied");
        inner.Move(source, destination);
    }

    public void Delete(string path) => inner.Delete(path);

    public void CreateDirectory(string path) => inner.CreateDirectory(path);

    public void FlushFolder(string path) => inner.FlushFolder(path);
}
