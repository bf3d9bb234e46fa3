/*
 * Follows guided tours from the waiting line to the exit. A typical test builds a gallery, whose
 * third BuildGallery argument is the group size, puts pooled visitors into its line with
 * PopulateVisitors and steps until the guide's currentVisitorsCount leaves zero, which marks the
 * start of a tour. From there it checks the times, speeds, goals and label that the guide and its
 * followers share. The speed formula is tested apart from the galleries, on a guide that
 * RoomGuideOn builds over waypoints of its own.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Game.Tests.Visitors;

/// <summary>Guided tours: the 20-second cycle, the group from the line head, the speeds and the way out.</summary>
public class TourTests
{
    [Fact]
    public void A_full_tour_cycle_takes_twenty_seconds_while_the_line_keeps_visitors_ready()
    {
        using var w = new VisitorsWorld();
        w.BuildGallery(1, 12, 2);
        var line = w.Line(1);
        var guide = w.Guide(1);
        // Twelve visitors in groups of two are enough for six tours. The four starts measured here
        // use up eight, so the guide never has to wait for a group.
        line.PopulateVisitors(w.pool.GetVisitors(12).ToArray());

        var tourStarts = new List<double>();
        int lastCount = 0;
        w.StepUntil(() =>
        {
            // A tour starts on the step where the count goes from zero to above zero. lastCount
            // must be updated after this test, or the change would never be seen.
            if (guide.currentVisitorsCount > 0 && lastCount == 0) tourStarts.Add(w.time);
            lastCount = guide.currentVisitorsCount;
            // Four starts give three full cycles to measure, about 60 s in all, so the limit of 90
            // leaves room for the first group to gather.
            return tourStarts.Count == 4;
        }, 90, "four tours start");

        for (int i = 1; i < tourStarts.Count; i++)
            // The tour moves on within 0.25 of each waypoint (the visitors' arrival rule), so it runs a little short.
            Assert.InRange(tourStarts[i] - tourStarts[i - 1], GameConstants.tourDurationSeconds - 1.0, GameConstants.tourDurationSeconds + 0.2);
    }

    [Fact]
    public void A_tour_takes_the_front_of_the_line_and_leads_it_at_falling_speeds()
    {
        using var w = new VisitorsWorld();
        w.BuildGallery(1, 12, 4);
        var line = w.Line(1);
        var guide = w.Guide(1);
        // The array order is the order in the line: queued[0] stands at the head, and the first
        // four are expected to leave with the guide.
        var queued = w.pool.GetVisitors(6).ToArray();
        line.PopulateVisitors(queued);

        w.StepUntil(() => guide.currentVisitorsCount > 0, 10, "the tour starts");
        Assert.Equal(4, guide.currentVisitorsCount);
        float s = guide.guideWalkSpeed;
        Assert.Equal(s, guide.guide!.agent!.Speed);
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(VisitorGoal.FollowingTheGuide, queued[i].goal);
            Assert.Equal(Visitor.State.OnThePath, queued[i].state);
            // Each follower is 0.03 slower than the one before it, so the fourth walks at s -
            // 0.09. This spreads the group out behind the guide.
            Assert.Equal(s - 0.03f * i, queued[i].agent!.Speed, 0.0001f);
        }
        // The other two move up; the new head is cross and the line waits for it.
        Assert.Equal(new[] { queued[4], queued[5] }, line.queue);
        Assert.True(queued[4].emotionShown);
        Assert.False(line.lineIsReady);
    }

    [Fact]
    public void After_the_tour_each_follower_walks_to_the_gallery_exit_and_goes_on_with_its_route()
    {
        using var w = new VisitorsWorld(seed: 7);
        w.BuildGallery(1, 12, 10);
        var line = w.Line(1);
        var guide = w.Guide(1);
        var queued = w.pool.GetVisitors(10).ToArray();
        // GetRoute(0) holds only the exit, so a follower that finishes the tour has no other
        // gallery to visit and must go for the way out. The route counter then stands at 1.
        foreach (var v in queued) v.SetRoute(POIBase.GetRoute(0));
        line.PopulateVisitors(queued);

        w.StepUntil(() => queued.All(v => v.goal == VisitorGoal.LeavingTheMuseum), 60, "every follower leaves");
        Assert.All(queued, v => Assert.Equal(1, v.routeCounter));
        // The tour lowered the agents' speeds one by one, and each visitor must get its own
        // walking speed back afterwards.
        Assert.All(queued, v => Assert.Equal(v.walkSpeed, v.agent!.Speed));
        Assert.True(guide.path.Count >= 2);
    }

    [Fact]
    public void The_guide_speed_fills_the_tour_length_with_the_walk_back_and_the_pause()
    {
        using var w = new VisitorsWorld();
        var guide = RoomGuideOn(w, new Vector3(0f, 0f, 0f), new Vector3(4f, 0f, 0f), new Vector3(4f, 0f, 3f));
        // The legs measure 4 + 3 = 7 and the straight way back 5. At 0.85 a second the way back
        // takes 5.88 s. With a pause of 1.5 s, 12.62 of the 20 s remain for the tour, and 7 /
        // 12.62 = 0.5548.
        Assert.Equal(0.5548f, guide.guideWalkSpeed, 0.0005f);
    }

    /// <summary>
    /// Each row gives two waypoints as x, z, x, z. The rows drive the formula to its edges: no
    /// distance to walk, no time left for the tour, and almost none left. A plain distance over
    /// time would give zero, a negative or an extreme speed there.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0f, 0f, 0f, 0f })]             // one point twice: nothing to walk
    [InlineData(new[] { 0f, 0f, 0f, 17f })]            // the walk back alone takes 20 s
    [InlineData(new[] { 0f, 0f, 0f, 15.7f })]          // and here leaves a sliver of a tour
    public void Guide_and_follower_speeds_stay_positive_whatever_the_path_and_capacity(float[] xz)
    {
        using var w = new VisitorsWorld();
        var guide = RoomGuideOn(w, new Vector3(xz[0], 0f, xz[1]), new Vector3(xz[2], 0f, xz[3]));
        Assert.True(guide.guideWalkSpeed > 0f && float.IsFinite(guide.guideWalkSpeed));

        // The shipped galleries at the highest gallery capacity.
        w.BuildGallery(2, 12, 10);
        var line = w.Line(2);
        var queued = w.pool.GetVisitors(10).ToArray();
        line.PopulateVisitors(queued);
        w.StepUntil(() => w.Guide(2).currentVisitorsCount > 0, 10, "the tour starts");
        Assert.All(queued, v => Assert.True(v.agent!.Speed >= RoomGuide.minWalkSpeed));
        // The tenth follower is 9 * 0.03 = 0.27 slower than the guide, so the guide itself must
        // walk faster than 0.27 for the lower limit not to be needed.
        Assert.True(w.Guide(2).guideWalkSpeed - 0.03f * 9 > 0f, "the shipped tours keep every follower above zero");
    }

    [Fact]
    public void The_label_shows_the_group_and_the_capacity_and_hides_on_the_walk_back()
    {
        using var w = new VisitorsWorld();
        var labelHolder = new SceneObject("Label", w.Guide(1).Transform);
        var label = new SceneObject("Text", labelHolder.Transform).AddComponent<Engine.UI.Text>();
        // The label is attached before the gallery is built, so that the text "0/4" written by
        // then can be read from it.
        w.Guide(1).message = label;
        w.BuildGallery(1, 12, 4);
        Assert.Equal("0/4", label.Content);
        Assert.True(labelHolder.ActiveSelf);
        w.Line(1).PopulateVisitors(w.pool.GetVisitors(3).ToArray());
        w.StepUntil(() => w.Guide(1).currentVisitorsCount > 0, 10, "the tour starts");
        Assert.Equal("3/4", label.Content);
        // What gets hidden is the label's parent object, so the test watches the holder and not
        // the text.
        w.StepUntil(() => !labelHolder.ActiveSelf, 25, "the guide walks back");
        Assert.Equal(0, w.Guide(1).currentVisitorsCount);
    }

    /// <summary>
    /// Ten tours of ten followers give 100 chances, so about 20 happy ones are expected and 10 to
    /// 30 are accepted. The fixed seed makes the draws repeatable.
    /// </summary>
    [Fact]
    public void About_one_follower_in_five_leaves_the_tour_happy()
    {
        using var w = new VisitorsWorld(seed: 99);
        w.BuildGallery(1, 12, 10);
        var guide = w.Guide(1);
        var happy = new HashSet<Visitor>();
        int total = 0, happyCount = 0;
        for (int tour = 0; tour < 10; tour++)
        {
            // The next ten are queued only once the line is empty and the guide has no group, so
            // they leave together as one tour.
            w.StepUntil(() => w.Line(1).visitorsInLine == 0 && guide.currentVisitorsCount == 0, 40, "the guide is free");
            var queued = w.pool.GetVisitors(10).ToArray();
            foreach (var v in queued) v.SetRoute(POIBase.GetRoute(0));
            w.Line(1).PopulateVisitors(queued);
            happy.Clear();
            w.StepUntil(() =>
            {
                // A bubble stays visible over many steps, and the set counts its visitor once. The
                // goal is checked too, so that a bubble shown while waiting in the line does not
                // count.
                foreach (var v in queued)
                    if (v.emotionShown && v.goal == VisitorGoal.FollowingTheGuide) happy.Add(v);
                // Waiting until all ten objects are inactive means they have left, before the next
                // round takes visitors from the same pool.
                return queued.All(v => !v.Object.ActiveSelf);
            }, 90, "the group leaves");
            total += queued.Length;
            happyCount += happy.Count;
        }
        Assert.InRange(happyCount / (double)total, 0.1, 0.3);
    }

    /// <summary>
    /// Builds a guide outside the galleries. The holder stays inactive until the waypoints and the
    /// figure are in place, because the guide works out its path and speed from them when it
    /// becomes active. The markers' order is the order of the tour.
    /// </summary>
    private static RoomGuide RoomGuideOn(VisitorsWorld w, params Vector3[] points)
    {
        var holder = new SceneObject("TestGuide", w.visitors.pool.Transform.Parent);
        holder.SetActive(false);
        var guide = holder.AddComponent<RoomGuide>();
        foreach (var p in points)
        {
            var marker = new SceneObject("Waypoint", holder.Transform);
            marker.Transform.Position = p;
            guide.waypoints.Add(marker.Transform);
        }
        guide.guide = VisitorLooks.BuildGuide(holder.Transform, "Guide", woman: false);
        holder.SetActive(true);
        return guide;
    }
}
