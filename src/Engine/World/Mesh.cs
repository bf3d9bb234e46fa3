using System.Numerics;

namespace Engine.World;

/// <summary>
/// Triangles with per-vertex positions, normals, texture coordinates and colours. Triangles wind
/// clockwise when seen from their front (the left-handed convention); <see cref="RecalculateNormals"/>
/// follows it. The mesh keeps the arrays it is given: after editing one in place call
/// <see cref="MarkChanged"/> so the backend uploads it again.
/// </summary>
public sealed class Mesh
{
    /// <summary>Vertices one mesh may have (16-bit indices on the GPU).</summary>
    public const int MaxVertices = 65535;

    private Vector3[] vertices = [];
    private Vector3[] normals = [];
    private Vector2[] uv = [];
    private Color[] colors = [];
    private int[] indices = [];
    private Bounds bounds;

    public Mesh(string name = "")
    {
        Name = name;
    }

    public string Name { get; set; }

    /// <summary>Shared meshes (the procedural ones) refuse edits; <see cref="Clone"/> gives an editable copy.</summary>
    public bool IsReadOnly { get; private set; }

    /// <summary>Hint for the backend: this mesh changes often (keep its buffers updatable).</summary>
    public bool IsDynamic { get; set; }

    /// <summary>Bumped by every change; the backend re-uploads when it differs from what it holds.</summary>
    public int Version { get; private set; } = 1;

    public Vector3[] Vertices
    {
        get => vertices;
        set
        {
            Edit();
            vertices = value ?? [];
            RecalculateBounds();
        }
    }

    /// <summary>Empty, or one per vertex.</summary>
    public Vector3[] Normals
    {
        get => normals;
        set
        {
            Edit();
            normals = value ?? [];
        }
    }

    /// <summary>Empty, or one per vertex.</summary>
    public Vector2[] Uv
    {
        get => uv;
        set
        {
            Edit();
            uv = value ?? [];
        }
    }

    /// <summary>Empty (white), or one per vertex.</summary>
    public Color[] Colors
    {
        get => colors;
        set
        {
            Edit();
            colors = value ?? [];
        }
    }

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] Indices
    {
        get => indices;
        set
        {
            Edit();
            indices = value ?? [];
        }
    }

    public int VertexCount => vertices.Length;

    public int TriangleCount => indices.Length / 3;

    /// <summary>Local-space box around the vertices (updated when vertices are set or by <see cref="RecalculateBounds"/>).</summary>
    public Bounds Bounds
    {
        get => bounds;
        set
        {
            Edit();
            bounds = value;
        }
    }

    /// <summary>Call after editing an array in place.</summary>
    public void MarkChanged()
    {
        Edit();
    }

    public void Clear()
    {
        Edit();
        vertices = [];
        normals = [];
        uv = [];
        colors = [];
        indices = [];
        bounds = default;
    }

    public void RecalculateBounds()
    {
        Edit();
        if (vertices.Length == 0)
        {
            bounds = default;
            return;
        }
        var min = vertices[0];
        var max = vertices[0];
        for (var i = 1; i < vertices.Length; i++)
        {
            min = Vector3.Min(min, vertices[i]);
            max = Vector3.Max(max, vertices[i]);
        }
        bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted normal of the triangles that use it.</summary>
    public void RecalculateNormals()
    {
        Edit();
        var n = normals.Length == vertices.Length ? normals : new Vector3[vertices.Length];
        Array.Clear(n);
        for (var t = 0; t + 2 < indices.Length; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            if ((uint)a >= (uint)vertices.Length || (uint)b >= (uint)vertices.Length || (uint)c >= (uint)vertices.Length)
            {
                continue;
            }
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            n[a] += face;
            n[b] += face;
            n[c] += face;
        }
        for (var i = 0; i < n.Length; i++)
        {
            n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        }
        normals = n;
    }

    /// <summary>Why the backend would refuse this mesh, or null when it can draw it.</summary>
    public string? Validate()
    {
        if (vertices.Length > MaxVertices)
        {
            return $"mesh '{Name}' has {vertices.Length} vertices, more than {MaxVertices}";
        }
        if (indices.Length % 3 != 0)
        {
            return $"mesh '{Name}' has {indices.Length} indices, not a multiple of 3";
        }
        if (normals.Length != 0 && normals.Length != vertices.Length)
        {
            return $"mesh '{Name}' has {normals.Length} normals for {vertices.Length} vertices";
        }
        if (uv.Length != 0 && uv.Length != vertices.Length)
        {
            return $"mesh '{Name}' has {uv.Length} texture coordinates for {vertices.Length} vertices";
        }
        if (colors.Length != 0 && colors.Length != vertices.Length)
        {
            return $"mesh '{Name}' has {colors.Length} colours for {vertices.Length} vertices";
        }
        foreach (var i in indices)
        {
            if ((uint)i >= (uint)vertices.Length)
            {
                return $"mesh '{Name}' has index {i} outside its {vertices.Length} vertices";
            }
        }
        return null;
    }

    /// <summary>An editable copy.</summary>
    public Mesh Clone(string? name = null)
    {
        var m = new Mesh(name ?? Name)
        {
            vertices = (Vector3[])vertices.Clone(),
            normals = (Vector3[])normals.Clone(),
            uv = (Vector2[])uv.Clone(),
            colors = (Color[])colors.Clone(),
            indices = (int[])indices.Clone(),
            bounds = bounds,
            IsDynamic = IsDynamic,
        };
        return m;
    }

    internal Mesh Freeze()
    {
        IsReadOnly = true;
        return this;
    }

    private void Edit()
    {
        if (IsReadOnly)
        {
            throw new InvalidOperationException($"Mesh '{Name}' is shared and read-only; edit a Clone() of it.");
        }
        Version++;
    }

    /// <summary>The backend's GPU object for this mesh (opaque to the engine).</summary>
    internal object? GpuHandle;

    public override string ToString() => $"Mesh '{Name}' ({VertexCount} vertices, {TriangleCount} triangles)";
}
