/// <summary>
/// The per-pedestal income ticker. It earns nothing (the museum's income comes from the visitors'
/// fees); what it still does is fire every 10 seconds of UTC time, and each firing marks the
/// profile dirty, which keeps the profile file at most 10 seconds old.
/// </summary>
public class PodiumIncomeController
{
    public readonly SecondsTimer incomeProcessingTimer;

    public PodiumIncomeController()
    {
        incomeProcessingTimer = new SecondsTimer(GameConstants.processPodiumIncomeEverySeconds, ProcessIncome);
    }

    /// <summary>Share of the current 10-second period that has passed.</summary>
    public float incomeProgress =>
        1f - (float)(incomeProcessingTimer.timeleft.TotalSeconds / GameConstants.processPodiumIncomeEverySeconds);

    public BigAmount GetTotalIncomePerMinute() => BigAmount.Zero;

    public BigAmount GetTotalIncomePerSecond() => BigAmount.Zero;

    public Item GetIncomeSinceLastUpdate() => new(ItemType.coins, GetTotalIncomePerSecond() * GameConstants.processPodiumIncomeEverySeconds);

    public void ProcessIncome()
    {
    }
}
