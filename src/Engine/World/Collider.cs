namespace Engine.World;

/// <summary>A tap target: a shape on a scene object that rays from the screen can hit.</summary>
public abstract class Collider : Behaviour
{
    private TapColliders? registry;

    /// <summary>The world-space box around the shape.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>Casts against this shape alone (ignoring enabled state and layer).</summary>
    public abstract bool Raycast(Ray ray, float maxDistance, out RayHit hit);

    internal bool IsRegistered;

    protected override void OnEnable()
    {
        registry = Object.Runtime.World().TapColliders;
        registry.Add(this);
    }

    protected override void OnDisable() => registry?.Remove(this);
}
