using System.Collections;
using Engine;
using Engine.Routines;

/// <summary>
/// With no-ads owned, every 30 s of real time the player gets 3 to 6 minutes of the museum's income
/// in coins; without it, it keeps waiting and pays from the first tick after no-ads is granted.
/// </summary>
public class NoAdsCoinsBonus : Behaviour
{
    public const float periodSeconds = 30f;
    public const float minMinutes = 3f;
    public const float maxMinutes = 6f;

    private readonly WaitRealSeconds m_wait = new(periodSeconds);

    protected override void OnStart() => StartRoutine(Pay());

    private IEnumerator Pay()
    {
        while (true)
        {
            yield return m_wait;
            if (!ADManager.noAdsEnabled) continue;
            // The museum's income per minute, as the header shows it (none before the entrance opens).
            var income = Wallet.incomePerMinute?.Invoke() ?? BigAmount.Zero;
            Wallet.Add(new Item(ItemType.coins, income * ExtMethods.RandomInclusive(minMinutes, maxMinutes)));
        }
    }
}
