using System.Collections;
using System.Numerics;
using Engine;
using Engine.Routines;
using Engine.Tweens;

/// <summary>
/// The bus stop on the pavement: where the player asks for the tour bus. Once a real second it asks
/// the bus whether its ad can be offered (which also moves the bus's ad windows on); while it can,
/// a play mark pulses over the sign, and a tap on the sign or the mark asks the museum screen for
/// the ad. At other times a tap says when the bus comes.
/// </summary>
public class BusStopSign : Behaviour
{
    public const string needsStatueKey = "#TOUR_BUS_NEEDS_STATUE";
    public const string laterKey = "#TOUR_BUS_LATER";

    public Bus? bus;
    public Museum? museum;

    /// <summary>The tappable sign on the map.</summary>
    public MapButton? sign;

    /// <summary>The play mark over the sign, shown while the ad can be offered.</summary>
    public MButton? playMark;

    private readonly WaitRealSeconds m_second = new(1f);
    private Tween? m_pulse;
    private bool m_available;
    private MapButton? m_subscribed;

    public bool available => m_available;

    protected override void OnStart()
    {
        if (sign != null)
        {
            sign.onClick += OnTapped;
            m_subscribed = sign;
        }
        if (playMark != null) playMark.onClick = OnTapped;
    }

    protected override void OnEnable()
    {
        SetAvailable(false);
        StartRoutine(Refresh());
    }

    protected override void OnDestroy()
    {
        if (m_subscribed != null) m_subscribed.onClick -= OnTapped;
        m_pulse?.Kill();
        m_pulse = null;
    }

    private IEnumerator Refresh()
    {
        while (true)
        {
            yield return m_second;
            // While an ad is on its way to the screen the mark stays off, so it does not flash back before the answer.
            bool adOpening = ADManager.ME?.blackOverlay is { } cover && cover.Object.ActiveSelf;
            SetAvailable(bus != null && bus.IsBusAdAvailable() && !adOpening);
        }
    }

    public void OnTapped()
    {
        if (m_available)
        {
            SetAvailable(false);
            museum?.ShowAd();
            return;
        }
        UI.SystemMessage?.Show(StatuePedestal.completedCount == 0 ? needsStatueKey : laterKey);
    }

    private void SetAvailable(bool value)
    {
        m_available = value;
        if (playMark == null) return;
        if (!value)
        {
            m_pulse?.Kill();
            m_pulse = null;
            playMark.Object.SetActive(false);
            return;
        }
        if (playMark.Object.ActiveSelf) return;
        playMark.Object.SetActive(true);
        var content = playMark.buttonContent ?? playMark.Transform;
        content.LocalScale = Vector3.One;
        m_pulse = content.ScaleTo(1.15f, 0.45f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }
}
