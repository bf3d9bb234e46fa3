/// <summary>
/// One dig level: board shape, cell health, share of hard cells and rewards. Loaded levels are fitted
/// from a configured health total by <see cref="LevelsLoader"/>; the lists own them and hand them out by reference.
/// A level also answers what a dig of it starts with (tools, moves) and how hard it looks with the gear worn now.
/// </summary>
public class LevelProperties
{
    /// <summary>The move budget of a dig-event level, whatever the gear.</summary>
    public const int specialMoves = 20;

    // The rate bands of the difficulty: below each limit the level reads as that difficulty.
    public const float impossibleBelow = 0.4f;
    public const float hardBelow = 0.65f;
    public const float challengingBelow = 0.8f;

    public int index;
    public int width;
    public int height;
    public int depth;
    public int hexHealth;
    public float hardHexShare;
    public BigAmount firstBoneReward;
    public BigAmount secondBoneReward;
    public int coinsReward;
    public int blueprintsReward;
    public Item startCost = new(ItemType.energy, 0);
    public bool isCoinsLevel;
    public int layerSize;
    public int hexCount;
    public bool special;
    public int debug_config_hp;

    public LevelProperties(int width, int height, int depth)
    {
        this.width = width;
        this.height = height;
        this.depth = depth;
        CalculateHexCount();
    }

    /// <summary>A copy of another level's shape, cell health, rewards and kind.</summary>
    public LevelProperties(LevelProperties level)
    {
        width = level.width;
        height = level.height;
        depth = level.depth;
        hexHealth = level.hexHealth;
        coinsReward = level.coinsReward;
        firstBoneReward = level.firstBoneReward;
        secondBoneReward = level.secondBoneReward;
        startCost = level.startCost;
        isCoinsLevel = level.isCoinsLevel;
        layerSize = level.layerSize;
        hexCount = level.hexCount;
    }

    /// <summary>Columns the board generator removes from every layer.</summary>
    public int removedColumns => layerSize > 18 ? (int)MathF.Round(layerSize * 0.15f, MidpointRounding.ToEven) : 2;

    public int exactCellCount => hexCount - removedColumns * depth;

    /// <summary>Expected health total of the generated board: hard cells count twice.</summary>
    public int exactHP => (int)Math.Round((hardHexShare + 1f) * (float)(exactCellCount * hexHealth), MidpointRounding.ToEven);

    public int hardCellCount => (int)Math.Round(hardHexShare * hexCount, MidpointRounding.ToEven);

    public void InitAsBBLevel(int index, float hardShare, int configHP, int firstBoneReward, int secondBoneReward)
    {
        this.index = index;
        hardHexShare = hardShare;
        debug_config_hp = configHP;
        this.firstBoneReward = firstBoneReward;
        this.secondBoneReward = secondBoneReward;
        startCost = new Item(ItemType.energy, 0);
    }

    public void InitAsCoinsLevel(int index, float hardShare, int configHP, int coinsReward, int blueprintsReward)
    {
        this.index = index;
        hardHexShare = hardShare;
        debug_config_hp = configHP;
        this.coinsReward = coinsReward;
        this.blueprintsReward = blueprintsReward;
        startCost = new Item(ItemType.energy, 0);
        isCoinsLevel = true;
    }

    // ---- what a dig of the level starts with ----

    /// <summary>
    /// The tools of a dig: three event tools drawn at random for a dig-event level, else the equipped
    /// gear's (one entry per tool slot, none where it is empty, or the default tool alone).
    /// </summary>
    public List<DigTool?> GetTools()
    {
        if (special) return new List<DigTool?>(EventTools.GetRandomTools(EventTools.drawCount));
        return GearTools();
    }

    // Scenes without the game (the developer's board) dig with the default tool.
    private static List<DigTool?> GearTools() =>
        GameContext.EquipmentController?.GetTools() ?? new List<DigTool?> { EquipmentManager.CreateDefaultTool() };

    /// <summary>20 for a dig-event level, else the gear's moves (10 plus the moves of the worn map and gadget).</summary>
    public int GetMovesCount()
    {
        if (special) return specialMoves;
        return GameContext.EquipmentController?.GetMovesCount() ?? EquipmentManager.baseMoves;
    }

    /// <summary>The share of the board's health the player's best tool is expected to dig away with the level's moves.</summary>
    public float GetPredictedDestroyedHexRate() => GetPredictedDestroyedHexRate(ToolManager.GetBestTool(GearTools()), GetMovesCount());

    /// <summary>
    /// The rate for a given tool and budget: the moves times the tool's power over the board's health.
    /// A wide tool counts for less on a small board, where much of its pattern falls past the edges;
    /// a one-cell tool, or any tool on the largest board, loses nothing.
    /// </summary>
    public float GetPredictedDestroyedHexRate(DigTool? tool, int moves)
    {
        if (tool == null) return 0f;
        float a = Math.Clamp(((float)tool.area).Map(1f, 7f, 1f, 0f), 0f, 1f);
        float m = ((float)(width * height)).Map(15f, 81f, 0.7f, 1f);
        float f = m + (1f - m) * a;
        int power = moves * tool.totalPower;
        // A board with no health reads as easy, whatever the tool.
        if (exactHP == 0) return float.PositiveInfinity;
        return f * power / exactHP;
    }

    public LevelDifficulty GetDifficulty() => GetDifficulty(GetPredictedDestroyedHexRate());

    /// <summary>
    /// The difficulty of a dig that starts with extra moves beyond the gear's (the tutorial's, the no-ads
    /// bonus): a map that left them out would call a first dig impossible and then hand it 22 moves.
    /// </summary>
    public LevelDifficulty GetDifficulty(int extraMoves) =>
        GetDifficulty(GetPredictedDestroyedHexRate(ToolManager.GetBestTool(GearTools()), GetMovesCount() + extraMoves));

    public static LevelDifficulty GetDifficulty(float rate) =>
        rate < impossibleBelow ? LevelDifficulty.Impossible
        : rate < hardBelow ? LevelDifficulty.Hard
        : rate < challengingBelow ? LevelDifficulty.Challenging
        : LevelDifficulty.Easy;

    /// <summary>Cells in one layer for this width and height, and in the whole board.</summary>
    public void CalculateHexCount()
    {
        int a = width == 5 ? 2 : 4;
        layerSize = height % 2 == 1
            ? a * height + (width - a) * (height - 1)
            : a * (height - 1) + (width - a) * height;
        hexCount = depth * layerSize;
    }
}
