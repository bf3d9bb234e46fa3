/// <summary>How many board cells hide a buried shard.</summary>
public enum ShardSize
{
    OneHex = 0,
    TwoHexes = 1,
    ThreeHexes = 2,
    FourHexes = 3,
    FiveHexes = 4,
}
