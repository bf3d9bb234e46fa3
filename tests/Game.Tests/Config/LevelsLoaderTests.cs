/*
 * Checks how LevelsLoader picks a board shape and a health per cell for a wanted health total, and
 * how it builds the paired lists of bone-bed and coins levels from the level table. The shapes are
 * created once and shared by the tests that call GetLevelByHP directly; LoadLevelsData is given
 * table columns and fills both lists, one level in each per health entry.
 */
namespace Game.Tests;

public class LevelsLoaderTests
{
    private static readonly List<LevelProperties> s_shapes = LevelsLoader.CreateShapes();

    /// <summary>
    /// The cell count is lower than width times height times depth: 5 x 3 x 1 gives 12 cells and 9
    /// x 9 x 4 gives 304.
    /// </summary>
    [Fact]
    public void There_are_84_shapes_from_12_to_304_cells()
    {
        Assert.Equal(84, s_shapes.Count);
        Assert.Equal((5, 3, 1, 12), (s_shapes[0].width, s_shapes[0].height, s_shapes[0].depth, s_shapes[0].hexCount));
        Assert.Equal((9, 9, 4, 304), (s_shapes[^1].width, s_shapes[^1].height, s_shapes[^1].depth, s_shapes[^1].hexCount));
    }

    /// <summary>
    /// The exact total comes out below the wanted one, as 96 for 100. The last case is the limit at
    /// 4 health per cell: 304 x 4 = 1216.
    /// </summary>
    [Theory]
    [InlineData(100, 0, 5, 6, 1, 4, 96)]
    [InlineData(120, 0, 5, 7, 1, 4, 108)]
    [InlineData(77, 3, 5, 5, 1, 4, 76)]
    [InlineData(400, 0, 9, 6, 2, 4, 336)]
    [InlineData(833, 12, 7, 4, 3, 12, 720)]
    [InlineData(2000, 30, 5, 9, 4, 12, 1728)]
    [InlineData(1216, 250, 9, 9, 4, 4, 1040)]
    public void Fits_a_health_total_to_a_board(int hp, int index, int width, int height, int depth, int cellHealth, int exactHPWithoutHardCells)
    {
        var level = LevelsLoader.GetLevelByHP(s_shapes, hp, index);
        Assert.Equal((width, height, depth, cellHealth), (level.width, level.height, level.depth, level.hexHealth));
        Assert.Equal(exactHPWithoutHardCells, level.exactHP);
    }

    [Fact]
    public void A_total_no_board_can_hold_is_logged_and_still_gives_a_level()
    {
        LevelProperties? level = null;
        // 1300 exceeds the 1216 that the largest board holds at 4 per cell, so the level returned
        // must have tougher cells to pass the last check.
        var log = LogLines.Run(() => level = LevelsLoader.GetLevelByHP(s_shapes, 1300, 250));
        Assert.Equal(["cant find level by HP 1300"], log);
        Assert.True(level!.hexCount * level.hexHealth >= 1300);
    }

    [Fact]
    public void Each_entry_gives_a_bone_bed_and_a_coins_level_with_rotating_hard_shares()
    {
        // Thirteen entries let the hard share run through its cycle of five twice; the last one is
        // raised to 1000 to reach a deeper board with 12 health per cell.
        var health = Enumerable.Repeat("100", 13).ToArray();
        health[12] = "1000";
        var data = new Dictionary<string, List<string>>
        {
            ["LevelHealth"] = health.ToList(),
            ["BlueprintsNodeReward"] = Enumerable.Range(1, 13).Select(i => i.ToString()).ToList(),
        };

        LevelsLoader.LoadLevelsData(data, out var bb, out var coins);

        Assert.Equal([0f, 0.1f, 0.2f, 0.3f, 0.4f, 0f, 0.1f, 0.2f, 0.3f, 0.4f], bb.Take(10).Select(l => l.hardHexShare));
        // Entry 3 has a hard share of 0.3, and its exact total of 99 includes those cells.
        Assert.Equal((5, 5, 1, 4, 99), (bb[3].width, bb[3].height, bb[3].depth, bb[3].hexHealth, bb[3].exactHP));
        Assert.Equal((7, 4, 3, 12, 864), (bb[12].width, bb[12].height, bb[12].depth, bb[12].hexHealth, bb[12].exactHP));
        Assert.Equal((5, 7, 1), (coins[0].width, coins[0].height, coins[0].depth));
        Assert.All(coins, l => Assert.True(l.isCoinsLevel));
        Assert.All(bb, l => Assert.False(l.isCoinsLevel));
        Assert.Equal(Enumerable.Range(1, 13), coins.Select(l => l.blueprintsReward));
        // The total from the table is kept as written, next to what the board really holds.
        Assert.Equal(1000, coins[12].debug_config_hp);
    }

    [Fact]
    public void A_missing_column_is_a_table_error_and_a_short_reward_column_gives_0_for_the_rest()
    {
        var onlyHealth = new Dictionary<string, List<string>> { ["LevelHealth"] = ["100"] };
        Assert.Contains("BlueprintsNodeReward", Assert.Throws<KeyNotFoundException>(() => LevelsLoader.LoadLevelsData(onlyHealth, out _, out _)).Message);

        // The health column sets the number of levels; rewards that run out become 0 and are
        // logged, while a column missing altogether throws.
        var shortRewards = new Dictionary<string, List<string>> { ["LevelHealth"] = ["100", "200", "300"], ["BlueprintsNodeReward"] = ["4"] };
        List<LevelProperties> bb = null!, coins = null!;
        var log = LogLines.Run(() => LevelsLoader.LoadLevelsData(shortRewards, out bb, out coins));
        Assert.Equal(3, bb.Count);
        Assert.Equal([4, 0, 0], coins.Select(l => l.blueprintsReward));
        Assert.Contains(log, line => line.Contains("\"BlueprintsNodeReward\" has 1 entries"));
    }
}
