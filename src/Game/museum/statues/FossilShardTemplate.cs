using System.Numerics;

/// <summary>One shard of a skeleton: a named bone group made of a few primitives, and how it lies in a dig board.</summary>
public sealed class FossilShardTemplate
{
    public string name = "";
    public FossilPiece[] pieces = Array.Empty<FossilPiece>();

    /// <summary>How many cells hide it and in which arrangement.</summary>
    public ShardSize shardSize = ShardSize.TwoHexes;
    public ShardSizeVariant sizeVariant;

    /// <summary>An authored placement over its cells; without one the shard lies flat, fitted to them.</summary>
    public Vector3? position;
    public Quaternion? rotation;
    public Vector3? parentScale;

    /// <summary>Where the shard builder last left the holder; play does not read it.</summary>
    public Vector3? parentPosition;
}
