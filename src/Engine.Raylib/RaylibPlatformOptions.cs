namespace Engine.RaylibBackend;

/// <summary>How the desktop window starts.</summary>
public sealed class RaylibPlatformOptions
{
    public string Title { get; set; } = "Relic Hall";

    /// <summary>Window size in screen units; portrait like the phone screens the game is laid out for.</summary>
    public int Width { get; set; } = 540;

    public int Height { get; set; } = 960;

    public int TargetFps { get; set; } = 60;

    /// <summary>A TTF file for text; null or unreadable falls back to Raylib's built-in font.</summary>
    public string? FontPath { get; set; }

    /// <summary>Where the painted sprite atlas and font pages are kept between starts; null paints them every start.</summary>
    public string? CacheFolder { get; set; }
}
