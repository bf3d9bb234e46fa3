using System.Text;

/// <summary>The real file system behind the profile files.</summary>
public sealed class ProfileFileSystem : IProfileFileSystem
{
    private readonly bool m_flushToDisk;

    /// <param name="flushToDisk">Wait until written bytes reach the disk; tests that write thousands of times turn it off.</param>
    public ProfileFileSystem(bool flushToDisk = true) => m_flushToDisk = flushToDisk;

    public bool Exists(string path) => File.Exists(path);

    // UTF-8, honouring a byte-order mark when there is one.
    public string ReadAllText(string path) => File.ReadAllText(path, Encoding.UTF8);

    public void WriteAllBytes(string path, byte[] bytes)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(bytes, 0, bytes.Length);
        stream.Flush(m_flushToDisk);
    }

    // A rename over the old file: readers see the old file or the new one, never a mix.
    public void Replace(string source, string destination) => File.Move(source, destination, overwrite: true);

    public void Move(string source, string destination) => File.Move(source, destination, overwrite: false);

    public void Delete(string path) => File.Delete(path);

    public void CreateDirectory(string path) => Directory.CreateDirectory(path);
}
