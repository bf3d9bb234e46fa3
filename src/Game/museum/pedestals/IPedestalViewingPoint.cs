/// <summary>
/// What a pedestal asks of its visitors' viewing point: the point lives with the visitors, and
/// until it is there a pedestal simply has none.
/// </summary>
public interface IPedestalViewingPoint
{
    /// <summary>The visitors' timers at the pedestal start again (a statue was placed).</summary>
    void ResetTimers();

    /// <summary>The coins waiting at the pedestal go to the player.</summary>
    void CollectCoins();
}
