/*
 * Plays cinematics built from small JSON strings and watches the dialog panel, the completion
 * callback and the drawn camera as taps, key presses and time go by. Shot writes the JSON of one
 * shot, Build turns the whole into a live Cinematic, and Show starts it with a callback that the
 * tests count. The panel appears after a short delay, so tests advance time before they read or
 * turn a page. It is shared through UI.CinematicDialog, and some tests drive it directly, without
 * a cinematic.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.World;
using Game.Tests.Widgets;

namespace Game.Tests.Cinematics;

/// <summary>Shots, sequences and the dialog panel as a player taps through them.</summary>
public class CinematicPlaybackTests
{
    /// <summary>
    /// Throws on JSON that does not parse, so a mistake in a test's string shows up here and not
    /// later as a missing shot.
    /// </summary>
    private static Cinematic Build(string json)
    {
        var template = CinematicTemplate.Parse("Fixture", json) ?? throw new InvalidOperationException("The fixture does not parse.");
        return CinematicBuilder.Build(template, null).GetComponent<Cinematic>()!;
    }

    /// <summary>
    /// The lines are a raw JSON fragment: quoted keys parted by commas, or an empty string for
    /// none. The invariant culture keeps a decimal comma out of the seconds, which would break the
    /// JSON.
    /// </summary>
    private static string Shot(string lines, float seconds = 0f) =>
        "{\"speaker\": \"#JANE\", \"lines\": [" + lines + "], \"seconds\": " + seconds.ToString(System.Globalization.CultureInfo.InvariantCulture) +
        ", \"camera\": {\"to\": {\"at\": [0, 1, -3], \"lookAt\": [0, 1, 0]}, \"seconds\": 1}}";

    private static CinematicDialog Dialog => UI.CinematicDialog!;

    private static int IntroFpsReports(Harness.GameHarness game) => game.analytics.Records.Count(r => r.Has("IntroFPS"));

    [Fact]
    public void A_sequence_of_three_shots_completes_once_after_the_last_page_and_reports_before_its_completion()
    {
        using var w = new ShellWorld();
        int reportsAtCompletion = -1, completions = 0;
        var intro = Build("{\"kind\": \"intro\", \"shots\": [" + Shot("\"#INTRO_1\"") + ", " + Shot("\"#INTRO_2\", \"#INTRO_3\"") + ", " + Shot("\"#INTRO_4\"") + "]}");
        // Reports are counted from here on, so earlier ones do not matter. The callback notes the
        // count at its own moment, and 1 there means the report came first.
        int reports = IntroFpsReports(w.game);
        intro.Show(() =>
        {
            completions++;
            reportsAtCompletion = IntroFpsReports(w.game) - reports;
        });

        var seen = new List<string>();
        // The shots hold 1 + 2 + 1 pages, so four taps are needed; the check ahead of each tap
        // shows that none before the last ends the sequence.
        for (int tap = 0; tap < 4; tap++)
        {
            Assert.Equal(0, completions);
            w.Advance(0.4);
            seen.Add(Dialog.dialog!.key);
            // The shot on screen is the one drawn: its camera is over the museum's.
            Assert.Equal(CinematicBuilder.cameraDepth, Camera.Main!.Depth);
            w.game.TapDialog();
        }
        w.Step();

        Assert.Equal(new[] { "#INTRO_1", "#INTRO_2", "#INTRO_3", "#INTRO_4" }, seen);
        Assert.Equal(1, completions);
        Assert.Equal(1, reportsAtCompletion);
        Assert.False(Component.IsAlive(intro));
        Assert.False(Cinematic.showing);
        Assert.NotEqual(CinematicBuilder.cameraDepth, Camera.Main!.Depth);
    }

    [Fact]
    public void Esc_turns_the_dialogs_pages_as_taps_do_once_the_panel_shows()
    {
        using var w = new ShellWorld();
        int completions = 0;
        var intro = Build("{\"kind\": \"intro\", \"shots\": [" + Shot("\"#INTRO_1\"") + ", " + Shot("\"#INTRO_2\", \"#INTRO_3\"") + "]}");
        intro.Show(() => completions++);
        // Before the panel appears there is nothing to turn.
        Esc(w);
        w.Advance(0.4);
        Assert.Equal("#INTRO_1", Dialog.dialog!.key);

        var seen = new List<string>();
        // Two shots with 1 + 2 pages take three presses. The early press must not have counted, or
        // the first page read here would be #INTRO_2.
        for (int press = 0; press < 3; press++)
        {
            w.Advance(0.4);
            seen.Add(Dialog.dialog!.key);
            Assert.Equal(0, completions);
            Esc(w);
        }
        w.Step();
        Assert.Equal(new[] { "#INTRO_1", "#INTRO_2", "#INTRO_3" }, seen);
        Assert.Equal(1, completions);
        Assert.False(Cinematic.showing);
    }

    [Fact]
    public void Esc_during_a_shot_without_lines_leaves_the_popup_behind_the_film_open()
    {
        using var w = new ShellWorld();
        var popup = w.AddPopup("Behind");
        popup.ShowPopup();
        w.Advance(0.5);
        var shot = (CinematicShot)Build("{\"kind\": \"shot\", \"shots\": [" + Shot("", 2f) + "]}");
        int completions = 0;
        shot.Show(() => completions++);
        w.Advance(0.5);
        // Esc must reach neither the popup behind nor the shot. Once the timer has ended the film,
        // the same key closes the popup.
        Esc(w);
        Assert.True(popup.isOpen);
        Assert.True(Cinematic.showing);
        w.Advance(2);
        Assert.Equal(1, completions);
        Esc(w);
        Assert.False(popup.isOpen);
    }

    [Fact]
    public void A_click_pressed_and_released_between_two_frames_turns_the_page()
    {
        using var w = new ShellWorld();
        var intro = Build("{\"kind\": \"intro\", \"shots\": [" + Shot("\"#INTRO_1\", \"#INTRO_2\"") + "]}");
        intro.Show(null);
        w.Advance(0.4);
        // Down and up both happen before the game polls its input, so comparing the finger's state
        // from frame to frame would miss the tap.
        w.game.platform.FingerTapBetweenPolls(w.CenterOf(Dialog.panel!));
        w.Step(2);
        Assert.Equal("#INTRO_2", Dialog.dialog!.key);
    }

    /// <summary>
    /// Holds the key for one frame and gives the release another, so each call is a separate press.
    /// </summary>
    private static void Esc(ShellWorld w)
    {
        w.game.platform.KeyDown(Engine.Input.Key.Escape);
        w.Step();
        w.game.platform.KeyUp(Engine.Input.Key.Escape);
        w.Step();
    }

    [Fact]
    public void A_shot_without_lines_ends_by_its_timer_once_and_taps_do_not_end_it()
    {
        using var w = new ShellWorld();
        int completions = 0;
        var shot = (CinematicShot)Build("{\"kind\": \"shot\", \"shots\": [" + Shot("", 2f) + "]}");
        shot.Show(() => completions++);

        w.Advance(1.8);
        Assert.False(Dialog.visible);
        // A tap anywhere lands on the catcher under the panel and ends nothing.
        w.game.platform.FingerDown(new Vector2(540f, 960f));
        w.Step();
        w.game.platform.FingerUp();
        w.Step();
        Assert.Equal(0, completions);
        Assert.True(Cinematic.showing);

        // The timer is set to 2 seconds: after 1.8 the film is still on, and 0.4 more takes it
        // past the end. The OnTap that follows must not complete it again.
        w.Advance(0.4);
        Assert.Equal(1, completions);
        shot.OnTap();
        Assert.Equal(1, completions);
        w.Step();
        Assert.False(Cinematic.showing);
    }

    [Fact]
    public void Three_pages_turn_on_two_taps_and_the_third_closes_the_panel_releases_the_screen_and_runs_the_action_once()
    {
        using var w = new ShellWorld();
        var energy = w.hub.header!.energy!.GetComponent<MButton>()!;
        int actions = 0;
        Dialog.ShowCharacter("#JANE", new[] { "#INTRO_1", "#INTRO_2", "#INTRO_3" }, () => actions++);

        // Bounds the panel's delay from both sides: hidden after 0.25 seconds, shown after 0.35.
        w.Advance(0.25);
        Assert.False(Dialog.visible);
        Assert.False(Dialog.characterImage!.Object.ActiveInHierarchy);
        w.Advance(0.1);
        Assert.True(Dialog.visible);
        Assert.True(Dialog.characterImage.Object.ActiveInHierarchy);
        Assert.Equal("Jane", Dialog.character!.textComponent!.Content);

        // Outside the panel nothing takes a touch.
        w.Tap(energy);
        w.Advance(0.3);
        Assert.False(w.hub.energyPopup!.Object.ActiveInHierarchy);

        // Two taps lead from index 0 to 2, the last page, with the screen still blocked. The third
        // closes the panel, and the later OnTap finds no action left to run.
        w.game.TapDialog();
        w.game.TapDialog();
        Assert.Equal(2, Dialog.pageIndex);
        Assert.Equal(0, actions);
        Assert.True(w.hub.touchBlocker!.blocking);

        w.game.TapDialog();
        Assert.Equal(1, actions);
        Assert.False(Dialog.visible);
        Assert.False(w.hub.touchBlocker.blocking);
        Assert.Equal("", Dialog.dialog!.textComponent!.Content);
        Dialog.OnTap();
        Assert.Equal(1, actions);

        w.Tap(energy);
        w.Advance(0.3);
        Assert.True(w.hub.energyPopup.Object.ActiveInHierarchy);
    }

    [Fact]
    public void A_show_starts_over_a_pages_less_show_acts_at_once_and_a_plain_show_keeps_the_portrait_hidden()
    {
        using var w = new ShellWorld();
        var actions = new List<string>();

        Dialog.ShowCharacter("#JANE", "#INTRO_1", () => actions.Add("first"));
        w.Advance(0.1);
        // A new show replaces the pending action, and without a portrait none slides in later.
        Dialog.Show("#JACK", "#INTRO_3", () => actions.Add("second"));
        w.Advance(1.0);
        Assert.True(Dialog.visible);
        Assert.False(Dialog.characterImage!.Object.ActiveInHierarchy);
        Assert.Equal("Jack", Dialog.character!.textComponent!.Content);
        w.game.TapDialog();
        Assert.Equal(new[] { "second" }, actions);

        // Without pages there is nothing to tap through: the action runs inside the call, and the
        // panel neither blocks the screen nor appears later.
        Dialog.Show("#JANE", Array.Empty<string>(), () => actions.Add("empty"));
        Assert.Equal(new[] { "second", "empty" }, actions);
        Assert.False(w.hub.touchBlocker!.blocking);
        w.Advance(0.5);
        Assert.False(Dialog.visible);
    }

    [Fact]
    public void A_figure_given_a_trigger_and_a_state_fires_only_the_trigger()
    {
        using var w = new ShellWorld();
        var figure = w.game.runtime.Templates.Instantiate(StoryFigures.jack);
        // Switched off while it is set up, so the trigger component has its fields filled when the
        // figure becomes active.
        figure.SetActive(false);
        var animator = figure.GetComponent<Animator>()!;
        var trigger = figure.AddComponent<CinematicAnimTrigger>();
        trigger.animator = animator;
        trigger.animation = "Wave";
        trigger.stateName = "Dig";
        trigger.time = 0.5f;
        figure.SetActive(true);
        w.Step();
        // Wave has to win over Dig, and a time near 0 shows that the 0.5 set above was not applied
        // to it.
        Assert.Equal("Wave", animator.CurrentState);
        Assert.True(animator.NormalizedTime < 0.1f);
    }
}
