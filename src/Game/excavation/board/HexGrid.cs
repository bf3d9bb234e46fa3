using System.Collections;
using Engine;

/// <summary>
/// A board's cells as an ordered list, looked up by coordinate with a linear scan (boards hold a
/// few hundred cells). It does not own the cells: only <see cref="RemoveColumns"/> destroys them.
/// </summary>
public class HexGrid : IEnumerable<HexTransform>
{
    /// <summary>Layers a column lookup sees.</summary>
    public const int columnLayers = 8;

    public readonly List<HexTransform> grid = new();

    public HexGrid()
    {
    }

    /// <summary>All entries of the given grids, in their order, unchecked.</summary>
    public HexGrid(IEnumerable<HexGrid> grids)
    {
        foreach (var g in grids) grid.AddRange(g.grid);
    }

    public int length => grid.Count;

    /// <summary>The first entry at the coordinate, or none.</summary>
    public HexTransform? this[HexCoord coord]
    {
        get
        {
            foreach (var cell in grid)
            {
                if (cell.position == coord) return cell;
            }
            return null;
        }
    }

    /// <summary>Appends the cell unless the place is taken; false when it was.</summary>
    public bool Add(HexTransform cell)
    {
        if (this[cell.position] != null) return false;
        grid.Add(cell);
        return true;
    }

    public void Add(IEnumerable<HexTransform> cells) => grid.AddRange(cells);

    public void Remove(HexTransform cell) => grid.Remove(cell);

    public void Remove(IEnumerable<HexTransform> cells)
    {
        foreach (var cell in cells.ToList()) grid.Remove(cell);
    }

    public void RemoveAt(HexCoord coord)
    {
        var cell = this[coord];
        if (cell != null) grid.Remove(cell);
    }

    public void RemoveColumn(IEnumerable<HexTransform> cells)
    {
        foreach (var cell in cells.ToList()) RemoveColumnAt(cell.position.q, cell.position.r);
    }

    /// <summary>Removes every layer of the column.</summary>
    public void RemoveColumnAt(int q, int r) => grid.RemoveAll(c => c.position.r == r && c.position.q == q);

    /// <summary>Takes <paramref name="count"/> of the columns at random (all when there are no more), removes them and destroys their cells.</summary>
    public void RemoveColumns(IEnumerable<HexCoord> coords, int count)
    {
        foreach (var coord in coords.TakeRandom(count).ToList())
        {
            foreach (var cell in GetHexesColumn(coord))
            {
                grid.Remove(cell);
                SceneObject.Destroy(cell.Object);
            }
        }
    }

    /// <summary>The column's entries on layers 0 to 7, top first; the coordinate's own layer does not count.</summary>
    public List<HexTransform> GetHexesColumn(HexCoord coord)
    {
        var result = new List<HexTransform>(4);
        GetHexesColumn(coord, result);
        return result;
    }

    /// <summary>Fills <paramref name="result"/> (cleared first) with the column, top first, in one pass over the grid.</summary>
    public void GetHexesColumn(HexCoord coord, List<HexTransform> result)
    {
        result.Clear();
        Span<int> slots = stackalloc int[columnLayers];
        slots.Fill(-1);
        for (int i = 0; i < grid.Count; i++)
        {
            var p = grid[i].position;
            if (p.r != coord.r || p.q != coord.q || (uint)p.z >= columnLayers) continue;
            if (slots[p.z] < 0) slots[p.z] = i;
        }
        foreach (int index in slots)
        {
            if (index >= 0) result.Add(grid[index]);
        }
    }

    /// <summary>Every entry with nothing directly above it, in list order.</summary>
    public List<HexTransform> GetAllUpperHexes()
    {
        var result = new List<HexTransform>();
        foreach (var cell in grid)
        {
            if (this[cell.position.TopNeighbor] == null) result.Add(cell);
        }
        return result;
    }

    public List<HexTransform> GetLayer(int z) => grid.Where(c => c.position.z == z).ToList();

    /// <summary>The free same-layer neighbour places, in direction order.</summary>
    public List<HexCoord> GetEmptyNeighbours(HexCoord coord)
    {
        var result = new List<HexCoord>(6);
        for (int d = 0; d < HexCoord.directions.Length; d++)
        {
            var neighbour = coord.Neighbor(d);
            if (this[neighbour] == null) result.Add(neighbour);
        }
        return result;
    }

    public int MaxDepth
    {
        get
        {
            int max = 0;
            foreach (var cell in grid) max = Math.Max(max, cell.position.z);
            return max;
        }
    }

    public void Clear() => grid.Clear();

    public IEnumerator<HexTransform> GetEnumerator() => grid.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
