/*
 * Feeds small CSV texts to the static LocalizationManager through a LocalizationWorld, which
 * supplies the tables and preferences and collects logged errors and messages. Init has to run
 * before any lookup; tests then switch locale and read texts by key. Covered are the cleaning of
 * cells, the choice of locale, and what is shown when a text, a locale or a whole table is
 * missing.
 */
using Game.Tests.Foundation;

namespace Game.Tests.Localization;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other. That matters because
/// the locale and the loaded texts are static.
/// </summary>
[Collection(FoundationStatics.Name)]
public class LocalizationManagerTests
{
    /// <summary>
    /// Quotes around the whole cell are removed, even when doubled, while quotes inside it stay. A
    /// comma within quotes does not split the cell, {n} becomes a line break and backslashes
    /// disappear.
    /// </summary>
    [Theory]
    // cell as written in the file, text shown
    [InlineData("\"Dig here, then{n}rest\"", "Dig here, then\nrest")]
    [InlineData("Back\\slash\\", "Backslash")]
    [InlineData("\"\"Many quotes\"\"", "Many quotes")]
    [InlineData("Keeps \"inner\" quotes", "Keeps \"inner\" quotes")]
    [InlineData("\"{n}\"", "\n")]
    public void Cells_are_cleaned(string cell, string expected)
    {
        using var w = new LocalizationWorld();
        w.Init("key,EN\n#K," + cell + "\n");

        Assert.Equal(expected, LocalizationManager.GetString("#K"));
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void Bold_locales_are_wrapped_and_only_key_lines_are_read()
    {
        using var w = new LocalizationWorld();
        // KO and CN texts come back in bold tags. The NOTE line is skipped because its first cell
        // does not begin with #, and #ALONE because it has no text cells.
        w.Init("key,EN,KO,,CN\n" +
               "#HELLO,Hello,Annyeong,ignored,Nihao\n" +
               "NOTE,#NOT_A_KEY,text\n" +
               "#ALONE\n" +
               "\n");

        // The empty header cell is a column without a locale: never offered, never selected.
        Assert.Equal(new[] { "EN", "KO", "CN" }, LocalizationManager.localeKeys);
        LocalizationManager.SetLocale("KO");
        // Moves from KO straight to CN, past the nameless column between them.
        LocalizationManager.NextLocale();
        Assert.Equal("CN", LocalizationManager.selectedLocaleKey);
        LocalizationManager.SetLocale("EN");
        Assert.Empty(w.Errors);
        Assert.Equal("Hello", LocalizationManager.GetString("#HELLO"));
        LocalizationManager.SetLocale("KO");
        Assert.Equal("<b>Annyeong</b>", LocalizationManager.GetString("#HELLO"));
        LocalizationManager.SetLocale("CN");
        Assert.Equal("<b>Nihao</b>", LocalizationManager.GetString("#HELLO"));
        Assert.False(LocalizationManager.HasKey("NOTE"));
        Assert.False(LocalizationManager.HasKey("#ALONE"));
    }

    [Fact]
    public void The_first_text_of_a_key_wins_also_across_files()
    {
        using var w = new LocalizationWorld();
        // Every expected table gets at least a header, because one missing table would make the
        // whole localization unavailable.
        var tables = LocalizationManager.resourceNames.ToDictionary(n => n, _ => "key,EN,DE");
        tables["Localization"] = "key,EN,DE\n#A,first,erste\n#A,second,zweite\n";
        // The later files' own headers are not read: their columns follow the first file's.
        tables["LocalizationMailAndOffers"] = "whatever,XX\n#A,third,dritte\n#B,mail,Post\n";
        w.Init(tables);

        Assert.Equal("first", LocalizationManager.GetString("#A"));
        Assert.Equal("mail", LocalizationManager.GetString("#B"));
        LocalizationManager.SetLocale("DE");
        Assert.Equal("erste", LocalizationManager.GetString("#A"));
        // #A is repeated twice, once in the same file and once in a later one, and two locales are
        // used, EN and then DE. Together that makes four reports.
        Assert.Equal(4, w.Errors.Count(e => e == "Duplicated key #A"));
    }

    [Fact]
    public void A_missing_text_shows_the_key()
    {
        using var w = new LocalizationWorld();
        // Two ways to lack a text: #EMPTY has an empty EN cell, and the #SHORT line ends before
        // its DE column. Both are logged as errors, while a key found in no table goes to the
        // messages.
        w.Init("key,EN,DE\n#EMPTY,,leer\n#SHORT,short\n");

        Assert.Equal("#EMPTY", LocalizationManager.GetString("#EMPTY"));
        Assert.Equal("#UNKNOWN", LocalizationManager.GetString("#UNKNOWN"));
        LocalizationManager.SetLocale("DE");
        Assert.Equal("#SHORT", LocalizationManager.GetString("#SHORT"));
        Assert.Equal("leer", LocalizationManager.GetString("#EMPTY"));

        Assert.Contains("The #EMPTY key has no value in EN locale. Using key instead.", w.Errors);
        Assert.Contains("The #SHORT key has no value in DE locale. Using key instead.", w.Errors);
        Assert.Contains("Localization unavalilable for: [EN]:#UNKNOWN", w.Messages);
    }

    [Fact]
    public void The_stored_locale_is_used_and_an_unknown_one_falls_back_to_English()
    {
        using var w = new LocalizationWorld();
        const string table = "key,EN,DE\n#K,yes,ja\n";
        w.prefs.store.SetString(LocalizationManager.localePreference, "DE");
        w.Init(table);
        Assert.Equal("ja", LocalizationManager.GetString("#K"));

        // Initialising again in the same world replaces the German choice. FR is not in the
        // header, so EN is taken and the error names the rejected key.
        w.prefs.store.SetString(LocalizationManager.localePreference, "FR");
        w.Init(table);
        Assert.Equal("EN", LocalizationManager.selectedLocaleKey);
        Assert.Equal("yes", LocalizationManager.GetString("#K"));
        Assert.Contains("No locale found with key: FR Using default EN locale instead", w.Errors);

        LocalizationManager.SetLocale("DE");
        // Reopening the preferences shows that SetLocale stored its choice and did not just hold
        // it in memory.
        Assert.Equal("DE", w.prefs.Reopen().GetString(LocalizationManager.localePreference));
    }

    [Fact]
    public void A_missing_table_leaves_no_locale_selected()
    {
        using var w = new LocalizationWorld();
        // Only two tables are supplied, and LocalizationDinosaurs is the one reported as missing.
        // Lookups then return the key itself.
        w.Init(new Dictionary<string, string> { ["Localization"] = "key,EN\n#K,text\n", ["LocalizationStory"] = "key,EN" });

        Assert.Contains("No CSV named LocalizationDinosaurs found in Resources folder, localization unavailable", w.Errors);
        Assert.Equal("", LocalizationManager.selectedLocaleKey);
        Assert.Equal("#K", LocalizationManager.GetString("#K"));
        // Stepping to the next locale still selects EN from the table that did load, and its texts
        // become readable.
        LocalizationManager.NextLocale();
        Assert.Equal("text", LocalizationManager.GetString("#K"));
    }

    [Fact]
    public void The_time_span_texts_follow_the_locale()
    {
        using var w = new LocalizationWorld();
        w.Init("key,EN,DE\n#TIMESPAN_DAYS,d,T\n#TIMESPAN_HOURS_SHORT,h,Std\n");
        // Two days and five hours use the day label and the short hour label. The numbers stay the
        // same in both languages; the labels change with the locale.
        var span = new TimeSpan(2, 5, 0, 0);

        Assert.Equal("2d 5h", span.ToNiceLocalizedString());
        LocalizationManager.NextLocale();
        Assert.Equal("2T 5Std", span.ToNiceLocalizedString());
    }

    [Fact]
    public void Enumeration_members_give_capital_keys()
    {
        // The member name is put in capitals behind a #, with no separator between its words:
        // FilterFeeder gives #FILTERFEEDER.
        Assert.Equal("#FILTERFEEDER", EnumToLocalizationKey.ToLocalizationKey(Diet.FilterFeeder));
        Assert.Equal("#MAASTRICHTIAN", EnumToLocalizationKey.ToLocalizationKey(Age.Maastrichtian));
        Assert.Equal("#PTERODACTYLOIDEA", EnumToLocalizationKey.ToLocalizationKey(SubOrder.Pterodactyloidea));
        Assert.Equal("#IMPOSSIBLE", EnumToLocalizationKey.ToLocalizationKey(LevelDifficulty.Impossible));
    }
}
