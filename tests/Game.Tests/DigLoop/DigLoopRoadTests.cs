/*
 * Plays whole trips from the museum to a dig and back, and checks what the player sees, earns and
 * keeps at each stop. The first test clicks through the gallery menu, workshop, map and popup,
 * digs out the shards, restores them and opens a second game on the saved profile. The second
 * starts levels with StartLevel, which skips the menus, to reach an interstitial between dig and
 * workshop. Buttons appear only after films and animations, so the waits and TapThroughCinematics
 * calls between clicks must keep their order.
 */
using Engine.World;
using Game.Tests.Rooms;

namespace Game.Tests.DigLoop;

/// <summary>
/// The road of one fossil played through the real scene: gallery menu, workshop, bone-bed map, a dig
/// on the board, the crates, the restoration, the cooldown, and a relaunch.
/// </summary>
public class DigLoopRoadTests
{
    [Fact]
    public void A_dig_from_the_gallery_menu_restores_two_shards_pays_once_and_keeps_them_after_a_relaunch()
    {
        using var g = new DigLoopGame();
        Assert.Equal("d2-01", g.museumStatue.showpieceID);
        Assert.Equal(4, g.museumStatue.uniqueShardsCollected);

        var menu = g.OpenGalleryMenu();
        g.Click(menu.fossil01!.digButton!);
        g.game.TapThroughCinematics();
        Assert.True(g.workshop.Object.ActiveSelf);
        // d2-01 has 7 shards in tiers of 4 and 3: 4 of 7 is 57%, and the 6 of 7 after this dig is
        // 86%.
        Assert.Equal("57%", g.workshop.progressSlider!.text!.Content);
        g.game.Advance(2.5);
        Assert.True(g.workshop.expeditionButton!.Object.ActiveSelf);
        Assert.True(g.workshop.closeButton!.Object.ActiveSelf);

        g.Click(g.workshop.expeditionButton);
        g.game.Advance(1.2);
        Assert.False(g.workshop.closeButton.Object.ActiveSelf);
        Assert.True(g.workshop.mapButton!.Object.ActiveSelf, "map button");
        Assert.True(g.workshop.backButton!.Object.ActiveSelf, "back button");
        g.Click(g.workshop.mapButton!);
        g.game.TapThroughCinematics();
        g.game.Advance(0.6);
        Assert.False(g.workshop.Object.ActiveSelf);
        var nodes = g.map.bbMapPoints;
        Assert.True(nodes[0].finished);
        Assert.False(nodes[0].button!.interactable);
        Assert.True(nodes[1].button!.interactable);
        // The first tier used up all 4 restored shards, so the second is current with none of its
        // own. A count of 0 is open; only a negative one is locked.
        Assert.Equal("0/3", nodes[1].progressLabel!.Content);
        // The map has more points than this fossil has tiers, and the spare ones stay hidden.
        Assert.All(nodes.Skip(2), n => Assert.False(n.Object.ActiveSelf));

        var income = GameContext.IncomeCalculator.GetMuseumIncomePerMinute();
        g.Click(nodes[1].button!);
        g.game.Advance(0.8);
        var level = g.map.poiPopup!.level!;
        Assert.Equal((income * 2 * 0.4f).ToIdleString(), level.firstBoneReward.ToIdleString());
        Assert.Equal((income * 2 * 0.6f).ToIdleString(), level.secondBoneReward.ToIdleString());

        // Starts as true so that the check below also fails if the event is never raised. The
        // start event has to come before the dig screen is shown.
        bool digOpenAtStart = true;
        EventManager.StartListening(KVEvent.BoneBedDiggingStarted, _ => digOpenAtStart = g.dig.Object.ActiveSelf);
        g.Click(g.map.poiPopup.digButton!);
        g.game.TapThroughCinematics();
        Assert.False(digOpenAtStart);
        Assert.True(g.dig.Object.ActiveSelf);
        // 10 moves from the gear and 12 tutorial moves for d2-01.
        Assert.Equal(22, g.dig.totalMoves);
        Assert.False(g.dig.tapMuliplierButton!.Object.ActiveSelf);

        g.WaitForPlay();
        Assert.True(g.dig.m_tapEnabled);
        // The museum behind is neither drawn nor touched while the dig site shows.
        Assert.False(g.game.Find<MuseumTouchController>().Enabled);
        Assert.False(g.game.Find<MuseumCamera>().camera!.Enabled);
        g.DigOutShards();
        Assert.Equal(2, g.dig.shardsCollected.Count);
        Assert.False(g.dig.closeButton!.Object.ActiveSelf);
        g.game.Advance(4);
        g.game.TapThroughCinematics();
        Assert.Single(g.events, e => e == KVEvent.DiggingCompleted);
        // One event for each shard found, but a single one for the end of the dig.
        Assert.Equal(2, g.events.Count(e => e == KVEvent.BoneExcavated));

        // Back in the workshop: the crates open one after the other, then the restore button.
        Assert.True(g.workshop.Object.ActiveSelf);
        Assert.False(GameContext.DiggingCooldown.digAvailable);
        g.game.Advance(6);
        Assert.True(g.workshop.restoreButton!.Object.ActiveSelf);
        Assert.False(g.workshop.closeButton.Object.ActiveSelf);
        // Coins are read right before the click, so the difference is the reward alone.
        var before = g.coins;
        g.Click(g.workshop.restoreButton);
        var paid = g.coins - before;
        Assert.Equal((level.firstBoneReward + level.secondBoneReward).ToIdleString(), paid.ToIdleString());
        g.game.Advance(5);
        // The click pays both rewards at once. After the shards have landed the sum must still be
        // the same, so landing pays nothing more.
        Assert.Equal(paid.ToIdleString(), (g.coins - before).ToIdleString());
        Assert.Equal("86%", g.workshop.progressSlider.text.Content);
        Assert.Equal(6, g.museumStatue.shards.Count(s => s.ActiveSelf));
        Assert.True(g.workshop.continueButton!.Object.ActiveSelf);

        // Continue: the museum, whose gallery menu counts the cooldown down, then offers the dig.
        g.Click(g.workshop.continueButton);
        g.game.TapThroughCinematics();
        Assert.True(g.hub.museumScreen!.Object.ActiveSelf);
        Assert.True(Camera.Main!.Enabled);
        menu = g.OpenGalleryMenu();
        Assert.False(menu.fossil01!.digButton!.Object.ActiveSelf);
        Assert.True(menu.fossil01.digCooldownContainer!.ActiveSelf);
        // The menu stays open during the wait, so it has to swap the countdown for the dig button
        // by itself.
        g.game.Advance(31);
        Assert.True(menu.fossil01.digButton.Object.ActiveSelf);

        var profile = g.museum.SavedProfile();
        // Given a stored profile, DigLoopGame skips building the gallery, so the gallery and its
        // six shards can only come from the save.
        using var again = new DigLoopGame(profile);
        Assert.Equal(6, again.museumStatue.uniqueShardsCollected);
        Assert.Equal(6, again.museumStatue.shards.Count(s => s.ActiveSelf));
    }

    /// <summary>
    /// The dig's stage stays up as the background of the interstitial and is filmed by the
    /// interstitial's own camera. Both have to be put back before the workshop goes on.
    /// </summary>
    [Fact]
    public void An_interstitial_after_a_dig_films_the_dig_site_and_the_dig_camera_goes_back_after()
    {
        using var g = new DigLoopGame();
        // Set before the first level: the statistic is raised by hand because no fossil is
        // completed in this test.
        Statistic.Replace(KVEvent.FossilCompleted, 2);
        g.game.ads.interstitialReady = true;
        var site = g.dig.stage!;
        var camera = g.hub.interstitialScreen!.camera!.Transform;
        // The resting position is kept to prove that the camera moves for the interstitial and
        // returns afterwards.
        var rest = camera.Position;

        // The launch's second finished level with a find opens the gate.
        g.StartLevel(DigLoopGame.Level());
        g.dig.Close();
        g.game.Advance(1);
        g.game.TapThroughCinematics();
        g.workshop.Close();
        g.StartLevel(DigLoopGame.Level());
        g.DigOutShards();
        // Steps frame by frame until the second dig reports its end, with a limit so that a dig
        // that never closes fails the test instead of hanging it.
        for (int i = 0; i < 600 && g.closes < 2; i++) g.game.Step();
        g.game.Advance(1.5);

        Assert.True(g.hub.interstitialScreen.screen!.ActiveSelf);
        Assert.True(site.ActiveSelf);
        Assert.Same(camera.Object.GetComponent<Engine.World.Camera>(), Engine.World.Camera.Main);
        Assert.NotEqual(rest, camera.Position);

        g.game.Advance(6);
        g.game.TapThroughCinematics();
        Assert.False(g.hub.interstitialScreen.screen.ActiveSelf);
        Assert.True(g.workshop.Object.ActiveSelf);
        Assert.False(site.ActiveSelf);
        Assert.Equal(rest, camera.Position);
        // One return for each of the two digs: the interstitial neither swallows the summary nor
        // delivers it twice.
        Assert.Equal(2, g.returns);
    }
}
