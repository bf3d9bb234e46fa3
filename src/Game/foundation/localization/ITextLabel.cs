using Engine;

/// <summary>
/// The text widget a <see cref="LocalizedText"/> writes to, found on the same object. The engine's
/// UI text is wrapped in one of these where it is used; tests use a plain one.
/// </summary>
public interface ITextLabel
{
    string text { get; set; }

    Color color { get; set; }
}
