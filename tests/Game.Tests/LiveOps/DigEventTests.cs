/*
 * Checks when dig events are open, visible or closed, by setting the game clock to chosen local
 * instants and reading the event's own properties. Day 0 begins at local midnight on the day of
 * the first session. An event opens at localTimeStartHour plus its start offset, stays open for
 * its duration and comes round again every period. StartAt fixes the first session, GoTo then
 * moves the clock, and Event looks the event up by id. The last test reads the shipped event list
 * and the event level without a game.
 */
using Engine.Content;
using Engine.Logging;

namespace Game.Tests.LiveOps;

/// <summary>The dig events' calendar on the local clock of the player's first session, and the event level.</summary>
public class DigEventTests
{
    // A zone two hours ahead of UTC, so local and UTC dates differ around midnight.
    private static readonly TimeZoneInfo Plus2 = TimeZoneInfo.CreateCustomTimeZone("Test+2", TimeSpan.FromHours(2), "Test+2", "Test+2");

    // First session on 1 March at firstLocal (local time, UTC+2); then the clock goes to the local instant "day hh:mm:ss".
    private static LiveGame StartAt(string firstLocal)
    {
        // The text is local time, so two hours come off to reach UTC before the game starts in the
        // Plus2 zone.
        var first = DateTime.ParseExact("2026-03-01 " + firstLocal, "yyyy-MM-dd HH:mm", null);
        return new LiveGame(DateTime.SpecifyKind(first.AddHours(-2), DateTimeKind.Utc), zone: Plus2);
    }

    /// <summary>
    /// Day 0 is 1 March, the day of the first session, so day 1 at 18:00 is 2 March at 16:00 UTC.
    /// </summary>
    private static void GoTo(LiveGame live, int day, string localTime)
    {
        var local = new DateTime(2026, 3, 1).AddDays(day) + TimeSpan.Parse(localTime, System.Globalization.CultureInfo.InvariantCulture);
        live.game.clock.UtcNow = DateTime.SpecifyKind(local.AddHours(-2), DateTimeKind.Utc);
    }

    private static DigEvent Event(string id) => DigEventManager.GetEventByID(id)!;

    /// <summary>
    /// The odd fractions come from the rounded constants. An opening at 0.416666 of a day is
    /// 09:59:59.94, and adding 1.33333 days puts the end of d3-02event at 17:59:59.65 on day 1. The
    /// d4-03event rows show a closed event turning visible once its start is less than two days
    /// away.
    /// </summary>
    [Theory]
    // first session, then local day and time, the event: open, visible, and the time to its end (open) or start (closed)
    [InlineData("12:00", 0, "12:00:00", "d3-02event", true, true, "1.05:59:59.65")]
    [InlineData("12:00", 1, "17:59:59", "d3-02event", true, true, "00:00:00.65")]
    [InlineData("12:00", 1, "18:00:00", "d3-02event", false, true, "1.15:59:59.94")]
    [InlineData("08:00", 0, "08:00:00", "d3-02event", false, true, "01:59:59.94")]
    [InlineData("08:00", 0, "10:00:00", "d3-02event", true, true, "1.07:59:59.65")]
    [InlineData("23:30", 0, "23:30:00", "d4-01event", false, true, "10:29:59.94")]
    [InlineData("12:00", 3, "09:59:00", "d4-03event", false, false, "2.00:00:59.94")]
    [InlineData("12:00", 3, "10:00:00", "d4-03event", false, true, "1.23:59:59.94")]
    [InlineData("12:00", 5, "10:00:01", "d4-03event", true, true, "1.23:59:58.94")]
    [InlineData("12:00", 10, "10:00:00", "d4-03event", false, true, "23:59:59.94")]
    public void The_calendar_follows_the_local_day_of_the_first_session(string first, int day, string time, string id, bool open, bool visible, string timeLeft)
    {
        using var live = StartAt(first);
        GoTo(live, day, time);
        var digEvent = Event(id);
        Assert.Equal(open, digEvent.available);
        Assert.Equal(visible, digEvent.visible);
        var span = open ? digEvent.endsIn : digEvent.startsIn;
        // Half a second of tolerance absorbs float rounding in the day arithmetic.
        Assert.Equal(TimeSpan.Parse(timeLeft, System.Globalization.CultureInfo.InvariantCulture).TotalSeconds, span.TotalSeconds, 0.5);
    }

    [Fact]
    public void At_the_opening_instant_an_event_has_just_started_and_opens_a_moment_later()
    {
        using var live = StartAt("08:00");
        var day0 = new DateTime(2026, 2, 28, 22, 0, 0, DateTimeKind.Utc); // 00:00 local
        // Widened to double and rounded to whole ticks, so that the clock lands exactly on the
        // opening.
        live.game.clock.UtcNow = day0 + TimeSpan.FromTicks((long)Math.Round((double)DigEvent.localTimeStartHour * TimeSpan.TicksPerDay));
        var digEvent = Event("d3-02event");
        Assert.False(digEvent.hasNeverStartedYet);
        Assert.Equal(0f, digEvent.daysSinceLastStart);
        // The exact opening instant still counts as closed, and startsIn already gives a full
        // period of 3 days; one second later the event is open.
        Assert.False(digEvent.available);
        Assert.Equal(TimeSpan.FromDays(3), digEvent.startsIn);

        live.game.clock.UtcNow += TimeSpan.FromSeconds(1);
        Assert.True(digEvent.available);
        // An event that has not opened yet reports the marker neverStartedDays instead of a real
        // number of days.
        Assert.Equal(DigEvent.neverStartedDays, Event("d4-01event").daysSinceLastStart);
    }

    [Fact]
    public void Completing_its_fossil_hides_an_event_at_once_and_a_new_zone_moves_the_calendar()
    {
        using var live = StartAt("12:00");
        var digEvent = Event("d3-02event");
        Assert.True(digEvent.available);
        GameContext.FossilDC.ShowpieceCompleted("d3-02event");
        Assert.False(digEvent.available);
        Assert.False(digEvent.visible);
        Assert.True(Event("d4-01event").visible);

        // The first session (10:00 UTC) falls on the same date in UTC; now is three hours earlier by the clock on the wall.
        var before = Event("d4-01event").startsIn;
        // At 10:00 UTC the wall clock goes from 12:00 to 09:00 on the same date, so the start
        // moves three hours further away.
        live.game.clock.LocalZone = TimeZoneInfo.CreateCustomTimeZone("Test-1", TimeSpan.FromHours(-1), "Test-1", "Test-1");
        Assert.Equal(TimeSpan.FromHours(3).TotalSeconds, (Event("d4-01event").startsIn - before).TotalSeconds, 0.01);

        // The developer's day shift moves it too.
        DigEvent.timeMachineDaysOffset = 1.5f;
        // Local time is 09:00, or 0.375 of a day; with the shift it becomes 1.875, past the
        // opening of d4-01event at about 1.417.
        Assert.True(Event("d4-01event").available);
    }

    [Fact]
    public void The_shipped_events_and_the_event_level()
    {
        // Capturing starts before the parse so that a warning about the shipped data is caught.
        using var log = Log.Capture();
        var events = DigEventManager.Parse(ContentResources.CreateDefault().LoadText(DigEventManager.resourceName));
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Warning);
        Assert.Equal(0.416666f, DigEvent.localTimeStartHour);
        Assert.Equal(new[]
        {
            "d3-02event 0 1.33333 3 energy1 12 gems 50",
            "d4-01event 1 2 3 energy2 12 gems 50",
            "d4-03event 5 2 3 energy3 12 gems 50",
        }, events.Select(e => FormattableString.Invariant($"{e.showpieceID} {e.startOffset} {e.duration} {e.period} {e.startCost} {e.energyRefillCost}")));
        Assert.All(events, e => Assert.True(FossilTemplates.Find(e.showpieceID)?.special, e.showpieceID + " is an event fossil"));

        var level = DigEvent.CreateLevel();
        Assert.Equal((7, 5, 2, 5, true), (level.width, level.height, level.depth, level.hexHealth, level.special));
        // The event level is two layers deep, so it holds twice the hexes of one layer.
        Assert.Equal(2 * level.layerSize, level.hexCount);
    }
}
