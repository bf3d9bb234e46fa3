using System.Collections.Concurrent;
using System.Numerics;

namespace Engine.World;

/// <summary>
/// Box, cylinder, sphere, capsule, plane, quad and hex prism meshes, centred on the origin.
/// Each shape with the same parameters is built once and shared read-only (so the backend uploads it
/// once); <see cref="Mesh.Clone"/> gives an editable copy.
/// </summary>
public static class ProceduralMeshes
{
    // Shared read-only meshes are values, not state: the same parameters always give the same mesh.
    private static readonly ConcurrentDictionary<(string Kind, Vector4 A, int B, int C), Mesh> Cache = new();

    /// <summary>A box of <paramref name="size"/> with flat faces.</summary>
    public static Mesh Box(Vector3 size) =>
        Cache.GetOrAdd(("box", new Vector4(size, 0), 0, 0), _ => BuildBox(size).Freeze());

    public static Mesh Box(float size = 1f) => Box(new Vector3(size));

    /// <summary>An upright cylinder (along Y) of <paramref name="height"/>, capped.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = 24) =>
        Cache.GetOrAdd(("cylinder", new Vector4(radius, height, 0, 0), Math.Max(3, segments), 0),
            k => BuildPrism($"Cylinder", radius, height, k.B, smooth: true, startAngle: 0f).Freeze());

    public static Mesh Sphere(float radius = 0.5f, int segments = 24, int rings = 16) =>
        Cache.GetOrAdd(("sphere", new Vector4(radius, 0, 0, 0), Math.Max(3, segments), Math.Max(2, rings)),
            k => BuildCapsule("Sphere", radius, 0f, k.B, k.C).Freeze());

    /// <summary>An upright capsule whose total <paramref name="height"/> includes both round ends.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 16, int rings = 8) =>
        Cache.GetOrAdd(("capsule", new Vector4(radius, height, 0, 0), Math.Max(3, segments), Math.Max(2, rings)),
            k => BuildCapsule("Capsule", radius, MathF.Max(0f, height - 2f * radius), k.B, k.C).Freeze());

    /// <summary>A flat plane in XZ facing +Y, split into cells.</summary>
    public static Mesh Plane(float width = 10f, float depth = 10f, int cellsX = 1, int cellsZ = 1) =>
        Cache.GetOrAdd(("plane", new Vector4(width, depth, 0, 0), Math.Max(1, cellsX), Math.Max(1, cellsZ)),
            k => BuildPlane(width, depth, k.B, k.C).Freeze());

    /// <summary>
    /// A quad in XY facing −Z (towards a camera that looks along +Z), corners (−w/2, −h/2) .. (w/2, h/2),
    /// texture coordinates 0..1.
    /// </summary>
    public static Mesh Quad(float width = 1f, float height = 1f) =>
        Cache.GetOrAdd(("quad", new Vector4(width, height, 0, 0), 0, 0), _ => BuildQuad(width, height).Freeze());

    /// <summary>
    /// An upright hexagonal prism: <paramref name="radius"/> from the centre to a corner, flat sides.
    /// With <paramref name="pointyTop"/> false a corner points along +X; with true one points along +Z.
    /// </summary>
    public static Mesh HexPrism(float radius = 0.5f, float height = 0.5f, bool pointyTop = false) =>
        Cache.GetOrAdd(("hex", new Vector4(radius, height, 0, 0), pointyTop ? 1 : 0, 0),
            _ => BuildPrism("HexPrism", radius, height, 6, smooth: false, startAngle: pointyTop ? 30f : 0f).Freeze());

    private static Mesh BuildBox(Vector3 size)
    {
        var b = new MeshBuilder();
        var h = size * 0.5f;
        // For each axis and side: the face normal and two in-face directions.
        Span<Vector3> axes = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];
        foreach (var n0 in axes)
        {
            foreach (var sign in (ReadOnlySpan<float>)[1f, -1f])
            {
                var n = n0 * sign;
                var u = n0 == Vector3.UnitY ? Vector3.UnitX : Vector3.UnitY;
                var v = Vector3.Cross(n, u);
                var c = n * h;
                var hu = u * h;
                var hv = v * h;
                b.Face(c - hu - hv, c + hu - hv, c + hu + hv, c - hu + hv, n);
            }
        }
        return b.Build("Box");
    }

    private static Mesh BuildPrism(string name, float radius, float height, int segments, bool smooth, float startAngle)
    {
        var b = new MeshBuilder();
        var hy = height * 0.5f;
        var start = startAngle * EngineMath.Deg2Rad;
        Vector3 Corner(int i, float y)
        {
            var a = start + MathF.Tau * i / segments;
            return new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius);
        }

        // Sides.
        for (var i = 0; i < segments; i++)
        {
            var p0 = Corner(i, -hy);
            var p1 = Corner(i + 1, -hy);
            var p2 = Corner(i + 1, hy);
            var p3 = Corner(i, hy);
            if (smooth)
            {
                var n0 = Vector3.Normalize(new Vector3(p0.X, 0, p0.Z));
                var n1 = Vector3.Normalize(new Vector3(p1.X, 0, p1.Z));
                var u0 = (float)i / segments;
                var u1 = (float)(i + 1) / segments;
                var a = b.Add(p0, n0, new Vector2(u0, 0));
                var c = b.Add(p1, n1, new Vector2(u1, 0));
                var d = b.Add(p2, n1, new Vector2(u1, 1));
                var e = b.Add(p3, n0, new Vector2(u0, 1));
                b.Quad(a, c, d, e);
            }
            else
            {
                var mid = (p0 + p1) * 0.5f;
                b.Face(p0, p1, p2, p3, Vector3.Normalize(new Vector3(mid.X, 0, mid.Z)));
            }
        }

        // Caps: a fan around the centre.
        foreach (var (y, n) in (ReadOnlySpan<(float, Vector3)>)[(hy, Vector3.UnitY), (-hy, -Vector3.UnitY)])
        {
            var centre = b.Add(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
            var first = b.Count;
            for (var i = 0; i < segments; i++)
            {
                var p = Corner(i, y);
                b.Add(p, n, new Vector2(0.5f + p.X / (2f * radius), 0.5f + p.Z / (2f * radius)));
            }
            for (var i = 0; i < segments; i++)
            {
                b.Triangle(centre, first + i, first + (i + 1) % segments, n);
            }
        }
        return b.Build(name);
    }

    /// <summary>A sphere split at its equator and pulled apart by <paramref name="middle"/> (0: a sphere).</summary>
    private static Mesh BuildCapsule(string name, float radius, float middle, int segments, int rings)
    {
        var b = new MeshBuilder();
        var half = Math.Max(1, rings / 2);
        var ringStarts = new List<int>();
        var hm = middle * 0.5f;
        var totalH = middle + 2f * radius;
        for (var part = 0; part < 2; part++)
        {
            for (var i = 0; i <= half; i++)
            {
                if (middle == 0f && part == 1 && i == 0)
                {
                    continue; // a sphere shares its equator ring
                }
                var theta = MathF.PI * 0.5f * ((float)i / half + part);
                var ny = MathF.Cos(theta);
                var r = MathF.Sin(theta);
                var y = ny * radius + (part == 0 ? hm : -hm);
                ringStarts.Add(b.Count);
                for (var j = 0; j <= segments; j++)
                {
                    var phi = MathF.Tau * j / segments;
                    var n = new Vector3(r * MathF.Cos(phi), ny, r * MathF.Sin(phi));
                    var v = totalH > 0f ? (y + totalH * 0.5f) / totalH : 0.5f;
                    b.Add(new Vector3(n.X * radius, y, n.Z * radius), n, new Vector2((float)j / segments, v));
                }
            }
        }
        for (var k = 0; k + 1 < ringStarts.Count; k++)
        {
            var r0 = ringStarts[k];
            var r1 = ringStarts[k + 1];
            for (var j = 0; j < segments; j++)
            {
                b.Quad(r0 + j, r0 + j + 1, r1 + j + 1, r1 + j);
            }
        }
        return b.Build(name);
    }

    private static Mesh BuildPlane(float width, float depth, int cellsX, int cellsZ)
    {
        var b = new MeshBuilder();
        for (var z = 0; z <= cellsZ; z++)
        {
            for (var x = 0; x <= cellsX; x++)
            {
                var u = (float)x / cellsX;
                var v = (float)z / cellsZ;
                b.Add(new Vector3((u - 0.5f) * width, 0, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u, v));
            }
        }
        var row = cellsX + 1;
        for (var z = 0; z < cellsZ; z++)
        {
            for (var x = 0; x < cellsX; x++)
            {
                var i = z * row + x;
                b.Quad(i, i + 1, i + row + 1, i + row, Vector3.UnitY);
            }
        }
        return b.Build("Plane");
    }

    private static Mesh BuildQuad(float width, float height)
    {
        var b = new MeshBuilder();
        var n = -Vector3.UnitZ;
        var hw = width * 0.5f;
        var hh = height * 0.5f;
        var a = b.Add(new Vector3(-hw, -hh, 0), n, new Vector2(0, 0));
        var c = b.Add(new Vector3(hw, -hh, 0), n, new Vector2(1, 0));
        var d = b.Add(new Vector3(hw, hh, 0), n, new Vector2(1, 1));
        var e = b.Add(new Vector3(-hw, hh, 0), n, new Vector2(0, 1));
        b.Quad(a, c, d, e, n);
        return b.Build("Quad");
    }
}
