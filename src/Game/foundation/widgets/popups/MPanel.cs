/*
 * Slides a panel between its laid-out position and that position plus an offset, switching its
 * object on before the move in and off after the move out. Show and Hide share one tween field, so
 * a new move kills the running one. Without a RectTransform the object is merely toggled.
 */
using System.Numerics;
using Engine;
using Engine.Tweens;
using Engine.UI;

/// <summary>A panel that slides in from its hide offset and out to it.</summary>
public class MPanel : Behaviour
{
    public Vector2 hideOffset;
    public float showDuration = 0.4f;
    public Ease showEase = Ease.OutBack;
    public float hideDuration = 0.3f;
    public Ease hideEase = Ease.InCubic;

    private RectTransform? m_rt;
    private bool m_firstTimeInit;
    private Vector2 m_initPosition;
    private Vector2 m_hidePosition;
    private Tween? m_currentTween;

    /// <summary>
    /// Stays true during the slide-out, since the object goes inactive only when that tween
    /// completes.
    /// </summary>
    public bool visible => Object.ActiveSelf;

    public void Show()
    {
        FirstTimeInit();
        Object.SetActive(true);
        if (m_rt == null) return;
        m_currentTween?.Kill();
        m_rt.AnchoredPosition = m_hidePosition;
        m_currentTween = m_rt.AnchorMoveTo(m_initPosition, showDuration).SetEase(showEase);
    }

    public void Hide()
    {
        if (!visible) return;
        FirstTimeInit();
        m_currentTween?.Kill();
        if (m_rt == null)
        {
            Object.SetActive(false);
            return;
        }
        m_rt.AnchoredPosition = m_initPosition;
        m_currentTween = m_rt.AnchorMoveTo(m_hidePosition, hideDuration).SetEase(hideEase)
            .OnComplete(() => Object.SetActive(false));
    }

    public void HideImmediate()
    {
        if (!visible) return;
        FirstTimeInit();
        m_currentTween?.Kill();
        m_currentTween = null;
        if (m_rt != null) m_rt.AnchoredPosition = m_initPosition;
        Object.SetActive(false);
    }

    public void ShowIfHidden()
    {
        if (!visible) Show();
    }

    /// <summary>
    /// Must run before the panel first moves, or a mid-slide position would be stored as the
    /// resting one. Rest (0, 100) with hideOffset (0, -300) hides at (0, -200); later changes to
    /// hideOffset have no effect.
    /// </summary>
    private void FirstTimeInit()
    {
        if (m_firstTimeInit) return;
        m_firstTimeInit = true;
        m_rt = Transform as RectTransform;
        if (m_rt == null) return;
        m_initPosition = m_rt.AnchoredPosition;
        m_hidePosition = m_initPosition + hideOffset;
    }
}
