using Engine;
using Engine.Logging;

/// <summary>
/// Base of the legacy dig tools: pays its own coin or gem price, refuses levels that belong to a
/// gallery the player has not unlocked yet, and reports the spend to analytics.
/// </summary>
public class Upgradeable : Behaviour
{
    public int level;
    public int maxLevel;
    public int[] upgradePrices = Array.Empty<int>();
    public int[] upgradePricesGems = Array.Empty<int>();

    /// <summary>Level → the gallery that must be unlocked to reach it.</summary>
    public Dictionary<int, int>? lockedLevels;

    public event Action? onUpgradeComplete;

    /// <summary>Whether the museum has unlocked a gallery id; the museum screen sets it.</summary>
    public static Func<int, bool>? hallUnlocked;


    public Upgradeable()
    {
        lockedLevels = new Dictionary<int, int>();
    }

    public Upgradeable(int maxLevel, int[] upgradePrices, int[] upgradePricesGems, Dictionary<int, int>? lockedLevels)
    {
        this.maxLevel = maxLevel;
        this.upgradePrices = upgradePrices;
        this.upgradePricesGems = upgradePricesGems;
        this.lockedLevels = lockedLevels;
        if (upgradePrices.Length != upgradePricesGems.Length) Log.Error("Upgradable is not initialized properly");
    }

    public bool maxLevelReached => level == maxLevel;

    /// <summary>The coin and the gem price of the next level; 0 where a table has no entry.</summary>
    public Price upgradePrice => new(Entry(upgradePrices, level), Entry(upgradePricesGems, level));

    private static int Entry(int[] table, int index) => (uint)index < (uint)table.Length ? table[index] : 0;

    public bool upgradeLocked
    {
        get
        {
            if (maxLevelReached) return false;
            if (lockedLevels == null || !lockedLevels.TryGetValue(level + 1, out int galleryId)) return false;
            return hallUnlocked != null && !hallUnlocked(galleryId);
        }
    }

    public void Upgrade(Action? onUpgradeSuccesfull) => Buy(upgradePrice.coins, onUpgradeSuccesfull);

    public void UpgradeGems(Action? onUpgradeSuccesfull) => Buy(upgradePrice.gems, onUpgradeSuccesfull);

    private void Buy(Item price, Action? onUpgradeSuccesfull)
    {
        if (maxLevelReached || level > maxLevel || upgradeLocked) return;
        Wallet.Purchase(price, () =>
        {
            AnalyticsManager.TrackCurrencySpend(new CurrencyTransactionData(price, Placement.upgrades, Product.upgrade));
            level++;
            ProfileDirtyMark.Mark();
            onUpgradeSuccesfull?.Invoke();
            onUpgradeComplete?.Invoke();
        }, false);
    }

    /// <summary>Sets the level without payment or checks (developer tools).</summary>
    public void ForceSetLevel(int level) => this.level = level;
}
