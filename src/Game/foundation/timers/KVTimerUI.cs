using System.Collections;
using System.Globalization;
using Engine;
using Engine.Logging;
using Engine.Routines;

/// <summary>A label that shows a timer's remaining time, refreshed at once and then every real second while enabled.</summary>
public class KVTimerUI : Behaviour
{
    public string prefix = "";
    public string sufix = "";

    /// <summary>A localization key whose text is a format with the remaining time as {0}; empty for the plain form.</summary>
    public string key = "";

    /// <summary>The localized text on the same widget, found by <see cref="Init"/> when a key is set.</summary>
    public ILocalizedLabel? ltext;

    /// <summary>Receives every new plain text (the text widget binds here).</summary>
    public Action<string>? onText;

    private KVTimer? m_timer;
    private Routine? m_refresh;
    private readonly WaitRealSeconds m_oneSecond = new(1f);

    /// <summary>The plain text last shown.</summary>
    public string text { get; private set; } = "";

    public KVTimer? timer => m_timer;

    public void Init(KVTimer timer)
    {
        m_timer = timer;
        if (!string.IsNullOrEmpty(key)) ltext = GetComponent<ILocalizedLabel>();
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
        if (ltext != null && !string.IsNullOrEmpty(key))
        {
            ltext.formatter = localized => FormatOne(localized, left, key);
            ltext.key = key;
            return;
        }
        text = prefix + left + sufix;
        onText?.Invoke(text);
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
