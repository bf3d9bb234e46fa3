using Engine.Logging;

/// <summary>
/// Due at the UTC midnight N days after today's start; every missed period is replayed with its
/// own due date, at most 36 per step, the rest in the following steps.
/// </summary>
public class RepeatingTimer : KVTimer
{
    public const int maxReplaysPerStep = 36;

    private readonly int m_durationDays;
    private readonly Action<DateTime>? m_dateTimeCallback;

    public RepeatingTimer(int durationDays, Action<DateTime> dateTimeCallback)
        : base(null)
    {
        m_durationDays = durationDays;
        m_dateTimeCallback = dateTimeCallback;
        UpdateInvokeTime();
    }

    public override void UpdateInvokeTime() => m_invokeTime = UtcNow.Date.AddDays(m_durationDays);

    public override void Update(DateTime referenceDateTime)
    {
        var now = UtcNow;
        if (m_invokeTime >= now) return;
        for (int i = 0; i < maxReplaysPerStep; i++)
        {
            if (m_invokeTime >= now)
            {
                // Only the step that catches up saves.
                ProfileDirtyMark.Mark();
                return;
            }
            m_dateTimeCallback?.Invoke(m_invokeTime);
            m_invokeTime = m_invokeTime.AddDays(m_durationDays);
        }
        Log.Info("Repeating timer: loop counter exceed 35, exiting");
    }
}
