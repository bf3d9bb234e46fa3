/*
 * Shows or hides the marker object and replays one reusable punch tween on its scale.
 */
using System.Numerics;
using Engine;
using Engine.Tweens;

/// <summary>The marker floating above a pedestal that waits for a fossil; it bounces once when shown.</summary>
public class StatuePedestalIcon : Behaviour
{
    private static readonly Vector3 s_punch = new(0.05f, -0.05f, 0f);

    private Vector3 m_defaultScale;
    private bool m_init;
    private Tween? m_showTween;

    public void SetActive(bool state, bool doAnimation)
    {
        // The first call, even one that hides, records the resting scale before a punch can alter
        // it. Auto-kill is off so Restart can replay the same tween.
        if (!m_init)
        {
            m_init = true;
            m_defaultScale = Transform.LocalScale;
            m_showTween = Transform.PunchScale(s_punch, 1f, 4, 1f).SetAutoKill(false).SetPaused(true);
        }
        if (!state)
        {
            Object.SetActive(false);
            return;
        }
        Object.SetActive(true);
        m_showTween?.Pause();
        // A punch cut short leaves the scale off its resting value, so it is restored first.
        Transform.LocalScale = m_defaultScale;
        if (doAnimation) m_showTween?.Restart();
    }

    protected override void OnDestroy()
    {
        Object.Runtime.Tweens.KillTarget(Transform);
        m_showTween = null;
    }
}
