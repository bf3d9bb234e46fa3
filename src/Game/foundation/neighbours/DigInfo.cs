/// <summary>
/// The summary of a finished dig level. Only what the statistic and the ad steps read is here yet;
/// the dig adds the rest in another part of this class.
/// </summary>
public partial class DigInfo
{
    /// <summary>The statue that was dug.</summary>
    public Statue? fossil;

    /// <summary>The statue's fossil was already complete when the level started.</summary>
    public bool instanceCompleted;

    /// <summary>The shards (or blueprint pieces) found, in order of finding.</summary>
    public List<BuriedShard> shardsCollected = new();
}
