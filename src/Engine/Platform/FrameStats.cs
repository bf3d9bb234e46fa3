namespace Engine.Platform;

/// <summary>What the host drew and showed in the last frame; headless hosts leave it at zero.</summary>
public sealed class FrameStats
{
    public int Cameras { get; set; }

    public int DrawCalls { get; set; }

    public int Triangles { get; set; }

    /// <summary>False when the last frame changed nothing on screen and so was not drawn again.</summary>
    public bool Presented { get; set; }

    /// <summary>Frames drawn and shown since the start.</summary>
    public long PresentedFrames { get; set; }
}
