/// <summary>Aligning instants to a grid of equal spans counted in ticks from 0001-01-01 00:00.</summary>
public static class DateTimeExtensions
{
    /// <summary>
    /// The grid point at or after (up) or at or before (down) <paramref name="dt"/>; an instant on
    /// the grid is its own rounding. The span must be positive.
    /// </summary>
    public static DateTime Round(this DateTime dt, TimeSpan ts, bool up)
    {
        if (ts.Ticks <= 0) throw new ArgumentOutOfRangeException(nameof(ts), ts, "The grid span must be positive.");
        long r = dt.Ticks % ts.Ticks;
        if (r == 0) return dt;
        return up ? dt.AddTicks(ts.Ticks - r) : dt.AddTicks(-r);
    }

    public static DateTime RoundUp(this DateTime dt, TimeSpan ts) => dt.Round(ts, true);

    public static DateTime RoundDown(this DateTime dt, TimeSpan ts) => dt.Round(ts, false);
}
