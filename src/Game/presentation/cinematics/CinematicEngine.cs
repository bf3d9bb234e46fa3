using Engine;
using Engine.Logging;

/// <summary>
/// Decides which short story scene plays when the player moves between main screens, and plays
/// named scenes on request: the opening, a splash after a stored game loads, the event-pedestal
/// film. A story rule plays once per run; an intermediate rule about one change in five. Nothing
/// of it is saved.
/// </summary>
public class CinematicEngine : Behaviour
{
    public const string splash1 = "splash1";
    public const string splash2 = "splash2";
    public const string eventPodium = "eventPodium";

    /// <summary>The construction site whose clearing plays <see cref="eventPodium"/>.</summary>
    public const int eventPodiumSite = 5001;

    public static CinematicEngine? ME { get; private set; }

    private static readonly List<string> s_played = new();

    /// <summary>Every cinematic asked for by name or by a rule in this run, in order.</summary>
    public static IReadOnlyList<string> playedCinematics => s_played;

    // The engine's own uniform draws, apart from the game's shared generator (which picks the variants).
    private static readonly Random s_uniform = new();

    /// <summary>The engine's uniform value in [0, 1) for the conditions, the speaker, the splash and random animation starts; tests may force it.</summary>
    public static Func<float> uniformValue = DefaultUniformValue;

    private static float DefaultUniformValue() => s_uniform.NextSingle();

    private Cinematic? m_currentShot;
    private List<CinematicContainer> m_story = new();
    private List<CinematicContainer> m_intermediate = new();

    /// <summary>The target of the previous screen-change request.</summary>
    public ScreenID previousNextScreen = ScreenID.Storage;

    private bool m_listensToSites;

    /// <summary>The cinematic started last, while it shows.</summary>
    public Cinematic? currentShot => IsAlive(m_currentShot) && !m_currentShot!.Object.IsPendingDestroy ? m_currentShot : null;

    /// <summary>The name of the cinematic on screen, or null.</summary>
    public string? current => currentShot?.templateName;

    public IReadOnlyList<CinematicContainer> storyRules => m_story;

    public IReadOnlyList<CinematicContainer> intermediateRules => m_intermediate;

    public static float RandomValue() => uniformValue();

    protected override void OnCreate()
    {
        ME = this;
        m_story = CinematicLoader.LoadStoryCinematics();
        m_intermediate = CinematicLoader.LoadIntermediateCinematics();
    }

    protected override void OnStart() => EventManager.StartListening(KVEvent.SessionStarted, OnSessionStarted);

    protected override void OnDestroy()
    {
        // The bus may be gone first when the game closes.
        if (EventManager.existing != null) EventManager.StopListening(KVEvent.SessionStarted, OnSessionStarted);
        if (m_listensToSites) ConstructionTile.onConstructionSiteRemoved -= ShowSpecialCinematic;
        if (ME == this) ME = null;
    }

    // Sites restored while the profile loads come before the session and play nothing.
    private void OnSessionStarted(KVEventData? _)
    {
        if (m_listensToSites) return;
        m_listensToSites = true;
        ConstructionTile.onConstructionSiteRemoved += ShowSpecialCinematic;
    }

    // ---- screen changes ----

    /// <summary>True when a cinematic was started for entering <paramref name="nextScreen"/>; <paramref name="onComplete"/> runs at its end.</summary>
    public bool PlayCinematic(ScreenID nextScreen, Action onComplete)
    {
        // A screen that re-enters itself after its cinematic asks again for the same target.
        if (nextScreen == previousNextScreen) return false;
        previousNextScreen = nextScreen;
        var fromScreen = UI.previousScreen;

        foreach (var rule in m_story)
        {
            if (!rule.Match(fromScreen, nextScreen)) continue;
            m_currentShot = rule.PlayCinematic(onComplete);
            Record();
            return m_currentShot != null;
        }
        foreach (var rule in m_intermediate)
        {
            if (!rule.Match(fromScreen, nextScreen)) continue;
            // A variant that cannot be made answers false, or the screen would wait for ever.
            m_currentShot = rule.PlayCinematic(onComplete);
            Record();
            return m_currentShot != null;
        }
        return false;
    }

    private void Record()
    {
        if (m_currentShot != null) s_played.Add(m_currentShot.templateName);
    }

    // ---- named plays ----

    /// <summary>Plays "Cinematics/" + <paramref name="name"/>; without it (or without an engine) the completion runs at once.</summary>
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

    private void Play(string name, Action? onComplete)
    {
        m_currentShot = Cinematic.Create(name);
        if (m_currentShot == null)
        {
            onComplete?.Invoke();
            return;
        }
        m_currentShot.Show(onComplete);
    }

    /// <summary>After a stored game loaded: the museum and the coins hide for one of the two splashes.</summary>
    public static void ShowSplashScreen()
    {
        var engine = ME;
        UI.ME?.HideMain();
        Wallet.ME?.HideCoins();
        string name = RandomValue() > 0.5f ? splash1 : splash2;
        if (engine == null) PlayCinematic(name, () => UI.ME?.ShowMain());
        else PlayCinematic(name, engine.DisposeAndShowMain);
    }

    /// <summary>The handler of a cleared construction site: only the event pedestal's carpet plays its film.</summary>
    public void ShowSpecialCinematic(int uid)
    {
        if (uid != eventPodiumSite) return;
        UI.ME?.HideMain();
        PlayCinematic(eventPodium, DisposeAndShowMain);
    }

    /// <summary>The end of the splash and of the special film: the shot goes, then the museum (which asks for its own cinematic).</summary>
    public void DisposeAndShowMain()
    {
        if (IsAlive(m_currentShot)) SceneObject.Destroy(m_currentShot!.Object);
        m_currentShot = null;
        UI.ME?.ShowMain();
    }

    internal static void ResetForNewProcess()
    {
        ME = null;
        s_played.Clear();
        uniformValue = DefaultUniformValue;
        Cinematic.ResetForNewProcess();
    }
}
