/*
 * Checks rich text at two levels: the runs that the parser cuts from a source string, and the
 * layout a Text label makes of such a string. Runs flattens the parser's output into one
 * comparable line, with Hex writing the colours, so a tag that was understood disappears and one
 * that was not shows up as text.
 */
using Engine.UI;

namespace Engine.Tests.UI;

public class RichTextTests
{
    // The visible runs as "style,colour,size:text" joined by " / " (empty fields for no style).
    private static string Runs(string source)
    {
        var runs = new List<TextRun>();
        RichText.Parse(source, runs);
        // A run carries a start and length into the source, tags included, so its text has to be
        // cut from that same string.
        return string.Join(" / ", runs.Select(r =>
            $"{(r.Style == FontStyle.Normal ? "" : r.Style.ToString())},{Hex(r.Color)},{r.Size}:{source.Substring(r.Start, r.Length)}"));
    }

    /// <summary>
    /// Rounding matters because a channel such as 128/255 may come back just under 128, which a
    /// bare cast would turn into 7F.
    /// </summary>
    private static string Hex(Color? c) =>
        c is { } v ? $"#{(int)MathF.Round(v.R * 255):X2}{(int)MathF.Round(v.G * 255):X2}{(int)MathF.Round(v.B * 255):X2}" : "";

    /// <summary>
    /// In the crossed case, &lt;/b&gt; closes the bold and leaves &lt;i&gt; without a partner, so
    /// both italic tags stay as text.
    /// </summary>
    [Theory]
    [InlineData("<b>never closed", ",,:<b>never closed")]
    [InlineData("<color=red>red</color> and <i>open", ",#FF0000,:red / ,,: and <i>open")]
    [InlineData("a </b> stray", ",,:a </b> stray")]
    [InlineData("<color=nonsense>x</color>", ",,:<color=nonsense>x</color>")]
    [InlineData("<size=abc>x</size>", ",,:<size=abc>x</size>")]
    [InlineData("5 < 6 > 4", ",,:5 < 6 > 4")]
    [InlineData("<b><i>x</b></i>", "Bold,,:<i>x / ,,:</i>")]
    public void Bad_or_unclosed_tags_are_shown_as_typed(string source, string expected) =>
        Assert.Equal(expected, Runs(source));

    [Fact]
    public void Good_tags_style_their_text_and_a_label_lays_out_the_visible_characters()
    {
        Assert.Equal(
            "Bold,,:bold / Bold, Italic,#FF8000,:both / ,,:  / ,,30:big",
            Runs("<b>bold<i><color=#FF8000>both</color></i></b> <size=30>big</size>"));

        var fx = new UiFixture();
        var rt = RectTransform.Create("label", fx.CanvasRect);
        // The box is far wider than the text, so nothing wraps and both widths agree.
        rt.Place(default, default, default, default, new System.Numerics.Vector2(1000, 100));
        var text = rt.Object.AddComponent<Text>();
        text.FontSize = 20;
        text.Alignment = TextAlignment.UpperLeft;
        text.Content = "<b>Hi</b> <color=#00FF00>there";
        // "Hi", " " and the 20 characters of the unclosed colour tag and its word, 10 units each.
        Assert.Equal(230f, text.PreferredWidth, 3);
        Assert.Equal(230f, text.Layout.Width, 3);
        Assert.Equal(2, text.Layout.Runs.Count); // bold "Hi", then the rest as typed
    }
}
