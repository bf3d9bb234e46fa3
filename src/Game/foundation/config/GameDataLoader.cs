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

    private const int listStartRow = 4;

    public readonly GameDataDomainController gameDataDC;

    private readonly Func<string, string> m_loadText;

    /// <param name="loadText">Returns the text resource of a name; by default the shipped content.</param>
    public GameDataLoader(GameDataDomainController gameDataDC, Func<string, string>? loadText = null)
    {
        this.gameDataDC = gameDataDC;
        m_loadText = loadText ?? ContentResources.CreateDefault().LoadText;
    }

    public void LoadGameDataFromFiles()
    {
        LoadMapObjectData(ConfigParser.ReadColumnsAsList(m_loadText(podiumDataConfigFileName)));
        var data = ConfigParser.ParseDictionaryToStringList(m_loadText(levelsAndUpgradesConfigFileName));
        LoadLevelData(data);
        LoadEquipmentData(data);
    }

    public void LoadMapObjectData(List<List<string>> columns)
    {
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

        return new EntranceDefinition(
            ConfigParser.StringListToFloatArray(columns[e], listStartRow),
            ConfigParser.StringListToBigAmountArray(columns[e + 1], listStartRow),
            ConfigParser.StringListToIntArray(columns[e + 2], listStartRow),
            ConfigParser.StringListToBigAmountArray(columns[e + 3], listStartRow));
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
            if (definition.id == lastRoomId) break;
        }
        return definitions;
    }

    private static RoomDefinition ParseRoomDefinition(List<List<string>> columns, int g)
    {
        RequireBlock(columns, g, 5, 3, "gallery");

        int id = ConfigParser.ParseInt(columns[g][1], 1000);
        BigAmount constructionPrice = ConfigParser.ParseBigAmount(columns[g + 1][1], 1);
        float cooldown = ConfigParser.TryParseFloat(columns[g + 1][2], 30f);

        var showpieces = new OrderedDictionary<string, float>();
        for (int row = 1; row <= 2; row++)
        {
            string fossilId = columns[g + 2][row];
            if (fossilId.Length == 0) continue;
            string value = row < columns[g + 3].Count ? columns[g + 3][row] : "";
            showpieces[fossilId] = ConfigParser.TryParseFloat(value, 0f);
        }

        var income = ConfigParser.StringListToBigAmountArray(columns[g], listStartRow);
        var upgradePrice = ConfigParser.StringListToBigAmountArray(columns[g + 1], listStartRow);
        var lineUpgradePrice = ConfigParser.StringListToBigAmountArray(columns[g + 2], listStartRow);
        var roomUpgradePrice = ConfigParser.StringListToBigAmountArray(columns[g + 3], listStartRow);
        var ticketsUpgradePrice = ConfigParser.StringListToBigAmountArray(columns[g + 4], listStartRow);

        return new RoomDefinition(
            id, constructionPrice, showpieces, cooldown,
            income, upgradePrice,
            Counting(lineCapacityInitValue, lineUpgradePrice.Length + 1), lineUpgradePrice,
            Counting(roomCapacityInitValue, roomUpgradePrice.Length + 1), roomUpgradePrice,
            [1.0f, 1.2f, 1.5f, 2.0f], ticketsUpgradePrice);
    }

    private static int[] Counting(int first, int count)
    {
        var values = new int[count];
        for (int i = 0; i < count; i++) values[i] = first + i;
        return values;
    }

    private static void RequireBlock(List<List<string>> columns, int first, int width, int rows, string kind)
    {
        if (first + width > columns.Count)
            throw new FormatException($"The {kind} block at column {first} needs {width} columns, the table has {columns.Count - first}");
        if (columns[first].Count < rows || columns[first + 1].Count < rows || columns[first + 2].Count < rows)
            throw new FormatException($"The {kind} block at column {first} needs at least {rows} rows");
    }
}
