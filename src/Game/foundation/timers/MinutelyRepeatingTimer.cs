using Engine.Logging;

/// <summary>
/// Due at every N-minute point of the UTC grid; missed periods are replayed with their own due
/// times, at most 61 per step, after which the rest are dropped and the timer jumps to the next
/// grid point after now.
/// </summary>
public class MinutelyRepeatingTimer : KVTimer
{
    public const int maxReplaysPerStep = 61;

    private readonly int m_durationMinutes;
    private readonly Action<DateTime>? m_dateTimeCallback;

    public MinutelyRepeatingTimer(int durationMinutes, Action<DateTime> dateTimeCallback)
        : base(null)
    {
        m_durationMinutes = durationMinutes;
        m_dateTimeCallback = dateTimeCallback;
        UpdateInvokeTime();
    }

    public override void UpdateInvokeTime() => m_invokeTime = UtcNow.RoundUp(TimeSpan.FromMinutes(m_durationMinutes));

    public override void Update(DateTime referenceDateTime)
    {
        var now = UtcNow;
        if (m_invokeTime >= now) return;
        for (int i = 0; i < maxReplaysPerStep; i++)
        {
            if (m_invokeTime >= now)
            {
                ProfileDirtyMark.Mark();
                return;
            }
            m_dateTimeCallback?.Invoke(m_invokeTime);
            m_invokeTime = m_invokeTime.AddMinutes(m_durationMinutes);
        }
        Log.Info("Repeating timer: loop counter exceed 60, exiting");
        UpdateInvokeTime();
    }
}
