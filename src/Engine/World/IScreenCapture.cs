namespace Engine.World;

/// <summary>
/// Grabs the finished frame (world and user interface). Requests made during a frame are served at the
/// end of that frame's drawing.
/// </summary>
public interface IScreenCapture
{
    /// <summary>There is a screen to grab (false headless).</summary>
    bool CanCapture { get; }

    /// <summary>
    /// Copies the finished frame into <paramref name="target"/> on the GPU (no read-back), scaled to its
    /// size, then runs <paramref name="then"/> (a blur of the copy, say). The list is kept until it has
    /// run, so the caller must not change it before the end of the frame.
    /// </summary>
    void GrabFrame(RenderTexture target, RenderCommands? then = null);

    /// <summary>
    /// Writes the screen as a PNG at <paramref name="scale"/> times its resolution (1..4).
    /// <paramref name="done"/> gets whether the file was written.
    /// </summary>
    void CaptureToPng(string path, int scale = 1, Action<bool>? done = null);
}
