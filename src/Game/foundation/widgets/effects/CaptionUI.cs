using System.Numerics;
using Engine;
using Engine.Tweens;

/// <summary>The big caption of a dig level: it punches, stays a moment and shrinks away.</summary>
public class CaptionUI : Behaviour
{
    public LocalizedText? title;

    private Sequence? m_titleSequence;
    private Action? m_onComplete;

    public void ShowTitle(string messageKey, Action? onComplete)
    {
        // A caption not yet finished loses its callback to the new one.
        m_onComplete = onComplete;
        if (title != null)
        {
            title.UpdateTextWithKey(messageKey);
            title.Transform.LocalScale = Vector3.One;
        }
        Object.SetActive(true);
        if (title == null) return;
        if (m_titleSequence == null)
        {
            var t = title.Transform;
            m_titleSequence = Object.Runtime.Tweens.Sequence()
                .Append(t.PunchScale(new Vector3(0.15f, -0.15f, 0f), 1f, 4, 1f))
                .AppendInterval(1.2f)
                .Append(t.ScaleTo(0.5f, 0.4f).SetEase(Ease.InCubic))
                .AppendCallback(() =>
                {
                    Object.SetActive(false);
                    OnComplete();
                });
            m_titleSequence.SetAutoKill(false).SetTarget(this);
        }
        m_titleSequence.Restart();
    }

    /// <summary>Runs and forgets the pending callback.</summary>
    public void OnComplete()
    {
        var callback = m_onComplete;
        m_onComplete = null;
        callback?.Invoke();
    }
}
