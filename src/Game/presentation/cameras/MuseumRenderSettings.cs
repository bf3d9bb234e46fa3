using Engine;
using Engine.World;

/// <summary>
/// The museum's emission boost: the shaders multiply what glows by <see cref="exposureBoost"/> in front
/// of a depth of the map, while this is enabled; off, the boost is 1 and changes nothing.
/// </summary>
public class MuseumRenderSettings : Behaviour
{
    private static readonly int s_threshold = ShaderProperty.ToId("_ExposureThreshold");
    private static readonly int s_boost = ShaderProperty.ToId("_ExposureBoost");

    /// <summary>World z below which emission is boosted.</summary>
    public float exposureBoostPositionZ = -9.4f;
    public float exposureBoost = 10f;

    protected override void OnEnable() => SetExposure(exposureBoostPositionZ, exposureBoost);

    protected override void OnDisable() => SetExposure(0f, 1f);

    public void SetExposure(float positionZ, float boost)
    {
        var globals = Object.Runtime.World().Globals;
        globals.SetFloat(s_threshold, positionZ);
        globals.SetFloat(s_boost, boost);
    }
}
