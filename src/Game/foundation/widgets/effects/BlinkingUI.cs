/*
 * Every frame turns the time since OnStart into a sine blend and writes the matching alpha to the
 * group.
 */
using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>Blinks its group's alpha between two values.</summary>
public class BlinkingUI : Behaviour
{
    public BlinkingMode mode = BlinkingMode.Sinusoidal;
    public CanvasGroup? cg;
    public float frequency = 1f;

    /// <summary>From x to y.</summary>
    public Vector2 amplitude = new(0f, 1f);

    private double m_startTime;

    protected override void OnStart() => m_startTime = Object.Runtime.Time.Time;

    protected override void OnUpdate()
    {
        if (cg == null) return;
        float t = (float)(Object.Runtime.Time.Time - m_startTime);
        // Sine's -1 to 1 becomes 0 to 1, starting at 0.5; frequency 1 takes about 6.28 s per
        // cycle.
        float blend = MathF.Sin(t * frequency) * 0.5f + 0.5f;
        cg.Alpha = amplitude.X + (amplitude.Y - amplitude.X) * blend;
    }
}
