using System.Numerics;
using System.Text.Json.Nodes;
using Engine;

/// <summary>
/// The museum's entrance on the map: built for nothing with one tap, then upgraded in its wait
/// time and its number of lines. It sets the museum's visitor rate and the entrance fee, which
/// follows the galleries' income.
/// </summary>
public class EntranceMO : SelectableMapObject
{
    public const float entranceFeeFactor = 0.128f;
    public static readonly Vector3 modelPosition = new(0f, 0f, 2f);

    // Scene data.
    /// <summary>Template names of the building, one per lines count (index 0 for one line).</summary>
    public string[] entrances = Array.Empty<string>();
    public ConstructionTile? constructionSite;

    /// <summary>
    /// The museum entrance point: takes the usable lines, the wait time and the fee function
    /// (each line then has <see cref="GameConstants.entranceLineCapacity"/> places).
    /// </summary>
    public Action<int, float, Func<BigAmount>>? poiEntrance;

    public SceneObject? m_entranceGO { get; private set; }
    public Entrance entrance { get; private set; } = null!;
    public bool wasBuilt { get; private set; }

    /// <summary>Opens the entrance menu for the built entrance.</summary>
    public static Action<EntranceMO>? openEntranceMenu;

    protected override void OnCreate()
    {
        entrance = new Entrance();
        if (GameContext.EntranceController != null) GameContext.EntranceController.entrance = this;
    }

    protected override void OnStart()
    {
        var rooms = GameContext.RoomController;
        if (rooms != null)
        {
            rooms.onRoomUpgraded += OnRoomChanged;
            rooms.onRoomBuilt += OnRoomChanged;
        }
        GameLauncher.onProfileLoaded += UpdateChildren;
        UpdateChildren();
    }

    protected override void OnDestroy()
    {
        var rooms = GameContext.RoomController;
        if (rooms != null)
        {
            rooms.onRoomUpgraded -= OnRoomChanged;
            rooms.onRoomBuilt -= OnRoomChanged;
        }
        GameLauncher.onProfileLoaded -= UpdateChildren;
        if (GameContext.EntranceController?.entrance == this) GameContext.EntranceController.entrance = null;
    }

    private void OnRoomChanged(RoomMO room) => UpdateChildren();

    // ---- figures ----

    /// <summary>Visitors a minute: a base rate once a gallery is open, plus a little per income level.</summary>
    public float GetVisitorsPerMinute()
    {
        var rooms = GameContext.RoomController;
        if (rooms == null || rooms.unlockedRoomCount == 0) return 0.001f;
        int levels = 0;
        foreach (var room in rooms.rooms)
            if (room.wasBuilt && room.room != null)
                levels += Math.Min(GameConstants.visitorsPerMinutePerRoomLevelCap, room.room.income.level);
        return GameConstants.visitorsPerMinuteBaseValue + GameConstants.visitorsPerMinutePerRoomLevel * levels;
    }

    public BigAmount GetEntranceFee()
    {
        var income = GameContext.RoomController?.GetRoomsIncomePerMinute() ?? BigAmount.Zero;
        return income * (BigAmount)entranceFeeFactor / (BigAmount)GetVisitorsPerMinute();
    }

    /// <summary>What the entrance's share of the museum income is made from besides the galleries (see <see cref="GetEntranceIncomePerMinute"/>).</summary>
    internal IncomeInputs incomeInputs => new(this, entrance, wasBuilt, entrance?.waitTime.level ?? 0, entrance?.linesCount.level ?? 0, 0, 0, 0, 0);

    /// <summary>Each usable line serves one visitor per wait time.</summary>
    public BigAmount GetEntranceIncomePerMinute()
    {
        float wait = entrance.waitTime.value;
        if (wait <= 0f) return BigAmount.Zero;
        float visitors = 60f / wait * entrance.linesCount.value;
        return (BigAmount)visitors * GetEntranceFee();
    }

    // ---- tap ----

    public override bool Select()
    {
        if (!base.Select()) return false;
        RoomBuildPopup.ME?.HideIfOpen();
        if (wasBuilt) openEntranceMenu?.Invoke(this);
        else BuildRoom(true);
        return false;
    }

    // ---- building and upgrades ----

    public void BuildRoom(bool animation)
    {
        if (constructionSite == null) return;
        wasBuilt = true;
        GallerySites.Build(constructionSite, animation);
        constructionSite = null;
        UpdateChildren();
    }

    public bool UpgradeWaitTime() => Upgrade(entrance.waitTime);

    public bool UpgradeLinesCount() => Upgrade(entrance.linesCount);

    // The top level has no price: buying it would be a free purchase that changes nothing.
    private bool Upgrade<T>(UpgradeableVector<T> stat)
    {
        if (stat.isMaxLevel) return false;
        return Wallet.Purchase(stat.upgradePrice, () =>
        {
            stat.Upgrade();
            UpdateChildren();
        });
    }

    /// <summary>Shows the building for the current lines count and hands the entrance point its stats.</summary>
    public void UpdateChildren()
    {
        if (m_entranceGO != null) SceneObject.Destroy(m_entranceGO);
        m_entranceGO = null;
        if (entrances.Length > 0)
        {
            string model = entrances[Math.Clamp(entrance.linesCount.value - 1, 0, entrances.Length - 1)];
            if (Object.Runtime.Templates.Has(model))
            {
                m_entranceGO = Object.Runtime.Templates.Instantiate(model, Transform.Parent);
                m_entranceGO.Transform.Position = modelPosition;
            }
        }
        poiEntrance?.Invoke(entrance.linesCount.value, entrance.waitTime.value, GetEntranceFee);
    }

    // ---- profile ----

    public void LoadFromJSON(JsonNode? node)
    {
        BuildRoom(false);
        entrance.SetLevel(StoredLevel.Read(node, "waitTimeLevel"), StoredLevel.Read(node, "linesCountLevel"));
        UpdateChildren();
    }

    /// <summary>Null while the entrance is not built.</summary>
    public JsonNode? GetObjectJSON() => wasBuilt ? ProfileBlock.ToNode(WriteObjectJSON) : null;

    /// <summary>The levels, straight into the document being written; null while not built.</summary>
    public void WriteObjectJSON(System.Text.Json.Utf8JsonWriter writer)
    {
        if (!wasBuilt)
        {
            writer.WriteNullValue();
            return;
        }
        writer.WriteStartObject();
        writer.WriteNumber("waitTimeLevel", entrance.waitTime.level);
        writer.WriteNumber("linesCountLevel", entrance.linesCount.level);
        writer.WriteEndObject();
    }
}
