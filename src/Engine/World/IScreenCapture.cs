namespace Engine.World;

/// <summary>
/// Grabs the finished frame (world and user interface). Requests made during a frame are served at the
/// end of that frame's drawing.
/// </summary>
public interface IScreenCapture
{
    /// <summary>
    /// Fills <paramref name="target"/> with the screen, scaled to the target's size. With a
    /// <paramref name="blurRadius"/> above 0 (in target pixels) it is blurred on the way down, halving the
    /// size step by step as popup backgrounds want.
    /// </summary>
    void CaptureToTexture(RenderTexture target, float blurRadius = 0f);

    /// <summary>
    /// Writes the screen as a PNG at <paramref name="scale"/> times its resolution (1..4).
    /// <paramref name="done"/> gets whether the file was written.
    /// </summary>
    void CaptureToPng(string path, int scale = 1, Action<bool>? done = null);
}
