using System.Numerics;
using Engine.Logging;
using Engine.UI;
using Raylib_cs;

namespace Engine.RaylibBackend.Ui;

/// <summary>
/// The UI's font: a TTF rasterised once, large and mipmapped, or Raylib's built-in font when the
/// file is missing. It measures text for the UI layout with the same advances it draws with: for
/// the TTF those of the engine's <see cref="TrueTypeTextMeasurer"/>, so a headless layout matches
/// the window's. Bold is drawn as a doubled glyph and italic as a slanted one.
/// </summary>
public sealed class UiFont : ITextMeasurer, IDisposable
{
    private const int AtlasSize = 64;
    private const int TableSize = TrueTypeTextMeasurer.TableSize; // printable ASCII, Latin-1 and Latin Extended-A
    private const float LineFactor = TrueTypeTextMeasurer.LineFactor;
    public const float BoldExtra = TrueTypeTextMeasurer.BoldExtra; // of the font size: the second stroke's offset
    public const float ItalicSlant = 0.2f;

    private readonly Texture2D texture;
    private readonly int baseSize;
    private readonly int glyphPadding;
    private readonly bool owned;
    private readonly int[] glyphIndex = new int[TableSize];
    private readonly Rectangle[] recs;
    private readonly GlyphInfo[] glyphs;
    private readonly int fallbackIndex;
    private readonly TrueTypeTextMeasurer? metrics;

    public const string CacheFileName = "ui-font.pixels";

    /// <param name="cacheFolder">Where the rasterised pages are kept between starts (null: rasterised every time).</param>
    /// <param name="cached">The cache already being read (<see cref="ReadCacheInBackground"/>), else read now.</param>
    public UiFont(string? path, string? cacheFolder = null, Task<CachedPixels?>? cached = null)
    {
        var builtIn = Raylib.GetFontDefault();
        CachedPixels? pages = null;
        if (!string.IsNullOrEmpty(path) && File.Exists(path))
        {
            pages = LoadPages(path, cacheFolder, builtIn.Texture.Id, cached);
            if (pages != null)
            {
                metrics = TrueTypeTextMeasurer.TryLoad(path, out var error);
                if (error != null)
                {
                    Log.Warning(error + "; the UI measures the rasterised glyphs instead.");
                }
            }
            else
            {
                Log.Warning("UI font '" + path + "' could not be loaded; using the built-in font.");
            }
        }
        else if (!string.IsNullOrEmpty(path))
        {
            Log.Warning("UI font '" + path + "' not found; using the built-in font.");
        }

        if (pages != null)
        {
            (baseSize, glyphPadding, recs, glyphs) = ReadGlyphTable(pages.Extra);
            texture = MipTexture.Upload(pages, PixelFormat.UncompressedGrayAlpha);
            owned = true;
        }
        else
        {
            texture = builtIn.Texture;
            baseSize = builtIn.BaseSize;
            glyphPadding = builtIn.GlyphPadding;
            recs = new Rectangle[builtIn.GlyphCount];
            glyphs = new GlyphInfo[builtIn.GlyphCount];
            unsafe
            {
                for (var i = 0; i < builtIn.GlyphCount; i++)
                {
                    recs[i] = builtIn.Recs[i];
                    glyphs[i] = builtIn.Glyphs[i];
                    glyphs[i].Image = default;
                }
            }
        }
        fallbackIndex = GlyphIndexOf('?', 0);
        for (var c = 0; c < TableSize; c++)
        {
            glyphIndex[c] = GlyphIndexOf(c, fallbackIndex);
        }
    }

    // As the font's own lookup: the glyph of the code point, else the fallback.
    private int GlyphIndexOf(int codepoint, int fallback)
    {
        for (var i = 0; i < glyphs.Length; i++)
        {
            if (glyphs[i].Value == codepoint)
            {
                return i;
            }
        }
        return fallback;
    }

    /// <summary>Reads the font file and its kept pages on a worker, to overlap with opening the window.</summary>
    public static Task<CachedPixels?> ReadCacheInBackground(string? path, string? cacheFolder) =>
        Task.Run(() => path == null || cacheFolder == null || !File.Exists(path) ? null : ReadCache(File.ReadAllBytes(path), cacheFolder));

    private static CachedPixels? ReadCache(byte[] fontFile, string? cacheFolder) =>
        MipTexture.TryLoad(CachePath(cacheFolder), CacheKey(fontFile), 2);

    private static string? CachePath(string? cacheFolder) => cacheFolder == null ? null : Path.Combine(cacheFolder, CacheFileName);

    // The pages and glyph table from the cache when they were made from this very file, else
    // rasterised now (and kept for the next start). Null when the file is no usable font.
    private static CachedPixels? LoadPages(string path, string? cacheFolder, uint builtInTexture, Task<CachedPixels?>? cached)
    {
        byte[] fontFile;
        try
        {
            if (cached?.GetAwaiter().GetResult() is { } read)
            {
                return read;
            }
            fontFile = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning("UI font '" + path + "' cannot be read: " + ex.Message);
            return null;
        }
        var made = cached == null ? ReadCache(fontFile, cacheFolder) : null;
        if (made != null)
        {
            return made;
        }
        made = Rasterise(path, builtInTexture);
        if (made != null)
        {
            MipTexture.TrySave(CachePath(cacheFolder), CacheKey(fontFile), made);
        }
        return made;
    }

    // The pages follow the font file, the glyph size and range, and the rasteriser's build.
    internal static byte[] CacheKey(byte[] fontFile) => PixelCacheFile.KeyOf("ui font",
        Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(fontFile)),
        AtlasSize + "/" + TableSize, typeof(Raylib).Assembly.ManifestModule.ModuleVersionId.ToString());

    private static unsafe CachedPixels? Rasterise(string path, uint builtInTexture)
    {
        var codepoints = new int[TableSize - 32];
        for (var i = 0; i < codepoints.Length; i++)
        {
            codepoints[i] = i + 32;
        }
        var loaded = Raylib.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
        if (!Raylib.IsFontValid(loaded) || loaded.Texture.Id == builtInTexture)
        {
            return null;
        }
        try
        {
            var image = Raylib.LoadImageFromTexture(loaded.Texture);
            try
            {
                if (image.Format != PixelFormat.UncompressedGrayAlpha)
                {
                    return null;
                }
                var level0 = MipTexture.Level0(image, 2);
                return new CachedPixels(image.Width, image.Height, 2, MipChain.Build(level0, image.Width, image.Height, 2), WriteGlyphTable(loaded));
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            Raylib.UnloadFont(loaded);
        }
    }

    // Base size, padding, then per glyph its code point, offsets, advance and page rectangle.
    private static unsafe byte[] WriteGlyphTable(Font font)
    {
        using var bytes = new MemoryStream();
        using var w = new BinaryWriter(bytes);
        w.Write(font.BaseSize);
        w.Write(font.GlyphPadding);
        w.Write(font.GlyphCount);
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            var r = font.Recs[i];
            w.Write(g.Value);
            w.Write(g.OffsetX);
            w.Write(g.OffsetY);
            w.Write(g.AdvanceX);
            w.Write(r.X);
            w.Write(r.Y);
            w.Write(r.Width);
            w.Write(r.Height);
        }
        w.Flush();
        return bytes.ToArray();
    }

    private static (int BaseSize, int Padding, Rectangle[] Recs, GlyphInfo[] Glyphs) ReadGlyphTable(byte[] table)
    {
        using var r = new BinaryReader(new MemoryStream(table));
        var size = r.ReadInt32();
        var padding = r.ReadInt32();
        var count = r.ReadInt32();
        var recs = new Rectangle[count];
        var glyphs = new GlyphInfo[count];
        for (var i = 0; i < count; i++)
        {
            glyphs[i] = new GlyphInfo { Value = r.ReadInt32(), OffsetX = r.ReadInt32(), OffsetY = r.ReadInt32(), AdvanceX = r.ReadInt32() };
            recs[i] = new Rectangle(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
        }
        return (size, padding, recs, glyphs);
    }

    public bool IsBuiltIn => !owned;

    public Texture2D Texture => texture;

    // Raylib spaces its built-in font by a tenth of the size; the TTF needs no extra spacing.
    private float Spacing(float size) => owned ? 0f : size / 10f;

    private int IndexOf(char c) => c < TableSize ? glyphIndex[c] : fallbackIndex;

    public float Advance(char c, float fontSize, bool bold)
    {
        if (metrics != null)
        {
            return metrics.Advance(c, fontSize, bold);
        }
        var i = IndexOf(c);
        var scale = fontSize / baseSize;
        var adv = glyphs[i].AdvanceX != 0 ? glyphs[i].AdvanceX * scale : recs[i].Width * scale;
        return adv + Spacing(fontSize) + (bold ? fontSize * BoldExtra : 0f);
    }

    public float LineHeight(float fontSize) => fontSize * LineFactor;

    /// <summary>
    /// Emits one glyph as a textured quad. <paramref name="topLeft"/> is the top-left of its line box
    /// in the element's own space (+Y up); <paramref name="toScreen"/> maps that space to Raylib pixels.
    /// </summary>
    internal void DrawGlyph(char c, Vector2 topLeft, float size, FontStyle style, Raylib_cs.Color color, in UiQuads quads)
    {
        if (c == ' ' || c == '\t')
        {
            return;
        }
        var i = IndexOf(c);
        var scale = size / baseSize;
        var pad = glyphPadding;
        var rec = recs[i];
        var g = glyphs[i];
        // The line box is taller than the font size: centre the glyphs in it.
        var top = topLeft.Y - (LineHeight(size) - size) * 0.5f;
        var x0 = topLeft.X + (g.OffsetX - pad) * scale;
        var y0 = top - (g.OffsetY - pad) * scale;
        var w = (rec.Width + 2 * pad) * scale;
        var h = (rec.Height + 2 * pad) * scale;
        var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
        var slant = (style & FontStyle.Italic) != 0 ? h * ItalicSlant : 0f;
        quads.Glyph(texture, src, new Vector2(x0, y0), w, h, slant, color);
        if ((style & FontStyle.Bold) != 0)
        {
            quads.Glyph(texture, src, new Vector2(x0 + size * BoldExtra, y0), w, h, slant, color);
        }
    }

    public void Dispose()
    {
        if (owned)
        {
            Raylib.UnloadTexture(texture);
        }
    }
}
