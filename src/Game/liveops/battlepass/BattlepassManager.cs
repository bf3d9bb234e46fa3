using Engine.Json;
using Engine.Logging;

/// <summary>
/// The battle pass: a 30-day season of tiers, 10 points each, one point per bone found. Each tier
/// has a free and a premium reward, claimed strictly in tier order on each track; the premium
/// track opens once the premium pass is taken. Nothing of it is saved: every launch starts a new
/// season.
/// </summary>
public class BattlepassManager
{
    public const string resourceName = "liveops/battlepass.json";
    public const int seasonDays = 30;

    public readonly KVTimer timer;
    public event Action? onReset;

    public readonly int passPointsPerTier;
    public int passPointsCounter { get; private set; }
    public bool premiumRewardsUnlocked { get; private set; }
    public readonly List<Item> freeRewards = new();
    public readonly List<Item> premiumRewards = new();
    public int freeRewardClaimedCount { get; private set; }
    public int premiumRewardClaimedCount { get; private set; }

    public BattlepassManager()
        : this(LoadShippedText())
    {
    }

    public BattlepassManager(string? rewardsText)
    {
        passPointsPerTier = 10;
        timer = new DailyTimer(seasonDays, Reset);
        ReadRewards(rewardsText);
        Reset();
        EventManager.StartListening(KVEvent.BoneExcavated, _ => AddPoints(1));
    }

    public int totalTiers => freeRewards.Count;
    public int totalPassPoints => totalTiers * passPointsPerTier;
    public int currentTier => passPointsCounter / passPointsPerTier;
    public int tiersCompleted => currentTier;
    public bool completed => tiersCompleted == totalTiers;
    public int currentTierPoints => passPointsCounter % passPointsPerTier;
    public float currentTierProgress => (float)currentTierPoints / passPointsPerTier;
    public float overallProgress => totalPassPoints == 0 ? 0f : (float)passPointsCounter / totalPassPoints;

    public bool rewardAvailable =>
        freeRewardClaimedCount < tiersCompleted || (premiumRewardsUnlocked && premiumRewardClaimedCount < tiersCompleted);

    public void AddPoints(int points) => passPointsCounter = (int)Math.Clamp((long)passPointsCounter + points, 0, totalPassPoints);

    /// <param name="tier">0-based.</param>
    public TierState FreeRewardState(int tier) => State(tier, freeRewardClaimedCount);

    /// <param name="tier">0-based.</param>
    public TierState PremiumRewardState(int tier) => premiumRewardsUnlocked ? State(tier, premiumRewardClaimedCount) : TierState.Locked;

    // Only the first unclaimed reward of a track can be claimed, once its tier is complete.
    private TierState State(int tier, int claimed)
    {
        if (tier < claimed) return TierState.Claimed;
        if (tier < tiersCompleted && tier == claimed) return TierState.Available;
        return TierState.Locked;
    }

    public void OnFreeRewardClaimed()
    {
        freeRewardClaimedCount++;
        ProfileManager.SaveProfile();
    }

    public void OnPremiumRewardClaimed()
    {
        premiumRewardClaimedCount++;
        ProfileManager.SaveProfile();
    }

    public void PurchaseBattlePass(Action<bool>? callback)
    {
        premiumRewardsUnlocked = true;
        callback?.Invoke(true);
    }

    public void Reset()
    {
        passPointsCounter = 0;
        freeRewardClaimedCount = 0;
        premiumRewardClaimedCount = 0;
        premiumRewardsUnlocked = false;
        onReset?.Invoke();
    }

    public void debug_add_points(int points)
    {
        AddPoints(points);
        ProfileManager.SaveProfile();
    }

    public void debug_reset()
    {
        Reset();
        ProfileManager.SaveProfile();
    }

    private static string? LoadShippedText()
    {
        if (GameServices.Content.TryLoadText(resourceName, out string text)) return text;
        Log.Error("The battle pass rewards \"" + resourceName + "\" are missing; the pass has no tiers.");
        return null;
    }

    // Tiers are read in order up to the first broken one, so a tier never moves to another number.
    private void ReadRewards(string? text)
    {
        if (text == null) return;
        var tiers = JsonHelpers.ParseOrLog(text, resourceName).GetArray("tiers");
        if (tiers == null)
        {
            Log.Error(resourceName + ": no \"tiers\" list; the pass has no tiers.");
            return;
        }
        foreach (var tier in tiers)
        {
            int number = freeRewards.Count + 1;
            if (!tier.TryGetInt("tier", out int stated) || stated != number
                || !RewardJson.TryReadItem(tier.Get("free"), out var free) || !RewardJson.TryReadItem(tier.Get("premium"), out var premium))
            {
                Log.Error(resourceName + ": tier " + number + " is broken; the pass ends at tier " + (number - 1) + ": " + (tier?.ToJsonString() ?? "null"));
                return;
            }
            freeRewards.Add(free);
            premiumRewards.Add(premium);
        }
    }
}
