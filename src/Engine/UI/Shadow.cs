namespace Engine.UI;

/// <summary>A drop shadow: one copy of the text behind it, offset down-right by default.</summary>
public sealed class Shadow : TextEffect
{
}
