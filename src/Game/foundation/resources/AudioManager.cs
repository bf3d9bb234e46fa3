using Engine;
using Engine.Storage;

/// <summary>
/// The game's two audio outputs: one-shot sounds and the looping music, with the player's sound
/// and music switches kept in the preferences ("sound", "music": 1 for off, 0 or absent for on).
/// </summary>
public class AudioManager : Behaviour
{
    public const string musicPreference = "music";
    public const string soundPreference = "sound";

    public static AudioManager? ME { get; private set; }

    public static bool musicEnabled { get; private set; } = true;
    public static bool soundEnabled { get; private set; } = true;

    public IAudioSource? soundSource;

    /// <summary>Loops the scene's music clip.</summary>
    public IAudioSource? musicSource;

    /// <summary>Where the switches are kept; the game's store unless a test gives its own.</summary>
    public PreferenceStore preferences;

    public AudioManager() => preferences = GameServices.Preferences;

    public AudioManager(PreferenceStore preferences) => this.preferences = preferences;

    protected override void OnCreate()
    {
        ME = this;
        musicEnabled = preferences.GetInt(musicPreference, 0) < 1;
        soundEnabled = preferences.GetInt(soundPreference, 0) < 1;
        if (musicEnabled) musicSource?.Play();
    }

    protected override void OnDestroy()
    {
        if (ME == this) ME = null;
    }

    /// <summary>Plays a clip once; nothing for no clip or with sound switched off.</summary>
    public static void Play(string? clip, float volumeScale = 1f)
    {
        if (string.IsNullOrEmpty(clip) || !soundEnabled) return;
        ME?.soundSource?.PlayOneShot(clip, volumeScale);
    }

    /// <summary>Plays one clip drawn from the list with the shared generator; nothing for no list or an empty one.</summary>
    public static void Play(string[]? clips, float volumeScale = 1f)
    {
        if (clips == null) return;
        Play(clips.TakeRandom(), volumeScale);
    }

    public static void SetMusicEnabled(bool value)
    {
        if (value == musicEnabled) return;
        var music = ME?.musicSource;
        if (value) music?.Play();
        else music?.Pause();
        musicEnabled = value;
        Store(musicPreference, value);
    }

    public static void SetSoundEnabled(bool value)
    {
        soundEnabled = value;
        Store(soundPreference, value);
    }

    /// <summary>Mutes both outputs (while an ad plays); not saved.</summary>
    public static void SetMute(bool state)
    {
        if (ME == null) return;
        if (ME.soundSource != null) ME.soundSource.mute = state;
        if (ME.musicSource != null) ME.musicSource.mute = state;
    }

    private static void Store(string key, bool on)
    {
        (ME?.preferences ?? GameServices.Preferences).SetInt(key, on ? 0 : 1);
    }

    internal static void ResetForNewProcess()
    {
        ME = null;
        musicEnabled = true;
        soundEnabled = true;
    }
}
