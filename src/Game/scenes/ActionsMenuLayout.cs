/*
 * Builds the widgets of the map-object menu in code and stores them in the fields of a
 * UIMapObjectActionsMenu, which also supplies the click handlers. Build creates the holder, has
 * BuildPanel fill it, and publishes the menu on the hub; only then does it hang an ArrangeButton
 * on the gallery menu's fossil panels. BuildPanel lays three alternative contents over the same
 * body: pedestal actions, build offer and dig event. The card ends up hidden, so nothing of it
 * shows until something switches it on.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using static UiKit;

/// <summary>
/// The map-object menu as a designer would bind it: a card at the foot of the museum screen (the
/// object's title, the pedestal's actions, the build offer, a dig event's card and a close button),
/// reached from the gallery menu's fossil panels, each of which gets an "arrange" button.
/// </summary>
public static class ActionsMenuLayout
{
    /// <summary>
    /// Returns null, and builds nothing, when the hub has no museum screen. A missing gallery menu
    /// only costs the arrange buttons; the menu itself is still built and returned.
    /// </summary>
    public static UIMapObjectActionsMenu? Build(UI hub)
    {
        var museum = hub.museumScreen;
        if (museum == null) return null;
        var screen = (RectTransform)museum.Transform;
        var holder = Stretched("MapObjectMenu", screen);
        // The holder stays inactive while the component is added and wired, and is switched on
        // after BuildPanel, so the menu is not active with its widget fields still empty.
        holder.Object.SetActive(false);
        var menu = holder.Object.AddComponent<UIMapObjectActionsMenu>();
        menu.museum = museum;
        // Inactive children are searched too, because a menu that is closed at this moment must
        // still be found.
        menu.podiumMenu = hub.Object.GetComponentInChildren<UIMapObjectRoomMenu>(includeInactive: true);
        menu.entranceMenu = hub.Object.GetComponentInChildren<UIMapObjectEntranceMenu>(includeInactive: true);
        BuildPanel(holder, menu);
        holder.Object.SetActive(true);
        hub.actionsMenu = menu;

        if (menu.podiumMenu is { } rooms)
            foreach (var panel in new[] { rooms.fossil01, rooms.fossil02 })
                if (panel != null) ArrangeButton(panel, rooms, menu);
        return menu;
    }

    private static void BuildPanel(RectTransform holder, UIMapObjectActionsMenu menu)
    {
        var card = Rect("Panel", holder, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(1020f, 470f));
        Panel(Stretched("Shadow", card, -6, -16, -6, 0), new Color(0f, 0f, 0f, 0.35f), 0.7f);
        Panel(Stretched("Frame", card), ShellScene.GoldDark, 0.7f, hit: true);
        // The inset of 10 on each side leaves the gold frame visible as a border around the
        // parchment.
        var body = Stretched("Body", card, 10, 10, 10, 10);
        Panel(body, ShellScene.Parchment, 0.65f);
        menu.selectionMenu = card;

        var title = Rect("Title", body, new Vector2(0.5f, 1f), new Vector2(-40f, -26f), new Vector2(820f, 90f));
        menu.label = OutlinedFlat(Label(title, "", 54f, ShellScene.Ink, TextAlignment.MiddleCenter, bold: true), ShellScene.ParchmentDark, 2f);

        var close = Button(card, "Close", new Vector2(1f, 1f), new Vector2(-14f, -14f), new Vector2(100f, 100f), ShellScene.Red, pivot: new Vector2(1f, 1f));
        OutlinedFlat(Label(Stretched("Label", close.buttonContent!, 0, 4, 0, 0), MPopup.closeLabel, 54f, ShellScene.InkLight, TextAlignment.MiddleCenter, bold: true), Shade(ShellScene.Red, 0.4f), 2.5f);
        // Closing uses the same entry point as opening: InitMenu takes a pedestal to show, or null
        // here.
        close.onClick = () => menu.InitMenu(null);

        // The pedestal's actions: open, its species, and put away or fill from storage in one place.
        var actions = Rect("PedestalActions", body, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(960f, 250f));
        menu.statueMenu = actions.Object;
        // Three places of 300 at −320, 0 and 320 leave gaps of 20 and reach ±470, inside the row's
        // ±480. A wider button needs new offsets as well.
        var size = new Vector2(300f, 130f);
        menu.openButton = Action(actions, "Open", -320f, ShellScene.Teal, "#ACTIONS_OPEN", "arrowUp", size, menu.Open);
        menu.dinopediaButton = Action(actions, "Encyclopedia", 0f, ShellScene.Blue, "#MENU_ENCYCLOPEDIA", "star", size, menu.OpenDinopedia);
        menu.putAwayButton = Action(actions, "PutAway", 320f, ShellScene.Gold, "#ACTIONS_PUT_AWAY", "arrowDown", size, menu.PutAway);
        // Shares the place of the put-away button, so the two must not be shown together; this one
        // starts hidden.
        menu.storageButton = Action(actions, "Storage", 320f, ShellScene.Green, "#ACTIONS_STORAGE", "exchange", size, menu.Storage);
        menu.storageButton.Object.SetActive(false);

        // The build offer of a site or an unbuilt gallery, with the gems price while the coins fall short.
        var build = Rect("Build", body, new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(960f, 150f));
        // One PurchaseButton drives both currencies: it gets a price display and a button for
        // each, while the clicks go straight to the menu's Build and BuildGems.
        var purchase = build.Object.AddComponent<PurchaseButton>();
        var coins = Button(build, "Coins", new Vector2(0.5f), new Vector2(-180f, 0f), new Vector2(340f, 140f), ShellScene.Green);
        purchase.price = Price<UIPriceCoins>(Stretched("Price", coins.buttonContent!, 40, 0, 20, 0), ItemType.coins, 52f);
        coins.onClick = menu.Build;
        purchase.button = coins;
        var gems = Button(build, "Gems", new Vector2(0.5f), new Vector2(180f, 0f), new Vector2(340f, 140f), ShellScene.Blue);
        purchase.priceGems = Price<UIPriceGems>(Stretched("Price", gems.buttonContent!, 40, 0, 20, 0), ItemType.gems, 52f);
        gems.onClick = menu.BuildGems;
        purchase.gemsButton = gems.Object;
        // The offer starts with coins only. Its gems button has its own place to the right, 20
        // away from the coins button, so both can be visible at once.
        gems.Object.SetActive(false);
        menu.buildButton = purchase;
        build.Object.SetActive(false);

        // The card of a dig event the pedestal is kept for.
        var digEvent = Rect("DigEvent", body, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(960f, 270f));
        Icon(Rect("Icon", digEvent, new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(150f, 150f), new Vector2(0f, 0.5f)), "eventEnergy");
        menu.eventLabel = Label(Rect("Label", digEvent, new Vector2(0f, 1f), new Vector2(220f, -30f), new Vector2(700f, 90f), new Vector2(0f, 1f)),
            "", 44f, ShellScene.Ink, TextAlignment.MiddleLeft, bold: true);
        menu.eventButton = Button(digEvent, "Open", new Vector2(0f, 0f), new Vector2(220f, 20f), new Vector2(420f, 120f), ShellScene.Teal, "#MENU_OPEN_EVENT", pivot: new Vector2(0f, 0f));
        // Has to follow the creation of the event button, which the cover takes as an argument.
        menu.eventCover = LiveopsLayout.BuildMenuEventCover(digEvent, menu.eventButton);
        menu.eventPanel = digEvent.Object;
        digEvent.Object.SetActive(false);

        // Hides the whole card through the object that selectionMenu refers to. The pedestal row
        // was left active inside it, unlike the build offer and the event card.
        card.Object.SetActive(false);
    }

    /// <summary>
    /// Makes one button of the pedestal row, x being its offset from the row's middle. The icon
    /// hangs from the top edge and the translated label stands on the bottom edge, 20 narrower than
    /// the button.
    /// </summary>
    private static MButton Action(RectTransform row, string name, float x, Color color, string key, string icon, Vector2 size, Action onClick)
    {
        var button = Button(row, name, new Vector2(0.5f), new Vector2(x, 0f), size, color);
        Icon(Rect("Icon", button.buttonContent!, new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(64f, 64f), new Vector2(0.5f, 1f)), icon);
        OutlinedFlat(Localized(Rect("Label", button.buttonContent!, new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(size.X - 20f, 50f), new Vector2(0.5f, 0f)),
            key, 38f, ShellScene.InkLight, bold: true), Shade(color, 0.45f), 2.5f);
        button.onClick = onClick;
        return button;
    }

    // A small round button on the fossil's picture: the gallery menu closes and the pedestal's menu opens.
    private static void ArrangeButton(UIMapObjectRoomSubmenu panel, UIMapObjectRoomMenu rooms, UIMapObjectActionsMenu menu)
    {
        // Panels without an "IconBack" child carry the button on their own rectangle.
        var iconBack = panel.Transform.Find("IconBack") as RectTransform ?? (RectTransform)panel.Transform;
        // Anchor and pivot are both the lower right corner, so the offset lets the button stick
        // out 14 past it on both sides.
        var rt = Rect("Arrange", iconBack, new Vector2(1f, 0f), new Vector2(14f, -14f), new Vector2(78f, 78f), new Vector2(1f, 0f));
        Icon(Stretched("Lip", rt, 0, -6, 0, 6), "circle", Shade(ShellScene.Teal, 0.55f));
        var plate = rt.Object.AddComponent<Image>();
        plate.Sprite = "circle";
        plate.PreserveAspect = true;
        plate.Color = ShellScene.Teal;
        var content = Stretched("Content", rt);
        Icon(Stretched("Icon", content, 14, 14, 14, 14), "exchange", ShellScene.InkLight);
        var button = rt.Object.AddComponent<MButton>();
        button.targetGraphic = plate;
        button.buttonContent = content;
        button.animateScale = true;
        button.pressedScale = new Vector3(0.9f, 0.9f, 1f);
        button.audioClip = GameSounds.click;
        button.onClick = () =>
        {
            // The pedestal is read at the tap, not when the button is built, since the panel can
            // show another one by then; without one the tap does nothing. It is also read before
            // the gallery menu closes, so closing cannot change which pedestal is passed on.
            if (panel.m_podium is not { } pedestal) return;
            rooms.CloseImmediate();
            menu.InitNameAndSize(pedestal);
            menu.InitMenu(pedestal);
        };
    }
}
