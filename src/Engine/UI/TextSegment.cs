namespace Engine.UI;

/// <summary>
/// Characters of a text's source drawn in one style at one place: X from the rectangle's left edge,
/// Y down from its top edge to the segment's top (canvas units).
/// </summary>
public readonly record struct TextSegment(int Start, int Length, int Run, float X, float Y, float Width, float FontSize);
