namespace Engine.Time;

/// <summary>
/// Conversions between stored tick counts (100 ns since 0001-01-01 UTC) and dates. A stored count
/// may be anything, so every conversion here checks the range instead of throwing.
/// </summary>
public static class TickMath
{
    /// <summary>False (and <see cref="DateTime.MinValue"/>) when the count lies outside the dates a DateTime can hold.</summary>
    public static bool TicksToUtc(long ticks, out DateTime utc)
    {
        if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks)
        {
            utc = DateTime.SpecifyKind(DateTime.MinValue, DateTimeKind.Utc);
            return false;
        }
        utc = new DateTime(ticks, DateTimeKind.Utc);
        return true;
    }

    /// <summary>The time plus a span, held at the first or last date a DateTime can hold instead of throwing.</summary>
    public static DateTime AddClamped(DateTime time, TimeSpan span)
    {
        Int128 sum = (Int128)time.Ticks + span.Ticks;
        long ticks = (long)Int128.Clamp(sum, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks);
        return new DateTime(ticks, time.Kind);
    }
}
