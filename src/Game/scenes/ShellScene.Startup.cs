/*
 * Builds the screens shown around start-up: loading, privacy policy, update bonus, developer start
 * and start-up error. Each builder makes an inactive root, paints it with Backdrop, lays out the
 * content and wires it to the screen's component, whose methods handle any buttons. The loading
 * screen has a canvas of its own and is switched on at the end; the others are returned inactive
 * for their owner to show. Build places three of them under the shell's canvas, while Register
 * hands BuildRestartScreen over as a template.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using static UiKit;

// The start-up screens: the loading screen, the privacy policy, the update bonus and the
// developer start.
public static partial class ShellScene
{
    private static readonly Color Night = Color.FromBytes(22, 20, 32);

    /// <summary>The loading scene's screen: the game's name, a bar and the progress in percent.</summary>
    public static StartupScreen BuildLoadingScreen(Scene scene)
    {
        var canvasRt = RectTransform.Create("StartupScreen", scene);
        // Kept inactive until the end, so StartupScreen does not come alive before its text and
        // bar are set.
        canvasRt.Object.SetActive(false);
        // Narrow and broad windows alike keep the whole portrait layout on screen.
        canvasRt.Object.AddComponent<Canvas>().Scaling = CanvasScaling.Expand;
        Backdrop(canvasRt);

        Medallion(canvasRt, new Vector2(0.5f), new Vector2(0f, 300f), 300f);
        var title = Rect("Title", canvasRt, new Vector2(0.5f), new Vector2(0f, 40f), new Vector2(1000f, 160f));
        Outlined(Label(title, "Relic Hall", 120f, Gold, TextAlignment.MiddleCenter, bold: true), GoldDark, 5f);
        var tagline = Rect("Tagline", canvasRt, new Vector2(0.5f), new Vector2(0f, -70f), new Vector2(1000f, 70f));
        Label(tagline, "A museum of fossils", 48f, Muted, TextAlignment.MiddleCenter);

        // The bar covers 330 to 378 units above the bottom edge and the progress text 240 to 310,
        // which leaves 20 between them.
        var track = Rect("Track", canvasRt, new Vector2(0.5f, 0f), new Vector2(0f, 330f), new Vector2(760f, 48f), new Vector2(0.5f, 0f));
        Panel(track, Color.Black.WithAlpha(0.5f), 0.15f, hit: false);
        var fillRt = Stretched("Fill", track, 6, 6, 6, 6);
        var fill = Panel(fillRt, Gold, 0.12f, hit: false);
        // A filled image is drawn only up to FillAmount, so progress changes that one number and
        // not the rectangle. It starts at 0 to agree with the label's 0%.
        fill.Kind = ImageKind.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;

        var labelRt = Rect("Progress", canvasRt, new Vector2(0.5f, 0f), new Vector2(0f, 240f), new Vector2(760f, 70f), new Vector2(0.5f, 0f));
        var label = Label(labelRt, "Loading... 0%", 44f, InkLight, TextAlignment.MiddleCenter);

        var screen = canvasRt.Object.AddComponent<StartupScreen>();
        screen.m_Text = label;
        screen.m_Bar = fill;
        canvasRt.Object.SetActive(true);
        return screen;
    }

    private static PrivacyPolicyScreen BuildPrivacyPolicyScreen(RectTransform parent)
    {
        var root = Stretched("PrivacyPolicyScreen", parent);
        root.Object.SetActive(false);
        Backdrop(root);
        var screen = root.Object.AddComponent<PrivacyPolicyScreen>();

        Medallion(root, new Vector2(0.5f, 1f), new Vector2(0f, -250f), 250f);
        var title = Rect("Title", root, new Vector2(0.5f, 1f), new Vector2(0f, -470f), new Vector2(1000f, 140f));
        Outlined(Label(title, "Relic Hall", 110f, Gold, TextAlignment.MiddleCenter, bold: true), GoldDark, 5f);

        var body = Card(root, "Card", new Vector2(920f, 860f), "#PRIVACY_WELCOME", out var card);
        // Card returns the body that holds the content and gives the card itself through the out
        // parameter; moving the card down takes the content along and leaves room for the medal
        // and title.
        card.AnchoredPosition = new Vector2(0f, -230f);
        // The margins run left, bottom, right, top: the 330 at the bottom keeps the text above
        // both buttons.
        var textRt = Stretched("Text", body, 60, 330, 60, 120);
        var text = Localized(Label(textRt, "", 44f, Ink, TextAlignment.MiddleCenter), "#PRIVACY_TEXT");
        text.LineSpacing = 1.1f;

        // The caption is passed empty because Localized supplies the text by key on the next line;
        // the other game buttons with a key do the same.
        var read = GameButton(body, "ReadPolicy", new Vector2(0.5f, 0f), new Vector2(0f, 210f), new Vector2(560f, 104f), Teal, "", out var readLabel, fontSize: 44f);
        Localized(readLabel, "#PRIVACY_POLICY");
        read.onClick = screen.OpenPP;
        var accept = GameButton(body, "Accept", new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(560f, 124f), Green, "", out var acceptLabel);
        Localized(acceptLabel, "#PRIVACY_ACCEPT");
        accept.onClick = screen.Close;
        return screen;
    }

    /// <summary>The update-bonus screen; the hub copies it for each showing.</summary>
    public static SceneObject BuildRestartScreen(Transform? parent)
    {
        var root = RectTransform.Create("RestartScreen", parent);
        root.Stretch();
        root.Object.SetActive(false);
        Backdrop(root);
        var screen = root.Object.AddComponent<RestartScreen>();

        var body = Card(root, "Card", new Vector2(920f, 1000f), "#UPDATE_BONUS_TITLE", out _);
        // The bottom margin of 560 is the bonus boxes' offset of 230 plus their height of 330, so
        // the text area ends where they begin.
        var textRt = Stretched("Text", body, 60, 560, 60, 110);
        Localized(Label(textRt, "", 44f, Ink, TextAlignment.MiddleCenter), "#UPDATE_BONUS_TEXT");

        // The amounts come from RestartScreen itself, so the display follows a change there. At x
        // -190 and 190 the boxes, 330 wide, leave 50 between them.
        BonusItem(body, "Gems", "gemsBig", RestartScreen.bonusGems, -190f);
        BonusItem(body, "Tickets", "tickets", RestartScreen.bonusTickets, 190f);

        var collect = GameButton(body, "Collect", new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(520f, 124f), Green, "", out var collectLabel);
        Localized(collectLabel, "#COLLECT");
        collect.onClick = screen.Close;
        return root.Object;
    }

    private static void BonusItem(RectTransform body, string name, string sprite, int amount, float x)
    {
        var box = Rect(name, body, new Vector2(0.5f, 0f), new Vector2(x, 230f), new Vector2(330f, 330f), new Vector2(0.5f, 0f));
        Panel(box, ParchmentDark, 0.5f, hit: false);
        var iconRt = Rect("Icon", box, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(170f, 170f));
        Icon(iconRt, sprite);
        var amountRt = Rect("Amount", box, new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(300f, 90f), new Vector2(0.5f, 0f));
        // The invariant culture keeps the number's format independent of the system's regional
        // settings.
        Outlined(Label(amountRt, amount.ToString(System.Globalization.CultureInfo.InvariantCulture), 72f, Gold, TextAlignment.MiddleCenter, bold: true), GoldDark, 3f);
    }

    private static SceneObject BuildDeveloperStartScreen(RectTransform parent, GameLauncher launcher)
    {
        var root = Stretched("DeveloperStartScreen", parent);
        root.Object.SetActive(false);
        Backdrop(root);
        var screen = root.Object.AddComponent<DeveloperStartScreen>();
        // The screen gets the launcher while still inactive; Build stores the returned object in
        // the launcher, so each can reach the other.
        screen.launcher = launcher;

        var body = Card(root, "Card", new Vector2(860f, 900f), "#DEV_START_TITLE", out _);
        // The three buttons step down by 170; at 124 high that leaves 46 between them.
        var play = GameButton(body, "Play", new Vector2(0.5f, 1f), new Vector2(0f, -200f), new Vector2(600f, 124f), Green, "", out var playLabel);
        Localized(playLabel, "#DEV_PLAY");
        play.onClick = screen.Play;
        var dry = GameButton(body, "PlayWithoutSaving", new Vector2(0.5f, 1f), new Vector2(0f, -370f), new Vector2(600f, 124f), Blue, "", out var dryLabel, fontSize: 46f);
        Localized(dryLabel, "#DEV_PLAY_WITHOUT_SAVING");
        dry.onClick = screen.PlayWithoutSaving;
        var demo = GameButton(body, "DemoMode", new Vector2(0.5f, 1f), new Vector2(0f, -540f), new Vector2(600f, 124f), Teal, "", out var demoLabel, fontSize: 46f);
        // Added without a key, unlike the other captions here: the screen holds this label so that
        // its text can follow the demo mode.
        screen.demoModeLabel = demoLabel.Object.AddComponent<LocalizedText>();
        demo.onClick = screen.ToggleDemoMode;
        var noteRt = Rect("Note", body, new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(720f, 110f), new Vector2(0.5f, 0f));
        Localized(Label(noteRt, "", 36f, Shade(Ink, 1.4f), TextAlignment.MiddleCenter), "#DEV_DEMO_MODE_NOTE");
        return root.Object;
    }

    private static StartupErrorScreen BuildStartupErrorScreen(RectTransform parent)
    {
        var root = Stretched("StartupErrorScreen", parent);
        root.Object.SetActive(false);
        Backdrop(root);
        var screen = root.Object.AddComponent<StartupErrorScreen>();

        Medallion(root, new Vector2(0.5f, 1f), new Vector2(0f, -220f), 200f);
        var titleRt = Rect("Title", root, new Vector2(0.5f, 1f), new Vector2(0f, -420f), new Vector2(960f, 110f));
        // Title, text, problem list and quit caption start empty and without keys; the component
        // receives the labels themselves to write into.
        screen.title = Outlined(Label(titleRt, "", 72f, Gold, TextAlignment.MiddleCenter, bold: true), GoldDark, 4f);
        var textRt = Rect("Text", root, new Vector2(0.5f, 1f), new Vector2(0f, -600f), new Vector2(940f, 220f));
        screen.text = Label(textRt, "", 42f, InkLight, TextAlignment.MiddleCenter);

        var listRt = Rect("Problems", root, new Vector2(0.5f, 1f), new Vector2(0f, -960f), new Vector2(940f, 440f));
        Panel(listRt, Color.Black.WithAlpha(0.35f), 0.1f, hit: false);
        var problems = Label(Stretched("List", listRt, 30, 24, 30, 24), "", 32f, Muted, TextAlignment.UpperLeft);
        // File names and parser messages are shown as they are, never read as markup.
        problems.RichText = false;
        screen.problems = problems;

        var quit = GameButton(root, "Quit", new Vector2(0.5f, 0f), new Vector2(0f, 200f), new Vector2(520f, 124f), Blue, "", out var quitLabel);
        screen.quitLabel = quitLabel;
        quit.onClick = screen.Quit;
        return screen;
    }

    // The game's emblem: a gold medal with a star.
    private static void Medallion(RectTransform parent, Vector2 anchor, Vector2 position, float size)
    {
        // Layers are fractions of the size, with later ones in front. At 300, the glow reaches 75
        // beyond the medal, the rim is inset 15 and the face 36; the star is 168 square and, with
        // 72 below it and 60 above, sits 6 over the centre.
        var medal = Rect("Medallion", parent, anchor, position, new Vector2(size, size));
        Icon(Stretched("Glow", medal, -size * 0.25f, -size * 0.25f, -size * 0.25f, -size * 0.25f), "circle", Gold.WithAlpha(0.08f));
        Icon(medal, "circle", GoldDark);
        Icon(Stretched("Rim", medal, size * 0.05f, size * 0.05f, size * 0.05f, size * 0.05f), "circle", Gold);
        Icon(Stretched("Face", medal, size * 0.12f, size * 0.12f, size * 0.12f, size * 0.12f), "circle", Shade(Teal, 0.55f));
        Icon(Stretched("Star", medal, size * 0.22f, size * 0.24f, size * 0.22f, size * 0.2f), "star");
    }

    // A full-screen night backdrop with a darker floor.
    private static void Backdrop(RectTransform root)
    {
        // Call this before adding other content: the floor is a child of the root and would cover
        // children made earlier. The base fill takes touches, so they do not reach what lies
        // behind; the floor takes none.
        Fill(root, Night);
        var floor = RectTransform.Create("Floor", root);
        // Anchored along the whole bottom edge: a width of 0 means no difference from the parent's
        // width, and the height is 420.
        floor.Place(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, 420f));
        Fill(floor, Color.Black.WithAlpha(0.25f), hit: false);
    }
}
