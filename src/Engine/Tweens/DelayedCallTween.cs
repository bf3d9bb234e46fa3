/*
 * Uses the tween's duration as a delay: Apply has nothing to set, and Render fires the action when
 * the wait is done.
 */
namespace Engine.Tweens;

/// <summary>Waits its duration, then calls its action once (before its OnComplete).</summary>
internal sealed class DelayedCallTween : Tween
{
    private readonly Action action;

    public DelayedCallTween(TweenManager manager, float delay, Action action)
        : base(manager, delay)
    {
        ArgumentNullException.ThrowIfNull(action);
        this.action = action;
        EaseValue = Ease.Linear;
    }

    private protected override void Apply(float eased, int increments)
    {
    }

    private protected override bool Render(int loop, float n, bool done, bool forward)
    {
        // Needs a forward finish of a tween not yet complete, so playing backwards never fires it.
        if (done && forward && !IsComplete)
        {
            Invoke(action, "delayed call");
        }
        return true;
    }
}
