/// <summary>
/// What the timer labels need of a localized text on the same widget: a formatter applied to the
/// localized text of its key, and the key itself, whose setting re-renders the text.
/// </summary>
public interface ILocalizedLabel
{
    Func<string, string>? formatter { get; set; }

    string key { get; set; }
}
