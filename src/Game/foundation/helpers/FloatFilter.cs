using Engine;

/// <summary>
/// One dragged axis: rubber-band resistance beyond its bounds while held, a spring back into
/// range and a decaying glide once released. The owner adds the returned change to its value.
/// </summary>
public class FloatFilter
{
    public float decelerationRate = 0.135f;
    public float stretchScale = 0.1f;
    /// <summary>Spring-back smoothing time in seconds.</summary>
    public float elasticity = 0.1f;
    public float minValue = float.NegativeInfinity;
    public float maxValue = float.PositiveInfinity;
    public float m_Velocity;

    // Real time: a slowed game must not slow the player's finger.
    private static float FrameTime => Runtime.HasCurrent ? Runtime.Current.Time.UnscaledDeltaTime : 0f;

    public float FilterValueDelta(float inputValue, float delta, bool dragged) => FilterValueDelta(inputValue, delta, dragged, FrameTime);

    public float FilterValueDelta(float inputValue, float delta, bool dragged, float dt)
    {
        float overstretch = CalculateOverstretch(inputValue);
        float result;
        if (dragged)
        {
            if (overstretch != 0f) delta *= RubberDelta(overstretch);
            CalculateNewVelocity(delta, dt);
            result = delta;
        }
        else if (overstretch != 0f)
        {
            result = SpringStep(overstretch, dt);
        }
        else
        {
            m_Velocity *= MathF.Pow(decelerationRate, dt);
            result = dt * m_Velocity;
        }
        if (MathF.Abs(m_Velocity) < 0.01f) m_Velocity = 0f;
        return result;
    }

    /// <summary>How far the value lies beyond its bounds (negative below, positive above, else 0).</summary>
    public float CalculateOverstretch(float value)
    {
        if (value < minValue) return value - minValue;
        if (value > maxValue) return value - maxValue;
        return 0f;
    }

    /// <summary>The share of the finger's movement that still moves an overstretched axis.</summary>
    public float RubberDelta(float overStretching) => 1f / (MathF.Abs(overStretching / stretchScale) + 1f);

    public void CalculateNewVelocity(float delta) => CalculateNewVelocity(delta, FrameTime);

    public void CalculateNewVelocity(float delta, float dt)
    {
        if (dt <= 0f) return;
        m_Velocity = EngineMath.Lerp(m_Velocity, delta / dt, 10f * dt);
    }

    // One critically damped step from 0 toward -overstretch.
    private float SpringStep(float overstretch, float dt)
    {
        float target = -overstretch;
        float smoothTime = MathF.Max(0.0001f, elasticity);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float e = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = 0f - target;
        float tmp = (m_Velocity + omega * change) * dt;
        m_Velocity = (m_Velocity - omega * tmp) * e;
        float result = target + (change + tmp) * e;
        if ((target > 0f && result > target) || (target <= 0f && result <= target))
        {
            result = target;
            m_Velocity = 0f;
        }
        return result;
    }

    public void Reset() => m_Velocity = 0f;
}
