/*
 * Turns marked-up text into runs that point back into the source string by start and length, so no
 * text is copied while parsing. Parse works in three passes: FindTags lists the well-formed tags
 * in source order, MatchTags marks those that pair up, and a final walk emits the text between
 * matched tags with the styles open at that point. Unmatched tags are skipped in that walk and so
 * remain inside the surrounding run. The tag list and the index stack are per-thread scratch
 * buffers shared by these passes.
 */
namespace Engine.UI;

/// <summary>
/// Reads the markup tags &lt;b&gt;, &lt;i&gt;, &lt;color=name or #hex&gt; and &lt;size=N&gt;. A tag counts only when it is
/// well formed and closed by its matching closing tag; anything else (unknown, malformed, unclosed or
/// stray closing tags) stays in the text as typed. Never throws.
/// </summary>
public static class RichText
{
    /// <summary>
    /// Length of the stack array. Opening tags met while 32 are already open are not pushed, so
    /// they never match and stay literal.
    /// </summary>
    private const int MaxDepth = 32;

    private enum TagKind : byte
    {
        /// <summary>
        /// The default value, also used to reject unknown closing names.
        /// </summary>
        None,
        Bold,
        Italic,
        Color,
        Size,
    }

    private struct Tag
    {
        /// <summary>
        /// Index of the '&lt;'; with End just past the '&gt;', text resumes exactly at End.
        /// </summary>
        public int Start;
        public int End; // exclusive
        public TagKind Kind;
        public bool Closing;
        /// <summary>
        /// Set by MatchTags alone, on both tags of a pair; until then a tag counts as literal.
        /// </summary>
        public bool Matched;
        public Color Color;
        public float Size;
    }

    /// <summary>
    /// Each thread has its own buffer, so parsing needs no lock. A field initializer would run for
    /// one thread only, which is why Parse creates the buffers on demand.
    /// </summary>
    [ThreadStatic]
    private static List<Tag>? tagScratch;

    [ThreadStatic]
    private static int[]? stackScratch;

    /// <summary>Splits <paramref name="source"/> into styled runs of visible characters (appended to <paramref name="runs"/>).</summary>
    public static void Parse(string source, List<TextRun> runs, bool richText = true)
    {
        if (string.IsNullOrEmpty(source))
        {
            return;
        }
        if (!richText || source.IndexOf('<') < 0)
        {
            runs.Add(new TextRun(0, source.Length, FontStyle.Normal, null, null));
            return;
        }
        var tags = tagScratch ??= new List<Tag>(16);
        var stack = stackScratch ??= new int[MaxDepth];
        tags.Clear();
        FindTags(source, tags);
        // MatchTags uses the stack array first; the walk below can then reuse it because it starts
        // again from depth 0 and reads only entries it has pushed.
        MatchTags(tags, stack);

        // Walk the text with a style stack made of the matched tags.
        var depth = 0;
        var pos = 0;
        // Runs one step past the last tag so that the text after it is emitted too. For
        // "a<b>b</b>" the steps emit (0, 1) plain, then (4, 1) bold, then nothing, as pos has
        // reached the end at 9.
        for (var t = 0; t <= tags.Count; t++)
        {
            var next = t < tags.Count ? tags[t] : default;
            var end = t < tags.Count ? next.Start : source.Length;
            if (t < tags.Count && !next.Matched)
            {
                continue; // literal: stays inside the surrounding run
            }
            if (end > pos)
            {
                Emit(runs, pos, end - pos, tags, stack, depth);
            }
            if (t == tags.Count)
            {
                break;
            }
            if (next.Closing)
            {
                // Popping the top is enough: matched pairs are properly nested, since MatchTags
                // discards openers left inside a closed pair.
                depth--;
            }
            else if (depth < MaxDepth)
            {
                stack[depth++] = t;
            }
            pos = next.End;
        }
    }

    /// <summary>The visible characters only (tags that count removed).</summary>
    public static string Strip(string source)
    {
        var runs = new List<TextRun>();
        Parse(source, runs);
        var sb = new System.Text.StringBuilder(source.Length);
        foreach (var r in runs)
        {
            sb.Append(source, r.Start, r.Length);
        }
        return sb.ToString();
    }

    /// <summary>
    /// Applies the open tags from outermost to innermost: bold and italic combine, while an inner
    /// colour or size replaces the outer one. Null means no tag set it.
    /// </summary>
    private static void Emit(List<TextRun> runs, int start, int length, List<Tag> tags, int[] stack, int depth)
    {
        var style = FontStyle.Normal;
        Color? color = null;
        float? size = null;
        for (var i = 0; i < depth; i++)
        {
            var tag = tags[stack[i]];
            switch (tag.Kind)
            {
                case TagKind.Bold:
                    style |= FontStyle.Bold;
                    break;
                case TagKind.Italic:
                    style |= FontStyle.Italic;
                    break;
                case TagKind.Color:
                    color = tag.Color;
                    break;
                case TagKind.Size:
                    size = tag.Size;
                    break;
            }
        }
        // Merge with the previous run when the style did not change (a literal tag was skipped).
        if (runs.Count > 0)
        {
            var last = runs[^1];
            // Runs must also touch in the source. A removed tag leaves a gap, so text on its two
            // sides stays in separate runs even when the style is equal.
            if (last.Start + last.Length == start && last.Style == style && last.Color == color && last.Size == size)
            {
                runs[^1] = last with { Length = last.Length + length };
                return;
            }
        }
        runs.Add(new TextRun(start, length, style, color, size));
    }

    private static void FindTags(string s, List<Tag> tags)
    {
        var i = 0;
        while (i < s.Length)
        {
            var open = s.IndexOf('<', i);
            if (open < 0)
            {
                return;
            }
            var close = s.IndexOf('>', open + 1);
            if (close < 0)
            {
                return;
            }
            // A '<' inside the candidate starts a new candidate.
            var inner = s.IndexOf('<', open + 1, close - open - 1);
            // In "a<<b>" the first candidate starts at 1 and ends at 4, but holds another '<' at
            // 2; restarting there still finds the bold tag.
            if (inner >= 0)
            {
                i = inner;
                continue;
            }
            if (TryReadTag(s.AsSpan(open + 1, close - open - 1), out var tag))
            {
                tag.Start = open;
                tag.End = close + 1;
                tags.Add(tag);
            }
            // Moves on whether or not the candidate was a tag; a rejected one simply stays text.
            i = close + 1;
        }
    }

    /// <summary>
    /// Takes the text between the brackets and compares it exactly, so "B" or "b " is not a tag.
    /// Start and End are left for FindTags to fill in.
    /// </summary>
    private static bool TryReadTag(ReadOnlySpan<char> body, out Tag tag)
    {
        tag = default;
        if (body.Length == 0)
        {
            return false;
        }
        if (body[0] == '/')
        {
            tag.Closing = true;
            tag.Kind = body[1..] switch
            {
                "b" => TagKind.Bold,
                "i" => TagKind.Italic,
                "color" => TagKind.Color,
                "size" => TagKind.Size,
                _ => TagKind.None,
            };
            return tag.Kind != TagKind.None;
        }
        if (body is "b")
        {
            tag.Kind = TagKind.Bold;
            return true;
        }
        if (body is "i")
        {
            tag.Kind = TagKind.Italic;
            return true;
        }
        if (body.StartsWith("color="))
        {
            var value = Unquote(body[6..]);
            if (!TryParseColor(value, out tag.Color))
            {
                return false;
            }
            tag.Kind = TagKind.Color;
            return true;
        }
        if (body.StartsWith("size="))
        {
            var value = Unquote(body[5..]);
            // The invariant culture makes "1.5" read the same on every device. Writing the test as
            // !(size > 0f) rejects NaN along with zero and negatives, and the upper bound rejects
            // infinity.
            if (!float.TryParse(value, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var size) ||
                !(size > 0f) || size > 10000f)
            {
                return false;
            }
            tag.Kind = TagKind.Size;
            tag.Size = size;
            return true;
        }
        return false;
    }

    /// <summary>
    /// Strips one pair of equal quotes; mismatched quotes stay and make the value fail later. The
    /// length check keeps a lone quote from being sliced as a pair.
    /// </summary>
    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v) =>
        v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0] ? v[1..^1] : v;

    /// <summary>"#RGB", "#RRGGBB", "#RRGGBBAA" or a colour name.</summary>
    public static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
    {
        if (value.Length > 0 && value[0] == '#')
        {
            return Color.TryParseHex(value.ToString(), out color);
        }
        // Names are case-sensitive. Color.Clear marks an unknown name, so a name mapped to it
        // would be reported as a failure; hex values have returned before this test.
        color = value switch
        {
            "white" => Color.White,
            "black" => Color.Black,
            "red" => Color.Red,
            "green" => Color.Green,
            "lime" => new Color(0f, 1f, 0f),
            "blue" => Color.Blue,
            "yellow" => Color.Yellow,
            "grey" or "gray" => Color.Gray,
            "orange" => new Color(1f, 0.65f, 0f),
            "purple" => new Color(0.5f, 0f, 0.5f),
            "cyan" => new Color(0f, 1f, 1f),
            "magenta" => new Color(1f, 0f, 1f),
            "brown" => new Color(0.65f, 0.16f, 0.16f),
            _ => Color.Clear,
        };
        return color != Color.Clear;
    }

    /// <summary>Pairs each opening tag with the next closing tag of its kind that is not crossed by an open inner tag.</summary>
    private static void MatchTags(List<Tag> tags, int[] stack)
    {
        var depth = 0;
        for (var t = 0; t < tags.Count; t++)
        {
            var tag = tags[t];
            if (!tag.Closing)
            {
                if (depth < MaxDepth)
                {
                    stack[depth++] = t;
                }
                continue;
            }
            // Find the innermost open tag of this kind; inner tags still open above it stay literal.
            var at = -1;
            for (var d = depth - 1; d >= 0; d--)
            {
                if (tags[stack[d]].Kind == tag.Kind)
                {
                    at = d;
                    break;
                }
            }
            if (at < 0)
            {
                continue; // stray closing tag: literal
            }
            // Tag is a struct and the list returns a copy, so both changed tags have to be written
            // back.
            var opener = tags[stack[at]];
            opener.Matched = true;
            tags[stack[at]] = opener;
            tag.Matched = true;
            tags[t] = tag;
            // Drops the opener and everything opened inside it. In "<b><i>x</b></i>" the closing b
            // removes the i as well, so both i tags stay literal.
            depth = at;
        }
    }
}
