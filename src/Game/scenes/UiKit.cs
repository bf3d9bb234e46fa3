using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// The widget kit every screen is laid out with: rectangles, panels, labels, prices, buttons and
/// popup cards in the shell's colours (warm parchment cards, dark slate chrome, gold accents).
/// </summary>
internal static class UiKit
{
    /// <summary>The smallest a kit label shrinks to, of its designed size.</summary>
    public const float minFitFactor = 0.6f;

    public static RectTransform Rect(string name, Transform parent) => RectTransform.Create(name, parent);

    /// <summary>A rectangle anchored at one point of its parent.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rt = RectTransform.Create(name, parent);
        rt.Place(anchor, anchor, pivot ?? anchor, position, size);
        return rt;
    }

    public static RectTransform Stretched(string name, Transform parent, float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        var rt = RectTransform.Create(name, parent);
        rt.Stretch(left, bottom, right, top);
        return rt;
    }

    public static Image Fill(RectTransform rt, Color color, bool hit = true)
    {
        var image = rt.Object.AddComponent<Image>();
        image.Color = color;
        image.HitTarget = hit;
        return image;
    }

    /// <summary>A rounded panel; a smaller slice scale gives tighter corners. It takes taps only when asked.</summary>
    public static Image Panel(RectTransform rt, Color color, float slice = 0.5f, string sprite = "panel", bool hit = false)
    {
        var image = rt.Object.AddComponent<Image>();
        image.Sprite = sprite;
        image.Kind = ImageKind.Sliced;
        image.SliceScale = slice;
        image.Color = color;
        image.HitTarget = hit;
        return image;
    }

    public static Image Icon(RectTransform rt, string? sprite, Color? color = null)
    {
        var image = rt.Object.AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.HitTarget = false;
        if (color is { } c) image.Color = c;
        return image;
    }

    public static Text Label(RectTransform rt, string content, float size, Color color,
        TextAlignment alignment = TextAlignment.MiddleCenter, bool bold = false)
    {
        var text = rt.Object.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        text.HitTarget = false;
        if (bold) text.Style = FontStyle.Bold;
        // A longer translation shrinks a little rather than break a word or leave its box.
        text.BestFit = true;
        text.MinFontSize = size * minFitFactor;
        return text;
    }

    /// <summary>The label shows the text of a localization key.</summary>
    public static LocalizedText Localized(Text text) => text.Object.AddComponent<LocalizedText>();

    /// <summary>The label shows the text of <paramref name="key"/> and follows the locale.</summary>
    public static Text Localized(Text text, string key)
    {
        text.Object.AddComponent<LocalizedText>().key = key;
        return text;
    }

    /// <summary>A label showing a localization key, refreshed when the locale changes.</summary>
    public static Text Localized(RectTransform rt, string key, float size, Color color,
        TextAlignment alignment = TextAlignment.MiddleCenter, bool bold = false)
    {
        var text = Label(rt, LocalizationManager.GetString(key), size, color, alignment, bold);
        rt.Object.AddComponent<LocalizedText>().key = key;
        return text;
    }

    /// <summary>A label that stands out on any backdrop: an outline and a drop shadow.</summary>
    public static Text Outlined(Text text, Color outline, float distance = 3f)
    {
        OutlinedFlat(text, outline, distance);
        var s = text.Object.AddComponent<Shadow>();
        s.EffectColor = new Color(0f, 0f, 0f, 0.45f);
        s.Distance = new Vector2(0f, -distance * 1.6f);
        return text;
    }

    /// <summary>An outline only, for labels on a card.</summary>
    public static Text OutlinedFlat(Text text, Color outline, float distance = 3f)
    {
        var o = text.Object.AddComponent<Outline>();
        o.EffectColor = outline;
        o.Distance = new Vector2(distance, distance);
        return text;
    }

    public static Color Shade(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);

    public static MPanel AddPanel(SceneObject obj, Vector2 hideOffset)
    {
        var panel = obj.AddComponent<MPanel>();
        panel.hideOffset = hideOffset;
        return panel;
    }

    /// <summary>
    /// A game button: a rounded plate with a darker lip, its label and an optional icon. The
    /// rectangle is placed before the button is added, so it rests where it was put.
    /// </summary>
    public static MButton GameButton(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        Color color, string caption, out Text label, string? icon = null, float fontSize = 52f)
    {
        var rt = Rect(name, parent, anchor, position, size);
        var lip = Stretched("Lip", rt, 0, -10, 0, 10);
        Panel(lip, Shade(color, 0.62f), 0.45f);
        var plate = Panel(rt, color, 0.45f, hit: true);
        var shine = Stretched("Shine", rt, 14, size.Y * 0.55f, 14, 10);
        Panel(shine, Color.White.WithAlpha(0.12f), 0.25f);
        var content = Stretched("Content", rt);
        var labelRt = icon == null ? Stretched("Label", content) : Stretched("Label", content, size.Y * 0.95f, 0, 16, 0);
        label = Outlined(Label(labelRt, caption, fontSize, ShellScene.InkLight, TextAlignment.MiddleCenter, bold: true), Shade(color, 0.45f), 2.5f);
        if (icon != null)
        {
            var iconRt = Rect("Icon", content, new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(size.Y * 0.72f, size.Y * 0.72f), new Vector2(0f, 0.5f));
            Icon(iconRt, icon);
        }
        return Pressable(rt, plate, label, content);
    }

    /// <summary>A button plate with a lip and an optional caption key; the content goes into the returned button's rectangle.</summary>
    public static MButton Button(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color,
        string? captionKey = null, float fontSize = 44f, Vector2? pivot = null)
    {
        var rt = Rect(name, parent, anchor, position, size, pivot);
        var lip = Stretched("Lip", rt, 0, -8, 0, 8);
        Panel(lip, Shade(color, 0.6f), 0.45f);
        var plate = Panel(rt, color, 0.45f, hit: true);
        var content = Stretched("Content", rt);
        Text? label = null;
        if (captionKey != null)
            label = OutlinedFlat(Localized(Stretched("Label", content, 10, 0, 10, 0), captionKey, fontSize, ShellScene.InkLight, bold: true), Shade(color, 0.45f), 2.5f);
        return Pressable(rt, plate, label, content);
    }

    // The button goes on last, so its rectangle rests where it was placed.
    private static MButton Pressable(RectTransform rt, Image plate, Text? label, RectTransform content)
    {
        var button = rt.Object.AddComponent<MButton>();
        button.targetGraphic = plate;
        button.label = label;
        button.buttonContent = content;
        button.animateScale = true;
        button.pressedScale = new Vector3(0.94f, 0.94f, 1f);
        button.audioClip = GameSounds.click;
        return button;
    }

    /// <summary>A round button with an icon (a close cross, a back arrow); it slides by <paramref name="hideOffset"/> when it hides.</summary>
    public static MButton RoundButton(RectTransform rt, Color color, string icon, Vector2 hideOffset)
    {
        Icon(Stretched("Lip", rt, 0, -8, 0, 8), "circle", Shade(color, 0.55f));
        var plate = Icon(rt, "circle", color);
        plate.HitTarget = true;
        Icon(Stretched("Icon", rt, 30, 30, 30, 30), icon, Color.White);
        var button = rt.Object.AddComponent<MButton>();
        button.targetGraphic = plate;
        button.animateScale = true;
        button.pressedScale = new Vector3(0.9f, 0.9f, 1f);
        button.audioClip = GameSounds.click;
        button.hidePosition = hideOffset;
        return button;
    }

    /// <summary>A price: the currency's icon and its amount, red when the wallet falls short.</summary>
    public static UIPrice Price(RectTransform parent, ItemType type, float fontSize = 42f) => Price<UIPrice>(parent, type, fontSize);

    /// <summary>A price of one kind (coins or gems only, for a purchase button).</summary>
    public static T Price<T>(RectTransform parent, ItemType type, float fontSize = 42f) where T : UIPrice, new()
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
        var price = parent.Object.AddComponent<T>();
        price.amount = amount;
        price.updateOnWalletChange = true;
        return price;
    }

    /// <summary>A parchment card with a ribbon title (a localization key, or none); returns the card's body.</summary>
    public static RectTransform Card(Transform parent, string name, Vector2 size, string titleKey, out RectTransform card)
        => Card(parent, name, size, titleKey, out card, out _);

    public static RectTransform Card(Transform parent, string name, Vector2 size, string titleKey, out RectTransform card, out Text title)
    {
        card = Rect(name, parent, new Vector2(0.5f), Vector2.Zero, size);
        var shadow = Stretched("Shadow", card, -6, -18, -6, 0);
        Panel(shadow, new Color(0f, 0f, 0f, 0.35f), 0.7f);
        var frame = Stretched("Frame", card);
        Panel(frame, ShellScene.GoldDark, 0.7f, hit: true);
        var body = Stretched("Body", card, 10, 10, 10, 10);
        Panel(body, ShellScene.Parchment, 0.65f);
        var inner = Stretched("Inner", body, 18, 18, 18, 18);
        Panel(inner, ShellScene.ParchmentDark.WithAlpha(0.35f), 0.5f, "panelFrame");

        var ribbon = Rect("Ribbon", card, new Vector2(0.5f, 1f), new Vector2(0f, 10f), new Vector2(size.X * 0.72f, 124f));
        var ribbonLip = Stretched("Lip", ribbon, 0, -10, 0, 10);
        Panel(ribbonLip, Shade(ShellScene.Teal, 0.6f), 0.5f);
        Panel(ribbon, ShellScene.Teal, 0.5f);
        var ribbonText = Stretched("Title", ribbon, 20, 0, 20, 0);
        title = Outlined(Label(ribbonText, "", 62f, ShellScene.InkLight, TextAlignment.MiddleCenter, bold: true), Shade(ShellScene.Teal, 0.4f), 3f);
        if (titleKey.Length > 0) Localized(title, titleKey);
        return body;
    }

    /// <summary>A popup's frame: full-screen backdrop that closes it, the card and its "X" button.</summary>
    public static T Popup<T>(RectTransform parent, string name, Vector2 cardSize, string titleKey, out RectTransform body) where T : MPopup, new()
        => Popup<T>(parent, name, cardSize, titleKey, out body, out _);

    public static T Popup<T>(RectTransform parent, string name, Vector2 cardSize, string titleKey, out RectTransform body, out Text title)
        where T : MPopup, new()
    {
        var root = Stretched(name, parent);
        root.Object.SetActive(false);

        var background = Stretched("Background", root);
        background.Object.AddComponent<RawImage>().Color = Color.Black.WithAlpha(0.6f);
        var group = background.Object.AddComponent<CanvasGroup>();
        var backdropButton = background.Object.AddComponent<Engine.UI.Button>();
        backdropButton.Colors = SelectableColors.None;

        body = Card(root, "Panel", cardSize, titleKey, out var card, out title);
        var popup = root.Object.AddComponent<T>();
        popup.background = group;
        popup.panel = card;
        backdropButton.Clicked += popup.ClosePopup;

        var close = Rect("Close", card, new Vector2(1f, 1f), new Vector2(-8f, -8f), new Vector2(104f, 104f));
        var closeLip = Stretched("Lip", close, 0, -8, 0, 8);
        Icon(closeLip, "circle", Shade(ShellScene.Red, 0.55f));
        var closePlate = close.Object.AddComponent<Image>();
        closePlate.Sprite = "circle";
        closePlate.PreserveAspect = true;
        closePlate.Color = ShellScene.Red;
        var closeText = Stretched("Label", close, 0, 4, 0, 0);
        var closeLabel = Outlined(Label(closeText, MPopup.closeLabel, 54f, ShellScene.InkLight, TextAlignment.MiddleCenter, bold: true), Shade(ShellScene.Red, 0.4f), 2.5f);
        var back = close.Object.AddComponent<MButton>();
        back.targetGraphic = closePlate;
        back.label = closeLabel;
        back.animateScale = true;
        back.pressedScale = new Vector3(0.9f, 0.9f, 1f);
        back.hidePosition = new Vector2(0f, 60f);
        back.audioClip = GameSounds.click;
        back.onClick = popup.ClosePopup;
        popup.backButton = back;
        popup.closeButtonLabel = closeLabel;
        return popup;
    }

    /// <summary>A tinted box inside a card.</summary>
    public static RectTransform Box(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rt = Rect(name, parent, anchor, position, size, pivot ?? new Vector2(0.5f));
        Panel(rt, ShellScene.ParchmentDark, 0.5f);
        return rt;
    }

    /// <summary>A red dot with "!" at a corner of <paramref name="parent"/>, hidden until something waits.</summary>
    public static SceneObject Badge(Transform parent, Vector2 position, float size = 56f)
    {
        var badge = Rect("Badge", parent, new Vector2(1f, 1f), position, new Vector2(size, size), new Vector2(1f, 1f));
        Icon(badge, "circle", ShellScene.Red);
        OutlinedFlat(Label(Stretched("Text", badge, 0, 3, 0, 0), "!", size * 0.7f, ShellScene.InkLight, bold: true), Shade(ShellScene.Red, 0.4f), 2f);
        badge.Object.SetActive(false);
        return badge.Object;
    }

    /// <summary>
    /// A clipped viewport inset into <paramref name="parent"/> that scrolls vertically; the returned
    /// content hangs from its top, arranged by <paramref name="layout"/> and kept as tall as it.
    /// </summary>
    public static RectTransform ScrollArea<T>(RectTransform parent, float left, float bottom, float right, float top, out T layout)
        where T : LayoutGroup, new()
    {
        var viewport = Stretched("Viewport", parent, left, bottom, right, top);
        viewport.Object.AddComponent<RectClip>();
        var hit = viewport.Object.AddComponent<Image>();
        hit.Color = Color.White.WithAlpha(0f);
        var content = RectTransform.Create("Content", viewport);
        content.Place(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        layout = content.Object.AddComponent<T>();
        // The content's height is fitted before the scroll view reads it.
        content.Object.AddComponent<FitContentHeight>().column = layout;
        var scroll = viewport.Object.AddComponent<ScrollView>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        scroll.Horizontal = false;
        return content;
    }

    /// <summary>A horizontal bar: its slider and the fill image.</summary>
    public static Slider Bar(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color fillColor, out Image fill, Vector2? pivot = null)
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
    public static ImagesProgressSlider Dots(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, int count, Vector2? pivot = null)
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
