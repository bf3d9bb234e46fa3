/*
 * Calls the static AnalyticsManager methods directly and compares the text of the records that
 * reach the in-memory sink, including their order across the product, attribution and userProperty
 * channels. Most facts are rows of one table: the theory passes a row's name, builds a fresh
 * World, runs the row's action and takes the records. World must exist before an action runs,
 * because the actions read and write preferences, wallet and play-time service through static
 * members. Two further tests cover the intro frame rate and a malformed product key.
 */
using Engine;
using Engine.Platform.Ads;
using Game.Tests.Foundation;

namespace Game.Tests.Analytics;

/// <summary>Game facts through the mapping onto the in-memory sink: the wire records they leave, in order.</summary>
[Collection(FoundationStatics.Name)]
public class AnalyticsMappingTests
{
    /// <summary>
    /// Closes the expected AD_SERVED records, after DigsSinceAd; the leading space separates it
    /// from that pair.
    /// </summary>
    private const string Ad = " AppIdentifier=velmora.relic.hall";

    /// <summary>A wallet, the play-time service on its first run (day 0) and the recorder; preferences in a temporary folder.</summary>
    private sealed class World : IDisposable
    {
        public readonly FoundationWorld foundation = new(withWallet: true);
        public readonly AnalyticsProbe analytics;

        /// <summary>
        /// The probe comes before the timer service because it configures the preference store in
        /// its temporary folder. The final Take discards whatever the service's start reported, so
        /// a case sees only its own records.
        /// </summary>
        public World()
        {
            analytics = new AnalyticsProbe(foundation.runtime);
            new SceneObject("AnalyticsTimerService").AddComponent<AnalyticsTimerService>();
            analytics.Take();
        }

        /// <summary>
        /// Looked up on each use, since every World configures a new store and the table's static
        /// actions hold no reference to a World.
        /// </summary>
        public static Engine.Storage.PreferenceStore prefs => GameServices.Preferences;

        /// <summary>
        /// The runtime shuts down first, while the preference store is still configured: the
        /// play-time service can write its total as it stops, and the probe's Dispose resets the
        /// store and deletes its folder.
        /// </summary>
        public void Dispose()
        {
            foundation.runtime.Shutdown();
            AnalyticsTimerService.ResetForNewProcess();
            analytics.Dispose();
            foundation.Dispose();
        }
    }

    /// <summary>
    /// The moves matter in pairs: the reports send movesTotal - movesLeft as the attempt, so 5 left
    /// of 20 gives attempt=15.
    /// </summary>
    private static DigInfo Summary(string id, int movesLeft, int movesTotal, int found, bool completed = false, bool coins = false) => new()
    {
        showpieceID = id, movesLeft = movesLeft, movesTotal = movesTotal, shardsCollectedCount = found, instanceCompleted = completed, coinsLevel = coins,
    };

    /// <summary>
    /// A tool with a single level whose power sits only in the centre cell. The expected
    /// TotalDamage is ten times that power: 4 gives 40 and 9 gives 90.
    /// </summary>
    private static UpgradableTool Pickaxe(int power)
    {
        var pattern = new ToolSettings();
        pattern.tool[ToolSettings.centerIndex] = power;
        return new UpgradableTool { toolLevels = new[] { pattern } };
    }

    /// <summary>
    /// The fixed false and 3 come back in the product record as ShowpieceCompleted=false and
    /// DigsSinceAd=3; only the placement type and result vary between cases.
    /// </summary>
    private static void Served(ADManager.PlacementType kind, ADManager.ShowResult result = ADManager.ShowResult.Finished) =>
        AnalyticsManager.TrackAdServed("digSite", result, kind, false, 3);

    /// <summary>
    /// The key is both the test's name and its lookup, so it must be unique. The actions are
    /// stored, not run, when the table is built; at that point there is no World for them to use.
    /// </summary>
    private static readonly Dictionary<string, (Action act, string[] sent)> s_cases = new()
    {
        ["level end at node 3, node completed"] = (() =>
        {
            // Node 3 goes out as 2 in all three records, while the next case, whose node is not
            // completed, sends 3. The separate progress record also appears only here.
            World.prefs.SetString(AnalyticsManager.PLAYER_PREFS_CURRENT_FOSSIL, "d2-01");
            AnalyticsManager.TrackLevelEnd(Summary("d2-01", movesLeft: 5, movesTotal: 20, found: 2), 3, true);
        }, new[]
        {
            "product LEVEL_COMPLETE StatueID=d2-01 MovesLeft=5 RewardCount=2 NodeType=main NodeId=2",
            "attribution progress_exp dino_id=d2-01 step=2 dino_type=main exp_type=main status=win attempt=15 attempts_max=20 reward=2",
            "attribution progress dino_id=d2-01 dino_type=main exp_type=main step=2",
        }),
        ["level end at node 3 on a coins level, node not completed"] = (() =>
        {
            // The coins level adds to FarmLevelsCompleted before the other records and changes
            // NodeType to blueprint and exp_type to sub. With no shard found and no moves left,
            // attempt is 18 - 0 = 18 and status is lose.
            World.prefs.SetString(AnalyticsManager.PLAYER_PREFS_CURRENT_FOSSIL, "d2-01");
            AnalyticsManager.TrackLevelEnd(Summary("d2-01", movesLeft: 0, movesTotal: 18, found: 0, coins: true), 3, false);
        }, new[]
        {
            "userProperty add FarmLevelsCompleted=1",
            "product LEVEL_COMPLETE StatueID=d2-01 MovesLeft=0 RewardCount=0 NodeType=blueprint NodeId=3",
            "attribution progress_exp dino_id=d2-01 step=3 dino_type=main exp_type=sub status=lose attempt=18 attempts_max=18 reward=0",
        }),
        ["no summary sends nothing"] = (() => AnalyticsManager.TrackLevelEnd(null, 3, true), Array.Empty<string>()),
        ["a level on a completed showpiece empties the current fossil"] = (() =>
        {
            // The first start stores the fossil and the second, on a completed showpiece, empties
            // it. The ad record then shows what is stored; a Failed result keeps rv_finish out of
            // the list.
            AnalyticsManager.TrackLevelStart(Summary("d2-01", 20, 20, 0));
            AnalyticsManager.TrackLevelStart(Summary("d2-01", 20, 20, 0, completed: true));
            Served(ADManager.PlacementType.RewardedVideoPlacement, ADManager.ShowResult.Failed);
        }, new[]
        {
            "userProperty set CurrentFossil=d2-01",
            "product LEVEL_START StatueID=d2-01 LevelIndex=0 ShowpieceCompleted=false",
            "userProperty set CurrentFossil=",
            "product LEVEL_START StatueID=d2-01 LevelIndex=0 ShowpieceCompleted=true",
            "product AD_SERVED Origin=digSite ShowResult=Failed ShowpieceCompleted=false CurrentFossil= DigsSinceAd=3" + Ad,
        }),
        ["an event fossil with a pickaxe of power 4"] = (() =>
        {
            // The two fossil cases differ in id and power: this id gives dino_type=event, and
            // power 4 leaves ToolLevel at -1, where power 9 gives 1.
            World.prefs.SetString(AnalyticsManager.PLAYER_PREFS_CURRENT_FOSSIL, "d9-01event");
            AnalyticsManager.TrackFossilCompletion("d9-01event", Pickaxe(4));
        }, new[]
        {
            "product SCULPTURE_COMPLETE StatueID=d9-01event DigTurnsLevel=0 IncomeLevel=0 ToolLevel=-1 TotalDamage=40",
            "attribution progress_dino dino_id=d9-01event dino_type=event",
        }),
        ["a main fossil with a pickaxe of power 9"] = (() =>
        {
            World.prefs.SetString(AnalyticsManager.PLAYER_PREFS_CURRENT_FOSSIL, "d2-01");
            AnalyticsManager.TrackFossilCompletion("d2-01", Pickaxe(9));
        }, new[]
        {
            "product SCULPTURE_COMPLETE StatueID=d2-01 DigTurnsLevel=0 IncomeLevel=0 ToolLevel=1 TotalDamage=90",
            "attribution progress_dino dino_id=d2-01 dino_type=main",
        }),
        ["the 5th rewarded ad on day 0"] = (() =>
        {
            // Four are stored, so this ad is the fifth and reaches the Rewarded_5 milestone. With
            // no fossil or node stored, dino_id is empty and step is 0.
            World.prefs.SetInt(AnalyticsManager.totalRVWatchedKey, 4);
            Served(ADManager.PlacementType.RewardedVideoPlacement);
        }, new[]
        {
            "product AD_SERVED Origin=digSite ShowResult=Finished ShowpieceCompleted=false CurrentFossil= DigsSinceAd=3" + Ad,
            "attribution rv_finish dino_id= step=0 placement=digSite",
            "attribution Rewarded_5",
        }),
        ["the 10th rewarded ad on day 0"] = (() =>
        {
            // A skipped ad still counts: 9 + 1 = 10 sends rv_finish and both milestones. Rv10_d0
            // depends on day 0, which holds because World starts the play-time service on its
            // first run.
            World.prefs.SetInt(AnalyticsManager.totalRVWatchedKey, 9);
            Served(ADManager.PlacementType.RewardedVideoPlacement, ADManager.ShowResult.Skipped);
        }, new[]
        {
            "product AD_SERVED Origin=digSite ShowResult=Skipped ShowpieceCompleted=false CurrentFossil= DigsSinceAd=3" + Ad,
            "attribution rv_finish dino_id= step=0 placement=digSite",
            "attribution Rewarded_10",
            "attribution Rv10_d0",
        }),
        ["the 20th interstitial on day 0"] = (() =>
        {
            // Interstitials have their own counter, 19 + 1 = 20. Their day-0 record comes before
            // the plain milestone, the reverse of the rewarded order.
            World.prefs.SetInt(AnalyticsManager.totalIntersWatchedKey, 19);
            Served(ADManager.PlacementType.InterstitialVideoPlacement);
        }, new[]
        {
            "product AD_SERVED Origin=digSite ShowResult=Finished ShowpieceCompleted=false CurrentFossil= DigsSinceAd=3" + Ad,
            "attribution it_finish dino_id= step=0 placement=digSite",
            "attribution IT20_d0",
            "attribution IT20",
        }),
        ["a rewarded ad whose display failed"] = (() =>
        {
            // Code -23 goes out by name, as DisplayFailed. The failed result that follows leaves
            // AD_SERVED but no rv_finish.
            AnalyticsManager.TrackAdDisplayError("digSite", ADManager.PlacementType.RewardedVideoPlacement,
                new AdError(-23, "The ad could not be displayed"), new AdInfo("unit", AdKind.Rewarded, "Simulated", 0), ADManager.ErrorType.DisplayError);
            Served(ADManager.PlacementType.RewardedVideoPlacement, ADManager.ShowResult.Failed);
        }, new[]
        {
            "attribution rv_error placement=digSite error_type=DisplayError error_code=DisplayFailed network=Simulated dino_id= step=0",
            "product AD_SERVED Origin=digSite ShowResult=Failed ShowpieceCompleted=false CurrentFossil= DigsSinceAd=3" + Ad,
        }),
        ["coin, ticket and event-energy gains send nothing"] = (() =>
        {
            AnalyticsManager.TrackCurrencyGet(new CurrencyTransactionData(new Item(ItemType.coins, 500), Placement.museum, Product.undefined));
            AnalyticsManager.TrackCurrencyGet(new CurrencyTransactionData(new Item(ItemType.tickets, 5), Placement.shop, Product.undefined));
            AnalyticsManager.TrackCurrencyGet(new CurrencyTransactionData(new Item(ItemType.energy2, 5), Placement.events, Product.undefined));
        }, Array.Empty<string>()),
        ["a gem gain and a gem spend"] = (() =>
        {
            World.prefs.SetString(AnalyticsManager.PLAYER_PREFS_CURRENT_FOSSIL, "d2-01");
            World.prefs.SetInt(AnalyticsManager.PLAYER_PREFS_CURRENT_NODE, 2);
            // Tracking does not move gems, so the wallet stays at 100. A gain's total is the
            // balance plus its value, 100 + 60 = 160, so it suits a call made before the gems go
            // in; a spend's total is the balance as it stands, 100, so it suits a call made after
            // the cost is taken.
            Wallet.inventory.Add(ItemType.gems, 100);
            AnalyticsManager.TrackCurrencyGet(new CurrencyTransactionData(new Item(ItemType.gems, 60), Placement.mail, Product.undefined));
            AnalyticsManager.TrackCurrencySpend(new CurrencyTransactionData(new Item(ItemType.gems, 20), Placement.museum, Product.manager));
        }, new[]
        {
            "attribution currencyget currency_type=hard currency_name=gems placement=mail value=60 total=160 dino_id=d2-01 step=2",
            "attribution currencyspend currency_type=hard currency_name=gems placement=museum item=manager value=20 total=100 dino_id=d2-01 step=2",
            "product HARD_CURRENCY_SPEND Placement=museum Item=manager Value=20",
        }),
        ["a dig event chosen, then none"] = (() =>
        {
            // An empty name and null both unset the property, and the second unset is sent again.
            AnalyticsManager.TrackCurrentDigEvent("event2");
            AnalyticsManager.TrackCurrentDigEvent("");
            AnalyticsManager.TrackCurrentDigEvent(null);
        }, new[] { "userProperty set CurrentEvent=event2", "userProperty unset CurrentEvent=null", "userProperty unset CurrentEvent=null" }),
        ["the tutorial's steps"] = (() =>
        {
            AnalyticsManager.TrackTutorialStep(false);
            AnalyticsManager.TrackTutorialStep(true);
            AnalyticsManager.TrackTutorialStep(true);
        }, new[] { "product TUTORIAL_STEP StepID=1", "product TUTORIAL_STEP StepID=2" }),
    };

    /// <summary>
    /// Only the names go to the theory, since the actions themselves are delegates; the test looks
    /// each one up again.
    /// </summary>
    public static TheoryData<string> Cases => new(s_cases.Keys);

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_fact_leaves_its_wire_records(string fact)
    {
        using var world = new World();
        var (act, sent) = s_cases[fact];
        act();
        Assert.Equal(sent, world.analytics.Take());
    }

    [Fact]
    public void The_intro_frame_rate_is_sent_each_time_but_the_first_value_stays()
    {
        using var world = new World();
        var meter = new SceneObject("FPS").AddComponent<FPSDisplay>();
        // 59.6 frames per second must round to 60; cutting off the fraction would give 59.
        meter.m_deltaTime = 1f / 59.6f;
        AnalyticsManager.TrackIntroFPS();
        meter.m_deltaTime = 1f / 30f;
        AnalyticsManager.TrackIntroFPS();

        Assert.Equal(new[] { "userProperty setOnce IntroFPS=60", "userProperty setOnce IntroFPS=30" }, world.analytics.Take());
        // The sink receives both setOnce records, while the service's own copy of the property
        // keeps the first value.
        Assert.Equal(60, ProductAnalytics.userProperties["IntroFPS"].Number);
    }

    [Fact]
    public void Without_a_well_formed_key_product_events_are_dropped_after_one_error_and_attribution_goes_on()
    {
        using var world = new World();
        // World's probe has already started the product service with the shipped key, so it is
        // reset before the bad key goes in.
        ProductAnalytics.ResetForNewProcess();
        const string badKey = "0123456789ABCDEF0123456789abcdef";
        ProductAnalytics.Initialize(badKey);

        // The tile and testing-group calls report only to the product service and vanish; the
        // minute goes to attribution and arrives. Two dropped calls still leave a single error.
        AnalyticsManager.TrackMuseumTileRecovered(1004);
        AnalyticsManager.TrackTestingGroupDistribution("ok");
        AnalyticsManager.TrackMinutePassed(1, 0);

        Assert.Equal(new[] { "attribution timer time=1 session_n=0" }, world.analytics.Take());
        var error = Assert.Single(world.foundation.Errors);
        Assert.Contains("productAnalyticsApiKey", error);
        // The error names the setting to correct but must not copy the key into the log.
        Assert.DoesNotContain(badKey, error);
    }
}
