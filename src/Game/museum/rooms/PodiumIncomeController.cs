/// <summary>
/// The per-pedestal income ticker. It earns nothing (the museum's income comes from the visitors'
/// fees); what it still does is step every 10 seconds of UTC time, and each step marks the profile
/// dirty, which keeps the profile file at most 10 seconds old.
/// </summary>
public class PodiumIncomeController
{
    public const int periodSeconds = GameConstants.processPodiumIncomeEverySeconds;

    /// <summary>Share of the current 10-second period that has passed.</summary>
    public float incomeProgress
    {
        get
        {
            long period = TimeSpan.TicksPerSecond * periodSeconds;
            long left = period - GameServices.UtcNow.Ticks % period;
            return 1f - (float)((double)left / TimeSpan.TicksPerSecond / periodSeconds);
        }
    }

    public BigAmount GetTotalIncomePerMinute() => BigAmount.Zero;

    public BigAmount GetTotalIncomePerSecond() => BigAmount.Zero;

    public Item GetIncomeSinceLastUpdate() => new(ItemType.coins, GetTotalIncomePerSecond() * periodSeconds);

    /// <summary>The step of the 10-second timer; the timer's own firing marks the profile dirty.</summary>
    public void ProcessIncome()
    {
    }
}
