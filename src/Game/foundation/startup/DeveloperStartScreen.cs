using Engine;

/// <summary>The developer start screen: start with or without saving, or switch demo mode for the next launch.</summary>
public class DeveloperStartScreen : Behaviour
{
    public GameLauncher? launcher;

    /// <summary>Bound to "play".</summary>
    public void Play() => Continue(enableSaves: true);

    /// <summary>Bound to "play without saving".</summary>
    public void PlayWithoutSaving() => Continue(enableSaves: false);

    /// <summary>Bound to "demo mode"; it takes effect at the next launch.</summary>
    public void ToggleDemoMode() => GameLauncher.ToggleDemoMode();

    private void Continue(bool enableSaves)
    {
        Object.SetActive(false);
        launcher?.LoadAndStart(enableSaves);
    }
}
