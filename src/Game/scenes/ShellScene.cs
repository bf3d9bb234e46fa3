using System.Numerics;
using Engine;
using Engine.UI;
using static UiKit;

/// <summary>
/// The museum shell as a designer would lay it out on the portrait reference canvas (1080 × 1920):
/// the museum screen with its tab bar, the header plate with the currency counters and the income
/// label, the popups, the toasts, the start-up screens, the story dialog, the reward flights, the tap
/// mark, the tutorial's touch block and the black fade, in that order from back to front.
/// </summary>
public static partial class ShellScene
{
    public const string RestartScreenTemplate = "RestartScreen";

    /// <summary>Builds the shell in the game scene and wires the hub, the wallet and the launcher to it.</summary>
    public static UI Build(Scene scene, GameLauncher launcher)
    {
        // Built inactive: every part is in place and wired before any of them is created.
        var canvasRt = RectTransform.Create("UI", scene);
        canvasRt.Object.SetActive(false);
        // Narrow and broad windows alike keep the whole portrait layout on screen.
        canvasRt.Object.AddComponent<Canvas>().Scaling = CanvasScaling.Expand;
        var hub = canvasRt.Object.AddComponent<UI>();
        hub.restartScreen = RestartScreenTemplate;
        canvasRt.Object.AddComponent<ResolutionChangedEvent>();

        var safeArea = Stretched("SafeArea", canvasRt);
        var pin = canvasRt.Object.AddComponent<PinToSafeArea>();
        pin.safeAreaTransform = safeArea;

        BuildMuseumScreen(safeArea, hub);
        var header = BuildHeader(safeArea, hub);
        hub.header = header.plate;

        var popups = Stretched("Popups", canvasRt);
        hub.energyPopup = BuildEnergyPopup(popups);
        hub.dialogBox = BuildDialogBox(popups);
        hub.settingsPopup = BuildSettingsPopup(popups, scene.Runtime);
        SettingsButton((RectTransform)header.plate.Transform, hub.settingsPopup);

        // Toasts show over the popups too.
        var toasts = Stretched("Toasts", canvasRt);
        hub.systemMessage = BuildSystemMessage(toasts);
        hub.achievementUnlocked = BuildAchievementToast(toasts);

        var privacy = BuildPrivacyPolicyScreen(canvasRt);
        hub.privacyPolicyScreen = privacy;
        launcher.developerScreen = BuildDeveloperStartScreen(canvasRt, launcher);
        launcher.startupErrorScreen = BuildStartupErrorScreen(canvasRt);
        hub.cinematicDialog = BuildCinematicDialog(canvasRt);

        var flights = Stretched("Flights", canvasRt);
        var coins = BuildCoinsAnimation(flights);
        BuildTapMark(canvasRt);

        hub.touchBlocker = BuildTouchBlocker(canvasRt);
        hub.tutorialArrow = BuildTutorialArrow;

        var black = Stretched("BlackOverlay", canvasRt);
        Fill(black, Color.Black);
        hub.blackOverlay = black.Object.AddComponent<CanvasGroup>();
        black.Object.SetActive(false);
        BuildAds(canvasRt, popups, hub);

        header.wallet.animatedCoins = coins;
        canvasRt.Object.SetActive(true);
        return hub;
    }

    /// <summary>The update-bonus screen, copied for each showing.</summary>
    public static void Register(Runtime runtime) => runtime.Templates.Register(RestartScreenTemplate, BuildRestartScreen);

    // ---- museum screen and tab bar ----

    private static Museum BuildMuseumScreen(RectTransform parent, UI hub)
    {
        var screenRt = Stretched("MuseumScreen", parent);
        screenRt.Object.SetActive(false);
        var museum = screenRt.Object.AddComponent<Museum>();
        museum.visitorController = screenRt.Object.AddComponent<VisitorController>();
        museum.bus = screenRt.Object.AddComponent<Bus>();
        hub.museumScreen = museum;
        hub.mainMenu = BuildTabBar(screenRt);
        return museum;
    }

    private static void BuildTapMark(RectTransform canvas)
    {
        var layer = Stretched("TapFX", canvas);
        var mark = Rect("Mark", layer, new Vector2(0.5f), Vector2.Zero, new Vector2(96f, 96f));
        Icon(mark, "star", Color.White.WithAlpha(0.85f));
        var cg = mark.Object.AddComponent<CanvasGroup>();
        cg.BlocksHits = false;
        var tap = layer.Object.AddComponent<TapFX>();
        tap.cg = cg;
        var sparks = Stretched("Sparks", layer).Object.AddComponent<UiParticles>();
        sparks.Sprite = "star";
        sparks.Drag = 2.5f;
        sparks.MaxParticles = 32;
        tap.psystem = sparks;
        tap.sparkColor = Gold;
    }
}
