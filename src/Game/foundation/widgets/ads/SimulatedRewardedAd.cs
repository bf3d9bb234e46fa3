using System.Collections;
using System.Globalization;
using Engine;
using Engine.Logging;
using Engine.Routines;
using Engine.UI;

/// <summary>
/// The desktop's rewarded ad: after a short fade a popup counts down a few seconds of real time
/// with the sound off and then grants the reward; closing it before the end grants nothing and
/// answers nothing.
/// </summary>
public class SimulatedRewardedAd : MPopup, IRewardedAds
{
    public float watchSeconds = 5f;
    public Text? countdown;
    public Image? progress;

    private ADManager.Placements m_placement;
    private Action<bool>? m_callback;
    private Routine? m_watching;
    private bool m_busy;

    public bool IsRewardedAdAvailable() => !m_busy;

    public void ShowRewardedAD(ADManager.Placements placement, Action<bool> callback)
    {
        if (m_busy)
        {
            Log.Info("Rewarded ad: none ready for " + placement + ".");
            callback(false);
            return;
        }
        m_busy = true;
        m_placement = placement;
        m_callback = callback;
        var hub = UI.ME;
        if (hub == null) Play();
        else hub.FadeOut(0.5f, () =>
        {
            hub.HideFade();
            Play();
        });
    }

    private void Play()
    {
        AudioManager.SetMute(true);
        ShowPopup();
        if (m_watching != null) StopRoutine(m_watching);
        m_watching = StartRoutine(Watch());
    }

    private IEnumerator Watch()
    {
        var time = Object.Runtime.Time;
        double start = time.RealTime;
        while (true)
        {
            float left = watchSeconds - (float)(time.RealTime - start);
            if (countdown != null) countdown.Content = left > 0f ? LocalizationManager.GetString("#AD_REWARD_IN").Replace("{0}", MathF.Ceiling(left).ToString(CultureInfo.CurrentCulture)) : "";
            if (progress != null) progress.FillAmount = watchSeconds > 0f ? 1f - MathF.Max(0f, left) / watchSeconds : 1f;
            if (left <= 0f) break;
            yield return null;
        }
        m_watching = null;
        Grant();
    }

    private void Grant()
    {
        var callback = m_callback;
        m_callback = null;
        m_busy = false;
        AudioManager.SetMute(false);
        ClosePopup();
        EventManager.TriggerEvent(KVEvent.AdServed, new AdServedKVEventData(m_placement, true));
        callback?.Invoke(true);
    }

    // Closed before the end: no reward and no answer.
    protected override void OnPopupClose()
    {
        if (m_watching != null) StopRoutine(m_watching);
        m_watching = null;
        m_callback = null;
        m_busy = false;
        // Closed early the sound comes back too, or it would stay off for good.
        AudioManager.SetMute(false);
    }
}
