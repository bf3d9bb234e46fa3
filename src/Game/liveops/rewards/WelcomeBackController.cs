using System.Numerics;

/// <summary>
/// The welcome-back reward: the museum's income for the time away, up to two hours plus the
/// offline-time managers' minutes. It holds no state: every value comes from the last absence the
/// idle counter measured and the income per minute of now. Claiming resets the idle counter, so
/// the popup shows at most once per absence.
/// </summary>
public class WelcomeBackController
{
    public const float minimumMinutes = GameConstants.welcomeBackMinTimeMinutes;
    public const int minimumCoins = 10;

    public int maxOfflineTimeMinutes =>
        GameConstants.welcomeBackMaxTimeMinutes + (GameContext.MuseumManagersController?.getOfflineTimeBonusMinutes ?? 0);

    public TimeSpan idleTimeClamped
    {
        get
        {
            var cap = TimeSpan.FromMinutes(maxOfflineTimeMinutes);
            var away = IdleCounter.lastIdleDuration;
            return away > cap ? cap : away;
        }
    }

    public float idleTimeMinutesClamped => MathF.Min((float)IdleCounter.lastIdleDuration.TotalMinutes, maxOfflineTimeMinutes);

    public float idleTimeToMaxIdleRate => maxOfflineTimeMinutes <= 0 ? 0f : idleTimeMinutesClamped / maxOfflineTimeMinutes;

    public bool rewardReady => idleTimeMinutesClamped > minimumMinutes;

    public BigAmount rewardValue => (BigAmount)(double)idleTimeMinutesClamped * Income();

    public BigAmount adRewardValue => rewardValue * 2;

    public Item reward => new(ItemType.coins, rewardValue);

    public Item adReward => new(ItemType.coins, adRewardValue);

    // The museum's income per minute, the header's figure (nothing before the entrance opens).
    private static BigAmount Income() => Wallet.incomePerMinute?.Invoke() ?? BigAmount.Zero;

    /// <summary>
    /// Shows the popup when the museum is on screen, the popup is not already open and the absence
    /// is worth it. The museum asks 0.4 s after it is shown, which may be after it was hidden again.
    /// </summary>
    public void TryShowWelcomeBackScreen()
    {
        var hub = UI.ME;
        var museum = hub?.museumScreen;
        if (museum == null || !museum.IsActiveAndEnabled) return;
        var popup = hub!.welcomeBackPopup;
        if (popup == null || popup.isOpen || popup.IsActiveAndEnabled) return;
        if (rewardValue < minimumCoins || !rewardReady) return;
        popup.ShowPopup();
    }

    public void ClaimReward(Item coins, Vector3 position) => Claim(coins, position, Placement.idle, null);

    public void ClaimAdReward(Item coins, Vector3 position, Action? onComplete) => Claim(coins, position, Placement.idleAD, onComplete);

    private static void Claim(Item coins, Vector3 position, Placement placement, Action? onComplete)
    {
        AnalyticsManager.TrackCurrencyGet(new CurrencyTransactionData(coins, placement, Product.undefined));
        Wallet.Add(coins, position, onComplete);
        IdleCounter.Reset();
    }
}
