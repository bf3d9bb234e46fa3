using Raylib_cs;

namespace Engine.RaylibBackend.Audio;

/// <summary>One looping sound: its stream and where in its samples the next block starts.</summary>
internal sealed class LoopVoice
{
    public LoopVoice(AudioStream stream, short[] samples, int blockFrames)
    {
        Stream = stream;
        Samples = samples;
        Block = new short[blockFrames];
    }

    public AudioStream Stream { get; }

    public short[] Samples { get; }

    public short[] Block { get; }

    public int Position { get; set; }

    public bool Paused { get; set; }

    /// <summary>Copies the next block out of the samples, going round to the start at the end.</summary>
    public void FillBlock()
    {
        var written = 0;
        while (written < Block.Length)
        {
            var n = Math.Min(Block.Length - written, Samples.Length - Position);
            Array.Copy(Samples, Position, Block, written, n);
            written += n;
            Position = (Position + n) % Samples.Length;
        }
    }
}
