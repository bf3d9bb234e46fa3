/*
 * Checks the shipped tables on two levels. The cell tests split the raw text with ConfigParser,
 * gather their complaints in a list and fail once with all of them; the economy and level tests
 * run GameDataLoader through LoadShipped and look at the definitions it filled in. LoadShipped
 * also fails on any logged line, so a test built on it needs a silent load before its own
 * assertions count. AssertRising carries the order checks on prices, values and health.
 */
using System.Globalization;
using Engine.Content;

namespace Game.Tests;

/// <summary>The configuration tables the game ships: well formed cell by cell, and a playable economy.</summary>
public class ShippedTablesTests
{
    /// <summary>
    /// Entry i belongs to gallery i + 1. The order inside a pair counts too, because it is compared
    /// as a sequence with the showpiece keys of the loaded room.
    /// </summary>
    private static readonly string[][] s_layoutFossils =
    [
        ["d2-01", "d2-02"], ["d2-03", "d2-04"], ["d3-02event"], ["d3-01"], ["d2-05", "d2-06"], ["d2-07", "d2-08"],
        ["d4-01event"], ["d3-03"], ["d2-09", "d2-10"], ["d4-03event"], ["d3-04"], ["d4-04"],
    ];

    private static string Text(string name) => ContentResources.CreateDefault().LoadText(name);

    /// <summary>
    /// The invariant culture keeps the decimal point valid on machines whose locale uses a comma.
    /// TryParse accepts "NaN" and "Infinity", so the finite check has to turn those away.
    /// </summary>
    private static bool IsFloat(string cell) =>
        float.TryParse(cell, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && float.IsFinite(f);

    /// <summary>
    /// NumberStyles.Integer allows a sign and surrounding spaces but no decimal point, so "1.0"
    /// fails, as does a number outside the int range.
    /// </summary>
    private static bool IsInt(string cell) => int.TryParse(cell, NumberStyles.Integer, CultureInfo.InvariantCulture, out _);

    private static bool IsBig(string cell) => BigAmount.TryParse(cell, out var value) && !value.IsNaN && !value.IsInfinite;

    [Fact]
    public void PodiumData_is_well_formed_cell_by_cell()
    {
        string text = Text("PodiumData");
        // Line breaks at the end are cut first, so they cannot produce an empty last row that
        // fails the width check.
        var lines = ConfigParser.SplitLines(text.TrimEnd('\n', '\r'));
        int width = ConfigParser.SplitCells(lines[0]).Length;
        var problems = new List<string>();

        // Row r of a column is then line r + 1 of the file, and column c is the file's column c + 1.
        for (int i = 0; i < lines.Length; i++)
        {
            var cells = ConfigParser.SplitCells(lines[i]);
            if (cells.Length != width) problems.Add($"PodiumData line {i + 1} has {cells.Length} cells, the first line {width}");
            else if (cells[0].StartsWith('#') || ConfigParser.EmptyLine(cells)) problems.Add($"PodiumData line {i + 1} is skipped by the reader and shifts the rows");
        }
        // Stops here on purpose: the checks below turn a row index into a line number, which only
        // holds when no line is skipped and all have the same width.
        Assert.True(problems.Count == 0, string.Join("\n", problems));

        var columns = ConfigParser.ReadColumnsAsList(text);
        // The columns are addressed by index from here on, so a column missing from the result
        // would move each block to its right.
        Assert.True(columns.Count == width, $"PodiumData has {width - columns.Count} empty columns, which shift the blocks");

        void Check(int column, int firstRow, int lastRow, Func<string, bool> valid, string kind, string what)
        {
            for (int row = firstRow; row <= Math.Min(lastRow, columns[column].Count - 1); row++)
            {
                string cell = columns[column][row];
                if (cell.Length > 0 && !valid(cell))
                    problems.Add($"PodiumData line {row + 1}, column {column + 1} ({what}): '{cell}' is not {kind}");
            }
        }

        // FindIndex gives -1 when the heading is absent, so the assertion must come before the
        // index is used. The block needs its heading column and the three after it.
        int entrance = columns.FindIndex(c => c[0] == "entrance");
        Assert.True(entrance >= 0 && entrance + 4 <= columns.Count, "PodiumData has no whole entrance block");
        Check(entrance, 4, int.MaxValue, IsFloat, "a decimal", "entrance wait time");
        Check(entrance + 1, 4, int.MaxValue, IsBig, "a big number", "entrance wait-time price");
        Check(entrance + 2, 4, int.MaxValue, IsInt, "an integer", "entrance lines");
        Check(entrance + 3, 4, int.MaxValue, IsBig, "a big number", "entrance lines price");

        // Each column is visited, but only one headed "id" starts a gallery block of five columns;
        // the rest are passed over, so blocks may stand anywhere.
        for (int g = 0; g < columns.Count; g++)
        {
            if (columns[g][0] != "id") continue;
            Assert.True(g + 5 <= columns.Count, $"PodiumData gallery block at column {g + 1} has fewer than 5 columns");
            string id = columns[g][1];
            Check(g, 1, 1, IsInt, "an integer", "gallery id");
            Check(g + 1, 1, 1, IsBig, "a big number", $"gallery {id} build price");
            Check(g + 1, 2, 2, IsFloat, "a decimal", $"gallery {id} dig cooldown");
            Check(g + 3, 1, 2, IsFloat, "a decimal", $"gallery {id} fossil value");
            string[] lists = ["income", "income price", "line price", "guide price", "ticket price"];
            for (int k = 0; k < 5; k++) Check(g + k, 4, int.MaxValue, IsBig, "a big number", $"gallery {id} {lists[k]}");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void Data_is_well_formed_cell_by_cell()
    {
        var lines = ConfigParser.SplitLines(Text("Data").TrimEnd('\n', '\r'));
        var header = ConfigParser.SplitCells(lines[0]);
        var kinds = new Dictionary<string, (Func<string, bool> valid, string kind)>
        {
            ["LevelHealth"] = (IsInt, "an integer"),
            ["BlueprintsNodeReward"] = (IsInt, "an integer"),
            ["UpgradePrice"] = (IsBig, "a big number"),
            ["BlueprintsPrice"] = (IsInt, "an integer"),
        };
        // Sorting both sides lets the columns stand in any order, while a missing, extra or
        // repeated heading fails. It also guarantees that the lookup by heading in the loop finds
        // an entry.
        Assert.Equal(kinds.Keys.Order(), header.Order());

        var problems = new List<string>();
        for (int i = 1; i < lines.Length; i++)
        {
            var cells = ConfigParser.SplitCells(lines[i]);
            // A line may have fewer cells than the header, as its columns need not be equally
            // long; cells past the header are not tested.
            for (int k = 0; k < Math.Min(cells.Length, header.Length); k++)
            {
                var (valid, kind) = kinds[header[k]];
                if (cells[k].Length > 0 && !valid(cells[k]))
                    problems.Add($"Data line {i + 1}, column {k + 1} ({header[k]}): '{cells[k]}' is not {kind}");
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// Fills a new controller on each call, so tests share no loaded data. The log is checked
    /// before the controller is returned, which keeps callers from judging values the loader had to
    /// replace.
    /// </summary>
    private static GameDataDomainController LoadShipped()
    {
        var data = new GameDataDomainController();
        var log = LogLines.Run(() => new GameDataLoader(data).LoadGameDataFromFiles());
        // Every line the loader logs is a cell it had to replace or a level it could not fit.
        Assert.True(log.Count == 0, "Loading the shipped tables logged:\n" + string.Join("\n", log));
        return data;
    }

    [Fact]
    public void Galleries_1_to_12_carry_the_layout_fossils_and_full_tables()
    {
        var rooms = LoadShipped().roomDefinitions;

        // The ids must be 1 to 12 in this order before the loop starts, because it pairs rooms and
        // expected fossils by index.
        Assert.Equal(Enumerable.Range(1, 12), rooms.Select(r => r.id));
        for (int i = 0; i < rooms.Count; i++)
        {
            var room = rooms[i];
            string name = $"gallery {room.id}";
            Assert.True(s_layoutFossils[i].SequenceEqual(room.showpieces.Keys), $"{name} fossils: {string.Join(", ", room.showpieces.Keys)}");
            Assert.True(room.tickets.upgradePrices.Length == 3, $"{name} has {room.tickets.upgradePrices.Length} ticket prices");
            Assert.True(room.income.values.Length >= 1250, $"{name} income table ends at display level {room.income.values.Length}");
            // A price buys the step from one value to the next, so there is one price fewer than
            // values: 1250 values need 1249 prices.
            Assert.True(room.income.upgradePrices.Length == room.income.values.Length - 1, $"{name} income prices do not pair with its values");
            Assert.True(room.cooldown > 0, $"{name} dig cooldown {room.cooldown}");
            AssertRising(room.income.values, $"{name} income");
            // Neighbouring income prices may be equal; the other tables here must rise at each
            // entry.
            AssertRising(room.income.upgradePrices, $"{name} income prices", strictly: false);
            AssertRising(room.lineCapacity.upgradePrices, $"{name} line prices");
            AssertRising(room.roomCapacity.upgradePrices, $"{name} guide prices");
            AssertRising(room.tickets.upgradePrices, $"{name} ticket prices");
            if (i > 0)
                Assert.True(room.constructionPrice > rooms[i - 1].constructionPrice, $"{name} is not dearer than gallery {rooms[i - 1].id}, so the unlock order is not the id order");
        }
    }

    [Fact]
    public void A_new_player_builds_gallery_1_and_buys_its_first_15_income_levels()
    {
        var first = LoadShipped().GetRoomDefinition(1)!;
        BigAmount spent = first.constructionPrice;
        // Entries 0 to 14 are the first fifteen purchases, added to the price of building the
        // gallery itself. A total of exactly 250 still passes.
        for (int level = 0; level < 15; level++) spent += first.income.upgradePrices[level];
        Assert.True(spent <= (BigAmount)250, $"gallery 1 and 15 income levels cost {spent} coins, a new player has 250");
    }

    [Fact]
    public void The_entrance_gets_faster_and_wider()
    {
        var entrance = LoadShipped().GetEntranceDefinition()!;
        // Zip pairs each value with its successor: 5, 4, 3 gives (5, 4) and (4, 3). The first
        // value needs no check of its own against zero, as it must exceed a positive second one.
        Assert.True(entrance.waitTime.values.Zip(entrance.waitTime.values.Skip(1)).All(p => p.Second < p.First && p.Second > 0), "wait times must fall and stay positive");
        Assert.Equal(1, entrance.linesCount.values[0]);
        AssertRising(entrance.linesCount.values, "entrance lines");
        Assert.Equal(entrance.waitTime.values.Length - 1, entrance.waitTime.upgradePrices.Length);
        Assert.Equal(entrance.linesCount.values.Length - 1, entrance.linesCount.upgradePrices.Length);
    }

    [Fact]
    public void Dig_levels_start_near_100_rise_and_all_fit_a_board()
    {
        var data = LoadShipped();
        // The raw table is read again beside the loaded data, so the number of levels can be
        // compared with the entries they come from: one digging level and one coins level per
        // LevelHealth entry.
        var table = ConfigParser.ParseDictionaryToStringList(Text("Data"));
        var health = ConfigParser.StringListToIntArray(table["LevelHealth"]);

        Assert.True(health.Length >= 150, $"{health.Length} LevelHealth entries");
        Assert.InRange(health[0], 80, 120);
        AssertRising(health, "LevelHealth");
        // The reward list may be longer than the health list but not shorter, or the last levels
        // would have no entry of their own.
        Assert.True(table["BlueprintsNodeReward"].Count >= health.Length, "fewer BlueprintsNodeReward entries than levels");
        Assert.Equal(health.Length, data.bbLevels.Count);
        Assert.Equal(health.Length, data.coinsLevels.Count);
        Assert.All(data.coinsLevels, level => Assert.True(level.blueprintsReward > 0));
    }

    [Fact]
    public void There_are_levels_for_every_gallery_fossil_and_room_for_more_and_every_piece_pays()
    {
        var data = LoadShipped();
        // The catalogue is static, so it is reset before its tiers are counted.
        FossilTemplates.ResetForNewProcess();
        int galleryTiers = data.roomDefinitions.SelectMany(r => r.showpieces.Keys).Sum(id => FossilTemplates.Find(id)!.tiers.Length);
        int catalogTiers = FossilTemplates.All.Sum(t => t.tiers.Length);

        Assert.Equal(200, data.bbLevels.Count);
        Assert.Equal(42, galleryTiers);
        // World-map copies and event fossils take windows after the galleries'.
        Assert.True(data.bbLevels.Count >= galleryTiers + 2 * catalogTiers,
            $"{data.bbLevels.Count} levels for {galleryTiers} gallery tiers and {catalogTiers} tiers of the catalogue");
        // One piece of two pays half the reward: below 2 it pays nothing.
        Assert.All(data.coinsLevels, level => Assert.True(level.blueprintsReward >= 2, $"coins level {level.index} pays {level.blueprintsReward} blueprints"));
    }

    [Fact]
    public void Two_of_the_largest_shards_always_find_room_on_every_shipped_lowest_layer()
    {
        var data = LoadShipped();
        var footprint = ShardFootprint.Neighbours(ShardSize.FourHexes, ShardSizeVariant.VarA);
        var problems = new List<string>();
        // Only width and height shape the layer built below, so one level of each size is enough.
        foreach (var level in data.bbLevels.Concat(data.coinsLevels).DistinctBy(l => (l.width, l.height)))
        {
            var layer = new HashSet<HexCoord>();
            // Columns are centred on zero: a width of 5 gives r from -2 to 2.
            for (int r = (1 - level.width) / 2; r <= (level.width - 1) / 2; r++)
            {
                int h = LevelGeneratorRect.ColumnHeight(r, level.height);
                // Steps of two give a column exactly h cells, all with the parity of h: h = 3
                // gives -3, -1 and 1, h = 4 gives -4, -2, 0 and 2.
                for (int q = -h; q < h; q += 2) layer.Add(new HexCoord(r, q, 0));
            }
            // Wherever the first one lands, the second still fits in the columns left.
            foreach (var first in Placements(layer, footprint))
            {
                // Except builds a new set, so the layer stays unchanged while Placements is still
                // enumerating it. Any stops at the first place found for the second shard.
                var left = layer.Except(first).ToHashSet();
                if (!Placements(left, footprint).Any()) problems.Add($"{level.width} × {level.height}: nothing fits after {string.Join(" ", first)}");
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems.Take(10)));
    }

    /// <summary>
    /// Yields the cells covered by the footprint at each anchor where all of them lie in the set.
    /// The footprint lists only neighbours, so the anchor is put in front. It is not turned: only
    /// the given orientation is tried. Enumeration is lazy, so the set must not change before the
    /// caller is done.
    /// </summary>
    private static IEnumerable<HexCoord[]> Placements(HashSet<HexCoord> cells, HexNeighborDirection[] footprint)
    {
        foreach (var cell in cells)
        {
            var covered = footprint.Select(d => cell.Neighbor(d)).Prepend(cell).ToArray();
            if (covered.All(cells.Contains)) yield return covered;
        }
    }

    [Fact]
    public void Gear_has_30_upgrade_steps()
    {
        var table = ConfigParser.ParseDictionaryToStringList(Text("Data"));
        var coins = ConfigParser.StringListToBigAmountArray(table["UpgradePrice"]);
        Assert.Equal(30, coins.Length);
        AssertRising(coins, "UpgradePrice");
        var blueprints = ConfigParser.StringListToIntArray(table["BlueprintsPrice"]);
        // Coins and blueprints are two prices of the same step and are matched by index, so both
        // lists need equal length.
        Assert.Equal(coins.Length, blueprints.Length);
        Assert.True(blueprints[0] > 0, "BlueprintsPrice starts at " + blueprints[0]);
        AssertRising(blueprints, "BlueprintsPrice", strictly: false);
    }

    /// <summary>
    /// Compares each entry with the one before it, so an empty or one-entry list passes; callers
    /// that need a minimum length assert it themselves. With strictly false, equal neighbours are
    /// accepted. The entry numbers in the message count from zero.
    /// </summary>
    private static void AssertRising<T>(IReadOnlyList<T> values, string what, bool strictly = true) where T : IComparable<T>
    {
        for (int i = 1; i < values.Count; i++)
        {
            int order = values[i].CompareTo(values[i - 1]);
            Assert.True(strictly ? order > 0 : order >= 0, $"{what}: entry {i} ({values[i]}) is below{(strictly ? " or at" : "")} entry {i - 1} ({values[i - 1]})");
        }
    }
}
