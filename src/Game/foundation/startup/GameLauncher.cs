using Engine.Logging;
using System.Text.Json.Nodes;
using Engine;

/// <summary>
/// Starts the game: reads the developer permissions, the demo flag and the text tables when the
/// game scene is created, and chooses one of the four start paths when the scene starts.
/// </summary>
[ExecutionOrder(ExecutionOrderValue)]
public class GameLauncher : Behaviour
{
    /// <summary>Right after the composition root, before every other creation step.</summary>
    public const int ExecutionOrderValue = GameContext.ExecutionOrderValue + 100;

    public const string demoModePreference = "isDemoModeOn";
    public const string introCinematic = "INTRO";

    /// <summary>Scene setting: the developer start screen may be shown.</summary>
    public bool enableDeveloperScreen;

    /// <summary>The developer start screen, inactive until shown.</summary>
    public SceneObject? developerScreen;

    /// <summary>The screen a start stops on when a shipped file cannot be loaded.</summary>
    public StartupErrorScreen? startupErrorScreen;

    /// <summary>Objects that wait until the player is past the privacy policy (or a stored profile is found).</summary>
    public SceneObject[] startAfterPP = Array.Empty<SceneObject>();

    public static bool IsDemoMode { get; set; }

    /// <summary>Raised once, after a stored profile was parsed and before SessionStarted.</summary>
    public static event Action? onProfileLoaded;

    protected override void OnCreate()
    {
        Permissions.Init(LoadDevPermissions());
        IsDemoMode = GameServices.Preferences.GetInt(demoModePreference, 0) > 0;
        LocalizationManager.Init();
    }

    protected override void OnStart()
    {
        if (StartupProblems.any)
        {
            StopOnStartupProblems();
        }
        else if (IsDemoMode)
        {
            StartDemoMode();
        }
        else if (enableDeveloperScreen && (Permissions.showIntroScreen || GameServices.IsDevelopmentBuild))
        {
            if (developerScreen == null) Log.Error("The developer start screen is enabled but not set.");
            developerScreen?.SetActive(true);
        }
        else
        {
            LoadAndStart(true);
        }
    }

    /// <summary>The stored-profile path; a missing, unreadable or unsupported profile turns it into a new game.</summary>
    public void LoadAndStart(bool enableSaves)
    {
        var ui = UI.ME;
        ui?.ShowMain();
        switch (ProfileManager.TryLoadProfileData())
        {
            case LoadProfileResult.LoadException:
                ui?.HideMain();
                StartNewProfile();
                break;
            case LoadProfileResult.NotSupported:
                ui?.HideMain();
                GameServices.Preferences.DeleteAll();
                if (ui != null) ui.ShowUpdateBonusScreen(StartTheGame);
                else StartTheGame();
                break;
            default:
                InitializeSecondaryManagers();
                // A parse that fails part-way keeps what was restored; play goes on.
                ProfileManager.TryParseProfileData();
                onProfileLoaded?.Invoke();
                EventManager.TriggerEvent(KVEvent.SessionStarted);
                ProfileManager.SavesEnabled(enableSaves);
                CinematicEngine.ShowSplashScreen();
                break;
        }
    }

    /// <summary>
    /// A shipped file did not load: nothing is read, nothing is saved, the preferences stay as
    /// they are; the player sees what is broken and can only quit.
    /// </summary>
    public void StopOnStartupProblems()
    {
        Log.Error("The game cannot start: " + StartupProblems.all.Count + " shipped file(s) failed to load; the profile is neither read nor written.");
        UI.ME?.HideMain();
        if (startupErrorScreen != null) startupErrorScreen.Show(StartupProblems.all);
        else Log.Error("No start-up error screen in the scene.");
    }

    public void StartNewProfile()
    {
        GameServices.Preferences.DeleteAll();
        var ui = UI.ME;
        if (ui != null) ui.ShowPrivacyPolicy(StartTheGame);
        else StartTheGame();
    }

    /// <summary>Runs when the privacy-policy or update-bonus screen closes.</summary>
    public void StartTheGame()
    {
        InitializeSecondaryManagers();
        CinematicEngine.PlayCinematic(introCinematic, OnIntroEnded);
        ProfileManager.SavesEnabled(true);
        EventManager.TriggerEvent(KVEvent.SessionStarted);
    }

    public void InitializeSecondaryManagers()
    {
        foreach (var waiting in startAfterPP)
            waiting?.SetActive(true);
    }

    public void OnIntroEnded()
    {
        UI.ME?.ShowMain();
        GameContext.OnboardingController.StartOnboarding();
    }

    public void StartDemoMode()
    {
        Log.Info("Starting in DemoMode. No progress is saved.");
        CinematicEngine.PlayCinematic(introCinematic, null);
        EventManager.TriggerEvent(KVEvent.SessionStarted);
    }

    public static void ToggleDemoMode() => SetDemoMode(!IsDemoMode);

    /// <summary>The start path follows the flag at the next launch; saving follows it at once.</summary>
    public static void SetDemoMode(bool state)
    {
        if (state == IsDemoMode) return;
        if (state) GameServices.Preferences.SetInt(demoModePreference, 1);
        else GameServices.Preferences.DeleteKey(demoModePreference);
        IsDemoMode = state;
        ProfileManager.SavesEnabled(!state);
    }

    private static JsonNode? LoadDevPermissions()
    {
        string? text = GameServices.Content.TryLoadText(KorvaneIO.devPermissionsResourceName, out string found) ? found : null;
        try
        {
            return KorvaneIO.LoadDevPermissionsForCurrentDevice(text, GameServices.RunningInEditor);
        }
        catch (System.Text.Json.JsonException e)
        {
            Log.Error("Developer permissions cannot be read; every permission stays off: " + e.Message);
            return null;
        }
    }

    internal static void ResetForNewProcess()
    {
        IsDemoMode = false;
        onProfileLoaded = null;
    }
}
