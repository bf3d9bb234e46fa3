namespace Engine.UI;

/// <summary>Deterministic metrics: every character advances half the font size (a space too), lines are 1.2 sizes apart.</summary>
public sealed class FixedAdvanceTextMeasurer : ITextMeasurer
{
    public static readonly FixedAdvanceTextMeasurer Instance = new();

    public const float AdvanceFactor = 0.5f;
    public const float LineFactor = 1.2f;

    public float Advance(char c, float fontSize, bool bold) => fontSize * AdvanceFactor;

    public float LineHeight(float fontSize) => fontSize * LineFactor;
}
