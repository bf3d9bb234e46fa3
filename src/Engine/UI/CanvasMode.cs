namespace Engine.UI;

public enum CanvasMode
{
    /// <summary>Drawn over everything in screen pixels, scaled from the reference resolution.</summary>
    ScreenOverlay,

    /// <summary>A rectangle placed in the 3-D world and seen through its camera.</summary>
    WorldSpace,
}
