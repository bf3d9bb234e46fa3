using System.Collections;
using System.Numerics;
using Engine;
using Engine.World;

/// <summary>
/// A lamp: a position (or, directional, a direction) with a colour and an intensity that is constant,
/// flickers by noise or flashes at random intervals and falls off. The four that rank nearest to what
/// the camera looks at reach the shaders.
/// </summary>
public class PointLight : Behaviour
{
    public enum LightMode
    {
        None = 0,
        Flickering = 1,
        Flashing = 2,
    }

    public Color color = Color.White;
    public float intensity = 200f;
    public bool directional;
    public LightMode lightMode = LightMode.None;
    public float frequency = 3f;
    public float minIntensity = 20f;
    public float maxIntensity = 40f;
    public float minTime = 0.2f;
    public float maxTime = 0.6f;
    /// <summary>Intensity lost per frame while flashing (not scaled by the frame time).</summary>
    public float decayRate = 5f;
    public float m_intensity = 200f;
    public float nextFlashTime;

    public LightInfo GetLightInfo()
    {
        var back = -Transform.Forward;
        return new LightInfo
        {
            position = directional ? new Vector4(back, 0f) : new Vector4(Transform.Position, 1f),
            direction = new Vector4(back, 1f),
            color = LightColors.SquaredScaled(color, MathF.Max(0f, m_intensity)).ToVector4(),
        };
    }

    /// <summary>
    /// A flash that fades: from a flickering or flashing light's mean, scaled by <paramref name="flashScale"/>,
    /// then multiplied by <paramref name="decay"/> every frame until it is 0.1 or less. A decay of 1 or
    /// more holds the flash until the light is disabled.
    /// </summary>
    public void FlashAndFade(float flashScale, float decay)
    {
        if (lightMode != LightMode.None)
        {
            intensity = (minIntensity + maxIntensity) / 2f;
            lightMode = LightMode.None;
        }
        intensity *= flashScale;
        // Above 1 the flash would grow without end.
        decay = MathF.Min(decay, 1f);
        StartRoutine(Fade(decay));
    }

    private IEnumerator Fade(float decay)
    {
        while (true)
        {
            intensity *= decay;
            if (intensity <= 0.1f) yield break;
            yield return null;
        }
    }

    protected override void OnEnable()
    {
        m_intensity = intensity;
        RenderPipeline.Instance?.lightManager?.Register(this);
        if (lightMode == LightMode.Flashing)
        {
            m_intensity = 0f;
            nextFlashTime = GameTimeNow() + RandomInterval();
        }
        else if (lightMode == LightMode.Flickering)
        {
            m_intensity = Flicker();
        }
    }

    protected override void OnDisable()
    {
        RenderPipeline.Instance?.lightManager?.Unregister(this);
    }

    protected override void OnStart() => m_intensity = intensity;

    protected override void OnUpdate()
    {
        switch (lightMode)
        {
            case LightMode.None:
                m_intensity = intensity;
                break;
            case LightMode.Flickering:
                m_intensity = Flicker();
                break;
            case LightMode.Flashing:
                m_intensity -= decayRate;
                float now = GameTimeNow();
                if (now > nextFlashTime)
                {
                    m_intensity = intensity;
                    nextFlashTime = now + RandomInterval();
                }
                break;
        }
    }

    private float Flicker()
    {
        float t = GameTimeNow() * frequency;
        return minIntensity + PerlinNoise.Sample(t, t) * (maxIntensity - minIntensity);
    }

    private float GameTimeNow() => (float)Object.Runtime.Time.Time;

    private float RandomInterval() => minTime + ExtMethods.RandomFloat() * (maxTime - minTime);
}
