namespace Game.Tests.Harness;

/// <summary>The real profile file system (without waiting for the disk) that counts finished profile writes and can be made to fail.</summary>
public sealed class CountingFileSystem : IProfileFileSystem
{
    private readonly ProfileFileSystem inner = new(flushToDisk: false);

    /// <summary>Writes that replaced a profile file.</summary>
    public int profileWrites { get; private set; }

    /// <summary>While set, every write throws as a full disk would.</summary>
    public bool failWrites { get; set; }

    /// <summary>While set, renaming a file aside throws.</summary>
    public bool failMoves { get; set; }

    public bool Exists(string path) => inner.Exists(path);

    public string ReadAllText(string path) => inner.ReadAllText(path);

    public void WriteAllBytes(string path, byte[] bytes)
    {
        if (failWrites) throw new IOException("No space left on device");
        inner.WriteAllBytes(path, bytes);
    }

    public void Replace(string source, string destination)
    {
        inner.Replace(source, destination);
        profileWrites++;
    }

    public void Move(string source, string destination)
    {
        if (failMoves) throw new UnauthorizedAccessException("Access to the path is denied");
        inner.Move(source, destination);
    }

    public void Delete(string path) => inner.Delete(path);

    public void CreateDirectory(string path) => inner.CreateDirectory(path);
}
