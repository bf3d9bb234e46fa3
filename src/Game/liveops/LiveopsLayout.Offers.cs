/*
 * Builds the special offers' interface: toggles for the museum, panels for the shop tab, a popup
 * for each offer and the no-ads entries. RegisterOfferTemplates stores builders under names in the
 * template library, and a view is made when its template is requested. The toggle and panel
 * builders are shared, with OfferLook carrying what differs, while each offer has its own popup
 * builder. BuildOfferToggles and BuildShopOffers set up the OffersCollectionUI containers, and
 * BuildShopNoAds needs the one BuildShopOffers returns. No-ads bypasses the templates: its entries
 * are built directly and open the popup held in UI.NoAdsPopup.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using static UiKit;

// The special offers on screen: the toggles in a column at the museum's left edge, the panels atop
// the shop tab, each offer's popup (templates under "Specials/", made for each opening) and the
// no-ads popup.
public static partial class LiveopsLayout
{
    /// <summary>
    /// Side of the square toggle button. The column, the holder and the timer plate are 20 wider,
    /// but the icon and caption inside have fixed sizes and do not scale with it.
    /// </summary>
    private const float toggleSize = 150f;
    /// <summary>
    /// Height of a shop panel including its border of 8, which leaves 234 for the card. The
    /// positions in BuildOfferPanel are worked out for that height.
    /// </summary>
    private const float shopPanelHeight = 250f;

    // What sets one offer apart on its toggle, panel and popup.
    private readonly record struct OfferLook(string toggleKey, string titleKey, string pitchKey, string icon, Color color);

    /// <summary>
    /// The title and pitch keys are read by the shop panel. The popups name their own title keys,
    /// so renaming an offer's title means changing both places.
    /// </summary>
    private static readonly OfferLook s_noInterLook = new("#OFFER_TOGGLE_NOINTER", "#OFFER_NOINTER", "#OFFER_NOINTER_PITCH", "play", ShellScene.Red);
    private static readonly OfferLook s_packLook = new("#OFFER_TOGGLE_PACK", "#OFFER_STARTERPACK", "#OFFER_PACK_PITCH", "gemsBig", ShellScene.Green);
    private static readonly OfferLook s_cardsLook = new("#OFFER_TOGGLE_CARDS", "#OFFER_WEEKLYCARD", "#OFFER_CARDS_PITCH", "mail", ShellScene.Teal);
    private static readonly OfferLook s_fundLook = new("#OFFER_TOGGLE_FUND", "#OFFER_GEMFUND", "#OFFER_FUND_PITCH", "gems", ShellScene.Blue);
    /// <summary>
    /// Same icon and colour as the NoInter look; the two differ by their texts alone.
    /// </summary>
    private static readonly OfferLook s_noAdsLook = new("#OFFER_TOGGLE_NOADS", "#NO_ADS_TITLE", "#NO_ADS_PITCH", "play", ShellScene.Red);

    /// <summary>The twelve offer templates, under the names the offers table gives them.</summary>
    private static void RegisterOfferTemplates(TemplateLibrary templates)
    {
        // Registers three templates for one offer: with "GemFund" the names end in GemFundToggle,
        // GemFundShopPanel and GemFundPopup. The lambdas capture the look and receive the parent
        // at build time. A name changed here has to change wherever the template is looked up.
        void Offer(string name, OfferLook look, TemplateBuilder popup)
        {
            templates.Register(OffersCollectionUI.templateFolder + name + "Toggle", p => BuildOfferToggle(p, look));
            templates.Register(OffersCollectionUI.templateFolder + name + "ShopPanel", p => BuildOfferPanel(p, look));
            templates.Register(OffersCollectionUI.templateFolder + name + "Popup", popup);
        }
        Offer("NoInter", s_noInterLook, BuildNoInterPopup);
        Offer("StarterPack", s_packLook, BuildStarterPackPopup);
        Offer("WeeklyCard", s_cardsLook, BuildWeeklyCardPopup);
        Offer("GemFund", s_fundLook, BuildGemFundPopup);
    }

    /// <summary>The museum's column of offer toggles under the bonuses, with the no-ads entry last.</summary>
    private static void BuildOfferToggles(RectTransform leftColumn, RectTransform popups)
    {
        // One rectangle plays two roles for the collection, as the parent of the toggles and as
        // the layout. The popups parent is handed over too, so that offers opened from here have a
        // place to go.
        var column = Rect("Offers", leftColumn, new Vector2(0.5f, 1f), new Vector2(0f, -400f), new Vector2(toggleSize + 20f, 860f), new Vector2(0.5f, 1f));
        var layout = column.Object.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 34f;
        layout.ControlChildWidth = true;
        // The group sets the children's heights from their preferred heights, which is why each
        // toggle carries a LayoutElement.
        layout.ControlChildHeight = true;
        layout.ExpandChildWidth = true;
        var collection = column.Object.AddComponent<OffersCollectionUI>();
        collection.togglesParent = column;
        collection.popupParent = popups;
        collection.layout = column;
        // At this moment the no-ads toggle is the column's sole child. Keeping it last is
        // therefore up to the code that adds the offers' toggles.
        var noAds = BuildOfferToggle(column, s_noAdsLook);
        var button = noAds.GetComponentInChildren<MButton>()!;
        // Replaces the handler that leads to SpecialToggle. UI.NoAdsPopup is read at the tap, so
        // the popup may be built after this toggle, and a tap does nothing while it is null.
        button.onClick = () => UI.NoAdsPopup?.ShowPopup();
        collection.noAdsPanel = noAds;
    }

    // A round-cornered button with the offer's picture, a short name, its badge and the time left under it.
    private static SceneObject BuildOfferToggle(Transform? parent, OfferLook look)
    {
        var holder = RectTransform.Create("OfferToggle", parent);
        holder.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(toggleSize + 20f, toggleSize));
        // The surrounding layout group goes by this value, whatever size was placed above.
        holder.Object.AddComponent<LayoutElement>().PreferredHeight = toggleSize;
        var toggle = holder.Object.AddComponent<SpecialToggle>();
        var button = Button(holder, "Button", new Vector2(0.5f), Vector2.Zero, new Vector2(toggleSize, toggleSize), look.color);
        var content = button.buttonContent!;
        Icon(Rect("Icon", content, new Vector2(0.5f), new Vector2(0f, 16f), new Vector2(88f, 88f)), look.icon);
        OutlinedFlat(Localized(Rect("Label", content, new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(190f, 38f)), look.toggleKey, 28f, ShellScene.InkLight, bold: true),
            Shade(look.color, 0.4f), 2f);
        button.onClick = toggle.OnTap;
        toggle.notification = Badge(button.Transform, new Vector2(8f, 8f));

        // Hangs on the holder and not on the button, so it is not part of the tappable square. It
        // stays hidden until the toggle has a time to show, as not every entry is bound to run
        // out.
        var plate = Rect("TimerPanel", holder, new Vector2(0.5f, 0f), new Vector2(0f, -22f), new Vector2(toggleSize + 20f, 46f));
        Panel(plate, ShellScene.Chrome, 0.5f);
        toggle.timer = Label(Stretched("Timer", plate, 6, 0, 6, 0), "", 30f, ShellScene.Gold, TextAlignment.MiddleCenter, bold: true);
        toggle.timerPanel = plate.Object;
        plate.Object.SetActive(false);
        return holder.Object;
    }

    // A wide card on the shop tab: picture, name, pitch, the time left and the button that opens the offer.
    private static SceneObject BuildOfferPanel(Transform? parent, OfferLook look)
    {
        // The row's darker shade shows as a border of 8 around the parchment card placed inside
        // it.
        var row = Row(parent, "OfferPanel", shopPanelHeight, Shade(look.color, 0.7f));
        var toggle = row.Object.AddComponent<SpecialToggle>();
        var card = Stretched("Card", row, 8, 8, 8, 8);
        Panel(card, ShellScene.Parchment, 0.5f);
        var icon = Rect("Icon", card, new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(170f, 170f), new Vector2(0f, 0.5f));
        // Insets of -16 make the glow 202 across around the 170 picture. The picture ends at 30 +
        // 170 = 200, and the texts start at 230.
        Icon(Stretched("Glow", icon, -16, -16, -16, -16), "circle", look.color.WithAlpha(0.25f));
        Icon(icon, look.icon);
        Localized(Rect("Title", card, new Vector2(0f, 1f), new Vector2(230f, -58f), new Vector2(420f, 64f), new Vector2(0f, 0.5f)),
            look.titleKey, 44f, ShellScene.Ink, TextAlignment.MiddleLeft, bold: true);
        var pitch = Localized(Rect("Pitch", card, new Vector2(0f, 0f), new Vector2(230f, 70f), new Vector2(420f, 100f), new Vector2(0f, 0.5f)),
            look.pitchKey, 32f, Shade(ShellScene.Ink, 1.4f), TextAlignment.MiddleLeft);
        pitch.Overflow = TextOverflow.Wrap;

        // Lowered by 18 to clear the timer plate above it. On the 234 high card the button runs
        // from 75 to 195 below the top, while the plate ends at 16 + 50 = 66; centred, it would
        // start at 57 and overlap.
        var open = Button(card, "Open", new Vector2(1f, 0.5f), new Vector2(-26f, -18f), new Vector2(270f, 120f), look.color, "#OFFER_OPEN", 42f, new Vector2(1f, 0.5f));
        open.onClick = toggle.OnTap;
        toggle.notification = Badge(open.Transform, new Vector2(8f, 8f));
        var plate = Rect("TimerPanel", card, new Vector2(1f, 1f), new Vector2(-26f, -16f), new Vector2(270f, 50f), new Vector2(1f, 1f));
        Panel(plate, ShellScene.Chrome, 0.5f);
        toggle.timer = Label(Stretched("Timer", plate, 6, 0, 6, 0), "", 30f, ShellScene.Gold, TextAlignment.MiddleCenter, bold: true);
        toggle.timerPanel = plate.Object;
        plate.Object.SetActive(false);
        return row.Object;
    }

    /// <summary>The offers atop the shop tab: a header while any runs, then one panel each.</summary>
    private static OffersCollectionUI BuildShopOffers(RectTransform column)
    {
        // Given no size of its own: the width comes from the column and the height from the header
        // and panels that the layout group stacks.
        var section = RectTransform.Create("Offers", column);
        var layout = section.Object.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 14f;
        layout.ControlChildWidth = true;
        layout.ControlChildHeight = true;
        layout.ExpandChildWidth = true;
        SectionTitle(section, "OffersTitle", "#SHOP_OFFERS", out var header);
        var collection = section.Object.AddComponent<OffersCollectionUI>();
        // Marks this collection as the one that shows wide panels; the museum's column leaves the
        // flag at its default.
        collection.panels = true;
        collection.togglesParent = section;
        // Handed over so the collection can hide the title when no offer is running.
        collection.header = header.Object;
        collection.layout = section;
        return collection;
    }

    /// <summary>The no-ads entry at the foot of the shop tab, shown while no-ads is not owned.</summary>
    private static void BuildShopNoAds(RectTransform column, OffersCollectionUI collection)
    {
        // Reuses the panel of the timed offers; its timer plate starts hidden and nothing here
        // shows it.
        var panel = BuildOfferPanel(column, s_noAdsLook);
        var toggle = panel.GetComponent<SpecialToggle>()!;
        // Finds the first button in the panel, which is "Open" as it is the sole one there.
        // Another button added before it in BuildOfferPanel would be picked up instead.
        var open = panel.GetComponentInChildren<MButton>()!;
        open.onClick = () => UI.NoAdsPopup?.ShowPopup();
        // No offer feeds this panel, so the toggle component is removed. The button's handler
        // pointed at toggle.OnTap and is replaced first, so that no tap can reach the removed
        // component.
        SceneObject.Destroy(toggle);
        collection.noAdsPanel = panel;
    }

    // ---- the offer popups ----

    private static T OfferPopup<T>(Transform? parent, string name, Vector2 size, string titleKey, out RectTransform body) where T : SpecialPopup, new()
    {
        // Shared start of the offer popups. The parent must be a RectTransform, as another kind of
        // transform makes the cast throw.
        var popup = Popup<T>((RectTransform)parent!, name, size, titleKey, out body);
        // Each opening builds a new popup from its template, so a closed one must go or the copies
        // would pile up.
        popup.destroyOnClose = true;
        return popup;
    }

    // The time left of a timed offer, under the ribbon.
    private static LocalizedText OfferTimer(RectTransform body, float y)
    {
        // The y is measured from the top of the given rectangle, so callers pass negative values.
        // The LocalizedText is returned, without a key yet, so that the popup can set the wording
        // along with the time.
        var plate = Rect("Timer", body, new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(520f, 62f));
        Panel(plate, ShellScene.Chrome, 0.5f);
        var text = Label(Stretched("Text", plate, 10, 0, 10, 0), "", 36f, ShellScene.Gold, TextAlignment.MiddleCenter, bold: true);
        return Localized(text);
    }

    /// <summary>
    /// A paragraph with a fixed width of 820 that breaks into lines; callers choose the height to
    /// suit their text.
    /// </summary>
    private static Text Wrapped(RectTransform body, string name, string key, float y, float height, float fontSize = 40f)
    {
        var text = Localized(Rect(name, body, new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(820f, height)), key, fontSize, ShellScene.Ink);
        text.Overflow = TextOverflow.Wrap;
        return text;
    }

    /// <summary>
    /// The purchase button is handed to the popup without a handler, whereas the pack and card
    /// popups get their purchase methods bound here.
    /// </summary>
    private static SceneObject BuildNoInterPopup(Transform? parent)
    {
        var popup = OfferPopup<NoInterPopup>(parent, "NoInterPopup", new Vector2(900f, 900f), "#OFFER_NOINTER", out var body);
        BigIcon(body, s_noInterLook, -300f);
        Wrapped(body, "Text", "#NO_INTER_TEXT", -520f, 160f);
        popup.purchaseButton = Button(body, "Take", new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(480f, 124f), ShellScene.Green,
            "#OFFER_NOINTER_TAKE", 42f, new Vector2(0.5f, 0f));
        return popup.Object;
    }

    private static void BigIcon(RectTransform body, OfferLook look, float y)
    {
        var icon = Rect("Picture", body, new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(220f, 220f));
        // The glow reaches 30 past the picture on each side, 280 across against 220.
        Icon(Stretched("Glow", icon, -30, -30, -30, -30), "circle", look.color.WithAlpha(0.25f));
        Icon(icon, look.icon);
    }

    private static SceneObject BuildStarterPackPopup(Transform? parent)
    {
        var popup = OfferPopup<StarterPackPopup>(parent, "StarterPackPopup", new Vector2(1000f, 1380f), "#OFFER_STARTERPACK", out var body);
        popup.timer = OfferTimer(body, -160f);
        // Builds the card for index 0 to 2, returns its amount label and hands out the gem picture
        // as the anchor. Cards lie 320 apart, at -360, -680 and -1000, and are 290 high, so 30
        // stays free between them. The picture grows with the index: 150, 170, 190.
        Text Pack(int index, out Transform anchor, Action take)
        {
            var card = Rect("Pack" + (index + 1), body, new Vector2(0.5f, 1f), new Vector2(0f, -360f - index * 320f), new Vector2(880f, 290f));
            Panel(card, ShellScene.GoldDark, 0.5f);
            var inner = Stretched("Body", card, 8, 8, 8, 8);
            Panel(inner, ShellScene.Parchment, 0.5f);
            var icon = Rect("Gems", inner, new Vector2(0f, 0.5f), new Vector2(36f, 0f), new Vector2(150f + index * 20f, 150f + index * 20f), new Vector2(0f, 0.5f));
            Icon(icon, index == 0 ? "gems" : "gemsBig");
            anchor = icon;
            // The first pack has no bonus line, so its amount is centred; the others move up by 34
            // to make room for it.
            var amount = Outlined(Label(Rect("Amount", inner, new Vector2(0f, 0.5f), new Vector2(240f, index == 0 ? 0f : 34f), new Vector2(300f, 80f), new Vector2(0f, 0.5f)),
                "", 64f, ShellScene.Blue, TextAlignment.MiddleLeft, bold: true), Color.White.WithAlpha(0.8f), 2f);
            // The bonus line stops short of the buy button and shrinks to fit a longer translation.
            if (index > 0)
            {
                // The line ends at 240 + 300 = 540. The card's inner width is 864 and the buy
                // button starts at 864 - 30 - 280 = 554, so 14 stays free between them.
                var bonus = Localized(Rect("Bonus", inner, new Vector2(0f, 0.5f), new Vector2(240f, -40f), new Vector2(300f, 54f), new Vector2(0f, 0.5f)),
                    "#OFFER_PACK_BONUS", 34f, ShellScene.GoldDark, TextAlignment.MiddleLeft, bold: true);
                bonus.BestFit = true;
                bonus.MinFontSize = 24f;
            }
            var buy = Button(inner, "Take", new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(280f, 124f), ShellScene.Green, "#SHOP_TAKE", 44f, new Vector2(1f, 0.5f));
            buy.onClick = take;
            return amount;
        }
        // The purchase methods are bound to this popup's instance, so it has to exist before the
        // cards are built.
        popup.reward1 = Pack(0, out var a1, popup.PurchaseOffer1);
        popup.reward2 = Pack(1, out var a2, popup.PurchaseOffer2);
        popup.reward3 = Pack(2, out var a3, popup.PurchaseOffer3);
        popup.gemsAnchor1 = a1;
        popup.gemsAnchor2 = a2;
        popup.gemsAnchor3 = a3;
        return popup.Object;
    }

    private static SceneObject BuildWeeklyCardPopup(Transform? parent)
    {
        var popup = OfferPopup<WeeklyCardPopup>(parent, "WeeklyCardPopup", new Vector2(1000f, 1380f), "#OFFER_WEEKLYCARD", out var body);
        // The two cards are 530 high: the first ends at 150 + 530 = 680 and the second starts at
        // 710. The tuples are unpacked by position below, and as three of their members are plain
        // texts, a changed order would compile and show amounts in the wrong lines.
        var weekly = CardPanel(body, "Weekly", -150f, "#OFFER_WEEKLY", ShellScene.Teal, popup.PurchaseWeekly);
        var deluxe = CardPanel(body, "Deluxe", -710f, "#OFFER_DELUXE", ShellScene.GoldDark, popup.PurchaseDeluxe);
        (popup.weeklyTimer, popup.weeklyClockIcon, popup.weeklyPurchaseReward, popup.weeklyDailyReward, popup.weeklyTotalReward, popup.purchaseWeeklyButton) = weekly;
        (popup.deluxeTimer, popup.deluxeClockIcon, popup.deluxePurchaseReward, popup.deluxeDailyReward, popup.deluxeTotalReward, popup.purchaseDeluxeButton) = deluxe;
        return popup.Object;
    }

    /// <summary>
    /// Builds one card and returns the parts the popup updates, in the order timer, clock, amount
    /// at once, daily amount, total and button.
    /// </summary>
    private static (LocalizedText timer, SceneObject clock, Text atOnce, Text daily, Text total, MButton buy) CardPanel(
        RectTransform body, string name, float y, string titleKey, Color color, Action take)
    {
        var card = Rect(name, body, new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(880f, 530f), new Vector2(0.5f, 1f));
        Panel(card, color, 0.5f);
        // The top inset of 90 leaves a strip in the card's own colour. The title, clock and timer
        // are centred in it at -45, half of its height.
        var inner = Stretched("Body", card, 8, 8, 8, 90);
        Panel(inner, ShellScene.Parchment, 0.5f);
        Outlined(Localized(Rect("Title", card, new Vector2(0f, 1f), new Vector2(30f, -45f), new Vector2(440f, 70f), new Vector2(0f, 0.5f)),
            titleKey, 48f, ShellScene.InkLight, TextAlignment.MiddleLeft, bold: true), Shade(color, 0.4f), 2.5f);
        // Returned as an object of its own, so the popup can switch it separately from the timer
        // text. Its right edge is 305 from the card's edge, just left of the timer, which reaches
        // to 300.
        var clock = Rect("Clock", card, new Vector2(1f, 1f), new Vector2(-330f, -45f), new Vector2(50f, 50f));
        Icon(clock, "ring", ShellScene.InkLight);
        var timerText = Label(Rect("Timer", card, new Vector2(1f, 1f), new Vector2(-30f, -45f), new Vector2(270f, 60f), new Vector2(1f, 0.5f)),
            "", 40f, Color.White, TextAlignment.MiddleRight, bold: true);
        Outlined(timerText, Color.Black.WithAlpha(0.6f), 2f);

        // Adds a caption, a gem and a value in one row, and returns just the value label because
        // the caption comes from its key. The rows are 80 apart.
        Text Line(string lineName, string key, float lineY)
        {
            Localized(Rect(lineName + "Label", inner, new Vector2(0f, 1f), new Vector2(40f, lineY), new Vector2(360f, 60f), new Vector2(0f, 0.5f)),
                key, 38f, ShellScene.Ink, TextAlignment.MiddleLeft);
            Icon(Rect(lineName + "Gem", inner, new Vector2(0f, 1f), new Vector2(420f, lineY), new Vector2(56f, 56f), new Vector2(0f, 0.5f)), "gems");
            return Label(Rect(lineName, inner, new Vector2(0f, 1f), new Vector2(490f, lineY), new Vector2(200f, 60f), new Vector2(0f, 0.5f)),
                "", 44f, ShellScene.Blue, TextAlignment.MiddleLeft, bold: true);
        }
        var atOnce = Line("AtOnce", "#CARD_AT_ONCE", -60f);
        var daily = Line("Daily", "#CARD_DAILY", -140f);
        var total = Line("Total", "#CARD_TOTAL", -220f);
        var buy = Button(inner, "Take", new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(420f, 120f), ShellScene.Green, "#SHOP_TAKE", 44f, new Vector2(0.5f, 0f));
        buy.onClick = take;
        // The timer text gets its localizing component here, without a key, since the popup
        // supplies the wording.
        return (Localized(timerText), clock.Object, atOnce, daily, total, buy);
    }

    private static SceneObject BuildGemFundPopup(Transform? parent)
    {
        var popup = OfferPopup<GemFundPopup>(parent, "GemFundPopup", new Vector2(1000f, 1700f), "#OFFER_GEMFUND", out var body);
        var timerPlate = Rect("TimerPanel", body, new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(520f, 62f));
        // OfferTimer is placed inside a plate of the same 520 by 62 size, and -31 is half that
        // height, so it fills the plate exactly. The outer plate gives the popup one object to
        // switch the timer by.
        popup.timer = OfferTimer(timerPlate, -31f);
        popup.timerPanel = timerPlate.Object;

        var purchase = Rect("PurchasePanel", body, new Vector2(0.5f, 1f), new Vector2(0f, -250f), new Vector2(900f, 220f), new Vector2(0.5f, 1f));
        Panel(purchase, ShellScene.ParchmentDark, 0.5f);
        var pitch = Localized(Rect("Text", purchase, new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(500f, 200f), new Vector2(0f, 0.5f)),
            "#GEM_FUND_TEXT", 36f, ShellScene.Ink, TextAlignment.MiddleLeft);
        pitch.Overflow = TextOverflow.Wrap;
        popup.purchaseButton = Button(purchase, "Take", new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(320f, 124f), ShellScene.Green, "#SHOP_TAKE", 44f, new Vector2(1f, 0.5f));
        popup.purchaseButton.onClick = popup.Purchase;
        // The popup can hide text and button together through this panel. It spans 250 to 470 from
        // the top and the list below starts at a fixed 480, so hiding it does not move the list.
        popup.purchasePanel = purchase.Object;

        var list = Stretched("List", body, 0, 20, 0, 480);
        var column = ScrollColumn(list, 0f, out _);
        popup.tiersParent = column;
        // The popup calls this for each tier, with tiersParent as the natural parent for the rows.
        popup.crystalFundTierPrefab = BuildGemFundTierSlot;
        return popup.Object;
    }

    private static SceneObject BuildGemFundTierSlot(Transform? parent)
    {
        var row = Row(parent, "Tier", 150f, ShellScene.SlateLight);
        var slot = row.Object.AddComponent<GemFundTierSlot>();
        // Row puts an Image on its object; the slot keeps it so that a claimed tier can take the
        // darker colour set below.
        slot.panel = row.Object.GetComponent<Image>();
        slot.panelClaimedColor = Shade(ShellScene.SlateLight, 0.6f);
        var task = Label(Rect("Task", row, new Vector2(0f, 1f), new Vector2(30f, -40f), new Vector2(420f, 54f), new Vector2(0f, 0.5f)),
            "", 36f, ShellScene.InkLight, TextAlignment.MiddleLeft, bold: true);
        slot.task = Localized(task);
        // Placed by its lower left corner at height 30 and 34 high, so its middle is at 47, the
        // height at which the counter beside it is centred.
        slot.progress = Bar(row, "Progress", new Vector2(0f, 0f), new Vector2(30f, 30f), new Vector2(300f, 34f), ShellScene.Green, out _, new Vector2(0f, 0f));
        slot.counter = Outlined(Label(Rect("Counter", row, new Vector2(0f, 0f), new Vector2(340f, 47f), new Vector2(120f, 44f), new Vector2(0f, 0.5f)),
            "", 32f, ShellScene.Gold, TextAlignment.MiddleLeft, bold: true), Color.Black.WithAlpha(0.5f), 1.5f);
        var gem = Rect("Reward", row, new Vector2(0.5f, 0.5f), new Vector2(60f, 0f), new Vector2(70f, 70f));
        Icon(gem, "gems");
        // The gem's rectangle also serves as the slot's anchor for the reward.
        slot.rewardAnchor = gem;
        slot.reward = Label(Rect("Amount", row, new Vector2(0.5f, 0.5f), new Vector2(110f, 0f), new Vector2(140f, 60f), new Vector2(0f, 0.5f)),
            "", 44f, ShellScene.InkLight, TextAlignment.MiddleLeft, bold: true);

        // Three states share this place at the right edge: the green button, the muted one and the
        // claimed text. None is switched off here, so the slot must pick one when it is filled.
        var claim = Button(row, "Claim", new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(220f, 104f), ShellScene.Green, "#TASKS_CLAIM", 40f, new Vector2(1f, 0.5f));
        claim.onClick = slot.Claim;
        slot.claimButton = claim.Object;
        var disabled = Button(row, "ClaimLocked", new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(220f, 104f), ShellScene.Muted, "#TASKS_CLAIM", 40f, new Vector2(1f, 0.5f));
        // The muted button runs the same Claim as the green one, so a tap alone does not tell that
        // method the tier is ready.
        disabled.onClick = slot.Claim;
        slot.disabledClaimButton = disabled.Object;
        var claimed = Localized(Rect("Claimed", row, new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(220f, 60f), new Vector2(1f, 0.5f)),
            "#GEM_FUND_CLAIMED", 38f, ShellScene.Green, TextAlignment.MiddleCenter, bold: true);
        slot.claimed = claimed.Object;
        return row.Object;
    }

    /// <summary>
    /// Uses Popup directly and leaves destroyOnClose alone, as this popup is returned to the caller
    /// and not made from a template. The no-ads entries look it up through UI.NoAdsPopup.
    /// </summary>
    private static NoAdsPopup BuildNoAdsPopup(RectTransform popups)
    {
        var popup = Popup<NoAdsPopup>(popups, "NoAdsPopup", new Vector2(900f, 900f), "#NO_ADS_TITLE", out var body);
        BigIcon(body, s_noAdsLook, -300f);
        popup.infoLabel = Wrapped(body, "Info", "#NO_ADS_TEXT", -520f, 170f).Object;
        // Lies in the same box as the info text above, so the popup has to show one or the other:
        // the info with the buy button, or the green note once no-ads is active.
        var active = Wrapped(body, "Active", "#NO_ADS_ACTIVE", -520f, 170f);
        active.Color = ShellScene.Green;
        popup.activeLabel = active.Object;
        var buy = Button(body, "Buy", new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(480f, 124f), ShellScene.Green, "#NO_ADS_BUY", 42f, new Vector2(0.5f, 0f));
        buy.onClick = popup.Purchase;
        popup.buyButton = buy.Object;
        return popup;
    }
}
