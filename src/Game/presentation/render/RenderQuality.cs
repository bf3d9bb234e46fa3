using Engine;
using Engine.Input;
using Engine.World;

/// <summary>
/// The picture-for-speed switches: the engine's quality level the player picks in the settings
/// (preference "graphics") and the reflection switch (preference "reflections"; off, the shaders also
/// skip the point lights). The state is static and lives as long as the process; each scene's
/// component re-reads both preferences when it is created.
/// </summary>
public class RenderQuality : Behaviour, IRenderQuality
{
    public const string graphicsPreference = "graphics";
    public const string reflectionsPreference = "reflections";
    public const string skipPointLightsKeyword = "SKIPPOINTLIGHTS";

    /// <summary>
    /// The engine's levels. Normal is what the frame budget is measured at; High doubles the spot's
    /// shadow map, widens its filter to keep the edge soft, and smooths the edges of the picture.
    /// </summary>
    public static readonly QualitySettings[] levels =
    {
        new("#GRAPHICS_NORMAL"),
        new("#GRAPHICS_HIGH", AntiAliasing: true, ShadowResolution: 2, ShadowFilterRadius: 2),
    };

    private static bool m_reflections = true;

    /// <summary>Raised when the reflection switch changes.</summary>
    public static event Action? onQualityChanged;

    private static RenderSettings settings => Runtime.Current.World().Settings;

    public static int maxLevel => settings.MaxQualityLevel;

    public static int currentLevel => settings.QualityLevel;

    /// <summary>The level's name, a localization key.</summary>
    public static string currentLevelName => settings.QualityLevelName;

    /// <summary>Reflections on. A change sets the shaders' keyword, raises <see cref="onQualityChanged"/> and is stored.</summary>
    public static bool reflections
    {
        get => m_reflections;
        set
        {
            if (value == m_reflections) return;
            m_reflections = value;
            if (Runtime.HasCurrent) Runtime.Current.World().Globals.SetKeyword(skipPointLightsKeyword, !value);
            onQualityChanged?.Invoke();
            GameServices.Preferences.SetInt(reflectionsPreference, value ? 0 : 1);
        }
    }

    /// <summary>One level up, from the highest back to level 0; the new level is stored.</summary>
    public static void NextLevel()
    {
        int next = currentLevel >= maxLevel ? 0 : currentLevel + 1;
        settings.QualityLevel = next;
        GameServices.Preferences.SetInt(graphicsPreference, next);
    }

    /// <summary>Called when the opening ends; the game keeps the player's level, so it changes nothing.</summary>
    public static void AutoTuneQuality()
    {
    }

    string IRenderQuality.currentLevelName => currentLevelName;

    void IRenderQuality.NextLevel() => NextLevel();

    protected override void OnCreate()
    {
        var prefs = GameServices.Preferences;
        var world = settings;
        if (world.QualityLevels.Count != levels.Length || world.QualityLevels[0] != levels[0]) world.SetQualityLevels(levels);
        // A stored level beyond the highest is used as the highest; the preference keeps its value.
        world.QualityLevel = Math.Min(prefs.GetInt(graphicsPreference, 0), world.MaxQualityLevel);
        reflections = prefs.GetInt(reflectionsPreference, 0) <= 0;
    }

    // A stray key on a player's keyboard would turn reflections off for good: development builds only.
    protected override void OnUpdate()
    {
        if (Object.Runtime.IsDevelopmentBuild && Object.Runtime.Input.WasKeyPressed(Key.R)) reflections = !reflections;
    }

    internal static void ResetForNewProcess()
    {
        m_reflections = true;
        onQualityChanged = null;
    }
}
