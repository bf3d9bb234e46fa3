/*
 * Checks the sound and music switches of AudioManager, how they are stored, and what reaches the
 * two outputs. Each test opens an AudioWorld, may fill its preference store, and then calls
 * Create, which is when the stored switches take effect. The manager is driven through static
 * members, so the class joins a test collection, whose tests xUnit does not run in parallel with
 * each other.
 */
using Game.Tests.Foundation;

namespace Game.Tests.Resources;

[Collection(FoundationStatics.Name)]
public class AudioManagerTests
{
    [Fact]
    public void A_fresh_install_has_sound_and_music_on_and_starts_the_music()
    {
        using var w = new AudioWorld();
        w.Create();

        Assert.True(AudioManager.musicEnabled);
        Assert.True(AudioManager.soundEnabled);
        Assert.Equal(1, w.music.plays);
        // Starting with the defaults writes nothing to the store.
        Assert.Equal(0, w.store.Count);
    }

    /// <summary>
    /// The stored number is an off flag: 1 and 5 turn a switch off, while 0 and -2 leave it on.
    /// </summary>
    [Theory]
    [InlineData(1, 0, false, true)]
    [InlineData(0, 1, true, false)]
    [InlineData(5, -2, false, true)]
    public void Stored_switches_are_read_at_creation(int music, int sound, bool musicOn, bool soundOn)
    {
        using var w = new AudioWorld();
        w.store.SetInt(AudioManager.musicPreference, music);
        w.store.SetInt(AudioManager.soundPreference, sound);
        w.Create();

        Assert.Equal((musicOn, soundOn), (AudioManager.musicEnabled, AudioManager.soundEnabled));
        Assert.Equal(musicOn ? 1 : 0, w.music.plays);
    }

    [Fact]
    public void The_music_switch_plays_or_pauses_only_on_a_change()
    {
        using var w = new AudioWorld();
        w.Create();

        AudioManager.SetMusicEnabled(true);
        Assert.Equal(1, w.music.plays);
        Assert.False(w.store.HasKey(AudioManager.musicPreference));

        AudioManager.SetMusicEnabled(false);
        Assert.Equal((1, 1), (w.music.plays, w.music.pauses));
        // Reopen reads the preferences back from storage, which proves that the switch was saved
        // and not just held in memory.
        Assert.Equal(1, w.prefs.Reopen().GetInt(AudioManager.musicPreference));

        AudioManager.SetMusicEnabled(true);
        Assert.Equal(2, w.music.plays);
        // The fallback of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, w.prefs.Reopen().GetInt(AudioManager.musicPreference, -1));
    }

    [Fact]
    public void Sound_off_silences_the_one_shots_but_not_the_music()
    {
        using var w = new AudioWorld();
        w.Create();
        AudioManager.Play("dig", 0.5f);
        // The casts pick the overload, since a bare null would fit both. Null and an empty list
        // play nothing, so only "dig" and one clip from the list are recorded.
        AudioManager.Play((string?)null);
        AudioManager.Play((string[]?)null);
        AudioManager.Play(Array.Empty<string>());
        ExtMethods.SetSeed(3);
        AudioManager.Play(new[] { "a", "b", "c" }, 0.8f);
        Assert.Equal(2, w.sound.oneShots.Count);
        Assert.Equal(("dig", 0.5f), w.sound.oneShots[0]);
        Assert.Contains(w.sound.oneShots[1].clip, new[] { "a", "b", "c" });

        AudioManager.SetSoundEnabled(false);
        AudioManager.Play("dig", 1f);
        AudioManager.Play(new[] { "a" }, 1f);
        Assert.Equal(2, w.sound.oneShots.Count);
        Assert.True(AudioManager.musicEnabled);
        Assert.Equal(0, w.music.pauses);
        Assert.Equal(1, w.prefs.Reopen().GetInt(AudioManager.soundPreference));

        AudioManager.SetSoundEnabled(true);
        Assert.Equal(0, w.prefs.Reopen().GetInt(AudioManager.soundPreference, -1));
    }

    [Fact]
    public void Mute_silences_both_outputs_without_touching_the_switches()
    {
        using var w = new AudioWorld();
        w.Create();

        AudioManager.SetMute(true);
        Assert.True(w.sound.mute && w.music.mute);
        AudioManager.SetMute(false);
        Assert.False(w.sound.mute || w.music.mute);
        // Mute is not a preference, so nothing is stored.
        Assert.Equal(0, w.store.Count);
    }
}
