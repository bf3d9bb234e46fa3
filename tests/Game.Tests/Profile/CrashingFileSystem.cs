namespace Game.Tests;

/// <summary>
/// The real file system that "crashes" at a chosen operation: a write stops after a random part of its bytes,
/// a replace dies before or after renaming, and after the crash every operation fails, as in a dead process.
/// </summary>
public sealed class CrashingFileSystem(Random random) : IProfileFileSystem
{
    private readonly ProfileFileSystem m_real = new(flushToDisk: false);
    private int m_operationsLeft = int.MaxValue;

    public bool crashed { get; private set; }

    /// <summary>Crash at the given mutating operation from now (0 = the next one); negative = never.</summary>
    public void CrashAt(int operation)
    {
        crashed = false;
        m_operationsLeft = operation < 0 ? int.MaxValue : operation;
    }

    public bool Exists(string path) => Alive(() => m_real.Exists(path));
    public byte[] ReadAllBytes(string path, int maxBytes) => Alive(() => m_real.ReadAllBytes(path, maxBytes));

    public void WriteNew(string path, ReadOnlySpan<byte> bytes)
    {
        if (Crashing())
        {
            File.WriteAllBytes(path, bytes[..random.Next(bytes.Length)].ToArray());
            Die();
        }
        m_real.WriteNew(path, bytes);
    }

    public void Replace(string source, string destination)
    {
        if (Crashing())
        {
            if (random.Next(2) == 0) m_real.Replace(source, destination);
            Die();
        }
        m_real.Replace(source, destination);
    }

    public void Move(string source, string destination) => Mutate(() => m_real.Move(source, destination));
    public void Delete(string path) => Mutate(() => m_real.Delete(path));
    public void CreateDirectory(string path) => Mutate(() => m_real.CreateDirectory(path));
    public void FlushFolder(string path) => Mutate(() => m_real.FlushFolder(path));

    private void Mutate(Action action)
    {
        if (Crashing()) Die();
        action();
    }

    private bool Crashing()
    {
        if (crashed) Die();
        return m_operationsLeft-- == 0;
    }

    private T Alive<T>(Func<T> read)
    {
        if (crashed) Die();
        return read();
    }

    private void Die()
    {
        crashed = true;
        throw new IOException("simulated crash");
    }
}
