using Engine.UI;

/// <summary>Takes and frees the blurred, low-resolution picture of the screen shown behind popups.</summary>
public interface IScreenshotTaker
{
    /// <summary>The picture of the current screen (the same one while it is held); none when it cannot be taken.</summary>
    IUiTexture? TakeScreenshot(float blur);

    void ReleaseScreenshot();
}
