/*
 * Checks how a LocalizedText turns keys into the content of the Text beside it, and how live
 * labels follow LocalizationManager when the locale changes. Each test opens its own
 * LocalizationWorld, reads Table through Init and only then creates labels, because an active
 * label fetches its text on creation. The localization state is static, so the world resets it
 * both when created and when disposed.
 */
using Engine;
using Engine.UI;
using Game.Tests.Foundation;

namespace Game.Tests.Localization;

[Collection(FoundationStatics.Name)]
public class LocalizedTextTests
{
    /// <summary>
    /// Column order sets the order in which NextLocale steps. #LONG reads the same in each locale,
    /// so the trim results depend on the length alone.
    /// </summary>
    private const string Table = "key,EN,DE,FR\n#A,apple,Apfel,pomme\n#B,banana,Banane,banane\n#LONG,abcdefg,abcdefg,abcdefg\n";

    [Fact]
    public void NextLocale_from_the_last_column_goes_to_the_first_and_refreshes_every_live_label()
    {
        using var w = new LocalizationWorld();
        // The stored choice must be there before Init reads it. Starting from DE, the first step
        // reaches FR and the second wraps round to EN.
        w.prefs.store.SetString(LocalizationManager.localePreference, "DE");
        w.Init(Table);
        var (_, a) = w.Label("#A");
        var (_, b) = w.Label("#B");
        var (goneText, gone) = w.Label("#A", "Gone");
        var inactive = RectTransform.Create("Inactive").Object;
        inactive.SetActive(false);
        var waiting = inactive.AddComponent<Text>();
        inactive.AddComponent(new LocalizedText { key = "#B" });
        Assert.Equal(("Apfel", "Banane"), (a.Content, b.Content));

        // Gone still reads "Apfel" after two locale changes, which shows that a destroyed label is
        // no longer refreshed.
        SceneObject.Destroy(goneText.Object);
        w.world.runtime.RunFrame(1 / 60f);
        LocalizationManager.NextLocale();
        Assert.Equal(("pomme", "banane"), (a.Content, b.Content));
        LocalizationManager.NextLocale();
        Assert.Equal("EN", LocalizationManager.selectedLocaleKey);
        Assert.Equal(("apple", "banana"), (a.Content, b.Content));
        Assert.Equal("Apfel", gone.Content);

        // A label first shown later reads the locale selected by then.
        Assert.Equal("", waiting.Content);
        inactive.SetActive(true);
        Assert.Equal("banana", waiting.Content);
    }

    [Fact]
    public void Treatments_apply_in_order()
    {
        using var w = new LocalizationWorld();
        w.Init(Table);
        var (text, label) = w.Label("");
        Assert.Equal("", label.Content);
        Assert.Null(text.GetLocalizedString());

        text.UpdateTextWithKeys(new[] { "#A", "#B" }, " / ");
        Assert.Equal("apple / banana", label.Content);

        // With length 8 the trim keeps seven characters of ">apple+banana" and adds two dots. The
        // tags come last, so they are neither cut nor counted.
        text.SetFormater(s => s.Replace(" / ", "+"));
        text.prefix = ">";
        text.trim = true;
        text.length = 8;
        text.toUpper = true;
        text.bold = true;
        text.italic = true;
        text.UpdateText();
        // formatter "apple+banana", prefix ">apple+banana", trim ">apple+..", upper, bold, italic
        Assert.Equal("<i><b>>APPLE+..</b></i>", label.Content);

        // An empty list changes nothing; the cleared formatter shows at the next refresh.
        text.ClearFormater();
        text.UpdateTextWithKeys(Array.Empty<string>(), "-");
        Assert.Equal("<i><b>>APPLE+..</b></i>", label.Content);
        // The two keys are still held, so the refresh joins them again: ">apple / banana" is cut
        // to ">apple " with its space, then the dots follow.
        text.UpdateText();
        Assert.Equal("<i><b>>APPLE ..</b></i>", label.Content);
    }

    /// <summary>
    /// A text longer than length keeps length - 1 characters plus "..": 5 gives "abcd..". Seven
    /// letters fit in 7 and stay whole, and 0 leaves only the dots.
    /// </summary>
    [Theory]
    [InlineData(5, "abcd..")]
    [InlineData(7, "abcdefg")]
    [InlineData(0, "..")]
    public void Trim_cuts_a_longer_text(int length, string expected)
    {
        using var w = new LocalizationWorld();
        w.Init(Table);
        var (text, label) = w.Label("");
        text.trim = true;
        text.length = length;
        // Assigning text refreshes the label at once, so trim and length have to be set before it.
        text.text = "#LONG";
        Assert.Equal(expected, label.Content);
    }

    [Fact]
    public void One_key_in_a_list_sets_the_single_key_and_Dispose_keeps_it()
    {
        using var w = new LocalizationWorld();
        w.Init(Table);
        var (text, label) = w.Label("#A");
        text.color = Color.Red;
        text.UpdateTextWithKeys(new[] { "#A", "#B" }, " / ");
        Assert.Equal("apple / banana", label.Content);

        // A single key replaces the list shown before.
        text.UpdateTextWithKeys(new[] { "#B" }, " / ");
        // The text property is not symmetric: reading it gives the shown string "banana", while
        // assigning it, as below, takes a key.
        Assert.Equal(("#B", "banana", "banana"), (text.key, label.Content, text.text));
        Assert.Equal(Color.Red, label.Color);

        text.text = "#A";
        Assert.Equal("apple", label.Content);

        // Dispose blanks the label but leaves the key and the link to locale changes, so the step
        // from EN to DE fills it again.
        text.Dispose();
        Assert.Equal("", label.Content);
        LocalizationManager.NextLocale();
        Assert.Equal("Apfel", label.Content);
    }
}
