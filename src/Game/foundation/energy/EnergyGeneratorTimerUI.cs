using System.Collections;
using System.Globalization;
using Engine;
using Engine.Routines;
using Engine.UI;

/// <summary>
/// The time to the next energy unit, refreshed every real second while enabled: "06:42", or
/// through a localization key; empty (or a zero span) while the type is at the cap.
/// </summary>
public class EnergyGeneratorTimerUI : Behaviour
{
    public ItemType energyType = ItemType.energy;

    /// <summary>The plain label.</summary>
    public Text? timer;

    /// <summary>A localization key whose text is a format with the time as {0}; used when <see cref="locText"/> is set.</summary>
    public string key = "";

    public LocalizedText? locText;

    private Routine? m_refresh;
    private readonly WaitRealSeconds m_oneSecond = new(1f);

    protected override void OnEnable() => m_refresh = StartRoutine(Refresh());

    protected override void OnDisable()
    {
        StopRoutine(m_refresh);
        m_refresh = null;
    }

    private IEnumerator Refresh()
    {
        while (true)
        {
            UpdateText();
            yield return m_oneSecond;
        }
    }

    public void SetType(ItemType type)
    {
        energyType = type;
        UpdateText();
    }

    public void UpdateText()
    {
        bool full = !EnergyGenerator.IsBelowCap(energyType);
        // Between a passed boundary and the generator's next second the time left is below zero.
        var left = full ? TimeSpan.Zero : EnergyGenerator.timeToNextGeneration;
        if (left < TimeSpan.Zero) left = TimeSpan.Zero;
        if (locText != null && !string.IsNullOrEmpty(key))
        {
            string time = left.ToNiceLocalizedString();
            locText.SetFormater(localized => KVTimerUI.FormatOne(localized, time, key));
            locText.UpdateTextWithKey(key);
            return;
        }
        if (timer == null) return;
        timer.Content = full ? "" : left.Minutes.ToString("00", CultureInfo.InvariantCulture) + ":" + left.Seconds.ToString("00", CultureInfo.InvariantCulture);
    }
}
