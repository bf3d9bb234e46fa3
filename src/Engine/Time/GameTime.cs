/*
 * Forwards to whatever Runtime.Current is at the moment of the call and keeps no state, so values
 * follow a change of runtime, and setting TimeScale here changes the scale held by that runtime.
 */
namespace Engine.Time;

/// <summary>Shortcuts to the current runtime's frame time.</summary>
public static class GameTime
{
    public static float DeltaTime => Runtime.Current.Time.DeltaTime;

    public static float UnscaledDeltaTime => Runtime.Current.Time.UnscaledDeltaTime;

    public static double Time => Runtime.Current.Time.Time;

    public static double RealTime => Runtime.Current.Time.RealTime;

    public static long FrameCount => Runtime.Current.Time.FrameCount;

    public static float TimeScale
    {
        get => Runtime.Current.Time.TimeScale;
        set => Runtime.Current.Time.TimeScale = value;
    }

    public static DateTime UtcNow => Runtime.Current.Clock.UtcNow;
}
