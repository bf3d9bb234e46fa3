using System.Collections;
using System.Globalization;
using Engine;
using Engine.Logging;
using Engine.Routines;
using Engine.UI;

/// <summary>A label that shows a timer's remaining time, refreshed at once and then every real second while enabled.</summary>
public class KVTimerUI : Behaviour
{
    public Text? text;
    public string prefix = "";
    public string sufix = "";

    /// <summary>A localization key whose text is a format with the remaining time as {0}; empty for the plain form.</summary>
    public string key = "";

    /// <summary>The localized text on the text widget, found by <see cref="Init"/> when a key is set.</summary>
    public LocalizedText? ltext;

    private KVTimer? m_timer;
    private Routine? m_refresh;
    private readonly WaitRealSeconds m_oneSecond = new(1f);

    public KVTimer? timer => m_timer;

    public void Init(KVTimer timer)
    {
        m_timer = timer;
        if (!string.IsNullOrEmpty(key)) ltext = text?.Object.GetComponent<LocalizedText>();
        if (IsActiveAndEnabled) RestartRefresh();
    }

    protected override void OnEnable()
    {
        if (m_timer != null) RestartRefresh();
    }

    protected override void OnDisable()
    {
        StopRoutine(m_refresh);
        m_refresh = null;
    }

    private void RestartRefresh()
    {
        StopRoutine(m_refresh);
        m_refresh = StartRoutine(Refresh());
    }

    private IEnumerator Refresh()
    {
        while (true)
        {
            UpdateText();
            yield return m_oneSecond;
        }
    }

    private void UpdateText()
    {
        if (m_timer == null) return;
        string left = m_timer.timeleft.ToNiceString();
        if (ltext != null)
        {
            ltext.SetFormater(localized => FormatOne(localized, left, key));
            ltext.UpdateTextWithKey(key);
            return;
        }
        if (text != null) text.Content = prefix + left + sufix;
    }

    /// <summary>The localized text as a format of one argument; a text that is no valid format is shown as it is.</summary>
    internal static string FormatOne(string format, string argument, string key)
    {
        try
        {
            return string.Format(CultureInfo.CurrentCulture, format, argument);
        }
        catch (FormatException)
        {
            Log.Warning("Text of \"" + key + "\" is not a format of one argument: " + format);
            return format;
        }
    }
}
