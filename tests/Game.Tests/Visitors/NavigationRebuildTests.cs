/*
 * Checks when the walking surface is rebuilt and how a visitor uses a link on it. Requests made
 * through NavMeshController are only marks, and the runtime answers them with one rebuild late in
 * the frame, so the tests compare RebuildCount before and after stepping. A small probe component
 * makes requests from inside a frame and records the count it sees there.
 */
using System.Numerics;
using Engine;
using Engine.Navigation;
using Xunit;

namespace Game.Tests.Visitors;

/// <summary>The visitors' surface is rebuilt once per frame after the frame's other work, and crossed links are walked by the visitor.</summary>
public class NavigationRebuildTests
{
    private sealed class Probe : Behaviour
    {
        /// <summary>
        /// Starts at -1, which no real count can equal, so a late update that never ran would fail
        /// the comparison.
        /// </summary>
        public int rebuildsSeenInLateUpdate = -1;
        public bool markInUpdate, markInLateUpdate;

        protected override void OnUpdate()
        {
            if (markInUpdate) NavMeshController.RebuildNavMesh();
        }

        protected override void OnLateUpdate()
        {
            if (markInLateUpdate) NavMeshController.RebuildNavMesh();
            // Read after the probe's own request, so a rebuild done on the spot would show up
            // here.
            rebuildsSeenInLateUpdate = Object.Runtime.Navigation.RebuildCount;
        }
    }

    [Fact]
    public void Three_rebuild_requests_in_one_frame_give_one_rebuild_after_the_late_updates()
    {
        using var w = new VisitorsWorld();
        var probe = new SceneObject("Probe").AddComponent<Probe>();
        // Uses up rebuilds caused by the setup before the baseline is taken.
        w.Step(2);
        var surface = w.runtime.Navigation;
        int before = surface.RebuildCount;

        probe.markInUpdate = probe.markInLateUpdate = true;
        // The first of three requests, made between frames; the probe adds one in its update and
        // one in its late update.
        NavMeshController.RebuildNavMesh();
        w.Step();
        Assert.Equal(before + 1, surface.RebuildCount);
        Assert.Equal(before, probe.rebuildsSeenInLateUpdate);

        probe.markInUpdate = probe.markInLateUpdate = false;
        // A request is spent by its rebuild: frames without a new one leave the count alone.
        w.Step(3);
        Assert.Equal(before + 1, surface.RebuildCount);
    }

    [Fact]
    public void An_object_settling_on_the_placement_grid_rebuilds_the_surface()
    {
        using var w = new VisitorsWorld();
        var surface = w.runtime.Navigation;
        var placed = new SceneObject("Placed", w.pool.Transform.Parent).AddComponent<GridTransform>();
        w.Step(2);
        int before = surface.RebuildCount;
        placed.SetPosition(new Vector3(6f, 0f, 3f), immediate: true);
        w.Step();
        Assert.Equal(before + 1, surface.RebuildCount);
    }

    [Fact]
    public void A_visitor_crosses_a_link_of_the_surface_itself()
    {
        using var w = new VisitorsWorld();
        // A short cut from the street straight into the first gallery, far shorter than the steps.
        var link = new SceneObject("ShortCut", w.pool.Transform.Parent).AddComponent<NavigationLink>();
        link.Start = new Vector3(10f, -0.39f, -0.5f);
        link.End = new Vector3(8.3f, 0f, 1.5f);
        NavMeshController.RebuildNavMesh();
        // The link can be walked only after the frame that rebuilds the surface with it.
        w.Step();

        var v = w.StreetVisitor(new Vector3(10f, -0.39f, -2f));
        bool done = false, crossed = false;
        v.GoTo(new Vector3(7.5f, 0f, 1.5f), _ => done = true, null);
        w.StepUntil(() =>
        {
            // IsOnLink holds only during the crossing, so it is latched while polling; on arrival
            // it is false again.
            crossed |= v.agent!.IsOnLink;
            return done;
        }, 20, "the visitor arrives over the link");
        Assert.True(crossed);
        Assert.False(v.agent!.IsOnLink);
        // The visitor set out at a height of -0.39, so ending at 0 shows that the link carried it
        // up to the gallery floor.
        Assert.Equal(0f, v.Transform.Position.Y, 0.01f);
    }
}
