using System.Buffers;

/// <summary>
/// A growable byte buffer the profile document is written into. Its array comes from the shared
/// pool and is kept between writes, so a steady game writes its profile without new arrays.
/// </summary>
public sealed class ProfileBuffer : IBufferWriter<byte>
{
    private const int InitialSize = 64 * 1024;

    private byte[] m_array = ArrayPool<byte>.Shared.Rent(InitialSize);
    private int m_length;

    public int length => m_length;

    public Span<byte> writtenSpan => m_array.AsSpan(0, m_length);

    public ReadOnlyMemory<byte> writtenMemory => m_array.AsMemory(0, m_length);

    public void Clear() => m_length = 0;

    public void Advance(int count)
    {
        if (count < 0 || m_length + count > m_array.Length) throw new ArgumentOutOfRangeException(nameof(count));
        m_length += count;
    }

    public Memory<byte> GetMemory(int sizeHint = 0)
    {
        Reserve(sizeHint);
        return m_array.AsMemory(m_length);
    }

    public Span<byte> GetSpan(int sizeHint = 0)
    {
        Reserve(sizeHint);
        return m_array.AsSpan(m_length);
    }

    private void Reserve(int sizeHint)
    {
        int needed = m_length + Math.Max(sizeHint, 1);
        if (needed <= m_array.Length) return;
        var larger = ArrayPool<byte>.Shared.Rent(Math.Max(needed, m_array.Length * 2));
        m_array.AsSpan(0, m_length).CopyTo(larger);
        ArrayPool<byte>.Shared.Return(m_array);
        m_array = larger;
    }
}
