using System.Numerics;
using Engine;

namespace Engine.Tests.Core;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]   // yaw right: forward turns to +X
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f)]  // pitch down: forward turns to -Y
    [InlineData(0f, 180f, 0f, 0f, 0f, -1f)]
    public void Euler_angles_turn_forward_the_left_handed_way(float x, float y, float z, float fx, float fy, float fz)
    {
        _ = new EngineFixture();
        var t = new SceneObject("t").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), t.Forward);
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 0f, 45f)]
    [InlineData(0f, 270f, 0f)]
    [InlineData(80f, 120f, 200f)]
    public void Euler_round_trips(float x, float y, float z)
    {
        var q = EngineMath.FromEuler(x, y, z);
        var back = EngineMath.FromEuler(EngineMath.ToEuler(q));
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f);
    }

    [Fact]
    public void SetParent_keeps_world_or_local_values()
    {
        _ = new EngineFixture();
        var parent = new SceneObject("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);

        var a = new SceneObject("a").Transform;
        a.Position = new Vector3(10, 0, 5);
        a.SetParent(parent, keepWorld: true);
        Near(new Vector3(10, 0, 5), a.Position);
        Near(new Vector3(-2.5f, 0, 0), a.LocalPosition);
        Near(new Vector3(0.5f, 0.5f, 0.5f), a.LocalScale);

        var b = new SceneObject("b").Transform;
        b.Position = new Vector3(0, 0, 1);
        b.SetParent(parent, keepWorld: false);
        Near(new Vector3(0, 0, 1), b.LocalPosition);
        Near(new Vector3(12, 0, 0), b.Position);

        b.SetParent(null, keepWorld: true);
        Near(new Vector3(12, 0, 0), b.Position);
        Assert.Contains(b.Object, b.Object.Scene!.RootObjects);
    }

    [Fact]
    public void Parenting_under_an_inactive_parent_deactivates_and_under_own_child_throws()
    {
        _ = new EngineFixture();
        var p = new SceneObject("p");
        p.SetActive(false);
        var c = new SceneObject("c");
        c.Transform.SetParent(p.Transform);
        Assert.False(c.ActiveInHierarchy);
        Assert.Throws<InvalidOperationException>(() => p.Transform.SetParent(c.Transform));
    }
}

public class TransformChangeTests
{
    [Fact]
    public void Every_move_reaches_a_listener_below_a_parent_nobody_read_since_the_last_move()
    {
        _ = new EngineFixture();
        var root = new SceneObject("root").Transform;
        var mid = new SceneObject("mid", root).Transform;
        var leaf = new SceneObject("leaf", mid).Transform;
        var other = new SceneObject("other").Transform;
        var heard = 0;
        void OnChanged(Transform _) => heard++;
        leaf.Changed += OnChanged;

        root.LocalPosition = new System.Numerics.Vector3(1, 0, 0);
        root.LocalPosition = new System.Numerics.Vector3(2, 0, 0);
        root.LocalScale = new System.Numerics.Vector3(2, 2, 2);
        Assert.Equal(3, heard);

        // The listener moves with its subtree: the old root no longer reaches it, the new one does.
        mid.SetParent(other, keepWorld: false);
        heard = 0;
        root.LocalPosition = System.Numerics.Vector3.Zero;
        other.LocalPosition = new System.Numerics.Vector3(0, 1, 0);
        other.LocalPosition = new System.Numerics.Vector3(0, 2, 0);
        Assert.Equal(2, heard);

        leaf.Changed -= OnChanged;
        other.LocalPosition = System.Numerics.Vector3.Zero;
        Assert.Equal(2, heard);
        Assert.Equal(new System.Numerics.Vector3(0, 0, 0), leaf.Position);
    }

    [Fact]
    public void World_writes_under_a_moving_parent_land_where_asked()
    {
        _ = new EngineFixture();
        var parent = new SceneObject("p").Transform;
        var child = new SceneObject("c", parent).Transform;
        var target = new System.Numerics.Vector3(3, 1, -2);
        var turn = EngineMath.FromEuler(0, 45, 0);
        for (var i = 0; i < 3; i++)
        {
            parent.Position = new System.Numerics.Vector3(i, 0, 2 * i);
            parent.EulerAngles = new System.Numerics.Vector3(0, 30 * i, 0);
            parent.LocalScale = new System.Numerics.Vector3(1 + i, 1, 1);
            child.SetPositionAndRotation(target, turn);
            Assert.True(System.Numerics.Vector3.Distance(target, child.Position) < 1e-4f, $"step {i}: {child.Position}");
            Assert.True(MathF.Abs(System.Numerics.Quaternion.Dot(turn, child.Rotation)) > 0.9999f);
            child.Position = target + System.Numerics.Vector3.UnitY;
            Assert.True(System.Numerics.Vector3.Distance(target + System.Numerics.Vector3.UnitY, child.Position) < 1e-4f);
        }
    }
}
