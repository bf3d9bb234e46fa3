using System.Numerics;

namespace Engine.Platform;

/// <summary>
/// A line of text that window hosts draw on top of everything, placed by <see cref="Pivot"/> at <see cref="Position"/>.
/// It serves boot screens and developer read-outs; headless hosts ignore it. A read-out that changes
/// often writes its characters with <see cref="SetText"/> into the label's own buffer, making no string.
/// </summary>
public sealed class DebugLabel : Behaviour
{
    private string? text = "";
    private char[] buffer = [];
    private int length;

    /// <summary>The text; made as a string on demand after <see cref="SetText"/>.</summary>
    public string Text
    {
        get => text ??= new string(buffer, 0, length);
        set
        {
            text = value ?? "";
            length = 0;
        }
    }

    /// <summary>The characters shown, without making a string.</summary>
    public ReadOnlySpan<char> Chars => length > 0 || text == null ? buffer.AsSpan(0, length) : text.AsSpan();

    /// <summary>Copies <paramref name="value"/> into the label's buffer (kept and grown as needed).</summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(Chars))
        {
            return;
        }
        if (buffer.Length < value.Length)
        {
            buffer = new char[Math.Max(value.Length, buffer.Length * 2)];
        }
        value.CopyTo(buffer);
        length = value.Length;
        text = length == 0 ? "" : null;
    }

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
