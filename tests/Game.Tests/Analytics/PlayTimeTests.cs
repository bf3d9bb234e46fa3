using System.Globalization;
using Game.Tests.Harness;

namespace Game.Tests.Analytics;

/// <summary>The play-time service in the real game: minutes of lifetime play, session numbers and day 0.</summary>
public class PlayTimeTests
{
    private static string[] Timers(GameHarness game) =>
        game.analytics.Records.Where(r => r.Name == "timer").Select(r => r.ToString()).ToArray();

    private static GameHarness NewPlayer()
    {
        var game = new GameHarness();
        game.Boot();
        game.Find<PrivacyPolicyScreen>().Close();
        return game;
    }

    [Fact]
    public void The_first_minute_is_reported_after_sixty_seconds_of_play_and_minute_zero_never()
    {
        using var game = NewPlayer();
        game.Advance(59);
        Assert.Empty(Timers(game));
        game.Advance(1.5);
        Assert.Equal(new[] { "attribution timer time=1 session_n=0" }, Timers(game));
        Assert.Contains("<color=yellow>ReportMinutes</color> OnMinutePassed minutes = 1", game.logLines);
    }

    [Theory]
    [InlineData(4, 0)]
    [InlineData(6, 1)]
    public void A_pause_of_more_than_five_minutes_starts_a_new_session(int minutesAway, int session)
    {
        using var game = NewPlayer();
        game.Advance(10);
        game.platform.SendPause(true);
        game.Step();
        game.clock.Advance(TimeSpan.FromMinutes(minutesAway));
        game.platform.SendPause(false);
        game.Step();

        Assert.Contains("[AnalyticsTimerService] SessionStart, minutesWasPaused: " + minutesAway.ToString("0.0", CultureInfo.InvariantCulture), game.logLines);
        game.Advance(51);
        // Time away is not play: the minute comes after 60 s in the game.
        Assert.Equal(new[] { "attribution timer time=1 session_n=" + session }, Timers(game));
    }

    [Fact]
    public void Play_time_adds_up_across_launches_and_nothing_is_reported_after_the_sixtieth_minute()
    {
        var first = NewPlayer();
        first.Advance(90);
        Assert.Equal(new[] { "attribution timer time=1 session_n=0" }, Timers(first));

        var second = first.Relaunch(TimeSpan.FromMinutes(10));
        second.Boot();
        second.Advance(31);
        // The new game's clearing of the preferences right after the first start lost neither the time nor the session count.
        Assert.Equal(new[] { "attribution timer time=1 session_n=0", "attribution timer time=2 session_n=1" }, Timers(second));

        // Near the end of the hour: the running count stops first, or it would write its own total back.
        AnalyticsTimerService.Instance!.Shutdown();
        second.preferences.SetFloat(AnalyticsTimerService.totalTimeKey, 59 * 60 + 50);
        using var third = second.Relaunch(TimeSpan.FromMinutes(10));
        third.Boot();
        third.Advance(11);
        var reported = new[]
        {
            "attribution timer time=1 session_n=0", "attribution timer time=2 session_n=1",
            // The stored minute is behind: the service catches up at once, then counts on.
            "attribution timer time=59 session_n=2", "attribution timer time=60 session_n=2",
        };
        Assert.Equal(reported, Timers(third));
        third.Advance(70);
        Assert.Equal(reported, Timers(third));
    }

    public static TheoryData<double, TimeZoneInfo, bool> Day0Cases()
    {
        var east = TimeZoneInfo.CreateCustomTimeZone("east", TimeSpan.FromHours(14), "east", "east");
        var west = TimeZoneInfo.CreateCustomTimeZone("west", TimeSpan.FromHours(-12), "west", "west");
        return new() { { 23, east, true }, { 25, east, false }, { 23, west, true }, { 25, west, false }, { 23, TimeZoneInfo.Utc, true } };
    }

    [Theory]
    [MemberData(nameof(Day0Cases))]
    public void Day_zero_is_the_first_24_hours_after_the_first_run_in_any_zone(double hoursLater, TimeZoneInfo zone, bool day0)
    {
        using var game = new GameHarness();
        game.clock.LocalZone = zone;
        game.Boot();
        game.clock.Advance(TimeSpan.FromHours(hoursLater));
        Assert.Equal(day0, AnalyticsTimerService.Instance!.IsDay0);
    }

    [Fact]
    public void A_first_run_that_is_not_a_number_is_replaced_by_now_and_the_service_begins()
    {
        using var game = new GameHarness();
        game.preferences.SetString(AnalyticsTimerService.firstRunDateKey, "yesterday");
        game.Boot();

        Assert.Contains(game.logLines, l => l.Contains("\"yesterday\" is not a tick count", StringComparison.Ordinal));
        Assert.True(AnalyticsTimerService.Instance!.IsDay0);
        game.clock.Advance(TimeSpan.FromHours(25));
        Assert.False(AnalyticsTimerService.Instance.IsDay0);
        game.Advance(61);
        Assert.Single(Timers(game));
    }

    // A damaged preference file: a negative total would report negative minutes, NaN would stop the count for good.
    [Theory]
    [InlineData(-600f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_stored_play_time_that_is_no_length_of_time_counts_from_zero(float stored)
    {
        using var game = new GameHarness();
        game.preferences.SetFloat(AnalyticsTimerService.totalTimeKey, stored);
        game.Boot();
        game.Find<PrivacyPolicyScreen>().Close();

        Assert.Contains(game.logLines, l => l.Contains("is no length of time; it counts from 0", StringComparison.Ordinal));
        Assert.Empty(Timers(game));
        game.Advance(61);
        Assert.Equal(new[] { "attribution timer time=1 session_n=0" }, Timers(game));
    }
}
