using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Words stay whole: a label breaks between words, reports a word it had to split, and shrinks to fit when asked.</summary>
public class TextFitTests
{
    // Headless metrics: each character advances half the size, so at 40 a letter is 20 units wide.
    private static Text Label(string content, Vector2 box, TextOverflow overflow = TextOverflow.Wrap)
    {
        var fx = new UiFixture();
        var rt = RectTransform.Create("label", fx.CanvasRect);
        rt.Place(default, default, default, default, box);
        var text = rt.Object.AddComponent<Text>();
        text.FontSize = 40f;
        text.Overflow = overflow;
        text.Content = content;
        return text;
    }

    [Theory]
    // content, box width, box height, overflow, lines, a word was split, fits its box
    [InlineData("Line three", 180f, 100f, TextOverflow.Wrap, 2, false, true)]
    [InlineData("Warteschlange", 200f, 100f, TextOverflow.Wrap, 2, true, false)]
    [InlineData("Warteschlange", 300f, 40f, TextOverflow.Wrap, 1, false, false)] // one line of 48 in a box of 40
    [InlineData("12345678901", 200f, 100f, TextOverflow.Overflow, 1, false, false)]
    public void A_label_reports_split_words_and_texts_larger_than_their_box(string content, float w, float h, TextOverflow overflow,
        int lines, bool split, bool fits)
    {
        var layout = Label(content, new Vector2(w, h), overflow).Layout;
        Assert.Equal(lines, layout.Lines.Count);
        Assert.Equal(split, layout.BrokeWord);
        Assert.Equal(fits, layout.FitsIn(w, h));
    }

    [Fact]
    public void Best_fit_shrinks_a_long_word_and_its_size_tags_until_it_fits_but_not_below_the_floor()
    {
        var text = Label("Warte<size=40>schlange</size>", new Vector2(200f, 100f));
        text.BestFit = true;
        var layout = text.Layout;
        Assert.False(layout.BrokeWord);
        Assert.Single(layout.Lines);
        Assert.True(layout.FitsIn(200f, 100f));
        // 13 letters at half the size must fit 200 units: 30 (75 %) is the first step that does.
        Assert.Equal(30f, text.FittedFontSize, 3);
        Assert.All(layout.Segments, s => Assert.Equal(30f, s.FontSize, 3));

        text.MinFontSize = 36f;
        Assert.True(text.Layout.BrokeWord);
        Assert.True(text.FittedFontSize >= 36f);

        text.MinFontSize = 0f;
        text.Content = "Fee";
        Assert.Equal(40f, text.FittedFontSize);
    }
}
