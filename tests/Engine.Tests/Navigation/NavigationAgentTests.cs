/*
 * Walks agents over small scenes and checks where they end up, how they turn and what state they
 * show on the way. SetDestination marks a path as pending, and stepping the scene works it out and
 * moves the agent. Most tests then call WalkUntilArrived and compare the final position. Others
 * change the surface or switch the agent off in the middle of a walk. Gap builds the scene for the
 * two link tests, one crossing by itself and one waiting for its owner.
 */
using System.Numerics;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

public class NavigationAgentTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1.5f)]
    public void Agent_walks_around_a_wall_and_stops_within_its_stopping_distance(float stopping)
    {
        var s = new NavigationScene();
        s.Floor(Vector3.Zero, 20f, 20f);
        s.Wall(new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 12f));
        var agent = s.Agent(new Vector3(-5f, 0f, 0f), speed: 3f);
        agent.StoppingDistance = stopping;
        var target = new Vector3(5f, 0f, 0f);

        agent.SetDestination(target);
        // No path is searched inside SetDestination; it stays pending until the next step.
        Assert.True(agent.PathPending);
        s.Step();
        Assert.False(agent.PathPending);
        Assert.True(agent.HasPath);
        // One step is enough to reach full speed, so there is no run-up to allow for.
        Assert.Equal(3f, agent.Velocity.Length(), 3);
        // At 3 units a second and 60 frames a second a frame covers 0.05 units, so a walk of 14
        // units takes 280 frames. The check below turns the frame count back into a length this
        // way.
        var frames = s.WalkUntilArrived(agent);

        var left = Vector3.Distance(agent.Transform.Position, target);
        // The agent stops on the edge of the stopping distance, neither short of it nor well
        // inside.
        Assert.InRange(left, stopping - 0.01f, stopping + 0.01f);
        Assert.InRange(agent.RemainingDistance, 0f, stopping + 0.01f);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // It went around: the way is longer than the straight 10 units.
        Assert.True(frames / 60f * 3f > 14f - stopping, $"arrived after {frames} frames");
    }

    [Fact]
    public void Agent_turns_toward_its_way_at_its_angular_speed()
    {
        var s = new NavigationScene();
        s.Floor(Vector3.Zero, 20f, 20f);
        var agent = s.Agent(Vector3.Zero);
        agent.AngularSpeed = 90f;                       // 1.5 degrees a frame
        agent.SetDestination(new Vector3(5f, 0f, 0f));  // +X: 90 degrees right of its +Z forward
        s.Step(10);                                     // the first step works the path out and walks
        // Ten frames at 1.5 degrees each; the first one already turns.
        Assert.Equal(15f, agent.Transform.EulerAngles.Y, 1);
        s.Step(60);
        // Seventy frames would allow 105 degrees, but the turn ends at 90, when the agent faces
        // its way. At 2 units a second it is still walking then.
        Assert.Equal(90f, agent.Transform.EulerAngles.Y, 1);
    }

    [Fact]
    public void Base_offset_lifts_the_object_above_the_surface()
    {
        var s = new NavigationScene();
        s.Floor(new Vector3(0f, 1f, 0f), 10f, 10f);
        // Placed at 1.5 because the floor is at 1 and the offset set next is 0.5.
        var agent = s.Agent(new Vector3(0f, 1.5f, 0f));
        agent.BaseOffset = 0.5f;
        // The destination is a point on the surface, without the offset; the agent ends 0.5 above
        // it.
        agent.SetDestination(new Vector3(3f, 1f, 0f));
        s.WalkUntilArrived(agent);
        Assert.Equal(new Vector3(3f, 1.5f, 0f), agent.Transform.Position, new Vector3Tolerance(0.01f));
    }

    [Fact]
    public void Switched_off_and_moved_it_walks_from_the_new_place_to_a_destination_given_meanwhile()
    {
        var s = new NavigationScene();
        s.Floor(Vector3.Zero, 20f, 20f);
        var agent = s.Agent(new Vector3(-5f, 0f, 0f));
        agent.SetDestination(new Vector3(-5f, 0f, 8f));
        s.Step(10);
        Assert.True(agent.HasPath);

        agent.Enabled = false;
        // Switching off drops the path at once, without a step in between.
        Assert.False(agent.HasPath);
        Assert.False(agent.PathPending);
        agent.Transform.Position = new Vector3(5f, 0f, 0f);
        // A destination given while switched off is kept as pending and taken up after switching
        // on.
        agent.SetDestination(new Vector3(5f, 0f, -5f));
        s.Step();
        Assert.True(agent.PathPending); // a switched-off agent does not walk
        Assert.Equal(new Vector3(5f, 0f, 0f), agent.Transform.Position);

        agent.Enabled = true;
        // The path has to start from where the object was put, not from where the agent last
        // walked.
        s.WalkUntilArrived(agent);
        Assert.Equal(new Vector3(5f, 0f, -5f), agent.Transform.Position, new Vector3Tolerance(0.01f));
    }

    // An agent keeps what the grid said of the cell it stands on; a rebuild under its feet must still
    // reach it, however slowly it walks.
    [Fact]
    public void A_rebuild_that_moves_the_floor_lifts_an_agent_still_on_the_same_cell()
    {
        var s = new NavigationScene();
        var floor = s.Floor(Vector3.Zero, 20f, 20f);
        // At 0.01 units a second the eight frames of this test cover little more than 0.001 units,
        // so the agent does not leave its cell.
        var agent = s.Agent(new Vector3(-5f, 0f, 0f), speed: 0.01f);
        agent.SetDestination(new Vector3(5f, 0f, 0f));
        s.Step(5);
        Assert.Equal(0f, agent.Transform.Position.Y, 4);

        floor.Transform.Position = new Vector3(0f, 0.5f, 0f);
        s.Surface.RequestRebuild();
        // The rebuild runs late in a frame, so a few steps leave time for it and for the agent to
        // take up the new height.
        s.Step(3);
        Assert.Equal(0.5f, agent.Transform.Position.Y, 4);
        Assert.True(agent.Transform.Position.X < -4.99f); // still where it was
    }

    [Fact]
    public void A_rebuild_sends_walking_agents_round_a_new_obstacle()
    {
        var s = new NavigationScene();
        s.Floor(Vector3.Zero, 20f, 20f);
        var agent = s.Agent(new Vector3(-5f, 0f, 0f));
        agent.SetDestination(new Vector3(5f, 0f, 0f));
        s.Step(5);
        // Two corners, start and end, mean a straight line.
        Assert.Equal(2, agent.Path.CornerCount);

        s.Wall(new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 12f));
        s.Surface.RequestRebuild();
        s.Step(2);
        // The agent searched again by itself; no new destination was set after the wall appeared.
        Assert.True(agent.Path.CornerCount >= 3);
        s.WalkUntilArrived(agent);
        Assert.Equal(new Vector3(5f, 0f, 0f), agent.Transform.Position, new Vector3Tolerance(0.01f));
    }

    [Fact]
    public void An_unreachable_destination_walks_to_the_nearest_reachable_point()
    {
        var s = new NavigationScene();
        s.Floor(Vector3.Zero, 20f, 20f);
        var room = new Vector3(5f, 0f, 5f);
        s.ClosedRoom(room, 4f);
        var agent = s.Agent(new Vector3(-5f, 0f, -5f));
        agent.SetDestination(room);
        s.WalkUntilArrived(agent);
        // The status outlasts the path: HasPath is already false here, yet Partial can still be
        // read.
        Assert.Equal(NavigationPathStatus.Partial, agent.PathStatus);
        var p = agent.Transform.Position;
        // The walls stand 2 units from the room's centre along X and Z, so the larger of the two
        // offsets exceeds 2 outside the room and stays below it inside.
        Assert.True(MathF.Max(MathF.Abs(p.X - room.X), MathF.Abs(p.Z - room.Z)) > 2f);
        // With half the wall thickness and a radius of 0.25 the nearest free spot is about 2.35
        // from the centre, or 3.32 diagonally off a corner. A limit of 3.5 admits both but no stop
        // far from the room.
        Assert.True(Vector3.Distance(p, room) < 3.5f, $"stopped at {p}");
    }

    /// <summary>
    /// Two floors reach from x = -7 to -1 and from 1 to 7, the second 0.5 higher, so the link is
    /// the one way across. Its ends lie half a unit inside the edges, clear of the strip that the
    /// agent radius takes off.
    /// </summary>
    private static (NavigationScene, NavigationAgent, NavigationLink) Gap()
    {
        var s = new NavigationScene();
        s.Floor(new Vector3(-4f, 0f, 0f), 6f, 6f);
        s.Floor(new Vector3(4f, 0.5f, 0f), 6f, 6f);
        var link = new SceneObject("link").AddComponent<NavigationLink>();
        link.Start = new Vector3(-1.5f, 0f, 0f);
        link.End = new Vector3(1.5f, 0.5f, 0f);
        var agent = s.Agent(new Vector3(-5f, 0f, 0f));
        return (s, agent, link);
    }

    [Fact]
    public void Agent_crosses_a_link_by_itself()
    {
        var (s, agent, _) = Gap();
        agent.SetDestination(new Vector3(5f, 0.5f, 0f));
        var sawLink = false;
        // Being on the link is sampled after each step, because nothing of it shows once the agent
        // has arrived. The 10 units take about 300 frames at speed 2, so 600 is a generous limit.
        for (var i = 0; i < 600 && (agent.PathPending || agent.HasPath || agent.IsOnLink); i++)
        {
            s.Step();
            sawLink |= agent.IsOnLink;
        }
        Assert.True(sawLink);
        Assert.Equal(new Vector3(5f, 0.5f, 0f), agent.Transform.Position, new Vector3Tolerance(0.01f));
    }

    [Fact]
    public void Agent_waits_on_a_link_for_its_owner_to_cross_it_and_complete_it()
    {
        var (s, agent, link) = Gap();
        agent.AutoTraverseLinks = false;
        agent.BaseOffset = 0.25f;
        agent.SetDestination(new Vector3(5f, 0.5f, 0f));
        for (var i = 0; i < 600 && !agent.IsOnLink; i++)
        {
            s.Step();
        }
        Assert.True(agent.IsOnLink);
        var data = agent.CurrentLink;
        Assert.Same(link, data.Link);
        // The link data gives a point on the surface, close to the link's own end and without the
        // agent's base offset.
        Assert.Equal(new Vector3(1.5f, 0.5f, 0f), data.End, new Vector3Tolerance(0.3f));
        var waitingAt = agent.Transform.Position;
        s.Step(30);
        Assert.Equal(waitingAt, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // The way beyond the link, from x = 1.5 to 5, is 3.5 units and must still count while the
        // agent waits.
        Assert.True(agent.RemainingDistance > 3.4f);

        // The owner moves it across, as a visitor does, then tells the agent.
        agent.Transform.Position = data.End + Vector3.UnitY * agent.BaseOffset;
        // Called after the object has been moved, since the walk goes on from where it stands now.
        agent.CompleteLink();
        Assert.False(agent.IsOnLink);
        s.WalkUntilArrived(agent);
        Assert.Equal(new Vector3(5f, 0.75f, 0f), agent.Transform.Position, new Vector3Tolerance(0.01f));
    }
}
