/*
 * Plays the dig workshop inside a running game and checks what is active, what gets recorded and
 * where things land on the screen. Each test builds its own DigLoopGame, and the workshop is
 * usually reached through a pedestal, a played level or InitMap. Cinematics are then tapped away
 * and game time is advanced before the assertions, because the screens change over several frames
 * and not within the call. Open and OpenStageWithoutMap bundle those steps for tests that only
 * need a ready room.
 */
using Engine;
using Engine.Platform.Analytics;

namespace Game.Tests.DigLoop;

/// <summary>The workshop's flow and its stage, in the real scene.</summary>
public class WorkshopTests
{
    /// <summary>
    /// Counts over the whole run so far, so a caller takes the number before its action and
    /// compares with that plus one.
    /// </summary>
    private static int LevelEnds(DigLoopGame g) =>
        ((MemoryAnalyticsSink)g.game.runtime.Analytics).Records.Count(r => r.Name == AnalyticsManager.LEVEL_COMPLETE);

    /// <summary>
    /// The taps come before the wait: a cinematic that opening starts has to be over before the 2.5
    /// of game time can bring the workshop to its resting state.
    /// </summary>
    private static void Open(DigLoopGame g, StatuePedestal pedestal)
    {
        pedestal.Open();
        g.game.TapThroughCinematics();
        g.game.Advance(2.5);
    }

    /// <summary>
    /// Uses one statue in both states. The close button has to bring the museum back in between, so
    /// that the second Open starts from the same place as the first.
    /// </summary>
    [Fact]
    public void A_fossil_without_progress_opens_on_the_expedition_table_and_a_complete_one_offers_no_expedition()
    {
        using var g = new DigLoopGame();
        g.museumStatue.showpiece!.SetCompleteness(0);
        Open(g, g.pedestal);
        Assert.True(g.workshop.closeButton!.Object.ActiveSelf);
        Assert.True(g.workshop.mapButton!.Object.ActiveSelf);
        Assert.False(g.workshop.expeditionButton!.Object.ActiveSelf);
        Assert.False(g.workshop.statueMenu!.Object.ActiveSelf);
        g.Click(g.workshop.closeButton);
        Assert.True(g.hub.museumScreen!.Object.ActiveSelf);

        g.museumStatue.RestoreImmediate();
        Open(g, g.pedestal);
        Assert.True(g.workshop.statueMenu.Object.ActiveSelf);
        Assert.False(g.workshop.expeditionButton.Object.ActiveSelf);
        Assert.Equal("100%", g.workshop.progressSlider!.text!.Content);
    }

    [Fact]
    public void A_complete_fossils_percent_keeps_clear_of_its_bars_end()
    {
        using var g = new DigLoopGame();
        var ui = Harness.ShippedFont.Use(g.game);
        g.museumStatue.RestoreImmediate();
        Open(g, g.pedestal);
        var percent = g.workshop.progressSlider!.text!;
        // Repeated shards after completion count on past 100%, up to 300%.
        Assert.Matches(@"^[1-3]\d\d%$", percent.Content);
        // The bar is measured by the slider's own rect, converted to screen coordinates so it can
        // be compared with the ink position below.
        Assert.True(ui.TryGetScreenRect((Engine.UI.RectTransform)g.workshop.progressSlider.slider!.Transform, out var bar));
        // InkLeft gives where the drawn glyphs begin, which can differ from the edge of the text's
        // rect, and the scale from layout units to screen units. The gap of 16 is in layout units:
        // at a scale of 2 the ink must start at least 32 past the bar's end.
        var (inkLeft, scale) = Harness.ShippedFont.InkLeft(ui, percent);
        Assert.True(inkLeft - bar.XMax >= 16f * scale, "'" + percent.Content + "' starts at " + inkLeft + ", the bar ends at " + bar.XMax);
    }

    [Fact]
    public void The_bone_bed_map_closed_after_its_direct_road_returns_to_the_museum_without_the_close_up_statue()
    {
        using var g = new DigLoopGame();
        g.workshop.InitMap(g.pedestal);
        g.game.TapThroughCinematics();
        // Taken before the map is closed, since the test has to follow this very object after the
        // workshop may have let go of it.
        var closeUp = g.workshop.showpiece!;
        Assert.False(g.workshop.Object.ActiveSelf);
        g.Click(g.map.closeButton!);
        g.game.Step();
        Assert.True(g.hub.museumScreen!.Object.ActiveSelf);
        // Destruction may be finished or still queued one step after the click, so any of the
        // three signs that the statue is going counts.
        Assert.True(closeUp.IsDestroyed || closeUp.Object.IsPendingDestroy || closeUp.Object.IsDestroyed);
    }

    /// <summary>
    /// Spends every move away from the shards, so the level ends without a find.
    /// </summary>
    [Fact]
    public void A_dig_with_no_find_shows_the_figures_sad_reports_once_and_offers_only_continue()
    {
        using var g = new DigLoopGame();
        g.StartLevel(DigLoopGame.Level(depth: 2));
        // The baseline is read after the level starts and before the first tap, so the checks for
        // one more record cover just the end of this dig.
        int reported = LevelEnds(g);
        while (g.dig.m_moves > 0) g.TapAwayFromShards();
        g.game.Advance(4);
        g.game.TapThroughCinematics();
        g.game.Advance(1);

        Assert.True(g.workshop.continueButton!.Object.ActiveSelf);
        Assert.False(g.workshop.restoreButton!.Object.ActiveSelf);
        Assert.True(g.workshop.digResultsScreen!.fail!.ActiveSelf);
        Assert.Equal(reported + 1, LevelEnds(g));
        var crateRoom = g.workshop.scene!.characters!.crateOpening;
        // Either sad state is accepted for each figure, as the pair need not play the same one.
        Assert.All(crateRoom, a => Assert.Contains(a.CurrentState, new[] { "Cry", "Angry" }));
        g.Click(g.workshop.continueButton);
        g.game.TapThroughCinematics();
        Assert.True(g.hub.museumScreen!.Object.ActiveSelf);
        // Counted again after continue, to show that leaving the results does not report the level
        // a second time.
        Assert.Equal(reported + 1, LevelEnds(g));
    }

    [Fact]
    public void A_bone_reward_of_one_coin_is_not_paid()
    {
        using var g = new DigLoopGame();
        var level = DigLoopGame.Level();
        g.StartLevel(level);
        // The rewards are changed on the level object that was passed to StartLevel, before
        // anything is dug out. The test relies on the running dig reading them from that same
        // object.
        level.firstBoneReward = BigAmount.One;
        level.secondBoneReward = BigAmount.Zero;
        g.DigOutShards();
        g.game.Advance(4);
        g.game.TapThroughCinematics();
        g.game.Advance(6);
        var before = g.coins;
        g.Click(g.workshop.restoreButton!);
        // Balances are compared as their display text. The next check looks at the recorded
        // payments too, where no entry with the digging placement may appear.
        Assert.Equal(before.ToIdleString(), g.coins.ToIdleString());
        Assert.DoesNotContain(AnalyticsManager.currencyGets, c => c.placement == Placement.digging);
    }

    /// <summary>
    /// AlmostRestore leaves six unique shards collected and one to find, which is why the level
    /// buries a single shard. The completion event is counted both after restoring and after
    /// continue, so neither step may raise it twice.
    /// </summary>
    [Fact]
    public void Restoring_the_last_missing_shard_completes_the_fossil_once_and_continue_leads_to_the_celebration()
    {
        using var g = new DigLoopGame();
        g.museumStatue.AlmostRestore();
        Assert.Equal(6, g.museumStatue.uniqueShardsCollected);
        g.StartLevel(DigLoopGame.Level());
        Assert.Single(g.dig.buriedShards);
        g.DigOutShards();
        g.game.Advance(4);
        g.game.TapThroughCinematics();
        g.game.Advance(4);
        g.Click(g.workshop.restoreButton!);
        g.game.Advance(5);

        Assert.True(g.museumStatue.completed);
        Assert.Single(g.events, e => e == KVEvent.FossilCompleted);
        Assert.True(g.workshop.m_showCinematicOnClose);
        g.Click(g.workshop.continueButton!);
        g.game.TapThroughCinematics();
        Assert.Single(g.events, e => e == KVEvent.FossilCompleted);
        Assert.True(g.hub.museumScreen!.Object.ActiveSelf);
    }

    /// <summary>
    /// The flags say whether the first and second shard were already restored on the statue. With
    /// false, false both are new and give "Yes" and then "Happy"; with true, false the repeated
    /// first one is skipped and the second gets the "Yes"; with two repeats the list stays empty.
    /// </summary>
    [Theory]
    [InlineData(true, false, "Yes")] // only the second is new: one "Yes", on the second crate
    [InlineData(false, false, "Yes,Happy")]
    [InlineData(true, true, "")]
    public void New_shards_out_of_the_crates_get_a_yes_then_a_cheer_and_repeated_ones_nothing(bool firstRestored, bool secondRestored, string reactions)
    {
        using var g = new DigLoopGame();
        var stage = OpenStageWithoutMap(g);
        var statue = g.workshop.showpiece!;
        // Splits the shard indexes by whether the statue already has them. The fresh game's statue
        // must have at least two of each, since the cases below take entries 0 and 1 from either
        // list.
        var missing = Enumerable.Range(0, statue.shards.Length).Where(i => !statue.IsShardRestored(i)).ToArray();
        var restored = Enumerable.Range(0, statue.shards.Length).Where(statue.IsShardRestored).ToArray();
        var shards = new List<BuriedShard>
        {
            Copy(statue, firstRestored ? restored[0] : missing[0]),
            Copy(statue, secondRestored ? restored[1] : missing[1]),
        };
        stage.ShowCratesScene(true, 2);
        var jack = stage.characters!.crateOpening[0];
        var seen = new List<string>();
        string last = jack.CurrentState;
        for (int frame = 0; frame < 600; frame++)
        {
            // Revealed inside the loop, after one plain frame, so the recording is already running
            // when the first reaction begins.
            if (frame == 1) stage.RevealShards(shards, null);
            g.game.Step();
            // Only a change into a state other than Idle is noted, so a reaction held for many
            // frames counts once. Idle, Yes, Yes, Idle, Happy gives "Yes,Happy".
            if (jack.CurrentState != last && jack.CurrentState != "Idle") seen.Add(jack.CurrentState);
            last = jack.CurrentState;
        }
        Assert.Equal(reactions, string.Join(",", seen));
        // The room dims once everything is out.
        Assert.Equal(stage.winScreenExposure, stage.post!.exposure, 3);
    }

    // The pair at the crates stands under the header with room for their cheering arms, and inside the
    // screen's sides, with one crate, two crates and at the empty table.
    [Theory]
    [InlineData(true, 1)]
    [InlineData(true, 2)]
    [InlineData(false, 0)]
    public void The_pair_at_the_crates_stands_clear_of_the_header_and_the_screens_sides(bool crates, int count)
    {
        using var g = new DigLoopGame();
        var stage = OpenStageWithoutMap(g);
        stage.ShowCratesScene(crates, count);
        g.game.Advance(3);

        var ui = Engine.UI.UiSystem.For(g.game.runtime);
        float headerBottom = float.MaxValue;
        // Screen Y grows upwards, so a rect's Y is its lower edge and the smallest one among the
        // visible images is the header's foot.
        foreach (var rt in UI.ME!.header!.Object.GetComponentsInChildren<Engine.UI.Image>())
            if (rt.IsActiveAndEnabled && ui.TryGetScreenRect((Engine.UI.RectTransform)rt.Transform, out var r)) headerBottom = MathF.Min(headerBottom, r.Y);
        var camera = Engine.World.Camera.Main!;
        float width = g.game.runtime.Screen.Width, height = g.game.runtime.Screen.Height;
        foreach (var figure in stage.characters!.crateOpening)
        {
            foreach (var piece in figure.Object.GetComponentsInChildren<Engine.World.MeshRenderer>())
            {
                var b = piece.Bounds;
                // Projects the middle of the upper face of the piece's bounding box, which stands
                // for its highest point on the screen.
                var top = camera.WorldToScreen(new System.Numerics.Vector3(b.Center.X, b.Max.Y, b.Center.Z));
                // The margins are shares of the screen, so they hold at any resolution: at a
                // height of 2000, a piece must stay 100 below the header.
                Assert.True(top.Y <= headerBottom - 0.05f * height, figure.Name + "'s " + piece.Name + " reaches " + top.Y + ", the header's foot is at " + headerBottom);
                Assert.InRange(top.X, 0.05f * width, 0.95f * width);
            }
        }
    }

    // The results panel sits clear of the crates, the shards over their rims and the pair's feet,
    // with one find and with two.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_results_panel_leaves_the_crates_and_their_shards_in_view(bool oneShard)
    {
        using var g = new DigLoopGame();
        // With one shard left to restore the level has a single find, otherwise two.
        if (oneShard) g.museumStatue.AlmostRestore();
        g.StartLevel(DigLoopGame.Level());
        g.DigOutShards();
        g.game.Advance(4);
        g.game.TapThroughCinematics();
        g.game.Advance(6);
        Assert.True(g.workshop.restoreButton!.Object.ActiveSelf);

        // The card's top is the ribbon's, which stands over its upper edge.
        var ui = Engine.UI.UiSystem.For(g.game.runtime);
        var card = g.workshop.digResultsScreen!.card!;
        Assert.True(card.Object.ActiveInHierarchy);
        float panelTop = float.MinValue;
        // The highest upper edge among the visible images counts, and not the card's own rect,
        // because children can stand out above it.
        foreach (var image in card.Object.GetComponentsInChildren<Engine.UI.Image>())
            if (image.IsActiveAndEnabled && ui.TryGetScreenRect((Engine.UI.RectTransform)image.Transform, out var r)) panelTop = MathF.Max(panelTop, r.Y + r.Height);
        var camera = Engine.World.Camera.Main!;
        var stage = g.workshop.scene!;
        var shown = new List<Engine.World.MeshRenderer>();
        foreach (var crate in new[] { stage.crate0, stage.crate1, stage.crate2 })
            if (crate!.ActiveInHierarchy) shown.AddRange(crate.GetComponentsInChildren<Engine.World.MeshRenderer>());
        foreach (var figure in stage.characters!.crateOpening) shown.AddRange(figure.Object.GetComponentsInChildren<Engine.World.MeshRenderer>());
        // Guards the loop below: without a crate among the pieces it would only be testing the
        // figures.
        Assert.Contains(shown, p => p.GetComponentInParent<Crate>() != null);
        foreach (var piece in shown.Where(p => p.IsActiveAndEnabled))
        {
            var b = piece.Bounds;
            // Takes the middle of the bounding box's lower edge on its low-Z side; that point has
            // to land at or above the panel's top.
            var foot = camera.WorldToScreen(new System.Numerics.Vector3(b.Center.X, b.Min.Y, b.Min.Z));
            Assert.True(foot.Y >= panelTop, piece.Object.Name + " reaches down to " + foot.Y + ", the panel's top is at " + panelTop);
        }
    }

    /// <summary>
    /// Builds a separate shard from the statue's template and ties it to the statue and index with
    /// Init, so the reveal is given shards that are not the entries of statue.shards.
    /// </summary>
    private static BuriedShard Copy(Statue statue, int id)
    {
        var copy = StatueBuilder.BuildShard(statue.template!, id, null).GetComponent<BuriedShard>()!;
        copy.Init(statue, id);
        return copy;
    }

    [Theory]
    [InlineData("d4-04", 0.5f)]
    [InlineData("d3-01", 0.8f)]
    [InlineData("d2-05", 1f)]
    public void A_big_species_stands_smaller_on_the_stand_and_the_flying_shards_hang_as_its_shards(string species, float scale)
    {
        using var g = new DigLoopGame(buildGallery: false);
        var restoration = g.workshop.scene!.fossilRestoration!;
        var statue = restoration.InitShowpieceGO(new Fossil(species))!;
        Assert.Equal(scale, statue.Transform.LocalScale.X, 4);
        var holder = statue.shards[0].Transform.Parent!;
        // LossyScale includes all parents, so this compares the final world sizes: shards hung
        // under newShardsParent come out as large as those on the scaled statue, for instance at
        // half size for d4-04.
        Assert.Equal(holder.LossyScale.X, restoration.newShardsParent!.LossyScale.X, 4);
        restoration.Dispose();
    }

    /// <summary>
    /// RestoreShards is called with no RevealShards before it, so there are no shards to fly. A
    /// caller must not count on the callback in that case.
    /// </summary>
    [Fact]
    public void A_restoration_with_nothing_revealed_closes_the_crates_and_never_calls_back()
    {
        using var g = new DigLoopGame();
        g.workshop.InitMap(g.pedestal);
        g.game.TapThroughCinematics();
        bool called = false;
        g.workshop.scene!.fossilRestoration!.RestoreShards(() => called = true);
        g.game.Advance(3);
        Assert.False(called);
    }

    [Fact]
    public void The_start_buttons_road_leads_to_the_bone_bed_map()
    {
        using var g = new DigLoopGame();
        Open(g, g.pedestal);
        g.workshop.FadeAndDig();
        g.game.Advance(0.6);
        g.game.TapThroughCinematics();
        Assert.False(g.workshop.Object.ActiveSelf);
        Assert.True(g.map.Object.ActiveSelf);
        // The same statue object is handed from the workshop to the map, not a second one built
        // for it.
        Assert.Same(g.workshop.showpiece, g.map.showpiece);
    }

    // The workshop's room shown on its own, the bone-bed map it opens with put away.
    private static WorkshopScene OpenStageWithoutMap(DigLoopGame g)
    {
        // InitMap gives the workshop its showpiece but ends on the map with the workshop switched
        // off, so the map is hidden and the stage switched on by hand. The cinematics are tapped
        // away first, while the map's opening is still under way.
        g.workshop.InitMap(g.pedestal);
        g.game.TapThroughCinematics();
        g.map.Object.SetActive(false);
        var stage = g.workshop.scene!;
        stage.Object.SetActive(true);
        return stage;
    }
}
