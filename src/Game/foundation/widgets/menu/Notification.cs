using Engine;

/// <summary>A badge on a tab or button, shown while its notifier reports that something waits for the player.</summary>
public class Notification : Behaviour
{
    /// <summary>A component that implements <see cref="INotifier"/> (and maybe <see cref="INotificationUpdateEvent"/>).</summary>
    public Component? notifier;

    /// <summary>The badge object.</summary>
    public SceneObject? notification;

    /// <summary>Hides the badge while the notifier's object is open (a badge for an open popup).</summary>
    public bool hideIfNotifierActive;

    private bool m_enabled = true;
    private KVEvent? m_listening;
    private readonly Action<KVEventData?> m_onUpdateEvent;

    public Notification() => m_onUpdateEvent = _ => UpdateNotification();

    protected override void OnCreate() => GameLauncher.onProfileLoaded += UpdateNotification;

    protected override void OnDestroy() => GameLauncher.onProfileLoaded -= UpdateNotification;

    protected override void OnEnable()
    {
        if (m_enabled) UpdateNotification();
        if (notifier is INotificationUpdateEvent update)
        {
            m_listening = update.notificationUpdateEvent;
            EventManager.StartListening(update.notificationUpdateEvent, m_onUpdateEvent);
        }
    }

    protected override void OnDisable()
    {
        if (m_listening is { } e) EventManager.StopListening(e, m_onUpdateEvent);
        m_listening = null;
    }

    public void UpdateNotification()
    {
        if (!m_enabled || notification == null) return;
        bool show = notifier is INotifier { notify: true };
        if (show && hideIfNotifierActive && notifier != null && notifier.Object.ActiveInHierarchy) show = false;
        notification.SetActive(show);
    }

    /// <summary>
    /// Reads the notifier again as its popup closes: the popup's object stays active while it fades
    /// out, so the usual update would still count it as open.
    /// </summary>
    public void UpdateAfterClose()
    {
        if (!m_enabled || notification == null) return;
        notification.SetActive(notifier is INotifier { notify: true });
    }

    public void Enable()
    {
        m_enabled = true;
        UpdateNotification();
    }

    public void Disable()
    {
        m_enabled = false;
        notification?.SetActive(false);
    }
}
