using Engine;
using Engine.UI;

/// <summary>The colours of a period's label and its stage's label on the species page, with their shadows.</summary>
public sealed class TimePeriodTextColorSet
{
    public Color PeriodColor = Color.White;
    public Color PeriodShadowColor = Color.Black;
    public Color AgeColor = Color.White;
    public Color AgeShadowColor = Color.Black;

    public void ApplyColors(Text? periodText, Text? ageText)
    {
        SetColor(periodText, PeriodColor, PeriodShadowColor);
        SetColor(ageText, AgeColor, AgeShadowColor);
    }

    /// <summary>The text's colour, and the colour of every shadow on it that is not an outline; outlines keep theirs.</summary>
    public static void SetColor(Text? text, Color color, Color shadowColor)
    {
        if (text == null) return;
        text.Color = color;
        // Outlines are effects of their own kind and keep their colour.
        foreach (var effect in text.Object.GetComponents<Shadow>()) effect.EffectColor = shadowColor;
    }
}
