using Engine;

/// <summary>
/// The resolution scale of the render layer's object, which sizes the reflection texture. Nothing in
/// the game changes it; scene events and tools can step it by tier or by tenths.
/// </summary>
public class RenderTierManager : Behaviour
{
    private static readonly float[] s_scales = { 0.2f, 0.3f, 0.4f, 0.5f, 0.6f, 0.7f, 0.8f, 0.9f, 1.0f };

    public float resolutionScale = 1f;

    /// <summary>Ultra until a tier is set, with the scale at 1 (not Ultra's 0.9).</summary>
    public RenderTier renderTier = RenderTier.Ultra;

    /// <summary>The tier and its scale; a value outside the tiers changes the tier only.</summary>
    public void SetTier(RenderTier tier)
    {
        renderTier = tier;
        int index = (int)tier;
        if (index >= 0 && index < s_scales.Length) resolutionScale = s_scales[index];
    }

    public void IncreaseResolution() => resolutionScale = Math.Clamp(resolutionScale + 0.1f, 0f, 1f);

    public void DecreaseResolution() => resolutionScale = Math.Clamp(resolutionScale - 0.1f, 0f, 1f);

    public float GetResolutionScale() => resolutionScale;
}
