using System.Numerics;
using Engine;
using Engine.UI;
using static UiKit;

/// <summary>
/// The workshop screen as a designer would lay it out over its stage: the statue menu at the foot
/// (the fossil's masked name and its progress in percent), the close and back buttons at the top,
/// the expedition and map buttons, the dig results panel with the restore and continue buttons
/// below it, the crates' "NEW" labels, a frame of ornaments around the statue view, and the
/// developer's instant-complete button.
/// </summary>
public static class WorkshopLayout
{
    public const string expeditionKey = "#WORKSHOP_EXPEDITION";
    public const string mapKey = "#WORKSHOP_MAP";
    public const string restoreKey = "#WORKSHOP_RESTORE";
    public const string continueKey = "#WORKSHOP_CONTINUE";
    public const string startKey = "#DIG_START";
    public const string instantCompleteKey = "#DEV_INSTANT_COMPLETE";

    public static SculptureScreen Build(RectTransform parent, WorkshopScene stage)
    {
        var root = Stretched("WorkshopScreen", parent);
        root.Object.SetActive(false);
        var screen = root.Object.AddComponent<SculptureScreen>();
        screen.scene = stage;

        var labels = Stretched("CrateLabels", root);
        var restoration = stage.fossilRestoration;
        if (restoration != null)
        {
            if (restoration.crate != null) DigTemplates.AttachNewLabel(restoration.crate, labels);
            foreach (var crate in restoration.crates)
                if (crate != null) DigTemplates.AttachNewLabel(crate, labels);
        }

        screen.rotateIcons = Ornaments(root);

        var menu = Rect("StatueMenu", root, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(980f, 290f), new Vector2(0.5f, 0f));
        Panel(Stretched("Shadow", menu, -6, -14, -6, 0), Color.Black.WithAlpha(0.35f), 0.6f);
        Panel(menu, ShellScene.Chrome, 0.6f, hit: true);
        var nameRt = Rect("Name", menu, new Vector2(0.5f, 1f), new Vector2(0f, -26f), new Vector2(900f, 110f), new Vector2(0.5f, 1f));
        screen.statueName = Outlined(Label(nameRt, "", 70f, ShellScene.Gold, TextAlignment.MiddleCenter, bold: true), ShellScene.Slate, 3f);
        // The bar leaves the percent room for "100%" and some air before it.
        var bar = Bar(menu, "Progress", new Vector2(0.5f, 0f), new Vector2(-90f, 50f), new Vector2(660f, 72f), ShellScene.Green, out _, new Vector2(0.5f, 0f));
        var percentRt = Rect("Percent", menu, new Vector2(1f, 0f), new Vector2(-40f, 46f), new Vector2(180f, 80f), new Vector2(1f, 0f));
        var percent = Outlined(Label(percentRt, "", 60f, ShellScene.InkLight, TextAlignment.MiddleRight, bold: true), ShellScene.Slate, 2.5f);
        var slider = menu.Object.AddComponent<MSlider>();
        slider.slider = bar;
        slider.text = percent;
        screen.progressSlider = slider;
        screen.statueMenu = menu;
        menu.Object.SetActive(false);

        var close = Rect("Close", root, new Vector2(1f, 1f), new Vector2(-30f, -290f), new Vector2(130f, 130f), new Vector2(1f, 1f));
        screen.closeButton = RoundButton(close, ShellScene.Red, "close", new Vector2(220f, 0f));
        close.Object.SetActive(false);
        var back = Rect("Back", root, new Vector2(0f, 1f), new Vector2(30f, -290f), new Vector2(130f, 130f), new Vector2(0f, 1f));
        screen.backButton = RoundButton(back, ShellScene.Teal, "arrowLeft", new Vector2(-220f, 0f));
        back.Object.SetActive(false);

        screen.expeditionButton = Labelled(root, "Expedition", new Vector2(1f, 0f), new Vector2(-40f, 360f), new Vector2(480f, 150f), ShellScene.Teal, expeditionKey, "equipMap0");
        screen.mapButton = Labelled(root, "MapButton", new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(600f, 170f), ShellScene.Green, mapKey, "equipMap0");
        screen.startButton = Labelled(root, "Start", new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(600f, 170f), ShellScene.Green, startKey, "equipPickaxe0");

        // The results stand on the button that follows them, from the screen's foot: low over the
        // restore button, so the crates and the shards in them stay in sight above the ribbon.
        var results = DigResultsLayout.Build(root, 0f, DigResultsLayout.compactHeight);
        results.card!.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, results.card.SizeDelta);
        screen.digResultsScreen = results;
        screen.restoreButton = Labelled(root, "Restore", new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(600f, 170f), ShellScene.Green, restoreKey, "bone");
        screen.continueButton = Labelled(root, "Continue", new Vector2(0.5f, 0f), new Vector2(0f, 370f), new Vector2(600f, 170f), ShellScene.Blue, continueKey, null);
        screen.resultsOverRestore = 120f + 170f + 12f;
        screen.resultsOverContinue = 370f + 170f;

        var dev = Button(root, "InstantComplete", new Vector2(0f, 1f), new Vector2(40f, -360f), new Vector2(330f, 100f), ShellScene.Red, instantCompleteKey, 36f, new Vector2(0f, 1f));
        dev.Object.SetActive(false);
        screen.instantCompleteButton = dev;

        screen.completedOverlay = CompletionLayout.BuildOverlay(root);
        return screen;
    }

    // Gold sparkles in the corners of the statue view.
    private static CanvasGroup Ornaments(RectTransform root)
    {
        var frame = Stretched("Ornaments", root, 60, 380, 60, 360);
        var group = frame.Object.AddComponent<CanvasGroup>();
        group.BlocksHits = false;
        foreach (var (anchor, size) in new[] { (new Vector2(0f, 1f), 70f), (new Vector2(1f, 1f), 56f), (new Vector2(0f, 0f), 56f), (new Vector2(1f, 0f), 70f) })
            Icon(Rect("Sparkle", frame, anchor, Vector2.Zero, new Vector2(size, size), anchor), "star", ShellScene.Gold.WithAlpha(0.8f));
        group.Alpha = 0f;
        return group;
    }

    /// <summary>A game button with a localized caption and an icon, hidden, sliding in from below the screen.</summary>
    public static MButton Labelled(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color colour, string key, string? icon)
    {
        var button = GameButton(parent, name, anchor, position, size, colour, "", out var label, icon, 54f);
        Localized(label, key);
        button.hidePosition = new Vector2(0f, -position.Y - size.Y - 60f);
        button.Object.SetActive(false);
        return button;
    }
}
