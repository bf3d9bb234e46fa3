/*
 * Holds one UTC instant that changes only through the setter or the advance methods; a negative
 * span moves it back.
 */
namespace Engine.Time;

/// <summary>A clock that only moves when told to; tests and the headless host use it.</summary>
public sealed class ManualClock : IClock
{
    private DateTime utcNow;

    public ManualClock(DateTime utcStart, TimeZoneInfo? zone = null)
    {
        // SpecifyKind relabels without converting: a local 14:00 becomes 14:00 UTC.
        utcNow = DateTime.SpecifyKind(utcStart, DateTimeKind.Utc);
        LocalZone = zone ?? TimeZoneInfo.Utc;
    }

    public ManualClock()
        : this(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc))
    {
    }

    public DateTime UtcNow
    {
        get => utcNow;
        set => utcNow = DateTime.SpecifyKind(value, DateTimeKind.Utc);
    }

    public TimeZoneInfo LocalZone { get; set; }

    public void Advance(TimeSpan span) => utcNow = utcNow.Add(span);

    /// <summary>
    /// Rounds to whole ticks of 100 ns: 0.5 s adds 5,000,000.
    /// </summary>
    public void AdvanceSeconds(double seconds) => utcNow = utcNow.AddTicks((long)Math.Round(seconds * TimeSpan.TicksPerSecond));
}
