namespace Engine.World;

/// <summary>Without a screen nothing is captured: requests are recorded (for tests) and files reported unwritten.</summary>
public sealed class HeadlessScreenCapture : IScreenCapture
{
    private readonly List<ScreenCaptureRequest> requests = new();

    public IReadOnlyList<ScreenCaptureRequest> Requests => requests;

    public void CaptureToTexture(RenderTexture target, float blurRadius = 0f)
    {
        ArgumentNullException.ThrowIfNull(target);
        requests.Add(new ScreenCaptureRequest(target, blurRadius, null, 1));
    }

    public void CaptureToPng(string path, int scale = 1, Action<bool>? done = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        requests.Add(new ScreenCaptureRequest(null, 0f, path, Math.Clamp(scale, 1, 4)));
        done?.Invoke(false);
    }
}
