namespace Game.Tests;

/// <summary>The real file system whose replace step always fails, as on a full or locked disk.</summary>
public sealed class FailingReplaceFileSystem : IProfileFileSystem
{
    private readonly ProfileFileSystem m_real = new(flushToDisk: false);

    public bool Exists(string path) => m_real.Exists(path);
    public string ReadAllText(string path) => m_real.ReadAllText(path);
    public void WriteAllBytes(string path, byte[] bytes) => m_real.WriteAllBytes(path, bytes);
    public void Replace(string source, string destination) => throw new IOException("No space left on device");
    public void Move(string source, string destination) => m_real.Move(source, destination);
    public void Delete(string path) => m_real.Delete(path);
    public void CreateDirectory(string path) => m_real.CreateDirectory(path);
}
