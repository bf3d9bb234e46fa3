/// <summary>The quality level switch of the render layer, as the settings panel sees it.</summary>
public interface IRenderQuality
{
    /// <summary>The name of the level in force; shown as a localization key.</summary>
    string currentLevelName { get; }

    /// <summary>The next level, from the highest back to the lowest; the render layer stores it.</summary>
    void NextLevel();
}
