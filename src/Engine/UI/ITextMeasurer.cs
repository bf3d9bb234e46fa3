namespace Engine.UI;

/// <summary>Font metrics for laying text out. Headless runs use <see cref="FixedAdvanceTextMeasurer"/>; the desktop backend measures its font.</summary>
public interface ITextMeasurer
{
    /// <summary>Horizontal advance of one character at a font size (canvas units).</summary>
    float Advance(char c, float fontSize, bool bold);

    /// <summary>Distance between the tops of two lines at a font size, before the text's line spacing.</summary>
    float LineHeight(float fontSize);
}
