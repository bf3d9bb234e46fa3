/*
 * Runs the fossil widget, the reward panel, the stand and the thumbnail tool inside a MuseumGame
 * and checks what they show. Tests that need a fossil get one from FirstFossil, which builds
 * gallery 1; the others find or create their object directly. Game time passes through Step and
 * Advance, so a check before such a call covers what happens at once, and a check after it covers
 * what a frame or an animation brings. Wallet and Statistic are reached as statics, so the coin
 * check compares with a balance read beforehand.
 */
using Engine;
using Engine.UI;
using Engine.World;
using Game.Tests.Rooms;

namespace Game.Tests.Gear;

/// <summary>The small pieces that show a fossil outside the workshop: the info widget, the reward panel, the last dig's stand, the thumbnail tool.</summary>
public class CompletionPiecesTests
{
    /// <summary>
    /// Gets a fossil by paying for gallery 1 and taking the first pedestal that holds a sculpture.
    /// The coins must come before Build, and the step before the search gives the new room a frame
    /// to set itself up.
    /// </summary>
    private static Fossil FirstFossil(MuseumGame museum)
    {
        museum.AddCoins(new BigAmount(1, 6));
        Assert.True(museum.Gallery(1).Build());
        museum.game.Step();
        return StatuePedestal.All.First(p => p.sculpture != null).sculpture!.showpiece!;
    }

    [Fact]
    public void The_info_widget_shows_name_shards_and_percent_and_moves_its_slider_only_when_the_fossil_grew()
    {
        using var museum = new MuseumGame();
        var fossil = FirstFossil(museum);
        fossil.SetCompleteness(3);
        var info = CompletionLayout.BuildShowpieceInfo((RectTransform)UI.ME!.Transform);
        museum.game.Step();

        info.InitInfo(fossil);
        Assert.Equal(fossil.name, info.showpieceName!.Content);
        Assert.Equal("3/" + fossil.totalShardsCount, info.progress!.Content);
        string percent = ShowpieceInfoUI.Percent(fossil.progress) + "%";
        Assert.Equal(percent, info.progressSlider!.text!.Content);
        Assert.Equal(fossil.progress, info.progressSlider.value, 4);
        Assert.NotNull(info.panel);

        // Nothing has changed since InitInfo, so there is no movement to wait for and the callback
        // runs inside the call itself.
        int called = 0;
        info.UpdateSlider(() => called++);
        Assert.Equal(1, called);
        Assert.Equal(fossil.progress, info.progressSlider.value, 4);

        // Growing from 3 to 5 shards splits the update in two: the shard text changes at once,
        // while the callback waits for the slider. The count therefore stays at 1 until the 0.7
        // seconds have passed.
        float before = fossil.progress;
        fossil.SetCompleteness(5);
        info.UpdateSlider(() => called++);
        Assert.Equal(1, called);
        Assert.Equal("5/" + fossil.totalShardsCount, info.progress.Content);
        museum.game.Advance(0.7);
        Assert.Equal(2, called);
        Assert.True(fossil.progress > before);
        Assert.Equal(fossil.progress, info.progressSlider.value, 3);
        Assert.Equal(ShowpieceInfoUI.Percent(fossil.progress) + "%", info.progressSlider.text.Content);
    }

    /// <summary>
    /// Halves go to the even neighbour: 12.5 gives 12, 13.5 gives 14 and 50.5 gives 50. Rounding
    /// halves up would fail the first and third rows.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 12)]
    [InlineData(0.135f, 14)]
    [InlineData(0.505f, 50)]
    [InlineData(1f, 100)]
    public void Percent_rounds_halves_to_the_even_whole_number(float progress, int percent) =>
        Assert.Equal(percent, ShowpieceInfoUI.Percent(progress));

    [Fact]
    public void The_reward_panel_pays_with_a_flight_and_offers_continue_once_the_coins_land()
    {
        using var museum = new MuseumGame();
        var panel = museum.game.Find<UISculptureCompleted>();
        var coins = Wallet.inventory.AmountOf(ItemType.coins);
        int closed = 0;

        // The payment is made inside Init, before any coin has visibly landed, so the wallet is
        // checked without advancing time. The button is what waits: hidden after 0.5 seconds,
        // shown after 1.
        panel.Init(new Item(ItemType.coins, 1500), () => closed++);
        Assert.True(panel.Object.ActiveInHierarchy);
        Assert.Equal("1.5k", panel.reward!.Content);
        Assert.Equal(coins + (BigAmount)1500, Wallet.inventory.AmountOf(ItemType.coins));
        Assert.True(panel.firework!.isPlaying);
        museum.game.Advance(0.5);
        Assert.False(panel.continueButton!.Object.ActiveSelf);
        museum.game.Advance(0.5);
        Assert.True(panel.continueButton.Object.ActiveSelf);

        museum.Click(panel.continueButton);
        Assert.Equal(1, closed);
        Assert.False(panel.Object.ActiveInHierarchy);
        Assert.False(panel.firework.isPlaying);
    }

    [Fact]
    public void The_stand_shows_the_last_dug_fossil_each_time_it_is_shown_and_nothing_before_a_dig()
    {
        using var museum = new MuseumGame();
        var fossil = FirstFossil(museum);
        var stand = new SceneObject("Stand", museum.game.runtime.FindFirst<GameContext>()!.Object.Scene!);
        // The stand is switched off before the component is added, so that the activation below is
        // the first one the component sees, with no fossil dug yet.
        stand.SetActive(false);
        var spawn = stand.AddComponent<SpawnLastFossil>();

        stand.SetActive(true);
        Assert.Null(spawn.showpiece);
        stand.SetActive(false);

        Statistic.lastExcavationShowpiece = fossil;
        stand.SetActive(true);
        var statue = spawn.showpiece!;
        Assert.Same(fossil, statue.showpiece);
        Assert.Same(stand.Transform, statue.Transform.Parent);
        Assert.Equal(fossil.prefab!.closeupAngle, statue.Transform.LocalEulerAngles.Y, 2);
        // Hiding the stand discards its statue, so the next showing has to build a new one. The
        // step gives the destruction a frame to complete before it is checked.
        stand.SetActive(false);
        museum.game.Step();
        Assert.True(statue.IsDestroyed);
        Assert.Null(spawn.showpiece);
    }

    /// <summary>
    /// Characters outside the permitted set are dropped, not replaced: the dots and slashes of the
    /// second name vanish and its words close up. A name with nothing left, such as three
    /// asterisks, falls back to "object".
    /// </summary>
    [Theory]
    [InlineData("d2-01", "d2-01")]
    [InlineData("../../etc/passwd", "etcpasswd")]
    [InlineData("C:\\Temp\\T Rex_2", "CTempTRex_2")]
    [InlineData("***", "object")]
    public void A_thumbnail_file_name_keeps_only_letters_digits_dashes_and_underscores(string name, string safe) =>
        Assert.Equal(safe, ScreenshotDinoThumbs.SafeName(name));

    [Fact]
    public void The_thumbnail_tool_shoots_each_object_alone_into_the_data_folder_and_logs_each_failed_write_before_done()
    {
        using var museum = new MuseumGame();
        var scene = museum.game.runtime.FindFirst<GameContext>()!.Object.Scene!;
        var a = new SceneObject("d2-01", scene);
        var b = new SceneObject("../b", scene);
        var tool = new SceneObject("Thumbs", scene).AddComponent<ScreenshotDinoThumbs>();
        tool.gos = new List<SceneObject> { a, b };
        tool.superSize = 3;
        // Setting this flag starts the run, so the list and the scale have to be filled in first.
        // The work spreads over frames, hence the 12 steps.
        tool.start = true;

        museum.game.Step(12);
        var files = ((Engine.World.HeadlessScreenCapture)museum.game.runtime.World().Capture).Requests.Where(r => r.Path != null).ToList();
        var folder = Path.Combine(museum.game.dataFolder, ScreenshotDinoThumbs.folderName);
        Assert.Equal(new[] { Path.Combine(folder, "d2-01Thumb.png"), Path.Combine(folder, "bThumb.png") }, files.Select(r => r.Path));
        Assert.All(files, r => Assert.Equal(3, r.Scale));
        Assert.True(Directory.Exists(folder));
        Assert.False(a.ActiveSelf || b.ActiveSelf);
        Assert.Equal(1f, museum.game.runtime.Time.TimeScale);
        // The headless screen cannot write files: both failures are logged, then "Done".
        var lines = museum.game.logLines.ToList();
        // IndexOf gives -1 for a missing line, so a result above 0 proves both that the closing
        // line was logged and that something came before it. Take(done) then counts just the
        // failures logged earlier.
        int done = lines.IndexOf(ScreenshotDinoThumbs.doneLine);
        Assert.True(done > 0);
        Assert.Equal(2, lines.Take(done).Count(l => l.StartsWith("Could not write the thumbnail ", StringComparison.Ordinal)));
    }
}
