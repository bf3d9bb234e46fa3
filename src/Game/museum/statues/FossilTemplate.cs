using Engine;

/// <summary>
/// One species' statue template as the content describes it: the designer values of its statue
/// and the skeleton its shards and solid model are built from.
/// </summary>
public sealed class FossilTemplate
{
    public string id = "";

    /// <summary>Localization key of the species name.</summary>
    public string statueName = "";

    public PedestalSize size;
    public bool special;
    public DinoData data = new();
    public string? thumb;
    public int maxRepeatedShards;
    public float mainAngle;
    public float closeupAngle;
    public int baseSellPrice;
    public int baseCoinsCap = 700;
    public float baseCoinsPerSecond = 2.33f;
    public int baseIdleRewardCapAddition = 200;
    public float baseIdleRewardCollectionRate = 1f;
    public int bonusMoves = 10;
    public int[] tiers = Array.Empty<int>();

    /// <summary>Uniform scale of the skeleton under the statue's root.</summary>
    public float modelScale = 1f;

    public Color boneColor = new(0.91f, 0.86f, 0.74f);
    public Color solidColor = new(0.83f, 0.71f, 0.46f);

    public FossilShardTemplate[] shards = Array.Empty<FossilShardTemplate>();

    /// <summary>The display stand under the skeleton: always shown, part of no shard.</summary>
    public FossilPiece[] mount = Array.Empty<FossilPiece>();

    public int shardCount => shards.Length;

    /// <summary>The engine template that builds this species' statue.</summary>
    public string templateName => "Statue/" + id;
}
