using Engine;

/// <summary>A line of text on a placeholder screen, until the widget kit brings real labels.</summary>
public class PlaceholderLabel : Behaviour
{
    public string text = "";
}
