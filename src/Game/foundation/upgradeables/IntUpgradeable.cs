/*
 * Turns the level kept by the base class into an integer through a table indexed by level, and
 * formats that value and the gain of the next step as text.
 */
using System.Globalization;

/// <summary>An upgradeable with an integer value per level and texts for the value and its next step.</summary>
public class IntUpgradeable : Upgradeable
{
    public int[] values = Array.Empty<int>();
    public string valueStringFormat = "{0}";
    public string valueDeltaStringFormat = "{0}";

    public IntUpgradeable() { }

    public IntUpgradeable(int maxLevel, int[] values, int[] upgradePrices, int[] upgradePricesGems,
        Dictionary<int, int>? lockedLevels, string valueStringFormat, string valueDeltaStringFormat)
        : base(maxLevel, upgradePrices, upgradePricesGems, lockedLevels)
    {
        this.values = values;
        this.valueStringFormat = valueStringFormat;
        this.valueDeltaStringFormat = valueDeltaStringFormat;
    }

    /// <summary>
    /// Levels past the table's end read its last entry: with three values, level 5 gives values[2].
    /// The table needs at least one entry, or Math.Clamp throws.
    /// </summary>
    public int value => values[Math.Clamp(level, 0, values.Length - 1)];
    /// <summary>
    /// At the top level or the table's end this repeats the current value, so valueDelta becomes 0.
    /// </summary>
    public int nextValue => maxLevelReached || level + 1 >= values.Length ? value : values[level + 1];
    public int valueDelta => nextValue - value;
    public string valueAsString => string.Format(CultureInfo.CurrentCulture, valueStringFormat, value);
    public string valueDeltaAsString => string.Format(CultureInfo.CurrentCulture, valueDeltaStringFormat, valueDelta);
}
