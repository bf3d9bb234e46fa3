/*
 * Exercises the static Statistic counters through the event bus and through the JSON block they
 * are saved in. A test first builds a FoundationWorld, which sets the clock, then raises KVEvent
 * events with EventManager and reads the outcome from Statistic's values or from GetObjectJSON.
 * Loading is tested the other way round, by feeding LoadObjectFromJSON a block and raising events
 * before or after it. Because Statistic is static, the class belongs to the FoundationStatics
 * collection, whose classes xUnit does not run in parallel with one another, and each world is
 * disposed when its test ends.
 */
using System.Text.Json.Nodes;

namespace Game.Tests.Foundation;

[Collection(FoundationStatics.Name)]
public class StatisticTests
{
    /// <summary>
    /// Kept in UTC so that its ticks can be compared directly with the stored firstSession number.
    /// </summary>
    private static readonly DateTime Launch = new(2026, 3, 1, 9, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void A_first_launch_counts_one_session_and_writes_only_what_it_has()
    {
        using var world = new FoundationWorld(utcNow: Launch);
        EventManager.TriggerEvent(KVEvent.SessionStarted);

        var block = Statistic.GetObjectJSON();
        // Key order is part of the check. A player who has bought nothing gets neither
        // "payingUser" nor "inapps"; both appear once a product is granted.
        Assert.Equal(new[] { "firstSession", "events" }, block.Select(p => p.Key));
        Assert.Equal(Launch.Ticks, (long)block["firstSession"]!);
        Assert.Equal("{\"SessionStarted\":1}", block["events"]!.ToJsonString());
    }

    [Fact]
    public void A_second_launch_keeps_the_stored_first_session()
    {
        string stored;
        // Disposed before the second world is made, so the JSON string is all that passes from one
        // launch to the next.
        using (var first = new FoundationWorld(utcNow: Launch))
        {
            EventManager.TriggerEvent(KVEvent.SessionStarted);
            stored = Statistic.GetObjectJSON().ToJsonString();
        }
        using var world = new FoundationWorld(utcNow: Launch.AddDays(3));
        // Events raised while the game starts are dropped by the load.
        EventManager.TriggerEvent(KVEvent.RoomBuilt);
        // The load has to come before SessionStarted. The stored count of 1 replaces whatever is
        // held, and the event then raises it to 2; in the reverse order the new session would be
        // lost like RoomBuilt.
        Statistic.LoadObjectFromJSON(JsonNode.Parse(stored));
        EventManager.TriggerEvent(KVEvent.SessionStarted);

        Assert.Equal(2, Statistic.GetValue(KVEvent.SessionStarted));
        Assert.Equal(0, Statistic.GetValue(KVEvent.RoomBuilt));
        // The second SessionStarted arrives three days later on the clock, yet a first session
        // that is already known is not overwritten.
        Assert.Equal(Launch, Statistic.firstSessionDateTime);
    }

    [Fact]
    public void Gems_are_summed_and_fixed_events_counted()
    {
        using var world = new FoundationWorld();
        EventManager.TriggerEvent(KVEvent.GemsEarned, new CurrencyKVEventData(new Item(ItemType.gems, 35)));
        EventManager.TriggerEvent(KVEvent.GemsEarned, new CurrencyKVEventData(new Item(ItemType.gems, 15)));
        // A fraction must not push the whole-number sum up: 35 + 15 + 0.4 still reads as 50.
        EventManager.TriggerEvent(KVEvent.GemsEarned, new CurrencyKVEventData(new Item(ItemType.gems, 0.4)));
        // BigAmount takes a mantissa and a decimal exponent, so this is 10^12, far beyond the int
        // limit of 2,147,483,647. The 5 that follows checks that the sum holds at the limit.
        EventManager.TriggerEvent(KVEvent.GemsSpended, new CurrencyKVEventData(new Item(ItemType.gems, new BigAmount(1, 12))));
        EventManager.TriggerEvent(KVEvent.GemsSpended, new CurrencyKVEventData(new Item(ItemType.gems, 5)));
        // An event without currency data has to be accepted without throwing.
        EventManager.TriggerEvent(KVEvent.GemsSpended);
        // Three of these are raised but must stay out of the block: WalletUpdated,
        // DailyTaskFinished and InterstitialServed. The rest appear in the order in which they
        // were first raised.
        foreach (var e in new[] { KVEvent.FossilCompleted, KVEvent.BoneExcavated, KVEvent.HighestEquipmentLevelReached, KVEvent.BigLootboxOpened, KVEvent.RoomUpgraded, KVEvent.RoomBuilt, KVEvent.WalletUpdated, KVEvent.DailyTaskFinished, KVEvent.InterstitialServed })
            EventManager.TriggerEvent(e);

        Assert.Equal(50, Statistic.GetValue(KVEvent.GemsEarned));
        // A sum past the 32-bit range stays at its top instead of turning negative.
        Assert.Equal(int.MaxValue, Statistic.GetValue(KVEvent.GemsSpended));
        Assert.Equal(
            new[] { "GemsEarned", "GemsSpended", "FossilCompleted", "BoneExcavated", "HighestEquipmentLevelReached", "BigLootboxOpened", "RoomUpgraded", "RoomBuilt" },
            ((JsonObject)Statistic.GetObjectJSON()["events"]!).Select(p => p.Key));
    }

    /// <summary>
    /// A watched dinosaurScreen ad clears the interstitial count and adds one InterstitialServed; a
    /// watched bus ad clears only the rewarded count. An ad that was not watched to the end changes
    /// nothing. The same three digs read 5 on one counter and 3 on the other, so the two are not
    /// interchangeable.
    /// </summary>
    public static TheoryData<ADManager.Placements, bool, int, int, int> AdCases => new()
    {
        // placement, watched to the end, interstitial digs, rewarded digs, InterstitialServed
        { ADManager.Placements.dinosaurScreen, true, 0, 3, 1 },
        { ADManager.Placements.dinosaurScreen, false, 5, 3, 0 },
        { ADManager.Placements.bus, true, 5, 0, 0 },
        { ADManager.Placements.bus, false, 5, 3, 0 },
    };

    [Theory, MemberData(nameof(AdCases))]
    public void Ad_pacing_counters(ADManager.Placements placement, bool result, int interstitialDigs, int rewardedDigs, int interstitials)
    {
        using var world = new FoundationWorld();
        var fossil = new Fossil("d2-01");
        // Three digs follow: one without a fossil, one without any data and one with a showpiece.
        // A rewarded count of 3 shows that each of them counts.
        EventManager.TriggerEvent(KVEvent.DiggingCompleted, new DiggingCompletedKVEventData(new DigInfo()));
        EventManager.TriggerEvent(KVEvent.DiggingCompleted);
        EventManager.TriggerEvent(KVEvent.DiggingCompleted, new DiggingCompletedKVEventData(new DigInfo { fossil = new Statue { showpiece = fossil } }));
        Assert.Same(fossil, Statistic.lastExcavationShowpiece);

        // Raised after the digs, since a counter set back to 0 can only be told apart once it has
        // moved.
        EventManager.TriggerEvent(KVEvent.AdServed, new AdServedKVEventData(placement, result));

        Assert.Equal((interstitialDigs, rewardedDigs, interstitials),
            (Statistic.digsSinceStartOrLastInterstitialAd, Statistic.digsSinceStartOrLastRewardedAd, Statistic.GetValue(KVEvent.InterstitialServed)));
    }

    [Fact]
    public void Granted_products_make_a_paying_user_and_are_listed_in_order()
    {
        using var world = new FoundationWorld();
        EventManager.TriggerEvent(KVEvent.ProductGranted, new ProductKVEventData(ProductId.NoAds));
        EventManager.TriggerEvent(KVEvent.ProductGranted, new ProductKVEventData(ProductId.Gems01));
        // A repeated grant is listed again rather than merged, which the expected "inapps" array
        // shows.
        EventManager.TriggerEvent(KVEvent.ProductGranted, new ProductKVEventData(ProductId.NoAds));

        Assert.True(Statistic.ProductOwned(ProductId.NoAds));
        Assert.False(Statistic.ProductOwned(ProductId.SeasonPass));
        var block = Statistic.GetObjectJSON();
        Assert.Equal(new[] { "firstSession", "payingUser", "events", "inapps" }, block.Select(p => p.Key));
        Assert.Equal("[\"NoAds\",\"Gems01\",\"NoAds\"]", block["inapps"]!.ToJsonString());
    }

    [Fact]
    public void Reading_a_block_is_forgiving_where_files_may_differ()
    {
        using var world = new FoundationWorld();
        // Sets the paying flag and the product list first, so that the load below has something to
        // keep or replace.
        EventManager.TriggerEvent(KVEvent.ProductGranted, new ProductKVEventData(ProductId.WeeklyCard));

        // Covers a tick count written with an exponent, an event name that is unknown ("Dancing")
        // and a count written as 1.0. None of them may stop the entries around it from being read.
        Statistic.LoadObjectFromJSON(JsonNode.Parse("""
            {"firstSession": 6.3912528E+17, "payingUser": false,
             "events": {"FossilCompleted": 2, "Dancing": 4, "RoomBuilt": 1.0}}
            """));

        Assert.Equal(639125280000000000L, Statistic.firstSessionDateTime.Ticks);
        // A stored false does not take back a paying status that is already held.
        Assert.True(Statistic.payingUser);
        Assert.Equal(2, Statistic.GetValue(KVEvent.FossilCompleted));
        Assert.Equal(1, Statistic.GetValue(KVEvent.RoomBuilt));
        // Without "inapps" the list stays as it was.
        Assert.True(Statistic.ProductOwned(ProductId.WeeklyCard));

        // When "inapps" is present it replaces the list, so WeeklyCard goes. The unknown name and
        // the bare number do not prevent GemFund from being read.
        Statistic.LoadObjectFromJSON(JsonNode.Parse("{\"inapps\": [\"GemFund\", \"Jetpack\", 3]}"));
        Assert.False(Statistic.ProductOwned(ProductId.WeeklyCard));
        Assert.True(Statistic.ProductOwned(ProductId.GemFund));
    }

    [Fact]
    public void A_first_session_time_out_of_range_is_logged_and_treated_as_absent()
    {
        using var world = new FoundationWorld();
        // 9.9E+30 does not fit a 64-bit tick count, whose top is about 9.2E+18. One error is
        // logged, the time reads as zero ticks and the events are still loaded.
        Statistic.LoadObjectFromJSON(JsonNode.Parse("{\"firstSession\": 9.9E+30, \"events\": {\"SessionStarted\": 4}}"));
        Assert.Equal(0L, Statistic.firstSessionDateTime.Ticks);
        Assert.Equal(4, Statistic.GetValue(KVEvent.SessionStarted));
        Assert.Single(world.Errors);
    }

    [Fact]
    public void Days_since_install_count_from_the_local_midnight_of_the_first_day()
    {
        // A fixed UTC+2 zone keeps the result independent of the machine that runs the test.
        var zone = TimeZoneInfo.CreateCustomTimeZone("Museum time", TimeSpan.FromHours(2), "Museum time", "Museum time");
        // 23:30 local.
        using var world = new FoundationWorld(utcNow: new DateTime(2026, 3, 1, 21, 30, 0, DateTimeKind.Utc), zone: zone);
        EventManager.TriggerEvent(KVEvent.SessionStarted);

        world.clock.Advance(TimeSpan.FromHours(1));

        // The hour moves local time from 23:30 to 00:30 the next day. Local midnight of the first
        // day lies 24.5 hours back, which is 1 + 0.5/24 or about 1.0208 days; counting from the
        // session itself would give only 1/24.
        Assert.Equal(1 + 0.5 / 24, Statistic.totalDaysSinceFirstSessionDay, 4);
    }
}
