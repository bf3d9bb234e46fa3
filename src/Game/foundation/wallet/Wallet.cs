using System.Numerics;
using System.Text.Json.Nodes;
using Engine;

/// <summary>
/// The player's holdings and the only way to add, test and pay items. Every change is announced
/// on the bus (GemsEarned / GemsSpended before gems move, WalletUpdated after) and through
/// <see cref="onWalletUpdated"/>; a price is paid all or nothing. The component is also the
/// header's money plate.
/// </summary>
public class Wallet : Behaviour
{
    public const int coinsCap = int.MaxValue;

    // Real seconds after a flying addition before its caller hears back, whatever the flight does.
    private const float FlightCompleteDelay = 0.7f;

    public static Wallet? ME { get; private set; }
    public static ItemCollection inventory { get; private set; } = new();

    /// <summary>(type, signed change) after every addition (+) and payment (−).</summary>
    public static event Action<ItemType, BigAmount>? onWalletUpdated;

    /// <summary>The holdings were replaced: the wallet was created or a profile was loaded.</summary>
    public static event Action? onWalletOverride;

    /// <summary>The energy popup and the shop; set by the composition root.</summary>
    public static IPurchaseRouter? router;

    /// <summary>The museum's income per minute, or none while there is no entrance yet.</summary>
    public static Func<BigAmount?>? incomePerMinute;

    // Scene data.
    public SceneObject? resourcesPlate;
    public Transform? coinIcon;
    public Transform? gemsIcon;
    public Transform? energyIcon;
    public Transform? itemsTarget;
    public IRewardFlight? animatedCoins;

    /// <summary>One of these clips plays as each flying icon lands.</summary>
    public string[]? coinHitClip;

    /// <summary>The income label's text, refreshed every frame.</summary>
    public string incomeRateText { get; private set; } = "";

    protected override void OnCreate()
    {
        ME = this;
        inventory = new ItemCollection();
        inventory.Add(ItemType.coins, 250);
        inventory.Add(ItemType.energy, 150);
        inventory.Add(ItemType.bigBoxKey, 10);
        foreach (var type in Item.eventEnergyTypes) inventory.Add(type, EnergyMaximum);
        onWalletOverride?.Invoke();
    }

    // The energy maximum of the energy generator; new players start full.
    private const int EnergyMaximum = 60;

    private const string IncomeSuffix = "<size=26>/min</size>";
    private BigAmount? m_shownIncome;
    private System.Globalization.CultureInfo? m_shownCulture;

    // The income rarely changes: the text is made again only when the amount (or the culture) does.
    protected override void OnUpdate()
    {
        var income = incomePerMinute?.Invoke();
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        if (incomeRateText.Length > 0 && Nullable.Equals(income, m_shownIncome) && culture == m_shownCulture) return;
        m_shownIncome = income;
        m_shownCulture = culture;
        incomeRateText = IncomeText(income);
    }

    public static string IncomeText() => IncomeText(incomePerMinute?.Invoke());

    private static string IncomeText(BigAmount? income) =>
        (income.HasValue ? income.Value.ToIdleString() : "0") + IncomeSuffix;

    // ---- tests ----

    public static bool Has(Item item) => inventory.Has(item);
    public static bool Has(ItemType type) => inventory.Has(type);
    public static bool Has(Item[] items) => inventory.Has(items);

    // ---- additions ----

    public static void Add(Item item) => AddNow(item, income: false);

    /// <summary>
    /// A fee a visitor pays: the same addition, but the profile write it asks for may wait up to a
    /// second, so a busy museum does not rewrite the profile every few frames.
    /// </summary>
    public static void AddIncome(Item item) => AddNow(item, income: true);

    private static void AddNow(Item item, bool income)
    {
        if (item.itemType == ItemType.gems) EventManager.TriggerEvent(KVEvent.GemsEarned, new CurrencyKVEventData(item));
        if (income) inventory.AddUnmarked(item.itemType, item.amount);
        else inventory.Add(item);
        EventManager.TriggerEvent(KVEvent.WalletUpdated);
        onWalletUpdated?.Invoke(item.itemType, item.amount);
        if (income) ProfileDirtyMark.MarkIncome();
        else ProfileDirtyMark.Mark();
    }

    public static void Add(Item[] items)
    {
        foreach (var item in items)
            if (item.itemType == ItemType.gems) EventManager.TriggerEvent(KVEvent.GemsEarned, new CurrencyKVEventData(item));
        foreach (var item in items) inventory.Add(item);
        EventManager.TriggerEvent(KVEvent.WalletUpdated);
        foreach (var item in items) onWalletUpdated?.Invoke(item.itemType, item.amount);
        ProfileDirtyMark.Mark();
    }

    /// <summary>
    /// Adds at once, but the header hears of it when the first flying icon lands. An item that
    /// makes no icon (or no flight at all) tells the header at once.
    /// </summary>
    public static void Add(Item item, Vector3 sourcePosition, Action? onComplete)
    {
        if (item.itemType == ItemType.gems) EventManager.TriggerEvent(KVEvent.GemsEarned, new CurrencyKVEventData(item));
        inventory.Add(item);

        bool told = false;
        void TellHeader()
        {
            if (told) return;
            told = true;
            onWalletUpdated?.Invoke(item.itemType, item.amount);
            EventManager.TriggerEvent(KVEvent.WalletUpdated);
        }

        var wallet = ME;
        int icons = 0;
        if (wallet?.animatedCoins != null)
        {
            var to = wallet.LandingPoint(item.itemType)?.Position ?? Vector3.Zero;
            icons = wallet.animatedCoins.Fly(item, sourcePosition, to, index =>
            {
                if (index == 0) TellHeader();
                AudioManager.Play(wallet.coinHitClip, 1f);
            });
        }
        if (icons <= 0) TellHeader();

        if (onComplete != null)
        {
            if (Runtime.HasCurrent) Runtime.Current.Routines.Delay(FlightCompleteDelay, onComplete, realTime: true);
            else onComplete();
        }
        ProfileDirtyMark.Mark();
    }

    private Transform? LandingPoint(ItemType type) => type switch
    {
        ItemType.gems => gemsIcon,
        ItemType.coins => coinIcon,
        ItemType.energy => energyIcon,
        _ => itemsTarget,
    };

    // ---- payments ----

    /// <summary>Pays every item of the price or none. The caller changes its state only in onSuccess.</summary>
    public static bool Purchase(Item[] price, Action? onSuccess, bool flag = false)
    {
        if (!inventory.Has(price))
        {
            InsufficientCurrency(price);
            return false;
        }
        foreach (var item in price)
            if (item.itemType == ItemType.gems) EventManager.TriggerEvent(KVEvent.GemsSpended, new CurrencyKVEventData(item));
        foreach (var item in price) inventory.Remove(item);
        EventManager.TriggerEvent(KVEvent.WalletUpdated);
        foreach (var item in price) onWalletUpdated?.Invoke(item.itemType, -item.amount);
        onSuccess?.Invoke();
        ProfileDirtyMark.Mark();
        return true;
    }

    public static bool Purchase(Item price, Action? onSuccess, bool flag = false) => Purchase(new[] { price }, onSuccess, flag);

    /// <summary>Short of energy: the energy popup; short of gems: the shop; anything else: nothing.</summary>
    public static void InsufficientCurrency(Item[] price)
    {
        switch (inventory.InsufficientType(price))
        {
            case ItemType.energy:
                router?.ShowEnergyPopup(ItemType.energy);
                break;
            case ItemType.gems:
                router?.ShowShop();
                break;
        }
    }

    // ---- profile block "wallet" ----

    public static JsonObject GetObjectJson() => inventory.GetObjectJSON();

    /// <summary>The "wallet" block, written straight into the profile document.</summary>
    public static void WriteObjectJson(System.Text.Json.Utf8JsonWriter writer) => inventory.WriteObjectJSON(writer);

    /// <summary>Replaces the holdings; an absent or empty block leaves every amount at 0.</summary>
    public static void LoadObjectFromJson(JsonNode? node)
    {
        inventory.LoadFromJSON(node);
        onWalletOverride?.Invoke();
    }

    // ---- header plate ----

    public void ShowCoins() => resourcesPlate?.SetActive(true);

    public void HideCoins() => resourcesPlate?.SetActive(false);

    public void OnTap() => router?.ShowShop();

    // ---- developer actions ----

    public void Debug_RemoveAllCoins() => Purchase(new Item(ItemType.coins, inventory.AmountOf(ItemType.coins)), null, false);

    public void Debug_RemoveAllGems() => Purchase(new Item(ItemType.gems, inventory.AmountOf(ItemType.gems)), null, false);

    public void Debug_RemoveAllEnergy()
    {
        Purchase(new Item(ItemType.energy, inventory.AmountOf(ItemType.energy)), null, false);
        foreach (var type in Item.eventEnergyTypes) Purchase(new Item(type, inventory.AmountOf(type)), null, false);
    }

    /// <summary>Back to a process that has no wallet yet (a new game in the same process, tests).</summary>
    internal static void ResetForNewProcess()
    {
        ME = null;
        inventory = new ItemCollection();
        onWalletUpdated = null;
        onWalletOverride = null;
        router = null;
        incomePerMinute = null;
    }
}
