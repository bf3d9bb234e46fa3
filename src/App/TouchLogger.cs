using System.Globalization;
using Engine;
using Engine.Input;
using Engine.Logging;

namespace App;

/// <summary>
/// Logs finger 0's touch phases ("touch 0 Began 270,480") and back-key presses ("key Escape"), so a
/// script can check that real input reaches the game. A run of stationary frames logs once.
/// </summary>
public sealed class TouchLogger
{
    private TouchPhase? last;

    public void Attach(Runtime runtime) => runtime.AfterLateUpdate += OnFrame;

    private void OnFrame(Runtime runtime)
    {
        if (runtime.Input.TryGetFinger(0, out var touch))
        {
            if (!(touch.Phase == TouchPhase.Stationary && last == TouchPhase.Stationary))
            {
                Log.Info(string.Create(
                    CultureInfo.InvariantCulture,
                    $"touch 0 {touch.Phase} {MathF.Round(touch.Position.X)},{MathF.Round(touch.Position.Y)}"));
            }
            last = touch.Phase;
        }
        else
        {
            last = null;
        }
        if (runtime.Input.BackPressed)
        {
            Log.Info("key Escape");
        }
    }
}
