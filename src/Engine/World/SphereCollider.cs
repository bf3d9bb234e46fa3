/*
 * Casts rays against a sphere placed by the object's transform, solving a quadratic for the nearer
 * crossing. World centre and radius are recomputed on each read, so moving or scaling the object
 * needs no refresh.
 */
using System.Numerics;

namespace Engine.World;

/// <summary>A sphere around a local centre; its radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public Vector3 Center { get; set; }

    public float Radius
    {
        get => radius;
        set => radius = MathF.Abs(value);
    }

    public Vector3 WorldCenter => Transform.TransformPoint(Center);

    public float WorldRadius
    {
        get
        {
            // Abs keeps mirrored scales positive: radius 0.5 at scale (-3, 1, 2) gives 1.5.
            var s = Vector3.Abs(Transform.LossyScale);
            return radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        }
    }

    public override Bounds Bounds => new(WorldCenter, new Vector3(WorldRadius * 2f));

    public override bool Raycast(Ray ray, float maxDistance, out RayHit hit)
    {
        hit = default;
        var c = WorldCenter;
        var r = WorldRadius;
        var m = ray.Origin - c;
        var b = Vector3.Dot(m, ray.Direction);
        var cc = Vector3.Dot(m, m) - r * r;
        if (cc > 0f && b > 0f)
        {
            return false; // outside and pointing away
        }
        // This short form needs a unit-length direction. Origin 5 from the centre, radius 1, aimed
        // at it: b = -5, cc = 24, disc = 1, t = 4.
        var disc = b * b - cc;
        if (disc < 0f)
        {
            return false;
        }
        var t = -b - MathF.Sqrt(disc);
        // Outside starts pointing away have already returned, so a negative t means the ray starts
        // within the sphere; it hits at distance 0.
        var inside = t < 0f;
        if (inside)
        {
            t = 0f;
        }
        if (t > maxDistance)
        {
            return false;
        }
        var point = ray.GetPoint(t);
        var n = point - c;
        var normal = inside || n.LengthSquared() < 1e-12f ? -ray.Direction : Vector3.Normalize(n);
        hit = new RayHit(this, point, normal, t);
        return true;
    }
}
