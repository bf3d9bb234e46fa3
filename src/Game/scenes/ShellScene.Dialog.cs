/*
 * Builds the cinematic dialog as one layer that stays active with two hidden children: a
 * transparent tap blocker and the panel. The components that control them sit on the layer, so
 * they stay active while their visuals are off. The builder fills the dialog's fields with the
 * panel's portrait, texts, typer and arrow, then returns it. Creation order is also drawing order,
 * both for the panel's pieces and for the portrait, which is put together from simple shapes.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using static UiKit;

// The story dialog panel at the bottom of the screen, with the full-screen catcher that keeps
// taps from the screen behind while a cinematic shows.
public static partial class ShellScene
{
    private static readonly Color Skin = Color.FromBytes(240, 196, 160);
    private static readonly Color Hair = Color.FromBytes(120, 66, 36);
    private static readonly Color Khaki = Color.FromBytes(196, 170, 112);

    private static CinematicDialog BuildCinematicDialog(RectTransform canvas)
    {
        var layer = Stretched("CinematicDialog", canvas);
        var dialog = layer.Object.AddComponent<CinematicDialog>();

        // Created before the panel, so it lies beneath it: taps outside the box stop here, while
        // the box still gets its own. The clear fill draws nothing but gives the hits something to
        // land on.
        var blocker = Stretched("CinematicBlocker", layer);
        Fill(blocker, Color.Clear);
        blocker.Object.SetActive(false);
        layer.Object.AddComponent<CinematicBlocker>().blocker = blocker.Object;

        // The whole box is the tap area.
        var panel = Rect("Panel", layer, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(1020f, 390f), new Vector2(0.5f, 0f));
        panel.Object.SetActive(false);
        dialog.panel = panel;
        // Built ahead of the box's frame and name plate, so both are drawn over it where they
        // overlap.
        dialog.characterImage = BuildPortrait(panel);

        var shadow = Stretched("Shadow", panel, -6, -18, -6, 0);
        Panel(shadow, new Color(0f, 0f, 0f, 0.35f), 0.7f);
        // The frame takes the hits, while the button listening for them is on its parent, the
        // panel.
        Panel(Stretched("Frame", panel), GoldDark, 0.6f, hit: true);
        var body = Stretched("Body", panel, 10, 10, 10, 10);
        Panel(body, Parchment, 0.55f);
        Panel(Stretched("Inner", body, 16, 16, 16, 16), ParchmentDark.WithAlpha(0.35f), 0.45f, "panelFrame");
        var tap = panel.Object.AddComponent<Engine.UI.Button>();
        tap.Colors = SelectableColors.None;
        tap.Clicked += dialog.OnTap;

        var textRt = Stretched("Text", panel, 60, 76, 60, 70);
        var text = Label(textRt, "", 46f, Ink, TextAlignment.UpperLeft);
        text.LineSpacing = 1.08f;
        // The localized text and the typer must share this one label: the first supplies the line
        // and the second reveals it.
        dialog.dialog = Localized(text);
        var typer = textRt.Object.AddComponent<RichTextTyper>();
        typer.label = text;
        dialog.textTyper = typer;

        // Centred on the box's upper edge and 96 high, the plate rises 48 above it. The portrait's
        // foot is at 40, so the plate hides its lowest 8 units.
        var plate = Rect("NamePlate", panel, new Vector2(0f, 1f), new Vector2(44f, 0f), new Vector2(380f, 96f), new Vector2(0f, 0.5f));
        Panel(Stretched("Lip", plate, 0, -8, 0, 8), Shade(Teal, 0.6f), 0.5f);
        Panel(plate, Teal, 0.5f);
        var name = Outlined(Label(Stretched("Name", plate, 18, 0, 18, 0), "", 52f, InkLight, TextAlignment.MiddleCenter, bold: true), Shade(Teal, 0.4f), 3f);
        dialog.character = Localized(name);

        // The arrow bounces in a scaled holder, so its small punch reads at a glance.
        var holder = Rect("ArrowHolder", panel, new Vector2(1f, 0f), new Vector2(-84f, 62f), new Vector2(30f, 30f));
        // The scale multiplies movement as well as size: the 30-unit arrow shows as 72, and a
        // 10-unit bounce as 24. The dialog gets the inner arrow, so animating it leaves this scale
        // alone.
        holder.LocalScale = new Vector3(2.4f, 2.4f, 1f);
        var arrow = Rect("Arrow", holder, new Vector2(0.5f), Vector2.Zero, new Vector2(30f, 30f));
        Icon(arrow, "arrowRight", Gold);
        Icon(Stretched("Outline", arrow, -3, -3, -3, -3), "arrowRight", GoldDark.WithAlpha(0.7f)).Object.Transform.SiblingIndex = 0;
        dialog.arrow = arrow;
        return dialog;
    }

    // Jane's bust in a round frame, standing on the box's upper edge behind the name plate.
    private static CanvasGroup BuildPortrait(RectTransform panel)
    {
        var slot = Rect("PortraitSlot", panel, new Vector2(0f, 1f), new Vector2(24f, 40f), new Vector2(330f, 330f), new Vector2(0f, 0f));
        var portrait = Stretched("Portrait", slot);
        var group = portrait.Object.AddComponent<CanvasGroup>();
        // The portrait is only a picture, so taps pass through it.
        group.BlocksHits = false;
        portrait.Object.SetActive(false);

        Icon(portrait, "circle", GoldDark);
        Icon(Stretched("Rim", portrait, 10, 10, 10, 10), "circle", Gold);
        Icon(Stretched("Sky", portrait, 20, 20, 20, 20), "circle", Shade(Teal, 0.8f));
        // The parts are stacked from back to front. The hair must come before the head: it covers
        // the heights from 150 to 300, and drawn later it would hide the eyes at 186. The hat
        // comes last, over the hair.
        Part(portrait, "Shoulders", new Vector2(0f, 28f), new Vector2(220f, 96f), "panel", Khaki, 0.5f);
        Part(portrait, "Collar", new Vector2(0f, 92f), new Vector2(70f, 34f), "panel", Shade(Khaki, 0.8f), 0.3f);
        Part(portrait, "Ponytail", new Vector2(58f, 130f), new Vector2(70f, 90f), "circle", Hair);
        Part(portrait, "Hair", new Vector2(0f, 150f), new Vector2(150f, 150f), "circle", Hair);
        Part(portrait, "Neck", new Vector2(0f, 98f), new Vector2(50f, 50f), "panel", Shade(Skin, 0.9f), 0.3f);
        Part(portrait, "Head", new Vector2(0f, 132f), new Vector2(128f, 136f), "circle", Skin);
        Part(portrait, "EyeL", new Vector2(-24f, 186f), new Vector2(15f, 17f), "circle", Ink);
        Part(portrait, "EyeR", new Vector2(24f, 186f), new Vector2(15f, 17f), "circle", Ink);
        Part(portrait, "CheekL", new Vector2(-38f, 160f), new Vector2(24f, 16f), "circle", Red.WithAlpha(0.25f));
        Part(portrait, "CheekR", new Vector2(38f, 160f), new Vector2(24f, 16f), "circle", Red.WithAlpha(0.25f));
        Part(portrait, "Smile", new Vector2(0f, 152f), new Vector2(34f, 9f), "panel", Shade(Red, 0.7f), 0.2f);
        Part(portrait, "HatCrown", new Vector2(0f, 218f), new Vector2(132f, 104f), "circle", Shade(Khaki, 1.08f));
        Part(portrait, "HatBand", new Vector2(0f, 232f), new Vector2(128f, 16f), "panel", Shade(Khaki, 0.6f), 0.2f);
        Part(portrait, "HatBrim", new Vector2(0f, 214f), new Vector2(210f, 30f), "panel", Shade(Khaki, 0.85f), 0.5f);
        return group;
    }

    /// <summary>
    /// Anchor and pivot are both bottom centre, so the position says where the part's foot stands.
    /// The head, at 132 and 136 high, reaches 268, and the brim, from 214 to 244, crosses it.
    /// </summary>
    private static void Part(RectTransform parent, string name, Vector2 bottomCentre, Vector2 size, string sprite, Color color, float slice = 0.5f)
    {
        var rt = Rect(name, parent, new Vector2(0.5f, 0f), bottomCentre, size, new Vector2(0.5f, 0f));
        var image = Icon(rt, sprite, color);
        // Only "panel" is sliced, so slice has no effect for other sprites. Aspect is released in
        // both branches, which lets a circle become an oval such as the 24 by 16 cheeks.
        if (sprite == "panel")
        {
            image.Kind = ImageKind.Sliced;
            image.SliceScale = slice;
            image.PreserveAspect = false;
        }
        else
        {
            image.PreserveAspect = false;
        }
    }
}
