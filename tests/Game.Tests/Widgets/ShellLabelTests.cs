/*
 * Reads label texts by their path in the scene and switches the locale while the screens are up.
 * It uses GameHarness directly because ShellWorld would already have closed the privacy screen
 * that the first test reads. The second test needs a development build with the developer screen
 * enabled before the game starts.
 */
using Engine;
using Engine.UI;
using Game.Tests.Harness;

namespace Game.Tests.Widgets;

/// <summary>The shell's own labels come from the text tables and follow the locale switch.</summary>
public class ShellLabelTests
{
    /// <summary>
    /// A missing object, a missing Text and missing content all end in an exception naming the
    /// path, so a renamed object is easy to find.
    /// </summary>
    private static string TextOf(Component under, string path) =>
        under.Transform.Find(path)?.Object.GetComponent<Text>()?.Content ?? throw new InvalidOperationException(path + " has no text.");

    [Fact]
    public void The_privacy_screen_tab_bar_and_energy_popup_switch_to_German()
    {
        using var game = new GameHarness();
        game.Boot();
        var privacy = game.Find<PrivacyPolicyScreen>();
        var menu = game.Find<MainMenu>();
        var energy = game.Find<EnergyPopup>();
        const string accept = "Card/Body/Accept/Content/Label";
        const string fossils = "MenuPanel/FossilsTab/Label";
        const string title = "Panel/Ribbon/Title";

        Assert.Equal("Accept and play", TextOf(privacy, accept));
        Assert.Equal("Welcome!", TextOf(privacy, "Card/Ribbon/Title"));

        LocalizationManager.NextLocale();
        Assert.Equal("DE", LocalizationManager.selectedLocaleKey);
        Assert.Equal("Einverstanden", TextOf(privacy, accept));

        // Labels first shown after the switch read the new locale too.
        privacy.Close();
        game.TapThroughCinematics();
        menu.dinopediaButton!.EmulateTap();
        UI.ME!.ShowEnergyPopup();
        game.Advance(0.5);
        Assert.Equal("Fossilien", TextOf(menu, fossils));
        Assert.Equal("Energie", TextOf(energy, title));

        // The second switch leads from German back to English, and labels already on screen must
        // follow without being reopened.
        LocalizationManager.NextLocale();
        Assert.Equal("Fossils", TextOf(menu, fossils));
        Assert.Equal("Energy", TextOf(energy, title));
    }

    [Fact]
    public void The_developer_screen_shows_the_demo_mode_it_will_switch()
    {
        using var game = new GameHarness(developmentBuild: true);
        // The flag is set in beforeStart because the launcher has to see it before it starts.
        game.Boot(beforeStart: _ => game.Find<GameLauncher>().enableDeveloperScreen = true);
        var screen = game.Find<DeveloperStartScreen>();
        const string demo = "Card/Body/DemoMode/Content/Label";
        Assert.Equal("Demo mode: off", TextOf(screen, demo));

        screen.ToggleDemoMode();
        Assert.Equal("Demo mode: on", TextOf(screen, demo));
        // The label must keep the "on" state through the switch, not just translate its first
        // text.
        LocalizationManager.NextLocale();
        Assert.Equal("Demomodus: an", TextOf(screen, demo));
    }
}
