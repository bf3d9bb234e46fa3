namespace Engine.RaylibBackend.Audio;

/// <summary>
/// Builds short sounds sample by sample (mono floats at <see cref="SampleRate"/>): tones that glide in
/// pitch, noise bursts, and the envelopes that shape them. The game ships no recordings.
/// </summary>
public static class ClipSynth
{
    public const int SampleRate = 44100;

    public enum Wave
    {
        Sine,
        Triangle,
        Square,
    }

    public static float[] Silence(float seconds) => new float[Math.Max(1, (int)(seconds * SampleRate))];

    /// <summary>
    /// Adds a tone from <paramref name="fromHz"/> to <paramref name="toHz"/> starting at <paramref name="at"/> seconds,
    /// with a linear attack and an exponential fall to silence by its end.
    /// </summary>
    public static void Tone(float[] into, float at, float seconds, float fromHz, float toHz, float gain,
        Wave wave = Wave.Sine, float attack = 0.005f)
    {
        var start = (int)(at * SampleRate);
        var n = (int)(seconds * SampleRate);
        var phase = 0.0;
        for (var i = 0; i < n && start + i < into.Length; i++)
        {
            var t = i / (float)n;
            var hz = fromHz + (toHz - fromHz) * t;
            phase += hz / SampleRate;
            var p = (float)(phase - Math.Floor(phase));
            var s = wave switch
            {
                Wave.Triangle => 4f * MathF.Abs(p - 0.5f) - 1f,
                // Softened square: fewer harsh harmonics than a hard one.
                Wave.Square => MathF.Tanh(4f * MathF.Sin(p * MathF.Tau)) * 0.8f,
                _ => MathF.Sin(p * MathF.Tau),
            };
            into[start + i] += s * gain * Envelope(i, n, attack);
        }
    }

    /// <summary>Adds a burst of noise, low-passed from <paramref name="fromHz"/> to <paramref name="toHz"/>, with the same envelope.</summary>
    public static void Noise(float[] into, float at, float seconds, float fromHz, float toHz, float gain, int seed,
        float attack = 0.005f)
    {
        var random = new Random(seed);
        var start = (int)(at * SampleRate);
        var n = (int)(seconds * SampleRate);
        var low = 0f;
        for (var i = 0; i < n && start + i < into.Length; i++)
        {
            var t = i / (float)n;
            var cutoff = fromHz + (toHz - fromHz) * t;
            var k = 1f - MathF.Exp(-MathF.Tau * cutoff / SampleRate);
            low += (random.NextSingle() * 2f - 1f - low) * k;
            into[start + i] += low * gain * Envelope(i, n, attack);
        }
    }

    /// <summary>Scales the clip so its loudest sample is <paramref name="peak"/>.</summary>
    public static float[] Normalize(float[] samples, float peak = 0.8f)
    {
        var max = 0f;
        foreach (var s in samples)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }
        if (max > 0f)
        {
            var k = peak / max;
            for (var i = 0; i < samples.Length; i++)
            {
                samples[i] *= k;
            }
        }
        return samples;
    }

    public static short[] ToPcm16(float[] samples)
    {
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            pcm[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        }
        return pcm;
    }

    private static float Envelope(int i, int n, float attack)
    {
        var a = Math.Max(1, (int)(attack * SampleRate));
        var rise = i < a ? i / (float)a : 1f;
        // Exponential fall that reaches exactly zero at the end, so clips never click.
        var t = i / (float)n;
        var fall = (MathF.Exp(-4f * t) - MathF.Exp(-4f)) / (1f - MathF.Exp(-4f));
        return rise * fall;
    }
}
