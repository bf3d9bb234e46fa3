/*
 * Shows one podium's fossil and picks the single action its state allows. Init stores the podium,
 * its statue and the gallery menu's callbacks, and UpdateVisuals draws from those stored values.
 * While digging is on cooldown, a routine updates the timer and calls UpdateVisuals again at the
 * end, which swaps the countdown for the dig button. Clicks go back to the gallery menu through
 * the callbacks, with the podium as argument.
 */
using System.Collections;
using Engine;
using Engine.UI;

/// <summary>
/// One fossil's panel in the gallery menu: its name and fee bonus, its restoration progress and
/// the way on: dig (or the cooldown's countdown), the encyclopedia for a complete fossil, or the
/// event button for an event fossil.
/// </summary>
public class UIMapObjectRoomSubmenu : Behaviour
{
    public Image? dinoIcon;

    /// <summary>The species' photo, shown in place of the icon when the species has one.</summary>
    public RawImage? dinoPhoto;
    public Text? dinoName;
    public Text? progress;
    public Slider? progressSlider;
    public Text? progressCounter;
    public Image? progressFill;
    public Color notCompleteColor = new(0.95f, 0.72f, 0.2f);
    public Color completeColor = new(0.35f, 0.78f, 0.4f);
    public MButton? dinopediaButton;
    public MButton? digButton;
    public MButton? eventButton;
    public SceneObject? digCooldownContainer;
    public Image? timer;
    public Text? timerLabel;

    /// <summary>Shown for a species without a picture of its own.</summary>
    public string defaultThumb = "blueprint1";

    public StatuePedestal? m_podium;
    public Statue? m_sculpture;
    /// <summary>
    /// False for a fossil whose turn to be dug has not come or is over; an incomplete one then
    /// shows neither dig button nor countdown.
    /// </summary>
    private bool m_showDigButton;
    private int m_feeBonus;
    private Action<StatuePedestal>? m_onDiggingClicked;
    private Action<StatuePedestal>? m_onDinopediaClicked;

    public void Init(StatuePedestal podium, bool showDigButton, int feeBonus,
        Action<StatuePedestal>? onDiggingClicked, Action<StatuePedestal>? onDinopediaClicked)
    {
        m_podium = podium;
        // The statue is taken once here, while completion is read from the podium at each draw.
        // After the podium gets another statue, Init has to run again.
        m_sculpture = podium.sculpture;
        m_showDigButton = showDigButton;
        m_feeBonus = feeBonus;
        m_onDiggingClicked = onDiggingClicked;
        m_onDinopediaClicked = onDinopediaClicked;
        UpdateVisuals();
    }

    public void UpdateVisuals()
    {
        var fossil = m_sculpture?.showpiece;
        // The statue's own thumb comes first, then the one of its showpiece.
        var photo = Thumbnails.Get(m_sculpture?.thumb ?? fossil?.thumb);
        if (dinoPhoto != null)
        {
            dinoPhoto.Texture = photo;
            dinoPhoto.Object.SetActive(photo != null);
        }
        if (dinoIcon != null)
        {
            dinoIcon.Sprite = defaultThumb;
            // The icon stays visible when there is no photo, and also when a photo exists but no
            // dinoPhoto widget can show it.
            dinoIcon.Object.SetActive(photo == null || dinoPhoto == null);
        }
        if (dinoName != null)
        {
            string id = m_sculpture?.showpieceID ?? "";
            // An empty podium shows "?". If no name can be had from FossilDC, the raw id is shown.
            dinoName.Content = id.Length == 0 ? "?" : GameContext.FossilDC?.GetName(id, false) ?? id;
        }
        if (progress != null) progress.Content = RoomMenuTexts.FossilFeeBonus(m_feeBonus);
        // The bar takes the raw progress and the counter the clamped one; both are zero without a
        // fossil.
        float value = fossil?.progress ?? 0f;
        if (progressSlider != null) progressSlider.Value = value;
        if (progressCounter != null) progressCounter.Content = RoomMenuTexts.ProgressCounter(fossil?.progressClamped ?? 0f);

        // All four actions are hidden first, so each branch below only has to switch on its own,
        // and nothing stays over from an earlier state.
        digButton?.Object.SetActive(false);
        dinopediaButton?.Object.SetActive(false);
        eventButton?.Object.SetActive(false);
        digCooldownContainer?.SetActive(false);

        // Completion is checked before the event flag, so a completed event fossil offers the
        // encyclopedia rather than the event button.
        if (m_podium is { completed: true })
        {
            if (progressFill != null) progressFill.Color = completeColor;
            if (dinopediaButton != null)
            {
                dinopediaButton.Object.SetActive(true);
                dinopediaButton.onClick = OpenDinopedia;
            }
            return;
        }

        if (progressFill != null) progressFill.Color = notCompleteColor;
        if (m_sculpture is { special: true })
        {
            eventButton?.Object.SetActive(true);
        }
        else if (m_showDigButton)
        {
            if (digAvailable)
            {
                if (digButton != null)
                {
                    digButton.Object.SetActive(true);
                    digButton.onClick = OpenDigging;
                }
            }
            else
            {
                digCooldownContainer?.SetActive(true);
                // The countdown needs an active panel to run on. On an inactive one only the
                // container is switched on, and the next UpdateVisuals checks again.
                if (Object.ActiveInHierarchy) StartRoutine(CooldownDisplay());
            }
        }
    }

    /// <summary>
    /// With no cooldown object digging counts as available. False therefore implies that the object
    /// exists, which the null-forgiving access in CooldownDisplay relies on.
    /// </summary>
    private static bool digAvailable => GameContext.DiggingCooldown?.digAvailable ?? true;

    // Counts the cooldown down every frame and turns into the dig button when it ends.
    private IEnumerator CooldownDisplay()
    {
        while (!digAvailable)
        {
            var cooldown = GameContext.DiggingCooldown!;
            // The dial fills up as the time runs out: a timeleftPercent of 0.25 gives a fill of
            // 0.75.
            if (timer != null) timer.FillAmount = 1f - cooldown.timeleftPercent;
            if (timerLabel != null) timerLabel.Content = RoomMenuTexts.CooldownSeconds(cooldown.timeleft);
            yield return null;
        }
        UpdateVisuals();
    }

    public void OpenDigging()
    {
        // Does nothing before Init has set a podium, or when Init was given no callback.
        if (m_podium != null) m_onDiggingClicked?.Invoke(m_podium);
    }

    public void OpenDinopedia()
    {
        if (m_podium != null) m_onDinopediaClicked?.Invoke(m_podium);
    }
}
