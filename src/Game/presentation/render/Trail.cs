/*
 * Samples a path of world positions at even distances, makes a crosswise pair of edge points at
 * each sample, and joins the pairs into a flat mesh for the object's MeshRenderer. OnStart and
 * Init both lead into CreateMesh, which finds places on the path through At and hands its sections
 * to RebuildMesh for vertices and triangles. The result is a snapshot: points that move later show
 * only after CreateMesh runs again.
 */
using System.Numerics;
using Engine;
using Engine.World;

/// <summary>
/// A flat ribbon laid along a series of points, opaque at the first and fading out towards the
/// last. The path runs straight from point to point; its sides stay horizontal.
/// </summary>
public class Trail : Behaviour
{
    public bool createMeshOnStart;
    public Transform[] points = Array.Empty<Transform>();
    public float step = 0.5f;
    public float width = 0.2f;
    public Color startColor = Color.White;
    public Color endColor = new(1f, 1f, 1f, 0f);
    public TrailSection? currentSection;
    public Mesh? mesh;

    protected override void OnStart()
    {
        if (createMeshOnStart) CreateMesh();
    }

    /// <summary>Lays the ribbon through the sites' spots, in the given order.</summary>
    public void Init(DiggingMapSite[] sites)
    {
        var anchors = new Transform[sites.Length];
        for (int i = 0; i < sites.Length; i++) anchors[i] = sites[i].anchor ?? sites[i].Transform;
        points = anchors;
        CreateMesh();
    }

    public void CreateMesh()
    {
        var positions = new Vector3[points.Length];
        for (int i = 0; i < points.Length; i++) positions[i] = points[i].Position;
        float length = 0f;
        for (int i = 1; i < positions.Length; i++) length += Vector3.Distance(positions[i - 1], positions[i]);

        var sections = new List<TrailSection>();
        // A step of zero or less would never reach the end of the loop; it leaves the list empty
        // instead, and RebuildMesh then clears the ribbon.
        if (step > 0f)
        {
            // Sections stand at multiples of step below the length: length 2 with step 0.5 gives
            // 0, 0.5, 1 and 1.5.
            for (float s = 0f; s < length; s += step)
            {
                var p = At(positions, s);
                var q = At(positions, s + step);
                var d = q - p;
                // Normalizing a near-zero vector would give NaN, so a spot where the path does not
                // advance gets no section.
                if (d.LengthSquared() < 1e-12f) continue;
                var side = Vector3.Cross(Vector3.Normalize(d), Vector3.UnitY);
                // A vertical stretch is parallel to the up axis and its cross product vanishes, so
                // X serves as the side.
                if (side.LengthSquared() < 1e-12f) side = Vector3.UnitX;
                side = Vector3.Normalize(side) * (width / 2f);
                currentSection = new TrailSection(p - side, p + side, 0f);
                sections.Add(currentSection);
            }
        }
        RebuildMesh(sections);
    }

    public void RebuildMesh(List<TrailSection> sections)
    {
        mesh ??= Object.GetComponent<MeshRenderer>()?.Mesh;
        if (mesh == null)
        {
            mesh = new Mesh("Trail") { IsDynamic = true };
            var renderer = Object.GetComponent<MeshRenderer>();
            if (renderer != null) renderer.Mesh = mesh;
        }
        mesh.Clear();
        int n = sections.Count;
        // A quad needs two sections; the mesh is already cleared, so a shorter list leaves no old
        // ribbon behind.
        if (n <= 1) return;
        // Points are world positions; the ribbon's object may sit anywhere.
        var toLocal = Matrix4x4.Invert(Transform.LocalToWorld, out var inverse) ? inverse : Matrix4x4.Identity;
        var vertices = new Vector3[2 * n];
        var uv = new Vector2[2 * n];
        var colors = new Color[2 * n];
        var normals = new Vector3[2 * n];
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / n;
            vertices[2 * i] = Vector3.Transform(sections[i].pointA, toLocal);
            vertices[2 * i + 1] = Vector3.Transform(sections[i].pointB, toLocal);
            uv[2 * i] = new Vector2(t, 0f);
            uv[2 * i + 1] = new Vector2(t, 1f);
            var c = Color.Lerp(startColor, endColor, t);
            colors[2 * i] = c;
            colors[2 * i + 1] = c;
            normals[2 * i] = Vector3.UnitY;
            normals[2 * i + 1] = Vector3.UnitY;
        }
        var indices = new int[6 * (n - 1)];
        for (int k = 0; k < n - 1; k++)
        {
            // Two triangles fill the gap between neighbouring pairs: k = 0 gives 0, 1, 2 and 2, 1,
            // 3.
            int o = 6 * k;
            indices[o] = 2 * k;
            indices[o + 1] = 2 * k + 1;
            indices[o + 2] = 2 * k + 2;
            indices[o + 3] = 2 * k + 2;
            indices[o + 4] = 2 * k + 1;
            indices[o + 5] = 2 * k + 3;
        }
        mesh.Vertices = vertices;
        mesh.Normals = normals;
        mesh.Uv = uv;
        mesh.Colors = colors;
        mesh.Indices = indices;
    }

    // The point at distance s along the straight segments (clamped to the ends).
    private static Vector3 At(Vector3[] positions, float s)
    {
        if (positions.Length == 0) return Vector3.Zero;
        for (int i = 1; i < positions.Length; i++)
        {
            float segment = Vector3.Distance(positions[i - 1], positions[i]);
            // With segments of 3 and 4, s = 5 uses up the first, leaves 2 and lands halfway along
            // the second. A zero-length segment returns its end, which avoids 0 ÷ 0.
            if (s <= segment) return segment <= 0f ? positions[i] : Vector3.Lerp(positions[i - 1], positions[i], s / segment);
            s -= segment;
        }
        return positions[^1];
    }
}
