using Engine;

/// <summary>
/// Eases its camera's exposure down while the camera stands in front of a depth in the scene and back
/// up behind it, at a fixed rate per second. The last step may pass the bound by one frame's change.
/// </summary>
public class CameraExposure : Behaviour
{
    /// <summary>Exposure change per second.</summary>
    public float rate = 0.2f;
    public float maxExposure = 1f;
    public float minExposure = 0.7f;

    /// <summary>World z below which the exposure falls.</summary>
    public float exposureZThreshold = -19f;

    public Post? m_post;

    protected override void OnCreate() => m_post = Object.GetComponent<Post>();

    protected override void OnUpdate()
    {
        if (!IsAlive(m_post)) return;
        float z = Transform.Position.Z;
        float change = rate * Object.Runtime.Time.DeltaTime;
        if (z < exposureZThreshold && m_post!.exposure > minExposure) m_post.exposure -= change;
        else if (z > exposureZThreshold && m_post!.exposure < maxExposure) m_post.exposure += change;
    }
}
