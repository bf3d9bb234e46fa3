namespace Game.Tests.Dig;

internal static class GridExtensions
{
    /// <summary>The grid with the cells appended, for building a free-cell grid in one expression.</summary>
    public static HexGrid With(this HexGrid grid, IEnumerable<HexTransform> cells)
    {
        grid.Add(cells);
        return grid;
    }
}
