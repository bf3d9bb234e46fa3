/// <summary>
/// When a held income button upgrades again: at once, then after 0.35, 0.28, 0.21 and 0.14 s,
/// then every 0.07 s. Counted in whole steps of 0.07 s from the start of the press, so the
/// intervals never drift below their floor the way a float shortened in place does.
/// </summary>
public static class UpgradeRepeatSchedule
{
    public const double step = 0.07;

    // Interval after the n-th upgrade, in steps: 5, 4, 3, 2, then 1 for ever.
    private const int firstIntervalSteps = 5;

    /// <summary>Seconds from the press to upgrade number <paramref name="index"/> (0 is the press itself).</summary>
    public static double Offset(int index)
    {
        if (index <= 0) return 0;
        int shrinking = Math.Min(index, firstIntervalSteps - 1);
        // 5 + 4 + 3 + 2 for the first four intervals, then one step each.
        int steps = shrinking * firstIntervalSteps - shrinking * (shrinking - 1) / 2 + (index - shrinking);
        return steps * step;
    }

    /// <summary>The wait after upgrade number <paramref name="index"/>.</summary>
    public static double Interval(int index) => Offset(index + 1) - Offset(index);
}
