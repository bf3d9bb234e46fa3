/*
 * Builds the gear card as unbound parts and hands their references to its EquipmentUI, the
 * component the screens hold on to. BuildCard puts everything but the shadow and the badge under
 * one body, which carries the button, so a press can scale the face while the root keeps its place
 * in a grid or holder. Fraction turns anchor fractions into rectangles, so the parts follow the
 * size the root is given. The state marks are built inactive.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using static UiKit;

// The gear card: every part is anchored in fractions of the card, so the same card serves the grid,
// the slot holders and the popups' large copies.
public static partial class GearLayout
{
    /// <summary>One card, unbound; the screens copy it through its builder.</summary>
    public static SceneObject BuildCard(Transform? parent)
    {
        var root = RectTransform.Create("EquipmentCard", parent);
        root.SizeDelta = cardSize;
        var card = root.Object.AddComponent<EquipmentUI>();
        // The builder runs this method again, so a card made through it starts fresh and unbound;
        // changes made to one finished card do not carry over.
        card.builder = BuildCard;
        card.rarityColor = RarityPalette.backgrounds;
        card.rarityTextColor = RarityPalette.texts;

        Panel(Fraction("Shadow", root, new Vector2(0.01f, -0.03f), new Vector2(0.99f, 0.97f)), Color.Black.WithAlpha(0.35f), 0.3f);
        // The button springs inside the place the grid or a holder gives the card.
        var body = Stretched("Body", root);
        // The background takes the hits for the button added to the same body below, while the
        // shine over it is told to let them go.
        card.bgImage = Panel(body, RarityPalette.fallbackBackground, 0.3f, hit: true);
        Panel(Stretched("Shine", body, 6, 0, 6, 6), Color.White.WithAlpha(0.1f), 0.25f).HitTarget = false;
        Panel(Stretched("Frame", body, 2, 2, 2, 2), Color.White.WithAlpha(0.3f), 0.3f, "panelFrame");
        Icon(Fraction("Glow", body, new Vector2(0.08f, 0.14f), new Vector2(0.92f, 0.86f)), "circle", Color.White.WithAlpha(0.16f));
        card.itemImage = Icon(Fraction("Item", body, new Vector2(0.1f, 0.16f), new Vector2(0.9f, 0.86f)), null);
        card.slotIcon = Icon(Fraction("Slot", body, new Vector2(0.04f, 0.77f), new Vector2(0.3f, 0.97f)), null, Color.White.WithAlpha(0.85f));

        card.level = Outlined(Label(Fraction("Level", body, new Vector2(0.06f, 0.01f), new Vector2(0.74f, 0.19f)), "", 34f, ShellScene.InkLight, TextAlignment.MiddleLeft, bold: true), Color.Black.WithAlpha(0.75f), 2.5f);

        // At 180 by 220 this comes to 43.2 by 44 units, close enough to square for the circle to
        // look round; change both spans together.
        var plate = Fraction("RarityPlate", body, new Vector2(0.72f, 0.02f), new Vector2(0.96f, 0.22f));
        Icon(plate, "circle", ShellScene.Slate.WithAlpha(0.9f));
        card.rarityDigit = Label(Stretched("Digit", plate, 0, 2, 0, 0), "", 30f, ShellScene.Gold, bold: true);
        plate.Object.SetActive(false);
        card.rarityPlate = plate.Object;

        var equipped = Fraction("Equipped", body, new Vector2(0.28f, 0.82f), new Vector2(0.98f, 0.98f));
        Panel(equipped, ShellScene.Teal, 0.25f);
        OutlinedFlat(Localized(Stretched("Text", equipped, 4, 0, 4, 0), "#EQUIPPED", 26f, ShellScene.InkLight, bold: true), Shade(ShellScene.Teal, 0.4f), 2f);
        equipped.Object.SetActive(false);
        card.equippedIcon = equipped.Object;

        // Built after the equipped mark and before the lock and the check, so it dims the first
        // and leaves the other two bright.
        var overlay = Stretched("Overlay", body);
        Panel(overlay, Color.Black.WithAlpha(0.5f), 0.3f);
        overlay.Object.SetActive(false);
        card.overlay = overlay.Object;

        var locked = Fraction("Lock", body, new Vector2(0.25f, 0.3f), new Vector2(0.75f, 0.72f));
        Icon(locked, "lock", ShellScene.InkLight.WithAlpha(0.9f));
        locked.Object.SetActive(false);
        card.lockIcon = locked.Object;

        var selected = Fraction("Selected", body, new Vector2(0.22f, 0.26f), new Vector2(0.78f, 0.74f));
        Icon(selected, "circle", ShellScene.Green);
        Icon(Stretched("Check", selected, 14, 14, 14, 14), "check", ShellScene.InkLight);
        selected.Object.SetActive(false);
        card.selectedIcon = selected.Object;

        // The badge hangs on the root, not the body, so it stays still when the button scales.
        card.notification = Badge(root, new Vector2(14f, 14f), 52f);

        var button = body.Object.AddComponent<MButton>();
        button.animateScale = true;
        button.pressedScale = new Vector3(0.95f, 0.95f, 1f);
        button.audioClip = GameSounds.click;
        card.button = button;
        return root.Object;
    }

    /// <summary>A rectangle spanning a fraction of its parent, from <paramref name="min"/> to <paramref name="max"/>.</summary>
    private static RectTransform Fraction(string name, Transform parent, Vector2 min, Vector2 max)
    {
        var rt = RectTransform.Create(name, parent);
        // With zero size and offset the anchors alone set the rectangle: 0.1 to 0.9 gives 144
        // units in a card 180 wide and 272 in one 340 wide.
        rt.Place(min, max, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        return rt;
    }
}
