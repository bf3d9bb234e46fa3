using System.Diagnostics;
using Engine;
using Engine.Logging;

namespace App.Galleries;

/// <summary>Logs the average frame time of the run when it quits (the first second is left out as warm-up).</summary>
public sealed class GalleryFrameMeter : Behaviour
{
    private const int WarmUpFrames = 60;

    private readonly Stopwatch clock = new();
    private long frames;
    private long counted;

    protected override void OnUpdate()
    {
        frames++;
        if (frames == WarmUpFrames)
        {
            clock.Restart();
            counted = 0;
        }
        else if (frames > WarmUpFrames)
        {
            counted++;
        }
    }

    protected override void OnApplicationQuit()
    {
        if (counted > 0)
        {
            var screen = Object.Runtime.Screen;
            Log.Info($"World gallery: {counted} frames at {screen.Width}x{screen.Height}, "
                     + $"{clock.Elapsed.TotalMilliseconds / counted:0.00} ms a frame on average.");
        }
    }
}
