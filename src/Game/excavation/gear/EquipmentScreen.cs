using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// The gear screen of the museum's upgrades tab: a card per owned item (the equipped ones in their
/// slot holders), the dig moves and average tool power the equipped items give, and the blueprints
/// held per slot. A card opens the item popup; a button opens the merge popup. While it is open its
/// own 3-D set stands in for the museum camera.
/// </summary>
public class EquipmentScreen : Behaviour, INotifier, INotificationUpdateEvent
{
    public const string movesKey = "#DIG_MOVES";
    public const string averagePowerKey = "#AVERAGE_POWER";

    /// <summary>The screen's 3-D set, shown while it is open.</summary>
    public SceneObject? scene;

    /// <summary>The museum's camera, switched off while the screen is open.</summary>
    public SceneObject? museumCamera;

    public LocalizedText? movesCount;
    public LocalizedText? avgPower;
    public EquipmentPopup? equipPopup;
    public EquipmentMergePopup? mergePopup;

    /// <summary>A badge of the merge button; nothing shows it.</summary>
    public SceneObject? mergeNotification;

    /// <summary>The six slot holders, by slot type.</summary>
    public RectTransform?[] slots = new RectTransform?[Equipment.slotTypeCount];

    /// <summary>The held amount of each blueprint type, blueprint0 to blueprint5; a counter's parent is its holder.</summary>
    public Text?[] blueprintsAmount = new Text?[Equipment.slotTypeCount];

    /// <summary>The hidden card every card copies; its parent is the grid.</summary>
    public EquipmentUI? equipUIproto;

    /// <summary>The developer's "+ gear" button: opens a big lootbox.</summary>
    public SceneObject? debugAddButton;

    /// <summary>The cards made for the owned items.</summary>
    public readonly List<EquipmentUI> content = new();

    private readonly Action<KVEventData?> m_onWalletUpdated;

    public EquipmentScreen() => m_onWalletUpdated = _ => UpdateSlotsNotifications();

    private static EquipmentManager? manager => GameContext.EquipmentController;

    public bool notify => manager?.equippedItemUpgradeAvailable ?? false;

    public KVEvent notificationUpdateEvent => KVEvent.WalletUpdated;

    protected override void OnStart() => equipUIproto?.Object.SetActive(false);

    protected override void OnEnable()
    {
        CreateInventory();
        UpdateStats();
        scene?.SetActive(true);
        museumCamera?.SetActive(false);
        EventManager.StartListening(KVEvent.WalletUpdated, m_onWalletUpdated);
    }

    protected override void OnDisable()
    {
        Dispose();
        equipPopup?.CloseImmediate();
        scene?.SetActive(false);
        museumCamera?.SetActive(true);
        EventManager.StopListening(KVEvent.WalletUpdated, m_onWalletUpdated);
    }

    /// <summary>The cards of the owned items, best first; the equipped ones go to their holders.</summary>
    public void CreateInventory()
    {
        var gear = manager;
        if (gear == null || equipUIproto == null) return;
        // A holder shows its empty slot until a card covers it.
        foreach (var holder in slots) SetHolderImage(holder, true);
        var parent = equipUIproto.Transform.Parent ?? Transform;
        foreach (var item in SortedForScreen(gear.inventory))
        {
            var card = equipUIproto.Copy(parent);
            if (card == null) continue;
            card.Init(item, EquipmentSelected);
            content.Add(card);
            if (gear.isEquipped(item))
            {
                PlaceInSlot(card);
                card.NotifyUpgradeAvailability();
            }
        }
    }

    /// <summary>Rarity descending, then slot ascending, level descending, kind ascending.</summary>
    public static List<Equipment> SortedForScreen(IEnumerable<Equipment> items) =>
        items.OrderByDescending(e => e.rarity).ThenBy(e => e.slotType).ThenByDescending(e => e.level).ThenBy(e => e.equipmentType).ToList();

    public void PlaceInSlot(EquipmentUI card)
    {
        int slot = card.slotType;
        if (slot < 0 || slot >= slots.Length || slots[slot] is not { } holder) return;
        card.Transform.SetParent(holder, false);
        card.Transform.LocalScale = Vector3.One;
        if (card.Transform is RectTransform rt)
            rt.Place(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, holder.SizeDelta);
        SetHolderImage(holder, false);
    }

    private static void SetHolderImage(RectTransform? holder, bool enabled)
    {
        if (holder?.Object.GetComponent<Image>() is { } image) image.Enabled = enabled;
    }

    public void UpdateStats()
    {
        var gear = manager;
        if (gear == null) return;
        SetCount(movesCount, movesKey, gear.GetMovesCount());
        SetCount(avgPower, averagePowerKey, gear.GetToolsAveragePower());
        for (int i = 0; i < blueprintsAmount.Length && i < Item.blueprintsTypes.Count; i++)
        {
            if (blueprintsAmount[i] is not { } label) continue;
            var held = Wallet.inventory.AmountOf(Item.blueprintsTypes[i]);
            label.Content = held.ToString();
            (label.Transform.Parent?.Object ?? label.Object).SetActive(!held.IsZero);
        }
    }

    /// <summary>Shows a key whose text holds the number as {0}.</summary>
    internal static void SetCount(LocalizedText? label, string key, int value)
    {
        if (label == null) return;
        string number = value.ToString(CultureInfo.InvariantCulture);
        label.SetFormater(text => text.Replace("{0}", number));
        label.UpdateTextWithKey(key);
    }

    public void UpdateSlotsNotifications()
    {
        var gear = manager;
        if (gear == null) return;
        foreach (var card in content)
            if (gear.isEquipped(card.equip)) card.NotifyUpgradeAvailability();
    }

    public void EquipmentSelected(EquipmentUI card) => equipPopup?.Show(card);

    public void Equip(Equipment item)
    {
        manager?.Equip(item);
        RedrawEquipment();
    }

    public void Unequip(Equipment item)
    {
        manager?.Unequip(item);
        RedrawEquipment();
    }

    public void RedrawEquipment()
    {
        Dispose();
        CreateInventory();
        UpdateStats();
    }

    public void Dispose()
    {
        foreach (var card in content)
            if (Component.IsAlive(card)) SceneObject.Destroy(card.Object);
        content.Clear();
    }

    public EquipmentUI? GetEquipmentUIBySlot(int slot)
    {
        var item = manager?.GetEquipped(slot);
        return item == null ? null : content.Find(card => card.equip == item);
    }

    public void OpenMergePopup()
    {
        if (equipUIproto != null) mergePopup?.Show(equipUIproto);
    }

    /// <summary>Developer: a big lootbox, its item shown by the lootbox show; the cards follow.</summary>
    public void debug_add_equipment()
    {
        var gear = manager;
        if (gear == null) return;
        var item = gear.OpenBigLootbox();
        RedrawEquipment();
        var hub = UI.ME;
        if (hub?.lootboxScreen is not { } show) return;
        hub.HideMain();
        show.Show(LootboxType.big, item, hub.ShowMain);
    }

    public void CreateTutorialArrows()
    {
    }
}
