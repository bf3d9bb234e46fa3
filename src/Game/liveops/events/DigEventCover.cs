/*
 * Draws one dig event as a card that keeps itself current. Init binds an event and a tap action,
 * takes the fossil and pedestal state from the fossil collection and ends in UpdateVisuals, which
 * sets the parts for an open or a closed event and starts the matching countdown. When a countdown
 * finds that the state has turned, it calls UpdateVisuals again, which picks what runs next.
 * m_countdown holds the running routine, so that the card has one at a time. Dispose stops it and
 * destroys the card.
 */
using System.Collections;
using Engine;
using Engine.Routines;
using Engine.UI;

/// <summary>
/// One dig event as a card: its fossil's name and progress (or the pedestal it still needs), its
/// energy, the time left of an open event or the lock with the time to its start. A tap on an open
/// event whose fossil stands in the museum calls the card's action.
/// </summary>
public class DigEventCover : Behaviour
{
    public const string endsInKey = "#TIMESPAN_ENDS_IN";
    public const string startsInKey = "#TIMESPAN_STARTS_IN";
    public const string pedestalRequiredKey = "#PEDESTAL_REQUIRED";

    public RawImage? rawCover;
    public RawImage? cover;
    public Text? eventName;
    public Text? progress;
    public MSlider? progressSlider;
    public LocalizedText? requirements;
    public InventoryItemUI? energy;
    public Text? timer;
    public Text? startsInTimer;
    public SceneObject? locked;
    public SceneObject? notAvailableText;
    public bool showLockedPanel = true;
    /// <summary>
    /// Shows the time to the start even when the event's own visible is false: two days or more
    /// ahead, or already completed.
    /// </summary>
    public bool forceVisible;

    public DigEvent? m_digEvent;
    public Fossil? m_showpiece;
    public Action<DigEvent>? m_onTapAction;
    public bool m_available;
    public bool m_noPodium;

    private readonly WaitRealSeconds m_second = new(1f);
    private Routine? m_countdown;

    public void Init(DigEvent digEvent, Action<DigEvent>? onTapAction)
    {
        // Activated first, since UpdateVisuals starts no countdown on an inactive card.
        Object.SetActive(true);
        m_digEvent = digEvent;
        m_onTapAction = onTapAction;
        var fossils = GameContext.FossilDC;
        m_showpiece = fossils?.GetShowpiece(digEvent.showpieceID);
        // Taken once here: UpdateVisuals and OnTap reuse it, so a fossil started later counts only
        // after another Init. Without a fossil collection the answer is null, not true, and the
        // pedestal counts as missing.
        m_noPodium = fossils?.WasStarted(digEvent.showpieceID) != true;
        ShowPicture(rawCover, ObjectPool.ME?.GetThumb(digEvent.showpieceID));
        ShowPicture(cover, coverPrefix + digEvent.showpieceID + ".png");
        UpdateVisuals();
    }

    /// <summary>Where an event's cover picture is: "EventCover/" and the event's species id.</summary>
    public const string coverPrefix = "EventCover/";

    // A picture that cannot be had (logged once by the loader) leaves its place empty.
    private static void ShowPicture(RawImage? image, string? resourceName)
    {
        if (image == null) return;
        var picture = Thumbnails.Get(resourceName);
        image.Texture = picture;
        image.Object.SetActive(picture != null);
    }

    // A card shown again (a menu reopened) catches up with its event and restarts its countdown.
    protected override void OnEnable()
    {
        if (m_digEvent != null) UpdateVisuals();
    }

    public void UpdateVisuals()
    {
        var digEvent = m_digEvent;
        if (digEvent == null) return;
        m_available = digEvent.available;
        if (eventName != null) eventName.Content = GameContext.FossilDC?.GetName(digEvent.showpieceID, forceFullName: true) ?? digEvent.showpieceID;

        if (energy != null)
        {
            bool shown = m_available && !m_noPodium;
            energy.Object.SetActive(shown);
            if (shown)
            {
                energy.SetItem(digEvent.energyType);
                energy.UpdateImmediate();
            }
        }
        if (progress != null) progress.Content = m_showpiece == null ? "0/??" : m_showpiece.uniqueShardsCollected + "/" + m_showpiece.totalShardsCount;
        if (progressSlider != null)
        {
            float value = m_showpiece?.progressClamped ?? 0f;
            progressSlider.Init(ShowpieceInfoUI.Percent(value), value, ShowpieceInfoUI.PercentLabel);
        }
        if (requirements != null)
        {
            // The pedestal notice takes the place of the progress text; a card without a notice
            // leaves that text as it is.
            requirements.Object.SetActive(m_noPodium);
            progress?.Object.SetActive(!m_noPodium);
        }

        bool startsShown = digEvent.visible || forceVisible;
        if (m_available)
        {
            locked?.SetActive(false);
            startsInTimer?.Object.SetActive(false);
            notAvailableText?.SetActive(false);
        }
        else
        {
            locked?.SetActive(showLockedPanel);
            startsInTimer?.Object.SetActive(startsShown);
            notAvailableText?.SetActive(!startsShown);
        }

        // The old countdown goes first, so repeated calls do not leave two running. An inactive
        // card ends up with none, and OnEnable starts it when the card is shown again.
        StopRoutine(m_countdown);
        m_countdown = null;
        if (!Object.ActiveInHierarchy) return;
        if (m_available) m_countdown = StartRoutine(TimeLeft(digEvent));
        else
        {
            timer?.Object.SetActive(false);
            if (startsShown) m_countdown = StartRoutine(TimeToStart(digEvent));
        }
    }

    private IEnumerator TimeLeft(DigEvent digEvent)
    {
        timer?.Object.SetActive(true);
        while (true)
        {
            if (digEvent.endsIn.Ticks <= 0)
            {
                // Cleared before the call, so that UpdateVisuals does not stop the very routine it
                // is called from; it may start TimeToStart, and this one ends.
                m_countdown = null;
                UpdateVisuals();
                yield break;
            }
            if (timer != null) timer.Content = LocalizationManager.GetString(endsInKey) + " " + digEvent.endsIn.ToNiceLocalizedString();
            yield return m_second;
        }
    }

    private IEnumerator TimeToStart(DigEvent digEvent)
    {
        while (true)
        {
            // At the opening startsIn jumps to a whole period: with a period of 7 days it goes
            // from a second to 7 days. The check on available is what catches an opening between
            // two ticks.
            if (digEvent.available || digEvent.startsIn.Ticks <= 0)
            {
                m_countdown = null;
                UpdateVisuals();
                yield break;
            }
            if (startsInTimer != null)
                startsInTimer.Content = LocalizationManager.GetString(startsInKey) + " <color=white>" + digEvent.startsIn.ToNiceLocalizedString() + "</color>";
            yield return m_second;
        }
    }

    public void OnTap()
    {
        // Asks the event anew, because m_available is only as fresh as the last UpdateVisuals.
        if (m_digEvent is not { available: true } digEvent) return;
        if (m_noPodium)
        {
            UI.SystemMessage?.Show(pedestalRequiredKey);
            return;
        }
        m_onTapAction?.Invoke(digEvent);
    }

    public void Dispose()
    {
        StopRoutine(m_countdown);
        m_countdown = null;
        Object.SetActive(false);
        SceneObject.Destroy(Object);
    }
}
