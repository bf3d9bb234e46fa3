/// <summary>
/// The cells a shard covers: the chosen cell and, by size and variant, some of its same-layer
/// neighbours. Two and three cells come in three arrangements (three in a row for B and C);
/// four and five cells are one compact blob of four.
/// </summary>
public static class ShardFootprint
{
    private static readonly HexNeighborDirection[] none = Array.Empty<HexNeighborDirection>();

    private static readonly HexNeighborDirection[][] two =
    {
        new[] { HexNeighborDirection.LowerNeighbor },
        new[] { HexNeighborDirection.UpperRightNeighbor },
        new[] { HexNeighborDirection.LowerRightNeighbor },
    };

    private static readonly HexNeighborDirection[][] three =
    {
        new[] { HexNeighborDirection.LowerNeighbor, HexNeighborDirection.LowerRightNeighbor },
        new[] { HexNeighborDirection.UpperRightNeighbor, HexNeighborDirection.LowerLeftNeighbor },
        new[] { HexNeighborDirection.UpperLeftNeighbor, HexNeighborDirection.LowerRightNeighbor },
    };

    private static readonly HexNeighborDirection[] four =
    {
        HexNeighborDirection.LowerNeighbor, HexNeighborDirection.LowerRightNeighbor, HexNeighborDirection.UpperRightNeighbor,
    };

    /// <summary>The neighbours needed besides the chosen cell.</summary>
    public static HexNeighborDirection[] Neighbours(ShardSize size, ShardSizeVariant variant)
    {
        int v = Math.Clamp((int)variant, 0, 2);
        return size switch
        {
            ShardSize.OneHex => none,
            ShardSize.TwoHexes => two[v],
            ShardSize.ThreeHexes => three[v],
            _ => four,
        };
    }

    /// <summary>How many cells the footprint covers (five cells bury like four).</summary>
    public static int CellCount(ShardSize size) => Neighbours(size, ShardSizeVariant.VarA).Length + 1;
}
