/*
 * Flattens a transformed box or cylinder into a centre and extents on X/Z plus a bottom and top
 * height, so the grid bake can test cells against it. Box and Cylinder do the world-space work and
 * feed one private constructor, which precomputes the inverse determinant, edge directions and
 * lengths that Contains and Distance reuse. In each Vector2 here, Y holds world Z.
 */
using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// The ground plan (on X/Z) and vertical span of a box or an upright cylinder in world space.
/// A box under any rotation becomes a parallelogram of its local X and Z edges; tilt is ignored.
/// </summary>
internal readonly struct NavigationFootprint
{
    private readonly Vector2 center;
    private readonly Vector2 halfX;
    private readonly Vector2 halfZ;
    private readonly float inverseDet;
    private readonly float radius;
    private readonly bool isCircle;
    private readonly Vector2 unitX;
    private readonly Vector2 unitZ;
    private readonly float lengthX;
    private readonly float lengthZ;

    private NavigationFootprint(Vector2 center, Vector2 halfX, Vector2 halfZ, float radius, bool isCircle, float bottom, float top)
    {
        this.center = center;
        this.halfX = halfX;
        this.halfZ = halfZ;
        this.radius = radius;
        this.isCircle = isCircle;
        // Cross product of the half edges. Near zero they are parallel or one has no length, and
        // the stored 0 then marks a box without area.
        var det = halfX.X * halfZ.Y - halfZ.X * halfX.Y;
        inverseDet = MathF.Abs(det) < 1e-12f ? 0f : 1f / det;
        lengthX = halfX.Length();
        lengthZ = halfZ.Length();
        // The fallback axes keep a division by zero from putting NaN into Distance when an edge
        // has no length.
        unitX = lengthX > 0f ? halfX / lengthX : Vector2.UnitX;
        unitZ = lengthZ > 0f ? halfZ / lengthZ : Vector2.UnitY;
        Bottom = bottom;
        Top = top;
    }

    public float Bottom { get; }

    public float Top { get; }

    /// <summary>False for a box squashed flat on X/Z or a cylinder of no radius: it covers nothing.</summary>
    public bool HasArea => isCircle ? radius > 0f : inverseDet != 0f;

    /// <summary>
    /// A parallelogram reaches as far along an axis as the absolute parts of its two half edges
    /// added together.
    /// </summary>
    public float MinX => center.X - (isCircle ? radius : MathF.Abs(halfX.X) + MathF.Abs(halfZ.X));

    public float MaxX => center.X + (isCircle ? radius : MathF.Abs(halfX.X) + MathF.Abs(halfZ.X));

    public float MinZ => center.Y - (isCircle ? radius : MathF.Abs(halfX.Y) + MathF.Abs(halfZ.Y));

    public float MaxZ => center.Y + (isCircle ? radius : MathF.Abs(halfX.Y) + MathF.Abs(halfZ.Y));

    public bool Contains(float x, float z)
    {
        var dx = x - center.X;
        var dz = z - center.Y;
        if (isCircle)
        {
            return dx * dx + dz * dz <= radius * radius;
        }
        if (inverseDet == 0f)
        {
            return false;
        }
        // Solves offset = u * halfX + v * halfZ. Half edges (2, 0) and (0, 1) with offset (1, 0.5)
        // give u = 0.5 and v = 0.5, which is inside.
        var u = (halfZ.Y * dx - halfZ.X * dz) * inverseDet;
        var v = (halfX.X * dz - halfX.Y * dx) * inverseDet;
        return u >= -1f && u <= 1f && v >= -1f && v <= 1f;
    }

    /// <summary>Distance on X/Z from a point to the shape, 0 inside (exact for rectangles and circles).</summary>
    public float Distance(float x, float z)
    {
        var d = new Vector2(x - center.X, z - center.Y);
        if (isCircle)
        {
            return MathF.Max(0f, d.Length() - radius);
        }
        // Keeps what sticks out past each half length: lengths 2 and 1 with offset (5, 5) leave 3
        // and 4, so the distance is 5.
        var du = MathF.Max(0f, MathF.Abs(Vector2.Dot(d, unitX)) - lengthX);
        var dv = MathF.Max(0f, MathF.Abs(Vector2.Dot(d, unitZ)) - lengthZ);
        return MathF.Sqrt(du * du + dv * dv);
    }

    public static NavigationFootprint Box(Transform transform, Vector3 localCenter, Vector3 localSize)
    {
        var m = transform.LocalToWorld;
        var c = Vector3.Transform(localCenter, m);
        var ax = Vector3.TransformNormal(new Vector3(localSize.X, 0f, 0f), m);
        var ay = Vector3.TransformNormal(new Vector3(0f, localSize.Y, 0f), m);
        var az = Vector3.TransformNormal(new Vector3(0f, 0f, localSize.Z), m);
        // Each edge adds its rise, so a tilted box gets a taller span.
        var halfY = 0.5f * (MathF.Abs(ax.Y) + MathF.Abs(ay.Y) + MathF.Abs(az.Y));
        return new NavigationFootprint(
            new Vector2(c.X, c.Z),
            new Vector2(ax.X, ax.Z) * 0.5f,
            new Vector2(az.X, az.Z) * 0.5f,
            0f,
            false,
            c.Y - halfY,
            c.Y + halfY);
    }

    public static NavigationFootprint Cylinder(Transform transform, Vector3 localCenter, float radius, float height)
    {
        var c = transform.TransformPoint(localCenter);
        var s = transform.LossyScale;
        // The larger scale keeps the shape a circle: radius 0.5 under X/Z scales 2 and 3 becomes
        // 1.5.
        var r = MathF.Max(0f, radius) * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z));
        var h = MathF.Abs(height * s.Y) * 0.5f;
        return new NavigationFootprint(new Vector2(c.X, c.Z), default, default, r, true, c.Y - h, c.Y + h);
    }
}
