using System.Numerics;
using Engine.World;

/// <summary>
/// The three stage meshes of a soil cell, made once per look: whole, cracked (three slabs with
/// thin cracks) and crumbling (six sunken, tilted wedges). A rock cell is lumpier and faceted.
/// Every stage's top is at height 0 and fills one layer down; corners point along x.
/// </summary>
public static class SoilMeshes
{
    public const string sand = "sand";
    public const string rock = "rock";

    private const float radius = 0.44f;
    private const float bottom = -HexTransform.depth + 0.004f;
    private static readonly Dictionary<string, Mesh[]> s_cache = new();

    /// <summary>The stages of a look ("sand" or "rock"; anything else is sand).</summary>
    public static Mesh[] Stages(string look)
    {
        bool rocky = look == rock;
        string key = rocky ? rock : sand;
        lock (s_cache)
        {
            if (!s_cache.TryGetValue(key, out var stages))
            {
                stages = new[] { Whole(rocky), Cracked(rocky), Crumbling(rocky) };
                s_cache[key] = stages;
            }
            return stages;
        }
    }

    private static Vector2 Corner(int i, float r)
    {
        float a = MathF.PI / 3f * i;
        return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
    }

    private static Mesh Whole(bool rocky)
    {
        var b = new SoilMeshBuilder(rocky ? 11 : 3);
        // A bevelled slab: the top ring sits a little inside the side ring.
        const int ring = 12;
        var top = new Vector3[ring];
        var side = new Vector3[ring];
        for (int i = 0; i < ring; i++)
        {
            bool corner = (i & 1) == 0;
            var c = corner ? Corner(i / 2, 1f) : (Corner(i / 2, 1f) + Corner(i / 2 + 1, 1f)) * 0.5f;
            float lift = rocky ? b.Jitter(-0.03f, 0.015f) : 0f;
            float inset = rocky ? b.Jitter(0.03f, 0.07f) : 0.035f;
            top[i] = new Vector3(c.X * (radius - inset), lift, c.Y * (radius - inset));
            side[i] = new Vector3(c.X * radius, -0.04f + (rocky ? b.Jitter(-0.015f, 0.01f) : 0f), c.Y * radius);
        }
        var centre = new Vector3(rocky ? b.Jitter(-0.06f, 0.06f) : 0f, rocky ? 0.035f : 0.004f, rocky ? b.Jitter(-0.06f, 0.06f) : 0f);
        for (int i = 0; i < ring; i++)
        {
            int j = (i + 1) % ring;
            b.Triangle(centre, top[i], top[j], Vector3.UnitY);
            b.Quad(top[i], top[j], side[j], side[i]);
            var lowI = side[i] with { Y = bottom };
            var lowJ = side[j] with { Y = bottom };
            b.Quad(side[i], side[j], lowJ, lowI);
        }
        if (rocky)
        {
            // A couple of stones sticking out of the top.
            b.Stone(new Vector3(0.13f, 0.03f, 0.09f), 0.09f);
            b.Stone(new Vector3(-0.16f, 0.02f, -0.1f), 0.065f);
        }
        return b.Build(rocky ? "Rock whole" : "Sand whole");
    }

    // Three slabs of two sixths each, pulled apart into thin cracks and settled unevenly.
    private static Mesh Cracked(bool rocky)
    {
        var b = new SoilMeshBuilder(rocky ? 23 : 5);
        for (int s = 0; s < 3; s++)
        {
            var outline = new[] { Vector2.Zero, Corner(2 * s, radius), Corner(2 * s + 1, radius), Corner(2 * s + 2, radius) };
            float sink = b.Jitter(-0.018f, -0.004f);
            b.Chunk(outline, 0.035f, sink, tilt: b.Jitter(0.01f, 0.025f), rocky);
        }
        return b.Build(rocky ? "Rock cracked" : "Sand cracked");
    }

    // Six wedges, smaller, sunk and tipped outward: the cell is about to give.
    private static Mesh Crumbling(bool rocky)
    {
        var b = new SoilMeshBuilder(rocky ? 37 : 7);
        for (int s = 0; s < 6; s++)
        {
            var outline = new[] { Vector2.Zero, Corner(s, radius), Corner(s + 1, radius) };
            float sink = b.Jitter(-0.07f, -0.03f);
            b.Chunk(outline, 0.08f, sink, tilt: b.Jitter(0.03f, 0.06f), rocky);
        }
        return b.Build(rocky ? "Rock crumbling" : "Sand crumbling");
    }
}
