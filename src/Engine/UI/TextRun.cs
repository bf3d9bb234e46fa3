namespace Engine.UI;

/// <summary>A stretch of visible characters of a text's source that share one style.</summary>
public readonly record struct TextRun(int Start, int Length, FontStyle Style, Color? Color, float? Size);
