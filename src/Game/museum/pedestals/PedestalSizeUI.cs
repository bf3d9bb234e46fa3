/*
 * Keeps the colour and the localization key of each pedestal size in two tables and applies them
 * to an optional icon and label. ColorOf is static, so code without a badge, such as the plinth
 * builder, paints with the same colours.
 */
using Engine;
using Engine.UI;

/// <summary>A badge showing a pedestal size: its colour on the icon and its name on the label.</summary>
public class PedestalSizeUI : Behaviour
{
    public static readonly IReadOnlyDictionary<PedestalSize, string> colors = new Dictionary<PedestalSize, string>
    {
        [PedestalSize.Small] = "#14C950",
        [PedestalSize.Medium] = "#39A1DD",
        [PedestalSize.Large] = "#DD6039",
        [PedestalSize.Huge] = "#FFB922",
    };

    public static readonly IReadOnlyDictionary<PedestalSize, string> sizeLocalizationKeys = new Dictionary<PedestalSize, string>
    {
        [PedestalSize.Small] = "#MAP_TOGGLE_SMALL",
        [PedestalSize.Medium] = "#MAP_TOGGLE_MEDIUM",
        [PedestalSize.Large] = "#MAP_TOGGLE_LARGE",
        [PedestalSize.Huge] = "#MAP_TOGGLE_HUGE",
    };

    public Image? sizeIcon;
    public Text? sizeLabel;

    /// <summary>The colour of a size as the table writes it.</summary>
    public static Color ColorOf(PedestalSize size) =>
        colors.TryGetValue(size, out string? hex) && Color.TryParseHex(hex, out var color) ? color : Color.White;

    public void Init(PedestalSize size)
    {
        // Either part may be missing; the one present is switched on again because Hide
        // deactivates its object.
        if (sizeIcon != null)
        {
            sizeIcon.Object.SetActive(true);
            sizeIcon.Color = ColorOf(size);
        }
        if (sizeLabel != null)
        {
            sizeLabel.Object.SetActive(true);
            // A size missing from the table falls back to its upper-cased name, so Huge without an
            // entry would look up "#HUGE" rather than "#MAP_TOGGLE_HUGE".
            string key = sizeLocalizationKeys.TryGetValue(size, out string? k) ? k : "#" + size.ToString().ToUpperInvariant();
            sizeLabel.Content = LocalizationManager.GetString(key).ToUpper();
        }
    }

    public void Hide()
    {
        sizeIcon?.Object.SetActive(false);
        sizeLabel?.Object.SetActive(false);
    }
}
