/*
 * Pins the timing of a held upgrade button: Offset(i) is the sum of the first i intervals, so
 * Offset(3) is 0.35 + 0.28 + 0.21 = 0.84.
 */
namespace Game.Tests.Menus;

public class UpgradeRepeatScheduleTests
{
    [Fact]
    public void Intervals_shrink_by_a_step_down_to_the_floor_and_stay_there()
    {
        var intervals = Enumerable.Range(0, 1000).Select(UpgradeRepeatSchedule.Interval).ToArray();
        Assert.Equal(new[] { 0.35, 0.28, 0.21, 0.14, 0.07 }, intervals.Take(5).Select(i => Math.Round(i, 9)));
        Assert.All(intervals.Skip(4), i => Assert.Equal(0.07, i, 9));
        Assert.Equal(new[] { 0, 0.35, 0.63, 0.84, 0.98, 1.05, 1.12 }, Enumerable.Range(0, 7).Select(i => Math.Round(UpgradeRepeatSchedule.Offset(i), 9)));
    }
}
