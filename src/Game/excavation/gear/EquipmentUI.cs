using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// One gear card: the item's picture on its rarity's colour, the slot it fits, its level and the
/// sub-grade badge of the higher rarities. The equipment screens, their popups and the lootbox show
/// all use it; a placeholder card stands for an item still to be chosen.
/// </summary>
public class EquipmentUI : Behaviour
{
    public const string levelPrefix = "Lv. ";

    public Image? bgImage;
    public Image? slotIcon;
    public Image? itemImage;
    public Text? level;
    public SceneObject? rarityPlate;
    public Text? rarityDigit;
    public SceneObject? overlay;
    public SceneObject? lockIcon;
    public SceneObject? selectedIcon;
    public SceneObject? equippedIcon;
    public SceneObject? notification;

    /// <summary>The card background of each rarity.</summary>
    public Color[] rarityColor = Array.Empty<Color>();

    /// <summary>The colour a rarity's name is written in.</summary>
    public Color[] rarityTextColor = Array.Empty<Color>();

    /// <summary>The button the card's taps come through.</summary>
    public MButton? button;

    /// <summary>Builds a card like this one (for <see cref="Clone"/>).</summary>
    public TemplateBuilder? builder;

    private Equipment? m_equip;
    private bool m_tapLocked;
    private Action<EquipmentUI>? m_onTap;

    public Equipment? equip => m_equip;

    public int slotType => m_equip?.slotType ?? -1;

    public bool tapLocked => m_tapLocked;

    protected override void OnCreate()
    {
        if (button != null) button.onClick = OnTap;
    }

    /// <summary>Binds the card; without a callback its taps are locked.</summary>
    public void Init(Equipment item, Action<EquipmentUI>? onTap)
    {
        m_equip = item;
        m_onTap = onTap;
        m_tapLocked = onTap == null;
        NotificationActive(false);
        SetLevelLabel(true);
        UpdateVisuals();
    }

    public void UpdateVisuals()
    {
        if (m_equip == null) return;
        var item = m_equip;
        SetItemImage(item.slotType, item.equipmentType);
        if (itemImage != null) itemImage.Color = Color.White;
        if (slotIcon != null) slotIcon.Sprite = SpriteManager.FindEquipmentSlotTypeSprite(item.slotType);
        if (bgImage != null) bgImage.Color = RarityColour(item.rarity);
        if (level != null) level.Content = levelPrefix + item.level;
        string? digit = SubGradeDigit(item.rarity);
        rarityPlate?.SetActive(digit != null);
        if (rarityDigit != null) rarityDigit.Content = digit ?? "";
    }

    /// <summary>The badge digit of a sub-grade rarity (EPIC1 "1" … MYTHIC4 "4"); none for a base grade.</summary>
    public static string? SubGradeDigit(int rarity) => rarity switch
    {
        4 or 7 or 11 => "1",
        5 or 8 or 12 => "2",
        9 or 13 => "3",
        14 => "4",
        _ => null,
    };

    /// <summary>
    /// An item still to be chosen: the slot and the rarity wanted, brighter than a card, and the
    /// kind's picture at half opacity, or none when any kind serves (<paramref name="equipmentType"/> −1).
    /// </summary>
    public void InitAsPlaceholder(int slotType, int rarity, int equipmentType)
    {
        m_equip = null;
        m_onTap = null;
        m_tapLocked = true;
        NotificationActive(false);
        rarityPlate?.SetActive(false);
        if (slotIcon != null) slotIcon.Sprite = SpriteManager.FindEquipmentSlotTypeSprite(slotType);
        if (bgImage != null)
        {
            var c = RarityColour(rarity);
            bgImage.Color = new Color(c.R * 2f, c.G * 2f, c.B * 2f, c.A);
        }
        SetLevelLabel(false);
        if (itemImage == null) return;
        if (equipmentType == -1)
        {
            itemImage.Object.SetActive(false);
            return;
        }
        SetItemImage(slotType, equipmentType);
        itemImage.Color = new Color(1f, 1f, 1f, 0.5f);
    }

    public void SelectionActive(bool active)
    {
        overlay?.SetActive(active);
        selectedIcon?.SetActive(active);
    }

    public void LockActive(bool active)
    {
        m_tapLocked = active;
        overlay?.SetActive(active);
        lockIcon?.SetActive(active);
    }

    public void EquippedLabelActive(bool active) => equippedIcon?.SetActive(active);

    public void NotificationActive(bool active) => notification?.SetActive(active);

    public void SetLevelLabel(bool active) => level?.Object.SetActive(active);

    public void NotifyUpgradeAvailability() => NotificationActive(m_equip?.upgradeAvailable ?? false);

    public void SetItemImage(int slotType, int equipmentType)
    {
        if (itemImage == null) return;
        itemImage.Object.SetActive(true);
        itemImage.Sprite = SpriteManager.GetEquipmentSprite(slotType, equipmentType);
    }

    /// <summary>A new card like this one, active under <paramref name="parent"/>, showing the same item (without a tap callback).</summary>
    public EquipmentUI? Clone(Transform parent)
    {
        var card = Copy(parent);
        if (card == null) return null;
        card.SetParent(parent);
        if (m_equip != null) card.Init(m_equip, null);
        return card;
    }

    /// <summary>A fresh, unbound card from this card's builder, active under <paramref name="parent"/> at the builder's size.</summary>
    public EquipmentUI? Copy(Transform parent)
    {
        if (builder == null)
        {
            Engine.Logging.Log.Error("The card " + Name + " has no builder to copy it with.");
            return null;
        }
        var card = Object.Runtime.Templates.Instantiate(builder, parent).GetComponent<EquipmentUI>();
        if (card == null) return null;
        card.builder = builder;
        card.rarityColor = rarityColor;
        card.rarityTextColor = rarityTextColor;
        card.Object.SetActive(true);
        return card;
    }

    /// <summary>Moves the card under <paramref name="parent"/>, filling it, at scale 1.</summary>
    public void SetParent(Transform parent)
    {
        Transform.SetParent(parent, false);
        Transform.LocalScale = Vector3.One;
        if (Transform is RectTransform rt) rt.Stretch(0f, 0f, 0f, 0f);
        else Transform.LocalPosition = Vector3.Zero;
    }

    public void OnTap()
    {
        if (m_tapLocked) return;
        m_onTap?.Invoke(this);
    }

    public Color RarityColour(int rarity) =>
        rarity >= 0 && rarity < rarityColor.Length ? rarityColor[rarity] : RarityPalette.fallbackBackground;

    public Color RarityTextColour(int rarity) =>
        rarity >= 0 && rarity < rarityTextColor.Length ? rarityTextColor[rarity] : RarityPalette.fallbackText;
}
