/// <summary>
/// One time-limited dig event: a special fossil to restore, open on a fixed calendar that starts on
/// the local date of the first session. Every value is computed on each read from the clock, in
/// days as 32-bit floats; a time span is made from days rounded to the millisecond.
/// </summary>
public class DigEvent
{
    /// <summary>The time of day of every opening (10:00 local, 0.06 s earlier).</summary>
    public static float localTimeStartHour = 0.416666f;

    /// <summary>Days added to the calendar by the developer's day shift; 0 at every launch.</summary>
    public static float timeMachineDaysOffset;

    public const float visibleDaysBefore = 2f;
    public const float neverStartedDays = 999f;

    public readonly string showpieceID;
    public readonly float startOffset;
    public readonly float duration;
    public readonly float period;
    public readonly Item startCost;
    public readonly Item energyRefillCost;

    public DigEvent(string showpieceID, float startOffset, float duration, float period, Item startCost, Item energyRefillCost)
    {
        this.showpieceID = showpieceID;
        this.startOffset = startOffset;
        this.duration = duration;
        this.period = period;
        this.startCost = startCost;
        this.energyRefillCost = energyRefillCost;
    }

    public ItemType energyType => startCost.itemType;

    public float daysSinceInstallDay => Statistic.totalDaysSinceFirstSessionDay + timeMachineDaysOffset;

    public float startOffsetFull => startOffset + localTimeStartHour;

    public bool hasNeverStartedYet => startOffsetFull > daysSinceInstallDay;

    /// <summary>Before the first opening the time to it; after, the time to the next one (above 0, at most a period).</summary>
    public TimeSpan startsIn => Days(StartsInDays(daysSinceInstallDay));

    public float daysSinceLastStart
    {
        get
        {
            float d = daysSinceInstallDay;
            if (startOffsetFull > d) return neverStartedDays;
            return period - (float)startsIn.TotalDays;
        }
    }

    /// <summary>Negative while the event is closed.</summary>
    public TimeSpan endsIn => Days(duration - daysSinceLastStart);

    public bool completed => GameContext.FossilDC?.WasCompleted(showpieceID) ?? false;

    public bool available
    {
        get
        {
            if (completed) return false;
            float since = daysSinceLastStart;
            return since > 0f && since < duration;
        }
    }

    public bool visible => !completed && (startsIn < TimeSpan.FromDays(visibleDaysBefore) || available);

    private float StartsInDays(float d)
    {
        float s = startOffsetFull;
        if (s > d) return s - d;
        return period - (d - s) % period;
    }

    /// <summary>Whole milliseconds; a count no span can hold stops at its range.</summary>
    public static TimeSpan Days(float days)
    {
        double ms = Math.Round(days * 86_400_000d, MidpointRounding.AwayFromZero);
        if (double.IsNaN(ms)) return TimeSpan.Zero;
        // A span holds about 29,000 years: longer ones (a table value gone wrong) stop there.
        double ticks = ms * TimeSpan.TicksPerMillisecond;
        if (ticks >= TimeSpan.MaxValue.Ticks) return TimeSpan.MaxValue;
        if (ticks <= TimeSpan.MinValue.Ticks) return TimeSpan.MinValue;
        return new TimeSpan((long)ticks);
    }

    /// <summary>The board of an event dig: 7 × 5 × 2 cells of health 5, marked special.</summary>
    public static LevelProperties CreateLevel() => new(7, 5, 2) { hexHealth = 5, special = true };

    internal static void ResetForNewProcess() => timeMachineDaysOffset = 0f;
}
