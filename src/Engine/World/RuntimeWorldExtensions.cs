namespace Engine.World;

public static class RuntimeWorldExtensions
{
    /// <summary>The 3D world of this runtime (cameras, colliders, renderers, shader globals).</summary>
    public static WorldServices World(this Runtime runtime) => WorldServices.Of(runtime);
}
