using Engine.Logging;

namespace Engine.Audio;

/// <summary>
/// The sound output of one runtime: one-shot clips, the looping sources, and a mute over all of it.
/// Silent until the host gives it a backend. Muting drops one-shots and turns loops down to nothing
/// (they keep their place, so unmuting picks the music up where it is).
/// </summary>
public sealed class AudioSystem
{
    private readonly List<AudioSource> looping = new();
    private readonly HashSet<string> reportedMissing = new();
    private IAudioBackend backend = new SilentAudioBackend();
    private bool muted;

    internal AudioSystem(Runtime runtime)
    {
        runtime.AfterLateUpdate += _ => backend.Update();
    }

    /// <summary>The backend in use. Replacing it moves the running loops over; the old one is not disposed.</summary>
    public IAudioBackend Backend
    {
        get => backend;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, backend))
            {
                return;
            }
            foreach (var s in looping)
            {
                s.DropVoice();
            }
            backend = value;
            foreach (var s in looping)
            {
                s.RestartVoice();
            }
        }
    }

    public bool Muted
    {
        get => muted;
        set
        {
            if (muted == value)
            {
                return;
            }
            muted = value;
            foreach (var s in looping)
            {
                s.ApplyVolume();
            }
        }
    }

    /// <summary>Plays a clip once at a volume (0..1); nothing for no clip or while muted.</summary>
    public void PlayOneShot(AudioClip? clip, float volume = 1f)
    {
        if (clip == null || muted || !Known(clip))
        {
            return;
        }
        backend.PlayOneShot(clip.Name, Math.Clamp(volume, 0f, 1f));
    }

    internal bool Known(AudioClip clip)
    {
        if (!backend.IsAvailable || backend.HasClip(clip.Name))
        {
            return true;
        }
        if (reportedMissing.Add(clip.Name))
        {
            Log.Warning($"No sound named '{clip.Name}'; it plays silent.");
        }
        return false;
    }

    internal void AddLooping(AudioSource source)
    {
        if (!looping.Contains(source))
        {
            looping.Add(source);
        }
    }

    internal void RemoveLooping(AudioSource source) => looping.Remove(source);
}
