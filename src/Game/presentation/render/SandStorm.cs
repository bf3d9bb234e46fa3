using Engine;
using Engine.World;

/// <summary>Makes the fast fog of the environment light on its object thicken and thin by noise, like blowing dust.</summary>
public class SandStorm : Behaviour
{
    public float frequency = 1f;
    public float minIntensity = 0.01f;
    public float maxIntensity = 0.015f;
    public EnvironmentLight? m_light;

    protected override void OnStart() => m_light = GetComponent<EnvironmentLight>();

    protected override void OnUpdate()
    {
        if (m_light == null) return;
        float t = (float)Object.Runtime.Time.Time * frequency;
        m_light.fastFogDensity = minIntensity + PerlinNoise.Sample(t, t) * (maxIntensity - minIntensity);
    }
}
