/// <summary>
/// Due at every N-hour point of the UTC grid counted from 0001-01-01: 4 hours falls on 00:00,
/// 04:00 …, 48 hours on the midnights of even day numbers.
/// </summary>
public class HourlyTimer : KVTimer
{
    private readonly int m_everyNhour;

    public HourlyTimer(int everyNhour, Action callback)
        : base(callback)
    {
        m_everyNhour = everyNhour;
        UpdateInvokeTime();
    }

    public override void UpdateInvokeTime() => m_invokeTime = UtcNow.RoundUp(TimeSpan.FromHours(m_everyNhour));

    protected override void Rearm() => m_invokeTime = NextGridPointAfterNow(TimeSpan.FromHours(m_everyNhour));
}
