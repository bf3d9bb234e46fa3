using Engine.Logging;
using Engine;
using Engine.Routines;

/// <summary>
/// The player of named cinematics. Minimal for now: a cinematic is a pause of
/// <see cref="placeholderSeconds"/> real seconds, after which its completion runs; the scripts and
/// the shots come with the presentation.
/// </summary>
public class CinematicEngine : Behaviour
{
    public static CinematicEngine? ME { get; private set; }

    private static readonly List<string> s_played = new();

    /// <summary>Every cinematic asked for in this run, in order.</summary>
    public static IReadOnlyList<string> playedCinematics => s_played;

    /// <summary>How long a placeholder cinematic lasts, in real seconds.</summary>
    public float placeholderSeconds = 1f;

    private DelayedCall? m_ending;
    private Action? m_onComplete;

    /// <summary>The cinematic on screen, or null.</summary>
    public string? current { get; private set; }

    protected override void OnCreate() => ME = this;

    protected override void OnDestroy()
    {
        if (ME == this) ME = null;
    }

    public static void PlayCinematic(string name, Action? onComplete)
    {
        s_played.Add(name);
        var engine = ME;
        if (engine == null)
        {
            Log.Warning("No cinematic engine in the scene; \"" + name + "\" is skipped.");
            onComplete?.Invoke();
            return;
        }
        engine.Play(name, onComplete);
    }

    /// <summary>The cinematic due when <paramref name="next"/> is entered; none is due yet.</summary>
    public bool PlayCinematic(ScreenID next, Action callback) => false;

    /// <summary>Hides the museum and the coin plate, plays one of the two splash cinematics, then returns to the museum.</summary>
    public static void ShowSplashScreen()
    {
        UI.ME?.HideMain();
        Wallet.ME?.HideCoins();
        PlayCinematic(ExtMethods.Random(2) == 0 ? "splash1" : "splash2", () => UI.ME?.ShowMain());
    }

    /// <summary>Ends the cinematic on screen now, running its completion.</summary>
    public void EndCinematic()
    {
        if (current == null) return;
        m_ending?.Cancel();
        m_ending = null;
        current = null;
        var onComplete = m_onComplete;
        m_onComplete = null;
        onComplete?.Invoke();
    }

    private void Play(string name, Action? onComplete)
    {
        if (current != null)
        {
            Log.Warning("Cinematic \"" + current + "\" is replaced by \"" + name + "\" before its end.");
            m_ending?.Cancel();
        }
        current = name;
        m_onComplete = onComplete;
        m_ending = Invoke(EndCinematic, placeholderSeconds, realTime: true);
    }

    internal static void ResetForNewProcess()
    {
        ME = null;
        s_played.Clear();
    }
}
