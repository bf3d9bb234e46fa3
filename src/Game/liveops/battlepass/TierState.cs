/// <summary>A battle pass reward's state on its track.</summary>
public enum TierState
{
    Locked = 0,
    Available = 1,
    Claimed = 2,
}
