/// <summary>
/// A gear tool (or the default tool of an empty tool belt): a 23-cell pattern that scales with
/// the tap multiplier. It digs with the gear's own power array, not a copy.
/// </summary>
public class MainTool : DigTool
{
    private readonly string? m_sprite;
    public readonly ToolSettings settings;

    public MainTool(string? sprite, int[] powers)
    {
        ArgumentNullException.ThrowIfNull(powers);
        if (powers.Length != ToolSettings.cellCount)
            throw new ArgumentException("A gear tool has " + ToolSettings.cellCount + " powers, not " + powers.Length + ".", nameof(powers));
        m_sprite = sprite;
        settings = new ToolSettings { tool = powers };
    }

    public string? sprite => m_sprite;

    public int[] toolPower => settings.tool;

    public int totalPower => settings.totalPower;

    public int area => ToolArea.Count(settings.tool);

    public bool Dig(HexGrid grid, HexCoord position, int powerMultiplier)
    {
        bool held = false;
        var powers = settings.tool;
        for (int j = 0; j < ToolSettings.cellCount; j++)
        {
            int p = powerMultiplier * powers[j];
            if (p == 0) continue;
            held |= ColumnDig.Dig(grid, position + ToolSettings.coords[j], p);
        }
        return held;
    }
}
