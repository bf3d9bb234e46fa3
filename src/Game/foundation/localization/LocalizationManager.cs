/// <summary>The text tables and the locale. Minimal for now: a text is its key until the tables come.</summary>
public static class LocalizationManager
{
    public static bool initialized { get; private set; }

    public static void Init() => initialized = true;

    public static string GetText(string key) => key;

    internal static void ResetForNewProcess() => initialized = false;
}
