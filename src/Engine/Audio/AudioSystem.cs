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
    public void PlayOneShot(AudioClip? clip, float volume = 1f) => PlayOneShot(clip?.Name, volume);

    /// <summary>Plays a clip by name once at a volume (0..1); nothing for no name or while muted.</summary>
    public void PlayOneShot(string? clip, float volume = 1f)
    {
        if (string.IsNullOrEmpty(clip) || muted || !Known(clip))
        {
            return;
        }
        backend.PlayOneShot(clip, Math.Clamp(volume, 0f, 1f));
    }

    internal bool Known(string clip)
    {
        if (!backend.IsAvailable || backend.HasClip(clip))
        {
            return true;
        }
        if (reportedMissing.Add(clip))
        {
            Log.Warning($"No sound named '{clip}'; it plays silent.");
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
