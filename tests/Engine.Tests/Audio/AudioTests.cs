/*
 * Checks how AudioSource components turn their own state and the runtime's global mute into calls
 * on an audio backend. Make installs a recording backend, then puts a sound source and a looping
 * music source on one object. The tests act on those sources and compare what the backend
 * collected: one-shots as clip and volume, loops under a voice key. One test starts on the default
 * silent backend and swaps in a recording one while music is running.
 */
using Engine.Audio;
using Engine.Logging;
using Engine.Tests.Core;

namespace Engine.Tests.Audio;

public class AudioTests
{
    private static readonly AudioClip Coin = new("coin");
    private static readonly AudioClip Music = new("music_main");

    private static (EngineFixture, RecordingAudioBackend, AudioSource sound, AudioSource music) Make()
    {
        var f = new EngineFixture();
        // These are the clip names the backend is told about; the unknown-clip test relies on
        // "trumpet" not being among them.
        var backend = new RecordingAudioBackend(new[] { "coin", "music_main" });
        f.Runtime.Audio.Backend = backend;
        var o = new SceneObject("audio");
        var sound = o.AddComponent<AudioSource>();
        var music = o.AddComponent<AudioSource>();
        music.Clip = Music;
        music.Loop = true;
        music.Volume = 0.6f;
        return (f, backend, sound, music);
    }

    [Fact]
    public void One_shots_play_at_the_volume_scale_and_are_dropped_while_muted()
    {
        var (f, backend, sound, _) = Make();
        sound.Volume = 0.5f;
        sound.PlayOneShot(Coin, 0.4f);
        sound.PlayOneShot("coin");
        // The cast picks the AudioClip overload; a bare null would not say whether a clip or a
        // name is meant.
        sound.PlayOneShot((AudioClip?)null);
        f.Runtime.Audio.Muted = true;
        sound.PlayOneShot(Coin);
        f.Runtime.Audio.Muted = false;
        sound.Mute = true;
        sound.PlayOneShot(Coin);

        // The first volume is 0.5 × 0.4 = 0.2, the second the source's 0.5 with no scale given.
        // The null clip and the two muted calls leave no entry, and unmuting does not bring the
        // dropped one back.
        Assert.Equal(new[] { ("coin", 0.2f), ("coin", 0.5f) }, backend.OneShots);
    }

    [Fact]
    public void Music_loops_pauses_resumes_and_goes_silent_under_mute_without_losing_its_place()
    {
        var (_, backend, _, music) = Make();
        music.Play();
        Assert.True(music.IsPlaying);
        // The key identifies the running voice. It is kept to tell a voice that goes on from one
        // that was started anew.
        var voice = Assert.Single(backend.Loops).Key;
        // The recorded values are clip, volume and paused.
        Assert.Equal(("music_main", 0.6f, false), backend.Loops[voice]);

        music.Pause();
        Assert.False(music.IsPlaying);
        Assert.True(backend.Loops[voice].Paused);
        music.UnPause();
        Assert.True(music.IsPlaying);
        Assert.False(backend.Loops[voice].Paused);

        music.Object.Runtime.Audio.Muted = true;
        // Muting sets the voice's volume to 0 at once, without a frame step, and leaves the voice
        // running, so unmuting can restore 0.6 on the same key.
        Assert.Equal(0f, backend.Loops[voice].Volume);
        music.Object.Runtime.Audio.Muted = false;
        Assert.Equal(0.6f, backend.Loops[voice].Volume);
        Assert.Single(backend.Loops); // the same voice all along

        music.Stop();
        Assert.Empty(backend.Loops);
        music.Play();
        Assert.NotEqual(voice, Assert.Single(backend.Loops).Key); // from the start again
    }

    [Fact]
    public void Switching_a_source_off_stops_its_loop()
    {
        var (_, backend, _, music) = Make();
        music.Play();
        // Disabling acts immediately: the voice is gone from the backend before any frame is
        // stepped.
        music.Enabled = false;
        Assert.False(music.IsPlaying);
        Assert.Empty(backend.Loops);
        music.Play(); // a switched-off source does not play
        Assert.Empty(backend.Loops);
    }

    [Fact]
    public void Without_a_device_everything_is_silent_and_the_state_is_still_kept()
    {
        var f = new EngineFixture();
        Assert.IsType<SilentAudioBackend>(f.Runtime.Audio.Backend);
        var music = new SceneObject("m").AddComponent<AudioSource>();
        music.Clip = Music;
        music.Loop = true;
        music.Play();
        music.PlayOneShot(Coin);
        f.Step();
        // IsPlaying comes out true although the silent backend makes no sound, so game code can
        // rely on it with no device present.
        Assert.True(music.IsPlaying);

        // A device found later takes over the running music.
        var backend = new RecordingAudioBackend();
        // Assigning the backend is enough to start the loop there; neither Play nor a frame step
        // follows.
        f.Runtime.Audio.Backend = backend;
        Assert.Equal("music_main", Assert.Single(backend.Loops).Value.Clip);
    }

    [Fact]
    public void An_unknown_clip_is_reported_once_and_plays_nothing()
    {
        var (_, backend, sound, _) = Make();
        using var log = Log.Capture();
        sound.PlayOneShot(new AudioClip("trumpet"));
        // A second AudioClip object with the same name: the warning is held back by name, not by
        // object reference.
        sound.PlayOneShot(new AudioClip("trumpet"));
        Assert.Empty(backend.OneShots);
        Assert.Equal(1, log.Count(LogLevel.Warning));
    }

    [Fact]
    public void The_backend_is_updated_once_a_frame()
    {
        var (f, backend, _, _) = Make();
        f.Step(3);
        Assert.Equal(3, backend.Updates);
    }
}
