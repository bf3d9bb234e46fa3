/*
 * Computes the size of a mip chain and fills one, with all levels packed one after another in a
 * single array. Build derives each level from the one before it, and CachedPixels checks its array
 * against the same ChainBytes.
 */
namespace Engine.RaylibBackend.Ui;

/// <summary>
/// Builds a texture's mip chain on the CPU with a 2 × 2 box filter, as the GL does, but without
/// the software GL's slow path; levels halve each side (at least 1) down to 1 × 1.
/// </summary>
public static class MipChain
{
    /// <summary>
    /// The longer side decides: 5 × 3 gives levels 5 × 3, 2 × 1 and 1 × 1, so 3.
    /// </summary>
    public static int LevelCount(int width, int height) => 1 + (int)Math.Floor(Math.Log2(Math.Max(width, height)));

    /// <summary>
    /// For 5 × 3 this is 15 + 2 + 1 = 18 pixels, times the pixel size.
    /// </summary>
    public static long ChainBytes(int width, int height, int bytesPerPixel)
    {
        long total = 0;
        for (int i = 0, w = width, h = height; i < LevelCount(width, height); i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            total += (long)w * h * bytesPerPixel;
        }
        return total;
    }

    /// <summary>Level 0 (<paramref name="level0"/>, row by row) followed by every smaller level.</summary>
    public static byte[] Build(ReadOnlySpan<byte> level0, int width, int height, int bytesPerPixel)
    {
        if (level0.Length != width * height * bytesPerPixel)
        {
            throw new ArgumentException("Level 0 holds " + level0.Length + " bytes, not " + width + " × " + height + " × " + bytesPerPixel + ".");
        }
        var chain = new byte[ChainBytes(width, height, bytesPerPixel)];
        level0.CopyTo(chain);
        int srcOffset = 0, w = width, h = height;
        int dstOffset = level0.Length;
        for (int level = 1; level < LevelCount(width, height); level++)
        {
            int dw = Math.Max(1, w / 2), dh = Math.Max(1, h / 2);
            for (int y = 0; y < dh; y++)
            {
                // The clamp repeats the only row when h is 1. With an odd height above 1 the last
                // row is not read.
                int y0 = Math.Min(2 * y, h - 1), y1 = Math.Min(2 * y + 1, h - 1);
                int row0 = srcOffset + y0 * w * bytesPerPixel;
                int row1 = srcOffset + y1 * w * bytesPerPixel;
                int dst = dstOffset + y * dw * bytesPerPixel;
                for (int x = 0; x < dw; x++)
                {
                    int x0 = Math.Min(2 * x, w - 1) * bytesPerPixel, x1 = Math.Min(2 * x + 1, w - 1) * bytesPerPixel;
                    for (int c = 0; c < bytesPerPixel; c++)
                    {
                        int sum = chain[row0 + x0 + c] + chain[row0 + x1 + c] + chain[row1 + x0 + c] + chain[row1 + x1 + c];
                        // Adding 2 rounds to nearest, so a sum of 10 gives 3.
                        chain[dst++] = (byte)((sum + 2) >> 2);
                    }
                }
            }
            // The level just written becomes the source of the next.
            srcOffset = dstOffset;
            dstOffset += dw * dh * bytesPerPixel;
            w = dw;
            h = dh;
        }
        return chain;
    }
}
