using Engine;

namespace Game.Tests.Timers;

/// <summary>A localized text stand-in: a key looked up in a small table, then passed through the formatter.</summary>
internal sealed class FakeLocalizedLabel : Behaviour, ILocalizedLabel
{
    public readonly Dictionary<string, string> table = new();
    private string m_key = "";

    public string shown { get; private set; } = "";

    public Func<string, string>? formatter { get; set; }

    public string key
    {
        get => m_key;
        set
        {
            m_key = value;
            string localized = table.TryGetValue(value, out string? found) ? found : value;
            shown = formatter != null ? formatter(localized) : localized;
        }
    }
}
