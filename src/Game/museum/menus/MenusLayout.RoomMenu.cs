/*
 * Builds the widget trees of the gallery and entrance popups in code and stores the parts that
 * change later in fields of the menu components. Each builder creates a popup, places its rows at
 * fixed offsets from the top of the body and returns the menu; CapacityRow and FossilPanel make
 * the pieces the gallery menu uses twice. Only layout, starting texts and starting visibility are
 * set here, so alternatives that share one place are left for the menu's own code to switch.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using static UiKit;

// The gallery menu and the entrance menu.
public static partial class MenusLayout
{
    /// <summary>
    /// Shared by the line and gallery rows: twelve dots in a strip 330 wide leave 27.5 units for
    /// each, so raising the count shrinks the dots' room unless the strip grows too.
    /// </summary>
    private const int capacityDots = 12;

    /// <summary>
    /// The rows don't flow: each has its own fixed y, so making one taller means moving those below
    /// it by hand. The menu's fields are filled as the widgets are made, and the fossil panels must
    /// exist before their event buttons are wired.
    /// </summary>
    private static UIMapObjectRoomMenu BuildRoomMenu(RectTransform parent)
    {
        var menu = Popup<UIMapObjectRoomMenu>(parent, "RoomMenu", new Vector2(1000f, 1500f), "#MENU_GALLERY", out var body, out _);
        // Anchors rows to the middle of the body's top edge. Y offsets are therefore negative and
        // count downwards: the fee row, centred at -150 and 110 high, covers -95 to -205.
        var top = new Vector2(0.5f, 1f);

        // The fee a visitor pays.
        var fee = Rect("Fee", body, top, new Vector2(0f, -150f), new Vector2(900f, 110f), new Vector2(0.5f));
        Localized(Rect("Label", fee, new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(380f, 80f), new Vector2(0f, 0.5f)),
            "#MENU_FEE", 44f, ShellScene.Ink, TextAlignment.MiddleLeft, bold: true);
        Icon(Rect("Coin", fee, new Vector2(1f, 0.5f), new Vector2(-370f, 0f), new Vector2(84f, 84f)), "coins");
        menu.income = OutlinedFlat(Label(Rect("Value", fee, new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(320f, 100f), new Vector2(1f, 0.5f)),
            "0", 72f, ShellScene.Gold, TextAlignment.MiddleRight, bold: true), ShellScene.GoldDark, 3f);
        // Lets a fee too long for the 320-wide box run past its edge instead of being limited to
        // it.
        menu.income.Overflow = TextOverflow.Overflow;

        // Income: the level against the next milestone, held down for repeated upgrades.
        var incomeBox = Box(body, "Income", top, new Vector2(0f, -330f), new Vector2(920f, 230f));
        // The title on the left, the level against the bar's right end: apart in every language.
        Localized(Rect("Title", incomeBox, new Vector2(0f, 1f), new Vector2(28f, -40f), new Vector2(280f, 60f), new Vector2(0f, 0.5f)),
            "#MENU_INCOME", 42f, ShellScene.Ink, TextAlignment.MiddleLeft, bold: true);
        // The bar below starts at 28 and is 500 wide, so it ends at 528, which is this label's x
        // with a right-hand pivot. The label reaches back to 328, leaving 20 units after the
        // title's end at 308.
        menu.level = Label(Rect("Level", incomeBox, new Vector2(0f, 1f), new Vector2(528f, -40f), new Vector2(200f, 60f), new Vector2(1f, 0.5f)),
            "", 42f, ShellScene.Teal, TextAlignment.MiddleRight, bold: true);
        menu.upgradesSlider = Bar(incomeBox, "Milestone", new Vector2(0f, 0.5f), new Vector2(28f, -10f), new Vector2(500f, 44f), ShellScene.Gold, out _, new Vector2(0f, 0.5f));
        // Negative insets make this highlight stand 8 units outside the bar on each side, and its
        // 0.45 alpha keeps the bar readable. The menu gets the whole object rather than the image,
        // because it is switched on and off; it starts off.
        var fill = Stretched("MultiUpgrade", (RectTransform)menu.upgradesSlider.Transform, -8, -8, -8, -8);
        Panel(fill, ShellScene.Gold.WithAlpha(0.45f), 0.3f);
        menu.multiUpgradeFill = fill.Object;
        fill.Object.SetActive(false);
        menu.incomeDelta = Label(Rect("Delta", incomeBox, new Vector2(0f, 0f), new Vector2(28f, 40f), new Vector2(500f, 56f), new Vector2(0f, 0.5f)),
            "", 40f, ShellScene.Green, TextAlignment.MiddleLeft, bold: true);
        // The right-hand pivot puts the button between 566 and 896 in the 920-wide box, clear of
        // the bar that ends at 528. Widening either one uses up that gap of 38.
        var upgrade = Button(incomeBox, "Upgrade", new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(330f, 150f), ShellScene.Green, pivot: new Vector2(1f, 0.5f));
        OutlinedFlat(Localized(Rect("Caption", upgrade.buttonContent!, new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(300f, 48f)), "#MENU_UPGRADE", 36f, ShellScene.InkLight, bold: true), Shade(ShellScene.Green, 0.45f), 2f);
        menu.upgradePrice = Price(Rect("Price", upgrade.buttonContent!, new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(260f, 66f)), ItemType.coins);
        menu.upgradeButton = upgrade;
        // Uses the same anchor, offset, size and pivot as the upgrade button, so swapping one for
        // the other doesn't shift the row. Change both rectangles together. It starts hidden, with
        // the button showing.
        var placeholder = Rect("Max", incomeBox, new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(330f, 150f), new Vector2(1f, 0.5f));
        Panel(placeholder, Shade(ShellScene.ParchmentDark, 0.8f), 0.45f);
        Localized(Stretched("Label", placeholder), "#MENU_MAX_LEVEL", 44f, ShellScene.Ink, bold: true);
        menu.upgradeButtonPlaceHolder = placeholder.Object;
        placeholder.Object.SetActive(false);

        // Line and gallery capacity.
        (menu.lineCapacity, menu.lineUpgradeButton, menu.lineUpgradePrice) = CapacityRow(body, "Line", "#MENU_LINE", -515f);
        (menu.roomCapacity, menu.roomUpgradeButton, menu.roomUpgradePrice) = CapacityRow(body, "Gallery", "#MENU_GALLERY_CAPACITY", -665f);

        // Golden tickets.
        var ticketsBox = Box(body, "Tickets", top, new Vector2(0f, -850f), new Vector2(920f, 190f));
        Icon(Rect("Icon", ticketsBox, new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(110f, 110f), new Vector2(0f, 0.5f)), "tickets");
        // The header runs from 150 to 590 and the upgrade button begins at 596, so there are only
        // 6 units to spare. Below it the value ends at 410 and the delta starts at 420.
        menu.ticketsHeader = Label(Rect("Header", ticketsBox, new Vector2(0f, 1f), new Vector2(150f, -50f), new Vector2(440f, 56f), new Vector2(0f, 0.5f)),
            "", 40f, ShellScene.GoldDark, TextAlignment.MiddleLeft, bold: true);
        menu.ticketsValue = Label(Rect("Value", ticketsBox, new Vector2(0f, 0f), new Vector2(150f, 50f), new Vector2(260f, 56f), new Vector2(0f, 0.5f)),
            "", 40f, ShellScene.Ink, TextAlignment.MiddleLeft, bold: true);
        menu.ticketsDelta = Label(Rect("Delta", ticketsBox, new Vector2(0f, 0f), new Vector2(420f, 50f), new Vector2(160f, 56f), new Vector2(0f, 0.5f)),
            "", 40f, ShellScene.Green, TextAlignment.MiddleLeft, bold: true);
        var ticket = Button(ticketsBox, "Upgrade", new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(300f, 120f), ShellScene.Blue, pivot: new Vector2(1f, 0.5f));
        // The larger left inset, 30 against 10, moves the price off centre within the button. This
        // upgrade is priced in gems, unlike the income and capacity upgrades, which cost coins.
        menu.ticketUpgradePrice = Price(Stretched("Price", ticket.buttonContent!, 30, 0, 10, 0), ItemType.gems);
        menu.ticketUpgradeButton = ticket;
        // Three ticket icons that occupy the upgrade button's place, which is why they start
        // hidden while the button starts visible.
        var decorations = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            // Right edges fall at -40, -130 and -220. Icons 96 wide at a step of 90 overlap by 6,
            // and together they span -316 to -40, inside the button's -324 to -24. A fourth icon
            // would stick out on the left.
            var deco = Rect("Ticket" + i, ticketsBox, new Vector2(1f, 0.5f), new Vector2(-40f - i * 90f, 0f), new Vector2(96f, 96f), new Vector2(1f, 0.5f));
            Icon(deco, "tickets");
            decorations[i] = deco.Object;
            deco.Object.SetActive(false);
        }
        menu.tickets = decorations;

        // The fossils on the pedestals, or the dig event's card.
        var fossils = Rect("Fossils", body, top, new Vector2(0f, -1195f), new Vector2(920f, 460f), new Vector2(0.5f));
        // Centres at -232 and 232 with a width of 450 give -457 to -7 and 7 to 457: a gap of 14
        // between the panels, and 3 units spare at each end of the 920-wide container.
        menu.fossil01 = FossilPanel(fossils, "Fossil1", -232f);
        menu.fossil02 = FossilPanel(fossils, "Fossil2", 232f);
        // Each pass of the loop has its own panel variable, so each button opens its own panel's
        // event. The podium is read at the click, not here, so it may be assigned or changed after
        // the menu is built. The assignment replaces any handler the button already had.
        foreach (var panel in new[] { menu.fossil01, menu.fossil02 }) panel.eventButton!.onClick = () => menu.OpenFossilEvent(panel.m_podium);
        // Lies exactly over the second fossil panel, with the same centre and size. Neither is
        // hidden here, so the menu has to choose which one shows; moving the panel means moving
        // this box as well.
        var placeholder2 = Box(fossils, "Fossil2Placeholder", new Vector2(0.5f), new Vector2(232f, 0f), new Vector2(450f, 450f));
        Icon(Rect("Lock", placeholder2, new Vector2(0.5f), new Vector2(0f, 30f), new Vector2(120f, 120f)), "lock", Shade(ShellScene.ParchmentDark, 0.6f));
        Localized(Rect("Text", placeholder2, new Vector2(0.5f), new Vector2(0f, -90f), new Vector2(400f, 110f)), "#MENU_ONE_PEDESTAL", 34f, Shade(ShellScene.Ink, 1.5f));
        menu.fossil02placeholder = placeholder2.Object;

        // At 920 wide this card covers the area of both fossil panels, so it is an alternative to
        // them and starts hidden.
        var digEvent = Box(fossils, "DigEvent", new Vector2(0.5f), Vector2.Zero, new Vector2(920f, 450f));
        Icon(Rect("Icon", digEvent, new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(150f, 150f)), "eventEnergy");
        menu.digEventLabel = Label(Rect("Label", digEvent, new Vector2(0.5f), new Vector2(0f, -20f), new Vector2(840f, 80f)), "", 44f, ShellScene.Ink, bold: true);
        menu.digEventButton = Button(digEvent, "Open", new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(380f, 110f), ShellScene.Teal, "#MENU_OPEN_EVENT");
        // Takes the open button as an argument, so it has to run after the button is created.
        menu.digEventCover = LiveopsLayout.BuildMenuEventCover(digEvent, menu.digEventButton);
        menu.digEventExtension = digEvent.Object;
        digEvent.Object.SetActive(false);
        return menu;
    }

    /// <summary>
    /// Returns the row's three changing parts as a tuple, which the caller unpacks into the
    /// matching menu fields. In the 920-wide box the label covers 28 to 248, the dots 250 to 580
    /// and the button 596 to 896, so a longer label or more dots needs the others moved. The y is
    /// the offset from the top of the body.
    /// </summary>
    private static (ImagesProgressSlider, MButton, UIPrice) CapacityRow(RectTransform body, string name, string key, float y)
    {
        var box = Box(body, name, new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(920f, 130f));
        Localized(Rect("Label", box, new Vector2(0f, 0.5f), new Vector2(28f, 0f), new Vector2(220f, 60f), new Vector2(0f, 0.5f)),
            key, 40f, ShellScene.Ink, TextAlignment.MiddleLeft, bold: true);
        var dots = Dots(box, "Capacity", new Vector2(0f, 0.5f), new Vector2(250f, 0f), new Vector2(330f, 40f), capacityDots, new Vector2(0f, 0.5f));
        var button = Button(box, "Upgrade", new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(300f, 100f), ShellScene.Green, pivot: new Vector2(1f, 0.5f));
        var price = Price(Stretched("Price", button.buttonContent!, 30, 0, 10, 0), ItemType.coins, 38f);
        return (dots, button, price);
    }

    /// <summary>
    /// Builds one pedestal's card and adds its component to the box itself, so the returned panel
    /// and the box are the same object. The x is the offset from the parent's centre. All the
    /// action widgets end up hidden, so the card shows no button until other code activates one.
    /// </summary>
    private static UIMapObjectRoomSubmenu FossilPanel(RectTransform parent, string name, float x)
    {
        var box = Box(parent, name, new Vector2(0.5f), new Vector2(x, 0f), new Vector2(450f, 450f));
        var panel = box.Object.AddComponent<UIMapObjectRoomSubmenu>();

        var iconBack = Rect("IconBack", box, new Vector2(0f, 1f), new Vector2(24f, -24f), new Vector2(150f, 150f), new Vector2(0f, 1f));
        Icon(iconBack, "circle", ShellScene.Slate);
        // Icon and photo share the circle: insets of 22 leave the icon 106 of the 150 units,
        // insets of 6 leave the photo 138. Both exist from the start, and the photo has no texture
        // assigned here.
        panel.dinoIcon = Icon(Stretched("Icon", iconBack, 22, 22, 22, 22), "blueprint1");
        panel.dinoPhoto = Stretched("Photo", iconBack, 6, 6, 6, 6).Object.AddComponent<RawImage>();
        // The circle ends at 174, so the name starts at 190 and, being 240 wide, stops 20 units
        // before the card's edge. The bonus line below uses the same column.
        panel.dinoName = Label(Rect("Name", box, new Vector2(0f, 1f), new Vector2(190f, -60f), new Vector2(240f, 70f), new Vector2(0f, 0.5f)),
            "", 38f, ShellScene.Ink, TextAlignment.MiddleLeft, bold: true);
        panel.progress = Label(Rect("Bonus", box, new Vector2(0f, 1f), new Vector2(190f, -130f), new Vector2(240f, 60f), new Vector2(0f, 0.5f)),
            "", 34f, ShellScene.Teal, TextAlignment.MiddleLeft, bold: true);
        // The bar leaves the percent room for "100%" and some air before it.
        panel.progressSlider = Bar(box, "Progress", new Vector2(0.5f, 1f), new Vector2(-55f, -225f), new Vector2(300f, 40f), ShellScene.Gold, out var fill);
        // Kept apart from the slider so the bar can be recoloured with the two colours set below;
        // it starts in the gold of the unfinished state.
        panel.progressFill = fill;
        panel.progressCounter = Label(Rect("Percent", box, new Vector2(1f, 1f), new Vector2(-20f, -225f), new Vector2(100f, 50f), new Vector2(1f, 0.5f)),
            "0%", 34f, ShellScene.Ink, TextAlignment.MiddleRight, bold: true);
        panel.notCompleteColor = ShellScene.Gold;
        panel.completeColor = ShellScene.Green;

        // One rectangle for the three buttons and the cooldown, so whichever is active appears in
        // the same spot. They would cover one another if several were active at once.
        var buttonAnchor = new Vector2(0.5f, 0f);
        var buttonPosition = new Vector2(0f, 90f);
        var buttonSize = new Vector2(380f, 110f);
        panel.digButton = Button(box, "Dig", buttonAnchor, buttonPosition, buttonSize, ShellScene.Green, "#MENU_DIG");
        panel.dinopediaButton = Button(box, "Encyclopedia", buttonAnchor, buttonPosition, buttonSize, ShellScene.Blue, "#MENU_ENCYCLOPEDIA", 38f);
        panel.eventButton = Button(box, "Event", buttonAnchor, buttonPosition, buttonSize, ShellScene.Teal, "#MENU_EVENT");

        var cooldown = Rect("Cooldown", box, buttonAnchor, buttonPosition, buttonSize);
        Panel(cooldown, Shade(ShellScene.ParchmentDark, 0.8f), 0.45f);
        var ringBack = Rect("Ring", cooldown, new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(80f, 80f), new Vector2(0f, 0.5f));
        Icon(ringBack, "circle", Shade(ShellScene.ParchmentDark, 0.6f));
        var ring = Icon(Stretched("Fill", ringBack), "circle", ShellScene.Teal);
        // Dropping the aspect lock doesn't distort the circle, since its parent is a square of 80
        // by 80. The filled, radial mode lets the fill amount show as a sweep around the circle;
        // no amount is set here.
        ring.PreserveAspect = false;
        ring.Kind = ImageKind.Filled;
        ring.FillMethod = FillMethod.Radial;
        panel.timer = ring;
        // The ring ends at 24 + 80 = 104, so the left inset of 120 keeps the seconds 16 units
        // clear of it.
        panel.timerLabel = Label(Stretched("Seconds", cooldown, 120, 0, 20, 0), "", 44f, ShellScene.Ink, TextAlignment.MiddleLeft, bold: true);
        panel.digCooldownContainer = cooldown.Object;

        // Hidden only after everything is built, giving the card a neutral start: the dig,
        // encyclopedia, event and cooldown states are all off.
        foreach (var button in new[] { panel.digButton, panel.dinopediaButton, panel.eventButton }) button.Object.SetActive(false);
        cooldown.Object.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Follows the gallery menu's scheme of fixed offsets from the top, but each upgrade button
    /// stays visible here and has no placeholder for a maximum level.
    /// </summary>
    private static UIMapObjectEntranceMenu BuildEntranceMenu(RectTransform parent)
    {
        var menu = Popup<UIMapObjectEntranceMenu>(parent, "EntranceMenu", new Vector2(1000f, 860f), "#MENU_ENTRANCE", out var body, out _);
        var top = new Vector2(0.5f, 1f);

        var fee = Rect("Fee", body, top, new Vector2(0f, -150f), new Vector2(900f, 110f), new Vector2(0.5f));
        Localized(Rect("Label", fee, new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(420f, 80f), new Vector2(0f, 0.5f)),
            "#MENU_ENTRANCE_FEE", 44f, ShellScene.Ink, TextAlignment.MiddleLeft, bold: true);
        Icon(Rect("Coin", fee, new Vector2(1f, 0.5f), new Vector2(-370f, 0f), new Vector2(84f, 84f)), "coins");
        menu.entranceFee = OutlinedFlat(Label(Rect("Value", fee, new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(320f, 100f), new Vector2(1f, 0.5f)),
            "0", 72f, ShellScene.Gold, TextAlignment.MiddleRight, bold: true), ShellScene.GoldDark, 3f);

        // Centred at -260 and 90 high, the row starts at -215, 10 units under the fee row's end at
        // -205.
        var visitors = Rect("Visitors", body, top, new Vector2(0f, -260f), new Vector2(900f, 90f), new Vector2(0.5f));
        Localized(Rect("Label", visitors, new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(560f, 70f), new Vector2(0f, 0.5f)),
            "#MENU_VISITORS_PER_MINUTE", 40f, ShellScene.Ink, TextAlignment.MiddleLeft);
        // The value begins at 580, exactly where the caption's box ends, so neither can be widened
        // without overlapping the other.
        menu.visitorsPerMinute = Label(Rect("Value", visitors, new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(300f, 80f), new Vector2(1f, 0.5f)),
            "0", 52f, ShellScene.Teal, TextAlignment.MiddleRight, bold: true);

        var waitBox = Box(body, "WaitTime", top, new Vector2(0f, -460f), new Vector2(920f, 200f));
        Localized(Rect("Label", waitBox, new Vector2(0f, 1f), new Vector2(28f, -50f), new Vector2(420f, 60f), new Vector2(0f, 0.5f)),
            "#MENU_WAIT_TIME", 42f, ShellScene.Ink, TextAlignment.MiddleLeft, bold: true);
        menu.waitTime = Label(Rect("Value", waitBox, new Vector2(0f, 0f), new Vector2(28f, 55f), new Vector2(220f, 70f), new Vector2(0f, 0.5f)),
            "", 52f, ShellScene.Teal, TextAlignment.MiddleLeft, bold: true);
        // Starts at 260, just after the value's end at 248, and stops at 480, well before the
        // button's left edge at 596.
        menu.waitTimeDelta = Label(Rect("Delta", waitBox, new Vector2(0f, 0f), new Vector2(260f, 55f), new Vector2(220f, 70f), new Vector2(0f, 0.5f)),
            "", 44f, ShellScene.Green, TextAlignment.MiddleLeft, bold: true);
        var wait = Button(waitBox, "Upgrade", new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(300f, 120f), ShellScene.Green, pivot: new Vector2(1f, 0.5f));
        menu.waitTimeUpgradePrice = Price(Stretched("Price", wait.buttonContent!, 30, 0, 10, 0), ItemType.coins);
        menu.waitTimeUpgradeButton = wait;

        var linesBox = Box(body, "Lines", top, new Vector2(0f, -680f), new Vector2(920f, 170f));
        Localized(Rect("Label", linesBox, new Vector2(0f, 0.5f), new Vector2(28f, 0f), new Vector2(220f, 60f), new Vector2(0f, 0.5f)),
            "#MENU_LINES", 42f, ShellScene.Ink, TextAlignment.MiddleLeft, bold: true);
        // Six dots in 300 units get 50 each, roomier than in the gallery's capacity rows. The
        // strip ends at 550, ahead of the button at 596.
        menu.linesCount = Dots(linesBox, "Count", new Vector2(0f, 0.5f), new Vector2(250f, 0f), new Vector2(300f, 44f), 6, new Vector2(0f, 0.5f));
        var lines = Button(linesBox, "Upgrade", new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(300f, 120f), ShellScene.Green, pivot: new Vector2(1f, 0.5f));
        menu.linesCountUpgradePrice = Price(Stretched("Price", lines.buttonContent!, 30, 0, 10, 0), ItemType.coins);
        menu.linesCountUpgradeButton = lines;
        return menu;
    }
}
