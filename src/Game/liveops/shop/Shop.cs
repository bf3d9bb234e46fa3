/*
 * Runs the shop page's two lootboxes: what each one shows, how it is paid for and how the opened
 * item is presented. Prices are copied from the ShopManager's settings on creation and bound to
 * the labels at start, while the claimed flags and timers stay in the manager, whose
 * onTimerUpdated event redraws the page. Both ways to a box, paying through Pay or watching
 * through ShowAd, end in OpenSmall or OpenBig, which pick an item and hand it to Show. Payment or
 * the ad claim comes before the item is drawn.
 */
using Engine;
using Engine.UI;

/// <summary>
/// The lootbox section of the shop: a small and a big box, each bought with a key when the player
/// holds one, else with gems, or once per period for a rewarded ad; every tenth big box is epic.
/// Its badge is the special offers' badge.
/// </summary>
public class Shop : Behaviour, INotifier, INotificationUpdateEvent
{
    public const string dropRatePopupTemplate = "UI/DropRatePopup";
    public const string getEpicNowKey = "#GET_EPIC_NOW";
    public const string epicCounterKey = "#EPIC_BOX_COUNTER";
    public const int epicRarity = 3;

    public Item m_smallBoxPrice;
    public Item m_bigBoxPrice;
    public Item m_smallBoxKeyPrice;
    public Item m_bigBoxKeyPrice;

    public UIPrice? smallLootboxPrice;
    public UIPrice? bigLootboxPrice;
    public UIPrice? smallKeyPrice;
    public UIPrice? bigKeyPrice;
    public SceneObject? smallKeyNotification;
    public SceneObject? bigKeyNotification;
    public LocalizedText? bigLootboxEpicCounter;
    public MButton? smallAdButton;
    public MButton? bigAdButton;
    public KVTimerUI? smallTimerUI;
    public KVTimerUI? bigTimerUI;
    public ScrollView? scrollRect;

    /// <summary>The shop tab's badge, read again when the shop is left.</summary>
    public Notification? tabNotification;

    /// <summary>
    /// The manager whose event this page joined, kept so that OnDestroy leaves that same one even
    /// if GameContext.Shop has changed since.
    /// </summary>
    private ShopManager? m_subscribed;

    private static ShopManager manager => GameContext.Shop;

    public bool notify => GameContext.Specials?.notify ?? false;

    public KVEvent notificationUpdateEvent => KVEvent.SpecialsUpdated;

    protected override void OnCreate()
    {
        var settings = manager.settings;
        m_smallBoxPrice = settings.smallBox.gemPrice;
        m_bigBoxPrice = settings.bigBox.gemPrice;
        m_smallBoxKeyPrice = settings.smallBox.keyPrice;
        m_bigBoxKeyPrice = settings.bigBox.keyPrice;
    }

    /// <summary>
    /// Needs the price fields that OnCreate filled. Every UI part may be missing and is then
    /// skipped.
    /// </summary>
    protected override void OnStart()
    {
        m_subscribed = manager;
        manager.onTimerUpdated += UpdateVisuals;
        smallLootboxPrice?.Init(m_smallBoxPrice);
        bigLootboxPrice?.Init(m_bigBoxPrice);
        smallKeyPrice?.Init(m_smallBoxKeyPrice);
        bigKeyPrice?.Init(m_bigBoxKeyPrice);
        smallTimerUI?.Init(manager.smallBoxTimer);
        bigTimerUI?.Init(manager.bigBoxTimer);
    }

    protected override void OnDestroy()
    {
        if (m_subscribed != null) m_subscribed.onTimerUpdated -= UpdateVisuals;
    }

    protected override void OnEnable()
    {
        if (scrollRect != null) scrollRect.VerticalNormalizedPosition = 1f;
        UpdateVisuals();
        // The counter text is set here only, so it shows the count as it stood when the page was
        // last enabled.
        if (bigLootboxEpicCounter == null) return;
        int counter = epicCounter;
        // The count never falls below 1, so this is the case where the next box is the epic one.
        if (counter < 2)
        {
            // A formatter from an earlier enable would still be attached, and it is tied to the
            // counter's key, not to this one.
            bigLootboxEpicCounter.ClearFormater();
            bigLootboxEpicCounter.UpdateTextWithKey(getEpicNowKey);
            return;
        }
        string left = counter.ToString(System.Globalization.CultureInfo.InvariantCulture);
        bigLootboxEpicCounter.SetFormater(text => KVTimerUI.FormatOne(text, left, epicCounterKey));
        bigLootboxEpicCounter.UpdateTextWithKey(epicCounterKey);
    }

    protected override void OnDisable() => tabNotification?.UpdateNotification();

    /// <summary>Big boxes until the next epic one: 10 down to 1 (1: the next box is epic).</summary>
    public static int epicCounter
    {
        get
        {
            int every = GameContext.Shop?.settings.epicEvery ?? 10;
            // With a period of 10: 0 opened gives 10, 9 opened gives 1, and 10 opened starts again
            // at 10.
            return every - Statistic.GetValue(KVEvent.BigLootboxOpened) % every;
        }
    }

    public void UpdateVisuals()
    {
        // Also reached through the manager's event, so a destroyed page must leave its parts
        // alone.
        if (IsDestroyed) return;
        Size(m_smallBoxKeyPrice, manager.smallBoxClaimed, smallLootboxPrice, smallKeyPrice, smallKeyNotification, smallTimerUI, smallAdButton);
        Size(m_bigBoxKeyPrice, manager.bigBoxClaimed, bigLootboxPrice, bigKeyPrice, bigKeyNotification, bigTimerUI, bigAdButton);
    }

    /// <summary>
    /// A held key hides both the gem price and the ad button. The timer follows the ad claim alone,
    /// so with a key and a used claim the key price and the timer show together.
    /// </summary>
    private static void Size(Item key, bool adClaimed, UIPrice? gemPrice, UIPrice? keyPrice, SceneObject? keyBadge, KVTimerUI? timer, MButton? adButton)
    {
        bool hasKey = Wallet.Has(key);
        gemPrice?.Object.SetActive(!hasKey);
        keyPrice?.Object.SetActive(hasKey);
        keyBadge?.SetActive(hasKey);
        timer?.Object.SetActive(adClaimed);
        adButton?.Object.SetActive(!hasKey && !adClaimed);
    }

    // ---- buying ----

    public void OpenSmallLootbox()
    {
        if (Pay(m_smallBoxKeyPrice, m_smallBoxPrice, Product.lootbox_small)) OpenSmall();
    }

    public void OpenBigLootbox()
    {
        if (Pay(m_bigBoxKeyPrice, m_bigBoxPrice, Product.lootbox_large)) OpenBig();
    }

    // A key when the wallet holds one, else gems; a price that cannot be paid changes nothing.
    private static bool Pay(Item key, Item gems, Product product)
    {
        var price = Wallet.Has(key) ? key : gems;
        // Spending is tracked only after the wallet has accepted the price, so a refused purchase
        // leaves no record.
        if (!Wallet.Purchase(price, null)) return false;
        AnalyticsManager.TrackCurrencySpend(new CurrencyTransactionData(price, Placement.shop, product));
        return true;
    }

    public void ShowAdAndOpenSmallLootbox() => ShowAd(ADManager.Placements.smallLootbox, () =>
    {
        // The claim is set and the profile save requested before the box opens, so the period's ad
        // is used up first.
        manager.SmallBoxClaimed();
        OpenSmall();
    });

    public void ShowAdAndOpenBigLootbox() => ShowAd(ADManager.Placements.bigLootbox, () =>
    {
        manager.BigBoxClaimed();
        OpenBig();
    });

    private static void ShowAd(ADManager.Placements placement, Action onWatched) =>
        ADManager.ME?.ShowRewardedAD(placement, ok =>
        {
            // When ok is false the callback is skipped: no claim is used and no box opens.
            if (ok) onWatched();
        });

    // ---- opening ----

    private static void OpenSmall() => Show(LootboxType.small, GameContext.EquipmentController.OpenSmallLootbox());

    private static void OpenBig()
    {
        var gear = GameContext.EquipmentController;
        // The count must be read before the event below reports this box. With 9 opened it reads 1
        // and this tenth box takes the epic rarity; read after a tenth was counted, it would be 10
        // and the epic would be missed.
        var item = epicCounter == 1 ? gear.GetEquipment(epicRarity) : gear.OpenBigLootbox();
        EventManager.TriggerEvent(KVEvent.BigLootboxOpened);
        Show(LootboxType.big, item);
    }

    // The museum makes way for the show and comes back when its line is tapped.
    private static void Show(LootboxType type, Equipment item)
    {
        var hub = UI.ME;
        if (hub == null) return;
        // Each path from here has to bring the main view back: the show does it through its
        // callback, and without a show it returns at once.
        hub.HideMain();
        if (hub.lootboxScreen is { } show) show.Show(type, item, () => UI.ME?.ShowMain());
        else hub.ShowMain();
    }

    /// <summary>The drop rates, a fresh popup each time.</summary>
    public void ShowDropratePopup()
    {
        var hub = UI.ME;
        if (hub == null || !Object.Runtime.Templates.Has(dropRatePopupTemplate)) return;
        // Falls back to the hub itself when it has no "Popups" child.
        var parent = hub.Transform.Find("Popups") ?? hub.Transform;
        var popup = Object.Runtime.Templates.Instantiate(dropRatePopupTemplate, parent).GetComponent<MPopup>();
        if (popup == null) return;
        // Closing destroys this instance, so repeated openings do not pile up copies.
        popup.destroyOnClose = true;
        popup.ShowPopup();
    }
}
