using Engine.Logging;

/// <summary>
/// The settings panel, a popup behind the header's settings button: sound, music, graphics quality
/// and language switches, and the privacy-policy link.
/// </summary>
public class USettings : MPopup
{
    public const string onKey = "#SETTINGS_ON";
    public const string offKey = "#SETTINGS_OFF";

    /// <summary>The privacy-policy page (a setting); the privacy-policy screen opens it too.</summary>
    public static string ppURL = "https://velmora.example/privacy-policy/";

    public LocalizedText? graphicsButtonLabel;
    public LocalizedText? musicButtonLabel;
    public LocalizedText? soundButtonLabel;

    public IRenderQuality? renderQuality;
    public IUrlOpener? urlOpener;

    protected override void OnEnable() => UpdateVisuals();

    public void UpdateVisuals()
    {
        soundButtonLabel?.UpdateTextWithKey(AudioManager.soundEnabled ? onKey : offKey);
        musicButtonLabel?.UpdateTextWithKey(AudioManager.musicEnabled ? onKey : offKey);
        if (renderQuality != null) graphicsButtonLabel?.UpdateTextWithKey(renderQuality.currentLevelName);
    }

    public void SwitchSound()
    {
        AudioManager.SetSoundEnabled(!AudioManager.soundEnabled);
        UpdateVisuals();
    }

    public void SwitchMusic()
    {
        AudioManager.SetMusicEnabled(!AudioManager.musicEnabled);
        UpdateVisuals();
    }

    public void SwitchGraphics()
    {
        renderQuality?.NextLevel();
        UpdateVisuals();
    }

    /// <summary>Every label refreshes through the locale-changed event.</summary>
    public void SwitchLanguage() => LocalizationManager.NextLocale();

    public void OpenPP() => OpenLink(urlOpener, ppURL);

    /// <summary>The opener for screens that have none of their own; the desktop app sets it.</summary>
    public static IUrlOpener? defaultUrlOpener;

    internal static void OpenLink(IUrlOpener? opener, string url)
    {
        opener ??= defaultUrlOpener;
        if (opener == null)
        {
            Log.Warning("No link opener; cannot open " + url);
            return;
        }
        opener.OpenURL(url);
    }
}
