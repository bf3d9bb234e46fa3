/*
 * Checks how visitors reach the museum from the street: when the automatic spawner sends one,
 * where a spawn area puts it, which stops its route holds and which way out it takes. Each test
 * builds its own VisitorsWorld, which the using declaration disposes, and moves game time with
 * Advance or StepUntil before it looks at the pool of active visitors. The spawner tests ask for
 * autoSpawn explicitly and read its interval and elapsed time, so they compare differences of
 * w.time with those two values. Galleries are built inside a test because both the spawn rate and
 * the routes depend on them.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Engine.World;
using Xunit;

namespace Game.Tests.Visitors;

/// <summary>New visitors from the street: the automatic spawner on game time, the spawn areas and the road's first step.</summary>
public class SpawnerTests
{
    [Fact]
    public void The_street_sends_a_visitor_every_sixty_over_the_visitor_rate_seconds_of_game_time()
    {
        using var w = new VisitorsWorld(autoSpawn: true);
        var spawner = w.visitors.autoSpawner;
        // No gallery: 0.001 visitors a minute.
        Assert.Equal(60000f, spawner.spawnInterval, 1f);
        // Three seconds are nothing against an interval of 60 / 0.001 = 60000 s, so nobody may
        // come yet, but the elapsed time grows and is carried into the next part.
        w.Advance(3);
        Assert.Empty(w.pool.activeVisitors);
        float elapsed = spawner.elapsedTime;

        // A first gallery shortens the interval at once, counted from the time already elapsed.
        w.BuildGallery(1);
        // With one gallery the rate is 10.8 visitors a minute, so the interval is 60 / 10.8 = 5.56
        // s. About 3 s have already passed, which leaves some 2.56 s until the first visitor.
        float interval = 60f / 10.8f;
        Assert.Equal(interval, spawner.spawnInterval, 0.001f);
        Assert.Equal(elapsed, spawner.elapsedTime, 0.001f);

        double built = w.time;
        var spawnTimes = new List<double>();
        int seen = 0;
        // The condition also records: it notes the time whenever the active count passes its last
        // value. Four arrivals need about 2.56 + 3 * 5.56 = 19.2 s, well inside the limit of 30.
        w.StepUntil(() =>
        {
            if (w.pool.activeVisitors.Count > seen)
            {
                seen = w.pool.activeVisitors.Count;
                spawnTimes.Add(w.time);
                // They start at the street's off-screen points, bound for the museum.
                Assert.True(MathF.Abs(w.pool.activeVisitors[^1].Transform.Position.X) > 13f);
                Assert.Equal(VisitorGoal.GoingToMuseum, w.pool.activeVisitors[^1].goal);
            }
            return spawnTimes.Count == 4;
        }, 30, "four visitors come");
        Assert.Equal(interval - elapsed, spawnTimes[0] - built, 0.05);
        for (int i = 1; i < spawnTimes.Count; i++)
            // Each interval plus the frame that spawns and adds no time.
            Assert.Equal(interval, spawnTimes[i] - spawnTimes[i - 1], 2.5 / 60);
        // The first may already wait at the closed entrance, as its walk is drawn at random.
        Assert.All(w.pool.activeVisitors, v => Assert.Contains(v.goal, new[] { VisitorGoal.GoingToMuseum, VisitorGoal.WaitingAtTheMuseumEntrance }));
    }

    [Fact]
    public void Switched_off_the_spawner_keeps_its_elapsed_time_and_goes_on_from_it()
    {
        using var w = new VisitorsWorld(autoSpawn: true);
        w.BuildGallery(1);
        var spawner = w.visitors.autoSpawner;
        w.StepUntil(() => w.pool.activeVisitors.Count == 1, 10, "a first visitor");
        w.Advance(3);
        // The first arrival began a new interval, so about 3 of its 5.56 s are used up here, too
        // few for a second visitor.
        float kept = spawner.elapsedTime;
        spawner.AutoSpawnEnabled(false);
        // Twenty seconds would hold three full intervals, so a spawner that still ran would show
        // up in both the visitor count and the elapsed time.
        w.Advance(20);
        Assert.Single(w.pool.activeVisitors);
        Assert.Equal(kept, spawner.elapsedTime, 0.001f);

        spawner.AutoSpawnEnabled(true);
        double on = w.time;
        w.StepUntil(() => w.pool.activeVisitors.Count == 2, 10, "the next visitor");
        // Only the rest of the interval is left to wait, about 5.56 - 3 = 2.56 s. A timer
        // restarted on switching on would take the full 5.56 s.
        Assert.Equal(spawner.spawnInterval - kept, w.time - on, 0.1);
    }

    [Fact]
    public void A_spawn_area_chooses_its_boxes_by_floor_area_and_points_inside_them()
    {
        using var w = new VisitorsWorld();
        // The weight is the size in X times the size in Z: 1 * 1 = 1, 0 * 5 = 0 and 3 * 1 = 3.
        // Height plays no part, so the upright flat box gets nothing.
        var small = new Bounds(new Vector3(0f, 0f, 0f), new Vector3(1f, 0f, 1f));
        var large = new Bounds(new Vector3(10f, 0f, 0f), new Vector3(3f, 0f, 1f));
        var flat = new Bounds(new Vector3(-10f, 0f, 0f), new Vector3(0f, 1f, 5f));
        var area = new VisitorSpawner.SpawnArea(new[] { small, flat, large });
        Assert.Equal(new[] { 1f, 0f, 3f }, area.weights);
        int inLarge = 0;
        for (int i = 0; i < 4000; i++)
        {
            var p = area.GetRandomPosition()!.Value;
            Assert.True(small.Contains(p) || large.Contains(p), p.ToString());
            if (large.Contains(p)) inLarge++;
        }
        // The large box holds 3 of 4 parts of the floor, so 0.75 is expected. Over 4000 draws the
        // standard deviation is about 0.007, and the band of 0.03 either side leaves ample room
        // for chance.
        Assert.InRange(inLarge / 4000.0, 0.72, 0.78);
        // With a total weight of zero there is no point to draw: the area answers null, and
        // SpawnVisitors turns that into an empty result.
        Assert.Null(new VisitorSpawner.SpawnArea(new[] { flat }).GetRandomPosition());
        Assert.Empty(w.visitors.spawner.SpawnVisitors(3, new VisitorSpawner.SpawnArea(new[] { flat })));
    }

    [Fact]
    public void The_first_visitors_of_a_new_game_appear_at_the_street_points_and_head_for_the_entrance()
    {
        using var w = new VisitorsWorld();
        var spawner = w.visitors.spawner;
        foreach (var point in new[] { new Vector3(0.26f, -0.39f, -3.5f), new Vector3(0.26f, -0.39f, -4.2f) })
        {
            var v = spawner.SpawnStreetVisitor(point)!;
            // A fixed speed replaces the drawn one, so the time both need to reach the lines does
            // not hang on the draw.
            v.SetSpeed(1f);
            Assert.Equal(VisitorGoal.GoingToMuseum, v.goal);
            Assert.True(Vector3.Distance(point, v.Transform.Position) < 0.3f);
        }
        Assert.Null(spawner.SpawnStreetVisitor(new Vector3(0f, -0.39f, -40f)));
        w.StepUntil(() => w.pool.activeVisitors.All(v => v.goal == VisitorGoal.WaitingAtTheMuseumEntrance), 20, "both reach the lines");
    }

    [Fact]
    public void Routes_hold_at_most_the_asked_number_of_built_galleries_in_random_order_then_the_exit()
    {
        using var w = new VisitorsWorld();
        Assert.IsType<POIExit>(Assert.Single(POIBase.GetRoute(0)));
        Assert.IsType<POIExit>(Assert.Single(POIBase.GetRoute()));
        foreach (int id in new[] { 1, 2, 3 }) w.BuildGallery(id);
        var route = POIBase.GetRoute(10);
        // Ten stops are asked for but only three galleries are built, so the route has three lines
        // and the exit. The lines are compared as sets because their order is random.
        Assert.Equal(4, route.Count);
        Assert.IsType<POIExit>(route[^1]);
        Assert.Equal(new[] { 1, 2, 3 }.Select(id => (POIBase)w.Line(id)).ToHashSet(), route.Take(3).ToHashSet());
        Assert.Equal(2, POIBase.GetRoute(1 + 1).Count - 1);
        var lines = new List<POIBase> { w.Line(1), w.Line(2), w.Line(3) };
        // Writes each route as the indexes of its lines, such as "2,0,1", and keeps the distinct
        // ones. Three lines have six orders, so thirty shuffled routes practically cannot all be
        // alike.
        var orders = Enumerable.Range(0, 30).Select(_ => string.Join(",", POIBase.GetRoute().Take(3).Select(p => lines.IndexOf(p)))).ToHashSet();
        Assert.True(orders.Count > 1);
        // Lines of unbuilt galleries are not registered.
        Assert.DoesNotContain(w.Line(4), POIBase.GetWaitingLines());
    }

    [Fact]
    public void The_nearer_way_out_is_taken_and_a_tie_takes_the_second()
    {
        using var w = new VisitorsWorld();
        var exit = w.visitors.exit!;
        var a = exit.path1[0];
        var b = exit.path2[0];
        Assert.Same(exit.path1, exit.ChooseWay(a + new Vector3(-0.5f, 0f, 0f)));
        Assert.Same(exit.path2, exit.ChooseWay(b + new Vector3(0.5f, 0f, 0f)));
        // The midpoint is equally far from both first points, which pins the tie rule: path1 wins
        // only when it is strictly nearer.
        Assert.Same(exit.path2, exit.ChooseWay((a + b) / 2f));
    }
}
