/*
 * Holds calls in memory instead of making sound, so a test can read back the one-shots, the loops
 * not yet stopped with their volume and pause flag, and the number of updates.
 */
namespace Engine.Audio;

/// <summary>A backend for tests: keeps what was played and the state of every loop.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly HashSet<string>? known;
    /// <summary>
    /// The last voice number handed out. It is raised before use, so the first loop gets 1 and 0
    /// keeps its meaning of no voice.
    /// </summary>
    private int nextVoice;

    /// <param name="knownClips">The clips it has; null for any.</param>
    public RecordingAudioBackend(IEnumerable<string>? knownClips = null)
    {
        known = knownClips == null ? null : new HashSet<string>(knownClips);
    }

    public bool IsAvailable => true;

    /// <summary>Every one-shot, in order.</summary>
    public List<(string Clip, float Volume)> OneShots { get; } = new();

    /// <summary>Loops not yet stopped, by voice.</summary>
    public Dictionary<int, (string Clip, float Volume, bool Paused)> Loops { get; } = new();

    public int Updates { get; private set; }

    /// <summary>
    /// A null set accepts any name, an empty one none; matching is case-sensitive.
    /// </summary>
    public bool HasClip(string name) => known == null || known.Contains(name);

    public void PlayOneShot(string clip, float volume) => OneShots.Add((clip, volume));

    public int StartLoop(string clip, float volume)
    {
        var voice = ++nextVoice;
        Loops[voice] = (clip, volume, false);
        return voice;
    }

    public void SetLoopVolume(int voice, float volume)
    {
        // The tuple comes out as a copy, so the changed one is written back. A stopped voice is
        // ignored, not added again.
        if (Loops.TryGetValue(voice, out var l))
        {
            Loops[voice] = l with { Volume = volume };
        }
    }

    public void PauseLoop(int voice)
    {
        if (Loops.TryGetValue(voice, out var l))
        {
            Loops[voice] = l with { Paused = true };
        }
    }

    public void ResumeLoop(int voice)
    {
        if (Loops.TryGetValue(voice, out var l))
        {
            Loops[voice] = l with { Paused = false };
        }
    }

    public void StopLoop(int voice) => Loops.Remove(voice);

    public void Update() => Updates++;

    public void Dispose() => Loops.Clear();
}
