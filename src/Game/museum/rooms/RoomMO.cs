using System.Text.Json.Nodes;
using Engine;
using Engine.Logging;

/// <summary>
/// A gallery on the museum map: bought once with coins, then upgraded in four stats. Its fee is
/// computed anew at every payment, so any change of a factor reaches the next visitor at once.
/// </summary>
public class RoomMO : SelectableMapObject
{
    public const float completeFossilsBonus = 0.2f;
    public const int gemsConstructionPrice = 50;

    // Scene data.
    public int id;
    public List<ConstructionTile> constructionSites = new();
    /// <summary>The gallery's guide and waiting line; inactive until the gallery is built.</summary>
    public SceneObject? roomGuide;
    public SceneObject? waitingLine;
    /// <summary>Shown while the player can afford the gallery.</summary>
    public SceneObject? buildIcon;

    public Room? room { get; private set; }
    public bool wasBuilt { get; private set; }

    private readonly List<StatuePedestal> m_podiums = new();
    public IReadOnlyList<StatuePedestal> podiums => m_podiums;

    public event Action<RoomMO>? onRoonUpgraded;
    public event Action<RoomMO>? onRoonBuilt;

    /// <summary>
    /// Raised by <see cref="UpdateChildren"/>: the waiting line takes <see cref="entranceFee"/> as its
    /// fee function and the line capacity, the guide the gallery capacity.
    /// </summary>
    public event Action<RoomMO>? onChildrenUpdated;

    /// <summary>The managers' income factor (1 without income managers).</summary>
    public static Func<float> managersIncomeMultiplier = () => 1f;

    /// <summary>Opens the gallery menu for a built gallery.</summary>
    public static Action<RoomMO>? openRoomMenu;


    protected override void OnCreate()
    {
        room = Room.Factory.Create(id, 0, 0, 0, 0);
        if (room == null)
        {
            // Without a definition the gallery has no price and no stats: it stays an unbuilt shell.
            Log.Error("Gallery " + id + " has no definition and stays closed.");
            return;
        }
        GameContext.RoomController?.RegisterRoom(this);
        buildIcon?.SetActive(false);
    }

    protected override void OnStart()
    {
        Wallet.onWalletUpdated += OnWalletUpdated;
        Wallet.onWalletOverride += UpdateIcon;
        UpdateIcon();
    }

    protected override void OnDestroy()
    {
        Wallet.onWalletUpdated -= OnWalletUpdated;
        Wallet.onWalletOverride -= UpdateIcon;
        GameContext.RoomController?.UnregisterRoom(this);
    }

    // ---- figures ----

    public Price constructionPrice => new(room?.constructionPrice ?? BigAmount.Zero, gemsConstructionPrice);

    /// <summary>What one visitor pays on joining the gallery's line.</summary>
    public BigAmount entranceFee
    {
        get
        {
            if (room == null) return BigAmount.Zero;
            BigAmount fee = room.income.value;
            fee *= (BigAmount)room.tickets.value;
            fee *= (BigAmount)(1f + completeFossilsBonus * fossilCompletenessDiscrete);
            fee *= (BigAmount)managersIncomeMultiplier();
            return fee;
        }
    }

    /// <summary>Three tours a minute of as many visitors as both the line and the guide can take.</summary>
    public BigAmount incomePerMinute
    {
        get
        {
            if (room == null) return BigAmount.Zero;
            float visitors = Math.Min(room.lineCapacity.value, room.roomCapacity.value) * 3f;
            return (BigAmount)visitors * entranceFee;
        }
    }

    /// <summary>The fee gain of the next income level, without the managers' factor.</summary>
    public BigAmount nexLevelDelta
    {
        get
        {
            if (room == null) return BigAmount.Zero;
            var delta = room.income.nextLevelValue - room.income.value;
            return delta * (BigAmount)room.tickets.value * (BigAmount)(1f + completeFossilsBonus * fossilCompletenessDiscrete);
        }
    }

    public float fossilCompletenessDiscrete => m_podiums.Count == 0 ? 0f : (float)completePodiums / m_podiums.Count;

    private int completePodiums
    {
        get
        {
            int complete = 0;
            foreach (var pedestal in m_podiums)
                if (GallerySites.HoldsCompleteStatue(pedestal)) complete++;
            return complete;
        }
    }

    /// <summary>What this gallery's share of the museum income is made from (see <see cref="incomePerMinute"/>, <see cref="entranceFee"/>): a new factor there belongs here too.</summary>
    internal IncomeInputs incomeInputs => room == null || !wasBuilt
        ? new IncomeInputs(this, room, wasBuilt, 0, 0, 0, 0, 0, 0)
        : new IncomeInputs(this, room, true, room.income.level, room.tickets.level, room.lineCapacity.level, room.roomCapacity.level, completePodiums, m_podiums.Count);

    public float incomeFossilMultiplier => 1f + completeFossilsBonus * fossilCompletenessDiscrete;

    public float firstFossilBonus => PedestalBonus(0);

    public float secondFossilBonus => m_podiums.Count == 1 ? 0f : PedestalBonus(1);

    private float PedestalBonus(int index) =>
        index < m_podiums.Count && GallerySites.HoldsCompleteStatue(m_podiums[index]) ? completeFossilsBonus / m_podiums.Count : 0f;

    // ---- tap ----

    public override bool Select()
    {
        if (!base.Select()) return false;
        if (room == null) return false;
        if (wasBuilt)
        {
            // Another gallery's build offer goes when this gallery's menu opens.
            RoomBuildPopup.ME?.HideIfOpen();
            openRoomMenu?.Invoke(this);
        }
        else if (constructionPrice.coins.amount < (BigAmount)0.5)
        {
            Build();
        }
        else
        {
            foreach (var site in constructionSites) GallerySites.Punch(site);
            RoomBuildPopup.ME?.Show(this);
        }
        return false;
    }

    // ---- buying ----

    /// <summary>Buys the gallery with coins; a built gallery is not sold twice.</summary>
    public bool Build() => Buy(constructionPrice.coins, startsTutorial: true);

    /// <summary>Buys the gallery with gems (the map-object actions menu).</summary>
    public bool BuildGems() => Buy(constructionPrice.gems, startsTutorial: false);

    private bool Buy(Item price, bool startsTutorial)
    {
        if (!canBeBuilt) return false;
        return Wallet.Purchase(price, () =>
        {
            AnalyticsManager.TrackCurrencySpend(new CurrencyTransactionData(price, Placement.museum, Product.podium_construction));
            BuildRoom(true);
            AssignNewFossils();
            EventManager.TriggerEvent(KVEvent.RoomBuilt);
            if (startsTutorial && id == 2) GameContext.OnboardingController?.StartUpgradesTutorial();
        });
    }

    /// <summary>Not built yet and its sites are there to be built.</summary>
    /// <summary>Sites that bring a pedestal: an event gallery's carpet site is no fossil slot.</summary>
    public int pedestalSiteCount => constructionSites.Count(site => !string.IsNullOrEmpty(site.mapObject));

    public bool canBeBuilt => room != null && !wasBuilt && constructionSites.Count > 0;

    public bool UpgradeIncome()
    {
        if (room == null) return false;
        return Upgrade(room.income, () =>
        {
            room.income.Upgrade();
            UpdateChildren();
            if (room.IsStepThreshold(room.income.level + 1))
                EventManager.TriggerEvent(KVEvent.RoomUpgraded, new RoomUpgradedKVEventData(room, RoomUpgradedKVEventData.RoomUpgradeType.Income));
            onRoonUpgraded?.Invoke(this);
        });
    }

    public bool UpgradeLine()
    {
        if (room == null) return false;
        return Upgrade(room.lineCapacity, () =>
        {
            room.lineCapacity.Upgrade();
            UpdateChildren();
            EventManager.TriggerEvent(KVEvent.RoomUpgraded, new RoomUpgradedKVEventData(room, RoomUpgradedKVEventData.RoomUpgradeType.LineCapacity));
            onRoonUpgraded?.Invoke(this);
        });
    }

    public bool UpgradeRoom()
    {
        if (room == null) return false;
        return Upgrade(room.roomCapacity, () =>
        {
            room.roomCapacity.Upgrade();
            UpdateChildren();
            EventManager.TriggerEvent(KVEvent.RoomUpgraded, new RoomUpgradedKVEventData(room, RoomUpgradedKVEventData.RoomUpgradeType.RoomCapacity));
            onRoonUpgraded?.Invoke(this);
        });
    }

    public bool UpgradeTicket()
    {
        if (room == null) return false;
        var price = room.tickets.upgradePrice;
        return Upgrade(room.tickets, () =>
        {
            AnalyticsManager.TrackCurrencySpend(new CurrencyTransactionData(price, Placement.museum, Product.golden_tickets));
            room.tickets.Upgrade();
            UpdateChildren();
            onRoonUpgraded?.Invoke(this);
        });
    }

    // The top level has no price: buying it would be a free purchase that changes nothing.
    private static bool Upgrade<T>(UpgradeableVector<T> stat, Action onSuccess) =>
        !stat.isMaxLevel && Wallet.Purchase(stat.upgradePrice, onSuccess);

    // ---- building ----

    /// <summary>The sites become floor tiles and pedestals; shared by buying and loading.</summary>
    public void BuildRoom(bool animation)
    {
        if (buildIcon != null)
        {
            SceneObject.Destroy(buildIcon);
            buildIcon = null;
        }
        if (constructionSites.Count == 0) return;
        wasBuilt = true;
        foreach (var site in constructionSites)
        {
            var pedestal = GallerySites.Build(site, animation);
            if (pedestal != null) m_podiums.Add(pedestal);
        }
        constructionSites.Clear();
        roomGuide?.SetActive(true);
        waitingLine?.SetActive(true);
        UpdateChildren();
        onRoonBuilt?.Invoke(this);
    }

    public void UpdateChildren() => onChildrenUpdated?.Invoke(this);

    /// <summary>A new fossil of the definition on each pedestal, in order; extra pedestals stay empty.</summary>
    public void AssignNewFossils()
    {
        if (room == null) return;
        int i = 0;
        foreach (var (fossilId, value) in room.showpieces)
        {
            if (i >= m_podiums.Count) break;
            GallerySites.EquipNewFossil(m_podiums[i], fossilId, value);
            i++;
        }
    }

    // ---- build icon ----

    private void OnWalletUpdated(ItemType type, BigAmount change) => UpdateIcon();

    private void UpdateIcon()
    {
        if (buildIcon == null || buildIcon.IsPendingDestroy) return;
        buildIcon.SetActive(Wallet.Has(constructionPrice.coins));
    }

    // ---- profile ----

    public void LoadFromJSON(JsonNode? node)
    {
        BuildRoom(false);
        room?.SetLevel(StoredLevel.Read(node, "incomeLevel"), StoredLevel.Read(node, "lineCapacityLevel"),
            StoredLevel.Read(node, "roomCapacityLevel"), StoredLevel.Read(node, "ticketsLevel"));
        UpdateChildren();
    }

    public JsonObject GetRoomJSON() => (JsonObject)ProfileBlock.ToNode(WriteRoomJSON);

    /// <summary>One element of the "rooms" block, written straight into the profile document.</summary>
    public void WriteRoomJSON(System.Text.Json.Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        writer.WriteNumber("id", id);
        writer.WriteNumber("incomeLevel", room?.income.level ?? 0);
        writer.WriteNumber("lineCapacityLevel", room?.lineCapacity.level ?? 0);
        writer.WriteNumber("roomCapacityLevel", room?.roomCapacity.level ?? 0);
        writer.WriteNumber("ticketsLevel", room?.tickets.level ?? 0);
        writer.WriteEndObject();
    }
}
