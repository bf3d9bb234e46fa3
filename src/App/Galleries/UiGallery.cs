/*
 * Registers a scene whose build step assembles a complete UI tree in code: one canvas, a
 * background and two pages that fill the same rectangle. BuildCanvas calls one method per section,
 * and each hangs a block of fixed preferred height under the page, whose vertical layout group
 * stacks the blocks in call order. The helpers at the end create the rects, layout components and
 * labels, so the section methods mostly choose looks and proportions. The only static state is the
 * palette; live behaviour sits in the button and slider handlers and in GalleryPageSwitch, which
 * is given both page objects.
 */
using System.Numerics;
using Engine;
using Engine.RaylibBackend.Ui;
using Engine.UI;

namespace App.Galleries;

/// <summary>
/// One of each UI widget on a portrait canvas (<c>--scene ui-gallery</c>): for screenshots and for
/// eyeballing changes to the widgets and the renderer. G shows the gear pictures instead.
/// </summary>
public static class UiGallery
{
    public const string SceneName = "ui-gallery";

    private static readonly Color Background = Color.FromBytes(30, 27, 40);
    private static readonly Color PanelColor = Color.FromBytes(56, 50, 74);
    private static readonly Color Ink = Color.FromBytes(240, 234, 222);
    private static readonly Color Muted = Color.FromBytes(170, 160, 185);
    private static readonly Color Green = Color.FromBytes(70, 170, 95);
    private static readonly Color Blue = Color.FromBytes(60, 120, 210);
    private static readonly Color Gold = Color.FromBytes(245, 190, 60);

    /// <summary>
    /// Build is handed over as a delegate, so registering creates no UI.
    /// </summary>
    public static void Register(Runtime runtime) => runtime.RegisterScene(SceneName, Build);

    /// <summary>
    /// An iterator that yields no value: the whole canvas is built on the first step of the
    /// enumeration, and the sequence then ends. The empty break is what makes the compiler treat
    /// the method as an iterator.
    /// </summary>
    private static IEnumerable<float> Build(Scene scene)
    {
        // A headless run gets no texture, so null travels through BuildCanvas to Bottom, which
        // handles it with a different tint.
        IUiTexture? picture = scene.Runtime.Platform.IsHeadless ? null : RaylibUiTexture.CreateTestPicture();
        BuildCanvas(scene, picture);
        yield break;
    }

    /// <summary>Builds the gallery's canvas in <paramref name="scene"/>; returns the canvas rectangle.</summary>
    public static RectTransform BuildCanvas(Scene scene, IUiTexture? picture)
    {
        var canvasRt = RectTransform.Create("GalleryCanvas", scene);
        canvasRt.Object.AddComponent<Canvas>();

        // Created ahead of the pages, so it is the canvas's first child. The gallery builds its
        // layers back to front throughout: backing, fill, then text.
        var bg = Stretched("Background", canvasRt);
        bg.Object.AddComponent<Engine.UI.Image>().Color = Background;

        // The sections' heights add up to 80 + 90 + 380 + 120 + 110 + 150 + 170 + 150 + 480 =
        // 1730. Eight gaps of 16 and 30 of padding at top and bottom bring the column to 1918, so
        // making one section taller pushes down those after it and may need the height taken back
        // elsewhere.
        var page = Page(canvasRt, "Page");
        Title(page);
        Header(page);
        Icons(page);
        Buttons(page);
        Toggles(page);
        Sliders(page);
        Fills(page);
        RichTextSample(page);
        Bottom(page, picture);

        var gear = GearPage(canvasRt);
        // Both pages cover the full canvas, so the second starts inactive to keep it from lying
        // over the first. The array lists the page that starts visible first.
        gear.Object.SetActive(false);
        canvasRt.Object.AddComponent<GalleryPageSwitch>().pages = new[] { page.Object, gear.Object };
        return canvasRt;
    }

    /// <summary>The second page (G): every gear picture at the size the gear cards use, then at full size.</summary>
    private static RectTransform GearPage(RectTransform canvasRt)
    {
        var page = Page(canvasRt, "GearPage");
        var title = Section(page, "Title", 80, panel: false);
        Label(title, "Gear pictures (G: next page)", 56, Gold, TextAlignment.MiddleCenter).Style = FontStyle.Bold;
        // Each grid holds 24 pictures (6 slots of 4). At 96 in 8 columns that is 3 rows: 3 × 96 +
        // 2 × 12 + 36 padding = 348, inside 380. At 192 in 4 columns it is 6 rows: 6 × 192 + 5 ×
        // 16 + 36 = 1268, inside 1300. With 4 columns each row is exactly one slot; with 8 a row
        // holds two.
        GearGrid(page, "At96", 96, 8, 12, 380);
        GearGrid(page, "At192", 192, 4, 16, 1300);
        return page;
    }

    /// <summary>A full-canvas column of sections.</summary>
    private static RectTransform Page(RectTransform canvasRt, string name)
    {
        var page = Stretched(name, canvasRt);
        // The group controls its children's size on both axes, so a section's height comes from
        // its LayoutElement and not from its own rect.
        var column = page.Object.AddComponent<VerticalLayoutGroup>();
        column.Padding = Padding.All(30);
        column.Spacing = 16;
        column.ControlChildWidth = true;
        column.ControlChildHeight = true;
        column.ExpandChildWidth = true;
        return page;
    }

    // Row by row: each slot's grey silhouette, then its three kinds.
    private static void GearGrid(RectTransform page, string name, float cell, int columns, float spacing, float height)
    {
        var section = Section(page, name, height);
        var grid = Child(section, "Grid");
        grid.Stretch();
        var g = grid.Object.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(cell, cell);
        g.Spacing = new Vector2(spacing, spacing);
        g.Padding = Padding.All(18);
        g.Constraint = GridConstraint.FixedColumnCount;
        g.ConstraintCount = columns;
        g.ChildAlignment = TextAlignment.MiddleCenter;
        // GearNames is read as 6 single entries, one per slot, followed by 3 per slot. Slot 2,
        // type 1 gives 6 + 2 × 3 + 1 = 13, and the last index used is 6 + 5 × 3 + 2 = 23. The list
        // therefore needs at least 24 names in that order, or the lookup throws.
        for (var slot = 0; slot < 6; slot++)
        {
            Picture(grid, SpriteAtlas.GearNames[slot]);
            for (var type = 0; type < 3; type++)
            {
                Picture(grid, SpriteAtlas.GearNames[6 + slot * 3 + type]);
            }
        }
    }

    private static void Picture(RectTransform grid, string sprite)
    {
        var image = Child(grid, sprite).Object.AddComponent<Engine.UI.Image>();
        image.Sprite = sprite;
        // The grid forces a square cell, so without this a sprite that is not square would be
        // distorted.
        image.PreserveAspect = true;
    }

    // ------------------------------------------------------------------ sections

    private static void Title(RectTransform page)
    {
        var row = Section(page, "Title", 80, panel: false);
        var t = Label(row, "Widget gallery", 64, Gold, TextAlignment.MiddleCenter);
        t.Style = FontStyle.Bold;
        // Label made a child object to hold the text, so the effects are added through the text's
        // object; the row itself carries no Text for them to act on.
        var outline = t.Object.AddComponent<Outline>();
        outline.EffectColor = Color.FromBytes(90, 50, 10);
        outline.Distance = new Vector2(3, 3);
        var shadow = t.Object.AddComponent<Shadow>();
        shadow.EffectColor = new Color(0, 0, 0, 0.6f);
        shadow.Distance = new Vector2(6, -6);
    }

    private static void Header(RectTransform page)
    {
        var row = Section(page, "Header", 90);
        var h = Row(row, spacing: 20, padding: 14);
        Counter(h, "coins", "12,345");
        Counter(h, "gems", "250");
        Counter(h, "tickets", "7");
        Counter(h, "energy", "45/60");
    }

    private static void Counter(RectTransform row, string sprite, string amount)
    {
        var cell = Child(row, sprite + "Counter");
        // The cell has no graphic of its own, only children, so the equal weight of 1 gives the
        // counters equal widths whatever the length of their amounts.
        Flex(cell, 1);
        var chip = Stretched("Chip", cell);
        var chipImage = chip.Object.AddComponent<Engine.UI.Image>();
        chipImage.Sprite = "panel";
        chipImage.Kind = ImageKind.Sliced;
        chipImage.SliceScale = 0.4f;
        chipImage.Color = Color.FromBytes(34, 30, 46);
        var icon = Child(cell, "Icon");
        // The arguments are anchor min, anchor max, pivot, offset and size. With the first three
        // at (0, 0.5) the icon hangs from the middle of the left edge: it runs from 4 to 66, and
        // the amount starts at 72, clear of it.
        icon.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(4, 0), new Vector2(62, 62));
        icon.Object.AddComponent<Engine.UI.Image>().Sprite = sprite;
        var text = Child(cell, "Amount");
        text.Stretch(left: 72, right: 8);
        Label(text, amount, 40, Ink, TextAlignment.MiddleLeft, stretch: false).Style = FontStyle.Bold;
    }

    private static void Icons(RectTransform page)
    {
        // Three rows of 90 with two gaps of 18 and 36 of padding take 342, so this height holds 27
        // icons in 9 columns. A fourth row would need 450.
        var section = Section(page, "Icons", 380);
        var grid = Child(section, "Grid");
        grid.Stretch();
        var g = grid.Object.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(90, 90);
        g.Spacing = new Vector2(18, 18);
        g.Padding = Padding.All(18);
        g.Constraint = GridConstraint.FixedColumnCount;
        g.ConstraintCount = 9;
        g.ChildAlignment = TextAlignment.MiddleCenter;
        // The loop follows the atlas's own list, so a sprite added there appears here without a
        // change. The three names skipped are backing pieces rather than icons; "panel", for one,
        // is drawn sliced behind most widgets here.
        foreach (var name in SpriteAtlas.Names)
        {
            if (name is "white" or "panel" or "panelFrame")
            {
                continue;
            }
            var cell = Child(grid, name);
            var image = cell.Object.AddComponent<Engine.UI.Image>();
            image.Sprite = name;
            image.PreserveAspect = true;
            // Only these plain shapes are tinted; the other sprites keep the image's default
            // colour. Arrows and the circle fail both inner tests and end up in Ink.
            if (name is "arrowUp" or "arrowDown" or "arrowLeft" or "arrowRight" or "check" or "close" or "circle")
            {
                image.Color = name == "check" ? Color.FromBytes(110, 220, 120) : name == "close" ? Color.FromBytes(235, 90, 80) : Ink;
            }
        }
    }

    private static void Buttons(RectTransform page)
    {
        var section = Section(page, "Buttons", 120);
        var row = Row(section, spacing: 24, padding: 16);
        // The handler captures this local, so the count lives as long as the button and starts
        // afresh with each canvas built. It is incremented before use, so the first click shows 1.
        var clicks = 0;
        var play = ButtonWidget(row, "Play", Green, 1.2f, out var playLabel);
        play.Clicked += () => playLabel.Content = "Clicked " + ++clicks + "×";

        // The empty caption makes ButtonWidget fall back to "Buy" as the object's name; the
        // visible text is written to the returned label afterwards.
        var buy = ButtonWidget(row, "", Blue, 1.2f, out var buyLabel);
        buyLabel.Content = "Buy  500";
        buyLabel.Alignment = TextAlignment.MiddleCenter;
        var coin = Child(buy.RectTransform, "Coin");
        // Anchored and pivoted on the right edge, the coin covers the strip from 68 to 14 units
        // inside it. The label still spans the whole button, so a longer caption would run under
        // the coin.
        coin.Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-14, 0), new Vector2(54, 54));
        coin.Object.AddComponent<Engine.UI.Image>().Sprite = "coins";

        var off = ButtonWidget(row, "Disabled", Green, 1f, out _);
        off.Interactable = false;
    }

    private static void Toggles(RectTransform page)
    {
        var section = Section(page, "Toggles", 110);
        var row = Row(section, spacing: 16, padding: 16);
        // The group sits on the row, and only toggles whose Group is set to it take part: the
        // three periods do, the Sound toggle does not and switches on its own.
        var group = row.Object.AddComponent<ToggleGroup>();
        foreach (var name in new[] { "Day", "Week", "Month" })
        {
            var rt = Child(row, name);
            Flex(rt, 1);
            var bg = rt.Object.AddComponent<Engine.UI.Image>();
            bg.Sprite = "panel";
            bg.Kind = ImageKind.Sliced;
            bg.SliceScale = 0.45f;
            bg.Color = Color.FromBytes(80, 72, 104);
            // The "checkmark" of these tabs is a gold panel of the same size as the backing, so
            // the on state recolours the whole tab. The label is created after it so that the
            // caption lies above both panels.
            var on = Stretched("On", rt);
            var onImage = on.Object.AddComponent<Engine.UI.Image>();
            onImage.Sprite = "panel";
            onImage.Kind = ImageKind.Sliced;
            onImage.SliceScale = 0.45f;
            onImage.Color = Gold;
            Label(rt, name, 38, Ink, TextAlignment.MiddleCenter).Style = FontStyle.Bold;
            var toggle = rt.Object.AddComponent<Toggle>();
            toggle.Checkmark = onImage;
            // Only "Week" starts on. State and checkmark are in place before the toggle joins the
            // group.
            toggle.IsOn = name == "Week";
            toggle.Group = group;
        }

        var check = Child(row, "Sound");
        // Against three weights of 1, this cell gets 1.3 / 4.3, about 30%, of the row's spare
        // width, to make room for a box as well as a label.
        Flex(check, 1.3f);
        var box = Child(check, "Box");
        box.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(60, 60));
        var boxImage = box.Object.AddComponent<Engine.UI.Image>();
        boxImage.Sprite = "panel";
        boxImage.Kind = ImageKind.Sliced;
        boxImage.SliceScale = 0.3f;
        boxImage.Color = Ink;
        var mark = Stretched("Check", box, 6);
        var markImage = mark.Object.AddComponent<Engine.UI.Image>();
        markImage.Sprite = "check";
        markImage.Color = Green;
        var text = Child(check, "Label");
        text.Stretch(left: 84);
        Label(text, "Sound", 38, Ink, TextAlignment.MiddleLeft, stretch: false);
        var soundToggle = check.Object.AddComponent<Toggle>();
        // Set explicitly because the cell's own Image is the invisible hit area added below; the
        // box is the part that should react visibly.
        soundToggle.TargetGraphic = boxImage;
        soundToggle.Checkmark = markImage;
        soundToggle.IsOn = true;
        // A hit target over the whole row makes the label tappable too.
        var hit = check.Object.AddComponent<Engine.UI.Image>();
        // Invisible, but still a graphic that can be hit. It is needed because Label turns
        // HitTarget off, so the "Sound" text does not catch taps itself.
        hit.Color = Color.Clear;
    }

    private static void Sliders(RectTransform page)
    {
        var section = Section(page, "Sliders", 150);
        var column = Child(section, "Column");
        // Insets of 10 above and below leave 130 of the section's 150, and the gap of 10 leaves
        // two equal rows of 60.
        column.Stretch(16, 10, 16, 10);
        var v = column.Object.AddComponent<VerticalLayoutGroup>();
        v.Spacing = 10;
        v.ControlChildWidth = true;
        v.ControlChildHeight = true;
        v.ExpandChildWidth = true;
        v.ExpandChildHeight = true;
        SliderRow(column, "Volume", 0.65f, 0f, 1f, v => $"Volume {Math.Round(v * 100)}%");
        // The value lies above the maximum on purpose, to show how the slider treats input out of
        // range. The caption ignores its argument, so it stays the same when the handle is
        // dragged.
        SliderRow(column, "Over", 1.5f, 0f, 1f, _ => "Set to 1.5 of 1: full");
    }

    private static void SliderRow(RectTransform column, string name, float value, float min, float max, Func<float, string> caption)
    {
        var row = Child(column, name);
        var label = Child(row, "Caption");
        // The caption takes the left 42% of the row and the track starts at 45%, so the two scale
        // with the row and keep a gap of 3%.
        label.Place(Vector2.Zero, new Vector2(0.42f, 1f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var text = Label(label, "", 34, Ink, TextAlignment.MiddleLeft, stretch: false);

        var track = Child(row, "Track");
        // With spread anchors the size is added to the anchored span. A width of -40 with an
        // offset of -20 leaves the left edge where it was and pulls the right edge in by 40, which
        // gives the 50-wide handle room to stick out at the maximum.
        track.Place(new Vector2(0.45f, 0.3f), new Vector2(1f, 0.7f), new Vector2(0.5f), new Vector2(-20, 0), new Vector2(-40, 0));
        var trackImage = track.Object.AddComponent<Engine.UI.Image>();
        trackImage.Sprite = "panel";
        trackImage.Kind = ImageKind.Sliced;
        trackImage.SliceScale = 0.14f;
        trackImage.Color = Color.FromBytes(26, 22, 36);
        // Only the look is set here. The rect gets no placement, because it is handed to the
        // slider as its FillRect.
        var fill = Child(track, "Fill");
        var fillImage = fill.Object.AddComponent<Engine.UI.Image>();
        fillImage.Sprite = "panel";
        fillImage.Kind = ImageKind.Sliced;
        fillImage.SliceScale = 0.14f;
        fillImage.Color = Blue;
        var handleArea = Child(track, "HandleArea");
        handleArea.Stretch();
        var handle = Child(handleArea, "Handle");
        handle.SizeDelta = new Vector2(50, 26);
        var handleImage = handle.Object.AddComponent<Engine.UI.Image>();
        handleImage.Sprite = "circle";
        handleImage.PreserveAspect = true;
        handleImage.Color = Ink;

        var slider = track.Object.AddComponent<Slider>();
        slider.TargetGraphic = handleImage;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        // The range goes in before the value, so that the value is judged against the final limits
        // and not against the defaults.
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.ValueChanged += v => text.Content = caption(v);
        slider.Value = value;
        // Written once directly, so the first caption does not depend on whether the assignment
        // above raised ValueChanged. It reads the slider's value back, and so shows what the
        // slider holds rather than what was asked for.
        text.Content = caption(slider.Value);
    }

    private static void Fills(RectTransform page)
    {
        var section = Section(page, "Fills", 170);
        var row = Row(section, spacing: 30, padding: 18);

        var bars = Child(row, "Bars");
        // The bars weigh 2.2 against 0.8 for each of the two shapes, so they get 2.2 / 3.8, about
        // 58%, of the spare width. The two bars take 45% of the height each, with 10% between
        // them.
        Flex(bars, 2.2f);
        var top = Child(bars, "Horizontal");
        top.Place(new Vector2(0, 0.55f), Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        FillBar(top, FillMethod.Horizontal, 0.4f, "Horizontal 40%");
        var bottom = Child(bars, "Vertical");
        bottom.Place(Vector2.Zero, new Vector2(1, 0.45f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        // Despite the object's name this bar also fills horizontally; FillOrigin 1 makes it start
        // from the opposite end to the bar above.
        FillBar(bottom, FillMethod.Horizontal, 0.75f, "Reversed 75%").FillOrigin = 1;

        foreach (var (method, amount, label) in new[] { (FillMethod.Vertical, 0.6f, "60%"), (FillMethod.Radial, 0.7f, "70%") })
        {
            var cell = Child(row, method.ToString());
            Flex(cell, 0.8f);
            // Each shape is drawn twice: a faint full copy, and a filled copy stretched over it.
            // The faint one keeps the part cut away by FillAmount visible, so both must use the
            // same sprite.
            var back = Child(cell, "Back");
            back.Place(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(130, 130));
            var b = back.Object.AddComponent<Engine.UI.Image>();
            b.Sprite = method == FillMethod.Radial ? "circle" : "star";
            b.Color = new Color(1, 1, 1, 0.2f);
            var front = Stretched("Front", back);
            var f = front.Object.AddComponent<Engine.UI.Image>();
            f.Sprite = method == FillMethod.Radial ? "circle" : "star";
            f.Kind = ImageKind.Filled;
            f.FillMethod = method;
            f.FillAmount = amount;
            if (method == FillMethod.Radial)
            {
                f.Color = Gold;
                Label(back, label, 40, Color.FromBytes(40, 30, 20), TextAlignment.MiddleCenter).Style = FontStyle.Bold;
            }
            else
            {
                var caption = Child(cell, "Caption");
                // The caption's bottom edge lies 14 below the cell. The row's padding is 18, so
                // the text still ends 4 units inside the section's panel.
                caption.Place(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, -14), new Vector2(0, 30));
                Label(caption, "Vertical " + label, 26, Muted, TextAlignment.MiddleCenter, stretch: false);
            }
        }
    }

    /// <summary>
    /// Returns the fill image and not the track, so that a caller can adjust the fill further, as
    /// the reversed bar does with its origin. The caption is created last to lie above the fill.
    /// </summary>
    private static Engine.UI.Image FillBar(RectTransform area, FillMethod method, float amount, string caption)
    {
        var track = Stretched("Track", area, 4);
        var back = track.Object.AddComponent<Engine.UI.Image>();
        back.Color = Color.FromBytes(26, 22, 36);
        var fill = Stretched("Fill", track);
        var image = fill.Object.AddComponent<Engine.UI.Image>();
        image.Kind = ImageKind.Filled;
        image.FillMethod = method;
        image.FillAmount = amount;
        image.Color = Green;
        Label(track, caption, 30, Ink, TextAlignment.MiddleCenter);
        return image;
    }

    private static void RichTextSample(RectTransform page)
    {
        var section = Section(page, "RichText", 150);
        var area = Child(section, "Text");
        area.Stretch(20, 10, 20, 10);
        // The last bold tag has no end tag on purpose: closing it would remove the case the
        // sentence describes. The two colour tags cover both ways of giving a colour, as a hex
        // value and as a name, and the size tag rises to 54 from a base of 36.
        var t = Label(area,
            "<b>Bold</b>, <i>italic</i>, <color=#FFC040>gold</color>, <color=red>red</color>, <size=54>big</size> and " +
            "<b>a tag that is never closed stays visible", 36, Ink, TextAlignment.MiddleLeft, stretch: false);
        t.LineSpacing = 1.05f;
    }

    private static void Bottom(RectTransform page, IUiTexture? picture)
    {
        var row = Section(page, "Bottom", 480, panel: false);
        // The scroll list and the right column both have weight 1, so they share the row's width.
        var h = Row(row, spacing: 16, padding: 0);
        ScrollList(h);

        var right = Child(h, "Right");
        Flex(right, 1);
        var v = right.Object.AddComponent<VerticalLayoutGroup>();
        v.Spacing = 16;
        v.ControlChildWidth = true;
        v.ControlChildHeight = true;
        v.ExpandChildWidth = true;
        v.ExpandChildHeight = true;

        var pic = Child(right, "RawImage");
        // Weights of 1.6 and 1 divide the column's spare height at about 62% for the picture and
        // 38% for the faded panel.
        Flex(pic, 1, vertical: 1.6f);
        var frame = pic.Object.AddComponent<Engine.UI.Image>();
        frame.Sprite = "panel";
        frame.Kind = ImageKind.Sliced;
        frame.SliceScale = 0.3f;
        frame.Color = PanelColor;
        var shot = Stretched("Picture", pic, 14);
        var raw = shot.Object.AddComponent<RawImage>();
        raw.Texture = picture;
        // White leaves the picture's own colours alone. Without a texture the tint is all there is
        // to see, so a blue makes the area stand out from its frame.
        raw.Color = picture == null ? Color.FromBytes(90, 140, 200) : Color.White;
        var caption = Child(pic, "Caption");
        // The width of -28 trims 14 from each side to match the picture's inset. Offset 22 and
        // height 44 put the strip from 22 to 66 above the frame's bottom edge.
        caption.Place(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 22), new Vector2(-28, 44));
        var capBg = caption.Object.AddComponent<Engine.UI.Image>();
        capBg.Color = new Color(0, 0, 0, 0.45f);
        Label(caption, "Raw image", 30, Ink, TextAlignment.MiddleCenter);

        var faded = Child(right, "Faded");
        Flex(faded, 1, vertical: 1f);
        // The group sits on the same object as the panel and above the star and label, so one
        // alpha fades all three together.
        var group = faded.Object.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        var panel = faded.Object.AddComponent<Engine.UI.Image>();
        panel.Sprite = "panel";
        panel.Kind = ImageKind.Sliced;
        panel.SliceScale = 0.3f;
        panel.Color = Blue;
        var icon = Child(faded, "Star");
        icon.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(80, 80));
        icon.Object.AddComponent<Engine.UI.Image>().Sprite = "star";
        var label = Child(faded, "Label");
        label.Stretch(left: 110, right: 10);
        Label(label, "Canvas group at alpha 0.5", 32, Ink, TextAlignment.MiddleLeft, stretch: false);
    }

    private static void ScrollList(RectTransform row)
    {
        var view = Child(row, "ScrollView");
        Flex(view, 1);
        var bg = view.Object.AddComponent<Engine.UI.Image>();
        bg.Sprite = "panel";
        bg.Kind = ImageKind.Sliced;
        bg.SliceScale = 0.3f;
        bg.Color = PanelColor;
        var viewport = Stretched("Viewport", view, 12);
        // Rows beyond the viewport are cut off here; the inset of 12 keeps them off the frame's
        // rounded border as well as its edge.
        viewport.Object.AddComponent<RectClip>();
        var content = Child(viewport, "Content");
        // Pinned to the top edge at full width with no height yet. The height is set at the end of
        // the method, once the rows exist.
        content.Place(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 0));
        var list = content.Object.AddComponent<VerticalLayoutGroup>();
        list.Spacing = 8;
        list.Padding = Padding.All(8);
        list.ControlChildWidth = true;
        list.ControlChildHeight = true;
        list.ExpandChildWidth = true;
        string[] sprites = { "coins", "gems", "tickets", "energy", "eventEnergy", "smallBoxKey", "bigBoxKey", "exchange", "lock", "star", "blueprint2", "blueprint4" };
        for (var i = 0; i < sprites.Length; i++)
        {
            var item = Child(content, "Row" + i);
            var le = item.Object.AddComponent<LayoutElement>();
            le.PreferredHeight = 70;
            var rowBg = item.Object.AddComponent<Engine.UI.Image>();
            rowBg.Color = i % 2 == 0 ? Color.FromBytes(72, 64, 96) : Color.FromBytes(64, 57, 86);
            var icon = Child(item, "Icon");
            icon.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(54, 54));
            icon.Object.AddComponent<Engine.UI.Image>().Sprite = sprites[i];
            var text = Child(item, "Label");
            text.Stretch(left: 80);
            Label(text, "Scroll row " + (i + 1), 32, Ink, TextAlignment.MiddleLeft, stretch: false);
            // The rows have no click handler, but as buttons they make a drag in the list start on
            // an interactive widget.
            item.Object.AddComponent<Button>();
        }
        var scroll = view.Object.AddComponent<ScrollView>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.Horizontal = false;
        // The content's height follows its rows; start part-way down so the clipping shows.
        UiLayout.RebuildImmediate(content);
        // The order matters: rebuild, then size, then scroll position, since that position is a
        // fraction of the height left hidden. Axis 1 is the vertical one. Twelve rows of 70,
        // eleven gaps of 8 and 16 of padding give 944, against a viewport of 480 - 24 = 456, so
        // 488 units can be scrolled.
        content.SetSize(1, list.GetPreferred(1));
        scroll.VerticalNormalizedPosition = 0.7f;
    }

    // ------------------------------------------------------------------ helpers

    private static RectTransform Child(RectTransform parent, string name) => RectTransform.Create(name, parent);

    /// <summary>
    /// Fills the parent, less the same inset on all four sides. The name comes first here, whereas
    /// Child takes the parent first.
    /// </summary>
    private static RectTransform Stretched(string name, RectTransform parent, float inset = 0f)
    {
        var rt = RectTransform.Create(name, parent);
        rt.Stretch(inset, inset, inset, inset);
        return rt;
    }

    /// <summary>
    /// Must be placed under a Page, whose layout group supplies position and width; only the height
    /// is asked for here. Without a panel the section is just an area for content that brings its
    /// own background or needs none.
    /// </summary>
    private static RectTransform Section(RectTransform page, string name, float height, bool panel = true)
    {
        var rt = Child(page, name);
        rt.Object.AddComponent<LayoutElement>().PreferredHeight = height;
        if (panel)
        {
            var image = rt.Object.AddComponent<Engine.UI.Image>();
            image.Sprite = "panel";
            image.Kind = ImageKind.Sliced;
            image.SliceScale = 0.35f;
            image.Color = PanelColor;
        }
        return rt;
    }

    /// <summary>
    /// Returns the inner rect that carries the layout group. Widgets must be added to that rect and
    /// not to the section, or they will not be laid out. Their widths come from the weights given
    /// through Flex.
    /// </summary>
    private static RectTransform Row(RectTransform parent, float spacing, float padding)
    {
        var rt = Stretched("Row", parent);
        var h = rt.Object.AddComponent<HorizontalLayoutGroup>();
        h.Spacing = spacing;
        h.Padding = Padding.All(padding);
        h.ControlChildWidth = true;
        h.ControlChildHeight = true;
        h.ExpandChildHeight = true;
        return rt;
    }

    /// <summary>
    /// Adds a new LayoutElement on each call, so call it once per rect and not on one that already
    /// has such a component. Children of a horizontal row leave the vertical weight at its default;
    /// only the column in Bottom passes one.
    /// </summary>
    private static void Flex(RectTransform rt, float horizontal, float vertical = -1f)
    {
        var le = rt.Object.AddComponent<LayoutElement>();
        le.FlexibleWidth = horizontal;
        le.FlexibleHeight = vertical;
    }

    private static Text Label(RectTransform parent, string content, float size, Color color, TextAlignment alignment, bool stretch = true)
    {
        // Stretching gives the text an object of its own, which leaves the parent free to carry an
        // Image. Callers that have already placed a rect for the text pass false to use it
        // directly.
        var host = stretch ? Stretched("Label", parent) : parent;
        var text = host.Object.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        // Text lies above the widget it names, so it must not catch the taps meant for the button
        // or toggle beneath.
        text.HitTarget = false;
        return text;
    }

    /// <summary>
    /// The label is handed out separately so that callers can change the caption later, as the
    /// click counter does.
    /// </summary>
    private static Button ButtonWidget(RectTransform row, string caption, Color color, float flex, out Text label)
    {
        var rt = Child(row, caption.Length > 0 ? caption : "Buy");
        Flex(rt, flex);
        var image = rt.Object.AddComponent<Engine.UI.Image>();
        image.Sprite = "panel";
        image.Kind = ImageKind.Sliced;
        image.SliceScale = 0.4f;
        image.Color = color;
        label = Label(rt, caption, 40, Color.White, TextAlignment.MiddleCenter);
        label.Style = FontStyle.Bold;
        var shadow = label.Object.AddComponent<Shadow>();
        shadow.Distance = new Vector2(3, -3);
        shadow.EffectColor = new Color(0, 0, 0, 0.4f);
        return rt.Object.AddComponent<Button>();
    }
}
