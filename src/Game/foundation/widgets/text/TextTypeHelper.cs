using System.Text;

/// <summary>
/// One run of typing a rich text: characters come one by one, tags whole and at no cost, and the
/// text shown so far closes every tag it has left open.
/// </summary>
public class TextTypeHelper
{
    private const string ClosingTag = "</color>";

    private readonly string m_text;
    private readonly int m_textLength;
    private int m_positionInText;
    private readonly StringBuilder m_intermediateText = new();
    private int m_closingTagsCount;

    public TextTypeHelper(string text)
    {
        m_text = text ?? "";
        m_textLength = m_text.Length;
    }

    /// <summary>What has been typed so far, with a closing tag for each tag still open.</summary>
    public string text
    {
        get
        {
            if (m_closingTagsCount <= 0) return m_intermediateText.ToString();
            var shown = new StringBuilder(m_intermediateText.Length + m_closingTagsCount * ClosingTag.Length);
            shown.Append(m_intermediateText);
            for (int i = 0; i < m_closingTagsCount; i++) shown.Append(ClosingTag);
            return shown.ToString();
        }
    }

    public bool endOfString => m_positionInText >= m_textLength;

    public void AppenNextCharacters(int charCount)
    {
        for (int i = 0; i < charCount; i++)
        {
            while (TryAppendTag())
            {
            }
            char? next = GetNextChar();
            if (next == null) return;
            m_intermediateText.Append(next.Value);
        }
    }

    public bool TryAppendTag()
    {
        if (PeekNextChar() != '<') return false;
        int end = m_text.IndexOf('>', m_positionInText);
        if (end < 0) return false;
        AppendTag(m_text.Substring(m_positionInText, end - m_positionInText + 1));
        return true;
    }

    public char? GetNextChar()
    {
        if (endOfString) return null;
        return m_text[m_positionInText++];
    }

    public char? PeekNextChar() => endOfString ? null : m_text[m_positionInText];

    public void AppendTag(string tag)
    {
        if (tag.Length > 1 && tag[1] == '/') m_closingTagsCount--;
        else m_closingTagsCount++;
        m_intermediateText.Append(tag);
        m_positionInText += tag.Length;
    }
}
