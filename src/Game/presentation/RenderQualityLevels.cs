using Engine.Storage;
using Engine.World;

/// <summary>
/// Stands in for the render layer's quality switch until that layer brings its own: the world's
/// named quality levels, stepped from the highest back to the lowest, the level kept under the
/// preference "graphics". The level's name is shown through the tables.
/// </summary>
public sealed class RenderQualityLevels : IRenderQuality
{
    public const string graphicsPreference = "graphics";

    // The world's three levels, lowest first.
    private static readonly string[] s_levelKeys = { "#QUALITY_LOW", "#QUALITY_MEDIUM", "#QUALITY_HIGH" };

    private readonly RenderSettings m_settings;
    private readonly PreferenceStore m_preferences;

    public RenderQualityLevels(RenderSettings settings, PreferenceStore preferences)
    {
        m_settings = settings;
        m_preferences = preferences;
        m_settings.QualityLevel = preferences.GetInt(graphicsPreference, m_settings.MaxQualityLevel);
    }

    public string currentLevelName => s_levelKeys[Math.Clamp(m_settings.QualityLevel, 0, s_levelKeys.Length - 1)];

    public void NextLevel()
    {
        int next = m_settings.QualityLevel >= m_settings.MaxQualityLevel ? 0 : m_settings.QualityLevel + 1;
        m_settings.QualityLevel = next;
        m_preferences.SetInt(graphicsPreference, next);
    }
}
