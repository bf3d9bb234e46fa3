using System.Numerics;

namespace Engine.Platform;

/// <summary>
/// A line of text that window hosts draw on top of everything, centred on <see cref="Position"/>.
/// Temporary: it lets boot screens show text until the UI renderer exists; headless hosts ignore it.
/// </summary>
public sealed class DebugLabel : Behaviour
{
    public string Text { get; set; } = "";

    /// <summary>Centre of the text in normalized screen coordinates: (0, 0) bottom-left, (1, 1) top-right.</summary>
    public Vector2 Position { get; set; } = new(0.5f, 0.5f);

    /// <summary>Height of the text as a fraction of the screen height.</summary>
    public float Size { get; set; } = 0.04f;

    public Color Color { get; set; } = Color.White;
}
