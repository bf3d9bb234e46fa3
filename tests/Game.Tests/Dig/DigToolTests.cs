/*
 * Checks how tools turn a pattern of powers into hits on columns of cells. `MainTool` multiplies
 * its powers by the multiplier it is given, `BasicTool` ignores it, and both send each place's
 * power down a column, where whatever a broken cell leaves over goes on to the one below. `Dig`
 * returns whether anything was hit. The boards come from `BoardWorld`, and hits are read either
 * from the health lost or by counting `onDig` calls.
 */
namespace Game.Tests.Dig;

/// <summary>Gear tools, event tools and the column dig they share.</summary>
public class DigToolTests
{
    /// <summary>
    /// Spells out a gear tool's pattern by its powered places only; the rest stay 0. The array has
    /// the full `cellCount` length because `MainTool` refuses other lengths.
    /// </summary>
    private static int[] Powers(params (int index, int power)[] cells)
    {
        var powers = new int[ToolSettings.cellCount];
        foreach (var (index, power) in cells) powers[index] = power;
        return powers;
    }

    [Fact]
    public void Power_runs_down_a_column_and_the_default_tool_scales_with_the_multiplier()
    {
        using var world = new BoardWorld();
        world.Column(0, 0, 5, 5, 5);
        world.Column(2, 0, 5, 5);

        var defaultTool = new MainTool(null, Powers((ToolSettings.centerIndex, 4)));
        Assert.True(defaultTool.Dig(world.grid, new HexCoord(0, 0, 0), 2));
        // 4 × 2 = 8 power: the top cell takes 5 and breaks, the remaining 3 lower the second from
        // 5 to 2, and the third is not reached.
        Assert.Equal(new[] { 0, 2, 5 }, new[] { world.HealthAt(0, 0, 0), world.HealthAt(0, 0, 1), world.HealthAt(0, 0, 2) });

        Assert.True(ColumnDig.Dig(world.grid, new HexCoord(2, 0, 0), 7));
        // 7 − 5 leaves 2 for the second cell, so 5 − 2 = 3.
        Assert.Equal(3, world.HealthAt(2, 0, 1));
        // `totalPower` is the unmultiplied sum, still 4 after a dig at double strength, and `area`
        // counts the powered places.
        Assert.Equal(4, defaultTool.totalPower);
        Assert.Equal(1, defaultTool.area);
    }

    [Fact]
    public void A_gear_tool_digs_with_the_gears_own_array_and_skips_unpowered_cells()
    {
        using var world = new BoardWorld();
        world.Block(5, 6, 2, 1);
        var powers = new int[ToolSettings.cellCount];
        Array.Fill(powers, 1);
        var tool = new MainTool("pickaxe", powers);
        // The tool keeps the caller's array instead of a copy. The second half of this test relies
        // on that, changing `powers` and digging with the same tool.
        Assert.Same(powers, tool.toolPower);
        Assert.Equal((23, 23), (tool.totalPower, tool.area));

        int digsOnTop = 0;
        foreach (var cell in world.grid.GetLayer(0).Cast<Hex>()) cell.onDig += () => digsOnTop++;
        Assert.True(tool.Dig(world.grid, new HexCoord(0, 0, 0), 1));
        Assert.Equal(23, digsOnTop);
        // The layer holds 28 cells and the pattern covers 23. Power 1 against health 1 breaks each
        // hit cell exactly, so nothing is left over and the second layer keeps its health.
        Assert.Equal(28 - 23, world.grid.GetLayer(0).Count);
        Assert.All(world.grid.GetLayer(1).Cast<Hex>(), c => Assert.Equal(1, c.health));

        // The gear grows its tool in place; an unpowered cell is not touched at all.
        Array.Clear(powers);
        powers[ToolSettings.centerIndex] = 3;
        int digs = 0;
        foreach (var cell in world.grid.Cast<Hex>()) cell.onDig += () => digs++;
        // The coordinate still names layer 0, but the centre cell there is gone, so the hit lands
        // on layer 1. It breaks with 2 power to spare and no cell below, which makes one dig in
        // total.
        Assert.True(tool.Dig(world.grid, new HexCoord(0, 0, 0), 1));
        Assert.Equal(1, digs);
    }

    [Fact]
    public void A_pattern_over_empty_columns_digs_nothing_and_one_cell_is_enough()
    {
        using var world = new BoardWorld();
        world.Column(2, -4, 5);
        // Place 22 is the last of the pattern's 23. Aimed at (0, 0) it falls on the column at (2,
        // −4), where 1 × 3 lowers 5 to 2; the centre hits nothing, yet the dig counts.
        var wide = new MainTool("shovel", Powers((ToolSettings.centerIndex, 2), (22, 1)));
        Assert.False(wide.Dig(world.grid, new HexCoord(8, 0, 0), 3));
        Assert.True(wide.Dig(world.grid, new HexCoord(0, 0, 0), 3));
        Assert.Equal(2, world.HealthAt(2, -4, 0));
        Assert.Throws<ArgumentException>(() => new MainTool(null, new int[7]));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void An_event_tool_ignores_the_multiplier(int multiplier)
    {
        using var world = new BoardWorld();
        world.Block(5, 5, 1, 9);
        // The seven powers are the centre followed by its six neighbours in the order of
        // `HexCoord.Neighbor`. The two 3s at places 3 and 4 therefore land on neighbours 2 and 3,
        // (0, −2) and (−1, −1).
        var tool = new BasicTool(5, 0, 0, 3, 3, 0, 0);
        Assert.True(tool.Dig(world.grid, new HexCoord(0, 0, 0), multiplier));

        var hit = world.grid.Cast<Hex>().Where(c => c.health < 9).ToDictionary(c => c.position, c => 9 - c.health);
        Assert.Equal(new Dictionary<HexCoord, int> { [new(0, 0, 0)] = 5, [new(0, -2, 0)] = 3, [new(-1, -1, 0)] = 3 }, hit);
        Assert.Equal((11, 3), (tool.totalPower, tool.area));
    }

    /// <summary>
    /// With power 0 the centre is still hit: it keeps its health of 5 but moves on to stage 1. The
    /// call returns false only when no cell lies under the pattern.
    /// </summary>
    [Fact]
    public void An_event_tool_hits_its_centre_even_without_power()
    {
        using var world = new BoardWorld();
        var cell = world.Cell(0, 0, 0);
        world.Cell(1, 1, 0);
        int digs = 0;
        cell.onDig += () => digs++;
        Assert.True(new BasicTool(0, 0, 0, 0, 0, 0, 0).Dig(world.grid, new HexCoord(0, 0, 0), 1));
        Assert.Equal((1, 5), (digs, cell.health));
        Assert.Equal(1, cell.StageIndex());
        Assert.False(new BasicTool(0, 3, 3, 3, 3, 3, 3).Dig(world.grid, new HexCoord(-4, 0, 0), 1));
    }

    [Fact]
    public void Event_draws_give_three_distinct_tools_of_the_fixed_set()
    {
        // The seed makes the thousand draws the same on each run, so a failure can be repeated.
        ExtMethods.SetSeed(99);
        var set = EventTools.eventTools;
        Assert.Equal(11, set.Count);
        // Arrays compare by reference, so the patterns are joined into strings to show that no two
        // tools share one.
        Assert.Equal(11, set.Select(t => string.Join(",", t.toolPower)).Distinct().Count());
        for (int i = 0; i < 1000; i++)
        {
            var drawn = EventTools.GetRandomTools(i % 5);
            Assert.Equal(3, drawn.Length);
            Assert.Equal(3, drawn.Distinct().Count());
            foreach (var tool in drawn)
            {
                Assert.Contains(tool, set);
                Assert.Null(tool.sprite);
                Assert.Equal(5, tool.toolPower[0]);
                // Beyond the centre's 5, exactly two of the six neighbours have power, 3 each.
                Assert.Equal(new[] { 3, 3 }, tool.toolPower.Skip(1).Where(p => p != 0));
            }
        }
    }
}
