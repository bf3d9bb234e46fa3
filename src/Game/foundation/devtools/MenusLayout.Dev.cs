using System.Numerics;
using Engine;
using Engine.UI;
using static UiKit;

// The developer popup: a grid of cheat buttons and three switch indicators.
public static partial class MenusLayout
{
    private static void BuildDevPopup(RectTransform parent, UI hub)
    {
        var popup = Popup<DevPopup>(parent, "DevPopup", new Vector2(1000f, 1700f), "#DEV_TITLE", out var body, out _);
        popup.lastSaveTime = Label(Rect("LastSave", body, new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(900f, 100f), new Vector2(0.5f)), "", 34f, ShellScene.Ink);

        var grid = Stretched("Actions", body, 30, 40, 30, 220);
        var layout = grid.Object.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(300f, 104f);
        layout.Spacing = new Vector2(10f, 12f);

        void Action(string label, Action onClick, Color color, string name = "")
        {
            var cell = RectTransform.Create(name.Length > 0 ? name : label, grid);
            var button = Button(cell, "Button", new Vector2(0.5f), Vector2.Zero, new Vector2(300f, 104f), color);
            OutlinedFlat(Label(Stretched("Label", button.buttonContent!, 8, 0, 8, 0), label, 30f, ShellScene.InkLight, bold: true), Shade(color, 0.45f), 2f);
            button.onClick = onClick;
        }

        SceneObject Switch(string label, Action onClick)
        {
            Action(label, onClick, ShellScene.SlateLight);
            var cell = grid.Transform.GetChild(grid.Transform.ChildCount - 1);
            var on = Rect("On", cell, new Vector2(1f, 1f), new Vector2(-6f, -6f), new Vector2(40f, 40f), new Vector2(1f, 1f));
            Icon(on, "check", ShellScene.Green);
            on.Object.SetActive(false);
            return on.Object;
        }

        Action("Complete first fossil", popup.CompleteFirstShowpiece, ShellScene.Teal);
        Action("Complete statue", popup.CompleteStatue, ShellScene.Teal);
        Action("Almost complete", popup.AlmostCompleteStatue, ShellScene.Teal);
        Action("Unlock all fossils", popup.UnlockAllFossils, ShellScene.Teal);
        Action("Build museum", popup.BuildMuseum, ShellScene.Teal);
        Action("Reset upgrades", popup.ResetAllPedestalUpgrades, ShellScene.Teal);
        Action("+100 gems", popup.AddGems, ShellScene.Blue, "AddGems");
        Action("+2e9 coins", popup.AddMoney1, ShellScene.Blue, "AddMoney1");
        Action("+2e15 coins", popup.AddMoney2, ShellScene.Blue, "AddMoney2");
        Action("+2e43 coins", popup.AddMoney3, ShellScene.Blue, "AddMoney3");
        Action("+4 keys each", popup.AddKeys, ShellScene.Blue, "AddKeys");
        Action("+2 blueprints", popup.AddBlueprints, ShellScene.Blue, "AddBlueprints");
        Action("Remove coins", popup.RemoveAllCoins, ShellScene.Red);
        Action("Remove energy", popup.RemoveAllEnergy, ShellScene.Red);
        Action("Remove gems", popup.RemoveAllGems, ShellScene.Red);
        popup.completeButtonsOn = Switch("Complete buttons", popup.CompleteButtons);
        popup.addToolsButtonOn = Switch("Add tools button", popup.SwitchAddToolsButton);
        popup.timeMachineOn = Switch("Events day shift", popup.EnableEventsTimeMachine);
        Action("Downgrade tools", popup.DowngradeTools, ShellScene.SlateLight);
        Action("Idle counter", popup.ShowIdleCounter, ShellScene.SlateLight);
        Action("Welcome mails", popup.SendWelcomeMail, ShellScene.SlateLight);
        Action("Start all offers", popup.StartAllSpecials, ShellScene.SlateLight);
        Action("Ad debugger", popup.OpenMediationDebugger, ShellScene.SlateLight);

        // A developer button elsewhere on the screen that the popup can show.
        var addTool = Rect("DevAddToolButton", parent, new Vector2(1f, 0f), new Vector2(-20f, 240f), new Vector2(200f, 80f), new Vector2(1f, 0f));
        Panel(addTool, ShellScene.SlateLight, 0.45f);
        Label(Stretched("Label", addTool), "+ tool", 34f, ShellScene.InkLight, bold: true);
        addTool.Object.SetActive(false);
        popup.addToolButton = addTool.Object;

        popup.idleCounter = hub.Object.Scene?.FindFirst<IdleCounter>(includeInactive: true);
        var manager = parent.Object.AddComponent<DevPopupManager>();
        manager.cheatsPopup = popup;
    }
}
