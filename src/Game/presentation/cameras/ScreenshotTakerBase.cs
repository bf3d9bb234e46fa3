using Engine;
using Engine.World;

/// <summary>
/// What the three screen captures share: the world's temporary targets, whether there is a screen to
/// grab at all (headless there is none and popups dim the screen instead), and the power-of-two sizes.
/// </summary>
public abstract class ScreenshotTakerBase : Behaviour, IScreenshotTaker
{
    /// <summary>The divisor of each side.</summary>
    public enum DesamplingRate
    {
        None = 0,
        x1 = 1,
        x2 = 2,
        x4 = 4,
        x8 = 8,
    }

    public abstract Engine.UI.IUiTexture? TakeScreenshot(float blur);

    public abstract void ReleaseScreenshot();

    protected WorldServices world => Object.Runtime.World();

    protected RenderTexturePool temporaries => world.Temporaries;

    protected bool canCapture => world.Capture.CanCapture;

    /// <summary>The power of two closest to <paramref name="value"/> (the larger one on a tie), at least 1.</summary>
    public static int ClosestPowerOfTwo(int value)
    {
        if (value <= 1) return 1;
        int next = 1;
        while (next < value) next <<= 1;
        int previous = next >> 1;
        return value - previous < next - value ? previous : next;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(MPopup.screenshotTaker, this)) MPopup.screenshotTaker = null;
        ReleaseScreenshot();
    }
}
