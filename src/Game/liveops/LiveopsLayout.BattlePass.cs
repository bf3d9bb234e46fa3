/*
 * Builds the battle pass interface in code: the full screen, its reward rows, the premium offer
 * popup and the museum widget. BuildBattlePassScreen creates the tree, stores the parts that
 * change at run time in fields of the BattlePassScreen component and binds buttons to that
 * component's methods. Rows are not made up front: the screen receives BuildPassRow as a delegate,
 * which calls PassCell once for the free side and once for the premium side. BuildPassOffer runs
 * last because it binds the screen's BuyButton, which must be set by then. BuildBattlePassButton
 * stands apart and needs just the museum.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using static UiKit;

// The battle pass screen, its premium offer and the widget on the museum screen.
public static partial class LiveopsLayout
{
    /// <summary>
    /// Preferred height of a reward row. The cells are 180 high, which leaves 15 free above and
    /// below them, and the track's length is derived from this value too.
    /// </summary>
    private const float passRowHeight = 210f;
    /// <summary>
    /// Shared by the buy button, the premium title and cells, the offer's take button and the
    /// museum widget, so a change here recolours them together.
    /// </summary>
    private static readonly Color PremiumColor = Color.FromBytes(150, 96, 200);

    /// <summary>
    /// Returns the screen switched off, with its fields filled. The offer goes under popups and not
    /// under this root, so switching the root off does not by itself hide an open offer.
    /// </summary>
    private static BattlePassScreen BuildBattlePassScreen(RectTransform parent, RectTransform popups)
    {
        var root = Stretched("BattlePassScreen", parent);
        // Switched off before the component is added, so the screen is not live while its fields
        // are still unset.
        root.Object.SetActive(false);
        Fill(root, ShellScene.Slate);
        var screen = root.Object.AddComponent<BattlePassScreen>();

        // The top bar: the title and the close button.
        var bar = Rect("TopBar", root, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(1080f, 170f), new Vector2(0.5f, 1f));
        // Replaces the fixed width of 1080 given above: the anchors now run from the left edge to
        // the right with a size offset of 0, so the bar takes its parent's width and keeps its
        // height of 170.
        bar.Place(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 170f));
        Panel(bar, ShellScene.Chrome, 0.5f, hit: true);
        // The four numbers given to Stretched are insets in the order left, bottom, right, top.
        // The 200 on the right keeps the title off the close button, which takes up 30 + 120 = 150
        // there.
        Outlined(Localized(Stretched("Title", bar, 40, 10, 200, 10), "#BATTLEPASS_TITLE", 66f, ShellScene.Gold, bold: true), ShellScene.GoldDark, 3f);
        var close = Button(bar, "Close", new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(120f, 120f), ShellScene.Red, pivot: new Vector2(1f, 0.5f));
        Icon(Stretched("Icon", close.buttonContent!, 22, 22, 22, 22), "close");
        close.onClick = screen.Close;

        // The header card: the current tier's points, the season and the premium offer.
        var header = Rect("Header", root, new Vector2(0.5f, 1f), new Vector2(0f, -195f), new Vector2(1020f, 360f), new Vector2(0.5f, 1f));
        Panel(header, ShellScene.GoldDark, 0.6f, hit: true);
        var card = Stretched("Body", header, 8, 8, 8, 8);
        Panel(card, ShellScene.Parchment, 0.55f);

        Localized(Rect("TierLabel", card, new Vector2(0f, 1f), new Vector2(36f, -52f), new Vector2(420f, 60f), new Vector2(0f, 0.5f)),
            "#BATTLEPASS_TIER_POINTS", 40f, ShellScene.Ink, TextAlignment.MiddleLeft, bold: true);
        screen.currentTierProgress = Bar(card, "TierProgress", new Vector2(0f, 1f), new Vector2(36f, -118f), new Vector2(520f, 58f), ShellScene.Gold, out _, new Vector2(0f, 0.5f));
        // The text is a child of the bar, so it lies over the fill. If the bar's transform were
        // not a RectTransform, the label would land on the card instead of failing.
        screen.currentTierPointsCounter = Outlined(Label(Stretched("Points", screen.currentTierProgress.Transform as RectTransform ?? card), "", 40f,
            ShellScene.InkLight, TextAlignment.MiddleCenter, bold: true), Color.Black.WithAlpha(0.7f), 2.5f);

        Localized(Rect("SeasonLabel", card, new Vector2(0f, 1f), new Vector2(36f, -196f), new Vector2(420f, 56f), new Vector2(0f, 0.5f)),
            "#BATTLEPASS_SEASON", 36f, ShellScene.Ink, TextAlignment.MiddleLeft, bold: true);
        screen.battlePassProgress = Bar(card, "SeasonProgress", new Vector2(0f, 1f), new Vector2(36f, -252f), new Vector2(520f, 36f), ShellScene.Teal, out _, new Vector2(0f, 0.5f));
        screen.seasonTimer = TimerLabel(Rect("SeasonEnds", card, new Vector2(0f, 0f), new Vector2(36f, 40f), new Vector2(560f, 50f), new Vector2(0f, 0.5f)),
            "#BATTLEPASS_SEASON_ENDS", 32f, TextAlignment.MiddleLeft);

        // Created with an empty caption that is localized right after. Its onClick is still unset
        // here; BuildPassOffer binds it to the popup.
        var buy = GameButton(card, "Premium", new Vector2(1f, 1f), new Vector2(-30f, -50f), new Vector2(340f, 150f), PremiumColor, "", out var buyLabel, fontSize: 40f);
        Localized(buyLabel, "#BATTLEPASS_GET_PREMIUM");
        screen.BuyButton = buy;

        // Developer buttons: +4 points and a new season.
        var add = Button(card, "DevAddPoints", new Vector2(1f, 0f), new Vector2(-240f, 30f), new Vector2(200f, 76f), ShellScene.SlateLight, "#BATTLEPASS_DEV_ADD", 30f);
        add.onClick = screen.debug_add_points;
        var reset = Button(card, "DevReset", new Vector2(1f, 0f), new Vector2(-30f, 30f), new Vector2(200f, 76f), ShellScene.SlateLight, "#BATTLEPASS_DEV_RESET", 30f);
        reset.onClick = screen.debug_reset;
        screen.AddPointsButton = add;
        screen.ResetButton = reset;

        // The two tracks' titles over the rows.
        var titles = Rect("Tracks", root, new Vector2(0.5f, 1f), new Vector2(0f, -575f), new Vector2(1020f, 70f), new Vector2(0.5f, 1f));
        OutlinedFlat(Localized(Rect("Free", titles, new Vector2(0f, 0.5f), new Vector2(60f, 0f), new Vector2(360f, 66f), new Vector2(0f, 0.5f)),
            "#BATTLEPASS_FREE", 44f, ShellScene.InkLight, bold: true), Shade(ShellScene.Teal, 0.5f), 2f);
        var premiumTitle = Rect("Premium", titles, new Vector2(1f, 0.5f), new Vector2(-60f, 0f), new Vector2(360f, 66f), new Vector2(1f, 0.5f));
        OutlinedFlat(Localized(Stretched("Label", premiumTitle, 70, 0, 0, 0), "#BATTLEPASS_PREMIUM", 44f, ShellScene.InkLight, bold: true), Shade(PremiumColor, 0.5f), 2f);
        Icon(Rect("Crown", premiumTitle, new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(64f, 64f), new Vector2(0f, 0.5f)), "crown");

        var list = Stretched("Rows", root, 0, 0, 0, 650);
        screen.content = ScrollColumn(list, 0f, out var scroll);
        screen.scrollRect = scroll;
        // Passed as a method, not called: a row comes into being when the screen invokes this with
        // a parent.
        screen.rewardsTierProto = BuildPassRow;

        screen.BuyPopup = BuildPassOffer(popups, screen);
        return screen;
    }

    /// <summary>
    /// Makes one tier row with a blank number and both reward cells in their neutral state; whoever
    /// invokes it must fill in the tier's data.
    /// </summary>
    private static SceneObject BuildPassRow(Transform? parent)
    {
        var row = RectTransform.Create("TierRow", parent);
        row.Object.AddComponent<LayoutElement>().PreferredHeight = passRowHeight;
        var tier = row.Object.AddComponent<BattlePassRewardTier>();

        // The tier's number between the two cells, on the track that joins the rows.
        var track = Rect("Track", row, new Vector2(0.5f), Vector2.Zero, new Vector2(22f, passRowHeight + 14f));
        Panel(track, ShellScene.SlateLight, 0.2f);
        var badge = Rect("Tier", row, new Vector2(0.5f), Vector2.Zero, new Vector2(120f, 120f));
        Icon(badge, "circle", ShellScene.GoldDark);
        Icon(Stretched("Face", badge, 8, 8, 8, 8), "circle", ShellScene.Gold);
        tier.tierCounter = Outlined(Label(Stretched("Number", badge, 0, 4, 0, 0), "", 52f, ShellScene.InkLight, bold: true), ShellScene.GoldDark, 2.5f);

        (tier.freeButton, tier.freeItemUI, tier.freeNotification, tier.freeClaimedIcon, tier.freeCell) = PassCell(row, "Free", -250f, ShellScene.Teal);
        (tier.premiumButton, tier.premiumItemUI, tier.premiumNotification, tier.premiumClaimedIcon, tier.premiumCell) = PassCell(row, "Premium", 250f, PremiumColor);
        return row.Object;
    }

    /// <summary>
    /// Builds one side of a row, with x as the cell's offset from the row's centre. At 250 and 360
    /// wide, a cell starts 250 - 180 = 70 from the centre, 10 clear of the tier badge's radius of
    /// 60.
    /// </summary>
    private static (MButton, ItemUI, SceneObject, SceneObject, CanvasGroup) PassCell(RectTransform row, string name, float x, Color color)
    {
        var button = Button(row, name, new Vector2(0.5f), new Vector2(x, 0f), new Vector2(360f, 180f), color);
        var group = button.Object.AddComponent<CanvasGroup>();
        var item = ItemCell(button.buttonContent!, "Item", new Vector2(0.5f), new Vector2(0f, 6f), 150f, 40f);
        item.hideOnes = true;

        // Claimable: a bright rim and a badge; claimed: a tick over the dimmed reward.
        var glow = Stretched("Claimable", button.Transform, -10, -18, -10, -10);
        Panel(glow, ShellScene.Gold.WithAlpha(0.85f), 0.5f, "panelFrame");
        var badge = Badge(glow, new Vector2(-14f, -14f), 60f);
        // The badge is left on for good inside the glow, so switching the glow shows or hides
        // both.
        badge.SetActive(true);
        // The glow is created after the button's content, so it is moved to the front of the child
        // order to be drawn behind the reward.
        glow.SiblingIndex = 0;
        glow.Object.SetActive(false);

        var tick = Rect("Claimed", button.Transform, new Vector2(1f, 1f), new Vector2(-14f, -14f), new Vector2(78f, 78f), new Vector2(1f, 1f));
        Icon(tick, "circle", ShellScene.Green);
        Icon(Stretched("Check", tick, 12, 12, 12, 12), "check");
        tick.Object.SetActive(false);
        // The order matters: the two SceneObjects are the claimable rim and then the claimed tick,
        // and BuildPassRow unpacks them by position. Swapping them would still compile.
        return (button, item, glow.Object, tick.Object, group);
    }

    private static MPopup BuildPassOffer(RectTransform popups, BattlePassScreen screen)
    {
        var popup = Popup<MPopup>(popups, "BattlePassOffer", new Vector2(900f, 900f), "#BATTLEPASS_OFFER_TITLE", out var body);
        Icon(Rect("Crown", body, new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(190f, 190f), new Vector2(0.5f, 1f)), "crown");
        Localized(Rect("Text", body, new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), new Vector2(760f, 240f)),
            "#BATTLEPASS_OFFER_TEXT", 42f, ShellScene.Ink, TextAlignment.MiddleCenter);
        var take = GameButton(body, "Take", new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(480f, 140f), PremiumColor, "", out var label);
        Localized(label, "#BATTLEPASS_OFFER_TAKE");
        take.onClick = screen.PurchaseBattlePass;
        // Without a BuyButton the popup is still built and returned, but nothing here opens it.
        if (screen.BuyButton != null) screen.BuyButton.onClick = popup.ShowPopup;
        return popup;
    }

    // ---- the widget on the museum screen ----

    private static void BuildBattlePassButton(RectTransform column, Museum museum, Vector2 position)
    {
        var plate = Button(column, "BattlePass", new Vector2(0.5f, 1f), position, new Vector2(160f, 200f), PremiumColor, pivot: new Vector2(0.5f, 1f));
        plate.onClick = museum.ShowBattlepass;
        var content = plate.buttonContent!;
        Icon(Rect("Crown", content, new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(90f, 90f), new Vector2(0.5f, 1f)), "crown");
        var bar = Bar(content, "Progress", new Vector2(0.5f, 0f), new Vector2(0f, 62f), new Vector2(136f, 40f), ShellScene.Gold, out _);
        // A direct cast, so a bar without a RectTransform throws here, unlike the fallback used
        // for the screen's points label.
        var points = Outlined(Label(Stretched("Points", (RectTransform)bar.Transform), "", 30f, ShellScene.InkLight, bold: true), Color.Black.WithAlpha(0.7f), 2f);
        OutlinedFlat(Localized(Rect("Label", content, new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(200f, 36f)),
            "#SIDE_BATTLEPASS", 28f, ShellScene.InkLight, bold: true), Shade(PremiumColor, 0.4f), 2f);

        var widget = plate.Object.AddComponent<BattlePassButton>();
        widget.progress = bar;
        widget.pointsCounter = points;
        // Despite the field's name this is a badge on the plate's corner; the tap that opens the
        // pass is the plate's own onClick.
        widget.ClaimButton = Badge(plate.Transform, new Vector2(8f, 8f));
        widget.psystem = plate.Object.AddComponent<Engine.Effects.ParticleEmitter>();
    }
}
