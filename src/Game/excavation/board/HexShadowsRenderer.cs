using Engine;

/// <summary>
/// The board's top-down shadow texture, redrawn after every dig. Nothing is drawn into it yet: the
/// cells cast their shadows through the dig site's spot light.
/// </summary>
public class HexShadowsRenderer : Behaviour
{
    public void Render()
    {
    }
}
