/*
 * Turns pointer events into a click or a long press, and slides the button in and out. Prepare
 * runs once, before anything else uses the layout, to record the rest position and size and build
 * the paused press tweens. A pointer down squeezes the button, arms the click through m_invoke and
 * starts the long-press wait; a pointer up starts the slow spring back, and a click replaces it
 * with the fast one, whose completion calls OnTap. If the wait runs out first, it disarms
 * m_invoke, so OnTap then calls no click handler.
 */
using System.Numerics;
using Engine;
using Engine.Routines;
using Engine.Tweens;
using Engine.UI;

/// <summary>
/// The game's animated button: a press dips and squeezes it, the click runs 0.1 s after the
/// release once the button has sprung back, and a press held for 0.5 s is a long press instead
/// of a click. Its tweens are made once and restarted for every press.
/// </summary>
public class MButton : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public const float m_longPressTimeout = 0.5f;
    private const float ShowDuration = 0.4f;
    private const float HideDuration = 0.3f;

    private bool m_interactable = true;

    /// <summary>Tinted by the interactable state (white, or white at alpha 0.4).</summary>
    public Graphic? targetGraphic;

    /// <summary>Where the button goes when it hides, relative to its rest position.</summary>
    public Vector2 hidePosition;

    /// <summary>Punched on every press, when set.</summary>
    public RectTransform? buttonContent;

    public Text? label;

    /// <summary>The press shrinks the scale to <see cref="pressedScale"/>; otherwise it squeezes the size.</summary>
    public bool animateScale;

    public Vector3 pressedScale = Vector3.One;

    public string? audioClip;

    private Action? m_OnClick;
    private Action<bool>? m_onLongPressStateChanged;

    private bool m_longPressActive;
    private DelayedCall? m_longPressWait;
    private bool m_firstTimeInit;
    /// <summary>
    /// False from the start of a hide until the button is shown or enabled again; while false, a
    /// press does not arm m_invoke.
    /// </summary>
    private bool m_enabled = true;
    /// <summary>
    /// Armed by a press and cleared by a long press; OnTap reads it when the spring back ends.
    /// </summary>
    private bool m_invoke;

    private RectTransform? m_rt;
    /// <summary>
    /// Captured once by Prepare and never refreshed, so a later move of the button is undone by the
    /// next PutAtRest.
    /// </summary>
    private Vector2 m_initPosition;
    private Vector2 m_initSizeDelta;
    private Vector2 m_pressedSizeDelta;

    private Tween? pressedTween;
    private Tween? pressedToDefault;
    private Tween? clickToDefault;
    private Tween? contentTween;
    private Tween? m_showTween;
    private Tween? m_hideTween;

    public bool interactable
    {
        get => m_interactable;
        set
        {
            m_interactable = value;
            UpdateInteractableState();
        }
    }

    public Action? onClick
    {
        get => m_OnClick;
        set => m_OnClick = value;
    }

    public Action<bool>? OnLongPressedStateChanged
    {
        get => m_onLongPressStateChanged;
        set => m_onLongPressStateChanged = value;
    }

    public Tween? hideTween => m_hideTween;

    /// <summary>Raised after <see cref="onClick"/> on every click: a listener beside the screen's own handler.</summary>
    public event Action? clicked;

    /// <summary>Raised after <see cref="OnLongPressedStateChanged"/>, with the same state.</summary>
    public event Action<bool>? longPressStateChanged;

    public void UpdateInteractableState()
    {
        if (targetGraphic != null) targetGraphic.Tint = m_interactable ? Color.White : Color.White.WithAlpha(0.4f);
    }

    protected override void OnCreate()
    {
        Prepare();
        UpdateInteractableState();
    }

    protected override void OnEnable()
    {
        PutAtRest();
        m_enabled = true;
    }

    /// <summary>
    /// A button switched off while held gets no further help from the pointer, so the wait is
    /// cancelled here and listeners that heard true also hear false.
    /// </summary>
    protected override void OnDisable()
    {
        StopLongPressWait();
        if (m_longPressActive) EndLongPress();
    }

    /// <summary>
    /// The press tweens are kept alive after they complete, so they have to be killed by target
    /// along with the button.
    /// </summary>
    protected override void OnDestroy()
    {
        var tweens = Object.Runtime.Tweens;
        tweens.KillTarget(Transform);
        if (buttonContent != null) tweens.KillTarget(buttonContent);
    }

    // ---- showing and hiding ----

    public void ShowImmediate()
    {
        Object.SetActive(true);
        Prepare();
        m_enabled = true;
        PutAtRest();
    }

    public Tween? Show()
    {
        ShowImmediate();
        if (m_rt == null) return null;
        // A hide still running would go on moving the button and switch it off on completion, so
        // it is killed before the slide in. With a rest of (0, 40) and a hidePosition of (0,
        // -200), the slide starts at (0, -160).
        m_hideTween?.Kill();
        m_showTween?.Kill();
        m_rt.AnchoredPosition = m_initPosition + hidePosition;
        m_showTween = m_rt.AnchorMoveTo(m_initPosition, ShowDuration).SetEase(Ease.OutBack);
        return m_showTween;
    }

    public Tween? Show(string text)
    {
        SetLabel(text);
        return Show();
    }

    /// <summary>For binding in scenes.</summary>
    public void ShowButton() => Show();

    /// <summary>
    /// ActiveSelf stays true until a hide's slide completes, so a button still sliding out counts
    /// as shown and null is returned.
    /// </summary>
    public Tween? ShowIfHidden() => Object.ActiveSelf ? null : Show();

    public void SetLabel(string text)
    {
        if (label == null) return;
        label.Content = text;
        // Off and on again so the layout around it refreshes.
        label.Object.SetActive(false);
        label.Object.SetActive(true);
    }

    public void Hide()
    {
        // Needed before the slide because a button hidden before its creation step has no recorded
        // rest position yet.
        Prepare();
        m_enabled = false;
        if (!Object.ActiveSelf || m_rt == null) return;
        m_showTween?.Kill();
        m_hideTween?.Kill();
        // The slide out starts from rest, even when it cuts a show short.
        PutAtRest();
        m_hideTween = m_rt.AnchorMoveTo(m_initPosition + hidePosition, HideDuration)
            .SetEase(Ease.InCubic)
            .OnComplete(() => Object.SetActive(false));
    }

    public void HideImmediate()
    {
        Prepare();
        m_enabled = false;
        Object.SetActive(false);
    }

    // ---- pointer ----

    private bool Ignored => !m_interactable || (clickToDefault?.IsPlaying ?? false);

    /// <summary>
    /// Presses are ignored while the click's 0.1 s spring back plays, so a second press cannot
    /// restart it before OnTap has run.
    /// </summary>
    public void OnPointerDown(PointerEventData e)
    {
        if (Ignored) return;
        Prepare();
        PutAtRest();
        pressedTween?.Restart();
        // The slow spring back from an earlier release would otherwise keep writing the size or
        // scale set just below.
        pressedToDefault?.Pause();
        if (animateScale) Transform.LocalScale = pressedScale;
        else if (m_rt != null) m_rt.SizeDelta = m_pressedSizeDelta;
        contentTween?.Restart();
        StopLongPressWait();
        // Counts real time, so a change of game speed does not alter how long a press must be
        // held.
        m_longPressWait = Invoke(OnLongPressTimeout, m_longPressTimeout, realTime: true);
        if (m_enabled) m_invoke = true;
    }

    public void OnPointerUp(PointerEventData e)
    {
        StopLongPressWait();
        if (Ignored) return;
        pressedToDefault?.Restart();
        if (m_longPressActive) EndLongPress();
    }

    public void OnPointerClick(PointerEventData e)
    {
        StopLongPressWait();
        if (Ignored) return;
        if (m_enabled && m_longPressActive) EndLongPress();
        // The release has already started the 0.5 s spring back; it is paused so that only the 0.1
        // s one drives the size or scale.
        if (pressedToDefault is { IsPlaying: true }) pressedToDefault.Pause();
        clickToDefault?.Restart();
        // Plays at once rather than with the handlers, and also for a click that ends a long
        // press.
        AudioManager.Play(audioClip, 1f);
    }

    /// <summary>
    /// Listeners are called before m_longPressActive is set, and m_invoke is cleared last.
    /// </summary>
    private void OnLongPressTimeout()
    {
        m_longPressWait = null;
        m_onLongPressStateChanged?.Invoke(true);
        longPressStateChanged?.Invoke(true);
        m_longPressActive = true;
        m_invoke = false;
    }

    private void EndLongPress()
    {
        m_onLongPressStateChanged?.Invoke(false);
        longPressStateChanged?.Invoke(false);
        m_longPressActive = false;
    }

    private void StopLongPressWait()
    {
        m_longPressWait?.Cancel();
        m_longPressWait = null;
    }

    // End of the click's spring back.
    private void OnTap()
    {
        if (!m_invoke) return;
        m_OnClick?.Invoke();
        clicked?.Invoke();
    }

    // ---- preparation ----

    private void PutAtRest()
    {
        if (m_firstTimeInit && m_rt != null) m_rt.AnchoredPosition = m_initPosition;
    }

    /// <summary>
    /// The flag is set before the transform is checked, so the work is tried only once. Without a
    /// RectTransform no tweens exist, and a click has no spring back to reach OnTap through.
    /// </summary>
    private void Prepare()
    {
        if (m_firstTimeInit) return;
        m_firstTimeInit = true;
        m_rt = Transform as RectTransform;
        if (m_rt == null) return;
        m_initPosition = m_rt.AnchoredPosition;
        m_initSizeDelta = m_rt.SizeDelta;
        // Wider and flatter by 20 units: a 200 by 80 button is pressed to 220 by 60.
        m_pressedSizeDelta = new Vector2(m_initSizeDelta.X + 20f, m_initSizeDelta.Y - 20f);

        pressedTween = Kept(m_rt.PunchAnchorPosition(new Vector2(0f, -5f), 0.5f, 3, 1f));
        // The choice is made once, while OnPointerDown reads animateScale on every press; set it
        // before Prepare runs, or a press changes one property and the release restores the other.
        if (animateScale)
        {
            pressedToDefault = Kept(Transform.ScaleTo(Vector3.One, 0.5f));
            clickToDefault = Kept(Transform.ScaleTo(Vector3.One, 0.1f).SetEase(Ease.Linear));
        }
        else
        {
            pressedToDefault = Kept(m_rt.SizeTo(m_initSizeDelta, 0.5f));
            clickToDefault = Kept(m_rt.SizeTo(m_initSizeDelta, 0.1f).SetEase(Ease.Linear));
        }
        clickToDefault.OnComplete(OnTap);
        if (buttonContent != null) contentTween = Kept(buttonContent.PunchAnchorPosition(new Vector2(0f, -6f), 0.75f, 2, 1f));
    }

    /// <summary>
    /// Without auto-kill off, a tween could not be restarted after its first run; paused, it waits
    /// for the first press.
    /// </summary>
    private static Tween Kept(Tween tween) => tween.SetAutoKill(false).SetPaused();
}
