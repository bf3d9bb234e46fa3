/*
 * Builds the developer popup once and connects it to the game. BuildDevPopup makes a separate
 * layer, fills a grid through two local helpers, one for plain buttons and one for buttons with an
 * on mark, and hands the marks to the popup, whose Refresh later shows or hides them.
 * ExposureReadout adds a last cell with two live bars. Objects of other screens are looked up here
 * a single time, so they must exist before this runs; a lookup that finds nothing leaves null,
 * which the popup's methods allow for.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using static UiKit;

// The developer popup: a grid of cheat buttons and three switch indicators.
public static partial class MenusLayout
{
    /// <summary>
    /// The parent must itself have a parent, because the new layer is created beside it, not inside
    /// it. DevPopupManager raises the popup's parent, which is this layer, so the popup should stay
    /// its direct child.
    /// </summary>
    private static void BuildDevPopup(RectTransform parent, UI hub)
    {
        // Its own layer of the canvas, raised at each opening: it opens over a film's dialog and its touch block.
        var layer = Stretched("DevLayer", (RectTransform)parent.Parent!);
        var popup = Popup<DevPopup>(layer, "DevPopup", new Vector2(1000f, 1700f), "#DEV_TITLE", out var body, out _);
        // Starts empty; DevPopup.Refresh writes the time at each opening.
        popup.lastSaveTime = Label(Rect("LastSave", body, new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(900f, 100f), new Vector2(0.5f)), "", 34f, ShellScene.Ink);

        var grid = Stretched("Actions", body, 30, 40, 30, 220);
        var layout = grid.Object.AddComponent<GridLayoutGroup>();
        // Three cells take 3 × 300 + 2 × 10 = 920 of width, while four would need 1230, more than
        // the popup's 1000. The thirty cells at three to a row make ten rows, 10 × 104 + 9 × 12 =
        // 1148 high, within the popup's 1700.
        layout.CellSize = new Vector2(300f, 104f);
        layout.Spacing = new Vector2(10f, 12f);

        // Shares its name with the delegate type; where a type is expected, as in the onClick
        // parameter, Action still means the delegate. Cells appear in the order of the calls.
        void Action(string name, string captionKey, Action onClick, Color color)
        {
            var cell = RectTransform.Create(name, grid);
            // The grid sizes only its direct children, the cells. The button inside has its own
            // size, so a change to CellSize has to be repeated here.
            var button = Button(cell, "Button", new Vector2(0.5f), Vector2.Zero, new Vector2(300f, 104f), color);
            OutlinedFlat(Localized(Stretched("Label", button.buttonContent!, 8, 0, 8, 0), captionKey, 30f, ShellScene.InkLight, bold: true), Shade(color, 0.45f), 2f);
            button.onClick = onClick;
        }

        // Makes an ordinary button, adds a check mark to its cell and returns the mark. The caller
        // has to store it in the popup, or Refresh cannot reach it.
        SceneObject Switch(string name, string captionKey, Action onClick)
        {
            Action(name, captionKey, onClick, ShellScene.SlateLight);
            // Action returns nothing, so the cell is fetched as the grid's last child. This holds
            // only while Action appends exactly one cell, at the end.
            var cell = grid.Transform.GetChild(grid.Transform.ChildCount - 1);
            // Anchor and pivot are both the top right corner, so the 40 × 40 mark sits 6 units
            // inside it.
            var on = Rect("On", cell, new Vector2(1f, 1f), new Vector2(-6f, -6f), new Vector2(40f, 40f), new Vector2(1f, 1f));
            Icon(on, "check", ShellScene.Green);
            // Hidden until the first opening, when Refresh sets it from the real state.
            on.Object.SetActive(false);
            return on.Object;
        }

        // Colours group the grid: teal for fossils and the museum, blue for gifts, red for
        // removals and slate for switches and the rest.
        Action("CompleteFirstShowpiece", "#DEV_COMPLETE_FIRST_FOSSIL", popup.CompleteFirstShowpiece, ShellScene.Teal);
        Action("CompleteStatue", "#DEV_COMPLETE_STATUE", popup.CompleteStatue, ShellScene.Teal);
        Action("AlmostCompleteStatue", "#DEV_ALMOST_COMPLETE", popup.AlmostCompleteStatue, ShellScene.Teal);
        Action("UnlockAllFossils", "#DEV_UNLOCK_FOSSILS", popup.UnlockAllFossils, ShellScene.Teal);
        Action("BuildMuseum", "#DEV_BUILD_MUSEUM", popup.BuildMuseum, ShellScene.Teal);
        Action("ResetAllPedestalUpgrades", "#DEV_RESET_UPGRADES", popup.ResetAllPedestalUpgrades, ShellScene.Teal);
        Action("AddGems", "#DEV_ADD_GEMS", popup.AddGems, ShellScene.Blue);
        Action("AddMoney1", "#DEV_ADD_COINS_1", popup.AddMoney1, ShellScene.Blue);
        Action("AddMoney2", "#DEV_ADD_COINS_2", popup.AddMoney2, ShellScene.Blue);
        Action("AddMoney3", "#DEV_ADD_COINS_3", popup.AddMoney3, ShellScene.Blue);
        Action("AddKeys", "#DEV_ADD_KEYS", popup.AddKeys, ShellScene.Blue);
        Action("AddBlueprints", "#DEV_ADD_BLUEPRINTS", popup.AddBlueprints, ShellScene.Blue);
        Action("RemoveAllCoins", "#DEV_REMOVE_COINS", popup.RemoveAllCoins, ShellScene.Red);
        Action("RemoveAllEnergy", "#DEV_REMOVE_ENERGY", popup.RemoveAllEnergy, ShellScene.Red);
        Action("RemoveAllGems", "#DEV_REMOVE_GEMS", popup.RemoveAllGems, ShellScene.Red);
        popup.completeButtonsOn = Switch("CompleteButtons", "#DEV_COMPLETE_BUTTONS", popup.CompleteButtons);
        popup.addToolsButtonOn = Switch("SwitchAddToolsButton", "#DEV_ADD_TOOLS_BUTTON", popup.SwitchAddToolsButton);
        popup.timeMachineOn = Switch("EnableEventsTimeMachine", "#DEV_EVENTS_DAY_SHIFT", popup.EnableEventsTimeMachine);
        Action("DowngradeTools", "#DEV_DOWNGRADE_TOOLS", popup.DowngradeTools, ShellScene.SlateLight);
        Action("ShowIdleCounter", "#DEV_IDLE_COUNTER", popup.ShowIdleCounter, ShellScene.SlateLight);
        Action("SendWelcomeMail", "#DEV_WELCOME_MAILS", popup.SendWelcomeMail, ShellScene.SlateLight);
        Action("StartAllSpecials", "#DEV_START_OFFERS", popup.StartAllSpecials, ShellScene.SlateLight);
        Action("OpenExchange", "#DEV_EXCHANGE", popup.OpenExchange, ShellScene.SlateLight);
        Action("OpenIdleReward", "#DEV_IDLE_REWARD", popup.OpenIdleReward, ShellScene.SlateLight);
        Action("OpenMediationDebugger", "#DEV_AD_DEBUGGER", popup.OpenMediationDebugger, ShellScene.SlateLight);
        Action("PlayNextCinematic", "#DEV_PLAY_CINEMATIC", popup.PlayNextCinematic, ShellScene.SlateLight);
        // Goes straight to the analytics timer without passing through the popup.
        Action("ResetPlayTime", "#DEV_RESET_PLAY_TIME", AnalyticsTimerService.CheatReset, ShellScene.SlateLight);
        popup.frameMeterOn = Switch("FrameMeter", "#DEV_FRAME_METER", popup.SwitchFrameMeter);
        Action("RecordFootage", "#DEV_RECORD_FOOTAGE", popup.RecordFootage, ShellScene.SlateLight);
        ExposureReadout(grid, hub);

        // The gear screen's "+ tool" button (a big lootbox), which the popup shows and hides.
        popup.addToolButton = hub.museumScreen?.Object.GetComponentInChildren<EquipmentScreen>(includeInactive: true)?.debugAddButton;

        // The search includes inactive objects, so a recorder that is switched off is found too.
        // If there is none, RecordFootage just logs.
        popup.footage = hub.Object.Scene?.FindFirst<ScreenshotSequence>(includeInactive: true);
        // If nothing is found, ShowIdleCounter falls back to IdleCounter.ME.
        popup.idleCounter = hub.Object.Scene?.FindFirst<IdleCounter>(includeInactive: true);
        // Placed on the parent and not on the popup, because it has to watch for the opening
        // gesture while the popup is inactive.
        var manager = parent.Object.AddComponent<DevPopupManager>();
        manager.cheatsPopup = popup;
    }

    // The museum camera's exposure and the main spot's intensity, as two bars in one cell.
    private static void ExposureReadout(RectTransform grid, UI hub)
    {
        // A direct child of the grid like the button cells, so it gets the same 300 × 104 size.
        var cell = RectTransform.Create("ExposureReadout", grid);
        Panel(cell, ShellScene.SlateLight, 0.15f);
        Localized(Rect("Label", cell, new Vector2(0.5f, 1f), new Vector2(0f, -4f), new Vector2(290f, 40f), new Vector2(0.5f, 1f)),
            "#DEV_EXPOSURE", 26f, ShellScene.InkLight, bold: true);
        var readout = cell.Object.AddComponent<MuseumAutoExposureDebug>();
        // The two bars are 22 high with offsets of 34 and 8, 26 apart, which leaves a gap of 4
        // between them.
        readout.expSlider = Bar(cell, "Exposure", new Vector2(0.5f, 0f), new Vector2(0f, 34f), new Vector2(270f, 22f), ShellScene.Gold, out _);
        readout.lightSlider = Bar(cell, "Spot", new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(270f, 22f), ShellScene.Teal, out _);
        var scene = hub.Object.Scene;
        // Post is taken from the camera's own object, and the spot light below from the light
        // controller's. A missing scene, owner or component leaves the field null.
        readout.cameraPost = scene?.FindFirst<MuseumCamera>(includeInactive: true)?.Object.GetComponent<Post>();
        readout.spotLight = scene?.FindFirst<LightController>(includeInactive: true)?.Object.GetComponent<SpotLight>();
    }
}
