using System.Globalization;
using Engine;
using Engine.Platform.Ads;
using Engine.Platform.Analytics;

/// <summary>
/// Turns game facts into reports for the product-analytics service (typed events and user
/// properties) and the attribution service (text events), and tells the social SDK of every app
/// activation. The track operations are static and called from everywhere; the scene object starts
/// the services when it is created (it waits for the privacy policy with the museum) and listens to
/// a few game-wide events. Event names, keys and value forms are a wire format: they do not change.
/// A few counters and the current fossil live in the preference store, outside the profile.
/// </summary>
public class AnalyticsManager : Behaviour
{
    // Product-analytics event names.
    public const string SCULPTURE_COMPLETE = "SCULPTURE_COMPLETE";
    public const string MUSEUM_TILE_RECOVERED = "MUSEUM_TILE_RECOVERED";
    public const string AD_SERVED = "AD_SERVED";
    public const string OFFER_GIVEN = "OFFER_GIVEN";
    public const string PROFILE_CREATED = "PROFILE_CREATED";
    public const string ROOM_UPGRADE = "ROOM_UPGRADE";
    public const string ROOM_BUILT = "ROOM_BUILT";
    public const string HARD_CURRENCY_SPEND = "HARD_CURRENCY_SPEND";
    public const string TICKET_SPEND = "TICKET_SPEND";
    public const string TUTORIAL_STEP = "TUTORIAL_STEP";
    public const string LEVEL_START = "LEVEL_START";
    public const string LEVEL_COMPLETE = "LEVEL_COMPLETE";

    // Preference keys (device only, not in the profile).
    public const string PLAYER_PREFS_CURRENT_FOSSIL = "PLAYER_PREFS_CURRENT_FOSSIL";
    public const string PLAYER_PREFS_CURRENT_NODE = "AnalyticsManager.PLAYER_PREFS_CURRENT_NODE";
    public const string PLAYER_PREFS_FOSSIL_COUNT = "PLAYER_PREFS_FOSSIL_COUNT";
    public const string PLAYER_PREFS_TUTORIAL_STEP = "AnalyticsManager.PLAYER_PREFS_TUTORIAL_STEP";
    public const string totalIntersWatchedKey = "AnalyticsManager.totalIntersWatched";
    public const string totalRVWatchedKey = "AnalyticsManager.TotalRVWatched";

    /// <summary>The application's package identifier, sent with every served ad.</summary>
    public const string appIdentifier = GameInfo.PackageIdentifier;

    /// <summary>How many calls <see cref="currencyGets"/> keeps; older ones are dropped.</summary>
    public const int currencyGetsLimit = 256;

    /// <summary>The currencies reported to attribution; every other gain or spend sends nothing.</summary>
    public static readonly CurrencyName[] trackedCurrencyNames = { CurrencyName.gems, CurrencyName.energy };

    private static readonly int[] s_interstitialDay0Milestones = { 5, 10, 20 };
    private static readonly int[] s_rewardedMilestones = { 5, 10, 20, 30, 40, 50 };
    private static readonly int[] s_rewardedDay0Milestones = { 10, 20, 30, 40, 50 };

    private static readonly Action<KVEventData?> s_onSpecialsUpdated = TrackOfferUpdated;
    private static readonly Action<KVEventData?> s_onSessionStarted = TrackSessionStart;
    private static readonly Action<KVEventData?> s_onRoomUpgraded = TrackRoomUpgraded;
    private static readonly Action<KVEventData?> s_onEquipmentUpgraded = TrackEquipmentUpgraded;
    private static readonly Action<KVEventData?> s_onEquipmentMerged = TrackEquipmentMerged;
    private static readonly Action<KVEventData?> s_onSessionStartedRooms = SubscribeRoomBuilt;
    private static readonly Action<RoomMO> s_onRoomBuilt = TrackRoomBuilt;

    private static readonly List<CurrencyTransactionData> s_currencyGets = new();
    private static RoomController? s_roomsHeard;

    /// <summary>The pending properties of the profile-creation event, sent by the next <see cref="Init"/>.</summary>
    public static Dictionary<string, string>? profileCreationProperties { get; private set; }

    /// <summary>The last profile-parsing error's properties; no event exists for it, so it stays a log line.</summary>
    public static Dictionary<string, string>? lastParsingError { get; private set; }

    /// <summary>Every currency gain handed over this run, oldest first, also those that send nothing.</summary>
    public static IReadOnlyList<CurrencyTransactionData> currencyGets => s_currencyGets;

    private static Engine.Storage.PreferenceStore prefs => GameServices.Preferences;

    protected override void OnCreate() => Init();

    protected override void OnDestroy()
    {
        UnsubscribeRoomBuilt();
        // At the quit the bus goes first; there is nothing left to leave.
        if (EventManager.existing == null) return;
        EventManager.StopListening(KVEvent.SpecialsUpdated, s_onSpecialsUpdated);
        EventManager.StopListening(KVEvent.SessionStarted, s_onSessionStarted);
        EventManager.StopListening(KVEvent.RoomUpgraded, s_onRoomUpgraded);
        EventManager.StopListening(KVEvent.EquipmentUpgraded, s_onEquipmentUpgraded);
        EventManager.StopListening(KVEvent.EquipmentMerged, s_onEquipmentMerged);
        EventManager.StopListening(KVEvent.SessionStarted, s_onSessionStartedRooms);
    }

    /// <summary>Back from a pause: the social SDK hears of the activation.</summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) SocialSdk.InitAndActivate();
    }

    /// <summary>Starts the services, listens to the game, sends a pending profile creation.</summary>
    public void Init()
    {
        string? key = AnalyticsSettings.LoadApiKey(GameServices.Content.LoadText, out string? error);
        ProductAnalytics.Initialize(key, error);

        EventManager.StartListening(KVEvent.SpecialsUpdated, s_onSpecialsUpdated);
        EventManager.StartListening(KVEvent.SessionStarted, s_onSessionStarted);
        EventManager.StartListening(KVEvent.RoomUpgraded, s_onRoomUpgraded);
        EventManager.StartListening(KVEvent.EquipmentUpgraded, s_onEquipmentUpgraded);
        EventManager.StartListening(KVEvent.EquipmentMerged, s_onEquipmentMerged);
        // Galleries rebuilt while the profile is read are not news: the built event is heard from the session's start.
        EventManager.StartListening(KVEvent.SessionStarted, s_onSessionStartedRooms);

        SocialSdk.InitAndActivate();

        if (profileCreationProperties is { } pending)
        {
            ProductAnalytics.LogEvent(PROFILE_CREATED,
                P("Reason", pending["Reason"]), P("ExceptionType", pending["ExceptionType"]), P("ExceptionMsg", pending["ExceptionMsg"]));
            AttributionAnalytics.TrackEvent("install");
            profileCreationProperties = null;
        }
    }

    // ---- the profile loader ----

    public static void TrackProfileCreation_Delayed(string reason, string exceptionType, string exceptionMsg)
    {
        profileCreationProperties = new Dictionary<string, string>
        {
            ["Reason"] = reason,
            ["ExceptionType"] = exceptionType,
            ["ExceptionMsg"] = exceptionMsg,
        };
    }

    public static void TrackProfileParsingError(string exceptionType, string exceptionMsg)
    {
        lastParsingError = new Dictionary<string, string>
        {
            ["ExceptionType"] = exceptionType,
            ["ExceptionMsg"] = exceptionMsg,
        };
    }

    // ---- game-wide events ----

    public static void TrackSessionStart(KVEventData? _ = null) => AttributionAnalytics.TrackEvent("launch");

    private static void SubscribeRoomBuilt(KVEventData? _)
    {
        UnsubscribeRoomBuilt();
        s_roomsHeard = GameContext.RoomController;
        if (s_roomsHeard != null) s_roomsHeard.onRoomBuilt += s_onRoomBuilt;
    }

    private static void UnsubscribeRoomBuilt()
    {
        if (s_roomsHeard != null) s_roomsHeard.onRoomBuilt -= s_onRoomBuilt;
        s_roomsHeard = null;
    }

    public static void TrackRoomBuilt(RoomMO room)
    {
        ProductAnalytics.LogEvent(ROOM_BUILT, P("RoomID", room.id));
        AttributionAnalytics.TrackEvent("exhibit_built", P("exhibit_number", room.id));
    }

    public static void TrackRoomUpgraded(KVEventData? data)
    {
        if (data is not RoomUpgradedKVEventData { room: { } room }) return;
        int level = room.income.level + 1;
        ProductAnalytics.LogEvent(ROOM_UPGRADE, P("PodiumID", room.id), P("PodiumLevel", level));
        AttributionAnalytics.TrackEvent("exhibit_progress", P("exhibit_number", room.id), P("exhibit_level", level), DinoId(), Step());
    }

    public static void TrackEquipmentUpgraded(KVEventData? data) => TrackEquipment("tool_upgrade", data);

    public static void TrackEquipmentMerged(KVEventData? data) => TrackEquipment("workbench", data);

    private static void TrackEquipment(string name, KVEventData? data)
    {
        if (data is not EquipmentKVEventData { equipment: { } item }) return;
        AttributionAnalytics.TrackEvent(name, P("tool", KeyText(item.name)), P("rarity", KeyText(item.rarityString)),
            P("tool_level", item.level), DinoId(), Step());
    }

    public static void TrackOfferUpdated(KVEventData? data)
    {
        if (data is not SpecialKVEventData { active: true } offer) return;
        ProductAnalytics.LogEvent(OFFER_GIVEN, P("id", offer.id));
        foreach (var product in offer.specialInAppIds)
            TrackOffer(offer.id, product, "show");
    }

    public static void TrackOfferPurchased(string offerId, ProductId product) => TrackOffer(offerId, product, "purch");

    private static void TrackOffer(string offerId, ProductId product, string status) =>
        AttributionAnalytics.TrackEvent("offer", P("sku", product.ToString()), P("offer_id", offerId), P("status", status), DinoId(), Step());

    // ---- the story ----

    /// <summary>The tutorial reports its end; only the final call counts a step.</summary>
    public static void TrackTutorialStep(bool isFinal)
    {
        if (!isFinal) return;
        int step = Increment(PLAYER_PREFS_TUTORIAL_STEP);
        ProductAnalytics.LogEvent(TUTORIAL_STEP, P("StepID", step));
    }

    /// <summary>The frame rate when the opening cinematic ended; the service keeps the first value.</summary>
    public static void TrackIntroFPS() =>
        ProductAnalytics.SetOnceUserProperty("IntroFPS", (int)MathF.Round(FPSDisplay.GetFPS(), MidpointRounding.ToEven));

    // ---- the dig ----

    public static void TrackLevelStart(DigInfo summary)
    {
        string id = summary.showpieceID;
        if (summary.instanceCompleted) prefs.DeleteKey(PLAYER_PREFS_CURRENT_FOSSIL);
        else prefs.SetString(PLAYER_PREFS_CURRENT_FOSSIL, id);
        ProductAnalytics.SetUserProperty("CurrentFossil", CurrentFossil());
        ProductAnalytics.LogEvent(LEVEL_START, P("StatueID", id), P("LevelIndex", 0), P("ShowpieceCompleted", summary.instanceCompleted));
    }

    /// <summary>A level's end with the bone-bed nodes completed so far; nothing without a summary.</summary>
    public static void TrackLevelEnd(DigInfo? summary, int nodes, bool nodeCompleted)
    {
        if (summary == null) return;
        prefs.SetInt(PLAYER_PREFS_CURRENT_NODE, nodes);
        if (summary.coinsLevel) ProductAnalytics.AddUserProperty("FarmLevelsCompleted", 1);

        string nodeId = Decimal(nodeCompleted ? nodes - 1 : nodes);
        int found = summary.shardsCollectedCount;
        ProductAnalytics.LogEvent(LEVEL_COMPLETE, P("StatueID", summary.showpieceID), P("MovesLeft", summary.movesLeft),
            P("RewardCount", found), P("NodeType", summary.coinsLevel ? "blueprint" : "main"), P("NodeId", nodeId));

        string dinoId = CurrentFossil();
        AttributionAnalytics.TrackEvent("progress_exp", P("dino_id", dinoId), P("step", nodeId), P("dino_type", DinoType(dinoId)),
            P("exp_type", summary.coinsLevel ? "sub" : "main"), P("status", found > 0 ? "win" : "lose"),
            P("attempt", summary.movesTotal - summary.movesLeft), P("attempts_max", summary.movesTotal), P("reward", found));
        if (nodeCompleted)
            AttributionAnalytics.TrackEvent("progress", P("dino_id", dinoId), P("dino_type", DinoType(dinoId)), P("exp_type", "main"),
                P("step", Decimal(nodes - 1)));
    }

    /// <summary>A fossil completed, reported with the first stored tool's power.</summary>
    public static void TrackFossilCompletion(string showpieceId, UpgradableTool? pickaxe)
    {
        int power = pickaxe?.GetToolPower().totalPower ?? 0;
        // Integer division truncates toward zero: a power of 4 is level -1.
        int toolLevel = (power - 1) / 4 - 1;
        ProductAnalytics.LogEvent(SCULPTURE_COMPLETE, P("StatueID", showpieceId), P("DigTurnsLevel", 0), P("IncomeLevel", 0),
            P("ToolLevel", toolLevel), P("TotalDamage", power * 10));
        Increment(PLAYER_PREFS_FOSSIL_COUNT);
        string dinoId = CurrentFossil();
        AttributionAnalytics.TrackEvent("progress_dino", P("dino_id", dinoId), P("dino_type", DinoType(dinoId)));
    }

    /// <summary>The equipped set changed: its moves and powers as user properties.</summary>
    public static void TrackEquipmentUpdated(IReadOnlyList<Equipment?> slots)
    {
        int moves = EquipmentManager.GetMovesCount(slots);
        int maxPower = EquipmentManager.GetToolMaxPower(slots);
        int maxLevel = 0, movesItems = 0;
        for (int slot = 0; slot < slots.Count; slot++)
        {
            if (slots[slot] is not { } item) continue;
            maxLevel = Math.Max(maxLevel, item.level);
            if (slot < EquipmentManager.firstToolSlot) movesItems++;
        }
        ProductAnalytics.SetUserProperty("EQ.totalMovesCount", moves);
        ProductAnalytics.SetUserProperty("EQ.toolMaxPower", maxPower);
        ProductAnalytics.SetUserProperty("EQ.equipmentMaxLevel", maxLevel);
        ProductAnalytics.SetUserProperty("EQ.equipmentTotalPower", moves * maxPower);
        ProductAnalytics.SetUserProperty("EQ.movesEquipmentCount", movesItems);
    }

    public static void TrackTicketSpend(int price) => ProductAnalytics.LogEvent(TICKET_SPEND, P("Price", price));

    public static void TrackCurrentDigEvent(string? eventId)
    {
        if (string.IsNullOrEmpty(eventId)) ProductAnalytics.UnsetUserProperty("CurrentEvent");
        else ProductAnalytics.SetUserProperty("CurrentEvent", eventId);
    }

    // ---- the museum and the foundation ----

    public static void TrackMuseumTileRecovered(int uid) => ProductAnalytics.LogEvent(MUSEUM_TILE_RECOVERED, P("TileUID", uid));

    public static void TrackTestingGroupDistribution(string groupName) => ProductAnalytics.SetUserProperty("TestingGroup", groupName);

    // ---- currencies ----

    /// <summary>A gain, called before the addition: the total is what the holdings become.</summary>
    public static void TrackCurrencyGet(CurrencyTransactionData data)
    {
        if (s_currencyGets.Count >= currencyGetsLimit) s_currencyGets.RemoveAt(0);
        s_currencyGets.Add(data);
        if (!IsTracked(data)) return;
        var total = Wallet.inventory.AmountOf(data.item.itemType) + data.value;
        AttributionAnalytics.TrackEvent("currencyget", P("currency_type", data.currencytype.ToString()),
            P("currency_name", data.currencyname.ToString()), P("placement", data.placement.ToString()),
            P("value", data.value.ToInt()), P("total", total.ToString()), DinoId(), Step());
    }

    /// <summary>A spend, called before the payment: the total is the holdings at the call.</summary>
    public static void TrackCurrencySpend(CurrencyTransactionData data)
    {
        if (!IsTracked(data)) return;
        var total = Wallet.inventory.AmountOf(data.item.itemType);
        AttributionAnalytics.TrackEvent("currencyspend", P("currency_type", data.currencytype.ToString()),
            P("currency_name", data.currencyname.ToString()), P("placement", data.placement.ToString()),
            P("item", data.product.ToString()), P("value", data.value.ToInt()), P("total", total.ToString()), DinoId(), Step());
        if (data.currencyname == CurrencyName.gems)
            ProductAnalytics.LogEvent(HARD_CURRENCY_SPEND, P("Placement", data.placement.ToString()), P("Item", data.product.ToString()),
                P("Value", data.value.ToInt()));
    }

    private static bool IsTracked(CurrencyTransactionData data) => Array.IndexOf(trackedCurrencyNames, data.currencyname) >= 0;

    // ---- ads ----

    public static void TrackAdServed(string origin, ADManager.ShowResult result, ADManager.PlacementType kind, bool showpieceCompleted, int digsSinceAd)
    {
        ProductAnalytics.LogEvent(AD_SERVED, P("Origin", origin), P("ShowResult", result.ToString()), P("ShowpieceCompleted", showpieceCompleted),
            P("CurrentFossil", CurrentFossil()), P("DigsSinceAd", digsSinceAd), P("AppIdentifier", appIdentifier));
        if (result == ADManager.ShowResult.Failed) return;

        bool day0 = AnalyticsTimerService.Instance?.IsDay0 ?? false;
        if (kind == ADManager.PlacementType.InterstitialVideoPlacement)
        {
            AttributionAnalytics.TrackEvent("it_finish", DinoId(), Step(), P("placement", origin));
            int n = Increment(totalIntersWatchedKey);
            if (day0 && Array.IndexOf(s_interstitialDay0Milestones, n) >= 0) AttributionAnalytics.TrackEvent("IT" + Decimal(n) + "_d0");
            if (n == 20) AttributionAnalytics.TrackEvent("IT" + Decimal(n));
        }
        else
        {
            AttributionAnalytics.TrackEvent("rv_finish", DinoId(), Step(), P("placement", origin));
            int n = Increment(totalRVWatchedKey);
            if (Array.IndexOf(s_rewardedMilestones, n) >= 0) AttributionAnalytics.TrackEvent("Rewarded_" + Decimal(n));
            if (day0 && Array.IndexOf(s_rewardedDay0Milestones, n) >= 0) AttributionAnalytics.TrackEvent("Rv" + Decimal(n) + "_d0");
        }
    }

    public static void TrackAdDisplayError(string placement, ADManager.PlacementType kind, AdError error, AdInfo? ad, ADManager.ErrorType type) =>
        AttributionAnalytics.TrackEvent(kind == ADManager.PlacementType.InterstitialVideoPlacement ? "it_error" : "rv_error",
            P("placement", placement), P("error_type", type.ToString()), P("error_code", error.CodeName),
            P("network", ad?.NetworkName ?? ""), DinoId(), Step());

    // ---- play time ----

    public static void TrackMinutePassed(int minutes, int session) =>
        AttributionAnalytics.TrackEvent("timer", P("time", minutes), P("session_n", session));

    // ---- values ----

    private static AnalyticsProperty P(string key, AnalyticsValue value) => new(key, value);

    private static string CurrentFossil() => prefs.GetString(PLAYER_PREFS_CURRENT_FOSSIL);

    // "+cur": read at the moment of sending.
    private static AnalyticsProperty DinoId() => P("dino_id", CurrentFossil());

    private static AnalyticsProperty Step() => P("step", Decimal(prefs.GetInt(PLAYER_PREFS_CURRENT_NODE)));

    private static string DinoType(string dinoId) => dinoId.EndsWith("event", StringComparison.Ordinal) ? "event" : "main";

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>A localization key as a report value: without "#", in lower case.</summary>
    private static string KeyText(string key) => key.Replace("#", "", StringComparison.Ordinal).ToLowerInvariant();

    private static int Increment(string key)
    {
        int n = prefs.GetInt(key) + 1;
        prefs.SetInt(key, n);
        return n;
    }

    internal static void ResetForNewProcess()
    {
        s_currencyGets.Clear();
        profileCreationProperties = null;
        lastParsingError = null;
        s_roomsHeard = null;
        ProductAnalytics.ResetForNewProcess();
        SocialSdk.ResetForNewProcess();
    }
}
