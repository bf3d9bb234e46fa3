using Engine.Logging;
using Raylib_cs;

namespace Engine.RaylibBackend.Ui;

/// <summary>Textures with their whole mip chain made on the CPU, and their round trip through the cache folder.</summary>
internal static class MipTexture
{
    /// <summary>Uploads the pixels with every mip level, filtered trilinearly.</summary>
    public static unsafe Texture2D Upload(CachedPixels pixels, PixelFormat format)
    {
        Texture2D texture;
        fixed (byte* data = pixels.Pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = data,
                Width = pixels.Width,
                Height = pixels.Height,
                Mipmaps = pixels.Levels,
                Format = format,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }

    /// <summary>Level 0 of an image in memory, read into a managed array.</summary>
    public static unsafe byte[] Level0(Raylib_cs.Image image, int bytesPerPixel)
    {
        var bytes = new byte[image.Width * image.Height * bytesPerPixel];
        new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
        return bytes;
    }

    /// <summary>The cached texture, or null (logged at debug level) when it must be made anew.</summary>
    public static CachedPixels? TryLoad(string? path, byte[] key, int bytesPerPixel)
    {
        if (path == null)
        {
            return null;
        }
        var cached = PixelCacheFile.TryLoad(path, key, out var problem);
        if (cached != null && cached.BytesPerPixel != bytesPerPixel)
        {
            cached = null;
            problem = "another pixel format";
        }
        if (cached == null)
        {
            Log.Debug("Cache '" + Path.GetFileName(path) + "' not used (" + problem + "); it is made anew.");
        }
        return cached;
    }

    /// <summary>Keeps the texture for the next start; a cache that cannot be written only costs time.</summary>
    public static void TrySave(string? path, byte[] key, CachedPixels pixels)
    {
        if (path == null)
        {
            return;
        }
        try
        {
            PixelCacheFile.Save(path, key, pixels);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Cache '" + path + "' cannot be written: " + ex.Message);
        }
    }
}
