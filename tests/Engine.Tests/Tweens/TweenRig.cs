using Engine.Platform;
using Engine.Tweens;

namespace Engine.Tests.Tweens;

/// <summary>A headless runtime stepped in exact binary frame steps, so tween times come out round.</summary>
internal sealed class TweenRig
{
    public const float Frame = 0.125f;

    public TweenRig() => Runtime = new Runtime(new HeadlessPlatform(Frame));

    public Runtime Runtime { get; }

    public TweenManager Tweens => Runtime.Tweens;

    public void Step(int frames = 1, float dt = Frame)
    {
        for (var i = 0; i < frames; i++)
        {
            Runtime.RunFrame(dt);
        }
    }

    /// <summary>Frames of <see cref="Frame"/> seconds covering <paramref name="seconds"/>.</summary>
    public void Seconds(double seconds) => Step((int)Math.Round(seconds / Frame));

    public Transform NewObject(string name = "thing")
    {
        Runtime.MakeCurrent();
        return new SceneObject(name).Transform;
    }
}
