/*
 * Builds the galleries and podium upgrades popups, their rows, and the two button columns at the
 * sides of the museum screen. Each popup builder creates the fixed frame once and hands the popup
 * a row builder as a delegate, which the galleries popup calls for each row when it opens.
 * BuildSidePanels takes the finished popups, because its buttons open them and its badges watch
 * them. It also gives the museum the columns and bonus buttons that the museum later shows and
 * hides.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using static UiKit;

// The two gallery overviews, the side panels of the museum screen with their buttons and badges.
public static partial class MenusLayout
{
    /// <summary>
    /// Shared by both kinds of row. AllRoomsPopup.ScrollToRow reads it back through the row's
    /// LayoutElement, so a change here carries over to the scroll position.
    /// </summary>
    private const float overviewRowHeight = 190f;

    private static AllRoomsPopup BuildAllRoomsPopup(RectTransform parent)
    {
        var popup = Popup<AllRoomsPopup>(parent, "AllRoomsPopup", new Vector2(1000f, 1600f), "#ALL_ROOMS_TITLE", out var body, out _);
        // The pivot is the centre, so the header covers 105 to 175 below the top of the body; the
        // list starts at 190, leaving a gap of 15. Move the two together.
        var header = Rect("Header", body, new Vector2(0.5f, 1f), new Vector2(0f, -140f), new Vector2(900f, 70f), new Vector2(0.5f));
        Localized(Rect("Label", header, new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(600f, 60f), new Vector2(0f, 0.5f)),
            "#ALL_ROOMS_FOSSILS", 40f, ShellScene.Ink, TextAlignment.MiddleLeft, bold: true);
        // The zero is only a starting text: the popup writes the number of collected fossils each
        // time it opens.
        popup.unitsCount = Label(Rect("Count", header, new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(200f, 60f), new Vector2(1f, 0.5f)),
            "0", 48f, ShellScene.Teal, TextAlignment.MiddleRight, bold: true);
        popup.content = ScrollColumn(body, 190f);
        // The scroll view is looked up on the content's direct parent, so this relies on how
        // ScrollArea nests the two. If none is found there, the popup still lists its rows but
        // does not scroll to the gallery on offer.
        popup.scroll = popup.content.Parent!.Object.GetComponent<ScrollView>();
        popup.panelPrefab = BuildAllRoomsRow;
        return popup;
    }

    /// <summary>
    /// Creates a bare row and wires its controls into an AllRoomsPanel, which the popup then
    /// fetches with GetComponent and fills through Init. From the left, the badge covers 20 to 120,
    /// the thumbnails 140 to 260 and 280 to 400, and the texts start at 420, so each column is 20
    /// from the next.
    /// </summary>
    private static SceneObject BuildAllRoomsRow(Transform? parent)
    {
        var row = RectTransform.Create("RoomRow", parent);
        row.Object.AddComponent<LayoutElement>().PreferredHeight = overviewRowHeight;
        Panel(row, ShellScene.ParchmentDark, 0.5f);
        var panel = row.Object.AddComponent<AllRoomsPanel>();

        var badge = Rect("Id", row, new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(100f, 100f), new Vector2(0f, 0.5f));
        Icon(badge, "circle", ShellScene.Slate);
        panel.id = Label(Stretched("Text", badge, 0, 3, 0, 0), "", 46f, ShellScene.InkLight, bold: true);

        panel.fossilThumb1 = Thumb(row, "Thumb1", 140f, out var progress1);
        panel.fossilThumb2 = Thumb(row, "Thumb2", 280f, out var progress2);
        panel.progress1 = progress1;
        panel.progress2 = progress2;
        // These replace the component's own default colours and must be set before Init, which
        // reads them when it tints the thumbnails.
        panel.nextColor = Color.White;
        panel.disabledColor = Color.FromBytes(120, 116, 124);
        panel.emptySlotColor = Color.White.WithAlpha(0.25f);

        panel.entreeFeeLabel = Localized(Rect("FeeLabel", row, new Vector2(0f, 1f), new Vector2(420f, -48f), new Vector2(120f, 50f), new Vector2(0f, 0.5f)),
            "#MENU_FEE", 34f, ShellScene.Ink, TextAlignment.MiddleLeft, bold: true);
        // Ends at 540 + 160 = 700, the same right edge as the capacities line below it (420 +
        // 280).
        panel.entryFeeValue = Label(Rect("Fee", row, new Vector2(0f, 1f), new Vector2(540f, -48f), new Vector2(160f, 56f), new Vector2(0f, 0.5f)),
            "", 42f, ShellScene.GoldDark, TextAlignment.MiddleLeft, bold: true);
        // Its numbers are white, so the line is light with a dark edge, as the thumbnails' percentages.
        panel.otherData = OutlinedFlat(Label(Rect("Capacities", row, new Vector2(0f, 0f), new Vector2(420f, 55f), new Vector2(280f, 56f), new Vector2(0f, 0.5f)),
            "", 32f, ShellScene.InkLight, TextAlignment.MiddleLeft, bold: true), Color.Black.WithAlpha(0.7f), 2f);

        // The go button, the unlock button and the locked plate share one rectangle, and
        // AllRoomsPanel.Init picks which of them is shown. Keep their anchor, position, size and
        // pivot common, or the slot will jump between states.
        var buttonAnchor = new Vector2(1f, 0.5f);
        var buttonPosition = new Vector2(-20f, 0f);
        // The texts to its left end 10 short of it, so a long figure or translation shrinks in its own space.
        var buttonSize = new Vector2(190f, 120f);
        var pivot = new Vector2(1f, 0.5f);
        panel.focusButton = Button(row, "Focus", buttonAnchor, buttonPosition, buttonSize, ShellScene.Teal, "#ALL_ROOMS_GO", 40f, pivot);
        var unlock = Button(row, "Unlock", buttonAnchor, buttonPosition, buttonSize, ShellScene.Green, pivot: pivot);
        // The unlock button has no caption of its own; its price fills the button's content, and
        // Init sets the amount when the gallery is on offer.
        panel.unlockPrice = Price(Stretched("Price", unlock.buttonContent!, 10, 0, 6, 0), ItemType.coins, 36f);
        panel.unlockButton = unlock;
        var placeholder = Rect("Locked", row, buttonAnchor, buttonPosition, buttonSize, pivot);
        panel.buttonPlaceholder = Panel(placeholder, Shade(ShellScene.ParchmentDark, 0.8f), 0.45f);
        Icon(Rect("Lock", placeholder, new Vector2(0.5f), Vector2.Zero, new Vector2(70f, 70f)), "lock", Shade(ShellScene.ParchmentDark, 0.55f));
        return row.Object;
    }

    /// <summary>
    /// Returns the plate's image, which the panel tints, and hands out the percentage label
    /// separately, because the panel shows that only for an unfinished statue.
    /// </summary>
    private static Image Thumb(RectTransform row, string name, float x, out Text progress)
    {
        // The thumbnail carries its percentage, so hiding it hides both.
        var back = Rect(name, row, new Vector2(0f, 0.5f), new Vector2(x, 0f), new Vector2(120f, 120f), new Vector2(0f, 0.5f));
        var image = Icon(back, "blueprint1");
        var label = Rect("Progress", back, new Vector2(0.5f, 0f), new Vector2(0f, 4f), new Vector2(120f, 44f));
        progress = OutlinedFlat(Label(label, "", 32f, ShellScene.InkLight, bold: true), Color.Black.WithAlpha(0.7f), 2f);
        return image;
    }

    private static PodiumUpgradesPopup BuildPodiumUpgradesPopup(RectTransform parent)
    {
        var popup = Popup<PodiumUpgradesPopup>(parent, "PodiumUpgradesPopup", new Vector2(1000f, 1600f), "#UPGRADES_TITLE", out var body, out _);
        var header = Box(body, "Header", new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(900f, 100f));
        Localized(Rect("IncomeLabel", header, new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(260f, 60f), new Vector2(0f, 0.5f)),
            "#UPGRADES_INCOME", 38f, ShellScene.Ink, TextAlignment.MiddleLeft, bold: true);
        popup.incomeRate = Label(Rect("Income", header, new Vector2(0f, 0.5f), new Vector2(280f, 0f), new Vector2(280f, 70f), new Vector2(0f, 0.5f)),
            "", 46f, ShellScene.GoldDark, TextAlignment.MiddleLeft, bold: true);
        Localized(Rect("FossilsLabel", header, new Vector2(1f, 0.5f), new Vector2(-120f, 0f), new Vector2(260f, 60f), new Vector2(1f, 0.5f)),
            "#UPGRADES_FOSSILS", 38f, ShellScene.Ink, TextAlignment.MiddleRight, bold: true);
        popup.fossilCounter = Label(Rect("Fossils", header, new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(90f, 70f), new Vector2(1f, 0.5f)),
            "0", 46f, ShellScene.Teal, TextAlignment.MiddleRight, bold: true);
        popup.content = ScrollColumn(body, 220f);
        // Passed as a method, not a finished object, so every call yields a new row with its own
        // controls.
        popup.podiumPanelPrefab = BuildPodiumUpgradesRow;
        return popup;
    }

    private static SceneObject BuildPodiumUpgradesRow(Transform? parent)
    {
        var row = RectTransform.Create("UpgradeRow", parent);
        row.Object.AddComponent<LayoutElement>().PreferredHeight = overviewRowHeight;
        Panel(row, ShellScene.ParchmentDark, 0.5f);
        var panel = row.Object.AddComponent<PodiumUpgradesPanel>();
        panel.title = Label(Rect("Title", row, new Vector2(0f, 1f), new Vector2(24f, -40f), new Vector2(300f, 50f), new Vector2(0f, 0.5f)),
            "", 30f, Shade(ShellScene.Ink, 1.6f), TextAlignment.MiddleLeft);
        panel.level = Label(Rect("Level", row, new Vector2(0f, 1f), new Vector2(330f, -40f), new Vector2(260f, 50f), new Vector2(0f, 0.5f)),
            "", 38f, ShellScene.Teal, TextAlignment.MiddleLeft, bold: true);
        Icon(Rect("Coin", row, new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(60f, 60f), new Vector2(0f, 0.5f)), "coins");
        panel.income = Label(Rect("Income", row, new Vector2(0f, 0.5f), new Vector2(94f, 0f), new Vector2(220f, 60f), new Vector2(0f, 0.5f)),
            "", 44f, ShellScene.GoldDark, TextAlignment.MiddleLeft, bold: true);
        // Starts at 330 like the level above it, so the two line up, and clears the income figure,
        // which ends at 94 + 220 = 314.
        panel.incomeDelta = Label(Rect("Delta", row, new Vector2(0f, 0.5f), new Vector2(330f, 0f), new Vector2(260f, 60f), new Vector2(0f, 0.5f)),
            "", 38f, ShellScene.Green, TextAlignment.MiddleLeft, bold: true);
        panel.upgradesSlider = Bar(row, "Milestone", new Vector2(0f, 0f), new Vector2(24f, 36f), new Vector2(570f, 30f), ShellScene.Gold, out _, new Vector2(0f, 0.5f));
        var upgrade = Button(row, "Upgrade", new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(280f, 130f), ShellScene.Green, pivot: new Vector2(1f, 0.5f));
        panel.upgradePrice = Price(Stretched("Price", upgrade.buttonContent!, 16, 0, 6, 0), ItemType.coins, 38f);
        panel.upgradeButton = upgrade;
        return row.Object;
    }

    /// <summary>A clipped, vertically scrolling column under the popup's header; rows go into the returned content.</summary>
    internal static RectTransform ScrollColumn(RectTransform body, float top)
    {
        var content = ScrollArea(body, 30, 40, 30, top, out VerticalLayoutGroup column);
        // With rows 190 high, each row starts 204 below the one before, so the row at index 3
        // starts at 612. ScrollToRow reads this spacing from the group for the same sum.
        column.Spacing = 14f;
        column.ControlChildWidth = true;
        // The rows are created without a size and state only a preferred height, so the column has
        // to set their height as well as their width.
        column.ControlChildHeight = true;
        column.ExpandChildWidth = true;
        return content;
    }

    // ---- side panels ----

    private static void BuildSidePanels(RectTransform screen, Museum museum, AllRoomsPopup allRooms, PodiumUpgradesPopup upgrades)
    {
        // The right column: the overviews; the left column: the bonuses.
        var right = Rect("RightPanel", screen, new Vector2(1f, 1f), new Vector2(-20f, -330f), new Vector2(170f, 400f), new Vector2(1f, 1f));
        // The column is 170 wide and rests 20 from the edge, so a slide of 260 takes it fully off
        // the screen. The left column mirrors this with a negative offset.
        var rightPanel = AddPanel(right.Object, new Vector2(260f, 0f));
        // The popup is passed twice: its ShowPopup is the click action, and the popup itself is
        // the notifier behind the badge.
        SideButton(right, "AllRooms", 0f, "star", "#SIDE_GALLERIES", ShellScene.Teal, allRooms.ShowPopup, allRooms);
        // Buttons are 160 high, so a step of 200 leaves 40 between them, and two fit the 400 high
        // column.
        SideButton(right, "Upgrades", -200f, "arrowUp", "#SIDE_UPGRADES", ShellScene.Green, upgrades.ShowPopup, upgrades);

        var left = Rect("LeftPanel", screen, new Vector2(0f, 1f), new Vector2(20f, -330f), new Vector2(170f, 400f), new Vector2(0f, 1f));
        var leftPanel = AddPanel(left.Object, new Vector2(-260f, 0f));
        // Each button keeps its slot: the panels slide from where they rest.
        museum.layout = left;

        // The lambdas look up their target when tapped, not while the menus are built, so the gems
        // popup may be assigned later. Without a hub or that popup, the gems tap does nothing.
        var coinsBonus = BonusButton(left, "CoinsBonus", 0f, "coinsBig", "#SIDE_COINS_BONUS", ShellScene.Gold, () => MuseumNeighbours.openCoinsBonus());
        var freeGems = BonusButton(left, "FreeGems", -200f, "gemsBig", "#SIDE_FREE_GEMS", ShellScene.Blue, () => UI.ME?.gemsBonusPopup?.ShowPopup());
        // The museum checks these two once a second: it shows the coins button when that bonus is
        // available, and the gems button until the gems reward is claimed.
        museum.digBonusButton = coinsBonus;
        museum.gemBonusButton = freeGems;
        // Only the columns go into this list. The bonus buttons are children of the left column
        // and move with it, while their own panels show or hide them one by one.
        museum.panels = new List<MPanel> { rightPanel, leftPanel };
    }

    internal static void SideButton(RectTransform parent, string name, float y, string icon, string key, Color color, Action onClick, Component notifier, float x = 0f)
    {
        var button = Button(parent, name, new Vector2(0.5f, 1f), new Vector2(x, y), new Vector2(160f, 160f), color, pivot: new Vector2(0.5f, 1f));
        Icon(Rect("Icon", button.buttonContent!, new Vector2(0.5f), new Vector2(0f, 18f), new Vector2(96f, 96f)), icon);
        OutlinedFlat(Localized(Rect("Label", button.buttonContent!, new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(200f, 40f)), key, 30f, ShellScene.InkLight, bold: true), Shade(color, 0.4f), 2f);
        button.onClick = onClick;

        // The badge is a child of the button, so it moves with the button when the column slides.
        var badge = Badge(button.Transform, new Vector2(8f, 8f));
        // Ties the badge to the notifier. For the galleries popup that is its notify property,
        // which asks the room controller whether a construction is available and so does not need
        // the popup to be open. Only a notifier that is an MPopup also gets the refresh on
        // closing.
        var notification = button.Object.AddComponent<Notification>();
        notification.notifier = notifier;
        notification.notification = badge;
        notification.hideIfNotifierActive = true;
        // What the player did in the popup (a mail read, a task claimed) shows on the badge at once.
        if (notifier is MPopup popup) popup.onClosePressed += notification.UpdateAfterClose;
    }

    /// <summary>
    /// The panel sits on a holder around the button, so each bonus can slide within its slot
    /// independently of the column and of the other bonus.
    /// </summary>
    private static MPanel BonusButton(RectTransform parent, string name, float y, string icon, string key, Color color, Action onClick)
    {
        var holder = Rect(name, parent, new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(160f, 160f), new Vector2(0.5f, 1f));
        var button = Button(holder, "Button", new Vector2(0.5f), Vector2.Zero, new Vector2(160f, 160f), color);
        Icon(Rect("Icon", button.buttonContent!, new Vector2(0.5f), new Vector2(0f, 18f), new Vector2(100f, 100f)), icon);
        OutlinedFlat(Localized(Rect("Label", button.buttonContent!, new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(200f, 40f)), key, 28f, ShellScene.InkLight, bold: true), Shade(color, 0.4f), 2f);
        button.onClick = onClick;
        var panel = AddPanel(holder.Object, new Vector2(-260f, 0f));
        // Starts inactive, so no bonus is on screen before the museum's first check decides to
        // show it.
        holder.Object.SetActive(false);
        return panel;
    }
}
