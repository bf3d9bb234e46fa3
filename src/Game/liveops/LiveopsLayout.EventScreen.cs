/*
 * Builds the dig event's interface over a stage that already exists: the screen itself, the energy
 * refill popup and the panel that shows the draw of tools. BuildDigEventScreen takes the root,
 * restoration and lights from the stage's parts, lays out the controls and stores them in the
 * DigEventScreen component. It then calls BuildEventEnergyPopup, which fills the remaining energy
 * fields of that same component. BuildToolsRandomizer is a separate entry point that is given the
 * dig screen's rectangle as its parent. Both public builders return their view switched off.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using static UiKit;

// The dig-event screen over its stage: the event energy and the time left at the top, the close
// button, the fossil's info at the foot with the dig, restore and continue buttons above it, the
// crates' "NEW" labels and the refill offer.
public static partial class LiveopsLayout
{
    public const string eventDigKey = "#EVENT_DIG";

    /// <summary>
    /// The stage must be built first, since its restoration is read here to label the crates. No
    /// handlers are set here for the dig, restore and continue buttons; the component just receives
    /// the references.
    /// </summary>
    public static DigEventScreen BuildDigEventScreen(RectTransform parent, RectTransform popups, DigEventStage.Parts stage)
    {
        var root = Stretched("DigEventScreen", parent);
        root.Object.SetActive(false);
        var screen = root.Object.AddComponent<DigEventScreen>();
        screen.stage = stage.root;
        screen.restoration = stage.restoration;
        screen.lightGroup = stage.lights;

        // Created before the controls, so the crate labels lie beneath them. The single crate and
        // the list of crates are handled separately, and null entries simply get no label.
        var labels = Stretched("CrateLabels", root);
        if (stage.restoration.crate != null) DigTemplates.AttachNewLabel(stage.restoration.crate, labels);
        foreach (var crate in stage.restoration.crates)
            if (crate != null) DigTemplates.AttachNewLabel(crate, labels);

        // The event energy and the time to its next unit.
        var energy = Rect("Energy", root, new Vector2(0f, 1f), new Vector2(30f, -290f), new Vector2(300f, 110f), new Vector2(0f, 1f));
        Panel(energy, ShellScene.Chrome, 0.5f);
        var counter = energy.Object.AddComponent<InventoryItemUI>();
        counter.image = Icon(Rect("Icon", energy, new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(94f, 94f), new Vector2(0f, 0.5f)), "eventEnergy");
        counter.amount = Outlined(Label(Stretched("Amount", energy, 108, 0, 12, 0), "", 46f, ShellScene.InkLight, TextAlignment.MiddleLeft, bold: true), Color.Black.WithAlpha(0.7f), 2f);
        screen.energyAmount = counter;
        var nextRt = Rect("NextUnit", root, new Vector2(0f, 1f), new Vector2(30f, -410f), new Vector2(300f, 50f), new Vector2(0f, 1f));
        var next = Outlined(Label(nextRt, "", 32f, ShellScene.InkLight, TextAlignment.MiddleCenter), Color.Black.WithAlpha(0.6f), 2f);
        // Called without a key to attach the LocalizedText that the timer component fetches two
        // lines below. The key is set on the timer instead, so skipping this call would leave
        // locText without a target.
        Localized(next);
        var nextTimer = next.Object.AddComponent<EnergyGeneratorTimerUI>();
        nextTimer.locText = next.Object.GetComponent<LocalizedText>();
        nextTimer.key = "#EVENTS_NEXT_ENERGY";
        screen.energyTimer = nextTimer;

        // The time left, hours:minutes:seconds.
        var timer = Rect("TimerPanel", root, new Vector2(0.5f, 1f), new Vector2(0f, -470f), new Vector2(430f, 100f), new Vector2(0.5f, 1f));
        Panel(timer, ShellScene.Chrome, 0.5f);
        Icon(Rect("Clock", timer, new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(64f, 64f), new Vector2(0f, 0.5f)), "ring", ShellScene.Gold);
        // Makes one two-digit field that starts at "00". The parts sit edge to edge: HH spans 96
        // to 180, a colon 30 wide leads to MM at 210, which ends at 294, and the next colon leads
        // to SS at 324, ending at 408 inside the 430 wide panel.
        Text Digits(string name, float x)
        {
            var rt = Rect(name, timer, new Vector2(0f, 0.5f), new Vector2(x, 0f), new Vector2(84f, 80f), new Vector2(0f, 0.5f));
            return Outlined(Label(rt, "00", 56f, ShellScene.InkLight, TextAlignment.MiddleCenter, bold: true), Color.Black.WithAlpha(0.6f), 2f);
        }
        void Colon(float x) => Label(Rect("Colon", timer, new Vector2(0f, 0.5f), new Vector2(x, 4f), new Vector2(30f, 80f), new Vector2(0f, 0.5f)),
            ":", 56f, ShellScene.Gold, TextAlignment.MiddleCenter, bold: true);
        screen.timerHH = Digits("HH", 96f);
        Colon(180f);
        screen.timerMM = Digits("MM", 210f);
        Colon(294f);
        screen.timerSS = Digits("SS", 324f);
        screen.timerPanel = timer.Object;

        var close = Rect("Close", root, new Vector2(1f, 1f), new Vector2(-30f, -290f), new Vector2(130f, 130f), new Vector2(1f, 1f));
        screen.closeButton = UiKit.RoundButton(close, ShellScene.Red, "close", new Vector2(220f, 0f));
        // Starts hidden; the screen shows it through closeButton.
        close.Object.SetActive(false);

        // The fossil's info at the foot of the screen.
        var info = CompletionLayout.BuildShowpieceInfo(root);
        ((RectTransform)info.Transform).Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(900f, 250f));
        // The info stands 40 above the bottom edge and is 250 high, so its top is at 290. Moving
        // it down by 400 puts the top at -110, fully out of view; a taller panel needs a larger
        // offset.
        info.panel!.hideOffset = new Vector2(0f, -400f);
        screen.info = info;

        // Dig, restore and continue share one position and size, so the screen has to show one of
        // them at a time.
        var dig = WorkshopLayout.Labelled(root, "Dig", new Vector2(0.5f, 0f), new Vector2(0f, 340f), new Vector2(600f, 170f), ShellScene.Green, eventDigKey, null);
        // The price plate takes 24 + 190 = 214 at the button's right end. The caption's right edge
        // is pulled in by 220 below, which keeps a long translation from running under the price.
        var priceRt = Rect("Price", dig.buttonContent!, new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(190f, 90f), new Vector2(1f, 0.5f));
        Panel(priceRt, Color.Black.WithAlpha(0.25f), 0.5f);
        screen.digPrice = Price(priceRt, ItemType.energy1, 50f);
        ((RectTransform)dig.label!.Transform).OffsetMax = new Vector2(-220f, 0f);
        screen.digButton = dig;
        screen.restoreButton = WorkshopLayout.Labelled(root, "Restore", new Vector2(0.5f, 0f), new Vector2(0f, 340f), new Vector2(600f, 170f), ShellScene.Green, WorkshopLayout.restoreKey, "bone");
        screen.continueButton = WorkshopLayout.Labelled(root, "Continue", new Vector2(0.5f, 0f), new Vector2(0f, 340f), new Vector2(600f, 170f), ShellScene.Blue, WorkshopLayout.continueKey, null);

        var dev = Button(root, "InstantComplete", new Vector2(0f, 1f), new Vector2(30f, -480f), new Vector2(300f, 90f), ShellScene.Red, WorkshopLayout.instantCompleteKey, 32f, new Vector2(0f, 1f));
        // A developer shortcut that stays off until other code enables it.
        dev.Object.SetActive(false);
        screen.instantCompleteButton = dev;

        // Built after the other children of the root, so it covers the buttons and counters when
        // shown.
        screen.completedOverlay = CompletionLayout.BuildOverlay(root);
        BuildEventEnergyPopup(popups, screen);
        return screen;
    }

    // The refill offer: a start's worth of energy for an ad, or the cap's worth for gems.
    private static void BuildEventEnergyPopup(RectTransform popups, DigEventScreen screen)
    {
        var popup = Popup<MPopup>(popups, "EventEnergyPopup", new Vector2(920f, 900f), "#EVENT_ENERGY_TITLE", out var body);
        var hint = Localized(Rect("Hint", body, new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(800f, 60f)), "#EVENT_ENERGY_HINT", 38f, Shade(ShellScene.Ink, 1.3f));
        hint.Overflow = TextOverflow.Wrap;
        // Builds one offer box and returns its empty amount label, handing out the box so the
        // caller can add the button. At x = -205 and 205 with a width of 380, the boxes' inner
        // edges lie at -15 and 15, leaving a gap of 30.
        Text Box(string name, float x, string headingKey, out RectTransform box)
        {
            box = Rect(name, body, new Vector2(0.5f, 0f), new Vector2(x, 46f), new Vector2(380f, 560f), new Vector2(0.5f, 0f));
            Panel(box, ShellScene.ParchmentDark, 0.5f);
            Localized(Rect("Heading", box, new Vector2(0.5f, 1f), new Vector2(0f, -52f), new Vector2(340f, 60f)), headingKey, 44f, ShellScene.Ink, bold: true);
            Icon(Rect("Icon", box, new Vector2(0.5f, 1f), new Vector2(0f, -170f), new Vector2(140f, 140f)), "eventEnergy");
            return Outlined(Label(Rect("Amount", box, new Vector2(0.5f, 1f), new Vector2(0f, -292f), new Vector2(340f, 80f)), "", 64f, ShellScene.Gold, bold: true), ShellScene.GoldDark, 3f);
        }
        screen.gemsEnergy = Box("GemsOffer", -205f, "#ENERGY_REFILL", out var gems);
        var buy = GameButton(gems, "Buy", new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(316f, 116f), ShellScene.Green, "", out var priceLabel, icon: "gems");
        buy.onClick = screen.PurchaseEnergy;
        // Left blank, unlike the localized caption of the ad button, because the screen writes the
        // price into it.
        screen.gemsPrice = priceLabel;
        screen.adEnergy = Box("AdOffer", 205f, "#ENERGY_FREE", out var ad);
        var watch = GameButton(ad, "Watch", new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(316f, 116f), ShellScene.Blue, "", out var watchLabel, fontSize: 46f);
        Localized(watchLabel, "#WATCH_AD");
        watch.onClick = screen.WatchAd;
        // Holds the whole popup, the gems offer included, in spite of its name.
        screen.adPopup = popup;
    }

    /// <summary>The draw of an event level's three tools, over the dig screen: three rosettes of hex cells.</summary>
    public static EventToolsRandomizerUI BuildToolsRandomizer(RectTransform digScreen)
    {
        var panel = Rect("EventTools", digScreen, new Vector2(0.5f, 0.6f), Vector2.Zero, new Vector2(1000f, 420f));
        var group = panel.Object.AddComponent<CanvasGroup>();
        // The panel lies over the dig screen, so it lets taps through to what is beneath it.
        group.BlocksHits = false;
        var view = panel.Object.AddComponent<EventToolsRandomizerUI>();
        view.cg = group;
        view.activeColor = ShellScene.Gold;
        // Must be set before the Rosette calls below, which read inactiveColor from the view to
        // paint the outer cells.
        view.inactiveColor = ShellScene.SlateLight.WithAlpha(0.85f);
        Outlined(Localized(Rect("Title", panel, new Vector2(0.5f, 1f), new Vector2(0f, 40f), new Vector2(900f, 80f)), "#EVENT_TOOLS", 60f, ShellScene.Gold, bold: true),
            ShellScene.GoldDark, 3f);
        // Returns seven cells: index 0 is the centre and index i is the neighbour in
        // HexCoord.directions[i - 1], so that table needs at least six entries. The plates stand
        // at -320, 0 and 320, and at 280 wide they leave gaps of 40.
        Image?[] Rosette(int index)
        {
            var plate = Rect("Tool" + index, panel, new Vector2(0.5f, 0f), new Vector2((index - 1) * 320f, 140f), new Vector2(280f, 280f));
            Icon(plate, "circle", ShellScene.Chrome);
            var cells = new Image?[7];
            const float radius = 46f;
            for (int i = 0; i < 7; i++)
            {
                var at = Vector2.Zero;
                if (i > 0)
                {
                    var dir = HexCoord.directions[i - 1];
                    // Turns a grid direction into a pixel offset: one step of r moves 1.5 * 46 =
                    // 69 across and one step of q about 39.8 up. A direction with r = 1 and q = 1
                    // would land at (69, 39.8).
                    at = new Vector2(1.5f * radius * dir.r, 0.866f * radius * dir.q);
                }
                cells[i] = Icon(Rect("Cell" + i, plate, new Vector2(0.5f), at, new Vector2(radius * 1.9f, radius * 1.9f)), "hex",
                    i == 0 ? ShellScene.Red : view.inactiveColor);
            }
            return cells;
        }
        view.tool0 = Rosette(0);
        view.tool1 = Rosette(1);
        view.tool2 = Rosette(2);
        panel.Object.SetActive(false);
        return view;
    }
}
