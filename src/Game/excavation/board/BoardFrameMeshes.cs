using System.Numerics;
using Engine.World;

/// <summary>
/// The meshes of the board pieces that cannot be dug: a wall (a bevelled hexagonal block, its top
/// raised above its layer) and a stencil lip (a thin hexagonal ring over a top cell's edge). Corners
/// point along x, like the soil cells.
/// </summary>
public static class BoardFrameMeshes
{
    /// <summary>Walls stop a hair short of the cell radius, so neighbouring walls read as blocks.</summary>
    public const float wallRadius = 0.455f;

    private const float bottom = -HexTransform.depth + 0.004f;
    private static readonly Dictionary<(string, float, float), Mesh> s_cache = new();

    private static Vector3 Corner(int i, float r, float y)
    {
        float a = MathF.PI / 3f * i;
        return new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r);
    }

    /// <summary>A wall block filling its layer, its top <paramref name="raise"/> above the layer's top.</summary>
    public static Mesh Wall(float raise) => Cached("wall", raise, 0f, () =>
    {
        var b = new SoilMeshBuilder(13);
        const float bevel = 0.05f;
        var centre = new Vector3(0f, raise, 0f);
        for (int i = 0; i < 6; i++)
        {
            var top0 = Corner(i, wallRadius - bevel, raise);
            var top1 = Corner(i + 1, wallRadius - bevel, raise);
            var edge0 = Corner(i, wallRadius, raise - bevel);
            var edge1 = Corner(i + 1, wallRadius, raise - bevel);
            b.Triangle(centre, top0, top1, Vector3.UnitY);
            b.Quad(top0, top1, edge1, edge0);
            b.Quad(edge0, edge1, edge1 with { Y = bottom }, edge0 with { Y = bottom });
        }
        return b.Build("Wall");
    });

    /// <summary>A ring along a cell's edge, <paramref name="width"/> wide, from just under the cell's top to <paramref name="height"/> above it.</summary>
    public static Mesh Lip(float width, float height) => Cached("lip", width, height, () =>
    {
        var b = new SoilMeshBuilder(17);
        float outer = HexTransform.size;
        float inner = MathF.Max(0.01f, outer - width);
        const float low = -0.01f;
        for (int i = 0; i < 6; i++)
        {
            var o0 = Corner(i, outer, height);
            var o1 = Corner(i + 1, outer, height);
            var i0 = Corner(i, inner, height);
            var i1 = Corner(i + 1, inner, height);
            var side = (o0 + o1) with { Y = 0f };
            b.Triangle(o0, o1, i1, Vector3.UnitY);
            b.Triangle(o0, i1, i0, Vector3.UnitY);
            b.Triangle(o0, o1, o1 with { Y = low }, side);
            b.Triangle(o0, o1 with { Y = low }, o0 with { Y = low }, side);
            b.Triangle(i0, i1, i1 with { Y = low }, -side);
            b.Triangle(i0, i1 with { Y = low }, i0 with { Y = low }, -side);
        }
        return b.Build("Stencil lip");
    });

    private static Mesh Cached(string kind, float a, float c, Func<Mesh> build)
    {
        lock (s_cache)
        {
            if (!s_cache.TryGetValue((kind, a, c), out var mesh))
            {
                mesh = build();
                s_cache[(kind, a, c)] = mesh;
            }
            return mesh;
        }
    }
}
