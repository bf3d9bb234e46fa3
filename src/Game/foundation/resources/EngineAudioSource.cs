using Engine.Audio;

/// <summary>Plays the game's sounds through one of the engine's audio sources.</summary>
public sealed class EngineAudioSource : IAudioSource
{
    private readonly AudioSource source;
    private bool paused;

    public EngineAudioSource(AudioSource source) => this.source = source;

    public void PlayOneShot(string clip, float volumeScale) => source.PlayOneShot(clip, volumeScale);

    public void Play()
    {
        // The game's "play" resumes a paused loop; the engine's restarts it.
        if (paused)
        {
            paused = false;
            source.UnPause();
            return;
        }
        source.Play();
    }

    public void Pause()
    {
        paused = source.IsPlaying;
        source.Pause();
    }

    public bool mute
    {
        get => source.Mute;
        set => source.Mute = value;
    }
}
