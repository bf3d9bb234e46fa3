using System.Numerics;
using Engine;
using Engine.Tweens;
using Engine.UI;

/// <summary>One icon of a reward flight: it pops near its source, then flies to the header and is gone.</summary>
public class FlyingCoin : Behaviour
{
    /// <summary>Trail on: while it flies, half its frames leave a spark behind.</summary>
    public bool emit;

    /// <summary>Where its trail's sparks go (shared by the flight, so they outlive the icon).</summary>
    public UiParticles? psystem;

    public Color trailColor = new(1f, 0.9f, 0.5f, 0.85f);

    /// <summary>Run on arrival, in order.</summary>
    public Action?[] onComplete = Array.Empty<Action?>();

    private Tween? scaleTween;
    private Tween? moveXTween;
    private Tween? moveYTween;

    /// <summary>Both points in the space of the object the icon flies in (its parent).</summary>
    public void Init(Vector2 source, Vector2 destination, bool fast, Action?[] onComplete)
    {
        this.onComplete = onComplete;
        emit = false;
        Object.SetActive(true);
        // The game's seeded generator: the landing times pace the reward's arrival.
        var direction = new Vector2(ExtMethods.RandomFloat() * 2f - 1f, ExtMethods.RandomFloat() * 2f - 1f);
        direction = direction.LengthSquared() > 0f ? Vector2.Normalize(direction) : Vector2.Zero;
        var rt = (RectTransform)Transform;
        rt.AnchoredPosition = source + direction * ExtMethods.Random(0, 100);
        Transform.LocalScale = Vector3.One;
        float punch = 0.5f + ExtMethods.RandomFloat() * 0.4f;
        scaleTween = Transform.PunchScale(new Vector3(0.3f, 0.3f, 0f), punch, 5, 1f).OnComplete(() =>
        {
            emit = true;
            float flight = fast ? 0.9f : 0.9f + ExtMethods.RandomFloat() * 0.3f;
            moveYTween = rt.AnchorMoveYTo(destination.Y, flight).SetEase(Ease.InOutSine);
            moveXTween = rt.AnchorMoveXTo(destination.X, flight).SetEase(Ease.InCubic).OnComplete(Arrive);
        });
    }

    /// <summary>Lands at once: its callbacks run and it is gone.</summary>
    public void ForceComplete()
    {
        if (!Object.ActiveInHierarchy) return;
        scaleTween?.Kill(complete: true);
        moveYTween?.Kill(complete: true);
        moveXTween?.Kill(complete: true);
    }

    protected override void OnLateUpdate()
    {
        if (!emit || psystem == null || Random.Shared.NextSingle() >= 0.5f) return;
        var local = psystem.Transform.InverseTransformPoint(Transform.Position);
        psystem.Emit(new Vector2(local.X, local.Y), Vector2.Zero, 30f, 0.35f, trailColor);
    }

    private void Arrive()
    {
        emit = false;
        foreach (var callback in onComplete) callback?.Invoke();
        SceneObject.Destroy(Object);
    }
}
