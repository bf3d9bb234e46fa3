using Engine;

/// <summary>
/// The screen a start stops on when a shipped table or content file cannot be loaded: which file,
/// where in it and what is wrong, that the saved progress was not touched, and a way out. Its
/// texts fall back to English, since the broken file may be the text table itself.
/// </summary>
public class StartupErrorScreen : Behaviour
{
    public const string titleKey = "#STARTUP_ERROR_TITLE";
    public const string textKey = "#STARTUP_ERROR_TEXT";
    public const string quitKey = "#STARTUP_ERROR_QUIT";

    private static readonly Dictionary<string, string> s_english = new()
    {
        [titleKey] = "The game cannot start",
        [textKey] = "A file that came with the game is damaged or missing. Your saved progress has not been touched; reinstalling the game should repair it.",
        [quitKey] = "Quit",
    };

    public Engine.UI.Text? title;
    public Engine.UI.Text? text;
    public Engine.UI.Text? problems;
    public Engine.UI.Text? quitLabel;

    /// <summary>The problems as shown, one per line.</summary>
    public string shownProblems { get; private set; } = "";

    public void Show(IReadOnlyList<string> list)
    {
        Wallet.ME?.HideCoins();
        if (title != null) title.Content = Text(titleKey);
        if (text != null) text.Content = Text(textKey);
        if (quitLabel != null) quitLabel.Content = Text(quitKey);
        shownProblems = string.Join("\n", list);
        if (problems != null) problems.Content = shownProblems;
        Object.SetActive(true);
    }

    /// <summary>Bound to the quit button; Esc does the same.</summary>
    public void Quit() => Object.Runtime.RequestQuit();

    protected override void OnUpdate()
    {
        if (Object.Runtime.Input.BackPressed) Quit();
    }

    private static string Text(string key) => LocalizationManager.HasKey(key) ? LocalizationManager.GetString(key) : s_english[key];
}
