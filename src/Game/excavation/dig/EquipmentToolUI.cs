using Engine;
using Engine.UI;

/// <summary>The 23-cell field that shows a tool's power pattern, cells in the order of <see cref="ToolSettings.coords"/>.</summary>
public class EquipmentToolUI : Behaviour
{
    public Color inactiveHexColor = new(0.55f, 0.5f, 0.45f, 0.35f);
    public Color activeHexColor = new(0.9f, 0.62f, 0.25f);
    public Color centerHexColor = new(0.86f, 0.3f, 0.22f);

    /// <summary>One image per pattern cell.</summary>
    public Image?[] hexes = new Image?[ToolSettings.cellCount];

    /// <summary>The optional power label of each cell.</summary>
    public Text?[] hexTexts = new Text?[ToolSettings.cellCount];

    /// <summary>Colours the cells the mask powers and writes their powers; the tapped cell stands out.</summary>
    public void Init(int[]? mask, int[]? power)
    {
        if (mask == null)
        {
            Engine.Logging.Log.Error("mask is null");
            return;
        }
        if (power == null)
        {
            Engine.Logging.Log.Error("power is null");
            return;
        }
        for (int i = 0; i < hexes.Length; i++)
        {
            var image = hexes[i];
            var text = i < hexTexts.Length ? hexTexts[i] : null;
            int p = i < power.Length ? power[i] : 0;
            if (i == ToolSettings.centerIndex)
            {
                if (image != null) image.Color = centerHexColor;
                if (text != null) text.Content = p.ToString();
            }
            else if (i >= mask.Length || mask[i] < 1)
            {
                if (image != null) image.Color = inactiveHexColor;
                if (text != null) text.Content = "";
            }
            else
            {
                if (image != null) image.Color = activeHexColor;
                if (text != null) text.Content = p.ToString();
            }
        }
    }
}
