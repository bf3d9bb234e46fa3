/*
 * Loads small hand-made tables through GameDataLoader and checks the entrance, gallery and level
 * definitions that end up in the GameDataDomainController. Csv turns the column-wise test data
 * into text, and Load feeds it to the loader by table name and returns the filled controller with
 * the log. The tests then read the controller, cut columns out of the table to provoke errors, or
 * swap the level table to try the window of levels.
 */
namespace Game.Tests;

public class GameDataLoaderTests
{
    // A small "PodiumData": the entrance, gallery 1, an empty separator column, a gallery with bad single
    // values, gallery 12 and a gallery after it that must not be read. Written column by column.
    private static readonly string[][] s_columns =
    [
        ["entrance", "", "", "wait", "8", "6", "4"],
        ["waitPrice", "", "", "", "60", "400"],
        ["lines", "", "", "", "1", "2"],
        ["linesPrice", "", "", "", "3000"],
        ["id", "1", "", "income", "2", "4", "6"],
        ["build", "100", "45", "", "5", "6"],
        ["fossil", "d2-01", "d2-02", "", "40"],
        ["value", "0.5", "x", "", "60", "200"],
        ["tickets", "", "", "", "20", "60", "150"],
        ["", "", "", "", "", "", ""],
        ["id", "abc", "", "", "1"],
        ["build", "1.5E+3", "soon"],
        ["fossil", "", ""],
        ["value", "", ""],
        ["tickets", "", ""],
        ["id", "12", "", "", "7"],
        ["build", "1E+20", "600"],
        ["fossil", "d4-04", ""],
        ["value", "1", ""],
        ["tickets"],
        ["id", "13", "", "", "1"],
        ["build", "5", "30"],
        ["fossil", "d9-99", ""],
        ["value", "", ""],
        ["tickets"],
    ];

    /// <summary>
    /// Transposes the columns into lines and pads short columns with empty cells. The padding
    /// matters: a line with too few cells would shift the columns to its right when parsed.
    /// </summary>
    internal static string Csv(string[][] columns)
    {
        int rows = columns.Max(c => c.Length);
        return string.Join("\n", Enumerable.Range(0, rows).Select(r =>
            string.Join(",", columns.Select(c => r < c.Length ? c[r] : ""))));
    }

    /// <summary>
    /// The default level table has a single entry, enough for the load to succeed in tests that
    /// look at galleries alone.
    /// </summary>
    private static (GameDataDomainController data, List<string> log) Load(string podiumData, string data = "LevelHealth,BlueprintsNodeReward\n100,2")
    {
        var controller = new GameDataDomainController();
        // The loader can ask for these two names; any other would throw from the dictionary.
        var texts = new Dictionary<string, string> { ["PodiumData"] = podiumData, ["Data"] = data };
        var log = LogLines.Run(() => new GameDataLoader(controller, name => texts[name]).LoadGameDataFromFiles());
        return (controller, log);
    }

    [Fact]
    public void Reads_the_entrance_block()
    {
        var entrance = Load(Csv(s_columns)).data.GetEntranceDefinition()!;

        // The first value is the starting one and has no price, so three waits go with two prices
        // and two line counts with one.
        Assert.Equal([8f, 6f, 4f], entrance.waitTime.values);
        Assert.Equal([(BigAmount)60, (BigAmount)400], entrance.waitTime.upgradePrices);
        Assert.Equal([1, 2], entrance.linesCount.values);
        Assert.Equal([(BigAmount)3000], entrance.linesCount.upgradePrices);
    }

    [Fact]
    public void Reads_gallery_blocks_up_to_gallery_12_with_fallbacks_for_bad_single_values()
    {
        var (data, log) = Load(Csv(s_columns));
        var rooms = data.roomDefinitions;

        // The unreadable id "abc" becomes 1000 instead of ending the read, and the block of
        // gallery 13 is absent because reading stops after 12.
        Assert.Equal([1, 1000, 12], rooms.Select(r => r.id));

        var first = rooms[0];
        Assert.Equal((BigAmount)100, first.constructionPrice);
        // The cooldown is the cell under the construction price in the "build" column.
        Assert.Equal(45f, first.cooldown);
        Assert.Equal([new("d2-01", 0.5f), new("d2-02", 0f)], first.showpieces.ToArray());
        Assert.Equal([(BigAmount)2, (BigAmount)4, (BigAmount)6], first.income.values);
        Assert.Equal([(BigAmount)5, (BigAmount)6], first.income.upgradePrices);
        // The table gives just prices for these upgrades; the values follow from how many there
        // are. One price (40) makes line capacity 3, 4, and two prices (60, 200) make room
        // capacity 2, 3, 4.
        Assert.Equal([3, 4], first.lineCapacity.values);
        Assert.Equal([2, 3, 4], first.roomCapacity.values);
        Assert.Equal([(BigAmount)60, (BigAmount)200], first.roomCapacity.upgradePrices);
        // Three ticket prices give four multipliers, again one more than the prices.
        Assert.Equal([1.0f, 1.2f, 1.5f, 2.0f], first.tickets.values);
        Assert.Equal([(BigAmount)20, (BigAmount)60, (BigAmount)150], first.tickets.upgradePrices);

        var damaged = rooms[1];
        Assert.Equal(new BigAmount(1.5, 3), damaged.constructionPrice);
        // "soon" falls back to 30 for the cooldown, whereas the unreadable fossil value "x" above
        // falls back to 0.
        Assert.Equal(30f, damaged.cooldown);
        Assert.Empty(damaged.showpieces);
        // Without any price the starting value is still there, so the lists are never empty here.
        Assert.Equal([3], damaged.lineCapacity.values);
        Assert.Equal([2], damaged.roomCapacity.values);

        Assert.Equal(["d4-04"], rooms[2].showpieces.Keys);
        Assert.Contains("Config Parser: Can't parse int value", log);
        Assert.Contains("Config Parser: Can't parse float value: soon, replacing it with 30", log);
        Assert.Contains("Config Parser: Can't parse float value: x, replacing it with 0", log);
    }

    [Fact]
    public void Lookups_by_gallery_and_by_fossil_log_what_they_cannot_find()
    {
        var data = Load(Csv(s_columns)).data;
        RoomDefinition? missingRoom = null, missingFossil = null;

        // Just the two failing lookups run under the log capture, so the exact comparison below
        // holds no other lines.
        var log = LogLines.Run(() =>
        {
            missingRoom = data.GetRoomDefinition(5);
            // This fossil is in the table, but in the block of gallery 13, which is not read.
            missingFossil = data.GetRoomDefinitionByFossilID("d9-99");
        });

        // The lookup goes by gallery id and not by position: id 12 is the third definition.
        Assert.Same(data.roomDefinitions[2], data.GetRoomDefinition(12));
        Assert.Same(data.roomDefinitions[0], data.GetRoomDefinitionByFossilID("d2-02"));
        Assert.Null(missingRoom);
        Assert.Null(missingFossil);
        Assert.Equal(["Can't find definition for podium id = 5", "Can't find definition for fossil id = d9-99"], log);
    }

    [Fact]
    public void A_table_without_an_entrance_block_has_no_entrance_and_the_shipped_load_fails_naming_the_file()
    {
        // Columns 4 to 8 are the whole block of gallery 1. Parsing the entrance alone answers
        // null; the full load turns that into an exception, with no line number since the entire
        // table is concerned.
        Assert.Null(GameDataLoader.ParseEntranceDefinition(ConfigParser.ReadColumnsAsList(Csv(s_columns[4..9]))));
        var e = Assert.Throws<ConfigFormatException>(() => Load(Csv(s_columns[4..9])));
        Assert.Equal(("PodiumData.csv", "The table has no \"entrance\" block.", (int?)null), (e.file, e.Message, e.line));
    }

    [Fact]
    public void A_gallery_block_with_too_few_columns_fails_the_read()
    {
        // Leaves out the "tickets" column, so the block has four columns instead of five. The
        // entrance is missing too, yet the gallery block is what gets reported.
        var e = Assert.ThrowsAny<FormatException>(() => Load(Csv(s_columns[4..8])));
        Assert.Contains("gallery block at column 0", e.Message);
    }

    [Fact]
    public void Level_window_skips_and_takes_both_lists_alike()
    {
        var (data, _) = Load(Csv(s_columns), "LevelHealth,BlueprintsNodeReward\n100,1\n200,2\n300,3\n400,4");

        // The arguments are how many levels to skip and how many to take; indexes count from 0, so
        // (1, 2) gives levels 1 and 2.
        var window = data.GetFossilMapSettings(1, 2);
        Assert.Equal([1, 2], window.bonebedLevels.Select(l => l.index));
        Assert.Equal([1, 2], window.coinsLevels.Select(l => l.index));
        Assert.All(window.coinsLevels, l => Assert.True(l.isCoinsLevel));

        // Past the end the last level stands in, so the fossil still gets one level per tier; logged once.
        var log = LogLines.Run(() =>
        {
            // With four levels, skipping 2 and taking 4 gives 2 and 3, then 3 twice more. The
            // second call starts past the end, and both together may log one line.
            window = data.GetFossilMapSettings(2, 4);
            data.GetFossilMapSettings(5, 2);
        });
        Assert.Equal([2, 3, 3, 3], window.bonebedLevels.Select(l => l.index));
        Assert.Equal([2, 3, 3, 3], window.coinsLevels.Select(l => l.index));
        Assert.Single(log);
        Assert.Equal([3, 3], data.GetFossilMapSettings(5, 2).bonebedLevels.Select(l => l.index));
        // A single lookup does not fall back to the last level: index 3 is the fourth entry, and 4
        // throws.
        Assert.Equal(4, data.GetCoinsLevel(3).blueprintsReward);
        Assert.Throws<ArgumentOutOfRangeException>(() => data.GetCoinsLevel(4));
    }
}
