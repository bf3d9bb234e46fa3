/*
 * Builds the shop's scrolling page and the popups around it, wiring widgets to the components that
 * fill them. BuildShopPage attaches Shop to the page first, because the lootbox cards bind their
 * buttons to its methods; every section then adds rows to one shared column, and most of the state
 * lives in components placed on those rows. AddShopBadge needs the finished page, since it looks
 * up that Shop. OfferPanel is the common cell for blueprints, coin packs and the exchange's ticket
 * offers, which differ in the cover they pass. The popups are built separately from the page, and
 * the exchange is stored on the workshop screen.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using static UiKit;

// The shop tab's page: the running special offers, the free gems, the two lootboxes, the period's
// blueprint offers and the coin packs; the drop-rate popup its boxes open; the gem-pack popup, the
// purchase confirmation and the workshop's exchange.
public static partial class LiveopsLayout
{
    private const float shopRowWidth = 1000f;

    /// <summary>The page the shop tab opens.</summary>
    public static SceneObject BuildShopPage(RectTransform pages)
    {
        var page = Stretched("ShopPage", pages);
        Fill(page, ShellScene.Slate);
        // Shop must exist before the rows are built: BuildLootboxRow stores widgets in it and
        // takes its methods as click handlers.
        var shop = page.Object.AddComponent<Shop>();

        var title = Rect("Title", page, new Vector2(0.5f, 1f), new Vector2(0f, -250f), new Vector2(900f, 110f), new Vector2(0.5f, 1f));
        Panel(title, ShellScene.Teal, 0.5f);
        Outlined(Localized(Stretched("Text", title, 20, 0, 20, 0), "#MENU_SHOP", 60f, ShellScene.InkLight, bold: true), Shade(ShellScene.Teal, 0.4f), 3f);

        // The title starts 250 below the top and is 110 high, so it ends at 360; the list's top
        // inset of 380 leaves 20 under it. Change these numbers together, or the list scrolls
        // beneath the title.
        var list = Stretched("List", page, 20, 20, 20, 380);
        var column = ScrollColumn(list, 0f, out var scroll);
        shop.scrollRect = scroll;

        // The sections are added to the column in this order. The offers object is kept because
        // BuildShopNoAds, called last, takes it as an argument.
        var offers = BuildShopOffers(column);
        BuildFreeGemsRow(column);
        BuildLootboxRow(column, shop);
        BuildBlueprintShop(column);
        BuildCoinsShop(column);
        BuildShopNoAds(column, offers);

        // The page is handed back hidden, so the caller has to activate it when the tab opens.
        page.Object.SetActive(false);
        return page.Object;
    }

    /// <summary>The shop tab's badge: the special offers want the player's eye.</summary>
    public static void AddShopBadge(MainMenuButton tab, SceneObject shopPage)
    {
        var badge = Badge(tab.Transform, new Vector2(-6f, -6f), 58f);
        var notification = tab.Object.AddComponent<Notification>();
        // The link runs both ways: the tab's notification watches the page's Shop, and Shop gets
        // the notification back in tabNotification. The type test below doubles as a null check,
        // so a page without a Shop gets no back link and raises no error there.
        notification.notifier = shopPage.GetComponent<Shop>();
        notification.notification = badge;
        notification.hideIfNotifierActive = true;
        if (notification.notifier is Shop shop) shop.tabNotification = notification;
    }

    /// <summary>
    /// The title row goes back through the out parameter so that a caller can hang more on it. The
    /// blueprint section puts its timer at the right end; the coin section discards it.
    /// </summary>
    private static void SectionTitle(RectTransform column, string name, string key, out RectTransform row)
    {
        row = Row(column, name, 96f, ShellScene.Chrome);
        Outlined(Localized(Rect("Text", row, new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(520f, 70f), new Vector2(0f, 0.5f)),
            key, 46f, ShellScene.Gold, TextAlignment.MiddleLeft, bold: true), Color.Black.WithAlpha(0.6f), 2f);
    }

    // ---- free gems ----

    private static void BuildFreeGemsRow(RectTransform column)
    {
        // The row's own colour serves as the frame: the card is inset by 8 on each side, which
        // leaves a gold border around the parchment. The offer cards and chest cards further down
        // use the same two-layer trick.
        var row = Row(column, "FreeGems", 230f, ShellScene.GoldDark);
        var card = Stretched("Card", row, 8, 8, 8, 8);
        Panel(card, ShellScene.Parchment, 0.5f);
        var panel = row.Object.AddComponent<shopFreeReward>();

        var icon = Rect("Gems", card, new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(170f, 170f), new Vector2(0f, 0.5f));
        Icon(Stretched("Glow", icon, -20, -20, -20, -20), "circle", ShellScene.Blue.WithAlpha(0.25f));
        Icon(icon, "gemsBig");
        panel.gemsAnchor = icon;
        Localized(Rect("Title", card, new Vector2(0f, 0.5f), new Vector2(220f, 36f), new Vector2(290f, 64f), new Vector2(0f, 0.5f)),
            "#SHOP_FREE_GEMS", 46f, ShellScene.Ink, TextAlignment.MiddleLeft, bold: true);
        var amount = Outlined(Label(Rect("Amount", card, new Vector2(0f, 0.5f), new Vector2(220f, -38f), new Vector2(240f, 70f), new Vector2(0f, 0.5f)),
            "", 60f, ShellScene.Blue, TextAlignment.MiddleLeft, bold: true), Color.White.WithAlpha(0.8f), 2f);
        panel.amount = amount;

        var button = Button(card, "Claim", new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(380f, 140f), ShellScene.Blue, pivot: new Vector2(1f, 0.5f));
        button.onClick = panel.ClaimFreeReward;
        var content = button.buttonContent!;
        // The button has three faces stacked in its content: the ad label, the free text and the
        // timer. None is hidden here, so shopFreeReward must leave just one active. The play icon
        // and its caption share a parent, which lets one switch handle both.
        var ad = Stretched("AdLabel", content);
        Icon(Rect("Play", ad, new Vector2(0f, 0.5f), new Vector2(26f, 0f), new Vector2(70f, 70f), new Vector2(0f, 0.5f)), "play", ShellScene.InkLight);
        OutlinedFlat(Localized(Stretched("Label", ad, 100, 0, 14, 0), "#WATCH_AD", 44f, ShellScene.InkLight, bold: true), Shade(ShellScene.Blue, 0.45f), 2.5f);
        panel.adLabel = ad.Object;
        var free = OutlinedFlat(Localized(Stretched("Free", content, 10, 0, 10, 0), "#SHOP_FREE", 50f, ShellScene.InkLight, bold: true), Shade(ShellScene.Blue, 0.45f), 2.5f);
        panel.freeText = free.Object;
        var timer = TimerLabel(Stretched("Timer", content, 10, 0, 10, 0), "#SHOP_NEXT_IN", 36f, TextAlignment.MiddleCenter);
        // The timer lies on the blue button, so its colour is replaced with the light ink used by
        // the other two faces.
        timer.text!.Color = ShellScene.InkLight;
        panel.timerUI = timer;
        panel.notification = Badge(button.Transform, new Vector2(8f, 8f));
    }

    // ---- lootboxes ----

    private static void BuildLootboxRow(RectTransform column, Shop shop)
    {
        // The row is fully transparent and only reserves height for the cards. They are 490 wide
        // at x = -252 and 252, covering -497 to -7 and 7 to 497, which leaves a gap of 14 and a
        // total width of 994.
        var row = Row(column, "Lootboxes", 700f, Color.White.WithAlpha(0f));
        var small = BoxCard(row, "SmallBox", -252f, "#SHOP_SMALL_BOX", ShellScene.Teal, ItemType.smallBoxKey, shop, big: false);
        var big = BoxCard(row, "BigBox", 252f, "#SHOP_BIG_BOX", ShellScene.Red, ItemType.bigBoxKey, shop, big: true);
        shop.smallLootboxPrice = small.gemPrice;
        shop.smallKeyPrice = small.keyPrice;
        shop.smallKeyNotification = small.keyBadge;
        shop.smallAdButton = small.adButton;
        shop.smallTimerUI = small.timer;
        shop.bigLootboxPrice = big.gemPrice;
        shop.bigKeyPrice = big.keyPrice;
        shop.bigKeyNotification = big.keyBadge;
        shop.bigAdButton = big.adButton;
        shop.bigTimerUI = big.timer;
    }

    /// <summary>
    /// Carries one card's widgets from BoxCard back to BuildLootboxRow, which copies them into the
    /// small or big fields of Shop. Keeping that split there lets one method draw both cards.
    /// </summary>
    private readonly record struct BoxWidgets(UIPrice gemPrice, UIPrice keyPrice, SceneObject keyBadge, MButton adButton, KVTimerUI timer);

    /// <summary>
    /// Draws either box. The big flag chooses the click handlers, the chest's size and place, and
    /// whether the epic counter exists; colour, title and key type come in as arguments. The epic
    /// counter is written to Shop directly, since only the big card has one, while the other
    /// widgets are returned.
    /// </summary>
    private static BoxWidgets BoxCard(RectTransform row, string name, float x, string titleKey, Color color, ItemType key, Shop shop, bool big)
    {
        var card = Rect(name, row, new Vector2(0.5f), new Vector2(x, 0f), new Vector2(490f, 690f));
        Panel(card, ShellScene.GoldDark, 0.5f);
        var body = Stretched("Body", card, 8, 8, 8, 8);
        Panel(body, ShellScene.Parchment, 0.5f);

        var head = Rect("Head", body, new Vector2(0.5f, 1f), new Vector2(0f, 0f), new Vector2(474f, 96f), new Vector2(0.5f, 1f));
        Panel(head, color, 0.45f);
        // The right inset of 90 keeps the title clear of the info button, which takes the last 84
        // units: 72 of width plus a margin of 12.
        Outlined(Localized(Stretched("Title", head, 20, 0, 90, 0), titleKey, 44f, ShellScene.InkLight, bold: true), Shade(color, 0.4f), 2.5f);
        var info = Button(head, "Info", new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(72f, 72f), Shade(color, 0.7f), pivot: new Vector2(1f, 0.5f));
        OutlinedFlat(Label(Stretched("Label", info.buttonContent!), "i", 46f, ShellScene.InkLight, bold: true), Color.Black.WithAlpha(0.4f), 2f);
        // Both cards open the same popup, which lists the rates of the two boxes together, so no
        // box type is passed.
        info.onClick = shop.ShowDropratePopup;

        if (big)
        {
            var counter = Label(Rect("EpicCounter", body, new Vector2(0.5f, 1f), new Vector2(0f, -126f), new Vector2(450f, 50f)),
                "", 34f, ShellScene.GoldDark, TextAlignment.MiddleCenter, bold: true);
            shop.bigLootboxEpicCounter = Localized(counter);
        }

        // The big card needs room for the counter line under its head, so its chest sits 36 lower
        // than the small one. It is also larger: a scale of 1.1 gives 286 by 231, against 247 by
        // 199.5 at 0.95.
        Chest(body, new Vector2(0f, big ? 24f : 60f), big ? 1.1f : 0.95f, color);
        var badge = Rect("KeyBadge", body, new Vector2(0.5f), new Vector2(150f, big ? -40f : 0f), new Vector2(96f, 96f));
        Icon(badge, "circle", ShellScene.Gold);
        // The enum member's name doubles as the icon name, for example smallBoxKey. Renaming the
        // member without its icon breaks this lookup.
        Icon(Stretched("Key", badge, 12, 12, 12, 12), key.ToString());
        badge.Object.SetActive(false);

        // Gems or a key buys the box; the price shown is the one that will be paid.
        var buy = Button(body, "Buy", new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(380f, 112f), ShellScene.Green, pivot: new Vector2(0.5f, 0f));
        var gemPrice = Price(Stretched("GemPrice", buy.buttonContent!, 90, 0, 40, 0), ItemType.gems, 44f);
        // The key price lies exactly over the gem price and starts hidden. One Buy button serves
        // both payments, so Shop must show the price that its open method is going to charge.
        var keyPrice = Price(Stretched("KeyPrice", buy.buttonContent!, 90, 0, 40, 0), key, 44f);
        keyPrice.Object.SetActive(false);
        buy.onClick = big ? shop.OpenBigLootbox : shop.OpenSmallLootbox;

        var ad = Button(body, "Ad", new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(380f, 100f), ShellScene.Blue, pivot: new Vector2(0.5f, 0f));
        Icon(Rect("Play", ad.buttonContent!, new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(60f, 60f), new Vector2(0f, 0.5f)), "play", ShellScene.InkLight);
        OutlinedFlat(Localized(Stretched("Label", ad.buttonContent!, 90, 0, 14, 0), "#SHOP_FREE_BOX", 38f, ShellScene.InkLight, bold: true), Shade(ShellScene.Blue, 0.45f), 2.5f);
        ad.onClick = big ? shop.ShowAdAndOpenBigLootbox : shop.ShowAdAndOpenSmallLootbox;

        var timer = TimerLabel(Rect("AdTimer", body, new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(440f, 60f)), "#SHOP_FREE_BOX_IN", 34f, TextAlignment.MiddleCenter);
        // The countdown stands where the ad button is, so only one of them should show. The button
        // is visible at first, and both go back to Shop for switching.
        timer.Object.SetActive(false);
        return new BoxWidgets(gemPrice, keyPrice, badge.Object, ad, timer);
    }

    // A chest drawn from plates: the body, its lid, a band and a lock.
    private static void Chest(RectTransform parent, Vector2 position, float scale, Color color)
    {
        // The drawing is sized by multiplying each length by scale, not by scaling the transform.
        // A new part must multiply its size and its offsets too, or it drifts away from the rest
        // on one of the two boxes.
        var chest = Rect("Chest", parent, new Vector2(0.5f), position, new Vector2(260f, 210f) * scale);
        var wood = Color.FromBytes(132, 84, 46);
        var body = Rect("Body", chest, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(260f, 130f) * scale, new Vector2(0.5f, 0f));
        Panel(body, wood, 0.3f);
        var lid = Rect("Lid", chest, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(272f, 92f) * scale, new Vector2(0.5f, 1f));
        Panel(lid, Shade(wood, 1.15f), 0.5f);
        // The band covers the seam. At scale 1 the chest is 210 high and the lid takes the top 92,
        // so the lid's lower edge lies 118 above the bottom, which is where the band is centred.
        var band = Rect("Band", chest, new Vector2(0.5f, 0f), new Vector2(0f, 118f * scale), new Vector2(276f, 22f) * scale, new Vector2(0.5f));
        Panel(band, color, 0.2f);
        // The straps are placed by anchor, at 0.14 and 0.86 of the chest's width, so their
        // position follows the chest's size without the scale factor.
        foreach (float side in new[] { -0.36f, 0.36f })
        {
            var strap = Rect("Strap", chest, new Vector2(0.5f + side, 0.5f), Vector2.Zero, new Vector2(26f, 214f) * scale);
            Panel(strap, ShellScene.Gold, 0.15f);
        }
        var lockPlate = Rect("Lock", chest, new Vector2(0.5f, 0f), new Vector2(0f, 100f * scale), new Vector2(58f, 70f) * scale, new Vector2(0.5f));
        Panel(lockPlate, ShellScene.Gold, 0.3f);
        // The insets leave 58 - 32 = 26 across and 70 - 44 = 26 down, so the keyhole stays a true
        // circle. Changing the lock plate's size means adjusting them.
        Icon(Stretched("Hole", lockPlate, 16 * scale, 14 * scale, 16 * scale, 30 * scale), "circle", ShellScene.GoldDark);
    }

    // ---- blueprints and coin packs ----

    private static void BuildBlueprintShop(RectTransform column)
    {
        SectionTitle(column, "BlueprintsTitle", "#SHOP_BLUEPRINTS", out var title);
        var timer = TimerLabel(Rect("Timer", title, new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(440f, 60f), new Vector2(1f, 0.5f)),
            "#SHOP_NEXT_IN", 36f, TextAlignment.MiddleRight);
        timer.text!.Color = ShellScene.Muted;
        var row = Row(column, "Blueprints", 340f, Color.White.WithAlpha(0f));
        var shop = row.Object.AddComponent<BlueprintShop>();
        shop.timerUI = timer;
        // Inside this method the local function hides UiKit's Panel, so a plain Panel call here
        // builds an offer and not a plate. The index gives x = -334, 0 and 334; with cells 320
        // wide that is a gap of 14 and an overall width of 988.
        ItemShopPanel Panel(int i) => OfferPanel(row, "Offer" + i, (i - 1) * 334f, BoughtMark);
        shop.panel1 = Panel(0);
        shop.panel2 = Panel(1);
        shop.panel3 = Panel(2);
    }

    /// <summary>
    /// Mirrors the blueprint section without a timer. The cells get NoIncomeMark as their cover, so
    /// the lock hides the whole pack and not just its button.
    /// </summary>
    private static void BuildCoinsShop(RectTransform column)
    {
        SectionTitle(column, "CoinsTitle", "#SHOP_COINS", out _);
        var row = Row(column, "Coins", 340f, Color.White.WithAlpha(0f));
        var shop = row.Object.AddComponent<CoinsShop>();
        ItemShopPanel Panel(int i) => OfferPanel(row, "Pack" + i, (i - 1) * 334f, NoIncomeMark);
        shop.panel1 = Panel(0);
        shop.panel2 = Panel(1);
        shop.panel3 = Panel(2);
    }

    /// <summary>
    /// One offer cell: the item on top, the gems price on its buy button, and a panel over it while
    /// it is locked. Its tag and confirmation come from the shop's content when its section fills it.
    /// </summary>
    private static ItemShopPanel OfferPanel(RectTransform row, string name, float x, Func<RectTransform, RectTransform>? lockedLook)
    {
        var cell = Rect(name, row, new Vector2(0.5f), new Vector2(x, 0f), new Vector2(320f, 330f));
        Panel(cell, ShellScene.Parchment, 0.5f);
        var panel = cell.Object.AddComponent<ItemShopPanel>();
        panel.item = ItemCell(cell, "Item", new Vector2(0.5f, 1f), new Vector2(0f, -110f), 150f, 44f);
        ((RectTransform)panel.item.Transform).Pivot = new Vector2(0.5f);
        // The button gets no click handler here; the cell hands it to ItemShopPanel along with the
        // price widget.
        var buy = Button(cell, "Buy", new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(260f, 100f), ShellScene.Green, pivot: new Vector2(0.5f, 0f));
        panel.price = Price(Stretched("Price", buy.buttonContent!, 50, 0, 20, 0), ItemType.gems, 42f);
        panel.button = buy;
        // Without a cover function lockedPanel is left unassigned. The exchange's ticket offers
        // are built this way, so code that handles these cells can't count on a cover being there.
        if (lockedLook == null) return panel;
        // The cover is created last, after the item and the button, so it is drawn over them.
        // Moving this call up would put it behind.
        var locked = lockedLook(cell);
        locked.Object.SetActive(false);
        panel.lockedPanel = locked.Object;
        return panel;
    }

    // Over a blueprint offer bought this period.
    private static RectTransform BoughtMark(RectTransform cell)
    {
        // Anchor, offset and size repeat those of the Buy button in OfferPanel, so the mark covers
        // it exactly, and hit: true makes the mark take the taps in its place. If the button
        // moves, this must move with it.
        var bought = Rect("Bought", cell, new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(260f, 100f), new Vector2(0.5f, 0f));
        Panel(bought, Shade(ShellScene.ParchmentDark, 0.85f), 0.45f, hit: true);
        Icon(Rect("Check", bought, new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(60f, 60f), new Vector2(0f, 0.5f)), "check", ShellScene.Green);
        Localized(Stretched("Label", bought, 80, 0, 10, 0), "#SHOP_BOUGHT", 38f, ShellScene.Ink, bold: true);
        return bought;
    }

    // Over a coin pack while the museum earns nothing.
    private static RectTransform NoIncomeMark(RectTransform cell)
    {
        var locked = Stretched("Locked", cell);
        // Stretched over the entire cell and slightly see-through at 0.92, it lets the pack show
        // faintly while catching taps meant for the button below.
        Panel(locked, Shade(ShellScene.ParchmentDark, 0.8f).WithAlpha(0.92f), 0.5f, hit: true);
        Icon(Rect("Lock", locked, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(110f, 110f)), "lock", Shade(ShellScene.Ink, 1.2f));
        var text = Localized(Rect("Text", locked, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(290f, 130f)), "#SHOP_NO_INCOME", 36f, ShellScene.Ink);
        text.Overflow = TextOverflow.Wrap;
        return locked;
    }

    // ---- special offers ----

    // ---- gem packs ----

    private static ShopPopup BuildShopPopup(RectTransform popups)
    {
        var popup = Popup<ShopPopup>(popups, "ShopPopup", new Vector2(1000f, 1580f), "#SHOP_GEMS_TITLE", out var body);
        var shop = body.Object.AddComponent<GemsShop>();
        popup.shop = shop;
        // Makes one card per entry of GemsShop.packs and adds them in the same order, so position
        // i in GemsItems matches pack i.
        for (int i = 0; i < GemsShop.packs.Length; i++)
        {
            // Even indexes go left and odd ones right, and the whole-number division i / 2 picks
            // the row. Index 0 lands at (-232, 420), index 3 at (232, -35) and index 4 at (-232,
            // -490). Cards are 440 square, which leaves 24 between columns and 15 between rows;
            // the popup's height is fixed, so a fourth row at -945 would fall outside it.
            var at = new Vector2((i % 2 == 0 ? -1 : 1) * 232f, 420f - (i / 2) * 455f);
            shop.GemsItems.Add(GemPackCard(body, i, at));
        }
        return popup;
    }

    // A pack's card: a pile of gems that grows with the pack, its amount and the button that takes it.
    private static UIShopButton GemPackCard(RectTransform body, int index, Vector2 at)
    {
        var card = Rect("Pack" + (index + 1), body, new Vector2(0.5f), at, new Vector2(440f, 440f));
        Panel(card, ShellScene.GoldDark, 0.5f);
        var inner = Stretched("Body", card, 8, 8, 8, 8);
        Panel(inner, ShellScene.Parchment, 0.5f);
        var view = card.Object.AddComponent<UIShopButton>();
        float size = 120f + index * 14f;
        // The icon grows by 14 per pack, and half of what it lacks to 190 is added to its top
        // offset so that smaller piles sit centred in the same slot. Index 0 has size 120 and an
        // offset of -59; index 5 has size 190 and an offset of -24.
        var icon = Rect("Gems", inner, new Vector2(0.5f, 1f), new Vector2(0f, -24f - (190f - size) * 0.5f), new Vector2(size, size));
        Icon(Stretched("Glow", icon, -24, -24, -24, -24), "circle", ShellScene.Blue.WithAlpha(0.22f));
        Icon(icon, index < 2 ? "gems" : "gemsBig");
        view.coinsAnchor = icon;
        view.CoinAmountLabel = Outlined(Label(Rect("Amount", inner, new Vector2(0.5f, 0f), new Vector2(0f, 165f), new Vector2(380f, 76f)), "", 60f, ShellScene.Blue, bold: true),
            Color.White.WithAlpha(0.8f), 2f);
        view.button = Button(inner, "Take", new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(330f, 100f), ShellScene.Green, "#SHOP_TAKE", 44f, new Vector2(0.5f, 0f));
        return view;
    }

    // ---- purchase confirmation ----

    private static ConfirmPurchaseDialogBox BuildConfirmPurchaseDialog(RectTransform popups)
    {
        // The dialog is built without a particular item: the cell and the price are handed over
        // for the dialog to fill, and so is the confirm button, which has no click handler here.
        var popup = Popup<ConfirmPurchaseDialogBox>(popups, "ConfirmPurchaseDialogBox", new Vector2(860f, 820f), "#SHOP_CONFIRM_TITLE", out var body);
        var question = Localized(Rect("Question", body, new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(760f, 70f)), "#SHOP_CONFIRM_TEXT", 42f, ShellScene.Ink);
        question.Overflow = TextOverflow.Wrap;
        var plate = Rect("Item", body, new Vector2(0.5f), new Vector2(0f, 30f), new Vector2(300f, 300f));
        Panel(plate, ShellScene.ParchmentDark, 0.5f);
        popup.item = ItemCell(plate, "Cell", new Vector2(0.5f), Vector2.Zero, 230f, 56f);
        ((RectTransform)popup.item.Transform).Pivot = new Vector2(0.5f);
        var buy = Button(body, "Confirm", new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(380f, 124f), ShellScene.Green, pivot: new Vector2(0.5f, 0f));
        popup.price = Price(Stretched("Price", buy.buttonContent!, 90, 0, 40, 0), ItemType.gems, 50f);
        popup.confirmButton = buy;
        return popup;
    }

    // ---- the workshop's exchange ----

    /// <summary>The exchange of duplicated shards, held by the workshop screen; only the developer popup opens it.</summary>
    public static void BuildWorkshopExchange(UI hub)
    {
        // A hub without a workshop screen has nowhere to keep the popup, so nothing is built. The
        // screen must therefore be assigned before this call.
        if (hub.sculptureScreen == null) return;
        var canvas = (RectTransform)hub.Transform;
        // Reuses the canvas's Popups layer if it is already there and creates it otherwise, so
        // this method doesn't depend on another builder having run first.
        var popups = canvas.Find("Popups") as RectTransform ?? Stretched("Popups", canvas);
        hub.sculptureScreen.exchangePopup = BuildExchangePopup(popups);
    }

    private static ExchangePopup BuildExchangePopup(RectTransform popups)
    {
        var popup = Popup<ExchangePopup>(popups, "ExchangePopup", new Vector2(900f, 1000f), "#EXCHANGE_TITLE", out var body, out _);
        // The outer card is needed as well as the body, because the ticket counter is attached to
        // the card's corner and not to the content area.
        var card = popup.panel!;

        var text = Localized(Rect("Text", body, new Vector2(0.5f, 1f), new Vector2(0f, -190f), new Vector2(780f, 150f)), "#EXCHANGE_TEXT", 40f, ShellScene.Ink);
        text.Overflow = TextOverflow.Wrap;
        var bones = Rect("Duplicates", body, new Vector2(0.5f), new Vector2(0f, 40f), new Vector2(420f, 200f));
        Panel(bones, ShellScene.ParchmentDark, 0.5f);
        Icon(Rect("Bone", bones, new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(140f, 140f), new Vector2(0f, 0.5f)), "bone");
        popup.duplicatedBones = Outlined(Label(Rect("Count", bones, new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(220f, 110f), new Vector2(1f, 0.5f)),
            "", 80f, ShellScene.Teal, TextAlignment.MiddleRight, bold: true), Color.White.WithAlpha(0.8f), 2f);
        var trade = Button(body, "Trade", new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(420f, 130f), ShellScene.Green, pivot: new Vector2(0.5f, 0f));
        Icon(Rect("Tickets", trade.buttonContent!, new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(80f, 80f), new Vector2(0f, 0.5f)), "tickets");
        popup.price = OutlinedFlat(Label(Stretched("Price", trade.buttonContent!, 120, 0, 20, 0), "", 54f, ShellScene.InkLight, TextAlignment.MiddleLeft, bold: true),
            Shade(ShellScene.Green, 0.45f), 2.5f);
        popup.purchaseButton = trade;

        // The player's tickets, at the card's top left: a tap opens the ticket offers.
        var plate = Button(card, "Tickets", new Vector2(0f, 1f), new Vector2(110f, -8f), new Vector2(210f, 96f), ShellScene.Chrome);
        var counter = plate.Object.AddComponent<InventoryItemUI>();
        counter.appendCap = false;
        counter.image = Icon(Rect("Icon", plate.buttonContent!, new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(76f, 76f), new Vector2(0f, 0.5f)), "tickets");
        counter.amount = Outlined(Label(Stretched("Amount", plate.buttonContent!, 90, 0, 10, 0), "", 42f, ShellScene.InkLight, TextAlignment.MiddleLeft, bold: true), Color.Black.WithAlpha(0.7f), 2f);
        counter.type = ItemType.tickets;
        plate.hidePosition = new Vector2(0f, 120f);
        // The counter starts hidden and goes to the popup as resources. Its hidePosition lies 120
        // above, so it leaves upwards.
        plate.Object.SetActive(false);
        popup.resources = plate;

        // The side panel: tickets for gems, one panel deeper.
        var side = Card((RectTransform)popup.Transform, "TicketsPanel", new Vector2(1040f, 760f), "#EXCHANGE_TICKETS", out var sideCard);
        // Card yields two rects: side, where the offers are placed, and sideCard, the outer one.
        // The outer one is hidden and stored, so showing it brings the offers along. The popup's
        // shop field is this panel, not a Shop component.
        sideCard.Object.SetActive(false);
        popup.shop = sideCard;
        for (int i = 0; i < 3; i++) popup.ticketOffers.Add(OfferPanel(side, "Offer" + i, (i - 1) * 334f, null));
        return popup;
    }

    // ---- drop rates ----

    /// <summary>The drop-rate popup, copied each time a box's info button is pressed.</summary>
    private static SceneObject BuildDropRatePopup(Transform? parent)
    {
        // Rates and texts are read once and written into plain labels, so a later change of
        // settings or language only shows after the popup is built again. The shop's settings must
        // be loaded by then, and parent must be a RectTransform, since the cast throws for another
        // kind of transform.
        var settings = GameContext.Shop.settings;
        var popup = Popup<MPopup>((RectTransform)parent!, "DropRatePopup", new Vector2(880f, 1000f), "#DROP_RATES", out var body);
        // This is the running top edge of the next line, shared by the two local functions. Line
        // moves it down by the line's height plus 6, so from -150 a default line of 64 puts the
        // next at -220. Calls must come in reading order, and each extra rate pushes what follows
        // down by 70 while the card's height stays fixed.
        float y = -150f;
        void Line(string text, float size, Color color, bool bold = false, float height = 64f)
        {
            var rt = Rect("Line", body, new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(760f, height), new Vector2(0.5f, 1f));
            Label(rt, text, size, color, TextAlignment.MiddleLeft, bold);
            y -= height + 6f;
        }
        void Rates(string titleKey, ShopSettings.DropRate[] rates)
        {
            Line(LocalizationManager.GetString(titleKey), 46f, ShellScene.Teal, bold: true);
            foreach (var rate in rates)
                Line("   " + Rarity(rate.rarity) + "  " + rate.percent.ToString(CultureInfo.InvariantCulture) + " %", 42f, ShellScene.Ink);
            // Adds a gap after each box's list. A box with three rates uses 4 lines of 70 plus 20,
            // or 300 in all.
            y -= 20f;
        }
        Rates("#SHOP_SMALL_BOX", settings.smallDropRates);
        Rates("#SHOP_BIG_BOX", settings.bigDropRates);
        // The two closing sentences get 110 of height instead of 64, as they are longer than a
        // rate line. Numbers are formatted with the invariant culture, so their digits and decimal
        // point don't vary with the device's region.
        Line(Texts.Format("#DROP_RATES_EPIC", settings.epicEvery.ToString(CultureInfo.InvariantCulture), Rarity(Shop.epicRarity)), 36f, ShellScene.Ink, height: 110f);
        Line(Texts.Format("#DROP_RATES_STARTER", settings.starterItems.ToString(CultureInfo.InvariantCulture), Rarity(settings.starterRarity)), 36f, ShellScene.Ink, height: 110f);
        return popup.Object;
    }

    /// <summary>
    /// Out-of-range rarities are pulled to the nearest valid name rather than failing: -1 gives the
    /// first and a too large value the last. The table must hold at least one entry, because
    /// Math.Clamp throws when its upper bound is -1.
    /// </summary>
    private static string Rarity(int rarity) =>
        LocalizationManager.GetString(Equipment.rarityStrings[Math.Clamp(rarity, 0, Equipment.rarityStrings.Length - 1)]);
}
