using Engine;

namespace Bench;

internal static class BenchTweens
{
    // Filled in once the tween library lands: 500 endless tweens on scene objects.
    public static void Start(Runtime runtime, int count)
    {
        _ = runtime;
        _ = count;
    }
}
