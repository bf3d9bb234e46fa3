/// <summary>Due at the UTC midnight N days after the start of the current UTC day.</summary>
public class DailyTimer : KVTimer
{
    private readonly int m_durationDays;

    public DailyTimer(int durationDays, Action callback)
        : base(callback)
    {
        m_durationDays = durationDays;
        UpdateInvokeTime();
    }

    public override void UpdateInvokeTime() => m_invokeTime = UtcNow.Date.AddDays(m_durationDays);
}
