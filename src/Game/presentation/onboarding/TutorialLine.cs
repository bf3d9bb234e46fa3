/// <summary>One of the tutorial's lines: its English text, which is also its key, and its text in each locale of the file.</summary>
public sealed class TutorialLine
{
    private readonly Dictionary<string, string> m_texts;

    public TutorialLine(string english, Dictionary<string, string> texts)
    {
        key = english;
        m_texts = texts;
    }

    /// <summary>The English text, used as the line's localization key.</summary>
    public string key { get; }

    /// <summary>The text for a locale key of the tables ("DE"); English when the file has none for it.</summary>
    public string TextFor(string locale) => m_texts.TryGetValue(locale.ToLowerInvariant(), out var text) ? text : key;

    public bool HasText(string locale) => m_texts.ContainsKey(locale.ToLowerInvariant());
}
