/*
 * Runs one tab of a bar whose buttons share a single static current button. A click goes through
 * EmulateTap, which deselects the previous tab, selects this one, then runs onClick, clicked and
 * the sound. Select and Deselect tween the width, colour and icon, while pointer down and up touch
 * only the colour. Setting interactable tints the icon and gates taps, but leaves the current tab
 * as it is.
 */
using System.Numerics;
using Engine;
using Engine.Tweens;
using Engine.UI;

/// <summary>
/// One tab of the tab bar. The current tab is wider, shows its label and lifts its icon; only a
/// click on another interactable tab changes the current one.
/// </summary>
public class MainMenuButton : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private static readonly Vector2 SelectedIconPosition = new(0f, 55f);

    private bool m_interactable = true;
    public Image? targetGraphic;
    public Text? label;
    public Image? icon;
    public Color normalColor = Color.White;
    public Color pressedColor = new(0.8f, 0.8f, 0.8f);
    public Color selectedColor = Color.White;
    public bool defaultToggle;

    /// <summary>Its flexible width is the tab's size.</summary>
    public LayoutElement? le;

    public string? audioClip;

    private Action? m_OnClick;

    private static MainMenuButton? m_currentButton;

    private Tween? m_sizeTween;
    private Tween? m_colorTween;
    private Tween? m_iconTween;
    private Tween? m_iconScaleTween;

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

    public bool isCurrent => m_currentButton == this;

    /// <summary>Raised after <see cref="onClick"/> on every click: a listener beside the tab bar's own handler.</summary>
    public event Action? clicked;

    public void UpdateInteractableState()
    {
        if (icon != null) icon.Tint = m_interactable ? Color.White : Color.White.WithAlpha(0.4f);
    }

    protected override void OnCreate()
    {
        UpdateInteractableState();
        // Select is called directly, so the starting tab becomes current without running onClick
        // or clicked.
        if (defaultToggle) Select();
        else Deselect();
    }

    protected override void OnDestroy()
    {
        // The static field outlives this object; left set, the next tab tapped would call Deselect
        // on a destroyed button.
        if (m_currentButton == this) m_currentButton = null;
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (!m_interactable) return;
        ColorTo(pressedColor, 0.05f);
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (!m_interactable) return;
        ColorTo(isCurrent ? selectedColor : normalColor, 0.1f);
    }

    public void OnPointerClick(PointerEventData e) => EmulateTap();

    /// <summary>A click without a finger (the dig-event shortcut opens the events tab so).</summary>
    public void EmulateTap()
    {
        if (!m_interactable || isCurrent) return;
        // Must come before Select, which overwrites m_currentButton and would lose the previous
        // tab.
        m_currentButton?.Deselect();
        Select();
        // Runs after the switch, so handlers already see this tab as current.
        m_OnClick?.Invoke();
        clicked?.Invoke();
        AudioManager.Play(audioClip, 1f);
    }

    public void Select()
    {
        m_currentButton = this;
        ColorTo(selectedColor, 0.4f);
        m_sizeTween?.Kill();
        if (le != null)
        {
            var element = le;
            // Starts from the present width, so an interrupted change continues smoothly; the
            // label appears only once the tab has reached 1.4, against 1 for the others.
            m_sizeTween = Object.Runtime.Tweens.To(() => element.FlexibleWidth, v => element.FlexibleWidth = v, 1.4f, 0.2f)
                .SetTarget(element)
                .OnComplete(() => label?.Object.SetActive(true));
        }
        else
        {
            label?.Object.SetActive(true);
        }
        MoveIcon(SelectedIconPosition, 1.2f, Ease.OutBack);
    }

    public void Deselect()
    {
        label?.Object.SetActive(false);
        ColorTo(normalColor, 0.5f);
        // Stops a widening still under way, whose completion would otherwise show the label again
        // on a tab no longer selected.
        m_sizeTween?.Kill();
        if (le != null)
        {
            var element = le;
            m_sizeTween = Object.Runtime.Tweens.To(() => element.FlexibleWidth, v => element.FlexibleWidth = v, 1f, 0.2f).SetTarget(element);
        }
        MoveIcon(Vector2.Zero, 1f, Tween.DefaultEase);
    }

    private void ColorTo(Color color, float duration)
    {
        if (targetGraphic == null) return;
        m_colorTween?.Kill();
        m_colorTween = targetGraphic.ColorTo(color, duration);
    }

    private void MoveIcon(Vector2 position, float scale, Ease ease)
    {
        if (icon == null) return;
        // Both icon tweens are replaced together, so a quick change of tabs leaves no older tween
        // pulling the icon back.
        m_iconTween?.Kill();
        m_iconScaleTween?.Kill();
        if (icon.Transform is RectTransform rt) m_iconTween = rt.AnchorMoveTo(position, 0.2f).SetEase(ease);
        m_iconScaleTween = icon.Transform.ScaleTo(scale, 0.2f).SetEase(ease);
    }

    internal static void ResetForNewProcess() => m_currentButton = null;
}
