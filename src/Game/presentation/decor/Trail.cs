using System.Numerics;
using Engine;
using Engine.Logging;
using Engine.World;

/// <summary>
/// A flat ribbon laid along a smooth curve through <see cref="points"/>, fading from
/// <see cref="startColor"/> to <see cref="endColor"/> along its length. The vertices are world
/// positions, so the trail's object stays where it is created, at the identity.
/// </summary>
public class Trail : Behaviour
{
    public bool createMeshOnStart;
    public Transform?[] points = Array.Empty<Transform?>();
    public float step = 0.5f;
    public float width = 0.2f;
    public Color startColor = Color.White;
    public Color endColor = new(1f, 1f, 1f, 0f);
    public TrailSection? currentSection;
    public Mesh? mesh;

    private readonly List<TrailSection> m_sections = new();

    /// <summary>What a trail draws with when its renderer has no material: vertex colours, unlit, blended, both faces.</summary>
    public static Material ribbonMaterial => s_ribbon ??= new Material(ShaderLibrary.Unlit, "Trail ribbon")
    {
        RenderQueue = Material.TransparentQueue,
        Cull = CullMode.Off,
    };

    private static Material? s_ribbon;

    protected override void OnStart()
    {
        if (!createMeshOnStart) return;
        TakeMesh();
        CreateMesh();
    }

    /// <summary>Lays the ribbon through the given sites' places, in their order.</summary>
    public void Init(IReadOnlyList<Component?> sites)
    {
        var taken = new Transform?[sites.Count];
        for (int i = 0; i < taken.Length; i++) taken[i] = sites[i]?.Transform;
        points = taken;
        TakeMesh();
        CreateMesh();
    }

    public void CreateMesh()
    {
        m_sections.Clear();
        var at = new List<Vector3>(points.Length);
        foreach (var p in points)
        {
            if (p != null) at.Add(p.Position);
        }
        // A step of nothing would lay sections for ever.
        if (at.Count > 0 && step > 0f && float.IsFinite(step))
        {
            var curve = new AnimationCurve3(at.ToArray());
            var side = Vector3.UnitX;
            for (float s = 0f; s < curve.length; s += step)
            {
                var p = curve.Evaluate(s);
                var d = curve.Evaluate(s + step) - p;
                // Where the curve goes straight up (or stands still) the last side is kept, not a NaN.
                var across = Vector3.Cross(d, Vector3.UnitY);
                if (across.LengthSquared() > 1e-12f) side = Vector3.Normalize(across);
                currentSection = new TrailSection(p - side * width / 2f, p + side * width / 2f, 0f);
                m_sections.Add(currentSection);
            }
        }
        else if (step <= 0f || !float.IsFinite(step))
        {
            Log.Warning($"[Trail] '{Name}' has a step of {step}: no ribbon is laid");
        }
        RebuildMesh(m_sections);
    }

    /// <summary>Fills the mesh from cross-sections; one section or none leaves it empty.</summary>
    public void RebuildMesh(List<TrailSection> sections)
    {
        if (mesh == null) return;
        mesh.Clear();
        int n = sections.Count;
        if (n <= 1) return;
        var vertices = new Vector3[2 * n];
        var uv = new Vector2[2 * n];
        var colors = new Color[2 * n];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)n;
            vertices[2 * i] = sections[i].pointA;
            vertices[2 * i + 1] = sections[i].pointB;
            uv[2 * i] = new Vector2(t, 0f);
            uv[2 * i + 1] = new Vector2(t, 1f);
            colors[2 * i] = colors[2 * i + 1] = Color.Lerp(startColor, endColor, t);
        }
        var triangles = new int[6 * (n - 1)];
        for (int k = 0; k < n - 1; k++)
        {
            int a = 2 * k, o = 6 * k;
            triangles[o] = a;
            triangles[o + 1] = a + 1;
            triangles[o + 2] = a + 2;
            triangles[o + 3] = a + 2;
            triangles[o + 4] = a + 1;
            triangles[o + 5] = a + 3;
        }
        mesh.Vertices = vertices;
        mesh.Colors = colors;
        mesh.Uv = uv;
        mesh.Indices = triangles;
    }

    // The mesh of the object's renderer; a renderer without one gets an editable mesh of its own.
    private void TakeMesh()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer == null)
        {
            Log.Warning($"[Trail] '{Name}' has no renderer: the ribbon is built but not drawn");
            mesh ??= new Mesh(Name + " ribbon");
            return;
        }
        if (renderer.Mesh == null || renderer.Mesh.IsReadOnly) renderer.Mesh = new Mesh(Name + " ribbon");
        renderer.SharedMaterial ??= ribbonMaterial;
        renderer.CastShadows = false;
        mesh = renderer.Mesh;
    }
}
