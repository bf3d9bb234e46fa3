/*
 * Checks how anchors, pivot, anchored position and size delta become world corners, under a parent
 * whose lower-left corner is the world origin so that the numbers can be worked out by hand. The
 * theory sends each row of a table through one parent and child; the fact reaches the same
 * geometry through edge offsets and then resizes the parent. Corners are read as 0 lower-left, 1
 * upper-left and 2 upper-right.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class RectTransformTests
{
    // Parent: 1000 × 500 with its lower-left corner at the world origin.
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, Vector2, Vector2> Placements => new()
    {
        // name, anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta, expected world min, expected world max
        { "lower-left", new(0, 0), new(0, 0), new(0, 0), new(10, 20), new(100, 50), new(10, 20), new(110, 70) },
        { "upper-left", new(0, 1), new(0, 1), new(0, 1), new(10, -20), new(100, 50), new(10, 430), new(110, 480) },
        { "upper-right", new(1, 1), new(1, 1), new(1, 1), new(-10, -20), new(100, 50), new(890, 430), new(990, 480) },
        { "lower-right", new(1, 0), new(1, 0), new(1, 0), new(-10, 20), new(100, 50), new(890, 20), new(990, 70) },
        { "centre, centred pivot", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 0), new(100, 50), new(450, 225), new(550, 275) },
        { "corner anchor, far pivot", new(0, 0), new(0, 0), new(1, 1), new(0, 0), new(100, 50), new(-100, -50), new(0, 0) },
        { "stretched", new(0, 0), new(1, 1), new(0.5f, 0.5f), new(0, 0), new(0, 0), new(0, 0), new(1000, 500) },
        { "stretched, inset", new(0, 0), new(1, 1), new(0.5f, 0.5f), new(5, 0), new(-30, -20), new(20, 10), new(990, 490) },
        { "stretched across, top strip", new(0, 1), new(1, 1), new(0.5f, 1), new(0, 0), new(0, 80), new(0, 420), new(1000, 500) },
    };

    /// <summary>
    /// The size is the anchor span plus sizeDelta, and the pivot sits at the same fraction of the
    /// anchor span, moved by the anchored position. For "stretched, inset" the size is 1000 − 30 by
    /// 500 − 20, the pivot is at (505, 250), and half of 970 × 480 to either side gives (20, 10) to
    /// (990, 490).
    /// </summary>
    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_and_pivot_place_the_child_in_its_parent(
        string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 pos, Vector2 sizeDelta, Vector2 min, Vector2 max)
    {
        var fx = new UiFixture();
        var parent = RectTransform.Create("parent");
        parent.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(1000, 500));
        var child = RectTransform.Create(name, parent);
        child.Place(anchorMin, anchorMax, pivot, pos, sizeDelta);

        Span<Vector3> c = stackalloc Vector3[4];
        child.GetWorldCorners(c);
        Assert.Equal(min, new Vector2(c[0].X, c[0].Y));
        Assert.Equal(max, new Vector2(c[2].X, c[2].Y));
        Assert.Equal(new Vector2(c[0].X, c[2].Y), new Vector2(c[1].X, c[1].Y)); // upper-left
        _ = fx;
    }

    [Fact]
    public void Offsets_move_the_edges_and_follow_a_resized_parent()
    {
        var fx = new UiFixture();
        var parent = RectTransform.Create("parent");
        parent.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(1000, 500));
        var child = RectTransform.Create("child", parent);
        child.Stretch();
        child.OffsetMin = new Vector2(10, 20);
        child.OffsetMax = new Vector2(-30, -40);
        var changes = 0;
        child.RectChanged += _ => changes++;

        // The rect is measured from the child's centred pivot: 1000 − 10 − 30 = 960 wide and 500 −
        // 20 − 40 = 440 high, so it starts at (−480, −220).
        Assert.Equal(new UiRect(-480, -220, 960, 440), child.Rect);
        Assert.Equal(new Vector2(10, 20), child.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), child.OffsetMax);

        // Offsets are distances from the parent's edges, so they survive the resize: the
        // upper-right corner moves to (500 − 30, 300 − 40).
        parent.SizeDelta = new Vector2(500, 300);
        Span<Vector3> c = stackalloc Vector3[4];
        child.GetWorldCorners(c);
        Assert.Equal(new Vector3(10, 20, 0), c[0]);
        Assert.Equal(new Vector3(470, 260, 0), c[2]);
        // The handler was attached after the offsets were set, so the resize accounts for the
        // single change.
        Assert.Equal(1, changes);
        _ = fx;
    }
}
