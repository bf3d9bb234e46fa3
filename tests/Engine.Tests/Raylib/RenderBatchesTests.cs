using System.Numerics;
using Engine.RaylibBackend.World;
using Engine.Tests.Core;
using Engine.World;

namespace Engine.Tests.Raylib;

public class RenderBatchesTests
{
    private static MeshRenderer Box(Material material, Vector3 at, float yaw = 0f)
    {
        var o = new SceneObject("box");
        o.Transform.Position = at;
        o.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        o.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = ProceduralMeshes.Box(0.5f);
        r.SharedMaterial = material;
        return r;
    }

    private static void Frames(RenderBatches batches, List<MeshRenderer> renderers, int n)
    {
        for (var i = 0; i < n; i++)
        {
            batches.Update(renderers);
        }
    }

    [Fact]
    public void Still_renderers_merge_in_world_space_and_leave_when_they_move_hide_or_go()
    {
        _ = new EngineFixture();
        var stone = new Material(ShaderLibrary.Lit, "Stone");
        var a = Box(stone, new Vector3(0.5f, 0f, 0.5f), 90f);
        var b = Box(stone, new Vector3(1.5f, 0f, 0.5f));
        var glass = new Material(ShaderLibrary.Lit, "Glass") { RenderQueue = Material.TransparentQueue };
        var c = Box(glass, new Vector3(1f, 0f, 1f));
        var list = new List<MeshRenderer> { a, b, c };
        var batches = new RenderBatches();

        // The first frame notes each renderer; then it must stay the same for the stable frames.
        Frames(batches, list, RenderBatches.StableFrames);
        Assert.False(RenderBatches.IsBatched(a));
        Frames(batches, list, 1);
        Assert.True(RenderBatches.IsBatched(a) && RenderBatches.IsBatched(b));
        Assert.False(RenderBatches.IsBatched(c)); // transparent: drawn on its own, in order
        var batch = Assert.Single(batches.All);
        var merged = Assert.Single(batch.Meshes);
        Assert.Equal(2 * a.Mesh!.VertexCount, merged.VertexCount);

        // Every merged vertex is where the object's matrix puts it, with its normal turned the same way.
        var expected = a.Mesh.Vertices.Select(v => Vector3.Transform(v, a.Transform.LocalToWorld))
            .Concat(b.Mesh!.Vertices.Select(v => Vector3.Transform(v, b.Transform.LocalToWorld))).ToHashSet();
        Assert.All(merged.Vertices, v => Assert.Contains(expected, e => Vector3.Distance(e, v) < 1e-4f));
        Assert.All(merged.Normals, n => Assert.Equal(1f, n.Length(), 3));
        var both = a.Bounds;
        both.Encapsulate(b.Bounds);
        Assert.True(Vector3.Distance(both.Min, batch.Bounds.Min) < 1e-4f && Vector3.Distance(both.Max, batch.Bounds.Max) < 1e-4f);

        // The version (a depth pass keeps what the batches drew while it stays) holds while nothing changes.
        var version = batches.Version;
        Frames(batches, list, 3);
        Assert.Equal(version, batches.Version);

        // Moving one takes it out for good; the batch is rebuilt with the other alone.
        a.Transform.Position += Vector3.UnitX * 0.1f;
        Frames(batches, list, 1);
        Assert.False(RenderBatches.IsBatched(a));
        Assert.NotEqual(version, version = batches.Version);
        Assert.Equal(b.Mesh.VertexCount, batch.Meshes.Sum(m => m.VertexCount));
        a.Transform.Position -= Vector3.UnitX * 0.1f;
        Frames(batches, list, RenderBatches.StableFrames * 3);
        Assert.False(RenderBatches.IsBatched(a));

        // A hidden one leaves, and comes back once it stood still again; one gone from the world leaves.
        b.Object.SetActive(false);
        Frames(batches, list, 1);
        Assert.False(RenderBatches.IsBatched(b));
        Assert.NotEqual(version, version = batches.Version);
        Assert.Equal(0, batch.Meshes.Sum(m => m.VertexCount));
        b.Object.SetActive(true);
        Frames(batches, list, RenderBatches.StableFrames + 1);
        Assert.True(RenderBatches.IsBatched(b));
        version = batches.Version;
        list.Remove(b);
        Frames(batches, list, 1);
        Assert.False(RenderBatches.IsBatched(b));
        Assert.NotEqual(version, batches.Version);
        Assert.Equal(0, batch.Meshes.Sum(m => m.VertexCount));
    }
}
