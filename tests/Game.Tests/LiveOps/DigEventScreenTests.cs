/*
 * Plays the dig-event screen inside a running game, from opening the event through the dig and
 * back to the screen. Most tests start from EventGame, which builds the galleries and opens
 * d3-02event, and then move time on in small steps until the screen reaches the state to be
 * checked. Digging goes through DigLoopGame, while energy and gems are read from the shared
 * Wallet. The order matters throughout: a dig has to end and the screen has to show again before
 * its buttons say anything about the result. The pedestal test swaps the event list and so runs on
 * a bare LiveGame.
 */
using Game.Tests.DigLoop;
using Game.Tests.Rooms;

namespace Game.Tests.LiveOps;

/// <summary>The dig-event screen in the real game: a first session at 12:00 with galleries 1 to 3 built and the first event open.</summary>
public class DigEventScreenTests
{
    /// <summary>
    /// Looked up through UI.ME at every use, so it follows the game the running test has just built
    /// instead of holding on to an earlier one.
    /// </summary>
    private static DigEventScreen Screen => UI.ME!.digEventsScreen!;

    /// <summary>
    /// Counts energy1 only, the kind that d3-02event charges for a dig; the other shipped events
    /// charge other kinds.
    /// </summary>
    private static int Energy => Wallet.inventory.AmountOf(ItemType.energy1).ToInt();

    private static int Gems => Wallet.inventory.AmountOf(ItemType.gems).ToInt();

    /// <summary>
    /// A game with the event screen already open. It owns the LiveGame and ends it on Dispose, so
    /// tests hold it with using.
    /// </summary>
    private sealed class EventGame : IDisposable
    {
        public readonly LiveGame live = new(LiveGame.Utc(3, 1, 12));
        public readonly DigLoopGame loop;

        /// <summary>
        /// The steps build on one another: coins pay for the galleries, the cinematics that follow
        /// are tapped away, and only then is the event shown. The last 0.6 seconds let the screen
        /// finish appearing before a test looks at it.
        /// </summary>
        public EventGame()
        {
            Wallet.Add(new Item(ItemType.coins, 1_000_000));
            foreach (int id in new[] { 1, 2, 3 }) Assert.True(GameContext.RoomController.GetRoom(id)!.Build());
            live.game.Advance(1.5);
            live.game.TapThroughCinematics();
            loop = new DigLoopGame(new MuseumGame(live.game));
            UI.ME!.ShowEvent(DigEventManager.GetEventByID("d3-02event"));
            live.game.Advance(0.6);
        }

        public Harness.GameHarness game => live.game;

        /// <summary>
        /// Returns once the dig is ready for taps, after the opening cinematics and the tool draw.
        /// </summary>
        public void Dig()
        {
            loop.Click(Screen.digButton!);
            game.TapThroughCinematics();
            loop.WaitForPlay(8);
        }

        // The dig ends, the interstitial step hands the summary back and the screen shows again.
        public void AwaitReturn()
        {
            // Waits at most 100 × 0.2 = 20 seconds of game time. Running out does not throw here,
            // so the assertion after the loop turns a screen that stays away into a failure.
            for (int i = 0; i < 100 && !Screen.Object.ActiveSelf; i++) game.Advance(0.2);
            Assert.True(Screen.Object.ActiveSelf);
        }

        public void Dispose() => live.Dispose();
    }

    /// <summary>
    /// A button that is null counts as not shown. Only the button's own active flag is read, so a
    /// hidden parent goes unnoticed.
    /// </summary>
    private static bool Shown(MButton? button) => button != null && button.Object.ActiveSelf;

    [Fact]
    public void The_screen_counts_down_digs_for_twelve_energy_and_restores_the_two_shards_found()
    {
        using var g = new EventGame();
        Assert.True(Screen.Object.ActiveSelf);
        Assert.False(UI.ME!.museumScreen!.Object.ActiveSelf);
        // The event closes at about 18:00 on the next day, 30 hours after noon, and the seconds
        // already played bring the timer down to 29:59. How many seconds have gone depends on the
        // start-up steps, so they are checked by pattern only.
        Assert.Equal(("29", "59"), (Screen.timerHH!.Content, Screen.timerMM!.Content));
        Assert.Matches("^[0-5][0-9]$", Screen.timerSS!.Content);
        Assert.Equal(60, Energy);
        Assert.Equal("3/9", Screen.info!.progress!.Content);
        Assert.True(Shown(Screen.digButton) && Shown(Screen.closeButton));
        Assert.False(Shown(Screen.restoreButton));

        g.Dig();
        Assert.Equal(48, Energy);
        var dig = g.loop.dig;
        Assert.True(dig.Object.ActiveSelf);
        Assert.False(Screen.Object.ActiveSelf);
        Assert.Equal(20, dig.m_moves);

        g.loop.DigOutShards();
        g.AwaitReturn();
        // The restore button comes some time after the screen itself, so up to 8 more seconds are
        // allowed.
        for (int i = 0; i < 40 && !Shown(Screen.restoreButton); i++) g.game.Advance(0.2);
        Assert.True(Shown(Screen.restoreButton));
        Assert.Equal(DigEventScreen.lightsOnCrates, Screen.lightGroup!.LocalPosition);
        Assert.False(Shown(Screen.digButton));

        g.loop.Click(Screen.restoreButton!);
        g.game.Advance(6);
        // The two shards dug out take the count from 3 to 5 of 9, but only after the restoration
        // has played.
        Assert.Equal("5/9", Screen.info.progress.Content);
        Assert.Equal(0f, Screen.lightGroup.LocalPosition.Z, 3);
        Assert.True(Shown(Screen.digButton) && Shown(Screen.closeButton));
        Assert.Contains(g.game.logLines, l => l == "Dig event: back from the dig of d3-02event with 2 found.");

        // Esc leaves for the museum.
        g.game.platform.KeyDown(Engine.Input.Key.Escape);
        g.game.Step();
        Assert.False(Screen.Object.ActiveSelf);
        Assert.True(UI.ME.museumScreen.Object.ActiveSelf);
    }

    // The crates the shards rise from stand in the stage camera's view on a portrait screen, also
    // the one-shard crate beside the stand.
    [Theory]
    [InlineData(2)]
    [InlineData(1)]
    public void The_crates_of_a_dig_are_in_the_stage_cameras_view(int found)
    {
        using var g = new EventGame();
        g.Dig();
        var dig = g.loop.dig;
        if (found == 2) g.loop.DigOutShards();
        else
        {
            // Digs up shards one at a time by tapping the first hex over the first buried one,
            // until a single shard is left. The loop also stops at one move left, so that the dig
            // does not end too early, and at 200 taps, so that it cannot hang.
            for (int taps = 0; dig.buriedShards.Count > 1 && dig.m_moves > 1 && taps < 200; taps++) g.loop.TapCell(dig.buriedShards[0].parentHexes[0].position);
            // With one move left, a tap away from the shards ends the dig without finding the last
            // one.
            dig.moves = 1;
            g.loop.TapAwayFromShards();
        }
        g.AwaitReturn();
        for (int i = 0; i < 40 && !Shown(Screen.restoreButton); i++) g.game.Advance(0.2);
        Assert.True(Shown(Screen.restoreButton));

        var restoration = Screen.restoration!;
        // Single throws if the stage has no camera with the main tag or more than one, so the view
        // checked is not in doubt.
        var camera = restoration.Object.GetComponentsInChildren<Engine.World.Camera>().Single(c => c.Object.Tag == Engine.World.Camera.MainCameraTag);
        // The lone crate and the pair are gathered together and the inactive ones dropped, which
        // should leave one crate per shard found.
        var crates = new[] { restoration.crate, restoration.crates[0], restoration.crates[1] }.Where(c => c != null && c.Object.ActiveInHierarchy).ToList();
        Assert.Equal(found == 1 ? 1 : 2, crates.Count);
        foreach (var crate in crates)
        foreach (var mesh in crate!.Object.GetComponentsInChildren<Engine.World.MeshRenderer>())
        {
            var b = mesh.Bounds;
            // Four of the eight corners of the bounding box, which include both extremes on every
            // axis.
            foreach (var corner in new[] { b.Min, b.Max, new(b.Min.X, b.Max.Y, b.Min.Z), new(b.Max.X, b.Min.Y, b.Max.Z) })
            {
                var v = camera.WorldToViewport(corner);
                // Viewport coordinates run from 0 to 1 across the screen, so a value outside that
                // range on either axis means the corner is cut off.
                Assert.True(v.X is >= 0f and <= 1f && v.Y is >= 0f and <= 1f, crate.Object.Name + " leaves the view at " + v);
            }
        }
    }

    [Fact]
    public void A_dig_without_a_shard_comes_straight_back_to_dig_and_close_and_the_screen_outlives_its_event()
    {
        using var g = new EventGame();
        g.Dig();
        // Spending the only move on an empty spot ends the dig with nothing found.
        g.loop.dig.moves = 1;
        g.loop.TapAwayFromShards();
        g.AwaitReturn();
        g.game.Step();
        Assert.True(Shown(Screen.digButton) && Shown(Screen.closeButton));
        Assert.False(Shown(Screen.restoreButton));
        Assert.Equal("3/9", Screen.info!.progress!.Content);

        // The event ends while the screen shows: only the timer goes.
        g.game.clock.Advance(TimeSpan.FromHours(31));
        // The 31 hours outlast the 30 or so that were left, and a little over a second of play
        // gives the timer its chance to notice.
        g.game.Advance(1.1);
        Assert.False(Screen.timerPanel!.ActiveSelf);
        Assert.True(Screen.Object.ActiveSelf);
        Assert.True(Shown(Screen.digButton));
    }

    public enum Refill { Gems, Ad, AdClosedEarly }

    /// <summary>
    /// Every case starts with 5 energy: gems add 60 for 65, a watched ad adds 12 for 17, and an ad
    /// closed early adds nothing.
    /// </summary>
    [Theory]
    [InlineData(Refill.Gems, 65)]
    [InlineData(Refill.Ad, 17)]
    [InlineData(Refill.AdClosedEarly, 5)]
    public void Short_of_energy_the_dig_offers_the_refill_and_the_screen_comes_back_whatever_the_ad_does(Refill refill, int energy)
    {
        using var g = new EventGame();
        AdPlay.Ready(g.game);
        // Takes 55 of the 60 energy, leaving 5, which is short of the 12 a dig costs.
        Wallet.Purchase(new Item(ItemType.energy1, 55), null);
        Wallet.Add(new Item(ItemType.gems, 100));
        int gems = Gems;
        g.loop.Click(Screen.digButton!);
        g.game.Advance(0.6);
        Assert.True(Screen.adPopup!.isOpen);
        Assert.Equal(("+12", "+60", "50"), (Screen.adEnergy!.Content, Screen.gemsEnergy!.Content, Screen.gemsPrice!.Content));
        Assert.False(g.loop.dig.Object.ActiveSelf);

        switch (refill)
        {
            case Refill.Gems:
                Screen.PurchaseEnergy();
                Assert.Equal(gems - 50, Gems);
                break;
            case Refill.Ad:
                Screen.WatchAd();
                Assert.False(Screen.Object.ActiveSelf);
                AdPlay.Watch(g.game);
                break;
            case Refill.AdClosedEarly:
                Screen.WatchAd();
                g.game.Advance(0.6);
                // The ad is displayed and hidden with no reward reported in between, which is how
                // an early close looks to the game.
                g.game.ads.RewardedDisplayed();
                g.game.ads.RewardedHidden();
                g.game.Step();
                break;
        }
        g.game.Advance(0.6);
        Assert.Equal(energy, Energy);
        Assert.True(Screen.Object.ActiveSelf);
        Assert.False(Screen.adPopup.isOpen);
    }

    [Fact]
    public void Completing_the_fossil_shows_the_overlay_and_continue_opens_the_celebration()
    {
        using var g = new EventGame();
        var completed = new List<string>();
        // Has to listen before the fossil is completed, or the event would be missed. Collecting
        // into a list also shows that it is raised exactly once.
        EventManager.StartListening(KVEvent.FossilCompleted, e => completed.Add(((FossilKVEventData)e!).showpieceID));
        Screen.debug_fastComplete();
        g.game.Advance(0.6);
        Assert.True(Shown(Screen.continueButton));
        Assert.False(Shown(Screen.digButton));
        Assert.Equal(new[] { "d3-02event" }, completed);

        g.loop.Click(Screen.continueButton!);
        g.game.Advance(0.6);
        Assert.False(Screen.Object.ActiveSelf);
        Assert.True(UI.ME!.sculptureCompletedScreen!.Object.ActiveSelf);
    }

    [Fact]
    public void Without_a_pedestal_bound_to_the_event_fossil_the_log_the_toast_and_the_museum_and_no_fossil_is_made()
    {
        using var live = new LiveGame(LiveGame.Utc(3, 1, 12));
        // Replaces the static event list with one event whose fossil has no pedestal; the finally
        // block puts the list back for later tests.
        DigEventManager.Use(new[] { new DigEvent("no-such-fossil", 0f, 2f, 7f, new Item(ItemType.energy1, 12), new Item(ItemType.gems, 50)) });
        try
        {
            UI.ME!.ShowEvent(DigEventManager.digEvents[0]);
            Assert.Contains(live.game.errors, e => e == DigEventScreen.noPedestalLog);
            Assert.Equal(DigEventScreen.pedestalRequiredKey, UI.SystemMessage!.text!.key);
            Assert.False(Screen.Object.ActiveSelf);
            Assert.True(UI.ME.museumScreen!.Object.ActiveSelf);
            Assert.False(GameContext.FossilDC.HasShowpiece("no-such-fossil"));
        }
        finally
        {
            DigEventManager.ResetForNewProcess();
        }
    }

    [Fact]
    public void The_tool_draw_flickers_then_settles_on_each_tools_pattern_and_clears_after_three_and_a_half_seconds()
    {
        using var g = new EventGame();
        // Clicks directly instead of calling Dig, which would wait for play to begin and so run
        // past the draw.
        g.loop.Click(Screen.digButton!);
        g.game.TapThroughCinematics();
        var dig = g.loop.dig;
        var draw = dig.randomizerUI!;
        for (int i = 0; i < 160 && !draw.Object.ActiveSelf; i++) g.game.Step();
        Assert.True(draw.Object.ActiveSelf);
        Assert.Equal(3, draw.m_tools.Count);

        // After 2.1 seconds the flicker has settled; 1.5 more make 3.6, just past the 3.5 at which
        // the draw clears and taps are let through.
        g.game.Advance(2.1);
        var displays = new[] { draw.tool0, draw.tool1, draw.tool2 };
        for (int d = 0; d < 3; d++)
            for (int i = 1; i < 7; i++)
                Assert.Equal(draw.m_tools[d]!.toolPower[i] > 0 ? draw.activeColor : draw.inactiveColor, displays[d][i]!.Color);
        Assert.False(dig.m_tapEnabled);

        g.game.Advance(1.5);
        Assert.False(draw.Object.ActiveSelf);
        Assert.True(dig.Object.ActiveSelf);
        Assert.True(dig.m_tapEnabled);
    }
}
