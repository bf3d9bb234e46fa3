/*
 * Passes file operations on to a real ProfileFileSystem but throws from Replace, so a save can
 * write its new file and then fails to put it in place.
 */
namespace Game.Tests;

/// <summary>The real file system whose replace step always fails, as on a full or locked disk.</summary>
public sealed class FailingReplaceFileSystem : IProfileFileSystem
{
    private readonly ProfileFileSystem m_real = new(flushToDisk: false);

    public bool Exists(string path) => m_real.Exists(path);
    public byte[] ReadAllBytes(string path, int maxBytes) => m_real.ReadAllBytes(path, maxBytes);
    public void WriteNew(string path, ReadOnlySpan<byte> bytes) => m_real.WriteNew(path, bytes);
    /// <summary>
    /// Throws before touching either file, and later calls still work, so the caller can delete its
    /// temporary file and read the old profile.
    /// </summary>
    public void Replace(string source, string destination) => throw new IOException("No space left on device");
    public void Move(string source, string destination) => m_real.Move(source, destination);
    public void Delete(string path) => m_real.Delete(path);
    public void CreateDirectory(string path) => m_real.CreateDirectory(path);
    public void FlushFolder(string path) => m_real.FlushFolder(path);
}
