/*
 * Guards the shipped localization tables from three sides: the shape of their lines, a clean load
 * through LocalizationManager, and the presence of the keys that the game refers to. The last test
 * collects keys from source and data files, enumerations, cinematics and fossil ids, then looks
 * each one up. It reads the source tree, so the tests must run from a folder below the one that
 * holds src/Game.
 */
using System.Text.RegularExpressions;
using Engine.Content;
using Game.Tests.Foundation;

namespace Game.Tests.Localization;

/// <summary>The five shipped tables: well formed, complete in every column, and holding every key the game uses.</summary>
[Collection(FoundationStatics.Name)]
public partial class ShippedLocalizationTests
{
    /// <summary>
    /// Matches only a literal that is a key from quote to quote. Keys put together at run time
    /// escape it, which is why the usage test adds those from their own sources.
    /// </summary>
    [GeneratedRegex("\"(#[A-Z0-9_]+)\"")]
    private static partial Regex QuotedKey();

    // Colours are written like keys ("#14C950"); they are no texts.
    [GeneratedRegex("^#([0-9A-F]{3}|[0-9A-F]{6}|[0-9A-F]{8})$")]
    private static partial Regex HexColour();

    /// <summary>
    /// Climbs from the test output folder towards the root until src/Game/Game.csproj exists. It
    /// throws when nothing is found, since a scan of no files would let the usage test pass on too
    /// few keys.
    /// </summary>
    private static string GameSource()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string game = Path.Combine(dir.FullName, "src", "Game");
            if (File.Exists(Path.Combine(game, "Game.csproj"))) return game;
        }
        throw new DirectoryNotFoundException("src/Game not found above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void Every_table_line_is_a_full_key_line_or_a_note()
    {
        var content = ContentResources.CreateDefault();
        // Problems are gathered rather than asserted one by one, so a single run reports them for
        // all the tables.
        var problems = new List<string>();
        int width = 0;
        foreach (string name in LocalizationManager.resourceNames)
        {
            Assert.True(content.TryLoadText(name, out string text), name + " is not shipped");
            var lines = ConfigParser.SplitLines(text);
            // Zero means that no header has been read yet. The first table sets the width and the
            // later ones are held to it.
            if (width == 0) width = lines[0].Split(',').Length;
            if (lines[0].Split(',').Length != width) problems.Add($"{name}: its header is not the first table's");
            // Index 0 is the header. Reports use i + 1, so the number matches the line shown in an
            // editor.
            for (int i = 1; i < lines.Length; i++)
            {
                var cells = ConfigParser.SplitCells(lines[i]);
                if (cells.Length == 1 && cells[0].Length == 0) continue;
                // A line whose first cell lacks the "#" is a note and may have any number of
                // cells.
                if (!cells[0].StartsWith('#')) continue;
                if (cells.Length != width) problems.Add($"{name} line {i + 1}: {cells.Length} cells, the header has {width}");
                if (!Regex.IsMatch(cells[0], "^#[A-Z0-9_]+$")) problems.Add($"{name} line {i + 1}: key '{cells[0]}' is not written in capitals, digits and _");
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void The_shipped_tables_read_without_a_complaint_in_every_locale()
    {
        using var w = new LocalizationWorld();
        // The preference store is new and holds no locale, so EN, the first locale, is selected.
        LocalizationManager.Init(w.prefs.store);

        Assert.Empty(w.Errors);
        Assert.Equal(new[] { "EN", "DE" }, LocalizationManager.localeKeys);
        Assert.Equal("EN", LocalizationManager.selectedLocaleKey);
        Assert.Equal("On", LocalizationManager.GetString("#SETTINGS_ON"));
        // The same key must change from "On" to "An", which shows that the lookup moved to the DE
        // column.
        LocalizationManager.NextLocale();
        Assert.Equal("An", LocalizationManager.GetString("#SETTINGS_ON"));
    }

    [Fact]
    public void Every_key_the_game_uses_has_an_English_text()
    {
        using var w = new LocalizationWorld();
        LocalizationManager.Init(w.prefs.store);
        Assert.Equal("EN", LocalizationManager.selectedLocaleKey);

        var used = new SortedDictionary<string, string>(StringComparer.Ordinal);
        // TryAdd keeps the first place found for a key, so a report names one use even when there
        // are several.
        void Use(string key, string where) => used.TryAdd(key, where);

        string game = GameSource();
        foreach (string file in Directory.EnumerateFiles(game, "*", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(game, file);
            // Build output can hold copies of content and generated sources, which are not the
            // game's own files.
            if (relative.Split(Path.DirectorySeparatorChar).Any(part => part is "bin" or "obj")) continue;
            bool code = file.EndsWith(".cs", StringComparison.Ordinal);
            // The localization tables are left out of the data files, because a key that a table
            // merely defines does not count as used.
            bool data = relative.StartsWith("content", StringComparison.Ordinal)
                && (file.EndsWith(".json", StringComparison.Ordinal) || file.EndsWith(".csv", StringComparison.Ordinal))
                && !Path.GetFileName(file).StartsWith("Localization", StringComparison.Ordinal);
            if (!code && !data) continue;
            foreach (Match m in QuotedKey().Matches(File.ReadAllText(file)))
            {
                // A key ending in "_" is the prefix of numbered keys, listed below.
                if (!HexColour().IsMatch(m.Groups[1].Value) && !m.Groups[1].Value.EndsWith('_')) Use(m.Groups[1].Value, relative);
            }
        }

        // These keys are computed from enum values and never appear whole in the scan. Going
        // through GetValues means that a value added to one of these enums is checked without a
        // change here.
        foreach (var key in Enum.GetValues<LevelDifficulty>().Select(EnumToLocalizationKey.ToLocalizationKey)
                     .Concat(Enum.GetValues<Period>().Select(EnumToLocalizationKey.ToLocalizationKey))
                     .Concat(Enum.GetValues<Age>().Select(EnumToLocalizationKey.ToLocalizationKey))
                     .Concat(Enum.GetValues<Diet>().Select(EnumToLocalizationKey.ToLocalizationKey))
                     .Concat(Enum.GetValues<Order>().Select(EnumToLocalizationKey.ToLocalizationKey))
                     .Concat(Enum.GetValues<SubOrder>().Select(EnumToLocalizationKey.ToLocalizationKey)))
            Use(key, "the encyclopedia and dig enumerations");

        // Dialog lines are looked up as keys, so a line written as plain text would be reported as
        // missing.
        foreach (var rule in CinematicLoader.LoadIntermediateCinematics().OfType<IntermediateCinematicContainer>())
            foreach (var entry in rule.dialogVariants)
                foreach (string line in entry.lines)
                    Use(line, "the intermediate cinematics' lines");

        // Species names: "#" and the fossil id in capitals, "-" written as "_".
        var data2 = new GameDataDomainController();
        // The loader fills the controller it was given, so data2 has its rooms only after this
        // call.
        new GameDataLoader(data2).LoadGameDataFromFiles();
        foreach (var room in data2.roomDefinitions)
            foreach (string fossil in room.showpieces.Keys)
                Use("#" + fossil.ToUpperInvariant().Replace('-', '_'), "the species of fossil " + fossil + " in PodiumData");

        // Two known keys prove that the collection worked, since an empty one would have nothing
        // missing and pass. The second has the form that a fossil id such as "d3-02event" takes.
        Assert.Contains("#MAP_LOCKED", used.Keys);
        Assert.Contains("#D3_02EVENT", used.Keys);
        var missing = used.Where(u => !LocalizationManager.HasKey(u.Key)).Select(u => u.Key + " (used in " + u.Value + ")").ToList();
        Assert.True(missing.Count == 0, "Keys without an EN text:\n" + string.Join("\n", missing));
    }
}
