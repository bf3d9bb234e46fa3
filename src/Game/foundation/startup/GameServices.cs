using System.Reflection;
using Engine;
using Engine.Content;
using Engine.Storage;

/// <summary>
/// What the game reads of the device besides the engine's runtime: the preference store, the
/// shipped content, the user-data folder and the app's version. The host configures it before
/// it loads the game scene; anything left unconfigured falls back to the desktop defaults.
/// </summary>
public static class GameServices
{
    private static UserDataFolder? s_dataFolder;
    private static PreferenceStore? s_preferences;
    private static ContentResources? s_content;

    public static UserDataFolder DataFolder => s_dataFolder ??= Apply(UserDataFolder.Resolve());

    /// <summary>The device's key-value preferences ("isDemoModeOn", "locale", ...).</summary>
    public static PreferenceStore Preferences => s_preferences ??= new PreferenceStore(DataFolder);

    /// <summary>Text resources shipped with the game, by name.</summary>
    public static ContentResources Content => s_content ??= ContentResources.CreateDefault();

    /// <summary>The app's version text, written into every profile.</summary>
    public static string AppVersion { get; set; } = DefaultVersion();

    /// <summary>True only inside an editor build; the developer permissions are read only there.</summary>
    public static bool RunningInEditor { get; set; }

    public static DateTime UtcNow => Runtime.HasCurrent ? Runtime.Current.Clock.UtcNow : DateTime.UtcNow;

    public static TimeZoneInfo LocalZone => Runtime.HasCurrent ? Runtime.Current.Clock.LocalZone : TimeZoneInfo.Local;

    public static bool IsDevelopmentBuild => Runtime.HasCurrent && Runtime.Current.IsDevelopmentBuild;

    /// <summary>Points the game at a data folder (the profile lives there too) and, optionally, at its content.</summary>
    public static void Configure(UserDataFolder dataFolder, ContentResources? content = null, PreferenceStore? preferences = null)
    {
        s_dataFolder = Apply(dataFolder);
        s_preferences = preferences ?? new PreferenceStore(dataFolder);
        if (content != null) s_content = content;
    }

    /// <summary>Forgets the configuration (tests, a second game in one process).</summary>
    public static void Reset()
    {
        s_dataFolder = null;
        s_preferences = null;
        s_content = null;
        RunningInEditor = false;
        AppVersion = DefaultVersion();
    }

    private static UserDataFolder Apply(UserDataFolder folder)
    {
        KorvaneIO.dataFolder = folder.Path;
        return folder;
    }

    private static string DefaultVersion()
    {
        var assembly = typeof(GameServices).Assembly;
        string? informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(informational))
        {
            int plus = informational.IndexOf('+');
            return plus > 0 ? informational[..plus] : informational;
        }
        return assembly.GetName().Version?.ToString(3) ?? "1.0.0";
    }
}
