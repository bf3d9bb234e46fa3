namespace Engine.Time;

/// <summary>
/// Frame time of one runtime. Game time is scaled by <see cref="TimeScale"/>; real time is not.
/// </summary>
public sealed class TimeState
{
    /// <summary>A long hitch (a breakpoint, a dragged window) counts as at most this much game time.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public float TimeScale { get; set; } = 1f;

    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Unscaled seconds of the current frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the runtime started.</summary>
    public double Time { get; private set; }

    /// <summary>Unscaled seconds since the runtime started.</summary>
    public double RealTime { get; private set; }

    /// <summary>Frames per second of the current frame's real length; 0 before the first frame.</summary>
    public float FrameRate { get; private set; }

    /// <summary>Frames begun so far; the first frame is frame 1.</summary>
    public long FrameCount { get; private set; }

    internal void BeginFrame(double realDeltaSeconds)
    {
        var real = (float)Math.Clamp(realDeltaSeconds, 0d, 10d);
        UnscaledDeltaTime = MathF.Min(real, MaximumDeltaTime);
        DeltaTime = UnscaledDeltaTime * MathF.Max(0f, TimeScale);
        Time += DeltaTime;
        RealTime += real;
        FrameRate = real > 0f ? 1f / real : 0f;
        FrameCount++;
    }
}
