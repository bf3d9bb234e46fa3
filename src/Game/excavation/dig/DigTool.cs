/// <summary>A dig tool: the power it deals to a pattern of board columns around a tapped cell.</summary>
public interface DigTool
{
    /// <summary>The tool's picture; none for the event tools and the default tool.</summary>
    string? sprite { get; }

    /// <summary>The sum of the tool's powers.</summary>
    int totalPower { get; }

    /// <summary>How many of the tool's cells have power above 0.</summary>
    int area { get; }

    /// <summary>The tool's powers in its own cell order (23 for a gear tool, 7 for an event tool).</summary>
    int[] toolPower { get; }

    /// <summary>Digs the pattern at <paramref name="position"/>; true when any affected column held a cell.</summary>
    bool Dig(HexGrid grid, HexCoord position, int powerMultiplier);
}
