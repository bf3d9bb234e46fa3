/// <summary>
/// The species record of a statue. The museum reads only <see cref="marine"/>; the encyclopedia's
/// classification, diet and age join it with the excavation.
/// </summary>
public sealed class DinoData
{
    /// <summary>The species lives in water: marine pedestal models and height.</summary>
    public bool marine;
}
