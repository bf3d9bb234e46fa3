using Engine;

/// <summary>
/// The resolution tier of the render layer's object. Until the quality switches pick a tier the
/// game draws at the screen's own size.
/// </summary>
public class RenderTierManager : Behaviour
{
    public virtual float resolutionScale => 1f;
}
