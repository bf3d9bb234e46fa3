using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using Engine.Storage;

namespace Engine.RaylibBackend.Ui;

/// <summary>
/// One cached texture on disk: a header with the key of what it was made from, the pixels with
/// their mip chain, the owner's extra bytes and a checksum. A file whose key, size or checksum does
/// not match is not used (the owner makes the texture anew and writes the file again).
/// </summary>
public static class PixelCacheFile
{
    private const uint Magic = 0x58504852; // "RHPX"
    private const int FormatVersion = 1;
    private const int KeyBytes = 32;
    private const int HeaderBytes = 4 + 4 + KeyBytes + 4 * 5 + 8;
    private const int ChecksumBytes = 8;

    /// <summary>The key of what a texture is made from: any texts that change when it would look different.</summary>
    public static byte[] KeyOf(params string[] parts) => SHA256.HashData(Encoding.UTF8.GetBytes(string.Join("\n", parts)));

    /// <summary>Reads the file; null (and why) when it is missing, of another key or damaged.</summary>
    public static CachedPixels? TryLoad(string path, ReadOnlySpan<byte> key, out string? problem)
    {
        try
        {
            if (!File.Exists(path))
            {
                problem = "no cache file";
                return null;
            }
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1, FileOptions.SequentialScan);
            return Read(file, key, out problem);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
            return null;
        }
    }

    // The pixels are read straight into their own array: the atlas is megabytes.
    private static CachedPixels? Read(FileStream file, ReadOnlySpan<byte> key, out string? problem)
    {
        problem = null;
        var length = file.Length;
        Span<byte> header = stackalloc byte[HeaderBytes];
        if (length < HeaderBytes + ChecksumBytes || file.ReadAtLeast(header, HeaderBytes, throwOnEndOfStream: false) < HeaderBytes
            || BinaryPrimitives.ReadUInt32LittleEndian(header) != Magic || BinaryPrimitives.ReadInt32LittleEndian(header[4..]) != FormatVersion)
        {
            problem = "not a cache file of this version";
            return null;
        }
        if (!header.Slice(8, KeyBytes).SequenceEqual(key))
        {
            problem = "made from other content";
            return null;
        }
        var at = 8 + KeyBytes;
        int width = BinaryPrimitives.ReadInt32LittleEndian(header[at..]);
        int height = BinaryPrimitives.ReadInt32LittleEndian(header[(at + 4)..]);
        int bytesPerPixel = BinaryPrimitives.ReadInt32LittleEndian(header[(at + 8)..]);
        int levels = BinaryPrimitives.ReadInt32LittleEndian(header[(at + 12)..]);
        int extraLength = BinaryPrimitives.ReadInt32LittleEndian(header[(at + 16)..]);
        long pixelLength = BinaryPrimitives.ReadInt64LittleEndian(header[(at + 20)..]);
        if (width <= 0 || height <= 0 || width > 16384 || height > 16384 || bytesPerPixel is <= 0 or > 16
            || levels != MipChain.LevelCount(width, height) || pixelLength != MipChain.ChainBytes(width, height, bytesPerPixel)
            || pixelLength > Array.MaxLength || extraLength < 0 || (long)HeaderBytes + extraLength + pixelLength + ChecksumBytes != length)
        {
            problem = "damaged header";
            return null;
        }
        var extra = new byte[extraLength];
        var pixels = new byte[pixelLength];
        Span<byte> stored = stackalloc byte[ChecksumBytes];
        file.ReadExactly(extra);
        file.ReadExactly(pixels);
        file.ReadExactly(stored);
        if (Checksum(header, extra, pixels) != BinaryPrimitives.ReadUInt64LittleEndian(stored))
        {
            problem = "damaged contents";
            return null;
        }
        return new CachedPixels(width, height, bytesPerPixel, pixels, extra);
    }

    /// <summary>Writes the file through a temporary one, so a reader never sees half of it.</summary>
    public static void Save(string path, ReadOnlySpan<byte> key, CachedPixels pixels)
    {
        if (key.Length != KeyBytes)
        {
            throw new ArgumentException("A cache key has " + KeyBytes + " bytes.", nameof(key));
        }
        Span<byte> header = stackalloc byte[HeaderBytes];
        BinaryPrimitives.WriteUInt32LittleEndian(header, Magic);
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], FormatVersion);
        key.CopyTo(header[8..]);
        var at = 8 + KeyBytes;
        BinaryPrimitives.WriteInt32LittleEndian(header[at..], pixels.Width);
        BinaryPrimitives.WriteInt32LittleEndian(header[(at + 4)..], pixels.Height);
        BinaryPrimitives.WriteInt32LittleEndian(header[(at + 8)..], pixels.BytesPerPixel);
        BinaryPrimitives.WriteInt32LittleEndian(header[(at + 12)..], pixels.Levels);
        BinaryPrimitives.WriteInt32LittleEndian(header[(at + 16)..], pixels.Extra.Length);
        BinaryPrimitives.WriteInt64LittleEndian(header[(at + 20)..], pixels.Pixels.Length);
        Span<byte> checksum = stackalloc byte[ChecksumBytes];
        BinaryPrimitives.WriteUInt64LittleEndian(checksum, Checksum(header, pixels.Extra, pixels.Pixels));

        // A cache needs no flush to disk: a file cut short by a power loss fails its checksum.
        var temp = AtomicFile.CreateTemp(path, out var stream);
        try
        {
            using (stream)
            {
                stream.Write(header);
                stream.Write(pixels.Extra);
                stream.Write(pixels.Pixels);
                stream.Write(checksum);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            try
            {
                File.Delete(temp);
            }
            catch (IOException)
            {
            }
            throw;
        }
    }

    private static ulong Checksum(ReadOnlySpan<byte> header, ReadOnlySpan<byte> extra, ReadOnlySpan<byte> pixels) =>
        Checksum(header) ^ ulong.RotateLeft(Checksum(extra), 21) ^ ulong.RotateLeft(Checksum(pixels), 42);

    // Four independent multiply-rotate lanes over 64-bit words: fast over megabytes, and any
    // changed, cut or shifted byte changes the sum.
    internal static ulong Checksum(ReadOnlySpan<byte> data)
    {
        const ulong P1 = 0x9E3779B185EBCA87UL, P2 = 0xC2B2AE3D27D4EB4FUL;
        ulong a = P1, b = P2, c = 0x165667B19E3779F9UL, d = 0x27D4EB2F165667C5UL;
        var words = MemoryMarshal.Cast<byte, ulong>(data);
        int i = 0;
        for (; i + 4 <= words.Length; i += 4)
        {
            a = ulong.RotateLeft(a + words[i] * P2, 31) * P1;
            b = ulong.RotateLeft(b + words[i + 1] * P2, 31) * P1;
            c = ulong.RotateLeft(c + words[i + 2] * P2, 31) * P1;
            d = ulong.RotateLeft(d + words[i + 3] * P2, 31) * P1;
        }
        ulong h = ulong.RotateLeft(a, 1) + ulong.RotateLeft(b, 7) + ulong.RotateLeft(c, 12) + ulong.RotateLeft(d, 18);
        for (; i < words.Length; i++)
        {
            h = ulong.RotateLeft(h ^ (words[i] * P2), 27) * P1;
        }
        for (int j = words.Length * 8; j < data.Length; j++)
        {
            h = ulong.RotateLeft(h ^ (data[j] * P1), 11) * P2;
        }
        h ^= (ulong)data.Length;
        h ^= h >> 33;
        h *= P2;
        h ^= h >> 29;
        return h;
    }
}
