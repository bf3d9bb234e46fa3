/// <summary>Due at every N-second point of the UTC grid.</summary>
public class SecondsTimer : KVTimer
{
    private readonly int m_everyNseconds;

    public SecondsTimer(int everyNseconds, Action callback)
        : base(callback)
    {
        m_everyNseconds = everyNseconds;
        UpdateInvokeTime();
    }

    /// <summary>
    /// With 30 seconds, 12:00:10 gives 12:00:30, while 12:00:30 itself is kept and so is due at
    /// once.
    /// </summary>
    public override void UpdateInvokeTime() => m_invokeTime = UtcNow.RoundUp(TimeSpan.FromSeconds(m_everyNseconds));

    /// <summary>
    /// With 30 seconds, firing late at 12:01:35 gives 12:02:00; the points missed before it are
    /// skipped.
    /// </summary>
    protected override void Rearm() => m_invokeTime = NextGridPointAfterNow(TimeSpan.FromSeconds(m_everyNseconds));
}
