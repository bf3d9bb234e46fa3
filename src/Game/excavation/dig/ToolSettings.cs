/// <summary>
/// A 23-cell power pattern over five columns around the tapped cell (index 11), listed row by row
/// from the lowest row (q = 4) to the highest (q = −4), and within a row by column.
/// </summary>
public class ToolSettings
{
    public const int cellCount = 23;
    public const int centerIndex = 11;

    /// <summary>The pattern's offsets from the tapped cell, indexed like <see cref="tool"/>.</summary>
    public static readonly HexCoord[] coords =
    {
        new(-2, 4, 0), new(0, 4, 0), new(2, 4, 0),
        new(-1, 3, 0), new(1, 3, 0),
        new(-2, 2, 0), new(0, 2, 0), new(2, 2, 0),
        new(-1, 1, 0), new(1, 1, 0),
        new(-2, 0, 0), new(0, 0, 0), new(2, 0, 0),
        new(-1, -1, 0), new(1, -1, 0),
        new(-2, -2, 0), new(0, -2, 0), new(2, -2, 0),
        new(-1, -3, 0), new(1, -3, 0),
        new(-2, -4, 0), new(0, -4, 0), new(2, -4, 0),
    };

    /// <summary>The power of each pattern cell; a new pattern digs the tapped cell with 1.</summary>
    public int[] tool;

    public ToolSettings()
    {
        tool = new int[cellCount];
        tool[centerIndex] = 1;
    }

    public int totalPower => ToolArea.Sum(tool);
}
