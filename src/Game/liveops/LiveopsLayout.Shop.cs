using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using static UiKit;

// The shop tab's page: the free gems, the two lootboxes, the period's blueprint offers and the
// running special offers; and the drop-rate popup its boxes open.
public static partial class LiveopsLayout
{
    private const float shopRowWidth = 1000f;

    /// <summary>The page the shop tab opens.</summary>
    public static SceneObject BuildShopPage(RectTransform pages)
    {
        var page = Stretched("ShopPage", pages);
        Fill(page, ShellScene.Slate);
        var shop = page.Object.AddComponent<Shop>();

        var title = Rect("Title", page, new Vector2(0.5f, 1f), new Vector2(0f, -250f), new Vector2(900f, 110f), new Vector2(0.5f, 1f));
        Panel(title, ShellScene.Teal, 0.5f);
        Outlined(Localized(Stretched("Text", title, 20, 0, 20, 0), "#MENU_SHOP", 60f, ShellScene.InkLight, bold: true), Shade(ShellScene.Teal, 0.4f), 3f);

        var list = Stretched("List", page, 20, 20, 20, 380);
        var column = ScrollColumn(list, 0f, out var scroll);
        shop.scrollRect = scroll;

        BuildFreeGemsRow(column);
        BuildLootboxRow(column, shop);
        SectionTitle(column, "BlueprintsTitle", "#SHOP_BLUEPRINTS", out var blueprintsTitle);
        var blueprintsTimer = TimerLabel(Rect("Timer", blueprintsTitle, new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(440f, 60f), new Vector2(1f, 0.5f)),
            "#SHOP_NEXT_IN", 36f, TextAlignment.MiddleRight);
        blueprintsTimer.text!.Color = ShellScene.Muted;
        BuildBlueprintsRow(column, blueprintsTimer);
        SectionTitle(column, "OffersTitle", "#SHOP_OFFERS", out _);

        var offers = column.Object.AddComponent<ShopSpecialsList>();
        offers.content = column;
        offers.rowProto = BuildSpecialRow;
        var none = Row(column, "NoOffers", 120f, Color.White.WithAlpha(0f));
        Localized(Stretched("Text", none), "#SHOP_NO_OFFERS", 40f, ShellScene.Muted);
        offers.emptyLabel = none.Object;

        page.Object.SetActive(false);
        return page.Object;
    }

    /// <summary>The shop tab's badge: the special offers want the player's eye.</summary>
    public static void AddShopBadge(MainMenuButton tab, SceneObject shopPage)
    {
        var badge = Badge(tab.Transform, new Vector2(-6f, -6f), 58f);
        var notification = tab.Object.AddComponent<Notification>();
        notification.notifier = shopPage.GetComponent<Shop>();
        notification.notification = badge;
        notification.hideIfNotifierActive = true;
        if (notification.notifier is Shop shop) shop.tabNotification = notification;
    }

    private static void SectionTitle(RectTransform column, string name, string key, out RectTransform row)
    {
        row = Row(column, name, 96f, ShellScene.Chrome);
        Outlined(Localized(Rect("Text", row, new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(520f, 70f), new Vector2(0f, 0.5f)),
            key, 46f, ShellScene.Gold, TextAlignment.MiddleLeft, bold: true), Color.Black.WithAlpha(0.6f), 2f);
    }

    // ---- free gems ----

    private static void BuildFreeGemsRow(RectTransform column)
    {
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
        var ad = Stretched("AdLabel", content);
        Icon(Rect("Play", ad, new Vector2(0f, 0.5f), new Vector2(26f, 0f), new Vector2(70f, 70f), new Vector2(0f, 0.5f)), "play", ShellScene.InkLight);
        OutlinedFlat(Localized(Stretched("Label", ad, 100, 0, 14, 0), "#WATCH_AD", 44f, ShellScene.InkLight, bold: true), Shade(ShellScene.Blue, 0.45f), 2.5f);
        panel.adLabel = ad.Object;
        var free = OutlinedFlat(Localized(Stretched("Free", content, 10, 0, 10, 0), "#SHOP_FREE", 50f, ShellScene.InkLight, bold: true), Shade(ShellScene.Blue, 0.45f), 2.5f);
        panel.freeText = free.Object;
        var timer = TimerLabel(Stretched("Timer", content, 10, 0, 10, 0), "#SHOP_NEXT_IN", 36f, TextAlignment.MiddleCenter);
        timer.text!.Color = ShellScene.InkLight;
        panel.timerUI = timer;
        panel.notification = Badge(button.Transform, new Vector2(8f, 8f));
    }

    // ---- lootboxes ----

    private static void BuildLootboxRow(RectTransform column, Shop shop)
    {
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

    private readonly record struct BoxWidgets(UIPrice gemPrice, UIPrice keyPrice, SceneObject keyBadge, MButton adButton, KVTimerUI timer);

    private static BoxWidgets BoxCard(RectTransform row, string name, float x, string titleKey, Color color, ItemType key, Shop shop, bool big)
    {
        var card = Rect(name, row, new Vector2(0.5f), new Vector2(x, 0f), new Vector2(490f, 690f));
        Panel(card, ShellScene.GoldDark, 0.5f);
        var body = Stretched("Body", card, 8, 8, 8, 8);
        Panel(body, ShellScene.Parchment, 0.5f);

        var head = Rect("Head", body, new Vector2(0.5f, 1f), new Vector2(0f, 0f), new Vector2(474f, 96f), new Vector2(0.5f, 1f));
        Panel(head, color, 0.45f);
        Outlined(Localized(Stretched("Title", head, 20, 0, 90, 0), titleKey, 44f, ShellScene.InkLight, bold: true), Shade(color, 0.4f), 2.5f);
        var info = Button(head, "Info", new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(72f, 72f), Shade(color, 0.7f), pivot: new Vector2(1f, 0.5f));
        OutlinedFlat(Label(Stretched("Label", info.buttonContent!), "i", 46f, ShellScene.InkLight, bold: true), Color.Black.WithAlpha(0.4f), 2f);
        info.onClick = shop.ShowDropratePopup;

        if (big)
        {
            var counter = Label(Rect("EpicCounter", body, new Vector2(0.5f, 1f), new Vector2(0f, -126f), new Vector2(450f, 50f)),
                "", 34f, ShellScene.GoldDark, TextAlignment.MiddleCenter, bold: true);
            shop.bigLootboxEpicCounter = Localized(counter);
        }

        Chest(body, new Vector2(0f, big ? 24f : 60f), big ? 1.1f : 0.95f, color);
        var badge = Rect("KeyBadge", body, new Vector2(0.5f), new Vector2(150f, big ? -40f : 0f), new Vector2(96f, 96f));
        Icon(badge, "circle", ShellScene.Gold);
        Icon(Stretched("Key", badge, 12, 12, 12, 12), key.ToString());
        badge.Object.SetActive(false);

        // Gems or a key buys the box; the price shown is the one that will be paid.
        var buy = Button(body, "Buy", new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(380f, 112f), ShellScene.Green, pivot: new Vector2(0.5f, 0f));
        var gemPrice = Price(Stretched("GemPrice", buy.buttonContent!, 90, 0, 40, 0), ItemType.gems, 44f);
        var keyPrice = Price(Stretched("KeyPrice", buy.buttonContent!, 90, 0, 40, 0), key, 44f);
        keyPrice.Object.SetActive(false);
        buy.onClick = big ? shop.OpenBigLootbox : shop.OpenSmallLootbox;

        var ad = Button(body, "Ad", new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(380f, 100f), ShellScene.Blue, pivot: new Vector2(0.5f, 0f));
        Icon(Rect("Play", ad.buttonContent!, new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(60f, 60f), new Vector2(0f, 0.5f)), "play", ShellScene.InkLight);
        OutlinedFlat(Localized(Stretched("Label", ad.buttonContent!, 90, 0, 14, 0), "#SHOP_FREE_BOX", 38f, ShellScene.InkLight, bold: true), Shade(ShellScene.Blue, 0.45f), 2.5f);
        ad.onClick = big ? shop.ShowAdAndOpenBigLootbox : shop.ShowAdAndOpenSmallLootbox;

        var timer = TimerLabel(Rect("AdTimer", body, new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(440f, 60f)), "#SHOP_FREE_BOX_IN", 34f, TextAlignment.MiddleCenter);
        timer.Object.SetActive(false);
        return new BoxWidgets(gemPrice, keyPrice, badge.Object, ad, timer);
    }

    // A chest drawn from plates: the body, its lid, a band and a lock.
    private static void Chest(RectTransform parent, Vector2 position, float scale, Color color)
    {
        var chest = Rect("Chest", parent, new Vector2(0.5f), position, new Vector2(260f, 210f) * scale);
        var wood = Color.FromBytes(132, 84, 46);
        var body = Rect("Body", chest, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(260f, 130f) * scale, new Vector2(0.5f, 0f));
        Panel(body, wood, 0.3f);
        var lid = Rect("Lid", chest, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(272f, 92f) * scale, new Vector2(0.5f, 1f));
        Panel(lid, Shade(wood, 1.15f), 0.5f);
        var band = Rect("Band", chest, new Vector2(0.5f, 0f), new Vector2(0f, 118f * scale), new Vector2(276f, 22f) * scale, new Vector2(0.5f));
        Panel(band, color, 0.2f);
        foreach (float side in new[] { -0.36f, 0.36f })
        {
            var strap = Rect("Strap", chest, new Vector2(0.5f + side, 0.5f), Vector2.Zero, new Vector2(26f, 214f) * scale);
            Panel(strap, ShellScene.Gold, 0.15f);
        }
        var lockPlate = Rect("Lock", chest, new Vector2(0.5f, 0f), new Vector2(0f, 100f * scale), new Vector2(58f, 70f) * scale, new Vector2(0.5f));
        Panel(lockPlate, ShellScene.Gold, 0.3f);
        Icon(Stretched("Hole", lockPlate, 16 * scale, 14 * scale, 16 * scale, 30 * scale), "circle", ShellScene.GoldDark);
    }

    // ---- blueprints ----

    private static void BuildBlueprintsRow(RectTransform column, KVTimerUI timer)
    {
        var row = Row(column, "Blueprints", 340f, Color.White.WithAlpha(0f));
        var offers = row.Object.AddComponent<ShopBlueprintOffers>();
        offers.timer = timer;
        for (int i = 0; i < 3; i++)
        {
            var cell = Rect("Offer" + i, row, new Vector2(0.5f), new Vector2((i - 1) * 334f, 0f), new Vector2(320f, 330f));
            Panel(cell, ShellScene.Parchment, 0.5f);
            offers.offers[i] = ItemCell(cell, "Item", new Vector2(0.5f, 1f), new Vector2(0f, -110f), 150f, 44f);
            ((RectTransform)offers.offers[i]!.Transform).Pivot = new Vector2(0.5f);
            var buy = Button(cell, "Buy", new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(260f, 100f), ShellScene.Green, pivot: new Vector2(0.5f, 0f));
            offers.prices[i] = Price(Stretched("Price", buy.buttonContent!, 50, 0, 20, 0), ItemType.gems, 42f);
            offers.buyButtons[i] = buy;
            var bought = Rect("Bought", cell, new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(260f, 100f), new Vector2(0.5f, 0f));
            Panel(bought, Shade(ShellScene.ParchmentDark, 0.85f), 0.45f);
            Icon(Rect("Check", bought, new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(60f, 60f), new Vector2(0f, 0.5f)), "check", ShellScene.Green);
            Localized(Stretched("Label", bought, 80, 0, 10, 0), "#SHOP_BOUGHT", 38f, ShellScene.Ink, bold: true);
            bought.Object.SetActive(false);
            offers.boughtMarks[i] = bought.Object;
        }
    }

    // ---- special offers ----

    private static SceneObject BuildSpecialRow(Transform? parent)
    {
        var row = Row(parent, "SpecialRow", 300f, ShellScene.GoldDark);
        var card = Stretched("Card", row, 8, 8, 8, 8);
        Panel(card, ShellScene.Parchment, 0.5f);
        var view = row.Object.AddComponent<ShopSpecialRow>();
        var title = Label(Rect("Name", card, new Vector2(0f, 1f), new Vector2(30f, -56f), new Vector2(460f, 70f), new Vector2(0f, 0.5f)),
            "", 46f, ShellScene.Ink, TextAlignment.MiddleLeft, bold: true);
        view.title = Localized(title);
        view.info = Label(Rect("Info", card, new Vector2(1f, 1f), new Vector2(-30f, -56f), new Vector2(480f, 60f), new Vector2(1f, 0.5f)),
            "", 34f, ShellScene.Teal, TextAlignment.MiddleRight, bold: true);

        var buttons = Stretched("Buttons", card, 24, 24, 24, 120);
        var line = buttons.Object.AddComponent<HorizontalLayoutGroup>();
        line.Spacing = 16f;
        line.ControlChildWidth = true;
        line.ControlChildHeight = true;
        line.ExpandChildWidth = true;
        line.ExpandChildHeight = true;
        view.buttons = buttons;
        view.buttonProto = parent2 =>
        {
            var button = GameButton(parent2 ?? buttons, "Take", new Vector2(0.5f), Vector2.Zero, new Vector2(300f, 130f), ShellScene.Green, "", out _, fontSize: 34f);
            button.Object.AddComponent<LayoutElement>().FlexibleWidth = 1f;
            return button.Object;
        };
        return row.Object;
    }

    // ---- drop rates ----

    /// <summary>The drop-rate popup, copied each time a box's info button is pressed.</summary>
    private static SceneObject BuildDropRatePopup(Transform? parent)
    {
        var settings = GameContext.Shop.settings;
        var popup = Popup<MPopup>((RectTransform)parent!, "DropRatePopup", new Vector2(880f, 1000f), "#DROP_RATES", out var body);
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
            y -= 20f;
        }
        Rates("#SHOP_SMALL_BOX", settings.smallDropRates);
        Rates("#SHOP_BIG_BOX", settings.bigDropRates);
        Line(Texts.Format("#DROP_RATES_EPIC", settings.epicEvery.ToString(CultureInfo.InvariantCulture), Rarity(Shop.epicRarity)), 36f, ShellScene.Ink, height: 110f);
        Line(Texts.Format("#DROP_RATES_STARTER", settings.starterItems.ToString(CultureInfo.InvariantCulture), Rarity(settings.starterRarity)), 36f, ShellScene.Ink, height: 110f);
        return popup.Object;
    }

    private static string Rarity(int rarity) =>
        LocalizationManager.GetString(Equipment.rarityStrings[Math.Clamp(rarity, 0, Equipment.rarityStrings.Length - 1)]);
}
