using System.Collections;
using Engine;
using Engine.Routines;
using Engine.UI;

/// <summary>
/// One running offer as a button (a toggle on the museum screen, a panel on the shop tab): its
/// badge while the offer wants the player's eye, the time left of a timed offer, and its popup on a tap.
/// </summary>
public class SpecialToggle : Behaviour
{
    public SceneObject? notification;
    public SceneObject? timerPanel;
    public Text? timer;

    public Special? m_special;
    public Transform? m_popupParent;
    public bool m_initialized;

    private readonly WaitRealSeconds m_second = new(1f);
    private Routine? m_timer;

    public void Init(Special special, Transform? popupParent)
    {
        m_initialized = true;
        m_special = special;
        m_popupParent = popupParent;
        UpdateNotification();
        StartTimer();
    }

    protected override void OnEnable()
    {
        if (!m_initialized) return;
        UpdateNotification();
        StartTimer();
    }

    public void UpdateNotification() => notification?.SetActive(m_special?.notify == true);

    public void StartTimer()
    {
        if (timer == null || m_special == null) return;
        if (m_special.expirationType != SpecialExpirationType.Duration)
        {
            timer.Object.SetActive(false);
            timerPanel?.SetActive(false);
            return;
        }
        if (!Object.ActiveInHierarchy) return;
        StopRoutine(m_timer);
        m_timer = StartRoutine(Countdown(m_special, timer));
    }

    private IEnumerator Countdown(Special special, Text text)
    {
        text.Object.SetActive(true);
        timerPanel?.SetActive(true);
        while (special.timeLeft.Ticks > 0)
        {
            ShowTimeLeft(special, text);
            yield return m_second;
        }
        text.Object.SetActive(false);
        timerPanel?.SetActive(false);
        // The offer ends at its next evaluation; until then its toggle is gone.
        if (!special.timeIsUp) yield break;
        Object.SetActive(false);
        SceneObject.Destroy(Object);
    }

    // Asked every second; the text changes once a minute while more than an hour is left.
    private static void ShowTimeLeft(Special special, Text text)
    {
        Span<char> shown = stackalloc char[ExtMethods.TimeTextLength];
        shown = shown[..special.timeLeft.FormatTwoDaysToHours(shown)];
        if (!shown.SequenceEqual(text.Content)) text.Content = new string(shown);
    }

    public void OnTap()
    {
        if (m_special == null) return;
        m_special.TurnOffNotification();
        notification?.SetActive(false);
        m_special.ShowPopup(m_popupParent);
    }
}
