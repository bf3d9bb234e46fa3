namespace Engine.Audio;

/// <summary>
/// A sound player on an object. A looping source plays its clip round and round (the music) until
/// paused or stopped; a plain one plays it once per <see cref="Play"/>. <see cref="PlayOneShot"/>
/// plays any clip over whatever else is playing. Switching the source off stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private float volume = 1f;
    private bool mute;
    private int voice;
    private bool paused;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            ApplyVolume();
        }
    }

    /// <summary>A loop is playing (and not paused).</summary>
    public bool IsPlaying { get; private set; }

    private AudioSystem Audio => Object.Runtime.Audio;

    private float EffectiveVolume => mute || Audio.Muted ? 0f : volume;

    /// <summary>Starts the clip: from the beginning for a loop, once otherwise.</summary>
    public void Play()
    {
        if (Clip == null || !IsActiveAndEnabled)
        {
            return;
        }
        if (!Loop)
        {
            if (!mute)
            {
                Audio.PlayOneShot(Clip, volume);
            }
            return;
        }
        Stop();
        IsPlaying = true;
        Audio.AddLooping(this);
        RestartVoice();
    }

    /// <summary>Holds the loop where it is.</summary>
    public void Pause()
    {
        if (!IsPlaying)
        {
            return;
        }
        IsPlaying = false;
        paused = true;
        if (voice != 0)
        {
            Audio.Backend.PauseLoop(voice);
        }
    }

    /// <summary>Goes on from where <see cref="Pause"/> held it.</summary>
    public void UnPause()
    {
        if (!paused)
        {
            return;
        }
        paused = false;
        IsPlaying = true;
        if (voice != 0)
        {
            Audio.Backend.ResumeLoop(voice);
        }
    }

    public void Stop()
    {
        if (!IsPlaying && !paused)
        {
            return;
        }
        DropVoice();
        IsPlaying = false;
        paused = false;
        Audio.RemoveLooping(this);
    }

    /// <summary>Plays a clip once at this source's volume times <paramref name="volumeScale"/>; sounds overlap.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f) => PlayOneShot(clip?.Name, volumeScale);

    /// <summary>The same, by clip name.</summary>
    public void PlayOneShot(string? clip, float volumeScale = 1f)
    {
        if (mute)
        {
            return;
        }
        Audio.PlayOneShot(clip, volume * volumeScale);
    }

    protected override void OnDisable() => Stop();

    internal void ApplyVolume()
    {
        if (voice != 0 && IsAttached)
        {
            Audio.Backend.SetLoopVolume(voice, EffectiveVolume);
        }
    }

    internal void DropVoice()
    {
        if (voice != 0)
        {
            Audio.Backend.StopLoop(voice);
            voice = 0;
        }
    }

    internal void RestartVoice()
    {
        if (Clip == null || !Audio.Known(Clip.Name))
        {
            return;
        }
        voice = Audio.Backend.StartLoop(Clip.Name, EffectiveVolume);
        if (paused && voice != 0)
        {
            Audio.Backend.PauseLoop(voice);
        }
    }
}
