namespace Engine.RaylibBackend.Ui;

/// <summary>
/// A texture's pixels with its whole mip chain (level 0 first, each level half the last, down to
/// 1 × 1), plus whatever its owner needs to rebuild around it (a font's glyph table).
/// </summary>
public sealed class CachedPixels
{
    public CachedPixels(int width, int height, int bytesPerPixel, byte[] pixels, byte[]? extra = null)
    {
        if (width <= 0 || height <= 0 || bytesPerPixel is <= 0 or > 16)
        {
            throw new ArgumentException("A texture needs a positive size and pixel size.");
        }
        Width = width;
        Height = height;
        BytesPerPixel = bytesPerPixel;
        Levels = MipChain.LevelCount(width, height);
        if (pixels.LongLength != MipChain.ChainBytes(width, height, bytesPerPixel))
        {
            throw new ArgumentException("The pixels are not one whole mip chain of " + width + " × " + height + ".");
        }
        Pixels = pixels;
        Extra = extra ?? Array.Empty<byte>();
    }

    public int Width { get; }

    public int Height { get; }

    public int BytesPerPixel { get; }

    public int Levels { get; }

    public byte[] Pixels { get; }

    public byte[] Extra { get; }
}
