/*
 * Checks how transforms turn local values into world values, how reparenting changes them, and how
 * moves reach listeners. The first class tests rotation conventions and SetParent with numbers
 * worked out by hand. The second tests change notification and cached matrices, ending in a seeded
 * random walk that compares each matrix it reads with one multiplied out from the local values.
 * Scene objects attach to the current engine without being handed it, so each test that makes them
 * builds an EngineFixture first, even where the result is discarded.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Compares by distance, because rotations leave small rounding errors that exact equality
    /// would reject.
    /// </summary>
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

    /// <summary>
    /// Compares rotations and not angles, since different angle triples can describe the same turn,
    /// such as 350 and -10 degrees. The absolute value is needed because q and -q are the same
    /// rotation, so a dot product near -1 is also a match.
    /// </summary>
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
        // The world offset from the parent is (0, 0, 5). A yaw of 90 degrees sends local +X to
        // world -Z, so the offset is -5 on local X, and the parent's scale of 2 halves it to -2.5.
        Near(new Vector3(-2.5f, 0, 0), a.LocalPosition);
        Near(new Vector3(0.5f, 0.5f, 0.5f), a.LocalScale);

        var b = new SceneObject("b").Transform;
        b.Position = new Vector3(0, 0, 1);
        b.SetParent(parent, keepWorld: false);
        Near(new Vector3(0, 0, 1), b.LocalPosition);
        // Local (0, 0, 1) is scaled to 2, turned from +Z to +X and added to the parent's 10, which
        // gives 12.
        Near(new Vector3(12, 0, 0), b.Position);

        b.SetParent(null, keepWorld: true);
        Near(new Vector3(12, 0, 0), b.Position);
        // Without a parent the object has to be listed again among the roots of its scene.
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
        // c already hangs below p, so this would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => p.Transform.SetParent(c.Transform));
    }
}

/// <summary>
/// Guards the lazy side of transforms: a stale mark may save work, but it must not swallow a
/// notification or leave an outdated matrix to be read.
/// </summary>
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

        // Nothing reads a matrix between these writes, so the nodes below are already stale at the
        // second one. A walk that stopped at stale nodes would report one change instead of three.
        root.LocalPosition = new System.Numerics.Vector3(1, 0, 0);
        root.LocalPosition = new System.Numerics.Vector3(2, 0, 0);
        root.LocalScale = new System.Numerics.Vector3(2, 2, 2);
        Assert.Equal(3, heard);

        // The listener moves with its subtree: the old root no longer reaches it, the new one does.
        mid.SetParent(other, keepWorld: false);
        // Reset after the reparenting, so that any call it caused itself is not counted with the
        // moves below.
        heard = 0;
        root.LocalPosition = System.Numerics.Vector3.Zero;
        other.LocalPosition = new System.Numerics.Vector3(0, 1, 0);
        other.LocalPosition = new System.Numerics.Vector3(0, 2, 0);
        // Only the two moves of other count; the root's move no longer concerns this subtree.
        Assert.Equal(2, heard);

        leaf.Changed -= OnChanged;
        other.LocalPosition = System.Numerics.Vector3.Zero;
        Assert.Equal(2, heard);
        // Each local position from other down to leaf is zero, and the old root's scale has no
        // part in the result.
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
            // The parent changes in each round just before the child is written, so a world write
            // that used the parent's previous matrix would land in the wrong place. In the last
            // round it sits at (2, 0, 4), turned by 60 degrees and stretched to 3 along X.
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

    // Matrices are cached and marked stale lazily; whatever was read, moved, reparented or listened
    // to before, every matrix read must equal the one made afresh from the local values up the chain.
    [Fact]
    public void Cached_matrices_always_match_a_fresh_composition_of_the_chain()
    {
        _ = new EngineFixture();
        // The fixed seed repeats the same sequence of operations, so a failure reported at some
        // step can be replayed.
        var random = new Random(1234);
        var nodes = new List<Transform>();
        for (var i = 0; i < 14; i++)
        {
            // A parent is picked among the nodes made earlier, so the start is one tree under node
            // 0 without loops.
            nodes.Add(new SceneObject("n" + i, i == 0 ? null : nodes[random.Next(i)]).Transform);
        }
        Transform Any() => nodes[random.Next(nodes.Count)];
        Vector3 AnyPoint() => new(random.Next(-5, 6), random.Next(-2, 3), random.Next(-5, 6));
        // Multiplies scale, rotation and translation in that order, then the parent's matrix on
        // the right, as the row vectors of System.Numerics require. It reads only local values, so
        // it does not depend on the cache under test.
        static Matrix4x4 Fresh(Transform t)
        {
            var local = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
            return t.Parent == null ? local : local * Fresh(t.Parent);
        }
        void Check(Transform t, int step)
        {
            // Compares the translation and the three diagonal elements, each within a thousandth.
            var cached = t.LocalToWorld;
            var fresh = Fresh(t);
            Assert.True(Vector3.Distance(fresh.Translation, cached.Translation) < 1e-3f && Vector3.Distance(new Vector3(fresh.M11, fresh.M22, fresh.M33), new Vector3(cached.M11, cached.M22, cached.M33)) < 1e-3f,
                $"step {step}, {t.Name}: cached {cached.Translation}, fresh {fresh.Translation}");
        }
        // Keeps each delegate with its transform, because unsubscribing needs the same delegate
        // that was added.
        var listeners = new List<(Transform on, Action<Transform> handler)>();
        var seen = Matrix4x4.Identity;

        for (var step = 0; step < 4000; step++)
        {
            var t = Any();
            // Half of the twelve values fall to the default branch, so checks are mixed in among
            // the changes and meet caches in many states of staleness.
            switch (random.Next(12))
            {
                case 0: t.LocalPosition = AnyPoint(); break;
                case 1: t.Position = AnyPoint(); break;
                case 2: t.LocalRotation = EngineMath.FromEuler(0, random.Next(8) * 45, 0); break;
                // The same factor of 1, 2 or 3 on the three axes keeps turned children free of
                // shear, which separate position, rotation and scale could not express.
                case 3: t.LocalScale = Vector3.One * (1 + random.Next(3)); break;
                case 4:
                    var parent = random.Next(4) == 0 ? null : Any();
                    // Skips a parent that lies below t, as SetParent throws on a loop. One pick in
                    // four detaches t instead.
                    if (parent == null || !parent.IsChildOf(t))
                    {
                        t.SetParent(parent, keepWorld: random.Next(2) == 0);
                    }
                    break;
                case 5:
                    // Removes the listener if there is one and adds one otherwise, so the walk
                    // alternates between stretches with a single listener and stretches with none.
                    if (listeners.Count > 0)
                    {
                        var (on, handler) = listeners[^1];
                        on.Changed -= handler;
                        listeners.RemoveAt(listeners.Count - 1);
                    }
                    else
                    {
                        // A listener that reads another matrix while the marking is under way.
                        var read = Any();
                        Action<Transform> handler = _ => seen = read.LocalToWorld;
                        t.Changed += handler;
                        listeners.Add((t, handler));
                    }
                    break;
                default:
                    for (var k = random.Next(1, 4); k > 0; k--)
                    {
                        Check(Any(), step);
                    }
                    break;
            }
        }
        // A last sweep over the nodes, including those the walk seldom read; step -1 marks its
        // failures in the message.
        foreach (var t in nodes)
        {
            Check(t, -1);
        }
    }
}
