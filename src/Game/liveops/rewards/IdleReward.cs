using System.Numerics;
using System.Text.Json.Nodes;
using Engine.Time;

/// <summary>
/// Coins for the time since the player last collected them, at a rate that follows the dig
/// progress, for at most 12 hours, with 10 minutes between collections; and beside it an ad that
/// pays six hours' worth at most every 5 minutes. Saved as "idleReward" inside the "context" block.
/// </summary>
public class IdleReward
{
    public const string lastClaimKey = "lastClaimTime";
    public const string lastAdKey = "lastAdTime";

    public readonly TimeSpan claimCooldown = TimeSpan.FromMinutes(10);
    public readonly TimeSpan adCooldown = TimeSpan.FromMinutes(5);
    public readonly TimeSpan periodCap = TimeSpan.FromHours(12);
    public readonly TimeSpan adRewardPeriod = TimeSpan.FromHours(6);

    /// <summary>The badge waits this long after a collection.</summary>
    public static readonly TimeSpan readyAfter = TimeSpan.FromHours(2);

    /// <summary>A new player starts from zero.</summary>
    public DateTime lastClaimTime { get; private set; } = GameServices.UtcNow;

    public DateTime lastAdTime { get; private set; } = ProfileTime.absent;

    private static DateTime UtcNow => GameServices.UtcNow;

    /// <summary>Coins per hour: a sixth of the coins reward of the coins level the dig progress has reached.</summary>
    public float rate => (ProgressCoinsLevel.current?.coinsReward ?? 0) / 6.0f;

    /// <summary>
    /// The time since the last collection, at most the cap. A collection later than now (the clock
    /// was set back) counts as no time, never as a negative reward.
    /// </summary>
    public TimeSpan timeSinceLastClaim
    {
        get
        {
            long since = UtcNow.Ticks - lastClaimTime.Ticks;
            return new TimeSpan(Math.Clamp(since, 0, periodCap.Ticks));
        }
    }

    public DateTime cooldownEndTime => TickMath.AddClamped(lastClaimTime, claimCooldown);

    public DateTime adCooldownEndTime => TickMath.AddClamped(lastAdTime, adCooldown);

    public Item reward => Coins(rate * (float)timeSinceLastClaim.TotalHours);

    public Item adReward => Coins(rate * (float)adRewardPeriod.TotalHours);

    /// <summary>More than two hours since the last collection (not capped); never while the collection lies ahead.</summary>
    public bool ready => UtcNow.Ticks - lastClaimTime.Ticks > readyAfter.Ticks;

    private static Item Coins(float amount) => new(ItemType.coins, (int)MathF.Round(amount, MidpointRounding.ToEven));

    public void ClaimReward(Vector3 position, Action? onComplete)
    {
        var r = reward;
        AnalyticsManager.TrackCurrencyGet(new CurrencyTransactionData(r, Placement.idle, Product.undefined));
        Wallet.Add(r, position, onComplete);
        lastClaimTime = UtcNow;
        EventManager.TriggerEvent(KVEvent.IdleRewardCollected);
        ProfileManager.SaveProfile();
    }

    public void ClaimAdReward(Vector3 position, Action? onComplete)
    {
        var a = adReward;
        AnalyticsManager.TrackCurrencyGet(new CurrencyTransactionData(a, Placement.idleAD, Product.undefined));
        Wallet.Add(a, position, onComplete);
        lastAdTime = UtcNow;
    }

    public JsonObject GetObjectJSON() => (JsonObject)ProfileBlock.ToNode(WriteObjectJSON);

    public void WriteObjectJSON(System.Text.Json.Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        ProfileTime.Write(writer, lastClaimKey, lastClaimTime);
        ProfileTime.Write(writer, lastAdKey, lastAdTime);
        writer.WriteEndObject();
    }

    /// <summary>Absent times read as 0001-01-01: a full reward, ready at once.</summary>
    public void LoadObjectFromJSON(JsonNode? node)
    {
        lastClaimTime = ProfileTime.Read(node, lastClaimKey, "Idle reward");
        lastAdTime = ProfileTime.Read(node, lastAdKey, "Idle reward");
    }
}
