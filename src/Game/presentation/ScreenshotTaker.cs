using Engine;
using Engine.UI;
using Engine.World;

/// <summary>
/// Keeps one blurred, quarter-size still of the finished frame for the popups' backdrop. The still is
/// filled at the end of the frame in which it is asked for; until it is released every further call
/// returns the same one. Without a screen to read (headless) there is no still.
/// </summary>
public class ScreenshotTaker : Behaviour, IScreenshotTaker
{
    /// <summary>The blur is the same whatever strength a popup asks for, in pixels of the small still.</summary>
    public const float blurRadius = 3f;

    private RenderTexture? rt;
    private bool isAvailable;

    /// <summary>The still, kept between captures (its GPU memory is freed on release).</summary>
    public RenderTexture? texture => rt;

    /// <summary>A capture is held.</summary>
    public bool held => isAvailable;

    public IUiTexture? TakeScreenshot(float blur)
    {
        if (isAvailable) return rt;
        if (!IsAttached || !CanCapture()) return null;
        isAvailable = true;
        var screen = Object.Runtime.Screen;
        int width = Math.Max(1, screen.Width / 4), height = Math.Max(1, screen.Height / 4);
        if (rt == null) rt = new RenderTexture(width, height, 24) { Name = "Popup backdrop" };
        else rt.Resize(width, height); // the window may have changed size since the last capture
        // The capture service fills it once the frame is drawn, so the still shows the finished frame.
        Object.Runtime.World().Capture.CaptureToTexture(rt, blurRadius);
        return rt;
    }

    public void ReleaseScreenshot()
    {
        if (!isAvailable) return;
        isAvailable = false;
        rt?.Release();
    }

    protected override void OnDestroy()
    {
        if (MPopup.screenshotTaker == this) MPopup.screenshotTaker = null;
        isAvailable = false;
        rt?.Release();
    }

    // The headless recorder never fills a texture; the popups dim the screen instead.
    private bool CanCapture() => Object.Runtime.World().Capture is not HeadlessScreenCapture;
}
