using System.Numerics;
using Engine;
using Engine.Platform;

namespace Game.Tests.Statues;

/// <summary>The cordon around the floor the placement grid covers.</summary>
public sealed class CordonTests : IDisposable
{
    private readonly Runtime m_runtime;
    private readonly CordonGenerator m_cordon;

    public CordonTests()
    {
        GridTransform.ResetForNewProcess();
        m_runtime = new Runtime(new HeadlessPlatform());
        m_runtime.MakeCurrent();
        StanchionTemplate.Register(m_runtime);
        var root = new SceneObject("Cordon");
        m_cordon = root.AddComponent<CordonGenerator>();
        m_cordon.stanchionPrefab = StanchionTemplate.name;
        m_cordon.cordonParent = root.Transform;
        m_cordon.rangeX = new Vector2(-10f, 10f);
        m_cordon.rangeZ = new Vector2(-10f, 10f);
    }

    public void Dispose()
    {
        m_runtime.Shutdown();
        GridTransform.ResetForNewProcess();
    }

    private static void Floor(Vector3 centre, int cells)
    {
        var grid = new SceneObject("Floor").AddComponent<GridTransform>();
        grid.width = grid.height = cells;
        grid.allowOverlapping = true;
        grid.SetPosition(centre, true);
    }

    [Fact]
    public void Nothing_on_the_grid_makes_no_cordon_and_a_single_cell_one_post_without_rope()
    {
        m_cordon.UpdateCordon(false);
        Assert.Empty(m_cordon.content);

        Floor(new Vector3(0.25f, 0f, 0.25f), 1);
        m_cordon.UpdateCordon(false);
        var post = Assert.Single(m_cordon.content);
        Assert.Equal(Vector3.Zero, post.Transform.Position);
        Assert.Null(post.rope);
        Assert.True(post.oriented);
    }

    [Fact]
    public void A_square_floor_gets_a_ring_of_posts_pushed_inwards_and_chained_by_ropes()
    {
        Floor(new Vector3(2f, 0f, 2f), 8); // world points 0..4 on both axes
        m_cordon.rangeX = new Vector2(0f, 10f); // x = 0 lies on the boundary: no posts there
        m_cordon.UpdateCordon(false);

        var positions = m_cordon.content.Select(s => s.Transform.Position).ToList();
        // Border points with 0 < x < 10: x 1..4 on the rows z = 0 and z = 4, and x = 4 between.
        Assert.Equal(11, positions.Count);
        Assert.Contains(new Vector3(2f, 0f, 0.15f), positions); // pushed in along z
        Assert.Contains(new Vector3(3.85f, 0f, 2f), positions); // pushed in along x
        Assert.Contains(new Vector3(3.85f, 0f, 0.15f), positions); // a corner goes in on both axes
        Assert.All(m_cordon.content, s => Assert.True(s.oriented));
        // One chain runs along the ring: every post but its end has a rope to its neighbour.
        Assert.Equal(10, m_cordon.content.Count(s => s.rope != null));
        var rope = m_cordon.content.First(s => s.rope != null).rope!;
        Assert.InRange(rope.Transform.LocalScale.Z, 0.8f, 1.2f);

        m_cordon.UpdateCordon(true);
        Assert.Equal(11, m_cordon.content.Count);
        for (int i = 0; i < 40; i++) m_runtime.RunFrame(0.05);
        Assert.All(m_cordon.content, s => Assert.True(s.Object.ActiveSelf));
    }
}
