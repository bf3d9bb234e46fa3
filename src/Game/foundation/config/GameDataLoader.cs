/*
 * Loading pulls two text tables through one loader function and replaces the matching members of
 * the game data object with the parsed results. The first table is read as columns: the word in
 * row 0 marks a block, and fixed offsets from that column give its fields. The second is read by
 * header, and one parsed result feeds both levels and equipment. Each read runs in a wrapper that
 * turns expected failures into one exception type naming the file.
 */
using Engine.Content;

/// <summary>Reads "PodiumData" and "Data" once at start and fills the game data with their definitions.</summary>
public class GameDataLoader
{
    public const string entranceBlockHeader = "entrance";
    public const string roomBlockHeader = "id";
    /// <summary>Reading stops after the gallery with this id.</summary>
    public const int lastRoomId = 12;

    // Mirrors of the game constants of the same names, until the composition root's constants land.
    public const string podiumDataConfigFileName = "PodiumData";
    public const string levelsAndUpgradesConfigFileName = "Data";
    public const int lineCapacityInitValue = 3;
    public const int roomCapacityInitValue = 2;

    /// <summary>
    /// Zero-based among the kept lines, since comment and empty lines never reach the columns. Row
    /// 0 holds the block word, and rows 1 and 2 a gallery's single values.
    /// </summary>
    private const int listStartRow = 4;

    public readonly GameDataDomainController gameDataDC;

    private readonly Func<string, string> m_loadText;

    /// <param name="loadText">Returns the text resource of a name; by default the shipped content.</param>
    public GameDataLoader(GameDataDomainController gameDataDC, Func<string, string>? loadText = null)
    {
        this.gameDataDC = gameDataDC;
        m_loadText = loadText ?? ContentResources.CreateDefault().LoadText;
    }

    /// <summary>
    /// Reads both shipped tables. A table that is missing, empty or cannot be read throws a
    /// <see cref="ConfigFormatException"/> naming the file and, where known, the line and column.
    /// </summary>
    public void LoadGameDataFromFiles()
    {
        Read(podiumDataConfigFileName + ".csv", () =>
        {
            LoadMapObjectData(ConfigParser.ReadColumnsAsList(m_loadText(podiumDataConfigFileName)));
            // Text of one line or none parses to zero columns without an error, so these checks
            // are what make an empty table fail.
            if (gameDataDC.entranceDefinition == null) throw new ConfigFormatException("The table has no \"" + entranceBlockHeader + "\" block.");
            if (gameDataDC.roomDefinitions.Count == 0) throw new ConfigFormatException("The table has no gallery block.");
        });
        Read(levelsAndUpgradesConfigFileName + ".csv", () =>
        {
            var data = ConfigParser.ParseDictionaryToStringList(m_loadText(levelsAndUpgradesConfigFileName));
            LoadLevelData(data);
            LoadEquipmentData(data);
        });
    }

    private static void Read(string file, Action read)
    {
        // The order of the catches matters: ConfigFormatException is itself a FormatException, and
        // the general catch would drop its line and column.
        try
        {
            read();
        }
        catch (ConfigFormatException e)
        {
            throw e.InFile(file);
        }
        catch (Exception e) when (e is FormatException or IOException or KeyNotFoundException or ArgumentException or InvalidOperationException)
        {
            // A missing "LevelHealth" column, for example, arrives here as a KeyNotFoundException.
            // Types outside the filter pass through unwrapped.
            throw new ConfigFormatException(e.Message, file, inner: e);
        }
    }

    public void LoadMapObjectData(List<List<string>> columns)
    {
        // The entrance is stored before the galleries are parsed, so a bad gallery block throws
        // with the new entrance already in place.
        gameDataDC.entranceDefinition = ParseEntranceDefinition(columns);
        gameDataDC.roomDefinitions = ParseRoomDefinitions(columns);
    }

    public void LoadLevelData(Dictionary<string, List<string>> data)
    {
        LevelsLoader.LoadLevelsData(data, out var bbLevels, out var coinsLevels);
        gameDataDC.bbLevels = bbLevels;
        gameDataDC.coinsLevels = coinsLevels;
    }

    public void LoadEquipmentData(Dictionary<string, List<string>> data) => Equipment.LoadData(data);

    /// <summary>The block under the first column headed "entrance", or null when the table has none.</summary>
    public static EntranceDefinition? ParseEntranceDefinition(List<List<string>> columns)
    {
        int e = columns.FindIndex(column => column.Count > 0 && column[0] == entranceBlockHeader);
        if (e < 0) return null;
        RequireBlock(columns, e, 4, 1, "entrance");

        // An unreadable wait time or line count is logged and becomes 0, while an unreadable price
        // throws.
        return new EntranceDefinition(
            ConfigParser.StringListToFloatArray(columns[e], listStartRow),
            BigAmounts(columns, e + 1),
            ConfigParser.StringListToIntArray(columns[e + 2], listStartRow),
            BigAmounts(columns, e + 3));
    }

    /// <summary>One definition per column headed "id", left to right, up to the gallery with id 12.</summary>
    public static List<RoomDefinition> ParseRoomDefinitions(List<List<string>> columns)
    {
        var definitions = new List<RoomDefinition>();
        for (int g = 0; g < columns.Count; g++)
        {
            if (columns[g].Count == 0 || columns[g][0] != roomBlockHeader) continue;
            var definition = ParseRoomDefinition(columns, g);
            definitions.Add(definition);
            // Tested after the add, so the last gallery is kept and blocks to its right are not
            // parsed, even malformed ones.
            if (definition.id == lastRoomId) break;
        }
        return definitions;
    }

    /// <summary>
    /// Column g holds the id and the incomes; g + 1 the build price, cooldown and upgrade prices; g
    /// + 2 and g + 3 pair fossil ids with values above the line and room prices; g + 4 the ticket
    /// prices.
    /// </summary>
    private static RoomDefinition ParseRoomDefinition(List<List<string>> columns, int g)
    {
        RequireBlock(columns, g, 5, 3, "gallery");

        // The fallback differs from lastRoomId, so an unreadable id does not end the reading.
        int id = ConfigParser.ParseInt(columns[g][1], 1000);
        BigAmount constructionPrice;
        try
        {
            constructionPrice = ConfigParser.ParseBigAmount(columns[g + 1][1], 1);
        }
        catch (FormatException e)
        {
            throw ConfigColumns.At(columns, g + 1, 1, NotANumber(columns[g + 1][1]), e);
        }
        float cooldown = ConfigParser.TryParseFloat(columns[g + 1][2], 30f);

        var showpieces = new OrderedDictionary<string, float>();
        for (int row = 1; row <= 2; row++)
        {
            // With row 1 empty, the fossil of row 2 becomes entry 0. A repeated id keeps one entry
            // with the later value.
            string fossilId = columns[g + 2][row];
            if (fossilId.Length == 0) continue;
            // RequireBlock does not check the rows of this column, so it may be shorter; the empty
            // text is then logged and read as 0.
            string value = row < columns[g + 3].Count ? columns[g + 3][row] : "";
            showpieces[fossilId] = ConfigParser.TryParseFloat(value, 0f);
        }

        var income = BigAmounts(columns, g);
        var upgradePrice = BigAmounts(columns, g + 1);
        var lineUpgradePrice = BigAmounts(columns, g + 2);
        var roomUpgradePrice = BigAmounts(columns, g + 3);
        var ticketsUpgradePrice = BigAmounts(columns, g + 4);

        return new RoomDefinition(
            id, constructionPrice, showpieces, cooldown,
            income, upgradePrice,
            Counting(lineCapacityInitValue, lineUpgradePrice.Length + 1), lineUpgradePrice,
            Counting(roomCapacityInitValue, roomUpgradePrice.Length + 1), roomUpgradePrice,
            [1.0f, 1.2f, 1.5f, 2.0f], ticketsUpgradePrice);
    }

    /// <summary>
    /// Builds a table one entry longer than its prices, the first entry being the value before any
    /// upgrade: 3 line prices give count 4 and the values 3, 4, 5, 6.
    /// </summary>
    private static int[] Counting(int first, int count)
    {
        var values = new int[count];
        for (int i = 0; i < count; i++) values[i] = first + i;
        return values;
    }

    // The list rows of one column; a cell that is no number is named by its place in the file.
    private static BigAmount[] BigAmounts(List<List<string>> columns, int column)
    {
        try
        {
            return ConfigParser.StringListToBigAmountArray(columns[column], listStartRow);
        }
        catch (FormatException e)
        {
            // The parser's exception has the row only in its message, so the first bad cell is
            // searched for again. FindIndex returns an index from the column's top, or -1, which
            // Max turns into the first list row.
            int row = Math.Max(listStartRow, columns[column].FindIndex(listStartRow, cell => cell.Length > 0 && !BigAmount.TryParse(cell, out _)));
            throw ConfigColumns.At(columns, column, row, NotANumber(columns[column][row]), e);
        }
    }

    private static string NotANumber(string cell) => "'" + cell + "' is not a number";

    private static void RequireBlock(List<List<string>> columns, int first, int width, int rows, string kind)
    {
        // Must come before the row check, which indexes up to first + 2. A gallery at column 10 of
        // 14 fails, as 10 + 5 exceeds 14.
        if (first + width > columns.Count)
            throw ConfigColumns.At(columns, first, 0, $"The {kind} block at column {first} needs {width} columns, the table has {columns.Count - first}");
        if (columns[first].Count < rows || columns[first + 1].Count < rows || columns[first + 2].Count < rows)
            throw ConfigColumns.At(columns, first, 0, $"The {kind} block at column {first} needs at least {rows} rows");
    }
}
