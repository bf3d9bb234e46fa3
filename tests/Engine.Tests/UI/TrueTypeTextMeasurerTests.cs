using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>The shipped font's metrics, read without a window, and what a damaged file gives.</summary>
public class TrueTypeTextMeasurerTests
{
    private static string ShippedFont()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "src", "Game", "content", "fonts", "DejaVuSans.ttf");
            if (File.Exists(path)) return path;
        }
        throw new FileNotFoundException("DejaVuSans.ttf not found above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void The_shipped_font_measures_each_letter_its_own_width_and_the_umlauts_like_their_letters()
    {
        var m = TrueTypeTextMeasurer.TryLoad(ShippedFont(), out var error);
        Assert.Null(error);
        Assert.NotNull(m);

        // DejaVu Sans: 'W' is much wider than 'i'; an umlaut is as wide as its letter.
        Assert.True(m!.Advance('W', 40f, false) > 2.5f * m.Advance('i', 40f, false));
        Assert.Equal(m.Advance('a', 40f, false), m.Advance('ä', 40f, false), 3);
        Assert.Equal(m.Advance('O', 40f, false), m.Advance('Ö', 40f, false), 3);
        Assert.InRange(m.Advance(' ', 40f, false), 8f, 16f);
        // Sizes scale, bold adds the second stroke.
        Assert.Equal(2f * m.Advance('m', 20f, false), m.Advance('m', 40f, false), 3);
        Assert.Equal(m.Advance('m', 40f, false) + 40f * TrueTypeTextMeasurer.BoldExtra, m.Advance('m', 40f, true), 3);
        // What the window has no glyph for measures as the '?' it draws.
        Assert.Equal(m.Advance('?', 40f, false), m.Advance('€', 40f, false));
        Assert.Equal(m.Advance('?', 40f, false), m.Advance('\t', 40f, false));
        Assert.Equal(48f, m.LineHeight(40f), 3);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    [InlineData(300)]
    public void A_damaged_font_file_gives_a_reason_and_no_measurer(int keptBytes)
    {
        var path = Path.Combine(Path.GetTempPath(), "relichall-font-" + Guid.NewGuid().ToString("N") + ".ttf");
        File.WriteAllBytes(path, File.ReadAllBytes(ShippedFont()).AsSpan(0, keptBytes).ToArray());
        try
        {
            Assert.Null(TrueTypeTextMeasurer.TryLoad(path, out var error));
            Assert.Contains(path, error);
        }
        finally
        {
            File.Delete(path);
        }
        Assert.Null(TrueTypeTextMeasurer.TryLoad(path, out var missing));
        Assert.NotNull(missing);
    }
}
