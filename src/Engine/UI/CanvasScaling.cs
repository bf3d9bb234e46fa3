namespace Engine.UI;

public enum CanvasScaling
{
    /// <summary>One canvas unit is <see cref="Canvas.ScaleFactor"/> pixels, whatever the screen.</summary>
    ConstantPixelSize,

    /// <summary>The reference resolution is fitted to the screen, matching its width, its height or a blend.</summary>
    ScaleWithScreenSize,

    /// <summary>
    /// The whole reference resolution stays on screen: the side that would overflow is matched, and
    /// the canvas grows along the other (taller than the reference on a narrow screen, wider on a broad one).
    /// </summary>
    Expand,
}
