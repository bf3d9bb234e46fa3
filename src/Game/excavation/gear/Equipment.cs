using System.Text.Json.Nodes;
using Engine.Logging;

/// <summary>
/// One piece of gear: a map or gadget that adds dig moves, or a dig tool whose 23-cell pattern
/// grows by one increment per level. Powers and moves follow the level; the rarity sets the label,
/// what the item merges with and whether a gem upgrade is offered.
/// </summary>
public class Equipment
{
    public const int slotTypeCount = 6;
    public const int levelCap = 900;
    public const int maxRarityValue = 14;
    public const int gemsPerStep = 89;
    public const string coinsColumn = "UpgradePrice";
    public const string blueprintsColumn = "BlueprintsPrice";

    /// <summary>The blueprint currency of each slot type.</summary>
    public static readonly ItemType[] blueprintTypes =
    {
        ItemType.blueprint0, ItemType.blueprint1, ItemType.blueprint2,
        ItemType.blueprint3, ItemType.blueprint4, ItemType.blueprint5,
    };

    /// <summary>The name key of each slot type.</summary>
    public static readonly string[] slotNames = { "#MAP", "#GADGET", "#PICKAXE", "#HAMMER", "#AXE", "#KNIFE" };

    /// <summary>The rarity labels by rarity; the last entry is never reached.</summary>
    public static readonly string[] rarityStrings =
    {
        "#COMMON", "#GOOD", "#RARE", "#EPIC", "#EPIC1", "#EPIC2", "#LEGENDARY", "#LEGENDARY1",
        "#LEGENDARY2", "#LEGENDARY3", "#MYTHIC", "#MYTHIC1", "#MYTHIC2", "#MYTHIC3", "#MYTHIC4", "#MYTHIC",
    };

    /// <summary>The coin price of each level step, from level 1 up.</summary>
    public static BigAmount[] coinsUpgradePrice = Array.Empty<BigAmount>();

    /// <summary>The blueprints of each level step; upgrades charge none, merges refund them.</summary>
    public static int[] blueprintsUpgradePrice = Array.Empty<int>();

    public readonly string name;
    public readonly int slotType;
    public readonly int equipmentType;
    public int rarity { get; private set; }
    public int level { get; private set; } = 1;
    public readonly bool isTool;
    public readonly int maxRarity = maxRarityValue;
    public readonly int movesDelta;

    /// <summary>The tool's power increments, one per level step, walked round; none for maps and gadgets.</summary>
    public readonly IReadOnlyList<int[]>? powerDelta;

    public Equipment(string name, int slotType, int equipmentType, IReadOnlyList<int[]>? powerDelta, int movesDelta)
    {
        this.name = name;
        this.slotType = slotType;
        this.equipmentType = equipmentType;
        this.powerDelta = powerDelta;
        this.movesDelta = movesDelta;
        isTool = powerDelta != null;
    }

    /// <summary>A new level-1, rarity-0 copy; the power increments are shared, not copied.</summary>
    public Equipment Clone() => new(name, slotType, equipmentType, powerDelta, movesDelta);

    // ---- derived values ----

    public static int Uid(int slotType, int equipmentType) => slotType * 100 + 100 + equipmentType;

    public int uid => Uid(slotType, equipmentType);

    public ItemType m_blueprintType => blueprintTypes[slotType];

    public string rarityString => rarityStrings[Math.Clamp(rarity, 0, rarityStrings.Length - 1)];

    public int maxLevel => coinsUpgradePrice.Length + 1;

    public bool maxLevelReached => level >= maxLevel;

    public bool levelCapReached => level >= levelCap;

    public bool maxRarityReached => rarity == maxRarity;

    // At the last level and at the cap there is nothing to buy, in coins or in gems.
    private bool upgradable => level < maxLevel && level < levelCap;

    public Item upgradePrice => new(ItemType.coins, upgradable ? coinsUpgradePrice[level - 1] : BigAmount.Zero);

    public Item blueprintsPrice => new(m_blueprintType, 0);

    public Item upgradePriceGems => upgradable
        ? GemsFor(coinsUpgradePrice[level - 1], GameContext.IncomeCalculator?.GetMuseumIncomePerMinute() ?? BigAmount.Zero)
        : new Item(ItemType.gems, 0);

    private bool walletHoldsPrice => Wallet.Has(upgradePrice) && Wallet.Has(blueprintsPrice);

    public bool upgradeAvailable => upgradable && walletHoldsPrice;

    /// <summary>The gem upgrade is offered when the coins are short.</summary>
    public bool upgradeAvailableGemsOnly => rarity != maxRarity && upgradable && !walletHoldsPrice;

    /// <summary>
    /// The gem price of a coin price: 89 gems for every factor of 1000 by which it exceeds a minute
    /// of income, never below 89. An income of 0 or less counts as 1 coin a minute.
    /// </summary>
    public static Item GemsFor(BigAmount coinPrice, BigAmount incomePerMinute)
    {
        if (!(incomePerMinute > BigAmount.Zero)) incomePerMinute = BigAmount.One;
        var x = coinPrice / incomePerMinute;
        double steps = 0d;
        if (x > BigAmount.Zero && !x.IsInfinite)
        {
            double log10 = Math.Log10(x.mantissa) + x.exponent;
            steps = MathF.Round((float)(log10 / 3d), MidpointRounding.ToEven);
        }
        return new Item(ItemType.gems, (BigAmount)(Math.Max(1d, steps) * gemsPerStep));
    }

    /// <summary>The coins paid for the levels reached; a level beyond the table refunds the whole table.</summary>
    public Item GetCoinsSpended()
    {
        var sum = BigAmount.Zero;
        int steps = Math.Min(level - 1, coinsUpgradePrice.Length);
        for (int i = 0; i < steps; i++) sum += coinsUpgradePrice[i];
        return new Item(ItemType.coins, sum);
    }

    public Item GetBlueprintsSpended()
    {
        long sum = 0;
        int steps = Math.Min(level - 1, blueprintsUpgradePrice.Length);
        for (int i = 0; i < steps; i++) sum += blueprintsUpgradePrice[i];
        return new Item(m_blueprintType, (BigAmount)sum);
    }

    public int GetToolMoves() => movesDelta * (level - 1);

    /// <summary>The 23 cell powers at the current level: 4 on the tapped cell, then one increment per level step.</summary>
    public int[]? GetToolPower()
    {
        if (powerDelta == null) return null;
        var power = new int[ToolSettings.cellCount];
        power[ToolSettings.centerIndex] = 4;
        if (powerDelta.Count == 0) return power;
        for (int k = 0; k < level - 1; k++)
        {
            var step = powerDelta[k % powerDelta.Count];
            for (int j = 0; j < power.Length; j++) power[j] += step[j];
        }
        return power;
    }

    /// <summary>The total power at the current level.</summary>
    public int GetToolTotalPower() => GetToolPower() is { } power ? ToolArea.Sum(power) : 0;

    /// <summary>The cells the tool can ever power: the sum of all its increments.</summary>
    public int[]? GetToolMask()
    {
        if (powerDelta == null) return null;
        var mask = new int[ToolSettings.cellCount];
        foreach (var step in powerDelta)
            for (int j = 0; j < mask.Length; j++) mask[j] += step[j];
        return mask;
    }

    // ---- changes ----

    /// <summary>Reads the two price tables from the "Data" columns; a missing column is logged and read as empty.</summary>
    public static void LoadData(Dictionary<string, List<string>> data)
    {
        coinsUpgradePrice = Array.Empty<BigAmount>();
        blueprintsUpgradePrice = Array.Empty<int>();
        if (data.TryGetValue(coinsColumn, out var coins))
        {
            try
            {
                coinsUpgradePrice = ConfigParser.StringListToBigAmountArray(coins);
            }
            catch (FormatException e)
            {
                Log.Error("Gear prices: " + e.Message + "; no gear upgrades are offered.");
            }
        }
        else
        {
            Log.Error("Gear prices: the column \"" + coinsColumn + "\" is missing; no gear upgrades are offered.");
        }
        if (data.TryGetValue(blueprintsColumn, out var blueprints))
            blueprintsUpgradePrice = ConfigParser.StringListToIntArray(blueprints);
        else
            Log.Error("Gear prices: the column \"" + blueprintsColumn + "\" is missing; merges refund no blueprints.");
    }

    /// <summary>The coin upgrade: pays coins and blueprints all or nothing, then levels up.</summary>
    public bool UpgradeLevel()
    {
        if (!upgradable) return false;
        var price = new[] { upgradePrice, blueprintsPrice };
        return Wallet.Purchase(price, () =>
        {
            foreach (var item in price) TrackSpend(item);
            Upgrade();
        });
    }

    /// <summary>The gem upgrade: pays the gem price, then levels up.</summary>
    public bool UpgradeLevelGems()
    {
        if (!upgradable) return false;
        var price = upgradePriceGems;
        return Wallet.Purchase(price, () =>
        {
            TrackSpend(price);
            Upgrade();
        });
    }

    private static void TrackSpend(Item item) =>
        AnalyticsManager.TrackCurrencySpend(new CurrencyTransactionData(item, Placement.upgrades, Product.upgrade));

    /// <summary>One level up without price or checks.</summary>
    public void Upgrade()
    {
        level++;
        EventManager.TriggerEvent(KVEvent.EquipmentUpgraded, new EquipmentKVEventData(this));
        ProfileManager.SaveProfile();
    }

    public void UpgradeRarity()
    {
        rarity++;
        ProfileManager.SaveProfile();
    }

    public void Refund()
    {
        level = 1;
        ProfileManager.SaveProfile();
    }

    /// <summary>Sets both; a level outside 1..900 or a rarity outside 0..14 is logged and clamped.</summary>
    public void SetRarityAndLevel(int rarity, int level)
    {
        if (rarity < 0 || rarity > maxRarity)
            Log.Error("Gear " + uid + ": rarity " + rarity + " is outside 0.." + maxRarity + "; clamped.");
        if (level < 1 || level > levelCap)
            Log.Error("Gear " + uid + ": level " + level + " is outside 1.." + levelCap + "; clamped.");
        this.rarity = Math.Clamp(rarity, 0, maxRarity);
        this.level = Math.Clamp(level, 1, levelCap);
    }

    /// <summary>The item's profile record.</summary>
    public JsonObject GetObjectJSON() => (JsonObject)ProfileBlock.ToNode(WriteObjectJSON);

    public void WriteObjectJSON(System.Text.Json.Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        writer.WriteNumber("uid", uid);
        writer.WriteNumber("rarity", rarity);
        writer.WriteNumber("level", level);
        writer.WriteEndObject();
    }

    /// <summary>Forgets the price tables, as a new process would start.</summary>
    internal static void ResetForNewProcess()
    {
        coinsUpgradePrice = Array.Empty<BigAmount>();
        blueprintsUpgradePrice = Array.Empty<int>();
    }

    public override string ToString() => name + " " + uid + " r" + rarity + " L" + level;
}
