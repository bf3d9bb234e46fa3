/*
 * Checks GridTransform, which turns a world position into a rectangle of half-unit cells, and the
 * pedestal dragging built on it. Grids take their place on a frame step, so tests call Step after
 * creating them and before asking about cells. Ordinary objects block each other, while those with
 * allowOverlapping act as areas that an object must stand in. Moving by Translate shifts the
 * footprint at once but leaves the object free until it has rested, whereas SetPosition with true
 * settles it within the call.
 */
using System.Numerics;
using Engine;
using Engine.World;

namespace Game.Tests.Map;

public class PlacementGridTests
{
    /// <summary>
    /// The size is set on the component before it is added, so it is already known when the grid
    /// first takes its place. Setting area to true makes a placement area instead of an obstacle.
    /// </summary>
    private static GridTransform Grid(MapWorld w, Vector3 at, int width = 1, int height = 1, bool area = false, string name = "Grid")
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        var g = (GridTransform)o.AddComponent(new GridTransform { width = width, height = height, allowOverlapping = area });
        return g;
    }

    /// <summary>
    /// The first cell is x / 0.5 - width / 2, rounded, and the centre is (cell + width / 2) * 0.5.
    /// For width 3 at 0.1 that is 0.2 - 1.5 = -1.3, so cell -1 and centre 0.25.
    /// </summary>
    [Theory]
    // width, world x, first cell, centre
    [InlineData(1, 1.25f, 2, 1.25f)]
    [InlineData(2, 1.75f, 2, 1.5f)]   // 3.5 - 1 = 2.5 goes to the even 2, not 3
    [InlineData(2, 2.25f, 4, 2.5f)]   // 4.5 - 1 = 3.5 goes to 4
    [InlineData(1, 0.5f, 0, 0.25f)]   // 1 - 0.5 = 0.5 goes to 0
    [InlineData(1, 0.76f, 1, 0.75f)]
    [InlineData(1, -0.5f, -2, -0.75f)] // -1.5 goes to -2
    [InlineData(3, 0f, -2, -0.25f)]   // -1.5 goes to -2
    [InlineData(3, 0.1f, -1, 0.25f)]
    public void Objects_snap_to_the_nearest_cells_with_halves_to_even(int width, float worldX, int cell, float centre)
    {
        using var w = new MapWorld();
        var g = Grid(w, new Vector3(worldX, 0.26f, worldX), width, width);
        w.Step();

        Assert.Equal((cell, cell), (g.x, g.z));
        // The maximum is the cell after the last one: width 2 from cell 4 covers 4 and 5, and its
        // maximum is 6.
        Assert.Equal((cell + width, cell + width), (g.xMax, g.zMax));
        Assert.Equal(centre, g.position.X, 5);
        Assert.Equal(centre, g.position.Z, 5);
        // Height does not follow the half-unit cells: 0.26 becomes 0.3, not 0.5.
        Assert.Equal(0.3f, g.position.Y, 5);
        Assert.Equal(g.position, g.Transform.Position); // placed at start, at once
        Assert.Equal(new Vector3(width * 0.5f, 0f, width * 0.5f), g.worldSpaceBounds.Size);
    }

    [Fact]
    public void Footprints_overlap_only_when_they_share_a_cell_and_placement_areas_never_block()
    {
        using var w = new MapWorld();
        var a = Grid(w, new Vector3(0.5f, 0f, 0.5f), 2, 2, name: "A");          // cells x 0..1, z 0..1
        var edge = Grid(w, new Vector3(1.5f, 0f, 0.5f), 2, 2, name: "Edge");    // x 2..3: shares an edge with A
        var corner = Grid(w, new Vector3(-0.5f, 0f, 1.5f), 2, 2, name: "Corner"); // x -2..-1, z 2..3: a corner
        var big = Grid(w, new Vector3(0f, 0f, 0f), 40, 40, area: true, name: "Area");
        w.Step();

        Assert.False(a.Intersects(edge));
        Assert.False(a.Intersects(corner));
        Assert.False(a.IsOverlapping()); // neighbours and the area under it do not count
        Assert.True(a.IsInside(big));
        Assert.True(big.IsOverlapping()); // an area itself is blocked by what stands on it

        var across = Grid(w, new Vector3(1f, 0f, 0.5f), 2, 2, name: "Across"); // x 1..2
        w.Step();
        Assert.True(a.Intersects(across) && edge.Intersects(across));
        Assert.True(a.IsOverlapping());
        // The big area lies under these cells, so the overlap alone is what forbids this
        // placement.
        Assert.True(across.PlacementProhibited());
        Assert.True(a.Contains(1, 1));
        // A covers columns 0 and 1, so column 2, its maximum, is already outside.
        Assert.False(a.Contains(2, 1));

        // No step follows, because passing true updates the footprint within the call.
        across.SetPosition(new Vector3(1f, 0f, 2f), true); // z 3..4: clear of everything
        Assert.False(a.IsOverlapping());
        Assert.False(across.PlacementProhibited());
    }

    [Fact]
    public void An_object_may_stand_across_several_areas_but_not_one_cell_outside()
    {
        using var w = new MapWorld();
        var left = Grid(w, new Vector3(0.5f, 0f, 0.5f), 2, 2, area: true, name: "Left");   // cells 0..1
        var right = Grid(w, new Vector3(1.5f, 0f, 0.5f), 2, 2, area: true, name: "Right"); // cells 2..3
        var pedestal = Grid(w, new Vector3(1f, 0f, 0.5f), 2, 2, name: "Pedestal");          // cells 1..2
        w.Step();

        Assert.Equal((1, 0), (pedestal.x, pedestal.z));
        // Column 1 lies in Left and column 2 in Right. Each cell needs some area under it, but not
        // the same one.
        Assert.False(pedestal.OutsidePlacementArea());
        Assert.False(pedestal.PlacementProhibited());

        pedestal.SetPosition(new Vector3(1f, 0f, 1f), true); // cells z 1..2: row 2 is in no area
        Assert.True(pedestal.OutsidePlacementArea());
        Assert.True(pedestal.PlacementProhibited());

        var empty = Grid(w, new Vector3(9f, 0f, 9f), 0, 0, name: "Empty");
        w.Step();
        // A footprint of 0 by 0 has no cell that could be outside, even though it stands far from
        // both areas.
        Assert.False(empty.OutsidePlacementArea());
    }

    [Fact]
    public void A_dragged_object_follows_freely_and_settles_once_after_the_finger_rests()
    {
        using var w = new MapWorld();
        var g = Grid(w, new Vector3(0.25f, 0f, 0.25f));
        int settles = 0, positionEvents = 0;
        w.Step();
        // Subscribed after the first step, so the initial placement is not counted. The event is
        // static, and MapWorld clears it before and after each test.
        GridTransform.gridHasChanged += () => settles++;
        g.onPositionChanged += () => positionEvents++;

        for (int i = 0; i < 10; i++)
        {
            g.Translate(new Vector3(0.07f, 0f, 0f));
            w.Step();
        }
        var free = g.Transform.Position;
        Assert.Equal(0.95f, free.X, 4); // not pulled onto the grid while moving
        // 0.95 / 0.5 - 0.5 = 1.4 rounds to cell 1, whose centre is 0.75, while the object itself
        // stays at 0.95.
        Assert.Equal(0.75f, g.position.X, 5); // but the footprint followed
        Assert.Equal(0, settles);
        Assert.Equal(10, positionEvents);

        w.Step(15); // 0.27 s after the last step: still waiting
        Assert.Equal(free, g.Transform.Position);
        w.Step(60);
        Assert.Equal(g.position, g.Transform.Position);
        Assert.Equal(1, settles);
        Assert.Equal(10, positionEvents); // the glide's own steps raise nothing

        g.SetPosition(new Vector3(3f, 0f, 3f), true);
        // An immediate placement counts as a settle of its own, with no resting time.
        Assert.Equal(2, settles);
    }

    [Fact]
    public void A_pedestal_released_on_a_forbidden_spot_returns_to_where_the_drag_began()
    {
        using var w = new MapWorld();
        Grid(w, new Vector3(0f, 0f, 0f), 20, 20, area: true, name: "Floor"); // cells -10..9
        var blocker = Grid(w, new Vector3(2.25f, 0f, 0.25f), name: "Blocker");
        var overlay = new SceneObject("Overlay");
        overlay.SetActive(false);
        var helper = overlay.AddComponent<MovableHelper>();
        helper.overlapRender = overlay.AddComponent<MeshRenderer>();
        // Place supplies the tap box that lets a finger hit the pedestal. The grid is added to the
        // same object afterwards, so both share one transform.
        var pedestal = w.Place<MovableMapObject>(new Vector3(-1.75f, 0f, 0.25f), "Pedestal");
        pedestal.Object.AddComponent<GridTransform>();
        pedestal.moveHelper = helper;
        w.Step();

        // The tap selects the pedestal first, because move mode is meant for the selected object.
        w.Tap(pedestal);
        pedestal.MoveMode(true);
        Assert.True(overlay.ActiveSelf);
        Assert.Equal(new Vector3(-1.75f, 0f, 0.25f), pedestal.onSelectedPosition);

        // A first drag to a free spot.
        Drag(w, pedestal, new Vector3(0.25f, 0f, 0.25f));
        Assert.Equal(new Vector3(0.25f, 0f, 0.25f), pedestal.Transform.Position);

        // A second one onto the blocker: red while there, then back to where this drag began.
        var start = w.ScreenOf(pedestal);
        var onBlocker = w.ScreenOf(blocker.position + new Vector3(0f, 0.5f, 0f));
        w.Down(start);
        // Ends exactly on the blocker at i = 8, with the finger still down, so the warning colour
        // can be read before the release.
        for (int i = 1; i <= 8; i++) w.MoveTo(Vector2.Lerp(start, onBlocker, i / 8f));
        Assert.Equal(helper.overlapColor, helper.overlapRender.Material.Color);
        w.Up();
        Assert.Equal(helper.normalColor, helper.overlapRender.Material.Color);
        w.Step(5);
        // The pedestal goes back to 0.25 and not to -1.75, so the return point is renewed when a
        // drag begins. It is there within a few frames, without the resting time of a normal
        // settle.
        Assert.Equal(new Vector3(0.25f, 0f, 0.25f), pedestal.Transform.Position);

        pedestal.Deselect();
        Assert.False(overlay.ActiveSelf);
    }

    /// <summary>
    /// Moves the finger in eight even steps. The target is raised by 0.5 because ScreenOf aims at
    /// the same height on the object, and the final second lets the object settle on its cell.
    /// </summary>
    private static void Drag(MapWorld w, MapObject o, Vector3 to)
    {
        var start = w.ScreenOf(o);
        var end = w.ScreenOf(to + new Vector3(0f, 0.5f, 0f));
        w.Down(start);
        for (int i = 1; i <= 8; i++) w.MoveTo(Vector2.Lerp(start, end, i / 8f));
        w.Up();
        w.Step(60);
    }
}
