/// <summary>
/// One dig level: board shape, cell health, share of hard cells and rewards. Loaded levels are fitted
/// from a configured health total by <see cref="LevelsLoader"/>; the lists own them and hand them out by reference.
/// </summary>
public class LevelProperties
{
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
