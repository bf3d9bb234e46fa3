using System.Collections;
using Engine;
using Engine.Routines;
using Engine.UI;

/// <summary>
/// The museum screen's way to the dig events: shown while an event whose fossil the player has
/// started is open, it counts down the one ending first and taps the events tab.
/// </summary>
public class DigEventsShortcut : Behaviour
{
    public SceneObject? shortcut;
    public Text? timer;
    public MainMenuButton? mainMenuEventButton;

    public DigEvent? m_digEvent;

    private readonly WaitRealSeconds m_second = new(1f);
    private Routine? m_countdown;

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        StopRoutine(m_countdown);
        m_countdown = null;
        m_digEvent = null;
        var fossils = GameContext.FossilDC;
        foreach (var digEvent in DigEventManager.digEvents)
        {
            if (!digEvent.available || fossils?.WasStarted(digEvent.showpieceID) != true) continue;
            if (m_digEvent == null || digEvent.endsIn < m_digEvent.endsIn) m_digEvent = digEvent;
        }
        shortcut?.SetActive(m_digEvent != null);
        if (m_digEvent == null) return;
        if (Object.ActiveInHierarchy) m_countdown = StartRoutine(Countdown(m_digEvent));
        AnalyticsManager.TrackCurrentDigEvent(m_digEvent.showpieceID);
    }

    private IEnumerator Countdown(DigEvent digEvent)
    {
        while (true)
        {
            var left = digEvent.endsIn;
            if (left.Ticks <= 0)
            {
                m_countdown = null;
                Refresh();
                yield break;
            }
            if (timer != null) timer.Content = left.ToNiceString();
            yield return m_second;
        }
    }

    public void OnTap() => mainMenuEventButton?.EmulateTap();
}
