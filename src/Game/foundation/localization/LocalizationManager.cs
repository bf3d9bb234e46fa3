using System.Text;
using Engine.Logging;
using Engine.Storage;

/// <summary>
/// The text tables, one per locale, and the selected locale. Every text the player reads is a key
/// such as "#MAP_LOCKED" looked up here when it is shown; a key without a text shows the key itself.
/// </summary>
public static class LocalizationManager
{
    public const string Locale_EN = "EN";
    public const string Locale_RU = "RU";
    public const string Locale_ES = "ES";
    public const string Locale_DE = "DE";
    public const string Locale_FR = "FR";
    public const string Locale_IT = "IT";
    public const string Locale_KO = "KO";
    public const string Locale_CN = "CN";

    /// <summary>Preference holding the selected locale key.</summary>
    public const string localePreference = "locale";

    /// <summary>The text resources, in reading order; only the first one's header names the columns.</summary>
    public static readonly string[] resourceNames =
    {
        "Localization", "LocalizationStory", "LocalizationDinosaurs", "LocalizationDinopedia", "LocalizationMailAndOffers",
    };

    /// <summary>Locales whose texts are shown bold.</summary>
    public static readonly string[] boldLocales = { Locale_KO, Locale_CN };

    private static readonly Dictionary<string, Dictionary<string, string>> m_locales = new(StringComparer.Ordinal);
    private static readonly List<string> m_localeKeys = new();
    // The header's locale of each text column, "" for a column without one.
    private static readonly List<string> m_columnLocales = new();
    private static Dictionary<string, string>? m_selectedLocale;
    private static string m_selectedLocaleKey = "";
    private static PreferenceStore? m_preferences;

    /// <summary>Raised by <see cref="NextLocale"/>; every live label refreshes on it.</summary>
    public static event Action? onLocaleChanged;

    /// <summary>The selected locale's key; empty while none is selected.</summary>
    public static string selectedLocaleKey => m_selectedLocaleKey;

    /// <summary>True once <see cref="Init()"/> has run in this process.</summary>
    public static bool initialized { get; private set; }

    /// <summary>The locales the tables offer, in the header's column order.</summary>
    public static IReadOnlyList<string> localeKeys => m_localeKeys;

    /// <summary>Reads the shipped tables with the game's preference store; a missing one stops the start.</summary>
    public static void Init()
    {
        Init(GameServices.Preferences);
        if (missingTable != null) StartupProblems.Report(missingTable + ".csv", "the localization table is missing");
    }

    /// <summary>The first table the last <see cref="Init(PreferenceStore, Func{string, string?}?)"/> did not find, or null.</summary>
    public static string? missingTable { get; private set; }

    /// <summary>
    /// Reads the five tables and the tutorial's lines and, when all tables are present, selects the starting locale. Installs the
    /// lookup behind <see cref="ExtMethods.localize"/> so the time-span texts follow the locale.
    /// </summary>
    /// <param name="preferences">Holds the selected locale between launches.</param>
    /// <param name="loadText">The text of a resource by name, or null when it is missing; by default the shipped content.</param>
    public static void Init(PreferenceStore preferences, Func<string, string?>? loadText = null)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        m_preferences = preferences;
        loadText ??= DefaultLoader;
        initialized = true;
        m_locales.Clear();
        m_localeKeys.Clear();
        m_columnLocales.Clear();
        m_selectedLocale = null;
        m_selectedLocaleKey = "";
        missingTable = null;
        ExtMethods.localize = GetString;

        for (int r = 0; r < resourceNames.Length; r++)
        {
            string name = resourceNames[r];
            string? text = loadText(name);
            if (text == null)
            {
                Log.Error("No CSV named " + name + " found in Resources folder, localization unavailable");
                missingTable = name;
                return;
            }
            ReadTable(text, readHeader: r == 0);
        }
        ReadTutorialLines(loadText(TutorialLines.resourceName));
        SetLocale(GetStartingLocale());
    }

    /// <summary>The selected locale's text of a key; the key itself (logged) when there is none.</summary>
    public static string GetString(string key)
    {
        if (m_selectedLocale != null && m_selectedLocale.TryGetValue(key, out var text))
            return text;
        // Before the tables are read (a scene still building) every label shows its key for a moment.
        if (initialized) Log.Warning("Localization unavalilable for: [" + m_selectedLocaleKey + "]:" + key);
        return key;
    }

    /// <summary>True when the selected locale has a text for the key.</summary>
    public static bool HasKey(string key) => m_selectedLocale != null && m_selectedLocale.ContainsKey(key);

    /// <summary>Selects a locale and remembers it; an unknown one selects "EN" instead. Raises nothing.</summary>
    public static void SetLocale(string localeKey)
    {
        if (m_locales.TryGetValue(localeKey, out var table))
        {
            m_selectedLocale = table;
            m_selectedLocaleKey = localeKey;
            m_preferences?.SetString(localePreference, localeKey);
            return;
        }
        Log.Error("No locale found with key: " + Log.Escape(localeKey) + " Using default EN locale instead");
        // The stored choice is left as it is: a later table that offers it again gets it back.
        if (m_locales.TryGetValue(Locale_EN, out var english))
        {
            m_selectedLocale = english;
            m_selectedLocaleKey = Locale_EN;
        }
    }

    /// <summary>Selects the next locale of the header (the first after the last) and refreshes every label.</summary>
    public static void NextLocale()
    {
        if (m_localeKeys.Count == 0) return;
        int index = m_localeKeys.IndexOf(m_selectedLocaleKey);
        int next = index < 0 || index + 1 >= m_localeKeys.Count ? 0 : index + 1;
        SetLocale(m_localeKeys[next]);
        onLocaleChanged?.Invoke();
    }

    /// <summary>The stored locale, else "EN".</summary>
    public static string GetStartingLocale()
    {
        if (m_preferences != null && m_preferences.KindOf(localePreference) == PreferenceKind.String)
            return m_preferences.GetString(localePreference);
        return Locale_EN;
    }

    /// <summary>Always "EN"; the device's language is not followed.</summary>
    public static string SystemLocale() => Locale_EN;

    /// <summary>Forgets the tables, the selection, the listeners and the installed lookup (tests, a second game in one process).</summary>
    internal static void ResetForNewProcess()
    {
        m_locales.Clear();
        m_localeKeys.Clear();
        m_columnLocales.Clear();
        m_selectedLocale = null;
        m_selectedLocaleKey = "";
        m_preferences = null;
        initialized = false;
        onLocaleChanged = null;
        ExtMethods.localize = key => key;
    }

    private static string? DefaultLoader(string name) => GameServices.Content.TryLoadText(name, out string text) ? text : null;

    private static void ReadTable(string data, bool readHeader)
    {
        var lines = ConfigParser.SplitLines(data);
        if (lines.Length == 0) return;

        if (readHeader)
        {
            var header = lines[0].Split(',');
            for (int i = 1; i < header.Length; i++)
            {
                // An empty header cell is a column without a locale (a notes column), not a locale "".
                m_columnLocales.Add(header[i]);
                if (header[i].Length == 0 || m_locales.ContainsKey(header[i])) continue;
                m_localeKeys.Add(header[i]);
                m_locales.Add(header[i], new Dictionary<string, string>(StringComparer.Ordinal));
            }
        }

        for (int l = 1; l < lines.Length; l++)
        {
            var cells = ConfigParser.SplitCells(lines[l]);
            if (cells.Length < 2 || cells[0].Length == 0 || cells[0][0] != '#') continue;
            ReadKeyLine(cells);
        }
    }

    private static void ReadKeyLine(string[] cells)
    {
        string key = cells[0];
        for (int i = 1; i <= m_columnLocales.Count; i++)
        {
            string locale = m_columnLocales[i - 1];
            if (locale.Length == 0) continue;
            // A line shorter than the header has no text for the missing columns.
            string text = i < cells.Length ? Clean(cells[i]) : "";
            if (text.Length == 0)
            {
                Log.Error("The " + key + " key has no value in " + locale + " locale. Using key instead.");
                text = key;
            }
            AddText(locale, key, text);
        }
    }

    private static void AddText(string locale, string key, string text)
    {
        var table = m_locales[locale];
        if (table.ContainsKey(key))
        {
            Log.Error("Duplicated key " + key);
            return;
        }
        table.Add(key, Array.IndexOf(boldLocales, locale) >= 0 ? "<b>" + text + "</b>" : text);
    }

    // The tutorial's lines are their own keys, which no table line can hold: they come in a file of
    // their own, with a text for each locale.
    private static void ReadTutorialLines(string? json)
    {
        if (json == null)
        {
            Log.Warning("No " + TutorialLines.resourceName + ": the tutorial speaks English.");
            return;
        }
        var problems = new List<string>();
        var lines = TutorialLines.Parse(json, problems);
        foreach (string problem in problems) Log.Error(TutorialLines.resourceName + ": " + problem);
        foreach (var line in lines)
            foreach (string locale in m_localeKeys)
                AddText(locale, line.key, line.TextFor(locale));
    }

    /// <summary>Outer quotes off, backslashes out, "{n}" to a line break.</summary>
    internal static string Clean(string cell)
    {
        var text = new StringBuilder(cell.Trim('"'));
        text.Replace("\\", "");
        text.Replace("{n}", "\n");
        return text.ToString();
    }
}
