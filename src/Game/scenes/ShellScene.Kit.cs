using System.Numerics;
using Engine;
using Engine.UI;

// The building blocks of the shell's look: rectangles, panels, labels and buttons in the colours
// of the museum (warm parchment cards, dark slate chrome, gold accents).
public static partial class ShellScene
{
    public static readonly Color Slate = Color.FromBytes(32, 29, 44);
    public static readonly Color SlateLight = Color.FromBytes(58, 52, 78);
    public static readonly Color Chrome = Color.FromBytes(24, 21, 34, 235);
    public static readonly Color Parchment = Color.FromBytes(244, 232, 206);
    public static readonly Color ParchmentDark = Color.FromBytes(222, 204, 168);
    public static readonly Color Ink = Color.FromBytes(74, 52, 34);
    public static readonly Color InkLight = Color.FromBytes(240, 234, 222);
    public static readonly Color Muted = Color.FromBytes(170, 160, 185);
    public static readonly Color Gold = Color.FromBytes(245, 190, 60);
    public static readonly Color GoldDark = Color.FromBytes(120, 72, 18);
    public static readonly Color Teal = Color.FromBytes(38, 128, 134);
    public static readonly Color Green = Color.FromBytes(72, 172, 92);
    public static readonly Color Blue = Color.FromBytes(60, 122, 212);
    public static readonly Color Red = Color.FromBytes(214, 82, 70);

    private static RectTransform Rect(string name, Transform parent) => RectTransform.Create(name, parent);

    /// <summary>A rectangle anchored at one point of its parent.</summary>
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

    private static Image Fill(RectTransform rt, Color color, bool hit = true)
    {
        var image = rt.Object.AddComponent<Image>();
        image.Color = color;
        image.HitTarget = hit;
        return image;
    }

    /// <summary>A rounded panel; a smaller slice scale gives tighter corners.</summary>
    private static Image Panel(RectTransform rt, Color color, float slice = 0.5f, string sprite = "panel", bool hit = true)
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
        if (bold) text.Style = FontStyle.Bold;
        return text;
    }

    /// <summary>The label shows the text of a localization key.</summary>
    private static LocalizedText Localized(Text text) => text.Object.AddComponent<LocalizedText>();

    /// <summary>The label shows the text of <paramref name="key"/> and follows the locale.</summary>
    private static Text Localized(Text text, string key)
    {
        text.Object.AddComponent<LocalizedText>().key = key;
        return text;
    }

    /// <summary>A label that stands out on any backdrop.</summary>
    private static Text Outlined(Text text, Color outline, float distance = 3f)
    {
        var o = text.Object.AddComponent<Outline>();
        o.EffectColor = outline;
        o.Distance = new Vector2(distance, distance);
        var s = text.Object.AddComponent<Shadow>();
        s.EffectColor = new Color(0f, 0f, 0f, 0.45f);
        s.Distance = new Vector2(0f, -distance * 1.6f);
        return text;
    }

    /// <summary>
    /// A game button: a rounded plate with a darker lip, its label and an optional icon. The
    /// rectangle is placed before the button is added, so it rests where it was put.
    /// </summary>
    private static MButton GameButton(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        Color color, string caption, out Text label, string? icon = null, float fontSize = 52f)
    {
        var rt = Rect(name, parent, anchor, position, size);
        var lip = Stretched("Lip", rt, 0, -10, 0, 10);
        Panel(lip, Shade(color, 0.62f), 0.45f, hit: false);
        var plate = Panel(rt, color, 0.45f);
        var shine = Stretched("Shine", rt, 14, size.Y * 0.55f, 14, 10);
        Panel(shine, Color.White.WithAlpha(0.12f), 0.25f, hit: false);
        var content = Stretched("Content", rt);
        var labelRt = icon == null ? Stretched("Label", content) : Stretched("Label", content, size.Y * 0.95f, 0, 16, 0);
        label = Outlined(Label(labelRt, caption, fontSize, InkLight, TextAlignment.MiddleCenter, bold: true), Shade(color, 0.45f), 2.5f);
        if (icon != null)
        {
            var iconRt = Rect("Icon", content, new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(size.Y * 0.72f, size.Y * 0.72f), new Vector2(0f, 0.5f));
            Icon(iconRt, icon);
        }
        var button = rt.Object.AddComponent<MButton>();
        button.targetGraphic = plate;
        button.label = label;
        button.buttonContent = content;
        button.animateScale = true;
        button.pressedScale = new Vector3(0.94f, 0.94f, 1f);
        return button;
    }

    /// <summary>A parchment card with a ribbon title (a localization key, or none); returns the card's body.</summary>
    private static RectTransform Card(Transform parent, string name, Vector2 size, string titleKey, out RectTransform card)
    {
        card = Rect(name, parent, new Vector2(0.5f), Vector2.Zero, size);
        var shadow = Stretched("Shadow", card, -6, -18, -6, 0);
        Panel(shadow, new Color(0f, 0f, 0f, 0.35f), 0.7f, hit: false);
        var frame = Stretched("Frame", card);
        Panel(frame, GoldDark, 0.7f);
        var body = Stretched("Body", card, 10, 10, 10, 10);
        Panel(body, Parchment, 0.65f, hit: false);
        var inner = Stretched("Inner", body, 18, 18, 18, 18);
        Panel(inner, ParchmentDark.WithAlpha(0.35f), 0.5f, "panelFrame", hit: false);

        var ribbon = Rect("Ribbon", card, new Vector2(0.5f, 1f), new Vector2(0f, 10f), new Vector2(size.X * 0.72f, 124f));
        var ribbonLip = Stretched("Lip", ribbon, 0, -10, 0, 10);
        Panel(ribbonLip, Shade(Teal, 0.6f), 0.5f, hit: false);
        Panel(ribbon, Teal, 0.5f, hit: false);
        var ribbonText = Stretched("Title", ribbon, 20, 0, 20, 0);
        var title = Outlined(Label(ribbonText, "", 62f, InkLight, TextAlignment.MiddleCenter, bold: true), Shade(Teal, 0.4f), 3f);
        if (titleKey.Length > 0) Localized(title, titleKey);
        return body;
    }

    private static Color Shade(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);
}
