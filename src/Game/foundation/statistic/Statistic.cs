using System.Text.Json.Nodes;
using Engine;
using Engine.Json;
using Engine.Logging;
using Engine.Time;

/// <summary>
/// What has happened to this player: counts of a fixed set of events, gems earned and spent,
/// the first session and the granted products; and, for this run only, the ad-pacing counters.
/// The event bus shows it every raised event before any listener runs.
/// </summary>
public static class Statistic
{
    private static readonly OrderedDictionary<KVEvent, int> statisticDB = new();
    private static readonly List<ProductId> inapps = new();

    public static DateTime firstSessionDateTime { get; private set; } = new(0, DateTimeKind.Utc);
    public static bool payingUser { get; set; }
    public static Fossil? lastExcavationShowpiece;
    public static int digsSinceStartOrLastInterstitialAd { get; set; } = 2;
    public static int digsSinceStartOrLastRewardedAd { get; set; }

    /// <summary>Interstitials served in this run of the app.</summary>
    public static int interstitialsThisLaunch { get; private set; }

    /// <summary>The granted products, in grant order (a product granted twice is listed twice).</summary>
    public static IReadOnlyList<ProductId> ownedProducts => inapps;

    private static DateTime UtcNow => Runtime.HasCurrent ? Runtime.Current.Clock.UtcNow : DateTime.UtcNow;
    private static TimeZoneInfo LocalZone => Runtime.HasCurrent ? Runtime.Current.Clock.LocalZone : TimeZoneInfo.Local;

    /// <summary>Applies one raised event to the counters. Only the event bus calls it.</summary>
    public static void Register(KVEvent eventName, KVEventData? payload)
    {
        switch (eventName)
        {
            case KVEvent.SessionStarted:
                // A profile that lost its first session starts the calendar again rather than
                // counting from year 1 (the dig events would then run on days near 739,000).
                if (GetValue(KVEvent.SessionStarted) == 0 || firstSessionDateTime.Ticks == 0) firstSessionDateTime = UtcNow;
                Add(KVEvent.SessionStarted, 1);
                break;
            case KVEvent.FossilCompleted:
            case KVEvent.BoneExcavated:
            case KVEvent.HighestEquipmentLevelReached:
            case KVEvent.BigLootboxOpened:
            case KVEvent.RoomUpgraded:
            case KVEvent.RoomBuilt:
                Add(eventName, 1);
                break;
            case KVEvent.ProductGranted:
                payingUser = true;
                if (payload is ProductKVEventData product) inapps.Add(product.inAppId);
                break;
            case KVEvent.DiggingCompleted:
                digsSinceStartOrLastInterstitialAd++;
                digsSinceStartOrLastRewardedAd++;
                if (payload is DiggingCompletedKVEventData { digInfo.fossil: { } statue })
                    lastExcavationShowpiece = statue.showpiece;
                break;
            case KVEvent.AdServed:
                if (payload is AdServedKVEventData { result: true } ad)
                {
                    if (ad.placement == ADManager.Placements.dinosaurScreen)
                    {
                        interstitialsThisLaunch++;
                        digsSinceStartOrLastInterstitialAd = 0;
                        Add(KVEvent.InterstitialServed, 1);
                    }
                    else
                    {
                        digsSinceStartOrLastRewardedAd = 0;
                    }
                }
                break;
            case KVEvent.GemsEarned:
            case KVEvent.GemsSpended:
                if (payload is CurrencyKVEventData currency) Add(eventName, currency.item.amount.ToInt());
                break;
        }
    }

    public static int GetValue(KVEvent key) => statisticDB.TryGetValue(key, out int v) ? v : 0;

    /// <summary>Adds to a counter, creating it; the sum stops at the 32-bit range instead of wrapping.</summary>
    public static void Add(KVEvent key, int v)
    {
        long sum = (long)GetValue(key) + v;
        statisticDB[key] = (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
    }

    public static void Replace(KVEvent key, int v) => statisticDB[key] = v;

    public static bool ProductOwned(ProductId id) => inapps.Contains(id);

    /// <summary>Days from local midnight of the first session's day to the local time now.</summary>
    public static float totalDaysSinceFirstSessionDay
    {
        get
        {
            var zone = LocalZone;
            var firstDay = ToLocal(firstSessionDateTime, zone).Date;
            return (float)(ToLocal(UtcNow, zone) - firstDay).TotalDays;
        }
    }

    private static DateTime ToLocal(DateTime utc, TimeZoneInfo zone)
    {
        var local = utc.Ticks + zone.GetUtcOffset(DateTime.SpecifyKind(utc, DateTimeKind.Utc)).Ticks;
        return new DateTime(Math.Clamp(local, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks));
    }

    public static JsonObject GetObjectJSON() => (JsonObject)ProfileBlock.ToNode(WriteObjectJSON);

    /// <summary>The "statistic" block, straight into the document being written.</summary>
    public static void WriteObjectJSON(System.Text.Json.Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        writer.WriteNumber("firstSession", firstSessionDateTime.Ticks);
        if (payingUser) writer.WriteBoolean("payingUser", true);
        writer.WriteStartObject("events");
        foreach (var (key, count) in statisticDB) writer.WriteNumber(EnumNames<KVEvent>.Of(key), count);
        writer.WriteEndObject();
        if (inapps.Count > 0)
        {
            writer.WriteStartArray("inapps");
            foreach (var id in inapps) writer.WriteStringValue(EnumNames<ProductId>.Of(id));
            writer.WriteEndArray();
        }
        writer.WriteEndObject();
    }

    public static void LoadObjectFromJSON(JsonNode? node)
    {
        if (node is not JsonObject json)
        {
            if (node != null) Log.Error("Statistic: the block is " + JsonHelpers.KindOf(node) + ", not an object; the counts and products start empty.");
            return;
        }

        firstSessionDateTime = ProfileTime.Read(json, "firstSession", "Statistic");

        // Any value, even false, marks a paying user: the key is only ever written as true.
        if (json.ContainsKey("payingUser")) payingUser = true;

        statisticDB.Clear();
        if (json["events"] is JsonObject events)
        {
            foreach (var (name, value) in events)
            {
                if (!IsMemberName<KVEvent>(name)) continue;
                var key = Enum.Parse<KVEvent>(name);
                if (statisticDB.ContainsKey(key)) continue;
                if (value.TryGetInt(out int count)) statisticDB.Add(key, count);
                else Log.Error("Statistic: the count of " + name + " = " + JsonHelpers.WriteCompact(value) + " is no whole number; it starts at 0.");
            }
        }
        else if (json["events"] is { } other)
        {
            Log.Error("Statistic: \"events\" is " + JsonHelpers.KindOf(other) + ", not an object; every count starts at 0.");
        }

        if (json.ContainsKey("inapps"))
        {
            inapps.Clear();
            if (json["inapps"] is JsonArray list)
            {
                int unreadable = 0;
                foreach (var element in list)
                {
                    if (element is JsonValue v && v.TryGetValue(out string? name) && IsMemberName<ProductId>(name))
                        inapps.Add(Enum.Parse<ProductId>(name));
                    else unreadable++;
                }
                if (unreadable > 0) Log.Error("Statistic: " + unreadable + " of the owned products name no product; they are dropped.");
            }
            else if (json["inapps"] is { } other)
            {
                Log.Error("Statistic: the owned products (\"inapps\") are " + JsonHelpers.KindOf(other) + ", not a list; none is read.");
            }
        }
    }

    private static bool IsMemberName<T>(string name) where T : struct, Enum => Array.IndexOf(Enum.GetNames<T>(), name) >= 0;

    /// <summary>Back to the values of a fresh process (a new game in the same process, tests).</summary>
    internal static void ResetForNewProcess()
    {
        statisticDB.Clear();
        inapps.Clear();
        firstSessionDateTime = new DateTime(0, DateTimeKind.Utc);
        payingUser = false;
        lastExcavationShowpiece = null;
        digsSinceStartOrLastInterstitialAd = 2;
        digsSinceStartOrLastRewardedAd = 0;
        interstitialsThisLaunch = 0;
    }
}
