using System.Numerics;

namespace Engine.Platform;

/// <summary>
/// A line of text that window hosts draw on top of everything, placed by <see cref="Pivot"/> at <see cref="Position"/>.
/// It serves boot screens and developer read-outs; headless hosts ignore it.
/// </summary>
public sealed class DebugLabel : Behaviour
{
    public string Text { get; set; } = "";

    /// <summary>Where the text goes in normalized screen coordinates: (0, 0) bottom-left, (1, 1) top-right.</summary>
    public Vector2 Position { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of the text's box put at <see cref="Position"/>: (0.5, 0.5) its centre, (0, 1) its upper-left corner.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Height of the text as a fraction of the screen height.</summary>
    public float Size { get; set; } = 0.04f;

    public Color Color { get; set; } = Color.White;

    protected override void OnEnable() => Object.Runtime.DebugLabels.Add(this);

    protected override void OnDisable() => Object.Runtime.DebugLabels.Remove(this);
}
