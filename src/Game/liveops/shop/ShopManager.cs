using System.Numerics;
using System.Text.Json.Nodes;
using Engine.Json;
using Engine.Logging;

/// <summary>
/// The shop's state and its clock-aligned periods: the free gems and three blueprint offers of each
/// 4-hour period, and the box opened for an ad once per 24 hours (small) or 48 hours (big). Every
/// player's shop resets at the same UTC moments. Saved as "shop" inside the "context" block.
/// </summary>
public class ShopManager
{
    public const string freeGemsKey = "freeGemsClaimed";
    public const string sixHoursTimerKey = "sixHoursTimer";
    public const string smallBoxClaimedKey = "smallBoxClaimed";
    public const string smallBoxTimerKey = "smallBoxTimer";
    public const string bigBoxClaimedKey = "bigBoxClaimed";
    // Spelled so in stored profiles.
    public const string bigBoxTimerKey = "bigBixTimer";

    public readonly ShopSettings settings;

    /// <summary>The 4-hour period (the name is older than the period).</summary>
    public readonly HourlyTimer sixHoursTimer;
    public readonly HourlyTimer smallBoxTimer;
    public readonly HourlyTimer bigBoxTimer;

    public Item blueprint0;
    public Item blueprint1;
    public Item blueprint2;
    public bool blueprint0Purchased;
    public bool blueprint1Purchased;
    public bool blueprint2Purchased;
    public bool gemsRewardClaimed;
    public bool smallBoxClaimed;
    public bool bigBoxClaimed;

    /// <summary>Raised after a period has reset its flags.</summary>
    public event Action? onTimerUpdated;

    // Stored offers keep their types; their amounts follow the rule once the collection is read.
    private bool m_amountsFromProgress;

    public ShopManager()
        : this(ShopSettings.LoadShipped())
    {
    }

    public ShopManager(ShopSettings settings)
    {
        this.settings = settings;
        sixHoursTimer = new HourlyTimer(settings.resetHours, OnPeriodReset);
        smallBoxTimer = new HourlyTimer(settings.smallBox.adHours, OnSmallBoxReset);
        bigBoxTimer = new HourlyTimer(settings.bigBox.adHours, OnBigBoxReset);
        CreateBlueprints();
        GameLauncher.onProfileLoaded += OnProfileLoaded;
    }

    private void OnPeriodReset()
    {
        blueprint0Purchased = false;
        blueprint1Purchased = false;
        blueprint2Purchased = false;
        gemsRewardClaimed = false;
        CreateBlueprints();
        onTimerUpdated?.Invoke();
    }

    private void OnSmallBoxReset()
    {
        smallBoxClaimed = false;
        onTimerUpdated?.Invoke();
    }

    private void OnBigBoxReset()
    {
        smallBoxClaimed = false;
        bigBoxClaimed = false;
        onTimerUpdated?.Invoke();
    }

    /// <summary>
    /// A third of the blueprints of the coins level the dig progress has reached, at least one;
    /// past the last level the last one counts, and with no levels at all the offers give one.
    /// </summary>
    public static int blueprintAmount => Math.Max(1, (ProgressCoinsLevel.current?.blueprintsReward ?? 0) / 3);

    /// <summary>Rolls the three offers: independent draws of a blueprint type, so two may match.</summary>
    public void CreateBlueprints()
    {
        m_amountsFromProgress = false;
        int amount = blueprintAmount;
        blueprint0 = GameContext.EquipmentController.CreateBlueprint(amount);
        blueprint1 = GameContext.EquipmentController.CreateBlueprint(amount);
        blueprint2 = GameContext.EquipmentController.CreateBlueprint(amount);
    }

    public Item Blueprint(int index) => index switch { 0 => blueprint0, 1 => blueprint1, _ => blueprint2 };

    public bool BlueprintBought(int index) => index switch
    {
        0 => blueprint0Purchased,
        1 => blueprint1Purchased,
        2 => blueprint2Purchased,
        _ => true,
    };

    /// <summary>The period's free gems: no test of the flag here, the callers test it.</summary>
    public void ClaimFreeReward(Vector3 position)
    {
        gemsRewardClaimed = true;
        var gems = settings.freeGems;
        AnalyticsManager.TrackCurrencyGet(new CurrencyTransactionData(gems, Placement.shop, Product.undefined));
        Wallet.Add(gems, position, null);
    }

    public void BlueprintPurchased(int index)
    {
        switch (index)
        {
            case 0: blueprint0Purchased = true; break;
            case 1: blueprint1Purchased = true; break;
            case 2: blueprint2Purchased = true; break;
            default: return;
        }
        ProfileManager.SaveProfile();
    }

    public void SmallBoxClaimed()
    {
        smallBoxClaimed = true;
        ProfileManager.SaveProfile();
    }

    public void BigBoxClaimed()
    {
        bigBoxClaimed = true;
        ProfileManager.SaveProfile();
    }

    private void OnProfileLoaded()
    {
        if (!m_amountsFromProgress) return;
        m_amountsFromProgress = false;
        int amount = blueprintAmount;
        blueprint0 = blueprint0 with { amount = amount };
        blueprint1 = blueprint1 with { amount = amount };
        blueprint2 = blueprint2 with { amount = amount };
    }

    // ---- profile ----

    public JsonObject GetObjectJSON() => (JsonObject)ProfileBlock.ToNode(WriteObjectJSON);

    /// <summary>The "shop" member of the "context" block, straight into the document being written.</summary>
    public void WriteObjectJSON(System.Text.Json.Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        writer.WriteBoolean(freeGemsKey, gemsRewardClaimed);
        writer.WritePropertyName(sixHoursTimerKey);
        sixHoursTimer.WriteObjectJSON(writer);
        writer.WriteBoolean(smallBoxClaimedKey, smallBoxClaimed);
        writer.WritePropertyName(smallBoxTimerKey);
        smallBoxTimer.WriteObjectJSON(writer);
        writer.WriteBoolean(bigBoxClaimedKey, bigBoxClaimed);
        writer.WritePropertyName(bigBoxTimerKey);
        bigBoxTimer.WriteObjectJSON(writer);
        writer.WriteString("blueprint0", EnumNames<ItemType>.Of(blueprint0.itemType));
        writer.WriteBoolean("blueprint0Purchased", blueprint0Purchased);
        writer.WriteString("blueprint1", EnumNames<ItemType>.Of(blueprint1.itemType));
        writer.WriteBoolean("blueprint1Purchased", blueprint1Purchased);
        writer.WriteString("blueprint2", EnumNames<ItemType>.Of(blueprint2.itemType));
        writer.WriteBoolean("blueprint2Purchased", blueprint2Purchased);
        writer.WriteEndObject();
    }

    /// <summary>An absent block keeps the new player's shop.</summary>
    public void LoadObjectFromJSON(JsonNode? node)
    {
        if (node is not JsonObject) return;
        gemsRewardClaimed = Flag(node, freeGemsKey);
        sixHoursTimer.LoadObjectFromJSON(node.Get(sixHoursTimerKey));
        smallBoxClaimed = Flag(node, smallBoxClaimedKey);
        smallBoxTimer.LoadObjectFromJSON(node.Get(smallBoxTimerKey));
        bigBoxClaimed = Flag(node, bigBoxClaimedKey);
        bigBoxTimer.LoadObjectFromJSON(node.Get(bigBoxTimerKey));
        blueprint0 = StoredOffer(node, "blueprint0", blueprint0);
        blueprint0Purchased = Flag(node, "blueprint0Purchased");
        blueprint1 = StoredOffer(node, "blueprint1", blueprint1);
        blueprint1Purchased = Flag(node, "blueprint1Purchased");
        blueprint2 = StoredOffer(node, "blueprint2", blueprint2);
        blueprint2Purchased = Flag(node, "blueprint2Purchased");
        m_amountsFromProgress = true;
    }

    private static bool Flag(JsonNode node, string key) => node.TryGetBool(key, out bool value) && value;

    /// <summary>
    /// An offer that an older profile never wrote (or wrote as null) keeps the one rolled for this
    /// period instead of reading as a wrong name.
    /// </summary>
    private static Item StoredOffer(JsonNode node, string key, Item rolled)
    {
        if (node.Get(key) is not { } stored) return rolled;
        node.TryGetString(key, out string? name);
        var type = Utils.ParseEnum<ItemType>(name ?? JsonHelpers.WriteCompact(stored));
        if (Item.blueprintsTypes.Contains(type)) return new Item(type, 1);
        // Sold for gems, an offer of no blueprint would take them for nothing.
        var drawn = GameContext.EquipmentController.CreateBlueprint(1);
        Log.Error("Shop: offer \"" + key + "\" holds " + type + ", no blueprint; it offers " + drawn.itemType + " instead.");
        return drawn;
    }
}
