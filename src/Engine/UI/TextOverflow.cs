namespace Engine.UI;

public enum TextOverflow
{
    /// <summary>Lines wrap at the rectangle's width; lines below its bottom are not shown.</summary>
    WrapAndTruncate,

    /// <summary>Lines wrap at the rectangle's width and may run past its bottom.</summary>
    Wrap,

    /// <summary>No wrapping; text may run past every edge.</summary>
    Overflow,
}
