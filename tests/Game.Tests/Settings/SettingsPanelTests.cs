using Engine;
using Game.Tests.Foundation;
using Game.Tests.Harness;
using Game.Tests.Localization;
using Game.Tests.Resources;

namespace Game.Tests.Settings;

[Collection(FoundationStatics.Name)]
public class SettingsPanelTests
{
    private sealed class Quality : IRenderQuality
    {
        private readonly string[] levels = { "#QUALITY_LOW", "#QUALITY_HIGH" };
        private int level = 1;

        public string currentLevelName => levels[level];

        public void NextLevel() => level = (level + 1) % levels.Length;
    }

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
        new SceneObject("Settings").AddComponent(panel);
        Assert.Equal(("On", "On", "High"), (soundLabel.Content, musicLabel.Content, graphicsLabel.Content));

        panel.SwitchSound();
        Assert.Equal("Off", soundLabel.Content);
        Assert.Equal(1, audio.prefs.Reopen().GetInt(AudioManager.soundPreference));
        panel.SwitchSound();
        Assert.Equal("On", soundLabel.Content);
        Assert.Equal(0, audio.prefs.Reopen().GetInt(AudioManager.soundPreference, -1));

        panel.SwitchMusic();
        Assert.Equal("Off", musicLabel.Content);
        Assert.Equal(1, audio.music.pauses);
        Assert.Equal(1, audio.prefs.Reopen().GetInt(AudioManager.musicPreference));

        panel.SwitchGraphics();
        Assert.Equal("Low", graphicsLabel.Content);

        panel.SwitchLanguage();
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
        var popup = new SceneObject("RatePopup").AddComponent<FeedbackPopup>();

        for (int open = 1; open <= 2; open++)
        {
            int writes = game.files.profileWrites;
            popup.OnPopupOpen();
            game.Step();
            Assert.Equal(writes + 1, game.files.profileWrites);
            Assert.True(game.ReadProfile()["context"]!["ratePopupShown"]!.GetValue<bool>());
        }
    }
}
