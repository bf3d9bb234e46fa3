/*
 * Tests the navigation surface directly: path searches, the nearest walkable point and when the
 * surface is rebuilt. Tests lay out a scene, then call FindPath or SamplePosition, and a surface
 * not yet built is built for the first query. Later changes to the scene count after
 * RequestRebuild and a step, or after Build, which works at once. The Requester behaviour asks for
 * rebuilds from inside a frame to show when they run. Expected numbers follow from the sizes of
 * the floors and walls.
 */
using System.Numerics;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

public class NavigationSurfaceTests
{
    [Fact]
    public void Path_goes_around_a_wall_and_keeps_the_agent_radius_from_it()
    {
        var s = new NavigationScene();
        s.Floor(Vector3.Zero, 20f, 20f);
        s.Wall(new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 12f));
        var path = new NavigationPath();

        var status = s.Surface.FindPath(new Vector3(-5f, 0f, 0f), new Vector3(5f, 0f, 0f), path);

        Assert.Equal(NavigationPathStatus.Complete, status);
        Assert.True(path.CornerCount >= 3, "a straight line would cross the wall");
        Assert.Equal(new Vector3(-5f, 0f, 0f), path.Corners[0], new Vector3Tolerance(0.01f));
        Assert.Equal(new Vector3(5f, 0f, 0f), path.End, new Vector3Tolerance(0.01f));
        // Every point lies in a walkable cell, whose centre keeps the radius: at worst half a cell diagonal less.
        var clearance = s.Surface.AgentRadius - s.Surface.CellSize * 0.71f;
        foreach (var p in NavigationScene.PointsAlong(path))
        {
            // Distance to the wall's box, which reaches 0.5 from the centre in X and 6 in Z.
            // Beside the box one part is zero; off a corner both count, so (1, 6.3) gives 0.5 and
            // 0.3, about 0.58. Inside the box it is 0 and the check fails.
            var dx = MathF.Max(0f, MathF.Abs(p.X) - 0.5f);
            var dz = MathF.Max(0f, MathF.Abs(p.Z) - 6f);
            Assert.True(MathF.Sqrt(dx * dx + dz * dz) >= clearance, $"{p} is too close to the wall");
        }
        // Around one end of the wall, pulled straight: close to the two-leg shortest way.
        var shortest = 2f * MathF.Sqrt(4.5f * 4.5f + 6.25f * 6.25f) + 1f;
        // The way bends at x = -0.5 and 0.5, 6.25 out along Z: the wall's end at 6 plus a radius
        // of 0.25. That makes two legs of 7.70 and 1 unit across, 16.40 in all. The range allows
        // for corners that lie on grid cells.
        Assert.InRange(path.Length, shortest - 0.5f, shortest + 1.5f);
    }

    [Fact]
    public void No_path_leads_into_a_closed_room_but_paths_inside_it_work()
    {
        var s = new NavigationScene();
        s.Floor(Vector3.Zero, 20f, 20f);
        var room = new Vector3(5f, 0f, 5f);
        s.ClosedRoom(room, 4f);
        var path = new NavigationPath();

        var into = s.Surface.FindPath(new Vector3(-5f, 0f, -5f), room, path);
        Assert.Equal(NavigationPathStatus.Partial, into);
        var end = path.End;
        // The walls stand 2 units from the centre on both axes, so an end point outside them has
        // at least one offset above 2.
        Assert.True(MathF.Max(MathF.Abs(end.X - room.X), MathF.Abs(end.Z - room.Z)) > 2f, $"partial path ends inside the room at {end}");
        Assert.All(NavigationScene.PointsAlong(path), p =>
            Assert.True(MathF.Max(MathF.Abs(p.X - room.X), MathF.Abs(p.Z - room.Z)) > 2f, $"{p} is inside the room"));

        // The path object is used again; a search replaces its former corners and status.
        var inside = s.Surface.FindPath(room + new Vector3(-1f, 0f, -1f), room + new Vector3(1f, 0f, 1f), path);
        Assert.Equal(NavigationPathStatus.Complete, inside);
        Assert.Equal(2, path.CornerCount);
    }

    [Theory]
    [InlineData(0.2f, NavigationPathStatus.Complete)]
    [InlineData(0.6f, NavigationPathStatus.Partial)]
    public void A_raised_floor_is_reached_only_over_a_small_enough_step(float height, NavigationPathStatus expected)
    {
        var s = new NavigationScene();
        s.Floor(Vector3.Zero, 10f, 10f);
        // The first floor ends at x = 5 and this one starts there, so the floors touch and the
        // height alone decides. A step of 0.2 is walked over, one of 0.6 is not.
        s.Floor(new Vector3(8f, height, 0f), 6f, 10f);
        var path = new NavigationPath();

        var status = s.Surface.FindPath(new Vector3(-3f, 0f, 0f), new Vector3(9f, height, 0f), path);

        Assert.Equal(expected, status);
    }

    [Fact]
    public void Obstacles_block_only_within_the_agents_height_band()
    {
        var s = new NavigationScene();
        s.Floor(Vector3.Zero, 10f, 10f);
        // As deep as the floor, so there is no way around its ends.
        s.Wall(new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 10f));    // from floor to 2: blocks
        s.Wall(new Vector3(0f, 4f, 0f), new Vector3(20f, 1f, 20f));   // a ceiling above the agents: does not
        var path = new NavigationPath();

        Assert.Equal(NavigationPathStatus.Partial, s.Surface.FindPath(new Vector3(-3f, 0f, 0f), new Vector3(3f, 0f, 0f), path));
        // The slab, from 3.5 to 4.5, covers the whole floor. Were it to block, no point beneath it
        // could be found.
        Assert.True(s.Surface.SamplePosition(new Vector3(-3f, 0f, 3f), 0.1f, out _));
    }

    /// <summary>
    /// Distances are measured in three dimensions, so the point 5 above the floor is out of reach
    /// at 2. In the obstacle row the wall spans x = -1.5 to -0.5, and the radius widens that to
    /// -1.75 and -0.25. From -1.1 these are 0.65 and 0.85 away, so the left side wins.
    /// </summary>
    public static TheoryData<Vector3, float, bool, Vector3> SampleCases => new()
    {
        // on the floor: the point itself
        { new Vector3(1.3f, 0f, -2.1f), 2f, true, new Vector3(1.3f, 0f, -2.1f) },
        // beside the floor (edge at x = 5, kept 0.25 in by the agent radius): the edge
        { new Vector3(6f, 0f, 0f), 2f, true, new Vector3(4.75f, 0f, 0f) },
        // beside the floor but asked too close
        { new Vector3(6f, 0f, 0f), 0.5f, false, default },
        // high above it
        { new Vector3(0f, 5f, 0f), 2f, false, default },
        // on an obstacle: the nearest free point next to it
        { new Vector3(-1.1f, 0f, 0f), 2f, true, new Vector3(-1.75f, 0f, 0f) },
    };

    [Theory]
    [MemberData(nameof(SampleCases))]
    public void Sampling_finds_the_nearest_point_within_the_distance(Vector3 at, float distance, bool found, Vector3 expected)
    {
        var s = new NavigationScene();
        s.Floor(Vector3.Zero, 10f, 10f);
        s.Wall(new Vector3(-1f, 1f, 0f), new Vector3(1f, 2f, 1f));

        var hit = s.Surface.SamplePosition(at, distance, out var h);

        Assert.Equal(found, hit);
        // Refused rows carry a default position that means nothing, so it is not compared.
        if (found)
        {
            Assert.Equal(expected, h.Position, new Vector3Tolerance(0.13f));
            Assert.Equal(Vector3.Distance(at, h.Position), h.Distance, 3);
        }
    }

    /// <summary>
    /// Requests rebuilds during the update and notes the rebuild count in the late update of the
    /// same frame, which a test calling from outside could not see.
    /// </summary>
    private sealed class Requester : Behaviour
    {
        public int Requests;
        /// <summary>
        /// Starts at -1, a count that no rebuild can produce, so a late update that never ran would
        /// show.
        /// </summary>
        public int CountSeenInLateUpdate = -1;

        protected override void OnUpdate()
        {
            for (var i = 0; i < Requests; i++)
            {
                Object.Runtime.Navigation.RequestRebuild();
            }
            // Cleared after use, so the requests come in one burst in one frame.
            Requests = 0;
        }

        protected override void OnLateUpdate() => CountSeenInLateUpdate = Object.Runtime.Navigation.RebuildCount;
    }

    [Fact]
    public void Ten_rebuild_requests_in_a_frame_give_one_rebuild_after_the_late_update()
    {
        var s = new NavigationScene();
        s.Floor(Vector3.Zero, 10f, 10f);
        var r = new SceneObject("r").AddComponent<Requester>();
        s.Step();
        Assert.Equal(1, s.Surface.RebuildCount); // the first frame builds unasked

        r.Requests = 10;
        s.Step();
        Assert.Equal(2, s.Surface.RebuildCount);
        // The late update of that frame still saw 1 while the count afterwards is 2, so the
        // rebuild ran after it.
        Assert.Equal(1, r.CountSeenInLateUpdate);

        s.Step(3);
        // The ten requests are used up by one rebuild; none is left over for later frames.
        Assert.Equal(2, s.Surface.RebuildCount);
    }

    [Fact]
    public void A_rebuild_takes_in_obstacles_added_since_and_leaves_out_switched_off_ones()
    {
        var s = new NavigationScene();
        s.Floor(Vector3.Zero, 20f, 20f);
        // Builds the surface before the wall exists, so the second search below runs on an
        // outdated one.
        s.Step();
        var path = new NavigationPath();
        var from = new Vector3(-5f, 0f, 0f);
        var to = new Vector3(5f, 0f, 0f);
        s.Surface.FindPath(from, to, path);
        Assert.Equal(2, path.CornerCount);

        var wall = s.Wall(new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 12f));
        s.Surface.FindPath(from, to, path);
        Assert.Equal(2, path.CornerCount); // not until rebuilt

        s.Surface.RequestRebuild();
        s.Step();
        s.Surface.FindPath(from, to, path);
        Assert.True(path.CornerCount >= 3);

        // Switches off the whole object. The wall leaves the surface with the next rebuild, and
        // the straight path of two corners returns.
        wall.Object.SetActive(false);
        s.Surface.RequestRebuild();
        s.Step();
        s.Surface.FindPath(from, to, path);
        Assert.Equal(2, path.CornerCount);
    }

    [Fact]
    public void A_link_joins_two_floors_across_a_gap_one_way_or_both()
    {
        var s = new NavigationScene();
        // The floors end at x = -1 and 1, which leaves a gap of 2 units that the link alone spans.
        s.Floor(new Vector3(-4f, 0f, 0f), 6f, 6f);
        s.Floor(new Vector3(4f, 0f, 0f), 6f, 6f);
        var o = new SceneObject("link");
        var link = o.AddComponent<NavigationLink>();
        link.Start = new Vector3(-1.5f, 0f, 0f);
        link.End = new Vector3(1.5f, 0f, 0f);
        link.Bidirectional = false;
        var path = new NavigationPath();

        Assert.Equal(NavigationPathStatus.Complete, s.Surface.FindPath(new Vector3(-5f, 0f, 2f), new Vector3(5f, 0f, -2f), path));
        // Single fails unless exactly one leg is a link. The range includes the last corner, where
        // no leg starts, so IsLinkLeg has to answer false there.
        var leg = Enumerable.Range(0, path.CornerCount).Single(path.IsLinkLeg);
        Assert.Same(link, path.LinkAfter(leg));
        Assert.Equal(new Vector3(-1.5f, 0f, 0f), path.Corners[leg], new Vector3Tolerance(0.3f));
        Assert.Equal(new Vector3(1.5f, 0f, 0f), path.Corners[leg + 1], new Vector3Tolerance(0.3f));

        // Against a one-way link the search still answers, but ends on the starting side.
        Assert.Equal(NavigationPathStatus.Partial, s.Surface.FindPath(new Vector3(5f, 0f, 0f), new Vector3(-5f, 0f, 0f), path));

        link.Bidirectional = true;
        s.Surface.Build();
        Assert.Equal(NavigationPathStatus.Complete, s.Surface.FindPath(new Vector3(5f, 0f, 0f), new Vector3(-5f, 0f, 0f), path));
    }

    [Fact]
    public void No_walkable_source_means_no_surface()
    {
        var s = new NavigationScene();
        var path = new NavigationPath();
        // Without any floor there is not even a nearest point to walk to, hence None and no
        // corners instead of Partial.
        Assert.Equal(NavigationPathStatus.None, s.Surface.FindPath(Vector3.Zero, Vector3.One, path));
        Assert.False(s.Surface.SamplePosition(Vector3.Zero, 100f, out _));
        Assert.Equal(0, path.CornerCount);
    }
}
