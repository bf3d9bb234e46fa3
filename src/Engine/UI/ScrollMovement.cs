namespace Engine.UI;

public enum ScrollMovement
{
    /// <summary>Content can be pulled past its edges and springs back.</summary>
    Elastic,

    /// <summary>Content stops at its edges.</summary>
    Clamped,

    /// <summary>Content moves without limits.</summary>
    Unrestricted,
}
