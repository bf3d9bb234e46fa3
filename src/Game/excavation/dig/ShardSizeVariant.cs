/// <summary>Which arrangement of its cells a shard takes.</summary>
public enum ShardSizeVariant
{
    VarA = 0,
    VarB = 1,
    VarC = 2,
}
