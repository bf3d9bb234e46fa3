/*
 * Checks PngDecoder against small PNG files built in memory, so no image files are needed. Png
 * filters each row, compresses the rows and wraps them in chunks; Filter and Paeth do the
 * encoder's half of the row prediction, which the decoder has to undo. The tests compare the
 * decoded pixels with the source rows, or damage a good file and expect a refusal.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Engine.Content;
using Xunit;

namespace Engine.Tests.Content;

public class PngDecoderTests
{
    // A 3 × 2 picture: the top row red, green, blue; the bottom row half-transparent white, black, grey.
    private static readonly byte[][] s_rgba =
    {
        new byte[] { 255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255 },
        new byte[] { 255, 255, 255, 128, 0, 0, 0, 255, 90, 90, 90, 255 },
    };

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Every_row_filter_gives_back_the_pixels_with_the_bottom_row_first(byte filter)
    {
        var png = Png(3, 2, colourType: 6, channels: 4, s_rgba, filter);

        // The decoder's error serves as the assertion message, so a failing case shows its reason.
        Assert.True(PngDecoder.TryDecode(png, out var texture, out string? error), error);
        Assert.Equal((3, 2), (texture!.Width, texture.Height));
        // Texture rows count from the bottom: PNG row 1 is texture row 0.
        Assert.Equal(s_rgba[1], texture.Pixels[..12]);
        // A row is 3 pixels of 4 bytes, so the second texture row starts at byte 12.
        Assert.Equal(s_rgba[0], texture.Pixels[12..24]);
    }

    [Fact]
    public void Rgb_and_grey_pictures_come_out_opaque()
    {
        var rgb = Png(1, 1, colourType: 2, channels: 3, new[] { new byte[] { 10, 20, 30 } }, 0);
        var grey = Png(1, 1, colourType: 0, channels: 1, new[] { new byte[] { 77 } }, 0);

        Assert.True(PngDecoder.TryDecode(rgb, out var a, out _));
        Assert.True(PngDecoder.TryDecode(grey, out var b, out _));
        // Decoded pixels have four bytes whatever the source format: alpha is filled with 255, and
        // a grey value is repeated for red, green and blue.
        Assert.Equal(new byte[] { 10, 20, 30, 255 }, a!.Pixels);
        Assert.Equal(new byte[] { 77, 77, 77, 255 }, b!.Pixels);
    }

    [Fact]
    public void Damaged_or_unsupported_files_are_refused_with_a_reason()
    {
        var good = Png(3, 2, 6, 4, s_rgba, 0);
        var sixteenBit = (byte[])good.Clone();
        // The index adds the 8 signature bytes, the 8 bytes of chunk length and type, and offset 8
        // within the header body, giving byte 24.
        sixteenBit[8 + 8 + 8] = 16; // the depth byte of the header

        // Cutting at 40 bytes keeps the signature (8) and the whole header chunk (4 + 4 + 13 + 4 =
        // 25), then breaks off inside the type field of the data chunk.
        var cases = new[]
        {
            ("text", "hello"u8.ToArray()),
            ("truncated", good[..40]),
            ("16 bits", sixteenBit),
        };
        foreach (var (name, bytes) in cases)
        {
            Assert.False(PngDecoder.TryDecode(bytes, out var texture, out string? error), name);
            Assert.Null(texture);
            Assert.False(string.IsNullOrEmpty(error), name);
        }
    }

    // A minimal PNG: the header, one compressed data chunk, the end (CRCs are not checked when read).
    private static byte[] Png(int width, int height, byte colourType, int channels, byte[][] rows, byte filter)
    {
        // Collects the uncompressed rows, each led by its filter byte; the 3 × 2 picture gives 2 ×
        // (1 + 12) = 26 bytes.
        var raw = new MemoryStream();
        for (int y = 0; y < height; y++)
        {
            raw.WriteByte(filter);
            // The row above is passed unfiltered, because prediction works on the original bytes;
            // the first row has none and passes null.
            raw.Write(Filter(rows[y], y > 0 ? rows[y - 1] : null, channels, filter));
        }
        var packed = new MemoryStream();
        // Disposing the compressor writes out what it still holds, so that must happen before
        // packed is read.
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true)) z.Write(raw.ToArray());

        var file = new MemoryStream();
        file.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Eight bits per channel. Bytes 10 to 12 stay zero, which in PNG means the standard
        // compression and filter methods and no interlacing.
        header[8] = 8;
        header[9] = colourType;
        Chunk(file, "IHDR", header);
        Chunk(file, "IDAT", packed.ToArray());
        Chunk(file, "IEND", Array.Empty<byte>());
        return file.ToArray();
    }

    private static byte[] Filter(byte[] row, byte[]? above, int bpp, byte filter)
    {
        var result = new byte[row.Length];
        for (int i = 0; i < row.Length; i++)
        {
            // a is the same channel of the pixel to the left, b the byte above, c the one above
            // and to the left. Neighbours outside the picture count as 0.
            int a = i >= bpp ? row[i - bpp] : 0;
            int b = above?[i] ?? 0;
            int c = i >= bpp && above != null ? above[i - bpp] : 0;
            int predicted = filter switch
            {
                1 => a,
                2 => b,
                3 => (a + b) >> 1,
                4 => Paeth(a, b, c),
                _ => 0,
            };
            // The cast wraps modulo 256. With filter 1, a 0 that follows 255 gives -255, stored as
            // 1; the decoder's 1 + 255 wraps back to 0.
            result[i] = (byte)(row[i] - predicted);
        }
        return result;
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour nearest to a + b - c; ties go to a, then b. For a = 255, b = 0, c =
        // 255 the estimate is 0, the distances are 255, 0 and 255, and b is chosen.
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void Chunk(Stream file, string type, byte[] body)
    {
        // The length counts the body only, without the type or the four checksum bytes written
        // last.
        var length = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, body.Length);
        file.Write(length);
        file.Write(System.Text.Encoding.ASCII.GetBytes(type));
        file.Write(body);
        file.Write(new byte[4]);
    }
}
