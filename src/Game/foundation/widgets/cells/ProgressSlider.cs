using Engine.UI;

/// <summary>A progress bar that changes its colours with every full lap: 2.25 is a quarter of lap three.</summary>
public class ProgressSlider : MSlider
{
    public Image? bg;
    public Image? fill;

    /// <summary>One sprite per lap, at least one.</summary>
    public string[] fillSprites = Array.Empty<string>();

    public override void SetSliderValue(float value)
    {
        m_sliderValue = value;
        if (slider != null) slider.Value = value - MathF.Floor(value);
        if (fillSprites.Length == 0) return;
        int n = (int)MathF.Floor(value);
        int last = fillSprites.Length - 1;
        if (bg != null) bg.Sprite = fillSprites[Math.Clamp(n, 0, last)];
        if (fill != null) fill.Sprite = fillSprites[Math.Clamp(n + 1, 0, last)];
    }
}
