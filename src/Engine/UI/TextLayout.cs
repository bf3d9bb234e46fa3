/*
 * Breaks a string into lines and positions them in a box. Build has RichText.Parse split the
 * string into runs, then walks them, adding segments for words and stretches of spaces with X
 * counted from the line's start, while FinishLine gives each line its height and its segments
 * their Y. Truncation, measuring and Align follow in that order, since each uses what the step
 * before left. The exposed lists are the working ones, so a later Build replaces what a caller
 * still holds.
 */
namespace Engine.UI;

/// <summary>
/// Text broken into lines and styled segments with the given metrics. Reused: building again
/// clears the previous result and keeps its storage.
/// </summary>
public sealed class TextLayout
{
    /// <summary>
    /// Slack for rounding in summed advances, so text exactly as wide as its box neither wraps nor
    /// fails FitsIn.
    /// </summary>
    private const float Eps = 0.001f;

    private readonly List<TextRun> runs = new(4);
    private readonly List<TextSegment> segments = new(8);
    private readonly List<TextLine> lines = new(2);

    private string text = "";
    private ITextMeasurer measurer = FixedAdvanceTextMeasurer.Instance;
    private float lineSpacing = 1f;
    private float baseLineHeight;
    /// <summary>
    /// Index of the first segment not yet on a finished line; FinishLine moves it on.
    /// </summary>
    private int lineStart;

    public IReadOnlyList<TextRun> Runs => runs;

    public IReadOnlyList<TextSegment> Segments => segments;

    public IReadOnlyList<TextLine> Lines => lines;

    /// <summary>The widest line.</summary>
    public float Width { get; private set; }

    /// <summary>All lines, after truncation.</summary>
    public float Height { get; private set; }

    /// <summary>A word longer than the line was broken between two of its letters.</summary>
    public bool BrokeWord { get; private set; }

    /// <summary>Every word whole, and no wider or taller than the box (a side of 0 or less is not checked).</summary>
    public bool FitsIn(float width, float height) =>
        !BrokeWord && (width <= 0f || Width <= width + Eps) && (height <= 0f || Height <= height + Eps);

    /// <param name="sizeScale">Scales the font size and every size tag (a label shrunk to fit its box).</param>
    public void Build(
        string source, bool richText, float fontSize, FontStyle baseStyle, float lineSpacing,
        TextAlignment alignment, TextOverflow overflow, float width, float height, ITextMeasurer measurer,
        float sizeScale = 1f)
    {
        runs.Clear();
        segments.Clear();
        lines.Clear();
        Width = 0f;
        Height = 0f;
        BrokeWord = false;
        text = source ?? "";
        this.measurer = measurer;
        this.lineSpacing = lineSpacing > 0f ? lineSpacing : 1f;
        fontSize *= sizeScale;
        baseLineHeight = measurer.LineHeight(fontSize);
        lineStart = 0;
        RichText.Parse(text, runs, richText);

        var wrap = overflow != TextOverflow.Overflow && width > 0f;
        var x = 0f;
        var wordStart = -1; // first segment of the word being built, -1 after a space
        for (var r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            // Without a size tag Size is null, so the product is null too and the font size scaled
            // above is used: at scale 0.5 a tag of 60 gives 30, and no tag with font size 40 gives
            // 20.
            var size = run.Size * sizeScale ?? fontSize;
            var bold = ((baseStyle | run.Style) & FontStyle.Bold) != 0;
            var i = run.Start;
            var end = run.Start + run.Length;
            while (i < end)
            {
                var c = text[i];
                if (c == '\n')
                {
                    FinishLine(segments.Count);
                    x = 0f;
                    wordStart = -1;
                    i++;
                    continue;
                }
                // Skipped so that "\r\n" counts as one break.
                if (c == '\r')
                {
                    i++;
                    continue;
                }
                int j;
                float w;
                if (c == ' ')
                {
                    j = i;
                    w = 0f;
                    while (j < end && text[j] == ' ')
                    {
                        w += measurer.Advance(' ', size, bold);
                        j++;
                    }
                    // Spaces are added without a width check; they may run past the edge, and the
                    // word after them then moves down.
                    segments.Add(new TextSegment(i, j - i, r, x, 0f, w, size));
                    x += w;
                    wordStart = -1;
                    i = j;
                    continue;
                }
                j = i;
                w = 0f;
                while (j < end && text[j] != ' ' && text[j] != '\n' && text[j] != '\r')
                {
                    w += measurer.Advance(text[j], size, bold);
                    j++;
                }
                // Moving down helps only if something precedes the word on this line. When the
                // word already starts the line, neither branch applies and the character break
                // below takes over.
                if (wrap && x + w > width + Eps && x > 0f)
                {
                    if (wordStart < 0)
                    {
                        FinishLine(segments.Count);
                        x = 0f;
                    }
                    else if (wordStart > lineStart)
                    {
                        // The word began in an earlier run on this line: carry all of it down.
                        var shift = segments[wordStart].X;
                        // With width 100, a first piece at X 40 and 30 wide, and a next piece of
                        // 40, the end would be 110. The first piece moves to X 0 on the new line,
                        // x drops from 70 to 30, and the next piece follows there.
                        FinishLine(wordStart);
                        for (var s = wordStart; s < segments.Count; s++)
                        {
                            segments[s] = segments[s] with { X = segments[s].X - shift };
                        }
                        x -= shift;
                    }
                }
                if (wrap && x + w > width + Eps)
                {
                    // Longer than a whole line: break between characters.
                    var from = i;
                    var pw = 0f;
                    for (var k = i; k < j; k++)
                    {
                        var a = measurer.Advance(text[k], size, bold);
                        // The last condition lets a line take at least one character even when the
                        // box is narrower than it, so no empty lines pile up. With width 100 and
                        // advances of 30, the break comes before the fourth character.
                        if (x + pw + a > width + Eps && (k > from || x > 0f))
                        {
                            if (k > from)
                            {
                                segments.Add(new TextSegment(from, k - from, r, x, 0f, pw, size));
                                BrokeWord = true;
                            }
                            FinishLine(segments.Count);
                            x = 0f;
                            pw = 0f;
                            from = k;
                        }
                        pw += a;
                    }
                    segments.Add(new TextSegment(from, j - from, r, x, 0f, pw, size));
                    wordStart = segments.Count - 1;
                    x += pw;
                    i = j;
                    continue;
                }
                segments.Add(new TextSegment(i, j - i, r, x, 0f, w, size));
                if (wordStart < 0)
                {
                    wordStart = segments.Count - 1;
                }
                x += w;
                i = j;
            }
        }
        // Closes leftover segments, gives empty text its one line, and gives text ending in a
        // newline a blank last line: "a\n" makes two lines.
        if (segments.Count > lineStart || lines.Count == 0 || (text.Length > 0 && text[^1] == '\n'))
        {
            FinishLine(segments.Count);
        }

        if (overflow == TextOverflow.WrapAndTruncate && height > 0f)
        {
            // The first line stays even if it is taller than the box. With lines of 20 and a
            // height of 50 the third would end at 60, so two are kept.
            var keep = 1;
            while (keep < lines.Count && lines[keep].Top + lines[keep].Height <= height + Eps)
            {
                keep++;
            }
            if (keep < lines.Count)
            {
                segments.RemoveRange(lines[keep].FirstSegment, segments.Count - lines[keep].FirstSegment);
                lines.RemoveRange(keep, lines.Count - keep);
            }
        }

        Height = 0f;
        Width = 0f;
        for (var l = 0; l < lines.Count; l++)
        {
            Height = lines[l].Top + lines[l].Height;
            Width = MathF.Max(Width, lines[l].Width);
        }
        if (text.Length == 0)
        {
            // Empty text keeps its one line but takes up no height.
            Height = 0f;
        }
        Align(alignment, width, height);
    }

    /// <summary>
    /// The end is exclusive: segments from endSegment on are left for the next line, which is how a
    /// carried word stays out of this one.
    /// </summary>
    private void FinishLine(int endSegment)
    {
        var top = lines.Count == 0 ? 0f : lines[^1].Top + lines[^1].Height;
        var maxLh = 0f;
        var lineWidth = 0f;
        for (var s = lineStart; s < endSegment; s++)
        {
            var seg = segments[s];
            maxLh = MathF.Max(maxLh, measurer.LineHeight(seg.FontSize));
            // A segment holds either only spaces or none, so its first character decides. Leading
            // spaces still count, through the X of the word after them.
            if (text[seg.Start] != ' ')
            {
                lineWidth = MathF.Max(lineWidth, seg.X + seg.Width);
            }
        }
        if (maxLh <= 0f)
        {
            maxLh = baseLineHeight;
        }
        // Segments of smaller sizes sit on the line's bottom so their baselines roughly meet.
        for (var s = lineStart; s < endSegment; s++)
        {
            var seg = segments[s];
            segments[s] = seg with { Y = top + maxLh - measurer.LineHeight(seg.FontSize) };
        }
        lines.Add(new TextLine(lineStart, endSegment - lineStart, top, lineWidth, maxLh * lineSpacing));
        lineStart = endSegment;
    }

    private void Align(TextAlignment alignment, float width, float height)
    {
        // Relies on the enum values running row by row, left to right: 5 gives right and middle.
        var col = (int)alignment % 3; // 0 left, 1 centre, 2 right
        var row = (int)alignment / 3; // 0 upper, 1 middle, 2 lower
        // Negative when the text is taller than the box, so middle alignment spills equally over
        // top and bottom.
        var dy = row == 0 ? 0f : (height - Height) * (row == 1 ? 0.5f : 1f);
        for (var l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            // Uses the line's own width: in a box of 100, a line of 60 moves by 20 when centred
            // and 40 when right-aligned.
            var dx = col == 0 ? 0f : (width - line.Width) * (col == 1 ? 0.5f : 1f);
            if (dx == 0f && dy == 0f)
            {
                continue;
            }
            for (var s = line.FirstSegment; s < line.FirstSegment + line.SegmentCount; s++)
            {
                segments[s] = segments[s] with { X = segments[s].X + dx, Y = segments[s].Y + dy };
            }
            lines[l] = line with { Top = line.Top + dy };
        }
    }
}
