/*
 * Turns PNG bytes into a texture of four bytes a pixel. TryDecode calls Decode and turns the
 * exceptions that damaged data raises into an error text. Decode walks the chunks for the size and
 * the compressed data, inflates that in one go, lets Unfilter restore the row bytes in place, and
 * only then widens the pixels. Chunk checksums are stepped over without being compared, and chunks
 * of other types are ignored.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Engine.World;

namespace Engine.Content;

/// <summary>
/// Reads the pictures the game ships (thumbnails): non-interlaced PNG with 8 bits a channel in grey,
/// grey with alpha, RGB or RGBA. Anything else, or a damaged file, is refused with the reason.
/// </summary>
public static class PngDecoder
{
    private static ReadOnlySpan<byte> Signature => new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 };

    /// <summary>Caps the side of a picture so a damaged header cannot ask for gigabytes.</summary>
    public const int MaxSide = 8192;

    /// <summary>
    /// On return exactly one of texture and error is non-null. Decode leaves some checks to
    /// exceptions caught here: a header body that is too short fails on slicing or indexing, and
    /// short pixel data fails in ReadExactly.
    /// </summary>
    public static bool TryDecode(byte[] data, out Texture2D? texture, out string? error)
    {
        texture = null;
        try
        {
            texture = Decode(data, out error);
        }
        catch (Exception e) when (e is InvalidDataException or IndexOutOfRangeException or ArgumentException or EndOfStreamException)
        {
            error = "damaged data (" + e.Message + ")";
        }
        return texture != null;
    }

    private static Texture2D? Decode(byte[] data, out string? error)
    {
        if (data.Length < 8 || !data.AsSpan(0, 8).SequenceEqual(Signature))
        {
            error = "not a PNG file";
            return null;
        }
        int width = 0, height = 0, channels = 0;
        var compressed = new MemoryStream();
        int at = 8;
        bool ended = false;
        // Running out of chunks also ends the loop, so a file without IEND still decodes if its
        // pixel data is complete.
        while (at + 8 <= data.Length && !ended)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(at, 4));
            // A chunk is 4 bytes of length, 4 of type, the body and 4 of checksum, hence 12 beside
            // the body. The sum is made in long because a huge length would wrap negative in int
            // and pass.
            if (length < 0 || at + 12 + (long)length > data.Length)
            {
                error = "a chunk runs past the end of the file";
                return null;
            }
            var type = System.Text.Encoding.ASCII.GetString(data, at + 4, 4);
            var body = data.AsSpan(at + 8, length);
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(body[..4]);
                    height = BinaryPrimitives.ReadInt32BigEndian(body.Slice(4, 4));
                    byte depth = body[8], colour = body[9], interlace = body[12];
                    // Maps the colour type to bytes per pixel. 0 marks an unsupported type here,
                    // and after the loop it means that no header was seen.
                    channels = colour switch { 0 => 1, 4 => 2, 2 => 3, 6 => 4, _ => 0 };
                    if (depth != 8 || channels == 0 || interlace != 0)
                    {
                        error = "only 8-bit grey, grey and alpha, RGB or RGBA without interlacing is read (depth " + depth + ", colour type " + colour + ", interlace " + interlace + ")";
                        return null;
                    }
                    if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide)
                    {
                        error = "size " + width + " x " + height + " is out of range";
                        return null;
                    }
                    break;
                case "IDAT":
                    // The IDAT bodies are pieces of one zlib stream, cut at any point, so they are
                    // joined before inflating.
                    compressed.Write(body);
                    break;
                case "IEND":
                    ended = true;
                    break;
            }
            at += 12 + length;
        }
        if (channels == 0)
        {
            error = "no header chunk";
            return null;
        }
        int stride = width * channels;
        // Each row has a filter byte before its pixels: 10 x 2 in RGB gives a stride of 30 and 62
        // bytes. MaxSide keeps this product within int.
        var raw = new byte[(stride + 1) * height];
        compressed.Position = 0;
        using (var inflate = new ZLibStream(compressed, CompressionMode.Decompress))
        {
            inflate.ReadExactly(raw);
        }
        Unfilter(raw, stride, height, channels);

        var texture = new Texture2D(width, height);
        var pixels = texture.Pixels;
        for (int y = 0; y < height; y++)
        {
            // PNG rows run from the top; the texture's from the bottom.
            int src = y * (stride + 1) + 1;
            // With a height of 3 and a width of 10, row 0 of the file starts at byte 80, the last
            // row of the texture.
            int dst = (height - 1 - y) * width * 4;
            for (int x = 0; x < width; x++, src += channels, dst += 4)
            {
                switch (channels)
                {
                    case 1:
                        pixels[dst] = pixels[dst + 1] = pixels[dst + 2] = raw[src];
                        pixels[dst + 3] = 255;
                        break;
                    case 2:
                        pixels[dst] = pixels[dst + 1] = pixels[dst + 2] = raw[src];
                        pixels[dst + 3] = raw[src + 1];
                        break;
                    case 3:
                        pixels[dst] = raw[src];
                        pixels[dst + 1] = raw[src + 1];
                        pixels[dst + 2] = raw[src + 2];
                        pixels[dst + 3] = 255;
                        break;
                    default:
                        pixels[dst] = raw[src];
                        pixels[dst + 1] = raw[src + 1];
                        pixels[dst + 2] = raw[src + 2];
                        pixels[dst + 3] = raw[src + 3];
                        break;
                }
            }
        }
        texture.Apply();
        error = null;
        return texture;
    }

    // Undoes each row's filter in place; the filter byte leads the row.
    private static void Unfilter(byte[] raw, int stride, int height, int bpp)
    {
        // Rows go from the top down and bytes from left to right, because each byte is rebuilt
        // from neighbours that must already be restored.
        for (int y = 0; y < height; y++)
        {
            int row = y * (stride + 1);
            byte filter = raw[row];
            int cur = row + 1;
            int prev = cur - (stride + 1);
            for (int i = 0; i < stride; i++)
            {
                // The same channel in the pixel to the left (a), above (b) and above left (c);
                // those outside the picture count as 0.
                int a = i >= bpp ? raw[cur + i - bpp] : 0;
                int b = y > 0 ? raw[prev + i] : 0;
                int c = i >= bpp && y > 0 ? raw[prev + i - bpp] : 0;
                int add = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) >> 1,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException("unknown row filter " + filter),
                };
                // The sum is kept modulo 256, as the format defines it: 200 + 100 gives 44.
                raw[cur + i] = (byte)(raw[cur + i] + add);
            }
        }
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For 10, 20 and 12
    /// the estimate is 18, the distances are 8, 2 and 6, and b is returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        if (pa <= pb && pa <= pc) return a;
        return pb <= pc ? b : c;
    }
}
