using System.Buffers.Binary;

namespace Engine.UI;

/// <summary>
/// Text metrics read from a TrueType font file: each character's horizontal advance, scaled so the
/// font's ascent plus descent equals the font size, as the desktop backend draws it. Headless runs
/// lay text out with the same widths the window shows. Characters the backend's glyph table does
/// not hold (below the space, above Latin Extended-A) measure as '?', which is what it draws.
/// </summary>
public sealed class TrueTypeTextMeasurer : ITextMeasurer
{
    /// <summary>Distance between the tops of two lines, in font sizes.</summary>
    public const float LineFactor = 1.2f;

    /// <summary>Bold is drawn as a second stroke this far (in font sizes) to the right.</summary>
    public const float BoldExtra = 0.045f;

    /// <summary>The characters with glyphs of their own: printable ASCII, Latin-1 and Latin Extended-A.</summary>
    public const int TableSize = 384;

    private const char Fallback = '?';

    private readonly float[] advances = new float[TableSize];

    private TrueTypeTextMeasurer()
    {
    }

    public float Advance(char c, float fontSize, bool bold) =>
        advances[c >= ' ' && c < TableSize ? c : Fallback] * fontSize + (bold ? fontSize * BoldExtra : 0f);

    public float LineHeight(float fontSize) => fontSize * LineFactor;

    /// <summary>Reads a font file; null with the reason when it is missing or is no TrueType font.</summary>
    public static TrueTypeTextMeasurer? TryLoad(string path, out string? error)
    {
        try
        {
            var measurer = Parse(File.ReadAllBytes(path));
            error = null;
            return measurer;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentOutOfRangeException)
        {
            error = "Font '" + path + "' cannot be measured: " + e.Message;
            return null;
        }
    }

    /// <summary>The metrics of a TrueType font held in memory; <see cref="InvalidDataException"/> when it is damaged.</summary>
    public static TrueTypeTextMeasurer Parse(ReadOnlySpan<byte> font)
    {
        var hhea = Table(font, "hhea");
        var hmtx = Table(font, "hmtx");
        var cmap = Table(font, "cmap");
        if (hhea.Length < 36)
        {
            throw new InvalidDataException("its 'hhea' table is too short");
        }
        int ascent = BinaryPrimitives.ReadInt16BigEndian(hhea[4..]);
        int descent = BinaryPrimitives.ReadInt16BigEndian(hhea[6..]);
        int metrics = BinaryPrimitives.ReadUInt16BigEndian(hhea[34..]);
        if (ascent - descent <= 0 || metrics == 0 || hmtx.Length < metrics * 4)
        {
            throw new InvalidDataException("its line metrics are empty");
        }
        var unicode = UnicodeSubtable(cmap);

        var result = new TrueTypeTextMeasurer();
        float scale = 1f / (ascent - descent);
        for (var c = 0; c < TableSize; c++)
        {
            var glyph = GlyphOf(unicode, c);
            // Glyphs past the last full metric share its advance.
            var advance = BinaryPrimitives.ReadUInt16BigEndian(hmtx[(Math.Min(glyph, metrics - 1) * 4)..]);
            result.advances[c] = advance * scale;
        }
        return result;
    }

    private static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> font, string tag)
    {
        if (font.Length < 12)
        {
            throw new InvalidDataException("it has no table directory");
        }
        int count = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        for (var i = 0; i < count; i++)
        {
            var entry = 12 + i * 16;
            if (entry + 16 > font.Length)
            {
                break;
            }
            var record = font.Slice(entry, 16);
            if (record[0] != tag[0] || record[1] != tag[1] || record[2] != tag[2] || record[3] != tag[3])
            {
                continue;
            }
            var offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            var length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (offset > (uint)font.Length || length > (uint)font.Length - offset)
            {
                throw new InvalidDataException("its '" + tag + "' table lies outside the file");
            }
            return font.Slice((int)offset, (int)length);
        }
        throw new InvalidDataException("it has no '" + tag + "' table");
    }

    // The Unicode map of the basic plane (format 4), as Windows (3, 1) or Unicode (0, any) encodings carry it.
    private static ReadOnlySpan<byte> UnicodeSubtable(ReadOnlySpan<byte> cmap)
    {
        if (cmap.Length < 4)
        {
            throw new InvalidDataException("its 'cmap' table is too short");
        }
        int count = BinaryPrimitives.ReadUInt16BigEndian(cmap[2..]);
        for (var i = 0; i < count; i++)
        {
            var record = 4 + i * 8;
            if (record + 8 > cmap.Length)
            {
                break;
            }
            int platform = BinaryPrimitives.ReadUInt16BigEndian(cmap[record..]);
            int encoding = BinaryPrimitives.ReadUInt16BigEndian(cmap[(record + 2)..]);
            var offset = BinaryPrimitives.ReadUInt32BigEndian(cmap[(record + 4)..]);
            if (!(platform == 3 && encoding == 1) && platform != 0)
            {
                continue;
            }
            if (offset + 4 > (uint)cmap.Length || BinaryPrimitives.ReadUInt16BigEndian(cmap[(int)offset..]) != 4)
            {
                continue;
            }
            int length = BinaryPrimitives.ReadUInt16BigEndian(cmap[((int)offset + 2)..]);
            if (offset + length > (uint)cmap.Length || length < 16)
            {
                throw new InvalidDataException("its character map lies outside its table");
            }
            return cmap.Slice((int)offset, length);
        }
        throw new InvalidDataException("it has no Unicode character map");
    }

    private static int GlyphOf(ReadOnlySpan<byte> map, int c)
    {
        int segments = BinaryPrimitives.ReadUInt16BigEndian(map[6..]) / 2;
        int ends = 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, ranges = deltas + segments * 2;
        if (ranges + segments * 2 > map.Length)
        {
            return 0;
        }
        for (var s = 0; s < segments; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(map[(ends + s * 2)..]);
            if (c > end)
            {
                continue;
            }
            int start = BinaryPrimitives.ReadUInt16BigEndian(map[(starts + s * 2)..]);
            if (c < start)
            {
                return 0;
            }
            int delta = BinaryPrimitives.ReadInt16BigEndian(map[(deltas + s * 2)..]);
            int rangeAt = ranges + s * 2;
            int range = BinaryPrimitives.ReadUInt16BigEndian(map[rangeAt..]);
            if (range == 0)
            {
                return (c + delta) & 0xFFFF;
            }
            int at = rangeAt + range + (c - start) * 2;
            if (at + 2 > map.Length)
            {
                return 0;
            }
            int glyph = BinaryPrimitives.ReadUInt16BigEndian(map[at..]);
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }
        return 0;
    }
}
