/*
 * Shows one item and lets the player upgrade, equip or refund it. Show remembers the tapped card,
 * puts a clone of it in the popup and starts listening to the wallet; closing or destroying the
 * popup ends that. The item is always read through the tapped card, so the popup, the card and the
 * clone show the same one. Upgrade and Refund change the item and then call RefreshAfterChange,
 * which redraws the cards, the gear screen and the popup, while equipping is left to the gear
 * screen.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Tweens;
using Engine.UI;

/// <summary>
/// The item popup of the gear screen: the tapped card large, its name and rarity, its level, its
/// power field or the moves it gives, the coin and gem upgrades and the equip button. A refund
/// panel (the upgrade costs back, the item back to level 1) is built, but its button stays hidden.
/// </summary>
public class EquipmentPopup : MPopup
{
    public const string powerKey = "#POWER";
    public const string movesKey = "#MOVES";
    /// <summary>
    /// Fixed texts put after the stat while the item is below its maximum level; their numbers are
    /// not computed from the item.
    /// </summary>
    public const string powerStep = " <color=lime>+4</color>";
    public const string movesStep = " <color=lime>+1</color>";

    public EquipmentUI? equipUIproto;
    public EquipmentToolUI? hexes;
    public LocalizedText? itemName;
    public LocalizedText? rarity;
    public LocalizedText? mainStatName;
    public Text? levelText;
    public Text? mainStat;
    public Text? abilities;
    public Text? priceGemsText;
    public Text? helpLine;
    public Text? coinsSpended;
    public Text? blueprintsSpended;
    public UIPrice? priceText;
    public ItemUI? blueprintsPrice;
    public RectTransform? itemParent;
    public MButton? upgradeButton;
    public MButton? upgradeGemsButton;
    public MButton? equipButton;
    public MButton? refundButton;
    public Text? equipButtonText;
    public EquipmentScreen? equipmentScreen;

    /// <summary>The popup's main panel, swapped with <see cref="refundPanel"/>.</summary>
    public RectTransform? mainPanel;
    public RectTransform? refundPanel;
    public RectTransform? refundCoinsAnchor;
    public RectTransform? refundBlueprintsAnchor;

    private EquipmentUI? m_equipUI;
    private EquipmentUI? m_equipPreview;
    /// <summary>
    /// True while subscribed to the wallet. It keeps a second Show without a close between from
    /// subscribing twice.
    /// </summary>
    private bool m_listening;

    /// <summary>The card the popup was opened for.</summary>
    public EquipmentUI? tappedCard => m_equipUI;

    /// <summary>The popup's own copy of the card.</summary>
    public EquipmentUI? preview => m_equipPreview;

    /// <summary>
    /// Null until a card has been shown, which is why the methods below begin by checking it.
    /// </summary>
    private Equipment? item => m_equipUI?.equip;

    public void Show(EquipmentUI card)
    {
        if (card.equip is not { } equip) return;
        m_equipUI = card;
        // Show can run again while a clone from the last call still exists, so that one goes
        // first.
        DestroyPreview();
        if (itemParent != null)
        {
            m_equipPreview = card.Clone(itemParent);
            if (m_equipPreview != null)
            {
                // The clone is only a picture: no notification mark, no level label, as the popup
                // writes the level itself, and no taps.
                m_equipPreview.NotificationActive(false);
                m_equipPreview.SetLevelLabel(false);
                if (m_equipPreview.button != null) m_equipPreview.button.interactable = false;
            }
        }
        var colour = card.RarityTextColour(equip.rarity);
        if (itemName != null)
        {
            itemName.UpdateTextWithKey(equip.name);
            itemName.color = colour;
        }
        if (rarity != null)
        {
            rarity.UpdateTextWithKey(equip.rarityString);
            rarity.color = colour;
        }
        // Without an equipment manager the item counts as not equipped and the button shows.
        bool equipped = GameContext.EquipmentController?.isEquipped(equip) ?? false;
        equipButton?.Object.SetActive(!equipped);
        // Has to be hidden before UpdateVisuals, which only ever turns the line on.
        helpLine?.Object.SetActive(false);
        mainPanel?.Object.SetActive(true);
        refundPanel?.Object.SetActive(false);

        ShowPopup();
        UpdateVisuals();
        UI.ME?.museumScreen?.mainMenu?.Hide();
        if (!m_listening)
        {
            m_listening = true;
            Wallet.onWalletUpdated += OnWalletChange;
        }
    }

    protected override void OnPopupClose()
    {
        StopListening();
        DestroyPreview();
        UI.ME?.museumScreen?.mainMenu?.Show();
    }

    /// <summary>
    /// The wallet event is static and would keep calling a destroyed popup, so the handler is
    /// removed here too when no close came first. StopListening does nothing the second time.
    /// </summary>
    protected override void OnDestroy() => StopListening();

    private void StopListening()
    {
        if (!m_listening) return;
        m_listening = false;
        Wallet.onWalletUpdated -= OnWalletChange;
    }

    private void DestroyPreview()
    {
        if (Component.IsAlive(m_equipPreview)) SceneObject.Destroy(m_equipPreview!.Object);
        m_equipPreview = null;
    }

    public void UpdateVisuals()
    {
        if (item is not { } equip) return;
        refundButton?.Object.SetActive(false);
        // A coin upgrade needs the level to be under both the item's own maximum and the general
        // cap. The gem button follows the item's own rule instead.
        bool open = equip.level < equip.maxLevel && equip.level < Equipment.levelCap;
        upgradeButton?.Object.SetActive(open);
        priceText?.Object.SetActive(open);
        blueprintsPrice?.Object.SetActive(open);
        upgradeGemsButton?.Object.SetActive(equip.upgradeAvailableGemsOnly);
        priceText?.Init(equip.upgradePrice);
        blueprintsPrice?.Init(equip.blueprintsPrice);
        if (priceGemsText != null) priceGemsText.Content = equip.upgradePriceGems.amount.ToString();
        // Shown when the level is stopped by the cap but the rarity can still rise.
        if (equip.levelCapReached && !equip.maxRarityReached) helpLine?.Object.SetActive(true);
        if (levelText != null) levelText.Content = EquipmentUI.levelPrefix + equip.level.ToString(CultureInfo.InvariantCulture);

        bool belowMax = equip.level < equip.maxLevel;
        if (equip.isTool)
        {
            var power = equip.GetToolPower();
            if (hexes != null)
            {
                hexes.Object.SetActive(true);
                hexes.Init(equip.GetToolMask(), power);
            }
            mainStatName?.UpdateTextWithKey(powerKey);
            // The sum over all cells of the tool: cells of 2, 4 and 2 show as 8. A tool without
            // power values shows 0.
            if (mainStat != null) mainStat.Content = (power?.Sum() ?? 0).ToString(CultureInfo.InvariantCulture) + (belowMax ? powerStep : "");
            abilities?.Object.SetActive(false);
        }
        else
        {
            hexes?.Object.SetActive(false);
            mainStatName?.UpdateTextWithKey(movesKey);
            // Level 1 gives no extra moves, hence level - 1: with a movesDelta of 1, level 4 shows
            // +3 and level 1 shows +0.
            if (mainStat != null) mainStat.Content = "+" + (equip.movesDelta * (equip.level - 1)).ToString(CultureInfo.InvariantCulture) + (belowMax ? movesStep : "");
            abilities?.Object.SetActive(true);
        }
    }

    /// <summary>The two upgrade buttons: coins (false) or gems (true).</summary>
    public void Upgrade(bool gems)
    {
        if (item is not { } equip) return;
        // Both calls return false when the upgrade did not go through; nothing has changed then,
        // so nothing is redrawn.
        bool paid = gems ? equip.UpgradeLevelGems() : equip.UpgradeLevel();
        if (!paid) return;
        RefreshAfterChange();
    }

    private void RefreshAfterChange()
    {
        m_equipUI?.UpdateVisuals();
        m_equipPreview?.UpdateVisuals();
        equipmentScreen?.UpdateStats();
        equipmentScreen?.UpdateSlotsNotifications();
        UpdateVisuals();
    }

    /// <summary>The equip button: equips the item (or takes it off), then closes.</summary>
    public void ChangeEquipState()
    {
        if (item is not { } equip) return;
        bool equipped = GameContext.EquipmentController?.isEquipped(equip) ?? false;
        if (equipped) equipmentScreen?.Unequip(equip);
        else equipmentScreen?.Equip(equip);
        ClosePopup();
    }

    /// <summary>
    /// Any wallet change may alter whether the gem upgrade is on offer, so the button is checked
    /// again whatever the type or amount.
    /// </summary>
    public void OnWalletChange(ItemType type, BigAmount delta)
    {
        if (item is { } equip) upgradeGemsButton?.Object.SetActive(equip.upgradeAvailableGemsOnly);
    }

    // ---- refund panel ----

    public void ShowRefundPanel()
    {
        if (item is not { } equip) return;
        mainPanel?.Object.SetActive(false);
        ShowNextPanel();
        if (refundPanel != null) PunchIn(refundPanel);
        if (coinsSpended != null) coinsSpended.Content = equip.GetCoinsSpended().amount.ToIdleString();
        if (blueprintsSpended != null) blueprintsSpended.Content = equip.GetBlueprintsSpended().amount.ToString();
    }

    /// <summary>
    /// Reverses ShowRefundPanel when the player steps back, and redraws the main panel that was
    /// hidden meanwhile.
    /// </summary>
    protected override void OnPrevPanelShown()
    {
        refundPanel?.Object.SetActive(false);
        if (mainPanel != null) PunchIn(mainPanel);
        UpdateVisuals();
    }

    private static void PunchIn(RectTransform panel)
    {
        panel.Object.SetActive(true);
        // The scale is reset first so that a punch begun during an earlier one doesn't start from
        // a shrunken panel.
        panel.LocalScale = Vector3.One;
        panel.PunchScale(new Vector3(-0.04f, -0.04f, 0f), 0.5f, 6, 1f);
    }

    /// <summary>
    /// Pays back what the upgrades cost and puts the item back to level 1 in the same step, so a
    /// popup closed before the coins land cannot keep both the level and the coins.
    /// </summary>
    public void Refund()
    {
        if (item is not { } equip) return;
        // Both amounts are read before equip.Refund() resets the item they are computed from; read
        // later, they would no longer match what was spent.
        var coins = equip.GetCoinsSpended();
        var blueprints = equip.GetBlueprintsSpended();
        AnalyticsManager.TrackCurrencyGet(new CurrencyTransactionData(blueprints, Placement.upgradesRefund, Product.undefined));
        AnalyticsManager.TrackCurrencyGet(new CurrencyTransactionData(coins, Placement.upgradesRefund, Product.undefined));
        equip.Refund();
        // Without an anchor the popup's own position is used. No callback is given here, because
        // only the coins, added last, close the popup.
        Wallet.Add(blueprints, refundBlueprintsAnchor?.Position ?? Transform.Position, null);
        RefreshAfterChange();
        // The item is already reset and redrawn by now. The callback may run after the player has
        // closed the popup, so it checks isOpen before each close.
        Wallet.Add(coins, refundCoinsAnchor?.Position ?? Transform.Position, () =>
        {
            helpLine?.Object.SetActive(false);
            // Back out of the refund panel first, then close.
            while (isOpen && panels > 0) ClosePopup();
            // With no panels left to step back from, this call closes the popup itself.
            if (isOpen) ClosePopup();
        });
    }
}
