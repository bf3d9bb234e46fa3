/// <summary>
/// The coins bonus: 22 s after every launch, and 30 s after each opening of its popup or ad answer,
/// the museum screen offers 5 to 10 minutes of the museum's income for a rewarded ad. The cooldown
/// lives in memory only, so each launch starts it anew.
/// </summary>
public class CoinsBonusController
{
    public const double minMinutes = 5d;
    public const double maxMinutes = 10d;

    private DateTime m_cooldownEndTime;

    public CoinsBonusController() => m_cooldownEndTime = GameServices.UtcNow.AddSeconds(GameConstants.showDigBonusAfterStartSeconds);

    public void StartCooldownTimer() => m_cooldownEndTime = GameServices.UtcNow.AddSeconds(GameConstants.showDigBonusEverySeconds);

    /// <summary>
    /// The museum screen shows its bonus button: the cooldown has ended, the player does not own
    /// no-ads, and the museum earns something (a bonus of nothing is no offer).
    /// </summary>
    public bool digBonusAdAvailable => m_cooldownEndTime < GameServices.UtcNow && !ADManager.noAdsEnabled && income > BigAmount.Zero;

    /// <summary>A fresh draw at every read: the income per minute times 5 to 10, not rounded.</summary>
    public BigAmount reward => income * ExtMethods.RandomInclusive(minMinutes, maxMinutes);

    // As the header shows it: nothing before the entrance opens.
    private static BigAmount income => Wallet.incomePerMinute?.Invoke() ?? BigAmount.Zero;

    public TimeSpan timeLeft => m_cooldownEndTime - GameServices.UtcNow;
}
