/*
 * Synthesises the built-in clips and keeps them as a table from clip name to maker function. Each
 * maker takes a silent buffer, mixes tones or noise into it and normalises the result. The gains
 * within a clip therefore only balance its layers, while the peak given to Normalize sets how loud
 * it ends up. Makers share no mutable state, so MakeAllInBackground can run them on a worker
 * thread.
 */
using static Engine.RaylibBackend.Audio.ClipSynth;

namespace Engine.RaylibBackend.Audio;

/// <summary>The sounds every desktop run has, by name: interface ticks, rewards, digging and the music loop.</summary>
public static class DefaultClips
{
    public const string Music = "music_main";

    public static IReadOnlyDictionary<string, Func<float[]>> All { get; } = new Dictionary<string, Func<float[]>>
    {
        ["click"] = Click,
        ["pop"] = Pop,
        ["coin"] = Coin,
        ["whoosh"] = Whoosh,
        ["success"] = Success,
        ["error"] = Error,
        ["dig"] = Dig,
        [Music] = MusicLoop,
    };

    /// <summary>Every clip made, in the order of <see cref="All"/>: a worker makes them while the window opens.</summary>
    public static Task<KeyValuePair<string, float[]>[]> MakeAllInBackground() =>
        Task.Run(() => All.Select(c => KeyValuePair.Create(c.Key, c.Value())).ToArray());

    private static float[] Click()
    {
        var s = Silence(0.05f);
        Tone(s, 0f, 0.04f, 1800f, 1200f, 1f, attack: 0.001f);
        return Normalize(s, 0.5f);
    }

    private static float[] Pop()
    {
        var s = Silence(0.12f);
        Tone(s, 0f, 0.11f, 700f, 180f, 1f, attack: 0.002f);
        return Normalize(s, 0.7f);
    }

    private static float[] Coin()
    {
        var s = Silence(0.3f);
        Tone(s, 0f, 0.07f, 988f, 988f, 0.6f, Wave.Square);
        // Starts 0.01 s before the first note ends, so there is no gap, and ends at 0.06 + 0.24 =
        // 0.3 s, the buffer's full length.
        Tone(s, 0.06f, 0.24f, 1319f, 1319f, 0.6f, Wave.Square);
        return Normalize(s, 0.6f);
    }

    private static float[] Whoosh()
    {
        var s = Silence(0.4f);
        // The fixed seed gives the same noise on each run.
        Noise(s, 0f, 0.4f, 400f, 3000f, 1f, seed: 11, attack: 0.15f);
        return Normalize(s, 0.6f);
    }

    private static float[] Success()
    {
        var s = Silence(0.7f);
        float[] notes = { 523.25f, 659.25f, 783.99f, 1046.5f };
        for (var i = 0; i < notes.Length; i++)
        {
            var last = i == notes.Length - 1;
            // Notes start 0.09 s apart but last 0.14 s, so neighbours overlap. The last starts at
            // 0.27 s and ends at 0.67 s, inside the 0.7 s buffer.
            Tone(s, i * 0.09f, last ? 0.4f : 0.14f, notes[i], notes[i], 0.5f, Wave.Triangle);
        }
        return Normalize(s, 0.7f);
    }

    private static float[] Error()
    {
        var s = Silence(0.32f);
        Tone(s, 0f, 0.14f, 220f, 210f, 0.7f, Wave.Square);
        Tone(s, 0.15f, 0.16f, 185f, 170f, 0.7f, Wave.Square);
        return Normalize(s, 0.6f);
    }

    private static float[] Dig()
    {
        var s = Silence(0.18f);
        Noise(s, 0f, 0.16f, 1800f, 300f, 1f, seed: 5, attack: 0.001f);
        Tone(s, 0f, 0.12f, 120f, 60f, 0.8f, attack: 0.001f);
        return Normalize(s, 0.7f);
    }

    /// <summary>
    /// Eight seconds that repeat without a seam: four bars of soft chords (C, A minor, F, G) under a
    /// plucked arpeggio. Every note ends before the loop does.
    /// </summary>
    private static float[] MusicLoop()
    {
        var s = Silence(8f);
        float[][] chords =
        {
            new[] { 261.63f, 329.63f, 392.00f },
            new[] { 220.00f, 261.63f, 329.63f },
            new[] { 174.61f, 220.00f, 261.63f },
            new[] { 196.00f, 246.94f, 293.66f },
        };
        for (var bar = 0; bar < 4; bar++)
        {
            var at = bar * 2f;
            foreach (var hz in chords[bar])
            {
                // A bar is 2 s, so 1.98 s lets the chord fade out before the next; the last ends
                // at 7.98 s.
                Tone(s, at, 1.98f, hz, hz, 0.12f, attack: 0.25f);
                Tone(s, at, 1.98f, hz * 0.5f, hz * 0.5f, 0.06f, attack: 0.3f);
            }
            for (var step = 0; step < 8; step++)
            {
                // Step % 3 walks the chord's notes, raised one octave, or two on each fourth step:
                // in the first bar, step 3 plays 261.63 * 4 = 1046.52 Hz.
                var hz = chords[bar][step % 3] * (step % 4 == 3 ? 4f : 2f);
                Tone(s, at + step * 0.25f, 0.24f, hz, hz, 0.07f, Wave.Triangle, attack: 0.004f);
            }
        }
        return Normalize(s, 0.45f);
    }
}
