/// <summary>A one-shot timer: due a number of seconds after it is built; it leaves the updater when it fires.</summary>
public class KVBasicTimer : KVTimer
{
    private readonly float period;

    public KVBasicTimer(float seconds, Action callback)
        : base(callback)
    {
        period = seconds;
        UpdateInvokeTime();
    }

    public override void UpdateInvokeTime() => m_invokeTime = UtcNow.AddSeconds(period);

    /// <summary>Fires once: leaves the updater, then calls back. No re-arming, no save.</summary>
    public override void Update(DateTime referenceDateTime)
    {
        if (!TimeHasPassed(referenceDateTime)) return;
        TimerUpdater.Unregister(this);
        m_callback?.Invoke();
    }

    /// <summary>Leaves the updater; the timer never fires.</summary>
    public void Shutdown() => TimerUpdater.Unregister(this);
}
