/// <summary>
/// One column of a dig: the power goes into the top cell and what is left over into the next one
/// down. The column is read once before the first hit, so a cell broken on the way stays in it.
/// </summary>
public static class ColumnDig
{
    // Digs do not nest in practice; a nested one simply gets its own list.
    private static List<HexTransform>? s_spare = new(HexGrid.columnLayers);

    /// <summary>Digs the column under <paramref name="position"/>; true when it held any cell, whatever the power did.</summary>
    public static bool Dig(HexGrid grid, HexCoord position, int power)
    {
        var column = s_spare ?? new List<HexTransform>(HexGrid.columnLayers);
        s_spare = null;
        try
        {
            grid.GetHexesColumn(position, column);
            if (column.Count == 0) return false;
            int left = power;
            bool first = true;
            foreach (var entry in column)
            {
                if (entry is not Hex cell) continue;
                if (!first && left <= 0) break;
                left = cell.Dig(first ? power : left);
                first = false;
            }
            return true;
        }
        finally
        {
            column.Clear();
            s_spare = column;
        }
    }
}
