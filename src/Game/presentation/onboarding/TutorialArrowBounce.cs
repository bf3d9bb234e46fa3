using Engine;
using Engine.Tweens;
using Engine.UI;

/// <summary>Bobs the arrow's picture up and down while it is shown, so the eye finds it.</summary>
public class TutorialArrowBounce : Behaviour
{
    public float height = 26f;
    public float halfPeriod = 0.42f;

    private Tween? m_tween;

    protected override void OnEnable()
    {
        if (Transform is not RectTransform rt) return;
        m_tween?.Kill();
        rt.AnchoredPosition = System.Numerics.Vector2.Zero;
        m_tween = rt.AnchorMoveYTo(height, halfPeriod).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetRealTime();
    }

    protected override void OnDisable()
    {
        m_tween?.Kill();
        m_tween = null;
    }
}
