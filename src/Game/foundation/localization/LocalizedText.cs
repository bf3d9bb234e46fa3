using System.Globalization;
using Engine;
using Engine.UI;

/// <summary>
/// A text label bound to one localization key or several; shows their texts with its treatments
/// and refreshes when the locale changes.
/// </summary>
public class LocalizedText : Behaviour
{
    /// <summary>The single key shown.</summary>
    public string key = "";

    /// <summary>Several keys shown together, joined by <see cref="separator"/>; takes precedence over <see cref="key"/>.</summary>
    public string[] keys = Array.Empty<string>();

    /// <summary>Put in front of the text.</summary>
    public string prefix = "";

    public bool toUpper;
    public bool bold;
    public bool italic;

    /// <summary>With <see cref="length"/>: a longer text is cut and ends in "..".</summary>
    public bool trim;
    public int length;

    /// <summary>A layout rebuilt at once after each change of text, so sizes read in the same frame are right.</summary>
    public RectTransform? layoutToRebuild;

    private Text? m_text;
    private Func<string, string>? m_formater;

    /// <summary>Placed between the texts of <see cref="keys"/>.</summary>
    public string separator = "";

    /// <summary>The label's current text; setting it sets the key and refreshes.</summary>
    public string text
    {
        get => textComponent?.Content ?? "";
        set => UpdateTextWithKey(value);
    }

    /// <summary>The text widget on the same object, found at first use.</summary>
    public Text? textComponent
    {
        get
        {
            if (m_text == null && IsAttached) m_text = Object.GetComponent<Text>();
            return m_text;
        }
    }

    public Color color
    {
        get => textComponent?.Color ?? Color.White;
        set
        {
            if (textComponent is { } label) label.Color = value;
        }
    }

    protected override void OnCreate()
    {
        UpdateText();
        LocalizationManager.onLocaleChanged += UpdateText;
    }

    protected override void OnDestroy() => LocalizationManager.onLocaleChanged -= UpdateText;

    /// <summary>Shows one key; a list shown before is dropped, or it would keep hiding the new key.</summary>
    public void UpdateTextWithKey(string key)
    {
        this.key = key;
        keys = Array.Empty<string>();
        UpdateText();
    }

    /// <summary>No keys: nothing. One key: the single key. Several: shown joined by the separator.</summary>
    public void UpdateTextWithKeys(string[]? keys, string separator)
    {
        if (keys == null || keys.Length == 0) return;
        if (keys.Length == 1)
        {
            key = keys[0];
            this.keys = Array.Empty<string>();
        }
        else
        {
            this.keys = keys;
            this.separator = separator;
        }
        UpdateText();
    }

    /// <summary>Maps the text before the other treatments, from the next refresh on.</summary>
    public void SetFormater(Func<string, string> formater) => m_formater = formater;

    public void ClearFormater() => m_formater = null;

    /// <summary>Shows the current text; with nothing to show the label keeps what it has.</summary>
    public void UpdateText()
    {
        // Labels set up while the scene is building wait for the tables (their creation step refreshes them).
        if (!LocalizationManager.initialized) return;
        string? localized = GetLocalizedString();
        if (localized == null) return;
        if (textComponent is { } label) label.Content = localized;
        UpdateCanvas();
    }

    /// <summary>The text to show: keys, formatter, prefix, trim, upper case, bold, italic, in that order.</summary>
    public string? GetLocalizedString()
    {
        string result;
        if (keys != null && keys.Length > 0)
        {
            var texts = new string[keys.Length];
            for (int i = 0; i < keys.Length; i++) texts[i] = LocalizationManager.GetString(keys[i]);
            result = string.Join(separator, texts);
        }
        else if (string.IsNullOrEmpty(key))
        {
            return null;
        }
        else
        {
            result = LocalizationManager.GetString(key);
        }

        if (m_formater != null) result = m_formater(result);
        if (!string.IsNullOrEmpty(prefix)) result = prefix + result;
        // A length below 1 still leaves the two dots rather than failing.
        if (trim && result.Length > length) result = result.Substring(0, Math.Max(0, length - 1)) + "..";
        if (toUpper) result = result.ToUpper(CultureInfo.CurrentCulture);
        if (bold) result = "<b>" + result + "</b>";
        if (italic) result = "<i>" + result + "</i>";
        return result;
    }

    public void UpdateCanvas()
    {
        if (layoutToRebuild != null) UiLayout.RebuildImmediate(layoutToRebuild);
    }

    /// <summary>Empties the label; the keys stay for the next refresh.</summary>
    public void Dispose()
    {
        if (textComponent is { } label) label.Content = "";
    }
}
