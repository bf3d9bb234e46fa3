using System.Numerics;

namespace Engine.World;

/// <summary>The six planes of a camera's view volume, for culling renderers by their bounds.</summary>
public readonly struct Frustum
{
    private readonly Plane left, right, bottom, top, near, far;

    private Frustum(Plane left, Plane right, Plane bottom, Plane top, Plane near, Plane far)
    {
        this.left = left;
        this.right = right;
        this.bottom = bottom;
        this.top = top;
        this.near = near;
        this.far = far;
    }

    /// <summary>From a row-vector world-to-clip matrix in the GL convention (−w ≤ x, y, z ≤ w).</summary>
    public static Frustum FromMatrix(Matrix4x4 m)
    {
        // clip = p × m, so each clip coordinate is p dotted with a column of m.
        var cx = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var cy = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var cz = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var cw = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum(P(cw + cx), P(cw - cx), P(cw + cy), P(cw - cy), P(cw + cz), P(cw - cz));
    }

    /// <summary>False only when the box lies wholly outside one plane (may keep a few boxes that are outside).</summary>
    public bool Intersects(Bounds b)
    {
        return Inside(left, b) && Inside(right, b) && Inside(bottom, b) && Inside(top, b) && Inside(near, b) && Inside(far, b);
    }

    private static bool Inside(Plane p, Bounds b)
    {
        var e = b.Extents;
        var n = p.Normal;
        var r = e.X * MathF.Abs(n.X) + e.Y * MathF.Abs(n.Y) + e.Z * MathF.Abs(n.Z);
        return Vector3.Dot(n, b.Center) + p.D >= -r;
    }

    private static Plane P(Vector4 v) => Plane.Normalize(new Plane(v));
}
