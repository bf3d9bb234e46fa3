/*
 * Builds one busy UI screen on a headless platform and times it, either as a whole engine frame or
 * as the draw list alone. Setup creates the runtime, has Build lay out the tree through the small
 * helpers at the bottom, then warms up by calling the same Frame method that is measured. Frame
 * feeds one step of a looping finger script, runs the engine and ends in DrawList, so its time
 * includes the draw list. The frame counter carries the script's position from call to call.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Platform;
using Engine.UI;

namespace Bench;

/// <summary>
/// One UI frame of a gallery-like screen built headless: ~300 elements (panels, labels with effects,
/// buttons, a toggle group, sliders, fills, a clipped scroll view of 40 rows in a layout). A finger
/// presses, drags the list and lets go over and over, so hit tests, pointer events, the scroll
/// view's drag and glide and the draw list all run. Steady state should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class UiFrameBench
{
    /// <summary>
    /// Frames in one finger script: a press, 19 moves, a release, then 27 frames without input in
    /// which the list can glide. Must stay above 20, or the release step is never reached.
    /// </summary>
    private const int Cycle = 48;

    private Runtime runtime = null!;
    private HeadlessPlatform platform = null!;
    private UiSystem ui = null!;
    /// <summary>
    /// Counts the warm-up frames too; its remainder by Cycle is the script step.
    /// </summary>
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        platform = new HeadlessPlatform(width: 540, height: 960);
        runtime = new Runtime(platform);
        runtime.RunFrame(platform.NextFrameDelta());
        Build();
        // Needed before the loop below, because Frame ends in DrawList, which reads this field.
        ui = UiSystem.For(runtime);
        // Three full scripts, 144 frames, let first-use work happen outside the measurement.
        // Stopping on a whole cycle leaves the finger up, and the next Frame call starts at step 0
        // with a press.
        for (var i = 0; i < Cycle * 3; i++)
        {
            Frame();
        }
    }

    /// <summary>The whole engine frame with the UI stages in it, plus the draw list the renderer reads.</summary>
    [Benchmark]
    public int Frame()
    {
        // The touch goes in before the engine runs, so this frame can already react to it.
        Script(frame++ % Cycle);
        // A fixed step keeps drag and glide timing independent of how fast the benchmark runs.
        runtime.RunFrame(1f / 60f);
        return DrawList();
    }

    /// <summary>Only the draw list and the text layouts it reads (the renderer's CPU side).</summary>
    [Benchmark]
    public int DrawList()
    {
        var items = ui.BuildDrawList();
        // Despite the name this sums layout segments, not glyphs. Reading Layout on each text
        // brings the text layouts into the measured work, and returning the sum keeps the loop
        // from being optimised away.
        var glyphs = 0;
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i].Graphic is Text t)
            {
                glyphs += t.Layout.Segments.Count;
            }
        }
        return items.Count + glyphs;
    }

    // The list occupies the lower half of the 540 × 960 window: press there, drag up, release.
    private void Script(int step)
    {
        if (step == 0)
        {
            platform.FingerDown(new Vector2(140, 200));
        }
        else if (step < 20)
        {
            // Moves 6 pixels a frame, from y = 206 at step 1 to y = 314 at step 19. x stays at
            // 140, so the drag is purely vertical, the one direction the scroll view allows.
            platform.FingerMove(new Vector2(140, 200 + step * 6));
        }
        else if (step == 20)
        {
            platform.FingerUp();
        }
    }

    private void Build()
    {
        var canvas = RectTransform.Create("Canvas");
        canvas.Object.AddComponent<Canvas>();
        var page = Child(canvas, "Page");
        page.Stretch();
        var column = page.Object.AddComponent<VerticalLayoutGroup>();
        column.Padding = Padding.All(30);
        column.Spacing = 16;
        column.ControlChildWidth = column.ControlChildHeight = column.ExpandChildWidth = true;

        var header = Section(page, 90);
        var row = Row(header);
        for (var i = 0; i < 4; i++)
        {
            var cell = Child(row, "Counter" + i);
            Flex(cell, 1);
            Panel(cell);
            Icon(cell, "coins");
            Label(cell, "12,345").Object.AddComponent<Outline>();
        }

        var icons = Section(page, 380);
        var grid = Child(icons, "Grid");
        grid.Stretch();
        var g = grid.Object.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(90, 90);
        // 27 icons in 9 columns make three rows.
        g.Constraint = GridConstraint.FixedColumnCount;
        g.ConstraintCount = 9;
        for (var i = 0; i < 27; i++)
        {
            Icon(grid, "gems");
        }

        var buttons = Row(Section(page, 120));
        // The group sits on the row itself, and the three toggles made below join it; the buttons
        // between them do not.
        var group = buttons.Object.AddComponent<ToggleGroup>();
        for (var i = 0; i < 3; i++)
        {
            var b = Child(buttons, "Button" + i);
            Flex(b, 1);
            Panel(b);
            Label(b, "Play").Object.AddComponent<Shadow>();
            b.Object.AddComponent<Button>();
            var t = Child(buttons, "Toggle" + i);
            Flex(t, 1);
            Panel(t);
            Label(t, "<b>Tab</b> " + i);
            t.Object.AddComponent<Toggle>().Group = group;
        }

        var sliders = Section(page, 150);
        var track = Child(sliders, "Track");
        track.Stretch(20, 50, 20, 50);
        Panel(track);
        var fill = Child(track, "Fill");
        fill.Object.AddComponent<Image>();
        var slider = track.Object.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.Value = 0.6f;

        var fills = Row(Section(page, 170));
        foreach (var method in new[] { FillMethod.Horizontal, FillMethod.Vertical, FillMethod.Radial })
        {
            var cell = Child(fills, method.ToString());
            Flex(cell, 1);
            var img = cell.Object.AddComponent<Image>();
            img.Kind = ImageKind.Filled;
            img.FillMethod = method;
            img.FillAmount = 0.7f;
        }

        var rich = Section(page, 150);
        var text = Label(rich, "<b>Bold</b>, <i>italic</i>, <color=#FFC040>gold</color> and <size=54>big</size>, a long line that wraps");
        text.Alignment = TextAlignment.MiddleLeft;

        var bottom = Section(page, 420);
        var viewport = Child(bottom, "Viewport");
        viewport.Stretch(12, 12, 12, 12);
        viewport.Object.AddComponent<RectClip>();
        viewport.Object.AddComponent<Image>();
        var content = Child(viewport, "Content");
        // Anchored along the parent's top edge with the pivot at the top, so added height extends
        // downwards.
        content.Place(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        var list = content.Object.AddComponent<VerticalLayoutGroup>();
        list.Spacing = 8;
        list.ControlChildWidth = list.ControlChildHeight = list.ExpandChildWidth = true;
        for (var i = 0; i < 40; i++)
        {
            var item = Child(content, "Row" + i);
            item.Object.AddComponent<LayoutElement>().PreferredHeight = 70;
            item.Object.AddComponent<Image>();
            Icon(item, "star");
            Label(item, "Scroll row " + i);
            item.Object.AddComponent<Button>();
        }
        var scroll = viewport.Object.AddComponent<ScrollView>();
        scroll.Content = content;
        scroll.Horizontal = false;
        // The rebuild comes first so that the preferred height read next covers the 40 rows just
        // added. Axis 1 is vertical: 40 rows of 70 and 39 gaps of 8 give 2800 + 312 = 3112, before
        // any padding. Without this height the scroll view would not know how far the list
        // reaches.
        UiLayout.RebuildImmediate(content);
        content.SetSize(1, list.GetPreferred(1));

        // A sibling of the page, so the page's column does not place it.
        var faded = Child(canvas, "Faded");
        faded.Object.AddComponent<CanvasGroup>().Alpha = 0.5f;
        Panel(faded);
    }

    private static RectTransform Child(RectTransform parent, string name) => RectTransform.Create(name, parent);

    /// <summary>
    /// The height is only a preference; the page's column, which controls its children's size,
    /// reads it from the LayoutElement.
    /// </summary>
    private static RectTransform Section(RectTransform page, float height)
    {
        var rt = Child(page, "Section");
        rt.Object.AddComponent<LayoutElement>().PreferredHeight = height;
        Panel(rt);
        return rt;
    }

    /// <summary>
    /// Fills its parent and lays children side by side. Callers give each child a Flex weight, and
    /// equal weights mean equal shares of the spare width.
    /// </summary>
    private static RectTransform Row(RectTransform parent)
    {
        var rt = Child(parent, "Row");
        rt.Stretch();
        var h = rt.Object.AddComponent<HorizontalLayoutGroup>();
        h.Spacing = 16;
        h.Padding = Padding.All(14);
        h.ControlChildWidth = h.ControlChildHeight = h.ExpandChildHeight = true;
        return rt;
    }

    private static void Flex(RectTransform rt, float weight) => rt.Object.AddComponent<LayoutElement>().FlexibleWidth = weight;

    private static void Panel(RectTransform rt)
    {
        var image = rt.Object.AddComponent<Image>();
        image.Sprite = "panel";
        image.Kind = ImageKind.Sliced;
    }

    private static void Icon(RectTransform parent, string sprite)
    {
        var rt = Child(parent, sprite);
        rt.SizeDelta = new Vector2(60, 60);
        rt.Object.AddComponent<Image>().Sprite = sprite;
    }

    private static Text Label(RectTransform parent, string content)
    {
        var rt = Child(parent, "Label");
        rt.Stretch();
        var text = rt.Object.AddComponent<Text>();
        text.Content = content;
        text.FontSize = 36;
        // Keeps the text out of hit tests, so a press on a caption reaches the button, toggle or
        // row behind it.
        text.HitTarget = false;
        return text;
    }
}
