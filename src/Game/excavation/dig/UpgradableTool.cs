/// <summary>
/// One stored tool: a numbered pattern with one 23-cell power layout per level. The player does not
/// dig with it; the profile keeps its level, the starter pack unlocks one and analytics report one.
/// </summary>
public class UpgradableTool : Upgradeable
{
    public int uid;
    /// <summary>Localization key of the tool's name.</summary>
    public string title = "";
    public string? sprite;
    /// <summary>The pattern of each level; index = level.</summary>
    public ToolSettings[] toolLevels = Array.Empty<ToolSettings>();

    public ToolSettings GetToolPower() => toolLevels[level];

    public ToolSettings GetToolPower(int atLevel) => toolLevels[atLevel];

    public void Unlock(int atLevel) => level = atLevel;
}
