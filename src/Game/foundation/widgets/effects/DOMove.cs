using System.Numerics;
using Engine;
using Engine.Tweens;

/// <summary>Moves its object to a point over and over while it is enabled.</summary>
public class DOMove : Behaviour
{
    public Vector3 endValue;
    public float duration = 8f;
    public Ease ease = Ease.Linear;

    /// <summary>−1: endless.</summary>
    public int loops = -1;

    private Tween? m_tween;
    private Vector3 initPosition;

    protected override void OnCreate() => initPosition = Transform.Position;

    protected override void OnEnable()
    {
        m_tween?.Kill();
        Transform.Position = initPosition;
        m_tween = Transform.MoveTo(endValue, duration).SetEase(ease).SetLoops(loops);
    }

    protected override void OnDisable()
    {
        m_tween?.Kill();
        m_tween = null;
    }
}
