using System.Numerics;
using Engine;

/// <summary>A light along the silhouettes, from one direction; the first one enabled is published.</summary>
public class RimLight : Behaviour
{
    public Color color = Color.White;
    public float intensity = 1f;

    public LightInfo GetLightInfo() => new()
    {
        position = Vector4.Zero,
        direction = new Vector4(-Transform.Forward, 0f),
        color = LightColors.SquaredScaled(color, intensity).ToVector4(),
    };

    protected override void OnEnable() => RenderPipeline.Instance?.lightManager?.Register(this);

    protected override void OnDisable() => RenderPipeline.Instance?.lightManager?.Unregister(this);
}
