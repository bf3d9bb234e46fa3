namespace Engine.World;

/// <summary>Scene fog, named quality levels and frame pacing of a world.</summary>
public sealed class RenderSettings
{
    private QualitySettings[] levels = [new("Low"), new("Medium"), new("High")];
    private int qualityLevel;

    /// <summary>Exponential fog on the lit shader: factor exp(−density × distance).</summary>
    public bool FogEnabled { get; set; }

    public Color FogColor { get; set; } = new(0.6f, 0.65f, 0.7f);

    public float FogDensity { get; set; } = 0.01f;

    public IReadOnlyList<QualitySettings> QualityLevels => levels;

    public IReadOnlyList<string> QualityLevelNames => Array.ConvertAll(levels, l => l.Name);

    /// <summary>Replaces the quality levels (at least one), lowest first; the level in force is clamped to them.</summary>
    public void SetQualityLevels(IReadOnlyList<QualitySettings> newLevels)
    {
        if (newLevels == null || newLevels.Count == 0)
        {
            throw new ArgumentException("At least one quality level is needed.", nameof(newLevels));
        }
        levels = newLevels.ToArray();
        qualityLevel = Math.Min(qualityLevel, levels.Length - 1);
    }

    /// <summary>Replaces the quality levels by plain ones of these names.</summary>
    public void SetQualityLevelNames(IReadOnlyList<string> names)
    {
        if (names == null || names.Count == 0)
        {
            throw new ArgumentException("At least one quality level is needed.", nameof(names));
        }
        SetQualityLevels(names.Select(n => new QualitySettings(n)).ToArray());
    }

    /// <summary>Index into <see cref="QualityLevels"/>, clamped to the list. The backend applies a change at once.</summary>
    public int QualityLevel
    {
        get => qualityLevel;
        set => qualityLevel = Math.Clamp(value, 0, levels.Length - 1);
    }

    /// <summary>The level in force.</summary>
    public QualitySettings Quality => levels[qualityLevel];

    public string QualityLevelName => levels[qualityLevel].Name;

    public int MaxQualityLevel => levels.Length - 1;

    /// <summary>Frames per second the host aims for; 0 or less: as fast as it can.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>0: no vertical sync; 1: wait for every blank.</summary>
    public int VSyncCount { get; set; } = 1;

    /// <summary>Keep the display awake while the game runs.</summary>
    public bool KeepScreenOn { get; set; }
}
