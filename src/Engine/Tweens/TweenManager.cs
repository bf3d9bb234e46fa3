using Engine.Time;

namespace Engine.Tweens;

// Placeholder: the tween library replaces this file.
public sealed class TweenManager
{
    private readonly TimeState time;

    internal TweenManager(TimeState time) => this.time = time;

    internal void Update()
    {
        _ = time;
    }

    public int KillTarget(object target) => 0;

    public void KillAll()
    {
    }
}
