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

    private readonly Font font;
    private readonly bool owned;
    private readonly int[] glyphIndex = new int[TableSize];
    private readonly Rectangle[] recs;
    private readonly GlyphInfo[] glyphs;
    private readonly int fallbackIndex;
    private readonly TrueTypeTextMeasurer? metrics;

    public UiFont(string? path)
    {
        font = Raylib.GetFontDefault();
        if (!string.IsNullOrEmpty(path) && File.Exists(path))
        {
            var codepoints = new int[TableSize - 32];
            for (var i = 0; i < codepoints.Length; i++)
            {
                codepoints[i] = i + 32;
            }
            var loaded = Raylib.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
            if (Raylib.IsFontValid(loaded) && loaded.Texture.Id != font.Texture.Id)
            {
                Raylib.GenTextureMipmaps(ref loaded.Texture);
                Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Trilinear);
                font = loaded;
                owned = true;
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

        recs = new Rectangle[font.GlyphCount];
        glyphs = new GlyphInfo[font.GlyphCount];
        unsafe
        {
            for (var i = 0; i < font.GlyphCount; i++)
            {
                recs[i] = font.Recs[i];
                glyphs[i] = font.Glyphs[i];
            }
        }
        fallbackIndex = Raylib.GetGlyphIndex(font, '?');
        for (var c = 0; c < TableSize; c++)
        {
            glyphIndex[c] = Raylib.GetGlyphIndex(font, c);
        }
    }

    public bool IsBuiltIn => !owned;

    public Texture2D Texture => font.Texture;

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
        var scale = fontSize / font.BaseSize;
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
        var scale = size / font.BaseSize;
        var pad = font.GlyphPadding;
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
        quads.Glyph(font.Texture, src, new Vector2(x0, y0), w, h, slant, color);
        if ((style & FontStyle.Bold) != 0)
        {
            quads.Glyph(font.Texture, src, new Vector2(x0 + size * BoldExtra, y0), w, h, slant, color);
        }
    }

    public void Dispose()
    {
        if (owned)
        {
            Raylib.UnloadFont(font);
        }
    }
}
