using System.Numerics;
using Engine.Logging;
using Engine.Platform;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>Draws debug labels with the shipped TTF, or with Raylib's built-in font when there is none.</summary>
internal sealed class TextDrawer : IDisposable
{
    // Rasterised once, large, with mipmaps: labels are drawn smaller than this and stay smooth.
    private const int AtlasSize = 96;

    private readonly string? fontPath;
    private Font font;
    private bool ownsFont;
    private bool loaded;
    private byte[] utf8 = new byte[128];

    // Nothing shows these labels while the game starts (the meter, the idle overlay and the simulated
    // ad come later), so the font is rasterised on first use, not on the start's critical path.
    public TextDrawer(string? fontPath) => this.fontPath = fontPath;

    private void EnsureFont()
    {
        if (loaded)
        {
            return;
        }
        loaded = true;
        font = Raylib.GetFontDefault();
        if (string.IsNullOrEmpty(fontPath))
        {
            return;
        }
        if (!File.Exists(fontPath))
        {
            Log.Warning("Font '" + fontPath + "' not found; using the built-in font.");
            return;
        }
        var codepoints = Codepoints();
        var ttf = Raylib.LoadFontEx(fontPath, AtlasSize, codepoints, codepoints.Length);
        if (!Raylib.IsFontValid(ttf) || ttf.Texture.Id == font.Texture.Id)
        {
            Log.Warning("Font '" + fontPath + "' could not be loaded; using the built-in font.");
            return;
        }
        Raylib.GenTextureMipmaps(ref ttf.Texture);
        Raylib.SetTextureFilter(ttf.Texture, TextureFilter.Trilinear);
        font = ttf;
        ownsFont = true;
    }

    public bool UsesBuiltInFont
    {
        get
        {
            EnsureFont();
            return !ownsFont;
        }
    }

    public void Draw(DebugLabel label, int screenWidth, int screenHeight)
    {
        var chars = label.Chars;
        if (chars.IsEmpty)
        {
            return;
        }
        var size = MathF.Max(1f, label.Size * screenHeight);
        // Labels are placed bottom-up; Raylib draws top-down.
        var at = new Vector2(label.Position.X * screenWidth, (1f - label.Position.Y) * screenHeight);
        DrawAt(chars, at, new Vector2(label.Pivot.X, 1f - label.Pivot.Y), size, RaylibColors.From(label.Color));
    }

    /// <summary>One line of text centred on a point given in top-down window pixels.</summary>
    public void DrawCentred(string text, Vector2 centre, float size, Raylib_cs.Color color) =>
        DrawAt(text, centre, new Vector2(0.5f, 0.5f), size, color);

    /// <summary>One line of text with the point <paramref name="pivot"/> of its box (top-down, 0..1) at <paramref name="at"/>.</summary>
    private unsafe void DrawAt(ReadOnlySpan<char> text, Vector2 at, Vector2 pivot, float size, Raylib_cs.Color color)
    {
        EnsureFont();
        // Raylib reads a zero-ended UTF-8 string; the buffer is kept, so a label drawn every frame makes nothing.
        var needed = System.Text.Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (utf8.Length < needed)
        {
            utf8 = new byte[Math.Max(needed, utf8.Length * 2)];
        }
        var written = System.Text.Encoding.UTF8.GetBytes(text, utf8);
        utf8[written] = 0;
        var spacing = ownsFont ? 0f : size / 10f;
        fixed (byte* p = utf8)
        {
            var extent = Raylib.MeasureTextEx(font, (sbyte*)p, size, spacing);
            var origin = new Vector2(MathF.Round(at.X - extent.X * pivot.X), MathF.Round(at.Y - extent.Y * pivot.Y));
            Raylib.DrawTextEx(font, (sbyte*)p, origin, size, spacing, color);
        }
    }

    public void Dispose()
    {
        if (ownsFont)
        {
            Raylib.UnloadFont(font);
        }
    }

    /// <summary>Printable ASCII and the Latin-1 and Latin Extended-A letters.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
        {
            list.Add(c);
        }
        for (var c = 160; c < 384; c++)
        {
            list.Add(c);
        }
        return list.ToArray();
    }
}
