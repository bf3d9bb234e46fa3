namespace Game.Tests.DigLoop;

/// <summary>
/// The last shard of "d2-01" dug and restored through the real workshop: the overlay bursts, and
/// continue leads to the celebration, or to the story film when one is due on entering Storage.
/// </summary>
public class CompletionRoadTests
{
    // The developer popup's "Almost complete", then a dig that finds the missing shard and its restoration.
    private static void RestoreTheLastShard(DigLoopGame g)
    {
        g.game.Find<DevPopup>().AlmostCompleteStatue();
        Assert.Equal(g.museumStatue.shards.Length - 1, g.museumStatue.shards.Count(s => s.ActiveSelf));
        var menu = g.OpenGalleryMenu();
        g.Click(menu.fossil01!.digButton!);
        g.game.TapThroughCinematics();
        g.game.Advance(2.5);
        g.Click(g.workshop.expeditionButton!);
        g.game.Advance(1.2);
        g.Click(g.workshop.mapButton!);
        g.game.TapThroughCinematics();
        g.game.Advance(0.6);
        g.Click(g.map.bbMapPoints.First(n => n.button!.interactable && n.Object.ActiveSelf).button!);
        g.game.Advance(0.8);
        g.Click(g.map.poiPopup!.digButton!);
        g.game.TapThroughCinematics();
        g.WaitForPlay();
        g.DigOutShards();
        g.game.Advance(4);
        g.game.TapThroughCinematics();
        g.game.Advance(6);
        g.Click(g.workshop.restoreButton!);
    }

    private static FossilCompletedOverlay WaitForOverlay(DigLoopGame g)
    {
        var overlay = g.workshop.completedOverlay!;
        for (int i = 0; i < 100 && !overlay.sculpureCompleted!.Object.ActiveSelf; i++) g.game.Advance(0.1);
        Assert.True(overlay.sculpureCompleted!.Object.ActiveSelf);
        return overlay;
    }

    [Fact]
    public void The_last_shard_bursts_the_overlay_and_continue_opens_the_celebration_of_the_first_completed_statue()
    {
        using var g = new DigLoopGame();
        // The story film of this fossil has already played in this run: nothing is due on entering Storage.
        foreach (var rule in CinematicEngine.ME!.storyRules.OfType<StoryCinematicContainer>()) rule.wasPlayed = true;
        RestoreTheLastShard(g);

        var overlay = WaitForOverlay(g);
        Assert.True(overlay.firework!.isPlaying);
        // The preparation hall's stand shows the fossil just dug.
        Assert.Equal("d2-01", g.game.Find<SpawnLastFossil>().showpiece?.showpieceID);
        Assert.Single(g.events, e => e == KVEvent.FossilCompleted);
        g.game.Advance(2.4);
        Assert.True(overlay.sculpureCompleted!.Object.ActiveSelf);
        g.game.Advance(0.3);
        Assert.False(overlay.sculpureCompleted.Object.ActiveSelf);
        Assert.False(overlay.firework.isPlaying);

        g.Click(g.workshop.continueButton!);
        var celebration = g.hub.sculptureCompletedScreen!;
        Assert.True(celebration.Object.ActiveInHierarchy);
        Assert.Equal("d2-01", celebration.showpieceID);
        Assert.True(celebration.statue!.sculpture!.ActiveSelf);
        Assert.Equal(new System.Numerics.Vector3(1.3f), celebration.man!.LocalScale);
        // The click answers 0.1 s after the release and waits 0.15 s: the line comes 3 s after the opening.
        g.game.Advance(2.7);
        Assert.False(UI.CinematicDialog!.isOpen);
        g.game.Advance(0.3);
        Assert.True(UI.CinematicDialog.isOpen);
        Assert.Equal("#SCULPTURE_COMPLETE_EXCLAMATION_1", UI.CinematicDialog.dialog!.key);

        g.game.Advance(0.5);
        g.game.TapDialog();
        g.game.TapThroughCinematics();
        Assert.False(celebration.Object.ActiveInHierarchy);
        Assert.True(g.hub.museumScreen!.Object.ActiveSelf);
        Assert.True(g.museumStatue.completed);
        Assert.True(g.museumStatue.sculpture!.ActiveSelf);
    }

    [Fact]
    public void A_story_film_due_on_entering_storage_replaces_the_celebration_and_the_museum_follows_it()
    {
        using var g = new DigLoopGame();
        RestoreTheLastShard(g);
        WaitForOverlay(g);
        g.game.Advance(3);

        bool celebrated = false;
        g.Click(g.workshop.continueButton!);
        Assert.Equal("Completed-d2-01", CinematicEngine.ME!.current);
        for (int i = 0; i < 600 && Cinematic.showing; i++)
        {
            celebrated |= g.hub.sculptureCompletedScreen!.Object.ActiveInHierarchy;
            if (UI.CinematicDialog is { visible: true }) g.game.TapDialog();
            else g.game.Step();
        }
        g.game.TapThroughCinematics();
        Assert.False(celebrated || g.hub.sculptureCompletedScreen!.Object.ActiveInHierarchy);
        Assert.True(g.hub.museumScreen!.Object.ActiveSelf);
        Assert.True(g.museumStatue.sculpture!.ActiveSelf);
    }
}
