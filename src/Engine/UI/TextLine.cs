namespace Engine.UI;

/// <summary>One laid-out line: its segments, its width (trailing spaces left out) and its height.</summary>
public readonly record struct TextLine(int FirstSegment, int SegmentCount, float Top, float Width, float Height);
