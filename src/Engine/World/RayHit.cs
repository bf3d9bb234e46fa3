using System.Numerics;

namespace Engine.World;

/// <summary>What a ray cast hit.</summary>
public readonly struct RayHit
{
    public RayHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    public Collider Collider { get; }

    public Vector3 Point { get; }

    /// <summary>Surface normal at the hit (unit length; the reversed ray when the ray starts inside).</summary>
    public Vector3 Normal { get; }

    /// <summary>Distance from the ray's origin, in world units.</summary>
    public float Distance { get; }

    public SceneObject Object => Collider.Object;

    public Transform Transform => Collider.Transform;
}
