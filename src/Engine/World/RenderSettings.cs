namespace Engine.World;

/// <summary>Scene fog, named quality levels and frame pacing of a world.</summary>
public sealed class RenderSettings
{
    private string[] qualityNames = ["Low", "Medium", "High"];
    private int qualityLevel;

    /// <summary>Exponential fog on the lit shader: factor exp(−density × distance).</summary>
    public bool FogEnabled { get; set; }

    public Color FogColor { get; set; } = new(0.6f, 0.65f, 0.7f);

    public float FogDensity { get; set; } = 0.01f;

    public IReadOnlyList<string> QualityLevelNames => qualityNames;

    /// <summary>Replaces the list of quality level names (at least one); the level is clamped to it.</summary>
    public void SetQualityLevelNames(IReadOnlyList<string> names)
    {
        if (names == null || names.Count == 0)
        {
            throw new ArgumentException("At least one quality level is needed.", nameof(names));
        }
        qualityNames = names.ToArray();
        qualityLevel = Math.Min(qualityLevel, qualityNames.Length - 1);
    }

    /// <summary>Index into <see cref="QualityLevelNames"/>, clamped to the list.</summary>
    public int QualityLevel
    {
        get => qualityLevel;
        set => qualityLevel = Math.Clamp(value, 0, qualityNames.Length - 1);
    }

    public string QualityLevelName => qualityNames[qualityLevel];

    public int MaxQualityLevel => qualityNames.Length - 1;

    /// <summary>Frames per second the host aims for; 0 or less: as fast as it can.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>0: no vertical sync; 1: wait for every blank.</summary>
    public int VSyncCount { get; set; } = 1;

    /// <summary>Keep the display awake while the game runs.</summary>
    public bool KeepScreenOn { get; set; }
}
