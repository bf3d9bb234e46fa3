/// <summary>The clips the interface plays, by name; the desktop backend synthesises each.</summary>
public static class GameSounds
{
    /// <summary>A button of the kit.</summary>
    public const string click = "click";

    /// <summary>A tab of the tab bar.</summary>
    public const string tab = "whoosh";

    /// <summary>A tap on a gallery, the entrance or another map object.</summary>
    public const string select = "pop";

    /// <summary>A reward icon landing on the header.</summary>
    public const string coin = "coin";
}
