/*
 * Follows visitors through the museum entrance and the gallery lines, checking queue choice,
 * refusal, payment and restored queues. Each test builds a VisitorsWorld, opens an entrance or
 * builds a gallery, then either sends a visitor walking in or puts a whole group in place with
 * PopulateVisitors. Frames are stepped until a condition holds, and coins, goals and queues are
 * compared with values taken beforehand. The two kinds of line charge at different moments: the
 * entrance when its head leaves after waiting, a gallery when the visitor joins.
 */
using System.Numerics;
using Xunit;

namespace Game.Tests.Visitors;

/// <summary>The entrance and its lines, and the gallery lines: who queues where, who pays what and when.</summary>
public class LineTests
{
    /// <summary>
    /// Seconds a head waits before paying, long enough that nobody leaves a line during a test and
    /// the prepared counts stay put.
    /// </summary>
    private const float longWait = 1000f;

    /// <summary>
    /// Puts visitors directly into a line without the walk from the street, so a test can start
    /// from a chosen queue length.
    /// </summary>
    private static Visitor[] Fill(VisitorsWorld w, POIEntranceLine line, int count)
    {
        var visitors = w.pool.GetVisitors(count).ToArray();
        line.PopulateVisitors(visitors);
        return visitors;
    }

    /// <summary>
    /// The cases are two queue lengths and the index of the line that should win. Equal lengths (3
    /// and 3, or 0 and 0) go to the earlier line, while 4 and 2 go to the second.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 0)]
    [InlineData(4, 2, 1)]
    [InlineData(0, 0, 0)]
    [InlineData(5, 7, 0)]
    public void A_new_visitor_goes_to_the_first_of_the_shortest_unlocked_lines(int first, int second, int expected)
    {
        using var w = new VisitorsWorld();
        w.OpenEntrance(2, longWait, () => 1);
        var lines = w.visitors.entranceLines;
        Fill(w, lines[0], first);
        Fill(w, lines[1], second);

        var v = w.StreetVisitor();
        POIBase.EnterTheMuseum(v);
        // Being handed to a line comes before standing in its queue: the goal changes first and
        // the queue gains the visitor later, so the two are awaited separately.
        w.StepUntil(() => v.goal == VisitorGoal.WaitingAtTheMuseumEntrance, 30, "handed to a line");
        w.StepUntil(() => lines[expected].queue.Contains(v), 30, "queued");
        Assert.Equal(expected == 0 ? first + 1 : first, lines[0].visitorsInLine);
        // Only the chosen line grows: from 4 and 2 the result is 4 and 3.
        Assert.Equal(expected == 1 ? second + 1 : second, lines[1].visitorsInLine);
        // The third line is locked: never chosen.
        Assert.Equal(0, lines[2].visitorsInLine);
    }

    [Fact]
    public void A_full_entrance_line_turns_the_ninth_visitor_away_angry_and_without_a_fee()
    {
        using var w = new VisitorsWorld();
        int feeCalls = 0;
        w.OpenEntrance(1, longWait, () => { feeCalls++; return 50; });
        var line = w.visitors.entranceLines[0];
        Fill(w, line, 8);
        Assert.True(line.lineIsFull);
        // With a single unlocked line, its eight places are all the entrance has, so the ninth
        // visitor has no other line to go to.
        Assert.Equal(0, w.entrance.freePlacesInLines);
        var coins = w.coins;

        var ninth = w.StreetVisitor();
        POIBase.EnterTheMuseum(ninth);
        w.StepUntil(() => ninth.emotionShown, 40, "the ninth is turned away");
        Assert.Equal(Visitor.State.Waiting, ninth.state);
        Assert.Equal(8, line.visitorsInLine);

        // It waits 1.5 s, walks straight to the exit and is given back, still counted at the entrance.
        w.Advance(1.6);
        Assert.Equal(Visitor.State.GoingToTarget, ninth.state);
        // The goal is not changed by the refusal, so state is what tells a visitor walking out
        // from one that is queuing.
        Assert.Equal(VisitorGoal.WaitingAtTheMuseumEntrance, ninth.goal);
        w.StepUntil(() => !ninth.Object.ActiveSelf, 60, "the ninth leaves");
        Assert.DoesNotContain(ninth, w.pool.activeVisitors);
        Assert.Equal(coins, w.coins);
        // The fee delegate is not even called for a refused visitor; an unchanged coin total alone
        // would not show that.
        Assert.Equal(0, feeCalls);
    }

    [Fact]
    public void Without_an_unlocked_line_every_visitor_is_turned_away()
    {
        using var w = new VisitorsWorld();
        w.OpenEntrance(0, 1f, () => 5);
        var coins = w.coins;
        var v = w.StreetVisitor();
        POIBase.EnterTheMuseum(v);
        w.StepUntil(() => v.emotionShown, 40, "turned away");
        Assert.All(w.visitors.entranceLines, l => Assert.Equal(0, l.visitorsInLine));
        // No places are free although the lines are empty, because locked lines add nothing to the
        // total.
        Assert.Equal(0, w.entrance.freePlacesInLines);
        w.StepUntil(() => !v.Object.ActiveSelf, 60, "it leaves");
        Assert.Equal(coins, w.coins);
    }

    [Fact]
    public void The_entrance_fee_is_evaluated_and_paid_when_the_head_leaves_with_a_coin_burst()
    {
        using var w = new VisitorsWorld();
        BigAmount fee = 40;
        int feeCalls = 0;
        // The lambda captures the variable fee, so assigning it later changes what the next call
        // returns.
        w.OpenEntrance(1, 3f, () => { feeCalls++; return fee; });
        var line = w.visitors.entranceLines[0];
        var v = w.StreetVisitor();
        POIBase.EnterTheMuseum(v);
        w.StepUntil(() => line.lineIsReady, 40, "the head arrives");
        // The wait is timed from the head reaching its place, not from the moment it joined the
        // queue.
        double arrived = w.time;
        Assert.Same(v, line.queue[0]);
        var before = w.coins;

        // A change while it waits applies to this payment: the fee is read when it is paid.
        fee = 75;
        w.StepUntil(() => w.coins != before, 10, "the head pays");
        // The tolerance of 0.1 s leaves room for time moving in whole frames.
        Assert.Equal(3.0, w.time - arrived, 0.1);
        Assert.Equal(before + 75, w.coins);
        // A single call means the fee is not polled while the head waits: 40 was never read, and
        // the 75 paid came from the one evaluation.
        Assert.Equal(1, feeCalls);
        Assert.Equal(0, line.visitorsInLine);
        Assert.False(line.lineIsReady);
        Assert.True(w.visitors.moneyCollector.vfx!.ParticleCount >= MoneyCollector.burstParticles);
        // No gallery: its route is the exit alone.
        Assert.Equal(VisitorGoal.LeavingTheMuseum, v.goal);
        Assert.Single(v.route);
        Assert.IsType<POIExit>(v.route[0]);
    }

    [Fact]
    public void The_entrance_timer_fills_with_the_heads_wait_and_shows_only_while_it_waits()
    {
        using var w = new VisitorsWorld();
        const float wait = 4f;
        w.OpenEntrance(2, wait, () => 1);
        var line = w.visitors.entranceLines[0];
        var timer = line.timerImage!;
        // The image's parent object is what gets shown and hidden, so visibility is checked there
        // and the fill on the image itself.
        var display = timer.Transform.Parent!.Object;
        Assert.All(w.visitors.entranceLines, l => Assert.False(l.timerImage!.Transform.Parent!.Object.ActiveSelf));

        var v = w.StreetVisitor();
        POIBase.EnterTheMuseum(v);
        w.StepUntil(() => line.lineIsReady, 40, "the head arrives");
        // The advances add up to 1.0 s and then 2.5 s of the 4 s wait, so the fill should be near
        // 0.25 and then 0.625. Both moments fall before the head pays, which keeps the display
        // visible.
        foreach (double seconds in new[] { 1.0, 1.5 })
        {
            w.Advance(seconds);
            Assert.True(display.ActiveSelf);
            Assert.Equal(1f - v.remainingWaitingTime / wait, timer.FillAmount, 0.03f);
        }
        Assert.Equal("1/8", line.message!.Content);
        // The other line stays empty and shows nothing.
        Assert.False(w.visitors.entranceLines[1].timerImage!.Transform.Parent!.Object.ActiveSelf);

        w.StepUntil(() => line.visitorsInLine == 0, 10, "the head pays");
        // Gives the display two frames to follow the emptied queue before it is checked.
        w.Step(2);
        Assert.False(display.ActiveSelf);
        Assert.Equal("0/8", line.message.Content);
    }

    [Fact]
    public void A_restore_puts_visitors_straight_into_place_and_the_head_waits_before_paying()
    {
        using var w = new VisitorsWorld();
        w.OpenEntrance(2, 2f, () => 10);
        var before = w.coins;
        var visitors = w.pool.GetVisitors(5).ToArray();
        w.entrance.PopulateVisitors(visitors);
        var lines = w.visitors.entranceLines;
        // Dealt in turn: 1, 3, 5 to the first line and 2, 4 to the second.
        Assert.Equal(new[] { visitors[0], visitors[2], visitors[4] }, lines[0].queue);
        Assert.Equal(new[] { visitors[1], visitors[3] }, lines[1].queue);
        Assert.Equal(lines[0].places[2], visitors[4].Transform.Position);
        // Restored heads already stand at their places, so both lines are ready without a single
        // frame being run.
        Assert.True(lines[0].lineIsReady && lines[1].lineIsReady);
        Assert.Equal(before, w.coins);

        w.Advance(2.2);
        // Both heads wait their 2 s side by side and pay 10 each. The visitors behind them still
        // have a wait of their own to serve, so the total is 20 and no more.
        Assert.Equal(before + 20, w.coins);

        // More than the free places: refused whole, with the error.
        var tooMany = w.pool.GetVisitors(20).ToArray();
        w.entrance.PopulateVisitors(tooMany);
        Assert.Contains("Can't populate visitors, the number of visitors exceeds the capacity of the entrance", w.game.errors);
        Assert.All(tooMany, v => Assert.DoesNotContain(v, lines[0].queue));
    }

    [Fact]
    public void The_gallery_fee_is_paid_when_a_visitor_joins_before_it_reaches_its_place()
    {
        using var w = new VisitorsWorld();
        var room = w.BuildGallery(1, 3, 2);
        var line = w.Line(1);
        // With the guide inactive nobody takes visitors out of the line, so the queue changes only
        // through the visitor under test.
        w.Guide(1).Object.SetActive(false);
        var fee = room.entranceFee;
        Assert.True(fee > BigAmount.Zero);
        var v = w.StreetVisitor(new Vector3(0f, 0f, 6f));
        var before = w.coins;
        v.StartRoute(POIBase.GetRoute());
        Assert.Equal(VisitorGoal.GoingToLine, v.goal);

        w.StepUntil(() => v.goal == VisitorGoal.WaitingInTheLine, 30, "joins the line");
        Assert.Equal(before + fee, w.coins);
        Assert.Single(line.queue);
        // The visitor counts as queued while still walking; the line becomes ready only once its
        // head stands at place 0.
        Assert.False(line.lineIsReady);
        Assert.True(Vector3.Distance(v.Transform.Position, line.places[0]) > 0.2f);

        w.StepUntil(() => line.lineIsReady, 20, "the head reaches place 0");
        // Reaching the place must not charge a second time.
        Assert.Equal(before + fee, w.coins);
    }

    [Fact]
    public void A_gallery_line_full_on_arrival_makes_the_visitor_cross_and_sends_it_on_unpaid()
    {
        using var w = new VisitorsWorld();
        w.BuildGallery(1, 3, 2);
        w.Guide(1).Object.SetActive(false); // nobody takes the queue away
        var line = w.Line(1);
        line.PopulateVisitors(w.pool.GetVisitors(3).ToArray());
        Assert.True(line.lineIsFull);
        var before = w.coins;

        var v = w.StreetVisitor(new Vector3(0f, 0f, 6f));
        v.StartRoute(POIBase.GetRoute());
        w.StepUntil(() => v.emotionShown, 30, "turned away");
        Assert.Equal(Visitor.State.Waiting, v.state);
        // While it stands there cross, the goal is still the line; only after the pause does the
        // route move on, here to the exit.
        Assert.Equal(VisitorGoal.GoingToLine, v.goal);
        w.Advance(1.6);
        Assert.Equal(VisitorGoal.LeavingTheMuseum, v.goal);
        Assert.Equal(before, w.coins);
        Assert.Equal(3, line.visitorsInLine);
    }

    [Fact]
    public void A_gallery_line_grows_its_shape_only_when_the_capacity_outgrows_it()
    {
        using var w = new VisitorsWorld();
        w.BuildGallery(1, 3, 2);
        var line = w.Line(1);
        // The shape offers 5 places for a capacity of 3, so the capacity can grow to 5 without a
        // new shape.
        Assert.Equal(5, line.shape!.capacity);
        var first = line.shape;
        w.Guide(1).Object.SetActive(false);
        // Lets any rebuild requested by the setup happen first, so that the count read next is a
        // steady baseline.
        w.Step();
        int rebuilds = w.runtime.Navigation.RebuildCount;

        line.SetLineCapacity(5);
        w.Step();
        Assert.Same(first, line.shape);
        Assert.Equal(rebuilds, w.runtime.Navigation.RebuildCount);

        // All five places of the old shape are taken, so the swap to a larger one has to move a
        // full queue.
        line.PopulateVisitors(w.pool.GetVisitors(5).ToArray());
        var head = line.queue[0];
        line.SetLineCapacity(6);
        Assert.Equal(8, line.shape!.capacity);
        // Destruction may still be pending at this point because no frame has run since the swap,
        // so either state is accepted.
        Assert.True(first.IsDestroyed || first.Object.IsPendingDestroy);
        // The new shape has its own place 0, so the line is not ready again until the head has
        // walked there.
        Assert.False(line.lineIsReady);
        Assert.True(head.emotionShown);
        Assert.Equal(Visitor.State.GoingToTarget, line.queue[1].state);
        Assert.Equal(0.5f, line.queue[1].agent!.Speed);
        // The swap only requests a rebuild; the surface is rebuilt when the frame runs.
        w.Step();
        Assert.Equal(rebuilds + 1, w.runtime.Navigation.RebuildCount);
        w.StepUntil(() => line.lineIsReady, 20, "the head stands at place 0 again");

        // Larger than any shape: the factory says so and the line keeps its places.
        line.SetLineCapacity(40);
        Assert.Contains("cant find line with capacity greater or equal to 40", w.game.errors);
        Assert.Equal(8, line.places.Count);
        // Eight places less the five queued leave 3. A capacity still held at 6 would have left 1,
        // so the line now uses its whole shape.
        Assert.Equal(3, line.freePlacesInLine);
    }

    [Fact]
    public void A_gallery_restore_places_visitors_at_once_ready_and_unpaid()
    {
        using var w = new VisitorsWorld();
        w.BuildGallery(1, 4, 2);
        w.Guide(1).Object.SetActive(false);
        var line = w.Line(1);
        var before = w.coins;
        var visitors = w.pool.GetVisitors(3).ToArray();
        line.PopulateVisitors(visitors);
        Assert.Equal(visitors, line.queue);
        for (int i = 0; i < 3; i++) Assert.Equal(line.places[i], visitors[i].Transform.Position);
        Assert.True(line.lineIsReady);
        Assert.Equal(1, line.freePlacesInLine);
        // The fee belongs to joining on foot, so restored visitors are not charged.
        Assert.Equal(before, w.coins);
        Assert.All(visitors, v => Assert.Equal(VisitorGoal.WaitingInTheLine, v.goal));

        line.PopulateVisitors(w.pool.GetVisitors(2).ToArray());
        Assert.Contains("Can't populate visitors, the number of visitors exceeds the size of the line", w.game.errors);
        // One place was free for two visitors; the group is refused whole, so the count stays at 3
        // instead of rising to 4.
        Assert.Equal(3, line.visitorsInLine);
    }
}
