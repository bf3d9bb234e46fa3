using Engine.Storage;

/// <summary>The real file system behind the profile files.</summary>
public sealed class ProfileFileSystem : IProfileFileSystem
{
    private readonly bool m_flushToDisk;

    /// <param name="flushToDisk">Wait until written bytes reach the disk; tests that write thousands of times turn it off.</param>
    public ProfileFileSystem(bool flushToDisk = true) => m_flushToDisk = flushToDisk;

    public bool Exists(string path) => Path.Exists(path);

    public byte[] ReadAllBytes(string path, int maxBytes)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        long length = stream.Length;
        if (length > maxBytes)
            throw new InvalidDataException("The file is " + length + " bytes, more than the " + maxBytes + " a profile may have.");
        var bytes = new byte[length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    public void WriteNew(string path, ReadOnlySpan<byte> bytes) => AtomicFile.WriteNewFile(path, bytes, m_flushToDisk);

    // A rename over the old file: readers see the old file or the new one, never a mix.
    public void Replace(string source, string destination) => File.Move(source, destination, overwrite: true);

    public void Move(string source, string destination)
    {
        if (Directory.Exists(source) && !File.Exists(source)) Directory.Move(source, destination);
        else File.Move(source, destination, overwrite: false);
    }

    public void Delete(string path) => File.Delete(path);

    // Asked at every save: only a missing folder is made (making one answers a new DirectoryInfo).
    public void CreateDirectory(string path)
    {
        if (!Directory.Exists(path)) Directory.CreateDirectory(path);
    }

    public void FlushFolder(string path)
    {
        if (m_flushToDisk) AtomicFile.FlushFolder(path);
    }
}
