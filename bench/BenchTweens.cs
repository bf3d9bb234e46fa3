/*
 * Puts a mixed tween load on a runtime for the engine frame benchmark, dealing move, scale and
 * rotation tweens out in turn, each on an object of its own.
 */
using System.Numerics;
using Engine;
using Engine.Tweens;

namespace Bench;

internal static class BenchTweens
{
    /// <summary>Endless tweens on fresh scene objects, so the frame always has <paramref name="count"/> running.</summary>
    public static void Start(Runtime runtime, int count)
    {
        for (var i = 0; i < count; i++)
        {
            var t = new SceneObject("tw" + i).Transform;
            var kind = i % 3;
            if (kind == 0)
            {
                // Durations run from 1.0 to 1.6 seconds by index (i = 9 gives 1.2), so the moves
                // don't all turn round together.
                t.LocalMoveTo(new Vector3(i, 1, 0), 1f + i % 7 * 0.1f).SetLoops(-1, LoopType.Yoyo);
            }
            else if (kind == 1)
            {
                t.ScaleTo(1.5f, 0.8f).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Yoyo);
            }
            else
            {
                runtime.Tweens.To(() => t.LocalEulerAngles, v => t.LocalEulerAngles = v, new Vector3(0, 180, 0), 2f)
                    .SetLoops(-1, LoopType.Restart).SetRealTime();
            }
        }
    }
}
