/*
 * Checks the list that stores a board's cells and answers questions about its columns.
 * `BoardWorld` fills the grid through calls that refuse a taken place, while adding a list or
 * merging grids skips that check. A column is found by `r` and `q` alone and read from the top
 * layer down. Breaking a cell takes it off the list, and so do the removal methods, which differ
 * in whether they also destroy the scene objects.
 */
namespace Game.Tests.Dig;

/// <summary>The board's cell list: places, columns, the top of every column and removal.</summary>
public class HexGridTests
{
    [Fact]
    public void A_taken_place_refuses_a_second_cell_but_lists_and_merges_do_not_check()
    {
        using var world = new BoardWorld();
        var first = world.Cell(1, 1, 0);
        var second = world.Cell(1, 1, 0);
        Assert.Equal(new HexTransform[] { first }, world.grid);
        Assert.Same(first, world.grid[new HexCoord(1, 1, 0)]);

        // The one cell is merged in twice and the second added on top, so three entries share a
        // single place.
        var merged = new HexGrid(new[] { world.grid, world.grid });
        merged.Add(new HexTransform[] { second });
        Assert.Equal(3, merged.length);
    }

    [Fact]
    public void Columns_read_top_first_and_the_top_of_a_column_moves_down_after_a_break()
    {
        using var world = new BoardWorld();
        var top = world.Cell(0, 0, 0);
        var bottom = world.Cell(0, 0, 2);
        world.Cell(0, 0, 3);
        var other = world.Cell(1, 1, 1);

        // Layer 5 in the request is ignored, and the gap at layer 1 is simply skipped.
        var column = world.grid.GetHexesColumn(new HexCoord(0, 0, 5));
        Assert.Equal(new[] { 0, 2, 3 }, column.Select(c => c.position.z));
        Assert.Equal(new HexTransform[] { top, bottom, other }, world.grid.GetAllUpperHexes());
        // The deepest layer index in use, not the number of layers.
        Assert.Equal(3, world.grid.MaxDepth);

        // Full health in one hit breaks the cell, and the grid drops it without waiting for a
        // frame, so layer 2 is the column's top right away.
        top.Dig(5);
        Assert.Equal(new HexTransform[] { bottom, other }, world.grid.GetAllUpperHexes());
        // (1, 1, 1) is taken by `other`; the remaining five come in `Neighbor` order on the layer
        // asked for.
        Assert.Equal(new[] { new HexCoord(1, -1, 1), new HexCoord(0, -2, 1), new HexCoord(-1, -1, 1), new HexCoord(-1, 1, 1), new HexCoord(0, 2, 1) },
            world.grid.GetEmptyNeighbours(new HexCoord(0, 0, 1)));
    }

    [Fact]
    public void Only_the_random_column_removal_destroys_cells()
    {
        using var world = new BoardWorld();
        world.Block(5, 3, 2, 5);
        var kept = world.At(0, 0, 0);
        // Takes two cells off the list, 24 down to 22, and leaves their objects alive.
        world.grid.RemoveColumnAt(0, 0);
        Assert.Null(world.grid[new HexCoord(0, 0, 1)]);
        world.Step();
        Assert.False(kept.Object.IsDestroyed);

        var cells = world.grid.Cast<Hex>().ToList();
        var columns = new[] { new HexCoord(-2, -2, 1), new HexCoord(1, 1, 0), new HexCoord(2, 0, 0) };
        // Picks two of the three columns at random, so just the count is checked. Both layers go,
        // although the coordinates name one layer each: 2 × 2 cells, all destroyed.
        world.grid.RemoveColumns(columns, 2);
        world.Step();
        Assert.Equal(2, columns.Count(c => world.grid.GetHexesColumn(c).Count == 0));
        Assert.Equal(22 - 4, world.grid.length);
        Assert.Equal(4, cells.Count(c => c.Object.IsDestroyed));
    }
}
