namespace Engine.UI;

/// <summary>Tints a selectable gives its target graphic in each state.</summary>
public readonly record struct SelectableColors(Color Normal, Color Pressed, Color Disabled)
{
    public static readonly SelectableColors Default =
        new(Color.White, new Color(0.78f, 0.78f, 0.78f), new Color(1f, 1f, 1f, 0.4f));

    /// <summary>No tinting at all.</summary>
    public static readonly SelectableColors None = new(Color.White, Color.White, Color.White);
}
