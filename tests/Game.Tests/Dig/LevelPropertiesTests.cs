/*
 * Checks how a dig level rates its difficulty and what a dig begins with. The theory and the
 * empty-board test pass hand-made tools to GetPredictedDestroyedHexRate and hand its result to
 * GetDifficulty. The last test reads its levels with a MuseumGame running, so its results depend
 * on the gear equipped along the way.
 */
using Game.Tests.Rooms;

namespace Game.Tests.Dig;

/// <summary>What a dig level starts with (tools, moves) and how hard it looks with the gear worn.</summary>
public class LevelPropertiesTests
{
    private static readonly List<LevelProperties> s_shapes = LevelsLoader.CreateShapes();

    private static MainTool Tool(int power, int cells)
    {
        // Cells past the given count stay 0, so the summed power is power × cells, for example 1 ×
        // 23 = 23. A count above cellCount would run off the array.
        var powers = new int[ToolSettings.cellCount];
        for (int i = 0; i < cells; i++) powers[i] = power;
        return new MainTool(null, powers);
    }

    public static TheoryData<int, int, int, int, int, LevelDifficulty> Difficulties => new()
    {
        // configured health at index 0, tool power per cell, cells, moves, exactHP → difficulty
        { 100, 4, 1, 10, 96, LevelDifficulty.Hard }, // 40 / 96 ≈ 0.417
        { 400, 4, 1, 10, 336, LevelDifficulty.Impossible }, // ≈ 0.119
        { 100, 1, 23, 10, 96, LevelDifficulty.Easy }, // the wide tool's blend is clamped to 0: 0.768 × 230 / 96 ≈ 1.84
        { 100, 4, 1, 16, 96, LevelDifficulty.Challenging }, // 64 / 96 ≈ 0.667
        { 100, 4, 1, 20, 96, LevelDifficulty.Easy }, // 80 / 96 ≈ 0.833
    };

    [Theory]
    [MemberData(nameof(Difficulties))]
    public void The_predicted_rate_blends_the_tool_width_and_board_size_into_a_difficulty(int health, int power, int cells, int moves, int exactHP, LevelDifficulty expected)
    {
        var level = LevelsLoader.GetLevelByHP(s_shapes, health, 0);
        // The rate is measured against exactHP, not the configured health (100 becomes 96), so a
        // changed board shape fails here first and not as a puzzling difficulty.
        Assert.Equal(exactHP, level.exactHP);
        float rate = level.GetPredictedDestroyedHexRate(Tool(power, cells), moves);
        Assert.Equal(expected, LevelProperties.GetDifficulty(rate));
    }

    [Fact]
    public void A_board_without_health_is_easy_and_no_tool_digs_nothing()
    {
        var empty = new LevelProperties(5, 3, 1);
        Assert.Equal(0, empty.exactHP);
        // With exactHP 0, plain float division would give infinity for 40 / 0 and NaN for 0 / 0;
        // both calls must still end as Easy.
        Assert.Equal(LevelDifficulty.Easy, LevelProperties.GetDifficulty(empty.GetPredictedDestroyedHexRate(Tool(4, 1), 10)));
        Assert.Equal(LevelDifficulty.Easy, LevelProperties.GetDifficulty(empty.GetPredictedDestroyedHexRate(Tool(0, 0), 0)));
        Assert.Equal(0f, LevelsLoader.GetLevelByHP(s_shapes, 100, 0).GetPredictedDestroyedHexRate(null, 10));
    }

    [Fact]
    public void A_dig_starts_with_the_worn_gear_and_an_event_level_with_three_event_tools_and_20_moves_whatever_the_gear()
    {
        using var museum = new MuseumGame();
        var first = GameContext.gameDataDC.bbLevels[0];
        var special = DigEvent.CreateLevel();

        // A new player: the default tool alone and 10 moves, so the first level looks hard.
        Assert.Equal(10, first.GetMovesCount());
        var tools = first.GetTools();
        Assert.Equal((4, 1), (tools.Single()!.totalPower, tools.Single()!.area));
        Assert.Equal(LevelDifficulty.Hard, first.GetDifficulty());

        var gear = GameContext.EquipmentController;
        foreach (var (slot, level) in new[] { (0, 4), (1, 2), (2, 6) })
        {
            var item = gear.GetEquipment(slot, 0, 1);
            item.SetRarityAndLevel(1, level);
            gear.Equip(item);
        }
        Assert.Equal(14, first.GetMovesCount());
        Assert.Equal(4, first.GetTools().Count);
        // Compares enum values, so the easier difficulties must be declared below Hard.
        Assert.True(first.GetDifficulty() < LevelDifficulty.Hard);

        // Repeated because the drawn tools may vary. The gear that gave 14 moves is still worn, so
        // 20 shows it is not counted.
        for (int draw = 0; draw < 5; draw++)
        {
            Assert.Equal(20, special.GetMovesCount());
            var drawn = special.GetTools();
            Assert.Equal(3, drawn.Count);
            Assert.Equal(3, drawn.Distinct().Count());
            Assert.All(drawn, t => Assert.Contains(t, EventTools.eventTools));
        }
    }
}
