/*
 * Tests the settings panel, the feedback popup and the interface sounds at two levels. Two tests
 * attach hand-built components to small worlds, with their own labels, preferences or link opener,
 * and call the methods directly. The other three boot a full game; two of these press its real
 * buttons and listen through a recording audio backend.
 */
using Engine;
using Game.Tests.Foundation;
using Game.Tests.Harness;
using Game.Tests.Localization;
using Game.Tests.Resources;

namespace Game.Tests.Settings;

/// <summary>
/// xUnit runs the tests of one collection one after another, which these need because language,
/// sound, wallet and UI are static state.
/// </summary>
[Collection(FoundationStatics.Name)]
public class SettingsPanelTests
{
    /// <summary>
    /// Two levels, starting at the high one.
    /// </summary>
    private sealed class Quality : IRenderQuality
    {
        private readonly string[] levels = { "#QUALITY_LOW", "#QUALITY_HIGH" };
        private int level = 1;

        /// <summary>
        /// Gives a localization key, not display text; the panel has to translate it before the
        /// label can read "High".
        /// </summary>
        public string currentLevelName => levels[level];

        /// <summary>
        /// The remainder wraps round: from 1, (1 + 1) % 2 gives 0, and the next call gives 1 again.
        /// </summary>
        public void NextLevel() => level = (level + 1) % levels.Length;
    }

    /// <summary>
    /// Every word differs between EN and DE, so a label that was not refreshed after a language
    /// switch is noticed.
    /// </summary>
    private const string Table = "key,EN,DE\n#SETTINGS_ON,On,An\n#SETTINGS_OFF,Off,Aus\n#QUALITY_LOW,Low,Niedrig\n#QUALITY_HIGH,High,Hoch\n";

    [Fact]
    public void The_switches_store_their_preference_and_show_their_state()
    {
        using var loc = new LocalizationWorld();
        using var audio = new AudioWorld();
        loc.Init(Table);
        audio.Create();
        var (sound, soundLabel) = loc.Label("", "Sound");
        var (music, musicLabel) = loc.Label("", "Music");
        var (graphics, graphicsLabel) = loc.Label("", "Graphics");
        var panel = new USettings
        {
            soundButtonLabel = sound, musicButtonLabel = music, graphicsButtonLabel = graphics, renderQuality = new Quality(),
        };
        // Adding the component fills the labels, so the table and the audio must be set up before
        // this; no frame runs before the check.
        new SceneObject("Settings").AddComponent(panel);
        Assert.Equal(("On", "On", "High"), (soundLabel.Content, musicLabel.Content, graphicsLabel.Content));

        panel.SwitchSound();
        Assert.Equal("Off", soundLabel.Content);
        // The preference stores "off": 1 means muted and 0 means audible.
        Assert.Equal(1, audio.prefs.Reopen().GetInt(AudioManager.soundPreference));
        panel.SwitchSound();
        Assert.Equal("On", soundLabel.Content);
        // The default of -1 tells a stored 0 from a key that is missing.
        Assert.Equal(0, audio.prefs.Reopen().GetInt(AudioManager.soundPreference, -1));

        panel.SwitchMusic();
        Assert.Equal("Off", musicLabel.Content);
        Assert.Equal(1, audio.music.pauses);
        Assert.Equal(1, audio.prefs.Reopen().GetInt(AudioManager.musicPreference));

        panel.SwitchGraphics();
        Assert.Equal("Low", graphicsLabel.Content);

        panel.SwitchLanguage();
        // Each label keeps its own state across the switch: sound on, music off, graphics low.
        Assert.Equal(("An", "Aus", "Niedrig"), (soundLabel.Content, musicLabel.Content, graphicsLabel.Content));
        Assert.Equal("DE", loc.prefs.Reopen().GetString(LocalizationManager.localePreference));
    }

    [Fact]
    public void Links_open_through_the_opener()
    {
        using var w = new FoundationWorld();
        var opener = new RecordingUrlOpener();
        var panel = new USettings { urlOpener = opener };
        var popup = new FeedbackPopup { urlOpener = opener };
        w.services.AddComponent(panel);
        w.services.AddComponent(popup);

        popup.OpenStorePage();
        panel.OpenPP();
        Assert.Equal(new[] { "market://details?id=velmora.relic.hall", USettings.ppURL }, opener.opened);
        Assert.StartsWith("https://", USettings.ppURL);

        // Without an opener the call logs a message and does not throw.
        new USettings().OpenPP();
        Assert.Contains(w.log, l => l.Message == "No link opener; cannot open " + USettings.ppURL);
    }

    [Fact]
    public void Opening_the_rate_popup_is_kept_in_the_profile_and_saves_each_time()
    {
        using var game = new GameHarness();
        game.Boot();
        game.Find<PrivacyPolicyScreen>().Close();
        game.Step(2);
        Assert.False(game.ReadProfile()["context"]!["ratePopupShown"]!.GetValue<bool>());
        var popup = game.Find<FeedbackPopup>();

        // The second round matters: the flag is already true by then, and opening must still save.
        for (int open = 1; open <= 2; open++)
        {
            // Counted anew in each round, so writes made while the popup closes do not add to the
            // next one.
            int writes = game.files.profileWrites;
            popup.ShowPopup();
            game.Step(2);
            Assert.Equal(writes + 1, game.files.profileWrites);
            Assert.True(game.ReadProfile()["context"]!["ratePopupShown"]!.GetValue<bool>());
            popup.ClosePopup();
            game.Advance(0.5);
        }
    }

    [Fact]
    public void The_header_settings_button_opens_the_panel_that_switches_the_language_and_mutes_the_sound()
    {
        using var museum = new Game.Tests.Rooms.MuseumGame();
        var game = museum.game;
        // Put in after the museum is open, so sounds from the start are not in the list.
        var sounds = new Engine.Audio.RecordingAudioBackend();
        game.runtime.Audio.Backend = sounds;
        var hub = UI.ME!;
        var settings = hub.settingsPopup!;
        var header = hub.header!.Transform;
        // Buttons are found by their path in the scene tree, so renaming an object on the way
        // breaks the lookup.
        var settingsButton = header.Find("Settings")!.Object.GetComponent<MButton>()!;

        museum.Click(settingsButton);
        game.Advance(0.6);
        Assert.True(settings.isOpen);
        // One click and nothing else: opening the panel adds no sound of its own.
        Assert.Equal(new[] { GameSounds.click }, sounds.OneShots.Select(s => s.Clip));
        var label = settings.soundButtonLabel!;
        Assert.Equal("On", label.text);

        // The language: every label follows, the panel's own and the tab bar's.
        var language = settings.Transform.Find("Panel/Body/Language/Switch")!.Object.GetComponent<MButton>()!;
        museum.Click(language);
        Assert.Equal("DE", LocalizationManager.selectedLocaleKey);
        Assert.Equal("DE", game.preferences.GetString(LocalizationManager.localePreference));
        Assert.Equal("Deutsch", language.Transform.Find("Content/State")!.Object.GetComponent<Engine.UI.Text>()!.Content);
        Assert.Equal("Einstellungen", settings.Transform.Find("Panel/Ribbon/Title")!.Object.GetComponent<Engine.UI.Text>()!.Content);
        Assert.Equal("An", label.text);

        // The sound: switched off, stored, and no button clicks any more.
        var sound = settings.Transform.Find("Panel/Body/Sound/Switch")!.Object.GetComponent<MButton>()!;
        museum.Click(sound);
        Assert.False(AudioManager.soundEnabled);
        Assert.Equal(1, game.preferences.GetInt(AudioManager.soundPreference));
        Assert.Equal("Aus", label.text);
        // Taken after the mute, so only the language button and the back key that follow are
        // judged.
        int heard = sounds.OneShots.Count;
        museum.Click(language);
        museum.Back();
        game.Advance(0.6);
        Assert.False(settings.isOpen);
        // The second press of the language button leads from DE back to EN.
        Assert.Equal("EN", LocalizationManager.selectedLocaleKey);
        Assert.Equal(heard, sounds.OneShots.Count);
    }

    [Fact]
    public void Tabs_map_taps_and_coins_landing_on_the_header_each_play_their_sound()
    {
        using var museum = new Game.Tests.Rooms.MuseumGame();
        var sounds = new Engine.Audio.RecordingAudioBackend();
        museum.game.runtime.Audio.Backend = sounds;

        museum.Click(UI.ME!.mainMenu!.shopButton!);
        museum.Back();
        museum.Tap(museum.Entrance);
        // The position makes the coins start at the entrance, and the 3 seconds that follow give
        // them time to land.
        Wallet.Add(new Item(ItemType.coins, 50), museum.Entrance.Transform.Position, null);
        museum.game.Advance(3);

        var heard = sounds.OneShots.Select(s => s.Clip).ToList();
        // The shop button and the back key each play the tab sound, and the tap on the entrance
        // plays select.
        Assert.Equal(new[] { GameSounds.tab, GameSounds.tab, GameSounds.select }, heard.Take(3));
        // Fifty coins give between 5 and 9 sounds, not one per coin; other clips after the first
        // three are ignored.
        Assert.InRange(heard.Skip(3).Count(c => c == GameSounds.coin), 5, 9);
    }
}
