/// <summary>
/// A dig-event tool: the tapped cell and its six neighbours (in direction order), never scaled.
/// The tapped column is dug even at power 0, so the cell still shows the hit.
/// </summary>
public class BasicTool : DigTool
{
    public const int cellCount = 7;

    private readonly int[] m_toolPower;

    public BasicTool(params int[] powers)
    {
        ArgumentNullException.ThrowIfNull(powers);
        if (powers.Length != cellCount)
            throw new ArgumentException("An event tool has " + cellCount + " powers, not " + powers.Length + ".", nameof(powers));
        m_toolPower = powers;
    }

    public string? sprite => null;

    public int[] toolPower => m_toolPower;

    public int totalPower => ToolArea.Sum(m_toolPower);

    public int area => ToolArea.Count(m_toolPower);

    /// <summary>The multiplier is ignored: event tools always deal their own powers.</summary>
    public bool Dig(HexGrid grid, HexCoord position, int powerMultiplier)
    {
        bool held = ColumnDig.Dig(grid, position, m_toolPower[0]);
        for (int d = 0; d < 6; d++)
        {
            int p = m_toolPower[d + 1];
            if (p >= 1) held |= ColumnDig.Dig(grid, position.Neighbor(d), p);
        }
        return held;
    }
}
