using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// The museum's menus as a designer would lay them out on the portrait reference canvas: the
/// gallery and entrance menus, the managers (popup and figures on the map), the two gallery
/// overviews with their buttons and badges, the bonus buttons, the compass and the developer
/// popup. Built after the shell and the museum map, and wired to both.
/// </summary>
public static partial class MenusLayout
{
    /// <summary>Lays the menus into the shell's hub and museum screen and onto the museum map.</summary>
    public static void Build(UI hub, SceneObject museumMap, MuseumLayout? layout)
    {
        var museum = hub.museumScreen;
        if (museum == null) return;
        var canvas = (RectTransform)hub.Transform;
        var popups = canvas.Find("Popups") as RectTransform ?? Stretched("Popups", canvas);
        var screen = (RectTransform)museum.Transform;

        museum.camera = hub.Object.Scene?.FindFirst<MuseumCamera>(includeInactive: true);
        museum.mainMenu = screen.Find("MainMenu")?.Object is { } tabBar ? tabBar.GetComponent<MPanel>() ?? AddPanel(tabBar, new Vector2(0f, -260f)) : null;

        var roomMenu = BuildRoomMenu(popups);
        var entranceMenu = BuildEntranceMenu(popups);
        RoomMO.openRoomMenu = roomMenu.Show;
        EntranceMO.openEntranceMenu = entranceMenu.Show;
        RoomMO.managersIncomeMultiplier = () => GameContext.MuseumManagersController?.getIncomeMultiplier ?? 1f;

        // The build offer hides the screen's side panels and tab bar while it is open.
        if (museum.Object.GetComponentInChildren<RoomBuildPopup>(includeInactive: true) is { } offer)
        {
            offer.hideMenu = museum.HideMenu;
            offer.showMenu = museum.ShowMenu;
        }
        museum.hallLockers = HallLockers(museumMap, layout);
        museum.museumManagersPopup = BuildManagersPopup(popups);
        museum.managersButton = BuildManagersOnMap(museumMap, ManagersOfficePosition(layout));

        var allRooms = BuildAllRoomsPopup(popups);
        var upgrades = BuildPodiumUpgradesPopup(popups);
        BuildSidePanels(screen, museum, allRooms, upgrades);
        BuildCompass(screen, museum);
        BuildDevPopup(popups, hub);
    }

    // A hall opens with its first gallery: that gallery's first construction site locks it.
    private static List<ConstructionTile> HallLockers(SceneObject museumMap, MuseumLayout? layout)
    {
        var lockers = new List<ConstructionTile>();
        if (layout == null) return lockers;
        var rooms = museumMap.GetComponentsInChildren<RoomMO>(includeInactive: true);
        foreach (var hall in layout.halls.OrderBy(h => h.id))
        {
            var first = layout.galleries.Where(g => g.hall == hall.id).OrderBy(g => g.id).FirstOrDefault();
            var room = first == null ? null : rooms.Find(r => r.id == first.id);
            if (room == null || room.constructionSites.Count == 0) break;
            lockers.Add(room.constructionSites[0]);
        }
        return lockers;
    }

    // On the forecourt, beside the entrance lines.
    private static Vector3 ManagersOfficePosition(MuseumLayout? layout)
    {
        if (layout == null) return new Vector3(5.5f, -0.39f, -1.8f);
        var entrance = layout.entrance.rect;
        return new Vector3(entrance.xMax + 1.9f, layout.street.y, entrance.zMin - 1.9f);
    }

    // ---- kit: rectangles, panels, labels and buttons in the shell's colours ----

    private static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rt = RectTransform.Create(name, parent);
        rt.Place(anchor, anchor, pivot ?? anchor, position, size);
        return rt;
    }

    private static RectTransform Stretched(string name, Transform parent, float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        var rt = RectTransform.Create(name, parent);
        rt.Stretch(left, bottom, right, top);
        return rt;
    }

    private static Image Panel(RectTransform rt, Color color, float slice = 0.5f, string sprite = "panel", bool hit = false)
    {
        var image = rt.Object.AddComponent<Image>();
        image.Sprite = sprite;
        image.Kind = ImageKind.Sliced;
        image.SliceScale = slice;
        image.Color = color;
        image.HitTarget = hit;
        return image;
    }

    private static Image Icon(RectTransform rt, string? sprite, Color? color = null)
    {
        var image = rt.Object.AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.HitTarget = false;
        if (color is { } c) image.Color = c;
        return image;
    }

    private static Text Label(RectTransform rt, string content, float size, Color color,
        TextAlignment alignment = TextAlignment.MiddleCenter, bool bold = false)
    {
        var text = rt.Object.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        text.HitTarget = false;
        text.RichText = true;
        if (bold) text.Style = FontStyle.Bold;
        return text;
    }

    /// <summary>A label showing a localization key, refreshed when the locale changes.</summary>
    private static Text Localized(RectTransform rt, string key, float size, Color color,
        TextAlignment alignment = TextAlignment.MiddleCenter, bool bold = false)
    {
        var text = Label(rt, LocalizationManager.GetString(key), size, color, alignment, bold);
        rt.Object.AddComponent<LocalizedText>().key = key;
        return text;
    }

    private static Text Outlined(Text text, Color outline, float distance = 3f)
    {
        var o = text.Object.AddComponent<Outline>();
        o.EffectColor = outline;
        o.Distance = new Vector2(distance, distance);
        return text;
    }

    private static Color Shade(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);

    private static MPanel AddPanel(SceneObject obj, Vector2 hideOffset)
    {
        var panel = obj.AddComponent<MPanel>();
        panel.hideOffset = hideOffset;
        return panel;
    }

    /// <summary>A button plate with a lip and an optional caption key; the content goes into the returned button's rectangle.</summary>
    private static MButton Button(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color,
        string? captionKey = null, float fontSize = 44f, Vector2? pivot = null)
    {
        var rt = Rect(name, parent, anchor, position, size, pivot);
        var lip = Stretched("Lip", rt, 0, -8, 0, 8);
        Panel(lip, Shade(color, 0.6f), 0.45f);
        var plate = Panel(rt, color, 0.45f, hit: true);
        var content = Stretched("Content", rt);
        Text? label = null;
        if (captionKey != null)
            label = Outlined(Localized(Stretched("Label", content, 10, 0, 10, 0), captionKey, fontSize, ShellScene.InkLight, bold: true), Shade(color, 0.45f), 2.5f);
        var button = rt.Object.AddComponent<MButton>();
        button.targetGraphic = plate;
        button.label = label;
        button.buttonContent = content;
        button.animateScale = true;
        button.pressedScale = new Vector3(0.94f, 0.94f, 1f);
        return button;
    }

    /// <summary>A price: the currency's icon and its amount, red when the wallet falls short.</summary>
    private static UIPrice Price(RectTransform parent, ItemType type, float fontSize = 42f)
    {
        var iconRt = Rect("PriceIcon", parent, new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(fontSize * 1.3f, fontSize * 1.3f), new Vector2(0f, 0.5f));
        Icon(iconRt, SpriteManager.GetSprite(type) ?? type.ToString());
        var amountRt = Stretched("PriceAmount", parent, 16f + fontSize * 1.3f, 0, 10, 0);
        var amount = Label(amountRt, "", fontSize, ShellScene.InkLight, TextAlignment.MiddleLeft, bold: true);
        amount.Overflow = TextOverflow.Overflow;
        var o = amountRt.Object.AddComponent<Outline>();
        o.EffectColor = Color.Black.WithAlpha(0.55f);
        o.Distance = new Vector2(2f, 2f);
        var s = amountRt.Object.AddComponent<Shadow>();
        s.EffectColor = Color.Black.WithAlpha(0.3f);
        s.Distance = new Vector2(0f, -3f);
        var price = parent.Object.AddComponent<UIPrice>();
        price.amount = amount;
        price.updateOnWalletChange = true;
        return price;
    }

    /// <summary>A popup frame: the backdrop that closes it, a parchment card with a ribbon title and the "X" button.</summary>
    private static T Popup<T>(RectTransform parent, string name, Vector2 cardSize, string titleKey, out RectTransform body, out Text title)
        where T : MPopup, new()
    {
        var root = Stretched(name, parent);
        root.Object.SetActive(false);

        var background = Stretched("Background", root);
        background.Object.AddComponent<RawImage>().Color = Color.Black.WithAlpha(0.6f);
        var group = background.Object.AddComponent<CanvasGroup>();
        var backdropButton = background.Object.AddComponent<Engine.UI.Button>();
        backdropButton.Colors = SelectableColors.None;

        var card = Rect("Panel", root, new Vector2(0.5f), Vector2.Zero, cardSize);
        Panel(Stretched("Shadow", card, -6, -18, -6, 0), new Color(0f, 0f, 0f, 0.35f), 0.7f);
        Panel(Stretched("Frame", card), ShellScene.GoldDark, 0.7f, hit: true);
        body = Stretched("Body", card, 10, 10, 10, 10);
        Panel(body, ShellScene.Parchment, 0.65f);

        var ribbon = Rect("Ribbon", card, new Vector2(0.5f, 1f), new Vector2(0f, 10f), new Vector2(cardSize.X * 0.72f, 116f));
        Panel(Stretched("Lip", ribbon, 0, -10, 0, 10), Shade(ShellScene.Teal, 0.6f), 0.5f);
        Panel(ribbon, ShellScene.Teal, 0.5f);
        title = Outlined(Localized(Stretched("Title", ribbon, 20, 0, 20, 0), titleKey, 58f, ShellScene.InkLight, bold: true), Shade(ShellScene.Teal, 0.4f), 3f);

        var popup = root.Object.AddComponent<T>();
        popup.background = group;
        popup.panel = card;
        backdropButton.Clicked += popup.ClosePopup;

        var close = Rect("Close", card, new Vector2(1f, 1f), new Vector2(-8f, -8f), new Vector2(104f, 104f));
        Icon(Stretched("Lip", close, 0, -8, 0, 8), "circle", Shade(ShellScene.Red, 0.55f));
        var closePlate = close.Object.AddComponent<Image>();
        closePlate.Sprite = "circle";
        closePlate.PreserveAspect = true;
        closePlate.Color = ShellScene.Red;
        var closeLabel = Outlined(Label(Stretched("Label", close, 0, 4, 0, 0), MPopup.closeLabel, 54f, ShellScene.InkLight, bold: true), Shade(ShellScene.Red, 0.4f), 2.5f);
        var back = close.Object.AddComponent<MButton>();
        back.targetGraphic = closePlate;
        back.label = closeLabel;
        back.animateScale = true;
        back.pressedScale = new Vector3(0.9f, 0.9f, 1f);
        back.hidePosition = new Vector2(0f, 60f);
        back.onClick = popup.ClosePopup;
        popup.backButton = back;
        popup.closeButtonLabel = closeLabel;
        return popup;
    }

    /// <summary>A tinted box inside a card.</summary>
    private static RectTransform Box(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rt = Rect(name, parent, anchor, position, size, pivot ?? new Vector2(0.5f));
        Panel(rt, ShellScene.ParchmentDark, 0.5f);
        return rt;
    }

    /// <summary>A horizontal bar: its slider and the fill image.</summary>
    private static Slider Bar(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color fillColor, out Image fill, Vector2? pivot = null)
    {
        var track = Rect(name, parent, anchor, position, size, pivot);
        Panel(track, Shade(ShellScene.ParchmentDark, 0.7f), 0.15f);
        var fillArea = Stretched("FillArea", track, 5, 5, 5, 5);
        var fillRt = Stretched("Fill", fillArea);
        fill = Panel(fillRt, fillColor, 0.12f);
        var slider = track.Object.AddComponent<Slider>();
        slider.FillRect = fillRt;
        slider.Interactable = false;
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        return slider;
    }

    /// <summary>A row of dots, one per level, for a stat with few levels.</summary>
    private static ImagesProgressSlider Dots(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, int count, Vector2? pivot = null)
    {
        var rt = Rect(name, parent, anchor, position, size, pivot);
        var row = rt.Object.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 6f;
        row.ControlChildWidth = true;
        row.ControlChildHeight = true;
        row.ExpandChildWidth = true;
        row.ExpandChildHeight = true;
        var images = new Image[count];
        for (int i = 0; i < count; i++)
        {
            var dot = RectTransform.Create("Dot" + i, rt);
            images[i] = Panel(dot, Color.White, 0.2f);
        }
        var slider = rt.Object.AddComponent<ImagesProgressSlider>();
        slider.images = images;
        slider.unlocked = ShellScene.Green;
        slider.next = ShellScene.Gold;
        slider.locked = Shade(ShellScene.ParchmentDark, 0.75f);
        return slider;
    }
}
