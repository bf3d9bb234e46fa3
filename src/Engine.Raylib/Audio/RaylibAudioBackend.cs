/*
 * Keeps each clip as 16-bit samples and plays it in one of two ways. Define converts the floats
 * and, with a device, loads a small set of Sound copies that PlayOneShot takes in turn. StartLoop
 * instead opens a stream over the same samples and returns a voice number that the other loop
 * methods look up. Update must be called regularly, since it alone refills running streams.
 * Dispose releases streams and sounds before closing the device.
 */
using Engine.Audio;
using Engine.Logging;
using Raylib_cs;

namespace Engine.RaylibBackend.Audio;

/// <summary>
/// Sound through the machine's audio device. Clips are made in memory by <see cref="ClipSynth"/> (the
/// <see cref="DefaultClips"/> are defined at once); one-shots play from a few copies of each clip so
/// they can overlap, and loops are streams fed from the samples each frame. Without a device every
/// call is accepted and nothing is heard.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    private const int CopiesPerClip = 4;
    private const int StreamBlockFrames = 4096;

    /// <summary>
    /// Filled even without a device, so HasClip answers the same either way; sounds and nextCopy
    /// are filled only with one.
    /// </summary>
    private readonly Dictionary<string, short[]> clips = new();
    private readonly Dictionary<string, Sound[]> sounds = new();
    private readonly Dictionary<string, int> nextCopy = new();
    private readonly Dictionary<int, LoopVoice> loops = new();
    /// <summary>
    /// Incremented before use, so the first voice is 1 and 0 stays free to mean that no loop was
    /// started.
    /// </summary>
    private int nextVoice;
    private bool disposed;

    private RaylibAudioBackend(bool available, Task<KeyValuePair<string, float[]>[]>? madeClips)
    {
        IsAvailable = available;
        if (madeClips != null)
        {
            // Blocks until the worker has finished; if a maker threw, its exception surfaces here.
            foreach (var (name, samples) in madeClips.GetAwaiter().GetResult())
            {
                Define(name, samples);
            }
            return;
        }
        foreach (var (name, make) in DefaultClips.All)
        {
            Define(name, make());
        }
    }

    /// <summary>
    /// Opens the audio device; with none, the backend stays silent. <paramref name="madeClips"/>: the
    /// default clips already being made (<see cref="DefaultClips.MakeAllInBackground"/>), else made now.
    /// </summary>
    public static RaylibAudioBackend Open(Task<KeyValuePair<string, float[]>[]>? madeClips = null)
    {
        var available = false;
        try
        {
            Raylib.InitAudioDevice();
            available = Raylib.IsAudioDeviceReady();
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            // A missing or mismatched native library is treated like a missing device: available
            // stays false and construction goes on.
            Log.Warning("Sound library could not be loaded: " + ex.Message);
        }
        if (!available)
        {
            Log.Warning("No sound device; the game runs silent.");
        }
        return new RaylibAudioBackend(available, madeClips);
    }

    public bool IsAvailable { get; }

    public bool HasClip(string name) => clips.ContainsKey(name);

    /// <summary>Adds or replaces a clip made of mono samples at <see cref="ClipSynth.SampleRate"/>.</summary>
    public void Define(string name, float[] samples)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(samples);
        // An empty clip becomes one silent sample, because LoopVoice.FillBlock divides by the
        // sample count and would fail on zero.
        var pcm = ClipSynth.ToPcm16(samples.Length > 0 ? samples : new float[1]);
        clips[name] = pcm;
        if (!IsAvailable)
        {
            return;
        }
        // Frees the copies of an earlier clip of this name before they are replaced. A loop
        // already playing keeps the old sample array and is not affected.
        UnloadSounds(name);
        var copies = new Sound[CopiesPerClip];
        // The array is pinned only for the load, which copies the samples into raylib's own
        // buffer.
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length, // frames; the same for mono
                SampleRate = ClipSynth.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            copies[0] = Raylib.LoadSoundFromWave(wave);
        }
        for (var i = 1; i < CopiesPerClip; i++)
        {
            // An alias shares the sample data of the first copy but has its own play position, so
            // overlapping plays cost little memory.
            copies[i] = Raylib.LoadSoundAlias(copies[0]);
        }
        sounds[name] = copies;
        nextCopy[name] = 0;
    }

    public void PlayOneShot(string clip, float volume)
    {
        if (!IsAvailable || !sounds.TryGetValue(clip, out var copies))
        {
            return;
        }
        // Copies are used round robin: with four of them, a fifth quick play restarts the first.
        var i = nextCopy[clip];
        nextCopy[clip] = (i + 1) % copies.Length;
        Raylib.SetSoundVolume(copies[i], volume);
        Raylib.PlaySound(copies[i]);
    }

    public int StartLoop(string clip, float volume)
    {
        if (!IsAvailable || !clips.TryGetValue(clip, out var pcm))
        {
            return 0;
        }
        // The default size applies to streams created afterwards, so it must be set before the
        // load and match the voice's block length.
        Raylib.SetAudioStreamBufferSizeDefault(StreamBlockFrames);
        var stream = Raylib.LoadAudioStream(ClipSynth.SampleRate, 16, 1);
        var voice = new LoopVoice(stream, pcm, StreamBlockFrames);
        // Fills the empty buffers before playback starts, so the loop does not open with silence.
        Feed(voice);
        Raylib.SetAudioStreamVolume(stream, volume);
        Raylib.PlayAudioStream(stream);
        loops[++nextVoice] = voice;
        return nextVoice;
    }

    public void SetLoopVolume(int voice, float volume)
    {
        if (loops.TryGetValue(voice, out var v))
        {
            Raylib.SetAudioStreamVolume(v.Stream, volume);
        }
    }

    public void PauseLoop(int voice)
    {
        if (loops.TryGetValue(voice, out var v) && !v.Paused)
        {
            v.Paused = true;
            Raylib.PauseAudioStream(v.Stream);
        }
    }

    public void ResumeLoop(int voice)
    {
        if (loops.TryGetValue(voice, out var v) && v.Paused)
        {
            v.Paused = false;
            Raylib.ResumeAudioStream(v.Stream);
        }
    }

    public void StopLoop(int voice)
    {
        // Removing the entry first makes a second stop of the same voice do nothing, so a stream
        // is never unloaded twice.
        if (loops.Remove(voice, out var v))
        {
            Raylib.StopAudioStream(v.Stream);
            Raylib.UnloadAudioStream(v.Stream);
        }
    }

    public void Update()
    {
        foreach (var v in loops.Values)
        {
            // A paused stream is left unfed, which keeps its place in the samples.
            if (!v.Paused)
            {
                Feed(v);
            }
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        if (!IsAvailable)
        {
            return;
        }
        foreach (var v in loops.Values)
        {
            Raylib.StopAudioStream(v.Stream);
            Raylib.UnloadAudioStream(v.Stream);
        }
        loops.Clear();
        // UnloadSounds changes the sounds dictionary, so the names are walked through clips, which
        // stays unchanged during the loop.
        foreach (var name in clips.Keys)
        {
            UnloadSounds(name);
        }
        Raylib.CloseAudioDevice();
    }

    /// <summary>Refills whichever of the stream's two blocks has been played.</summary>
    private static void Feed(LoopVoice voice)
    {
        // Two passes at most, one per block. A block of 4096 frames lasts about 0.093 s at 44100
        // Hz, so a gap between updates much beyond 0.18 s would be heard.
        for (var guard = 0; guard < 2 && Raylib.IsAudioStreamProcessed(voice.Stream); guard++)
        {
            voice.FillBlock();
            fixed (short* data = voice.Block)
            {
                Raylib.UpdateAudioStream(voice.Stream, data, voice.Block.Length);
            }
        }
    }

    private void UnloadSounds(string name)
    {
        if (!sounds.Remove(name, out var copies))
        {
            return;
        }
        // Aliases go first because they point at the data owned by copy 0, which is unloaded last.
        for (var i = copies.Length - 1; i >= 1; i--)
        {
            Raylib.UnloadSoundAlias(copies[i]);
        }
        Raylib.UnloadSound(copies[0]);
    }
}
