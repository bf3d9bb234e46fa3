/// <summary>The six same-layer neighbours of a cell; "lower" is the larger row.</summary>
public enum HexNeighborDirection
{
    LowerRightNeighbor = 0,
    UpperRightNeighbor = 1,
    UpperNeighbor = 2,
    UpperLeftNeighbor = 3,
    LowerLeftNeighbor = 4,
    LowerNeighbor = 5,
}
