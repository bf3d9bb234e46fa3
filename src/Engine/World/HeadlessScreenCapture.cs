namespace Engine.World;

/// <summary>
/// Without a screen nothing is captured: requests are recorded (for tests), a grab's follow-up list sets
/// its values and gives its temporary targets back as if it had run, and files are reported unwritten.
/// </summary>
public sealed class HeadlessScreenCapture : IScreenCapture
{
    private readonly WorldServices? world;
    private readonly List<ScreenCaptureRequest> requests = new();

    public HeadlessScreenCapture(WorldServices? world = null)
    {
        this.world = world;
    }

    public IReadOnlyList<ScreenCaptureRequest> Requests => requests;

    /// <summary>False: there is no screen. A test may set it to drive the code that captures.</summary>
    public bool CanCapture { get; set; }

    public void GrabFrame(RenderTexture target, RenderCommands? then = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        requests.Add(new ScreenCaptureRequest(target, null, 1, then));
        if (then != null && world != null)
        {
            then.ApplyWithoutGpu(world);
        }
    }

    public void CaptureToPng(string path, int scale = 1, Action<bool>? done = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        requests.Add(new ScreenCaptureRequest(null, path, Math.Clamp(scale, 1, 4), null));
        done?.Invoke(false);
    }
}
