using System.Numerics;
using System.Text.Json.Nodes;
using Engine.Json;
using Engine.Logging;

/// <summary>
/// The gem fund: bought once, it pays a tier of gems for each fossil target the player reaches.
/// Untaken it runs five days; taken it runs until every tier is claimed.
/// </summary>
public class SpecialGemFund : Special
{
    public const string purchasedKey = "purchased";
    public const string claimedKey = "rewardsClaimed";

    public bool purchased;
    public readonly Item[] reward;
    public readonly int[] rewardedFossils;
    public readonly bool[] rewardsClaimed;

    private readonly int m_galleriesToStart;

    public SpecialGemFund(OffersTable table)
        : base(table.gemFund)
    {
        m_galleriesToStart = table.fundGalleriesToStart;
        reward = table.fundRewards;
        rewardedFossils = table.fundFossils;
        rewardsClaimed = new bool[reward.Length];
    }

    public int tiersCount => reward.Length;

    public int completedFossils => Statistic.GetValue(KVEvent.FossilCompleted);

    public bool TierRewardAvailable(int tier) =>
        tier >= 0 && tier < tiersCount && !rewardsClaimed[tier] && completedFossils >= rewardedFossils[tier];

    public bool allRewardsClaimed => Array.TrueForAll(rewardsClaimed, c => c);

    public override bool CanBeStarted() => Statistic.GetValue(KVEvent.RoomBuilt) == m_galleriesToStart;

    public override bool IsEnded() => allRewardsClaimed;

    /// <summary>A fund that starts again starts as a new one, as it would after a restart.</summary>
    protected override void OnStart()
    {
        purchased = false;
        Array.Clear(rewardsClaimed);
    }

    public override void Update(bool forceNotify)
    {
        if (purchased)
        {
            for (int tier = 0; tier < tiersCount; tier++)
            {
                if (!TierRewardAvailable(tier)) continue;
                notify = true;
                break;
            }
        }
        else if (forceNotify)
        {
            notify = true;
        }
    }

    public void Purchase(Action<bool>? callback)
    {
        if (purchased) return;
        Request(specialInAppIds[0], callback);
    }

    protected override void OnGranted(ProductId product)
    {
        purchased = true;
        expirationType = SpecialExpirationType.Condition;
        AnalyticsManager.TrackOfferPurchased(id, product);
        ProfileManager.SaveProfile();
        m_purchaseCallback?.Invoke(true);
    }

    /// <summary>Pays one tier of a taken fund; the fossil target is the tier slot's test, not this one's.</summary>
    public bool Claim(int tier, Vector3 position)
    {
        if (!purchased || tier < 0 || tier >= tiersCount || rewardsClaimed[tier]) return false;
        rewardsClaimed[tier] = true;
        AnalyticsManager.TrackCurrencyGet(new CurrencyTransactionData(reward[tier], Placement.gemFund, Product.undefined));
        Wallet.Add(reward[tier], position, null);
        return true;
    }

    public override void WriteSpecialJSON(System.Text.Json.Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        writer.WriteBoolean(purchasedKey, purchased);
        writer.WriteStartArray(claimedKey);
        foreach (bool c in rewardsClaimed) writer.WriteBooleanValue(c);
        writer.WriteEndArray();
        writer.WriteEndObject();
    }

    /// <summary>The claimed flags are read as far as they go: missing ones are unclaimed, extra ones dropped.</summary>
    public override void LoadSpecialFromJSON(JsonNode? node)
    {
        purchased = node.TryGetBool(purchasedKey, out bool taken) && taken;
        Array.Clear(rewardsClaimed);
        var stored = node.GetArray(claimedKey);
        if (stored == null || stored.Count != tiersCount)
            Log.Warning("Gem fund: \"" + claimedKey + "\" holds " + (stored == null ? "no list" : stored.Count + " flags")
                + " instead of " + tiersCount + "; read as far as it goes, the rest unclaimed.");
        if (stored == null) return;
        for (int i = 0; i < tiersCount && i < stored.Count; i++)
            rewardsClaimed[i] = stored[i].TryGetBool(out bool c) && c;
    }
}
