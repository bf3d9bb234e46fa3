using System.Numerics;
using Engine.World;

/// <summary>Flat-shaded triangles for the soil stages, each wound to face outward.</summary>
internal sealed class SoilMeshBuilder
{
    private const float bottom = -HexTransform.depth + 0.004f;

    private readonly List<Vector3> m_vertices = new();
    private readonly List<Vector3> m_normals = new();
    private readonly List<int> m_indices = new();

    // The looks are content, not play: a fixed seed keeps every cell of a look alike.
    private readonly Random m_random;

    public SoilMeshBuilder(int seed) => m_random = new Random(seed);

    public float Jitter(float min, float max) => min + (max - min) * (float)m_random.NextDouble();

    /// <summary>One triangle facing <paramref name="outward"/>.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward)
    {
        var normal = Vector3.Cross(b - a, c - a);
        if (normal.LengthSquared() < 1e-12f) return;
        if (Vector3.Dot(normal, outward) < 0f)
        {
            (b, c) = (c, b);
            normal = -normal;
        }
        normal = Vector3.Normalize(normal);
        int first = m_vertices.Count;
        m_vertices.Add(a);
        m_vertices.Add(b);
        m_vertices.Add(c);
        for (int i = 0; i < 3; i++) m_normals.Add(normal);
        m_indices.Add(first);
        m_indices.Add(first + 1);
        m_indices.Add(first + 2);
    }

    /// <summary>A quad around the cell's axis, facing away from it (or up when it lies flat).</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        var mid = (a + b + c + d) * 0.25f;
        var outward = new Vector3(mid.X, 0f, mid.Z);
        if (outward.LengthSquared() < 1e-8f) outward = Vector3.UnitY;
        outward += Vector3.UnitY * 0.25f;
        Triangle(a, b, c, outward);
        Triangle(a, c, d, outward);
    }

    /// <summary>
    /// A prism over a floor outline (x, z), shrunk toward its centre by <paramref name="gap"/>,
    /// its top sunk and tipped outward; rocky tops get a raised, faceted middle.
    /// </summary>
    public void Chunk(Vector2[] outline, float gap, float sink, float tilt, bool rocky)
    {
        var centre = Vector2.Zero;
        foreach (var p in outline) centre += p;
        centre /= outline.Length;
        var away = centre.LengthSquared() > 1e-8f ? Vector2.Normalize(centre) : Vector2.UnitX;
        int n = outline.Length;
        var top = new Vector3[n];
        var low = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            var p = outline[i];
            var toward = centre - p;
            float length = toward.Length();
            var q = length > gap ? p + toward / length * gap : centre;
            // The outer side drops more: the piece tips away from the cell's middle.
            float outwardness = Vector2.Dot(q - centre, away);
            float y = sink - tilt * outwardness / 0.25f + (rocky ? Jitter(-0.012f, 0.012f) : 0f);
            top[i] = new Vector3(q.X, MathF.Min(y, 0.01f), q.Y);
            low[i] = new Vector3(q.X, bottom, q.Y);
        }
        var peak = new Vector3(centre.X, sink + (rocky ? Jitter(0.01f, 0.03f) : 0f), centre.Y);
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            Triangle(peak, top[i], top[j], Vector3.UnitY);
            var side = new Vector3((top[i].X + top[j].X) * 0.5f - centre.X, 0f, (top[i].Z + top[j].Z) * 0.5f - centre.Y);
            Triangle(top[i], top[j], low[j], side);
            Triangle(top[i], low[j], low[i], side);
        }
    }

    /// <summary>A small faceted stone (an octahedron pressed flat) half out of the top.</summary>
    public void Stone(Vector3 at, float size)
    {
        var tip = at + new Vector3(0f, size * 0.8f, 0f);
        var ring = new Vector3[5];
        for (int i = 0; i < ring.Length; i++)
        {
            float a = MathF.Tau * i / ring.Length + Jitter(-0.3f, 0.3f);
            float r = size * Jitter(0.8f, 1.2f);
            ring[i] = at + new Vector3(MathF.Cos(a) * r, Jitter(-0.01f, 0.02f), MathF.Sin(a) * r);
        }
        for (int i = 0; i < ring.Length; i++)
        {
            int j = (i + 1) % ring.Length;
            var outward = (ring[i] + ring[j]) * 0.5f - at + Vector3.UnitY * size * 0.5f;
            Triangle(tip, ring[i], ring[j], outward);
        }
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name)
        {
            Vertices = m_vertices.ToArray(),
            Normals = m_normals.ToArray(),
            Uv = new Vector2[m_vertices.Count],
            Indices = m_indices.ToArray(),
        };
        mesh.RecalculateBounds();
        return mesh;
    }
}
