using Engine;
using Engine.World;

/// <summary>Publishes a scene texture as the global ambient map when created.</summary>
public class AmbientMapRenderer : Behaviour
{
    public Texture? ambientMapRT;

    protected override void OnCreate() => Object.Runtime.World().Globals.SetTexture("_AmbientMap", ambientMapRT);
}
