/*
 * Builds, wholly in code, the interface that offers extra moves during a dig, and hands its pieces
 * to the two components that run it. Build lays out the round button, attaches a DiggingSiteAD to
 * an inactive root, then calls BuildPopup, which fills a DiggingSiteADpopup and in turn calls
 * BuildTicketsPanel for the deeper panel. The components reach the parts through the fields
 * assigned here, so a new part that they must drive needs a field as well as a rectangle. Nothing
 * is kept between calls: each Build makes a new offer and a new popup.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using static UiKit;

/// <summary>
/// The bonus-moves offer as a designer would place it on the dig screen: the "+10" button with its
/// play mark and ring above the bottom panel's right end, and its popup (the bonus, a large ad
/// button, or the tickets button with its price and a small ad button; the tickets panel one level
/// deeper, pointing to the shop; the no-ads banner at the foot).
/// </summary>
public static class BonusMovesLayout
{
    /// <summary>Builds the offer on <paramref name="screen"/> and its popup under <paramref name="popups"/>, for the dig screen <paramref name="site"/>.</summary>
    public static DiggingSiteAD Build(RectTransform screen, RectTransform popups, IBonusMovesSite? site)
    {
        // Anchor and pivot are both the bottom right corner, so the 230-unit square ends 40 units
        // from the right edge and starts 470 above the bottom.
        var root = Rect("BonusMovesOffer", screen, new Vector2(1f, 0f), new Vector2(-40f, 470f), new Vector2(230f, 230f), new Vector2(1f, 0f));
        // Wired while inactive, so the offer is created with every part in place.
        root.Object.SetActive(false);
        var ring = Rect("Ring", root, new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 200f));
        Icon(ring, "circle", ShellScene.Gold.WithAlpha(0.55f));
        var ringGroup = ring.Object.AddComponent<CanvasGroup>();
        // The ring covers the same spot as the button, so its group must not take hits or it could
        // swallow taps meant for the button.
        ringGroup.BlocksHits = false;
        ring.Object.SetActive(false);

        var buttonRt = Rect("Button", root, new Vector2(0.5f), Vector2.Zero, new Vector2(210f, 210f));
        // Everything visible of the button hangs under this one transform. It serves both as the
        // button's content and as the offer's shakingGroup, so a part placed directly under
        // buttonRt would be left out of both movements.
        var shake = Stretched("Shake", buttonRt);
        // The two vertical insets cancel out (-10 + 10 = 0), so the lip keeps the full 210 units
        // and is only shifted by 10.
        var lip = Stretched("Lip", shake, 0, -10, 0, 10);
        Icon(lip, "circle", Shade(ShellScene.Blue, 0.55f));
        var plate = shake.Object.AddComponent<Image>();
        plate.Sprite = "circle";
        plate.PreserveAspect = true;
        plate.Color = ShellScene.Blue;
        var rim = Stretched("Rim", shake, 10, 10, 10, 10);
        Icon(rim, "circle", Color.White.WithAlpha(0.12f));
        var play = Rect("Play", shake, new Vector2(0.5f, 1f), new Vector2(8f, -30f), new Vector2(64f, 64f), new Vector2(0.5f, 1f));
        Icon(play, "play", ShellScene.InkLight);
        var labelRt = Rect("Label", shake, new Vector2(0.5f, 0f), new Vector2(0f, 34f), new Vector2(200f, 86f), new Vector2(0.5f, 0f));
        var label = Outlined(Label(labelRt, "+10", 64f, ShellScene.InkLight, TextAlignment.MiddleCenter, bold: true), Shade(ShellScene.Blue, 0.4f), 3f);
        var button = buttonRt.Object.AddComponent<MButton>();
        button.targetGraphic = plate;
        button.buttonContent = shake;
        button.animateScale = true;
        button.pressedScale = new Vector3(0.92f, 0.92f, 1f);
        // Far enough to clear the screen: the button's centre rests 155 units from the right edge
        // (40 + 115) and its left side 260, so a shift of 320 leaves 60 to spare.
        button.hidePosition = new Vector2(320f, 0f);
        // Activating the root at the end of Build does not reveal the button; it has its own
        // switch, which the offer reaches through adButton.
        buttonRt.Object.SetActive(false);

        var offer = root.Object.AddComponent<DiggingSiteAD>();
        offer.diggingSite = site;
        offer.adButton = button;
        offer.bonusAdMoves = label;
        offer.adRing = ringGroup;
        offer.shakingGroup = shake;
        // The popup lives under another parent than the offer, so switching the offer's root on or
        // off does not touch it; this field is what ties them together.
        offer.adPopup = BuildPopup(popups);
        root.Object.SetActive(true);
        return offer;
    }

    private static DiggingSiteADpopup BuildPopup(RectTransform parent)
    {
        var popup = Popup<DiggingSiteADpopup>(parent, "BonusMovesPopup", new Vector2(920f, 1080f), "#BONUS_MOVES", out var body);

        var offerRt = Rect("Offer", body, new Vector2(0.5f, 1f), new Vector2(0f, -260f), new Vector2(820f, 70f));
        Localized(Label(offerRt, "", 44f, ShellScene.Ink, TextAlignment.MiddleCenter, bold: true), "#BONUS_MOVES_OFFER");

        // Caption and number are separate labels that meet near the middle: the right-aligned
        // caption ends at -10 (-210 + 200) and the left-aligned number starts at 20 (90 - 70). The
        // gap stays 30 however long the translated caption is.
        var movesRt = Rect("MovesLeft", body, new Vector2(0.5f, 1f), new Vector2(-210f, -330f), new Vector2(400f, 60f));
        Localized(Label(movesRt, "", 38f, Shade(ShellScene.Ink, 1.4f), TextAlignment.MiddleRight), "#DIG_MOVES_LEFT");
        var movesValue = Rect("Moves", body, new Vector2(0.5f, 1f), new Vector2(90f, -330f), new Vector2(140f, 60f));
        popup.moves = Label(movesValue, "", 44f, ShellScene.Ink, TextAlignment.MiddleLeft, bold: true);

        var hero = Rect("Bonus", body, new Vector2(0.5f, 1f), new Vector2(0f, -530f), new Vector2(420f, 280f));
        // The insets turn the 420 by 280 parent into a square, 420 - 120 = 300 wide and 280 + 20 =
        // 300 high, so the circle fills it.
        var glow = Stretched("Glow", hero, 60, -10, 60, -10);
        Icon(glow, "circle", ShellScene.Gold.WithAlpha(0.22f));
        var bonusRt = Rect("Amount", hero, new Vector2(0.5f), new Vector2(0f, 24f), new Vector2(420f, 150f));
        popup.bonusMoves = Outlined(Label(bonusRt, "", 128f, ShellScene.Gold, TextAlignment.MiddleCenter, bold: true), ShellScene.GoldDark, 4f);
        var unitRt = Rect("Unit", hero, new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(420f, 60f), new Vector2(0.5f, 0f));
        Localized(Label(unitRt, "", 44f, ShellScene.Ink, TextAlignment.MiddleCenter, bold: true), "#BONUS_MOVES_UNIT");

        // The large ad button, for a player with no tickets who never bought anything; with no-ads
        // granted while open it becomes the free button.
        var ad = UiKit.Button(body, "AdButton", new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(620f, 140f), ShellScene.Blue);
        // This button carries two faces in one content: the play mark with its caption, and the
        // free text.
        var adContent = ad.buttonContent!;
        var adPlay = Rect("Play", adContent, new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(76f, 76f), new Vector2(0f, 0.5f));
        Icon(adPlay, "play", ShellScene.InkLight);
        var adText = Localized(Stretched("Label", adContent, 130, 0, 30, 0), "#WATCH_AD", 52f, ShellScene.InkLight, bold: true);
        OutlinedFlat(adText, Shade(ShellScene.Blue, 0.45f), 2.5f);
        var freeText = Localized(Stretched("Free", adContent, 20, 0, 20, 0), "#BONUS_MOVES_FREE", 52f, ShellScene.InkLight, bold: true);
        OutlinedFlat(freeText, Shade(ShellScene.Blue, 0.45f), 2.5f);
        // The two faces overlap, so one must be off. The popup gets all three parts as scene
        // objects, which lets it swap faces by activation alone.
        freeText.Object.SetActive(false);
        popup.adButton = ad;
        popup.adButtonImage = adPlay.Object;
        popup.adButtonText = adText.Object;
        popup.noadsButtonText = freeText.Object;

        // The tickets button with its price, and the small ad button beside it.
        var tickets = UiKit.Button(body, "TicketsButton", new Vector2(0.5f, 0f), new Vector2(-170f, 80f), new Vector2(400f, 140f), ShellScene.Green);
        var ticketIcon = Rect("Icon", tickets.buttonContent!, new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(90f, 90f), new Vector2(0f, 0.5f));
        Icon(ticketIcon, "tickets");
        var priceRt = Stretched("Price", tickets.buttonContent!, 140, 0, 30, 0);
        popup.ticketsPrice = OutlinedFlat(Label(priceRt, "10", 60f, ShellScene.InkLight, TextAlignment.MiddleCenter, bold: true), Shade(ShellScene.Green, 0.45f), 2.5f);
        popup.ticketsButton = tickets;

        // Spans 70 to 390, clear of the tickets button's -370 to 30, but the large ad button
        // covers -310 to 310 on the same row. The popup therefore has to show either the large
        // button or this pair, and no choice is made here.
        var small = UiKit.Button(body, "AdButtonSmall", new Vector2(0.5f, 0f), new Vector2(230f, 80f), new Vector2(320f, 140f), ShellScene.Blue);
        var smallPlay = Rect("Play", small.buttonContent!, new Vector2(0f, 0.5f), new Vector2(28f, 0f), new Vector2(64f, 64f), new Vector2(0f, 0.5f));
        Icon(smallPlay, "play", ShellScene.InkLight);
        OutlinedFlat(Localized(Stretched("Label", small.buttonContent!, 96, 0, 16, 0), "#WATCH_AD", 42f, ShellScene.InkLight, bold: true), Shade(ShellScene.Blue, 0.45f), 2.5f);
        popup.adButtonSmall = small;

        // The player's tickets; a tap shows where more come from.
        var resources = UiKit.Button(body, "Tickets", new Vector2(0f, 1f), new Vector2(36f, -136f), new Vector2(220f, 86f), ShellScene.SlateLight, pivot: new Vector2(0f, 1f));
        var held = resources.Object.AddComponent<InventoryItemUI>();
        var heldIcon = Rect("Icon", resources.buttonContent!, new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(66f, 66f), new Vector2(0f, 0.5f));
        held.image = Icon(heldIcon, "tickets");
        held.amount = Label(Stretched("Amount", resources.buttonContent!, 86, 0, 14, 0), "", 42f, ShellScene.InkLight, TextAlignment.MiddleCenter, bold: true);
        held.appendCap = false;
        held.type = ItemType.tickets;
        // The button's far edge rests 256 units in (36 + 220), so 300 to the left takes it out of
        // the body.
        resources.hidePosition = new Vector2(-300f, 0f);
        resources.Object.SetActive(false);
        popup.resources = resources;

        popup.shop = BuildTicketsPanel(popup);
        ShellScene.AddNoAdsBanner(popup.Object, "#NO_ADS_BANNER_MOVES");
        return popup;
    }

    // One level deeper: where tickets come from, with the way to the shop and back.
    private static RectTransform BuildTicketsPanel(DiggingSiteADpopup popup)
    {
        // The body holds the content, while card is the whole panel with the back button on it.
        // The card is what gets hidden and returned, so that one switch covers both.
        var body = Card(popup.Transform, "TicketsPanel", new Vector2(880f, 760f), "#TICKETS", out var card);
        var iconRt = Rect("Icon", body, new Vector2(0.5f, 1f), new Vector2(0f, -190f), new Vector2(190f, 190f));
        Icon(iconRt, "tickets");
        var textRt = Rect("Text", body, new Vector2(0.5f, 1f), new Vector2(0f, -390f), new Vector2(760f, 160f));
        Localized(Label(textRt, "", 42f, ShellScene.Ink, TextAlignment.MiddleCenter, bold: true), "#TICKETS_WHERE");
        var shop = UiKit.Button(body, "Shop", new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(440f, 130f), ShellScene.Green, "#MENU_SHOP", 52f);
        // UI.ME is read at the tap, not while building; if it is null then, the tap does nothing.
        shop.onClick = () => UI.ME?.ShowShop();
        var back = UiKit.Button(card, "Back", new Vector2(1f, 1f), new Vector2(-8f, -8f), new Vector2(104f, 104f), ShellScene.Red, pivot: new Vector2(1f, 1f));
        OutlinedFlat(Label(Stretched("Label", back.buttonContent!, 0, 4, 0, 0), MPopup.backLabel, 54f, ShellScene.InkLight, TextAlignment.MiddleCenter, bold: true), Shade(ShellScene.Red, 0.4f), 2.5f);
        // Back does not hide this panel itself: it calls the popup's ClosePopup, so what one step
        // back means is decided there.
        back.onClick = popup.ClosePopup;
        card.Object.SetActive(false);
        return card;
    }
}
