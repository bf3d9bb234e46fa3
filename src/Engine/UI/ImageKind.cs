namespace Engine.UI;

public enum ImageKind
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Corners kept at their size, edges and middle stretched (rounded panels).</summary>
    Sliced,

    /// <summary>Only part of the sprite is shown, by <see cref="Image.FillAmount"/>.</summary>
    Filled,
}
