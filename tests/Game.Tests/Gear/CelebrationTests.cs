/*
 * Exercises what follows a restored statue: the completion overlay with its burst and sound, then
 * the celebration screen with its set, camera glide, characters and dialog line, or a story film
 * in its place. Tests run a whole MuseumGame; those that need a statue build galleries with
 * WithGalleries and finish one through Complete, then pass its showpiece to the screen's Init.
 * Time moves only through Step and Advance, so the delays add up from one assertion to the next
 * within a test.
 */
using System.Numerics;
using Engine.UI;
using Game.Tests.Rooms;

namespace Game.Tests.Gear;

/// <summary>The completion overlay over the workshop and the celebration screen that follows it.</summary>
public class CelebrationTests
{
    /// <summary>
    /// Looked up on each use, so it belongs to the UI of the museum that is currently running.
    /// </summary>
    private static SculptureCompletedScreen Screen => UI.ME!.sculptureCompletedScreen!;

    private static Statue Complete(MuseumGame museum, string showpieceID)
    {
        // Finds only statues that stand on a pedestal, so their gallery must be built first;
        // otherwise First throws.
        var statue = StatuePedestal.All.Select(p => p.sculpture).First(s => s != null && s.showpieceID == showpieceID)!;
        // Skips the gradual restoration. The step after it lets the game react before the caller
        // looks.
        statue.RestoreImmediate();
        museum.game.Step();
        return statue;
    }

    private static MuseumGame WithGalleries(int count)
    {
        var museum = new MuseumGame();
        // 10^7 coins, so that no Build below fails for lack of money.
        museum.AddCoins(new BigAmount(1, 7));
        for (int id = 1; id <= count; id++) Assert.True(museum.Gallery(id).Build());
        museum.game.Step();
        return museum;
    }

    [Fact]
    public void The_overlay_bursts_with_its_sound_and_hides_its_text_after_about_2_6_seconds()
    {
        using var museum = new MuseumGame();
        var sounds = new Engine.Audio.RecordingAudioBackend();
        museum.game.runtime.Audio.Backend = sounds;
        var overlay = CompletionLayout.BuildOverlay((RectTransform)UI.ME!.Transform);
        museum.game.Step();

        overlay.Play();
        Assert.Equal(new[] { "success" }, sounds.OneShots.Select(s => s.Clip));
        var text = overlay.sculpureCompleted!;
        Assert.True(text.Object.ActiveSelf);
        Assert.True(overlay.firework!.isPlaying);
        // At 2.45 s the text is still there but already shrinking. Another 0.2 s passes the mark
        // of about 2.6 s, after which text and firework are both gone.
        museum.game.Advance(2.45);
        Assert.True(text.Object.ActiveSelf);
        Assert.InRange(text.LocalScale.X, 0.5f, 0.95f);
        museum.game.Advance(0.2);
        Assert.False(text.Object.ActiveSelf);
        Assert.False(overlay.firework.isPlaying);
    }

    [Fact]
    public void The_celebration_shows_the_solid_statue_brightens_glides_in_and_speaks_the_first_completion_line_at_3_seconds()
    {
        using var museum = WithGalleries(1);
        var statue = Complete(museum, "d2-02");
        UI.ME!.HideMain();
        Screen.Init(statue.showpiece!);
        var screen = Screen;

        Assert.True(screen.Object.ActiveInHierarchy);
        Assert.True(screen.set!.ActiveSelf);
        var shown = screen.statue!;
        Assert.Same(statue.showpiece, shown.showpiece);
        Assert.True(shown.sculpture!.ActiveSelf);
        // Scaled to fit 3.5 across and 3.4 high: fitted once, it needs no more scaling.
        Assert.NotEqual(1f, shown.Transform.LocalScale.X);
        // GetUniformScale gives the factor still needed to fit the box, so 1 means the statue
        // already fits.
        Assert.Equal(1f, shown.GetUniformScale(3.5f, 3.4f), 2);
        // 1.3 is the character scale for a small pedestal, as the CharacterScale cases below list.
        Assert.Equal(new Vector3(1.3f), screen.man!.LocalScale);
        Assert.Equal(new Vector3(1.3f), screen.woman!.LocalScale);
        // The picture starts at exposure 0 with the main camera on the start camera; both then
        // change over time.
        Assert.Equal(0f, screen.post!.exposure);
        Assert.Equal(screen.startCam!.Transform.Position, screen.mainCam!.Transform.Position);
        Assert.False(Wallet.ME!.resourcesPlate!.ActiveSelf);

        museum.game.Advance(1);
        Assert.InRange(screen.post.exposure, 0.2f, 0.9f);
        // Brings the total to 2.85 s: exposure has reached 1 and the dialog is still closed. The
        // next 0.2 s crosses the 3 second mark and opens it.
        museum.game.Advance(1.85);
        Assert.Equal(1f, screen.post.exposure);
        Assert.False(UI.CinematicDialog!.isOpen);
        museum.game.Advance(0.2);
        Assert.True(UI.CinematicDialog.isOpen);
        Assert.Equal("#SCULPTURE_COMPLETE_EXCLAMATION_1", UI.CinematicDialog.dialog!.key);
        // At about 6.15 s the glide has ended at the end camera, and both characters are in their
        // happy state.
        museum.game.Advance(3.1);
        Assert.True(Vector3.Distance(screen.endCam!.Transform.Position, screen.mainCam.Transform.Position) < 0.01f);
        Assert.Equal(("Happy", "Happy"), (screen.man.Object.GetComponent<Engine.Animation.Animator>()!.CurrentState,
            screen.woman.Object.GetComponent<Engine.Animation.Animator>()!.CurrentState));

        // The tap ends the dialog, and with it the celebration.
        museum.game.TapDialog();
        museum.game.Step();
        Assert.False(screen.Object.ActiveInHierarchy);
        Assert.False(screen.set.ActiveSelf);
        // The statue on show was a separate object and is destroyed, while the one in the museum
        // remains active.
        Assert.True(shown.IsDestroyed);
        Assert.True(UI.ME.museumScreen!.Object.ActiveSelf);
        Assert.True(statue.sculpture!.ActiveSelf);
    }

    [Theory]
    [InlineData(PedestalSize.Small, 1.3f)]
    [InlineData(PedestalSize.Medium, 0.8f)]
    [InlineData(PedestalSize.Large, 0.6f)]
    [InlineData(PedestalSize.Huge, 0.4f)]
    public void The_characters_are_scaled_against_the_fossil_size(PedestalSize size, float scale) =>
        Assert.Equal(scale, SculptureCompletedScreen.CharacterScale(size));

    [Fact]
    public void The_line_counts_the_first_three_completed_statues_and_then_draws_one_of_six()
    {
        using var museum = WithGalleries(2);
        var ids = new[] { "d2-01", "d2-02", "d2-03", "d2-04" };
        for (int i = 0; i < 3; i++)
        {
            Complete(museum, ids[i]);
            // The key follows the number of completed statues, so it is read after each
            // completion: 1, 2, then 3.
            Assert.Equal("#SCULPTURE_COMPLETE_EXCLAMATION_" + (i + 1), SculptureCompletedScreen.GetDialogLocalizationKey());
        }
        Complete(museum, ids[3]);
        // From the fourth statue on the line is drawn from numbers 4 to 9. If the six are equally
        // likely, 60 draws miss one of them about once in ten thousand runs. The numbers have one
        // digit, so sorting them as text keeps their order.
        var later = Enumerable.Range(0, 60).Select(_ => SculptureCompletedScreen.GetDialogLocalizationKey()).Distinct().Order().ToList();
        Assert.Equal(Enumerable.Range(4, 6).Select(n => "#SCULPTURE_COMPLETE_EXCLAMATION_" + n), later);
    }

    [Fact]
    public void A_storage_story_film_plays_instead_of_the_celebration_and_the_museum_follows_it()
    {
        using var museum = WithGalleries(1);
        var statue = Complete(museum, "d2-01");
        // No dig ran in this test, so the excavated showpiece is set by hand, as is the previous
        // screen below.
        Statistic.lastExcavationShowpiece = statue.showpiece;
        UI.ME!.HideMain();
        UI.previousScreen = ScreenID.Workshop;

        Screen.Init(statue.showpiece!);
        // Init hands over to the film: the screen stays hidden and creates no statue.
        Assert.False(Screen.Object.ActiveInHierarchy);
        Assert.Null(Screen.statue);
        Assert.Equal("Completed-d2-01", CinematicEngine.ME!.current);

        // Once the film has been tapped through, the museum opens directly and the celebration is
        // not shown late.
        museum.game.TapThroughCinematics();
        Assert.False(Screen.Object.ActiveInHierarchy);
        Assert.True(UI.ME.museumScreen!.Object.ActiveSelf);
    }
}
