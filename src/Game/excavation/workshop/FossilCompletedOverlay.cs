using System.Numerics;
using Engine;
using Engine.Tweens;

/// <summary>
/// The burst over the workshop as the last shard of a fossil lands: a firework, the completion
/// text punched in and shrunk away, and the completion sound. About 2.6 s; the text ends hidden.
/// </summary>
public class FossilCompletedOverlay : Behaviour
{
    public UIFirework? firework;

    /// <summary>The completion text.</summary>
    public Transform? sculpureCompleted;

    public string? sculptureCompletedClip = "success";

    private Sequence? m_sequence;

    public void Play()
    {
        AudioManager.Play(sculptureCompletedClip, 1f);
        m_sequence?.Kill();
        firework?.Play();
        var text = sculpureCompleted;
        if (text == null) return;
        text.Object.SetActive(true);
        text.LocalScale = Vector3.One;
        var sequence = Tween.Sequence();
        sequence.Append(text.PunchScale(new Vector3(0.15f, -0.15f, 0f), 1f, 4, 1f));
        sequence.AppendInterval(1.2f);
        sequence.Append(text.ScaleTo(0.5f, 0.4f).SetEase(Ease.InCubic));
        sequence.AppendCallback(() =>
        {
            firework?.Stop();
            text.Object.SetActive(false);
        });
        m_sequence = sequence;
    }

    protected override void OnDestroy() => m_sequence?.Kill();
}
