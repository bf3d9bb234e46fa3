using Engine.Logging;
using System.Text.Json.Nodes;
using Engine;
using Engine.Json;

/// <summary>
/// The composition root: reads the configuration tables and creates every long-lived controller,
/// in a fixed order, when the game scene is created. Everything reaches them through its statics,
/// which are set once and live until the process ends. Also owns the profile block "context".
/// </summary>
[ExecutionOrder(ExecutionOrderValue)]
public class GameContext : Behaviour
{
    /// <summary>Before every other creation step of the scene.</summary>
    public const int ExecutionOrderValue = -10000;

    public const string welcomeMailTitle = "#MAIL_01_WELCOME_SUBJ";
    public const string welcomeMailMessage = "#MAIL_01_WELCOME";
    public const int welcomeMailExpireInDays = 3;
    public const int welcomeMailGems = 60;

    // Set when the composition root is created; nothing reads them before that.
    public static GameContext ME { get; private set; } = null!;
    public static GameDataLoader gameDataLoader { get; private set; } = null!;
    public static GameDataDomainController gameDataDC { get; private set; } = null!;
    public static EntranceController EntranceController { get; private set; } = null!;
    public static RoomController RoomController { get; private set; } = null!;
    public static FossilDomainController FossilDC { get; private set; } = null!;
    public static PodiumIncomeController podiumIncomeController { get; private set; } = null!;
    public static IdleReward Idle { get; private set; } = null!;
    public static WelcomeBackController WelcomeBackController { get; private set; } = null!;
    public static ShopManager Shop { get; private set; } = null!;
    public static AchievementsManager Achievements { get; private set; } = null!;
    public static SpecialsManager Specials { get; private set; } = null!;
    public static BattlepassManager Battlepass { get; private set; } = null!;
    public static DiggingTimerController DiggingCooldown { get; private set; } = null!;
    public static IncomeCalculator IncomeCalculator { get; private set; } = null!;
    public static EquipmentManager EquipmentController { get; private set; } = null!;
    public static CoinsBonusController CoinsBonusController { get; private set; } = null!;
    public static MuseumManagersController MuseumManagersController { get; private set; } = null!;
    public static OnboardingController OnboardingController { get; private set; } = null!;

    private static readonly List<string> s_creationOrder = new();

    /// <summary>The controllers' type names in the order this launch created them.</summary>
    internal static IReadOnlyList<string> creationOrder => s_creationOrder;

    /// <summary>The rate-us popup has been shown once.</summary>
    public bool ratePopupHasBeenShown;

    protected override void OnCreate()
    {
        if (ME != null && ME != this) Log.Error("other instance of GameContext detected");
        ME = this;
        // The profile files live in the game's data folder, whether or not the host chose one.
        _ = GameServices.DataFolder;

        // Owners mark the profile dirty through these; point them at this game before anything changes.
        ProfileDirtyMark.onMarked = ProfileManager.SaveProfile;
        ProfileDirtyMark.onIncomeMarked = ProfileManager.SaveProfileSoon;
        Wallet.incomePerMinute = () => EntranceController.hasEntrance ? IncomeCalculator.GetMuseumIncomePerMinute() : null;

        gameDataDC = new GameDataDomainController();
        gameDataLoader = new GameDataLoader(gameDataDC, GameServices.Content.LoadText);
        try
        {
            gameDataLoader.LoadGameDataFromFiles();
        }
        catch (ConfigFormatException e)
        {
            // The start stops on the error screen: a museum without its definitions must never be saved.
            StartupProblems.Report(e);
        }

        // The statue templates are read on first use; read them now, while a broken file can still stop the start.
        _ = FossilTemplates.All;

        EntranceController = Created(new EntranceController());
        RoomController = Created(new RoomController());
        FossilDC = Created(new FossilDomainController());
        EquipmentController = Created(new EquipmentManager());
        podiumIncomeController = Created(new PodiumIncomeController());
        WelcomeBackController = Created(new WelcomeBackController());
        Shop = Created(new ShopManager());
        Achievements = Created(new AchievementsManager());
        Specials = Created(new SpecialsManager());
        Idle = Created(new IdleReward());
        Battlepass = Created(new BattlepassManager());
        DiggingCooldown = Created(new DiggingTimerController());
        IncomeCalculator = Created(new IncomeCalculator());
        CoinsBonusController = Created(new CoinsBonusController());
        MuseumManagersController = Created(new MuseumManagersController());
        OnboardingController = Created(new OnboardingController());

        // Added on every launch; a stored mailbox replaces it when the profile is read.
        Mail.AddMail(new MailMessage(welcomeMailTitle, welcomeMailMessage, welcomeMailExpireInDays,
            new Item(ItemType.gems, welcomeMailGems), special: true));
    }

    private static T Created<T>(T controller) where T : notnull
    {
        s_creationOrder.Add(typeof(T).Name);
        return controller;
    }

    /// <summary>The "context" block, built fresh.</summary>
    public static JsonObject GetObjectJson() => (JsonObject)ProfileBlock.ToNode(WriteObjectJson);

    /// <summary>The "context" block, straight into the document being written.</summary>
    public static void WriteObjectJson(System.Text.Json.Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        writer.WriteBoolean("ratePopupShown", ME?.ratePopupHasBeenShown ?? false);
        writer.WritePropertyName("shop");
        Shop.WriteObjectJSON(writer);
        writer.WritePropertyName("achievements");
        Achievements.WriteObjectJSON(writer);
        writer.WritePropertyName("idleReward");
        Idle.WriteObjectJSON(writer);
        writer.WriteEndObject();
    }

    /// <summary>Each member goes to its owner, also when absent.</summary>
    public static void LoadObjectFromJson(JsonNode? objectJSON)
    {
        Shop.LoadObjectFromJSON(Member(objectJSON, "shop"));
        Achievements.LoadObjectFromJSON(Member(objectJSON, "achievements"));
        Idle.LoadObjectFromJSON(Member(objectJSON, "idleReward"));
        if (ME != null) ME.ratePopupHasBeenShown = objectJSON.TryGetBool("ratePopupShown", out bool shown) && shown;
    }

    // A member that is no object is logged and its owner starts fresh.
    private static JsonNode? Member(JsonNode? context, string key)
    {
        var member = context?[key];
        if (member == null || member is JsonObject) return member;
        Log.Error("Context: \"" + key + "\" is " + JsonHelpers.KindOf(member) + ", not an object; it starts fresh.");
        return null;
    }

    /// <summary>
    /// Forgets every static of the game, as a new process would start: the composition root's,
    /// the launcher's, the profile's and those of the services it creates (tests, a second game in
    /// one process).
    /// </summary>
    public static void ResetForNewProcess()
    {
        ME = null!;
        gameDataLoader = null!;
        gameDataDC = null!;
        EntranceController = null!;
        RoomController = null!;
        FossilDC = null!;
        podiumIncomeController = null!;
        Idle = null!;
        WelcomeBackController = null!;
        Shop = null!;
        Achievements = null!;
        Specials = null!;
        Battlepass = null!;
        DiggingCooldown = null!;
        IncomeCalculator = null!;
        EquipmentController = null!;
        CoinsBonusController = null!;
        MuseumManagersController = null!;
        OnboardingController = null!;
        s_creationOrder.Clear();

        ProfileDirtyMark.onMarked = null;
        ProfileDirtyMark.onIncomeMarked = null;
        StartupProblems.ResetForNewProcess();
        GameLauncher.ResetForNewProcess();
        ProfileManager.ResetForNewProcess();
        Wallet.ResetForNewProcess();
        Statistic.ResetForNewProcess();
        MonoSingleton<EventManager>.ResetSingleton();
        InputHelper.ResetForNewProcess();
        Mail.ResetForNewProcess();
        DigEvent.ResetForNewProcess();
        DigEventManager.ResetForNewProcess();
        AnalyticsManager.ResetForNewProcess();
        AnalyticsTimerService.ResetForNewProcess();
        Permissions.ResetForNewProcess();
        LocalizationManager.ResetForNewProcess();
        IdleCounter.ResetForNewProcess();
        EnergyGenerator.ResetForNewProcess();
        UI.ResetForNewProcess();
        CinematicEngine.ResetForNewProcess();
        ConstructionTile.ResetForNewProcess();
        StatuePedestal.ResetForNewProcess();
        ToolManager.ResetForNewProcess();
        Equipment.ResetForNewProcess();
        AudioManager.ResetForNewProcess();
        ObjectPool.ResetForNewProcess();
        TestingManager.ResetForNewProcess();
        SelectableMapObject.ResetForNewProcess();
        GridTransform.ResetForNewProcess();
        MuseumTouchController.ResetForNewProcess();
        FossilTemplates.ResetForNewProcess();
        MainMenuButton.ResetForNewProcess();
        NavMeshController.ResetForNewProcess();
        DiggingMapToggle.ResetForNewProcess();
        PinToSafeArea.ResetForNewProcess();
        ResolutionChangedEvent.ResetForNewProcess();
        RoomBuildPopup.ResetForNewProcess();
        MuseumNeighbours.ResetForNewProcess();
        DevNeighbours.ResetForNewProcess();
        UITool.ResetForNewProcess();
        DigTemplates.ResetForNewProcess();
        ADManager.ResetForNewProcess();
        RenderQuality.ResetForNewProcess();
        InterstitialScreen.ResetForNewProcess();
        ProductGrants.ResetForNewProcess();
        StageCover.ResetForNewProcess();
        Thumbnails.ResetForNewProcess();
        Upgradeable.hallUnlocked = null;
    }
}
