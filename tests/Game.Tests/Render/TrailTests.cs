/*
 * Checks the ribbon mesh that Trail builds along a row of points: its vertex and triangle counts,
 * its exact geometry, and its handling of slopes, repeated points and unusable steps. Most cases
 * go through TrailThrough, which turns positions into scene objects and calls Init, so the mesh
 * can be read without stepping the world. The last test takes the other route, where a trail with
 * points set in advance builds itself once the world steps. The expected numbers rest on a default
 * step of 0.5 and a ribbon width of 0.2.
 */
using System.Numerics;
using Engine;
using Engine.World;

namespace Game.Tests.Render;

public class TrailTests
{
    /// <summary>
    /// Builds a trail through the given positions and returns it with its mesh laid. The renderer
    /// is attached before Init, so the finished mesh can be read back from it. The configure
    /// callback lets a test change fields such as step before Init runs.
    /// </summary>
    private static Trail TrailThrough(RenderWorld world, Vector3[] at, Action<Trail>? configure = null)
    {
        var sites = new Component[at.Length];
        for (int i = 0; i < at.Length; i++)
        {
            var site = new SceneObject("site" + i);
            site.Transform.Position = at[i];
            sites[i] = site.Transform;
        }
        var trail = world.Add<Trail>(Vector3.Zero, configure: configure);
        trail.Object.AddComponent<MeshRenderer>();
        trail.Init(sites);
        return trail;
    }

    /// <summary>
    /// Sections lie every 0.5 along the path and the far end gets none of its own. A path of length
    /// 1 has sections at 0 and 0.5, giving 4 vertices and 2 triangles; the bent path of length 2
    /// has four, giving 8 and 6. A path of 0.3 has room for one section only, which spans no
    /// triangle, so nothing is laid.
    /// </summary>
    public static TheoryData<Vector3[], int, int> Shapes => new()
    {
        { new[] { Vector3.Zero, new Vector3(1f, 0f, 0f) }, 4, 2 },
        { new[] { Vector3.Zero, new Vector3(0.3f, 0f, 0f) }, 0, 0 },
        { new[] { Vector3.Zero, new Vector3(1f, 0f, 0f), new Vector3(1f, 0f, 1f) }, 8, 6 },
        { new[] { Vector3.Zero }, 0, 0 },
        { Array.Empty<Vector3>(), 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_ribbon_has_two_vertices_a_section_and_two_triangles_between_sections(Vector3[] at, int vertices, int triangles)
    {
        using var world = new RenderWorld();
        var trail = TrailThrough(world, at);
        var mesh = trail.GetComponent<MeshRenderer>()!.Mesh!;
        Assert.Same(trail.mesh, mesh);
        Assert.Equal((vertices, triangles), (mesh.VertexCount, mesh.TriangleCount));
        Assert.Null(mesh.Validate());
    }

    [Fact]
    public void A_straight_ribbon_lies_across_its_path_and_fades_along_it()
    {
        using var world = new RenderWorld();
        var mesh = TrailThrough(world, new[] { Vector3.Zero, new Vector3(1f, 0f, 0f) }).mesh!;

        Assert.Equal(new[] { new Vector3(0f, 0f, -0.1f), new Vector3(0f, 0f, 0.1f), new Vector3(0.5f, 0f, -0.1f), new Vector3(0.5f, 0f, 0.1f) }, mesh.Vertices);
        Assert.Equal(new[] { new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0.5f, 0f), new Vector2(0.5f, 1f) }, mesh.Uv);
        // Both triangles share the edge between vertices 1 and 2, and their order sets which face
        // is the front.
        Assert.Equal(new[] { 0, 1, 2, 2, 1, 3 }, mesh.Indices);
        Assert.Equal(Color.White, mesh.Colors[0]);
        Assert.Equal(new Color(1f, 1f, 1f, 0.5f), mesh.Colors[3]);
    }

    [Theory]
    [InlineData(1f, 1f, 0f)]
    [InlineData(0f, 2f, 0f)]
    [InlineData(0f, 0f, 0f)]
    public void The_side_stays_horizontal_and_finite_on_slopes_climbs_and_repeated_points(float x, float y, float z)
    {
        using var world = new RenderWorld();
        // The third point adds a level stretch of length 1, so there is a path to cover even when
        // the first two points coincide.
        var mesh = TrailThrough(world, new[] { Vector3.Zero, new Vector3(x, y, z), new Vector3(x + 1f, y, z) }).mesh!;
        Assert.NotEmpty(mesh.Vertices);
        // Vertices come in pairs, one pair a section, hence the stride of 2.
        for (int i = 0; i < mesh.VertexCount; i += 2)
        {
            var across = mesh.Vertices[i + 1] - mesh.Vertices[i];
            Assert.True(float.IsFinite(across.X) && float.IsFinite(across.Z), $"section {i / 2}: {across}");
            Assert.Equal(0f, across.Y, 5);
            Assert.Equal(0.2f, across.Length(), 4);
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_step_of_nothing_lays_no_ribbon_instead_of_looping(float step)
    {
        // Adding 0 or -1 never brings a walk to the end of the path, and NaN fails every ordered
        // comparison, so the expected result is an empty mesh.
        using var world = new RenderWorld();
        var mesh = TrailThrough(world, new[] { Vector3.Zero, new Vector3(3f, 0f, 0f) }, t => t.step = step).mesh!;
        Assert.Equal(0, mesh.VertexCount);
    }

    [Fact]
    public void A_placed_trail_builds_from_its_points_when_the_scene_starts_and_keeps_its_object_at_the_identity()
    {
        using var world = new RenderWorld();
        var a = new SceneObject("a");
        a.Transform.Position = new Vector3(2f, 0f, 0f);
        var b = new SceneObject("b");
        b.Transform.Position = new Vector3(2f, 0f, 2f);
        var trail = world.Add<Trail>(Vector3.Zero, configure: t =>
        {
            t.createMeshOnStart = true;
            t.points = new[] { a.Transform, b.Transform };
        });
        var renderer = trail.Object.AddComponent<MeshRenderer>();
        renderer.Mesh = ProceduralMeshes.Quad();
        world.Step();

        // A shared mesh is never written: the trail gets one of its own.
        Assert.NotSame(ProceduralMeshes.Quad(), renderer.Mesh);
        Assert.Same(Trail.ribbonMaterial, renderer.SharedMaterial);
        Assert.Equal(8, renderer.Mesh!.VertexCount);
        // This path runs along +Z, so the ribbon's side lies along X and its first vertex is half
        // a width, 0.1, from x = 2. The vertices hold world positions, which is why the trail's
        // own transform must stay at the identity.
        Assert.Equal(new Vector3(2.1f, 0f, 0f), renderer.Mesh.Vertices[0]);
        Assert.Equal(Matrix4x4.Identity, trail.Transform.LocalToWorld);
    }
}
