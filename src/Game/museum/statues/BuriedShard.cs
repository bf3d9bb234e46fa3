using Engine;

/// <summary>
/// A shard object of a statue, and on a copy for a dig the link back to its statue and shard id.
/// The dig gives the copies their behaviour; until then this only carries the link.
/// </summary>
public class BuriedShard : Behaviour
{
    /// <summary>The statue the copy was taken from.</summary>
    public Statue? statue { get; private set; }

    /// <summary>The index of the source object in the statue's shards.</summary>
    public int shardId { get; private set; } = -1;

    public void Init(Statue source, int index)
    {
        statue = source;
        shardId = index;
    }
}
