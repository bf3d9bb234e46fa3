using Engine;
using Game.Tests.Foundation;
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
        Assert.Equal(("On", "On", "High"), (soundLabel.text, musicLabel.text, graphicsLabel.text));

        panel.SwitchSound();
        Assert.Equal("Off", soundLabel.text);
        Assert.Equal(1, audio.prefs.Reopen().GetInt(AudioManager.soundPreference));
        panel.SwitchSound();
        Assert.Equal("On", soundLabel.text);
        Assert.Equal(0, audio.prefs.Reopen().GetInt(AudioManager.soundPreference, -1));

        panel.SwitchMusic();
        Assert.Equal("Off", musicLabel.text);
        Assert.Equal(1, audio.music.pauses);
        Assert.Equal(1, audio.prefs.Reopen().GetInt(AudioManager.musicPreference));

        panel.SwitchGraphics();
        Assert.Equal("Low", graphicsLabel.text);

        panel.SwitchLanguage();
        Assert.Equal(("An", "Aus", "Niedrig"), (soundLabel.text, musicLabel.text, graphicsLabel.text));
        Assert.Equal("DE", loc.prefs.Reopen().GetString(LocalizationManager.localePreference));
    }

    [Fact]
    public void Links_open_through_the_opener_and_the_rate_popup_marks_the_profile()
    {
        using var w = new FoundationWorld();
        var opener = new RecordingUrlOpener();
        var panel = new USettings { urlOpener = opener };
        var popup = new FeedbackPopup { urlOpener = opener };
        var shown = 0;
        FeedbackPopup.onRatePopupShown = () => shown++;
        try
        {
            w.services.AddComponent(panel);
            w.services.AddComponent(popup);

            popup.OnPopupOpen();
            popup.OnPopupOpen();
            Assert.Equal((2, 2), (shown, w.dirtyMarks));

            popup.OpenStorePage();
            panel.OpenPP();
            Assert.Equal(new[] { "market://details?id=velmora.relic.hall", USettings.ppURL }, opener.opened);
            Assert.StartsWith("https://", USettings.ppURL);

            new USettings().OpenPP();
            Assert.Contains(w.log, l => l.Message == "No link opener; cannot open " + USettings.ppURL);
        }
        finally
        {
            FeedbackPopup.onRatePopupShown = null;
        }
    }
}
