/// <summary>Due at every N-minute point of the UTC grid.</summary>
public class MinutelyTimer : KVTimer
{
    private readonly int m_everyNminutes;

    public MinutelyTimer(int everyNminutes, Action callback)
        : base(callback)
    {
        m_everyNminutes = everyNminutes;
        // The period must be set first, since a zero or negative one makes RoundUp throw.
        UpdateInvokeTime();
    }

    public override void UpdateInvokeTime() => m_invokeTime = UtcNow.RoundUp(TimeSpan.FromMinutes(m_everyNminutes));

    /// <summary>
    /// With 10 minutes, firing exactly at 12:10:00 gives 12:20:00; plain rounding up would give
    /// 12:10:00 again.
    /// </summary>
    protected override void Rearm() => m_invokeTime = NextGridPointAfterNow(TimeSpan.FromMinutes(m_everyNminutes));
}
