/*
 * Checks ray hits on box and sphere colliders, both through the world's TapColliders query and on
 * single colliders. WorldFixture places the colliders, and most rays run along the Z axis so that
 * expected distances can be worked out by hand. The query picks the nearest collider that is
 * enabled, active, on an allowed layer and within range. The last test starts from a screen pixel
 * and needs the camera's projection and the pick ray to agree.
 */
using System.Numerics;
using Engine.World;

namespace Engine.Tests.World;

public class TapColliderTests
{
    /// <summary>
    /// Starts at z = -10 and runs towards +Z, so a unit box at the origin, whose front face is at z
    /// = -0.5, is hit after 9.5 units.
    /// </summary>
    private static readonly Ray DownZ = new(new Vector3(0, 0, -10), Vector3.UnitZ);

    [Fact]
    public void NearestOfTwoCollidersIsHitWhateverTheOrderTheyWereMade()
    {
        foreach (var farFirst in new[] { true, false })
        {
            var w = new WorldFixture();
            BoxCollider far, near;
            if (farFirst)
            {
                far = w.Collider<BoxCollider>(new Vector3(0, 0, 5));
                near = w.Collider<BoxCollider>(new Vector3(0, 0, 0));
            }
            else
            {
                near = w.Collider<BoxCollider>(new Vector3(0, 0, 0));
                far = w.Collider<BoxCollider>(new Vector3(0, 0, 5));
            }
            Assert.True(w.World.TapColliders.Raycast(DownZ, out var hit));
            Assert.Same(near, hit.Collider);
            Assert.Same(near.Object, hit.Object);
            Assert.Equal(9.5f, hit.Distance, 4);
            Assert.Equal(new Vector3(0, 0, -0.5f), hit.Point);
            Assert.Equal(-Vector3.UnitZ, hit.Normal);

            var all = new List<RayHit>();
            // RaycastAll returns the number of hits and fills the list from nearest to farthest,
            // whichever collider was made first.
            Assert.Equal(2, w.World.TapColliders.RaycastAll(DownZ, all));
            Assert.Same(near, all[0].Collider);
            Assert.Same(far, all[1].Collider);
        }
    }

    [Fact]
    public void DisabledInactiveOrMaskedCollidersAreNotHit()
    {
        var w = new WorldFixture();
        var near = w.Collider<SphereCollider>(new Vector3(0, 0, 0), layer: 3);
        var far = w.Collider<BoxCollider>(new Vector3(0, 0, 5));
        var taps = w.World.TapColliders;

        // The mask has every bit set but bit 3, so the ray passes the sphere on layer 3 and
        // reaches the box on layer 0 behind it.
        Assert.True(taps.Raycast(DownZ, out var hit, layerMask: ~(1 << 3)));
        Assert.Same(far, hit.Collider);

        near.Enabled = false;
        Assert.True(taps.Raycast(DownZ, out hit));
        Assert.Same(far, hit.Collider);
        near.Enabled = true;

        far.Object.SetActive(false);
        near.Object.SetActive(false);
        Assert.False(taps.Raycast(DownZ, out _));
        near.Object.SetActive(true);
        Assert.True(taps.Raycast(DownZ, out hit));
        Assert.Same(near, hit.Collider);

        Assert.False(taps.Raycast(DownZ, out _, maxDistance: 9f), "beyond the maximum distance");
    }

    [Fact]
    public void BoxFollowsRotationAndScaleOfItsObject()
    {
        var w = new WorldFixture();
        var box = w.Collider<BoxCollider>(new Vector3(0, 0, 0));
        box.Size = new Vector3(1, 1, 1);
        // Scaled to 4 along X and then turned by 90 degrees about Y, the box reaches from z = -2
        // to 2. The ray from -10 therefore travels 8 units, and the world bounds measure 4 along Z
        // and 1 along X.
        box.Transform.LocalScale = new Vector3(4, 1, 1);
        box.Transform.EulerAngles = new Vector3(0, 90, 0); // the long side now lies along Z
        Assert.True(box.Raycast(DownZ, float.PositiveInfinity, out var hit));
        Assert.Equal(8f, hit.Distance, 3);
        Assert.True((hit.Normal + Vector3.UnitZ).Length() < 1e-4f, $"normal {hit.Normal}");
        var b = box.Bounds;
        Assert.Equal(4f, b.Size.Z, 3);
        Assert.Equal(1f, b.Size.X, 3);

        // Side ray at x = 1 misses: the box is only half a unit wide now.
        Assert.False(box.Raycast(new Ray(new Vector3(1, 0, -10), Vector3.UnitZ), 100f, out _));
    }

    [Fact]
    public void SphereScalesWithItsObjectAndARayFromInsideHitsAtOnce()
    {
        var w = new WorldFixture();
        var s = w.Collider<SphereCollider>(new Vector3(0, 0, 0));
        s.Radius = 0.5f;
        // The largest scale counts: 0.5 times 4 gives a radius of 2 and a distance of 8. Using the
        // Z scale of 2 alone would give a radius of 1 and a distance of 9.
        s.Transform.LocalScale = new Vector3(1, 4, 2);
        Assert.True(s.Raycast(DownZ, 100f, out var hit));
        Assert.Equal(8f, hit.Distance, 3);
        // A ray that starts inside reports distance 0, not the distance to the surface where it
        // leaves.
        Assert.True(s.Raycast(new Ray(Vector3.Zero, Vector3.UnitX), 100f, out var inside));
        Assert.Equal(0f, inside.Distance);
    }

    [Fact]
    public void ScreenTapHitsTheObjectUnderThePixel()
    {
        var w = new WorldFixture();
        var cam = w.LookingAt(new Vector3(0, 10, -10), Vector3.Zero);
        var left = w.Collider<BoxCollider>(new Vector3(-3, 0, 0));
        var right = w.Collider<BoxCollider>(new Vector3(3, 0, 0));
        var px = cam.WorldToScreen(right.Transform.Position);
        Assert.True(w.World.TapColliders.RaycastFromScreen(cam, new Vector2(px.X, px.Y), out var hit));
        Assert.Same(right, hit.Collider);
        px = cam.WorldToScreen(left.Transform.Position);
        Assert.True(w.World.TapColliders.RaycastFromScreen(cam, new Vector2(px.X, px.Y), out hit));
        Assert.Same(left, hit.Collider);
        // This pixel is in the middle column of the 800 by 600 screen, 10 pixels from an edge, so
        // its ray passes between the boxes at x = -3 and x = 3.
        Assert.False(w.World.TapColliders.RaycastFromScreen(cam, new Vector2(400, 590), out _));
    }
}
