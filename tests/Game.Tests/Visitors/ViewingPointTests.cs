/*
 * Checks the viewing point that belongs to a statue's pedestal: its place in the navigation grid,
 * the coins it owes and how a visitor uses it. The tests start from WorldWithStatue, which builds
 * a gallery, assigns fossils and steps a few frames before it hands out the pedestal and its
 * point. The income test also works on static state, the analytics records and the bus bonus
 * window, so it counts from the records already there and puts the window back at the end.
 */
using Engine.Navigation;
using Xunit;

namespace Game.Tests.Visitors;

/// <summary>The pedestals' viewing points: attached to every pedestal, their timers, their coin credit and the visit no route makes.</summary>
public class ViewingPointTests
{
    /// <summary>
    /// The caller owns the returned world and must dispose it, which the tests do with using (w).
    /// Three frames pass before pedestal.poi is read, and IsType both checks the point and returns
    /// it in its own type.
    /// </summary>
    private static (VisitorsWorld w, StatuePedestal pedestal, POIMapObject point) WorldWithStatue()
    {
        var w = new VisitorsWorld();
        var room = w.BuildGallery(1);
        room.AssignNewFossils();
        w.Step(3);
        var pedestal = room.podiums[0];
        return (w, pedestal, Assert.IsType<POIMapObject>(pedestal.poi));
    }

    [Fact]
    public void Every_pedestal_gets_a_viewing_point_and_a_block_on_the_surface()
    {
        var (w, pedestal, point) = WorldWithStatue();
        using (w)
        {
            Assert.All(w.Room(1).podiums, p => Assert.IsType<POIMapObject>(p.poi));
            Assert.Same(pedestal, point.target);
            Assert.True(point.canBeVisited);
            Assert.NotNull(pedestal.GetComponent<NavigationObstacle>());
            // The surface under the pedestal is gone.
            var grid = w.runtime.Navigation.Grid;
            // The cell must be found first: this proves that the pedestal lies within the grid, so
            // an unwalkable cell means blocked and not merely outside.
            Assert.True(grid.TryGetCell(pedestal.Transform.Position, out int x, out int z));
            Assert.False(grid.IsWalkable(x, z));
        }
    }

    [Fact]
    public void The_coin_credit_pays_twice_the_coins_per_second_since_the_last_collection_and_the_bus_bonus_within_the_cap()
    {
        var (w, pedestal, point) = WorldWithStatue();
        using (w)
        {
            // The analytics list is static and may hold records from before, so only those added
            // after this count are examined.
            int gains = AnalyticsManager.currencyGets.Count;
            try
            {
                point.ResetTimers();
                Assert.Equal((float)w.time, point.lastCollectTime, 0.001f);
                Assert.Equal(point.lastCollectTime, point.lastCoinSpawnTime);
                w.Advance(4);
                float cps = pedestal.coinsPerSecond;
                Assert.True(cps > 0f);
                float since = (float)w.time - point.lastCollectTime;
                // With 1 coin a second and 4 s the credit is 2 * 1 * 4 = 8. Halves round to the
                // even number, so 2.5 gives 2, and the cap is applied last.
                int expected = Math.Min((int)Math.Round(2 * cps * since, MidpointRounding.ToEven), pedestal.coinsCap);
                Assert.Equal(expected, point.GetIncome());

                // An empty stash collects nothing.
                var coins = w.coins;
                point.CollectCoins();
                Assert.Equal(coins, w.coins);

                float now = (float)w.time;
                // The window opened one second ago, and that second earns 25 times the coins per
                // second on top. Both parts are rounded on their own, then added and capped
                // together. No time has passed since the first reading, so the same span still
                // holds.
                POIMapObject.busBonusWindow = () => (now - 1f, now + 9f);
                int withBus = Math.Min((int)Math.Round(2 * cps * since, MidpointRounding.ToEven) + (int)Math.Round(1f * cps * 25, MidpointRounding.ToEven), pedestal.coinsCap);
                Assert.Equal(withBus, point.GetIncome());

                // The first coin pays the whole credit at once and starts the count anew from now.
                point.OnFirstCoinCollected();
                Assert.Equal(coins + withBus, w.coins);
                Assert.Equal(now, point.lastCollectTime, 0.001f);
                var record = Assert.Single(AnalyticsManager.currencyGets.Skip(gains));
                Assert.Equal((ItemType.coins, Placement.museum), (record.item.itemType, record.placement));
            }
            finally
            {
                // The window is static, so it is set back to a span before time zero even when an
                // assertion fails. Otherwise the bonus would leak into other tests.
                POIMapObject.busBonusWindow = () => (-88f, -78f);
            }
        }
        // The expected period works out as 4 + 9 * 300 / 390 = 10.92 s.
        Assert.Equal(4f + 9f * (400f - 100f) / 390f, POIMapObject.coinSpawnPeriod, 0.01f);
    }

    [Fact]
    public void A_visitor_sent_to_a_viewing_point_looks_a_while_and_goes_on_with_its_route()
    {
        var (w, pedestal, point) = WorldWithStatue();
        using (w)
        {
            var v = w.StreetVisitor(new System.Numerics.Vector3(0f, 0f, 3f));
            // The route is put together by hand, since the point has to be its first stop. The
            // visitor carries the same goal here as one that follows a guide.
            v.StartRoute(new List<POIBase> { point, POIBase.GetExit()! });
            Assert.Equal(VisitorGoal.FollowingTheGuide, v.goal);
            w.StepUntil(() => v.state == Visitor.State.Waiting, 30, "the visitor stands and looks");
            double looking = w.time;
            w.StepUntil(() => v.goal == VisitorGoal.LeavingTheMuseum, 10, "it goes on");
            // The look lasts between 3 and 5 s, with 0.1 s allowed at both ends for the frames in
            // which the states change.
            Assert.InRange(w.time - looking, 3.0 - 0.1, 5.0 + 0.1);
        }
    }
}
