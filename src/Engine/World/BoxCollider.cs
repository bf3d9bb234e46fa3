using System.Numerics;

namespace Engine.World;

/// <summary>A box in its object's local space (rotated and scaled with it).</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public Vector3 Center { get; set; }

    public Vector3 Size
    {
        get => size;
        set => size = Vector3.Abs(value);
    }

    public override Bounds Bounds => new Bounds(Center, size).Transform(Transform.LocalToWorld);

    public override bool Raycast(Ray ray, float maxDistance, out RayHit hit)
    {
        hit = default;
        var toWorld = Transform.LocalToWorld;
        if (!Matrix4x4.Invert(toWorld, out var toLocal))
        {
            return false; // zero scale: nothing to hit
        }
        // Cast in local space, where the box is axis aligned; the parameter along the ray is the same
        // in both spaces because the local direction is not renormalised.
        var o = Vector3.Transform(ray.Origin, toLocal);
        var d = Vector3.TransformNormal(ray.Direction, toLocal);
        var box = new Bounds(Center, size);
        if (!box.IntersectRay(o, d, out var t, out var axis) || t > maxDistance)
        {
            return false;
        }
        var point = ray.GetPoint(t);
        Vector3 normal;
        if (axis < 0)
        {
            normal = -ray.Direction;
        }
        else
        {
            var local = axis == 0 ? new Vector3(-MathF.Sign(d.X), 0, 0)
                : axis == 1 ? new Vector3(0, -MathF.Sign(d.Y), 0)
                : new Vector3(0, 0, -MathF.Sign(d.Z));
            // Normals go through the inverse transpose.
            normal = Vector3.Normalize(Vector3.TransformNormal(local, Matrix4x4.Transpose(toLocal)));
        }
        hit = new RayHit(this, point, normal, t);
        return true;
    }
}
