/*
 * Checks when each kind of timer is due, what it does when it is overdue and how its due time is
 * saved. A test opens a TimerWorld at a fixed moment and builds a timer, which arms itself from
 * that clock. To make it overdue, LoadObjectFromJSON overwrites the due time with an earlier one.
 * Advance then moves the clock and steps the updater, and the test reads the callbacks, the new
 * invokeTime and dirtyMarks, the count of requests to save the profile.
 */
using System.Text.Json.Nodes;
using static Game.Tests.Timers.TimerWorld;

namespace Game.Tests.Timers;

/// <summary>Due rules of each kind, firing and replay on a manual clock.</summary>
public class TimerRuleTests
{
    /// <summary>
    /// Attribute arguments must be constants, so the theories name a kind by string and this turns
    /// it into a timer with an empty callback. An unknown name throws rather than testing the wrong
    /// kind.
    /// </summary>
    private static KVTimer Build(string kind, int period) => kind switch
    {
        "seconds" => new SecondsTimer(period, () => { }),
        "minutely" => new MinutelyTimer(period, () => { }),
        "hourly" => new HourlyTimer(period, () => { }),
        "daily" => new DailyTimer(period, () => { }),
        "repeating" => new RepeatingTimer(period, _ => { }),
        "minutelyRepeating" => new MinutelyRepeatingTimer(period, _ => { }),
        "basic" => new KVBasicTimer(period, () => { }),
        _ => throw new ArgumentException(kind),
    };

    /// <summary>
    /// Hourly, minutely and seconds timers round now up to a multiple of the period, so one built
    /// exactly on the grid is due immediately. Daily timers add whole days to midnight and so are
    /// never due on the day they are built. The basic timer has no grid and keeps the fraction: 3.5
    /// + 10 = 13.5 seconds.
    /// </summary>
    [Theory]
    [InlineData("hourly", 4, "2024-05-06 13:25:00", "2024-05-06 16:00:00")]
    [InlineData("hourly", 4, "2024-05-06 16:00:00", "2024-05-06 16:00:00")] // on the grid: its own rounding
    [InlineData("hourly", 24, "2024-05-06 00:00:01", "2024-05-07 00:00:00")]
    [InlineData("hourly", 48, "2024-01-01 10:00:00", "2024-01-02 00:00:00")] // even day numbers since 0001-01-01
    [InlineData("hourly", 48, "2024-01-02 10:00:00", "2024-01-04 00:00:00")]
    [InlineData("daily", 7, "2024-05-06 23:59:00", "2024-05-13 00:00:00")] // from the day's start, not from 23:59
    [InlineData("daily", 1, "2024-05-06 00:00:00", "2024-05-07 00:00:00")]
    [InlineData("daily", 30, "2024-05-06 12:00:00", "2024-06-05 00:00:00")]
    [InlineData("repeating", 1, "2024-05-06 23:59:59", "2024-05-07 00:00:00")]
    [InlineData("seconds", 10, "2024-05-06 12:00:03.5", "2024-05-06 12:00:10")]
    [InlineData("minutely", 15, "2024-05-06 12:01:00", "2024-05-06 12:15:00")]
    [InlineData("minutelyRepeating", 7, "2024-05-06 12:00:00", "2024-05-06 12:01:00")] // 7-minute grid from 0001-01-01
    [InlineData("basic", 10, "2024-05-06 12:00:03.5", "2024-05-06 12:00:13.5")]
    public void A_timer_is_armed_by_its_kinds_rule_from_now(string kind, int period, string now, string due)
    {
        using var world = new TimerWorld(Utc(now));
        var timer = Build(kind, period);
        Assert.Equal(Utc(due), timer.invokeTime);
        Assert.Equal(Utc(due) - Utc(now), timer.timeleft);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void A_base_timer_three_periods_overdue_fires_once_and_aligns_to_the_next_grid_point_after_now()
    {
        using var world = new TimerWorld(Utc("2024-05-06 13:25:00"));
        var seenDue = new List<DateTime>();
        // Declared before it is assigned because the callback reads the timer's own due time.
        HourlyTimer? timer = null;
        timer = new HourlyTimer(4, () => seenDue.Add(timer!.invokeTime));
        // Due at 04:00 with a period of 4 hours, the timer has missed 04:00, 08:00 and 12:00 by
        // 13:25.
        timer.LoadObjectFromJSON(new JsonObject { ["timerEndTime"] = Utc("2024-05-06 04:00:00").Ticks });

        world.Advance(1);
        Assert.Equal(new[] { Utc("2024-05-06 16:00:00") }, seenDue); // the callback already sees the new due time
        Assert.Equal(1, world.dirtyMarks);

        world.Advance(30);
        Assert.Single(seenDue);
        Assert.Equal(1, world.dirtyMarks);
    }

    [Theory]
    [InlineData("hourly", 4, "2024-05-06 13:25:00", "2024-05-06 16:00:00", "2024-05-06 20:00:00")]
    [InlineData("minutely", 15, "2024-05-06 12:01:00", "2024-05-06 12:15:00", "2024-05-06 12:30:00")]
    [InlineData("seconds", 10, "2024-05-06 12:00:03.5", "2024-05-06 12:00:10", "2024-05-06 12:00:20")]
    public void A_clock_aligned_timer_that_fires_on_its_grid_point_is_due_at_the_next_one_not_again_at_once(
        string kind, int period, string built, string firstDue, string nextDue)
    {
        using var world = new TimerWorld(Utc(built));
        var timer = Build(kind, period);
        world.clock.Advance(Utc(firstDue) - world.clock.UtcNow);
        // Two updates at the same instant. Rounding 16:00 up to 4 hours gives 16:00 again, so a
        // timer re-armed by rounding alone would fire in the second call too; it has to move on to
        // 20:00.
        timer.Update(world.clock.UtcNow);
        timer.Update(world.clock.UtcNow);
        Assert.Equal(1, world.dirtyMarks);
        Assert.Equal(Utc(nextDue), timer.invokeTime);
    }

    [Fact]
    public void A_repeating_timer_100_days_overdue_replays_36_per_step_with_consecutive_dates_and_saves_when_caught_up()
    {
        var now = Utc("2024-05-06 13:00:00");
        using var world = new TimerWorld(now);
        var dates = new List<DateTime>();
        var timer = new RepeatingTimer(1, dates.Add);
        // This is 12:00, one hour before now, so today's occurrence is due as well and 101 dates
        // are waiting, not 100.
        var first = now.AddDays(-100).AddHours(-1);
        timer.LoadObjectFromJSON(new JsonObject { ["timerEndTime"] = first.Ticks });

        var perStep = new List<int>();
        var marksPerStep = new List<int>();
        for (int step = 0; step < 4; step++)
        {
            int before = dates.Count, marks = world.dirtyMarks;
            world.Advance(1);
            perStep.Add(dates.Count - before);
            marksPerStep.Add(world.dirtyMarks - marks);
        }

        // A step replays at most 36 dates, so the 101 take 36 + 36 + 29. The rest stays due for
        // the next step instead of being dropped.
        Assert.Equal(new[] { 36, 36, 29, 0 }, perStep);
        // The save is requested only in the step that catches up.
        Assert.Equal(new[] { 0, 0, 1, 0 }, marksPerStep);
        Assert.Equal(Enumerable.Range(0, 101).Select(d => first.AddDays(d)), dates);
        // The due time moves on in whole days from the loaded one and keeps its 12:00; it is not
        // pulled to midnight.
        Assert.Equal(first.AddDays(101), timer.invokeTime);
        Assert.Equal(2, world.LinesWith("Repeating timer: loop counter exceed 35, exiting"));
    }

    [Fact]
    public void A_minutely_repeating_timer_ten_hours_overdue_replays_61_slots_then_drops_the_rest_and_jumps_to_the_grid()
    {
        using var world = new TimerWorld(Utc("2024-05-06 12:00:00"));
        var dates = new List<DateTime>();
        var timer = new MinutelyRepeatingTimer(7, dates.Add);
        var stepTime = Utc("2024-05-06 12:00:01");
        var first = stepTime.AddHours(-10);
        timer.LoadObjectFromJSON(new JsonObject { ["timerEndTime"] = first.Ticks });

        world.Advance(1);
        // Ten hours hold 86 slots of 7 minutes, from 0 to 595 minutes. One step replays 61 of
        // them, up to 420 minutes after the first.
        Assert.Equal(Enumerable.Range(0, 61).Select(i => first.AddMinutes(7 * i)), dates);
        Assert.Equal(1, world.LinesWith("Repeating timer: loop counter exceed 60, exiting"));
        // Unlike the daily repeating timer, this one gives up the remainder when it hits its limit
        // and re-arms from now.
        Assert.Equal(Utc("2024-05-06 12:01:00"), timer.invokeTime);

        world.Advance(5);
        Assert.Equal(61, dates.Count); // the other 25 slots are lost
    }

    [Fact]
    public void A_minutely_repeating_timer_replays_what_fits_and_saves_once()
    {
        using var world = new TimerWorld(Utc("2024-05-06 12:00:00"));
        var dates = new List<DateTime>();
        var timer = new MinutelyRepeatingTimer(7, dates.Add);
        timer.LoadObjectFromJSON(new JsonObject { ["timerEndTime"] = Utc("2024-05-06 11:40:00").Ticks });

        world.Advance(1);
        // The slot after 11:54 is 12:01, still ahead of the clock, so the replay ends by itself
        // and the limit is not logged.
        Assert.Equal(new[] { "11:40", "11:47", "11:54" }, dates.Select(d => d.ToString("HH:mm")));
        Assert.Equal(Utc("2024-05-06 12:01:00"), timer.invokeTime);
        Assert.Equal(1, world.dirtyMarks);
        Assert.Equal(0, world.LinesWith("loop counter"));
    }

    [Fact]
    public void A_basic_timer_fires_once_at_the_first_step_after_its_period_and_a_shut_down_one_never()
    {
        using var world = new TimerWorld(Utc("2024-05-06 12:00:00"));
        int fired = 0, shutFired = 0;
        var timer = new KVBasicTimer(10, () => fired++);
        var shut = new KVBasicTimer(10, () => shutFired++);

        world.Advance(9);
        Assert.Equal(0, fired);
        shut.Shutdown();
        world.Advance(1);
        Assert.Equal(1, fired);
        world.Advance(30);

        Assert.Equal(1, fired);
        Assert.Equal(0, shutFired);
        // Firing takes a basic timer out of the updater's list, just as Shutdown does.
        Assert.DoesNotContain(timer, world.updater.timers);
        Assert.DoesNotContain(shut, world.updater.timers);
        Assert.Equal(0, world.dirtyMarks); // a one-shot neither re-arms nor saves
    }

    [Fact]
    public void The_profile_form_is_the_due_time_in_ticks_and_a_missing_or_unusable_one_is_due_at_once()
    {
        using var world = new TimerWorld(Utc("2024-05-06 13:25:00"));
        var timer = new HourlyTimer(4, () => { });
        Assert.Equal("{\"timerEndTime\":" + Utc("2024-05-06 16:00:00").Ticks + "}", timer.GetObjectJSON().ToJsonString());

        // Written through a double, a tick count may come back in exponent notation.
        timer.LoadObjectFromJSON(JsonNode.Parse("{\"timerEndTime\": 6.3851328E+17}"));
        Assert.Equal(638513280000000000, timer.invokeTime.Ticks);

        // Covers a missing value, null, a number beyond the range of a long, a negative one and a
        // block that is not an object. Each gives a due time of 0 ticks, which has always passed,
        // so a damaged profile makes the timer fire rather than stall.
        foreach (string block in new[] { "{}", "{\"timerEndTime\": null}", "{\"timerEndTime\": 9.9E+18}", "{\"timerEndTime\": -5}", "[]" })
        {
            timer.LoadObjectFromJSON(JsonNode.Parse(block));
            Assert.Equal(0, timer.invokeTime.Ticks);
            Assert.True(timer.TimeHasPassed(world.clock.UtcNow));
        }
        timer.LoadObjectFromJSON(null);
        Assert.Equal(0, timer.invokeTime.Ticks);

        int fired = 0;
        var due = new HourlyTimer(4, () => fired++);
        // The constructor armed this timer for 16:00; the empty block overrides that, so it fires
        // at the very next step, and only once because firing re-arms it.
        due.LoadObjectFromJSON(new JsonObject());
        world.Advance(1);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void DateTime_rounding_goes_to_the_grid_both_ways_and_refuses_an_empty_span()
    {
        var t = Utc("2024-05-06 13:25:00");
        Assert.Equal(Utc("2024-05-06 16:00:00"), t.RoundUp(TimeSpan.FromHours(4)));
        Assert.Equal(Utc("2024-05-06 12:00:00"), t.RoundDown(TimeSpan.FromHours(4)));
        // 13:25 is already a multiple of 5 minutes, so rounding up leaves it alone.
        Assert.Equal(t, t.Round(TimeSpan.FromMinutes(5), up: true));
        Assert.Equal(DateTimeKind.Utc, t.RoundUp(TimeSpan.FromHours(4)).Kind);
        // A grid needs a positive step; zero or a negative span throws instead of returning a
        // date.
        Assert.Throws<ArgumentOutOfRangeException>(() => t.RoundUp(TimeSpan.Zero));
        Assert.Throws<ArgumentOutOfRangeException>(() => t.RoundUp(TimeSpan.FromHours(-1)));
    }
}
