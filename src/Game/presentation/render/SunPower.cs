using Engine;

/// <summary>Dims the spot light on its object while the watched camera stands beyond a depth line, and brightens it on the near side.</summary>
public class SunPower : Behaviour
{
    public Transform? camera;
    /// <summary>Intensity change per second.</summary>
    public float rate = 0.2f;
    public float minPower = 6000f;
    public float maxPower = 12000f;
    public float exposureZThreshold = -19f;
    public SpotLight? m_light;

    protected override void OnStart() => m_light = GetComponent<SpotLight>();

    protected override void OnUpdate()
    {
        if (camera == null || m_light == null) return;
        float z = camera.Position.Z;
        float step = rate * Object.Runtime.Time.DeltaTime;
        if (z > exposureZThreshold && m_light.intensity > minPower) m_light.intensity -= step;
        else if (z < exposureZThreshold && m_light.intensity < maxPower) m_light.intensity += step;
    }
}
