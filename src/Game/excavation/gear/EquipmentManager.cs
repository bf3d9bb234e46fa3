using System.Text.Json.Nodes;
using Engine.Json;
using Engine.Logging;

/// <summary>
/// The player's gear: every item owned and the six equipped slots. Slots 0 and 1 (map, gadget) add
/// moves to a dig, slots 2 to 5 are its tools. Hands out gear (lootboxes, rewards, offers, the
/// gallery-2 set), merges items, draws blueprint rewards and owns the profile block "equipment".
/// An equipped item always stays in the inventory too.
/// </summary>
public class EquipmentManager
{
    public const int slotCount = Equipment.slotTypeCount;
    public const int firstToolSlot = 2;
    public const int baseMoves = 10;
    public const int defaultToolPower = 4;
    /// <summary>Building this gallery unlocks the gear.</summary>
    public const int equipmentRoomId = 2;
    public const int unlockRarity = 2;
    public const int firstRewardBlueprints = 20;

    /// <summary>Every owned item, equipped ones included, in order of receipt or of loading.</summary>
    public readonly List<Equipment> inventory = new();
    private readonly Equipment?[] m_slots = new Equipment?[slotCount];
    public readonly EquipmentCreator equipmentCreator = new();

    /// <summary>The board's tool when no tool is equipped: 4 on the tapped cell.</summary>
    public readonly DigTool defaultTool;

    private readonly Action<KVEventData?> m_onUpgraded;
    private readonly Action<KVEventData?> m_onSessionStarted;
    private RoomController? m_rooms;

    public EquipmentManager()
    {
        defaultTool = CreateDefaultTool();
        m_onUpgraded = OnEquipmentUpgraded;
        m_onSessionStarted = OnSessionStarted;
        EventManager.StartListening(KVEvent.EquipmentUpgraded, m_onUpgraded);
        EventManager.StartListening(KVEvent.SessionStarted, m_onSessionStarted);
    }

    public IReadOnlyList<Equipment?> slots => m_slots;

    /// <summary>A tool without picture that digs 4 on the tapped cell.</summary>
    public static MainTool CreateDefaultTool()
    {
        var power = new int[ToolSettings.cellCount];
        power[ToolSettings.centerIndex] = defaultToolPower;
        return new MainTool(null, power);
    }

    // Galleries rebuilt while the profile loads raise the same event: listen only once play has begun.
    private void OnSessionStarted(KVEventData? _)
    {
        var rooms = GameContext.RoomController;
        if (rooms == null || m_rooms == rooms) return;
        m_rooms?.onRoomBuilt -= UnlockEquipment;
        m_rooms = rooms;
        rooms.onRoomBuilt += UnlockEquipment;
    }

    // ---- queries ----

    public int GetMovesCount() => GetMovesCount(m_slots);

    /// <summary>The dig moves of an equipped set: the base moves and what its map and gadget add.</summary>
    public static int GetMovesCount(IReadOnlyList<Equipment?> slots)
    {
        int moves = baseMoves;
        for (int slot = 0; slot < firstToolSlot && slot < slots.Count; slot++)
            if (slots[slot] is { } item) moves += item.GetToolMoves();
        return moves;
    }

    /// <summary>
    /// The dig's tools: four entries for slots 2 to 5 (none where a slot is empty) when any tool is
    /// equipped, else the default tool alone.
    /// </summary>
    public List<DigTool?> GetTools()
    {
        if (!anyToolEquipped) return new List<DigTool?> { defaultTool };
        var tools = new List<DigTool?>(slotCount - firstToolSlot);
        for (int slot = firstToolSlot; slot < slotCount; slot++)
        {
            var item = m_slots[slot];
            tools.Add(item?.GetToolPower() is { } power
                ? new MainTool(SpriteManager.GetEquipmentSprite(item.slotType, item.equipmentType), power)
                : null);
        }
        return tools;
    }

    private bool anyToolEquipped
    {
        get
        {
            for (int slot = firstToolSlot; slot < slotCount; slot++)
                if (m_slots[slot] != null) return true;
            return false;
        }
    }

    public int GetToolsAveragePower()
    {
        int sum = 0, count = 0;
        for (int slot = firstToolSlot; slot < slotCount; slot++)
        {
            if (m_slots[slot] is not { } item) continue;
            sum += item.GetToolTotalPower();
            count++;
        }
        return count == 0 ? defaultTool.totalPower : sum / count;
    }

    public int GetToolMaxPower() => GetToolMaxPower(m_slots);

    /// <summary>The strongest tool of an equipped set, the default tool's power at least.</summary>
    public static int GetToolMaxPower(IReadOnlyList<Equipment?> slots)
    {
        int max = defaultToolPower;
        for (int slot = firstToolSlot; slot < slots.Count; slot++)
            if (slots[slot] is { } item) max = Math.Max(max, item.GetToolTotalPower());
        return max;
    }

    public bool nothingEquipped => Array.TrueForAll(m_slots, item => item == null);

    public bool equippedItemUpgradeAvailable => Array.Exists(m_slots, item => item != null && item.upgradeAvailable);

    public bool betterEquipmentAvailable
    {
        get
        {
            for (int slot = 0; slot < slotCount; slot++)
                if (m_slots[slot] == null && inventory.Exists(item => item.slotType == slot)) return true;
            return false;
        }
    }

    public bool isEquipped(Equipment? item) => item != null && Array.IndexOf(m_slots, item) >= 0;

    public bool IsSlotEmpty(int slot) => m_slots[slot] == null;

    public Equipment? GetEquipped(int slot) => m_slots[slot];

    /// <summary>Enough other items meet the item's merge requirement; never at the highest rarity.</summary>
    public bool MergeAvailable(Equipment item)
    {
        if (item.maxRarityReached) return false;
        var requirement = EquipmentMergeRequirements.GetRequirements(item);
        int found = 0;
        foreach (var other in inventory)
            if (other != item && requirement.Meet(other) && ++found >= requirement.count) return true;
        return false;
    }

    public bool MergeAvailable() => inventory.Exists(MergeAvailable);

    // ---- changes ----

    /// <summary>Puts the item in its slot; what stood there stays in the inventory.</summary>
    public void Equip(Equipment item)
    {
        m_slots[item.slotType] = item;
        AnalyticsManager.TrackEquipmentUpdated(m_slots);
        ProfileManager.SaveProfile();
    }

    public void Unequip(Equipment item)
    {
        m_slots[item.slotType] = null;
        ProfileManager.SaveProfile();
    }

    public void AddEquipmentToInventory(Equipment item, bool fireEvent)
    {
        inventory.Add(item);
        if (fireEvent) EventManager.TriggerEvent(KVEvent.EquipmentReceived, new EquipmentKVEventData(item));
    }

    private Equipment Received(Equipment item)
    {
        AddEquipmentToInventory(item, true);
        ProfileManager.SaveProfile();
        return item;
    }

    /// <summary>A new player's fixed starter item while they own fewer than five, else a small-box draw.</summary>
    public Equipment OpenSmallLootbox() =>
        Received(equipmentCreator.GetStarterEquipment(inventory.Count) ?? equipmentCreator.OpenSmallLootbox());

    public Equipment OpenBigLootbox() =>
        Received(equipmentCreator.GetStarterEquipment(inventory.Count) ?? equipmentCreator.OpenBigLootbox());

    public Equipment GetEquipment(int rarity) => Received(equipmentCreator.GetEquipment(rarity));

    public Equipment GetEquipment(int slotType, int equipmentType, int rarity) =>
        Received(equipmentCreator.GetEquipment(slotType, equipmentType, rarity));

    /// <summary>Count blueprints of one random slot's type; nothing is added to the wallet.</summary>
    public Item CreateBlueprint(int count) => new(Item.blueprintsTypes.TakeRandom(), count);

    /// <summary>
    /// The blueprints of a coins level: count random draws, one item per type drawn in the order first
    /// drawn. A new player's first reward is 20 each of the first four types instead.
    /// </summary>
    public Item[] CreateBlueprints(int count)
    {
        if (IsFirstReward())
        {
            var first = new Item[4];
            for (int i = 0; i < first.Length; i++) first[i] = new Item(Item.blueprintsTypes[i], firstRewardBlueprints);
            return first;
        }
        return DrawBlueprints(count);
    }

    /// <summary>Count uniform draws among the blueprint types: one item per type drawn, in the order first drawn.</summary>
    public static Item[] DrawBlueprints(int count)
    {
        var types = new List<ItemType>();
        var counts = new List<int>();
        for (int i = 0; i < count; i++)
        {
            var type = Item.blueprintsTypes.TakeRandom();
            int at = types.IndexOf(type);
            if (at < 0)
            {
                types.Add(type);
                counts.Add(1);
            }
            else
            {
                counts[at]++;
            }
        }
        var items = new Item[types.Count];
        for (int i = 0; i < items.Length; i++) items[i] = new Item(types[i], counts[i]);
        return items;
    }

    private bool IsFirstReward()
    {
        if (inventory.Count > 3) return false;
        var pickaxe = inventory.Find(item => item.slotType == firstToolSlot);
        return pickaxe != null && pickaxe.level == 1 && Wallet.inventory.AmountOf(ItemType.blueprint2).IsZero;
    }

    /// <summary>
    /// Raises the main item's rarity and consumes the materials, whose upgrade coins and blueprints
    /// go back to the wallet. An equipped material leaves its slot. Returns what was refunded, by
    /// type in first-seen order; an item at the highest rarity is refused (nothing happens).
    /// </summary>
    public Item[] Merge(Equipment main, Equipment material1, Equipment? material2)
    {
        if (main.maxRarityReached) return Array.Empty<Item>();
        main.UpgradeRarity();
        var refunds = new List<Item>(2);
        Consume(material1, refunds);
        if (material2 != null) Consume(material2, refunds);
        EventManager.TriggerEvent(KVEvent.EquipmentMerged, new EquipmentKVEventData(main));
        ProfileManager.SaveProfile();
        return refunds.ToArray();
    }

    private void Consume(Equipment material, List<Item> refunds)
    {
        var coins = material.GetCoinsSpended();
        var blueprints = material.GetBlueprintsSpended();
        AnalyticsManager.TrackCurrencyGet(new CurrencyTransactionData(coins, Placement.upgradesRefund, Product.undefined));
        AnalyticsManager.TrackCurrencyGet(new CurrencyTransactionData(blueprints, Placement.upgradesRefund, Product.undefined));
        Wallet.Add(new[] { coins, blueprints });
        if (m_slots[material.slotType] == material) m_slots[material.slotType] = null;
        inventory.Remove(material);
        foreach (var item in new[] { coins, blueprints })
        {
            int at = refunds.FindIndex(r => r.itemType == item.itemType);
            if (at < 0) refunds.Add(item);
            else refunds[at] = new Item(item.itemType, refunds[at].amount + item.amount);
        }
    }

    /// <summary>Gallery 2 unlocks the gear: all 18 prototypes at RARE, the first map, gadget and pickaxe equipped.</summary>
    public void UnlockEquipment(RoomMO room)
    {
        if (room.id == equipmentRoomId) GrantUnlockSet();
    }

    /// <summary>The gallery-2 set: slot by slot and type by type, the type-0 map, gadget and pickaxe equipped as they come.</summary>
    public void GrantUnlockSet()
    {
        for (int slot = 0; slot < slotCount; slot++)
        {
            for (int type = 0; type < 3; type++)
            {
                var item = equipmentCreator.GetEquipment(slot, type, unlockRarity);
                if (type == 0 && slot <= firstToolSlot) Equip(item);
                AddEquipmentToInventory(item, true);
            }
        }
        ProfileManager.SaveProfile();
    }

    private void OnEquipmentUpgraded(KVEventData? data)
    {
        if (data is EquipmentKVEventData { equipment: var upgraded } && isEquipped(upgraded))
            AnalyticsManager.TrackEquipmentUpdated(m_slots);
        int highest = 0;
        foreach (var item in inventory) highest = Math.Max(highest, item.level);
        if (Statistic.GetValue(KVEvent.HighestEquipmentLevelReached) < highest)
            EventManager.TriggerEvent(KVEvent.HighestEquipmentLevelReached);
    }

    // ---- profile block "equipment" ----

    /// <summary>{"slots": six records or nulls, "inventory": the unequipped items in order}.</summary>
    public JsonObject GetObjectJSON() => (JsonObject)ProfileBlock.ToNode(WriteObjectJSON);

    /// <summary>The "equipment" block, straight into the document being written.</summary>
    public void WriteObjectJSON(System.Text.Json.Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        writer.WriteStartArray("slots");
        foreach (var item in m_slots)
        {
            if (item == null) writer.WriteNullValue();
            else item.WriteObjectJSON(writer);
        }
        writer.WriteEndArray();
        writer.WriteStartArray("inventory");
        foreach (var item in inventory)
            if (!isEquipped(item)) item.WriteObjectJSON(writer);
        writer.WriteEndArray();
        writer.WriteEndObject();
    }

    /// <summary>
    /// Rebuilds the gear without EquipmentReceived: each slot record is equipped into its own slot
    /// type, then the spare items follow. Unknown uids are logged and skipped.
    /// </summary>
    public void LoadObjectFromJSON(JsonNode? node)
    {
        var block = ProfileBlockShape.Object(node, ProfileKeys.equipment);
        inventory.Clear();
        Array.Clear(m_slots);
        bool equipped = false;
        if (ProfileBlockShape.Array(block, "slots", ProfileKeys.equipment) is { } slotNodes)
        {
            for (int i = 0; i < slotCount && i < slotNodes.Count; i++)
            {
                if (slotNodes[i] == null || AddEquip(slotNodes[i]) is not { } item) continue;
                m_slots[item.slotType] = item;
                equipped = true;
            }
        }
        // The whole set is reported once, not once per slot on the way.
        if (equipped)
        {
            AnalyticsManager.TrackEquipmentUpdated(m_slots);
            ProfileManager.SaveProfile();
        }
        if (ProfileBlockShape.Array(block, "inventory", ProfileKeys.equipment) is { } spare)
            foreach (var record in spare) AddEquip(record);
    }

    private Equipment? AddEquip(JsonNode? record)
    {
        if (!record.TryGetInt("uid", out int uid))
        {
            Log.Error("cant find equip by uid " + (record?.ToJsonString() ?? "null"));
            return null;
        }
        var item = equipmentCreator.GetEquipmentByUID(uid);
        if (item == null) return null;
        int rarity = StoredNumber(record, uid, "rarity", 0);
        int level = StoredNumber(record, uid, "level", 1);
        item.SetRarityAndLevel(rarity, level);
        AddEquipmentToInventory(item, false);
        return item;
    }

    // A stored value that is no whole number (a text, 1e30) falls back to the default, and says so.
    private static int StoredNumber(JsonNode? record, int uid, string key, int absent)
    {
        if (record.TryGetInt(key, out int value)) return value;
        if (record.Get(key) is { } stored)
            Log.Error("Gear " + uid + ": " + key + " " + stored.ToJsonString() + " is no whole number; read as " + absent + ".");
        return absent;
    }
}
