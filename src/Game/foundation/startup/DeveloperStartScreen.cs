using Engine;

/// <summary>The developer start screen: start with or without saving, or switch demo mode for the next launch.</summary>
public class DeveloperStartScreen : Behaviour
{
    public GameLauncher? launcher;

    /// <summary>Shows whether demo mode is on.</summary>
    public LocalizedText? demoModeLabel;

    /// <summary>Bound to "play".</summary>
    public void Play() => Continue(enableSaves: true);

    /// <summary>Bound to "play without saving".</summary>
    public void PlayWithoutSaving() => Continue(enableSaves: false);

    /// <summary>Bound to "demo mode"; it takes effect at the next launch.</summary>
    public void ToggleDemoMode()
    {
        GameLauncher.ToggleDemoMode();
        ShowDemoMode();
    }

    // The flag is read when the game scene is created, after the screen was built.
    protected override void OnEnable() => ShowDemoMode();

    private void ShowDemoMode() => demoModeLabel?.UpdateTextWithKey(GameLauncher.IsDemoMode ? "#DEV_DEMO_MODE_ON" : "#DEV_DEMO_MODE_OFF");

    private void Continue(bool enableSaves)
    {
        Object.SetActive(false);
        launcher?.LoadAndStart(enableSaves);
    }
}
