using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// The dig screen's tool bar as a designer would lay it out: a row of toggles made from one
/// hidden template, each with its picture, its 23-cell pattern or an event tool's seven cells,
/// and a slot picture for an empty slot.
/// </summary>
public static class ToolBarLayout
{
    public static readonly Vector2 toggleSize = new(186f, 250f);
    private const float bigCell = 38f;
    private const float eventCell = 58f;

    /// <summary>A bar along the bottom of <paramref name="parent"/>; returns the hidden template the bar copies.</summary>
    public static UITool Build(RectTransform parent, IDigToolOwner owner, float height = 300f)
    {
        var bar = UiKit.Rect("ToolBar", parent);
        bar.Place(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(-40f, height));
        UiKit.Panel(bar, ShellScene.Chrome, 0.5f, hit: true);
        var row = UiKit.Stretched("Toggles", bar, 16f, 0f, 16f, 0f).Object.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 10f;
        row.ChildAlignment = TextAlignment.MiddleCenter;

        var template = Runtime.Current.Templates.Instantiate(BuildToggle, row.Transform).GetComponent<UITool>()!;
        template.site = owner;
        template.Object.SetActive(false);
        return template;
    }

    /// <summary>One toggle, inactive until the bar fills it.</summary>
    public static SceneObject BuildToggle(Transform? parent)
    {
        var root = UiKit.Rect("Tool", parent!);
        root.Place(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, toggleSize);
        var layout = root.Object.AddComponent<LayoutElement>();
        layout.PreferredWidth = toggleSize.X;
        layout.PreferredHeight = toggleSize.Y;
        var toggle = root.Object.AddComponent<UITool>();
        toggle.toggleBuilder = BuildToggle;

        // The button springs inside the slot the bar's layout gives the toggle.
        var body = UiKit.Stretched("Body", root);
        var frame = UiKit.Stretched("Selection", body, -8f, -8f, -8f, -8f);
        toggle.selection = UiKit.Panel(frame, toggle.normalColor, 0.45f);
        var plate = UiKit.Panel(UiKit.Stretched("Plate", body), ShellScene.Parchment, 0.45f, hit: true);

        toggle.toolIcon = UiKit.Icon(UiKit.Rect("Icon", body, new Vector2(0f, 1f), new Vector2(10f, -10f), new Vector2(58f, 58f), new Vector2(0f, 1f)), null);
        toggle.placeholderIcon = UiKit.Icon(UiKit.Rect("Placeholder", body, new Vector2(0.5f), Vector2.Zero, new Vector2(110f, 110f)), UITool.lockSprite,
            UiKit.Shade(ShellScene.ParchmentDark, 0.6f));

        var field = UiKit.Rect("Pattern", body, new Vector2(0.5f), new Vector2(0f, -14f), new Vector2(bigCell * 4f, bigCell * 4.4f));
        var big = field.Object.AddComponent<EquipmentToolUI>();
        for (int i = 0; i < ToolSettings.cellCount; i++)
        {
            var c = ToolSettings.coords[i];
            var cell = Cell(field, "Cell " + i, c.r, c.q, bigCell);
            big.hexes[i] = UiKit.Icon(cell, "hex", big.inactiveHexColor);
            big.hexTexts[i] = UiKit.Label(UiKit.Stretched("Power", cell), "", 22f, ShellScene.InkLight, bold: true);
        }
        toggle.bigHexField = big;

        var seven = UiKit.Rect("EventPattern", body, new Vector2(0.5f), Vector2.Zero, new Vector2(eventCell * 3f, eventCell * 3f));
        toggle.customTool[0] = UiKit.Icon(Cell(seven, "Cell 0", 0, 0, eventCell), "hex", toggle.inactiveColor);
        for (int d = 0; d < 6; d++)
        {
            var o = HexCoord.directions[d];
            toggle.customTool[d + 1] = UiKit.Icon(Cell(seven, "Cell " + (d + 1), o.r, o.q, eventCell), "hex", toggle.inactiveColor);
        }

        var button = body.Object.AddComponent<MButton>();
        button.targetGraphic = plate;
        button.animateScale = true;
        button.pressedScale = new Vector3(0.95f, 0.95f, 1f);
        toggle.button = button;
        return root.Object;
    }

    // A flat-topped cell at pattern offset (r, q): columns 3/4 of a hexagon's width apart, rows half
    // its height; larger q lies lower. The "hex" sprite fills 96 % of its square.
    private static RectTransform Cell(RectTransform field, string name, int r, int q, float side)
    {
        float hexWidth = side * 0.96f;
        float hexHeight = hexWidth * 0.866f;
        var at = new Vector2(r * hexWidth * 0.75f, -q * hexHeight * 0.5f) * 1.06f;
        return UiKit.Rect(name, field, new Vector2(0.5f), at, new Vector2(side, side));
    }
}
