using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Engine.Logging;
using Engine.Platform;
using Engine.Platform.Ads;
using Engine.Platform.Analytics;
using Engine.Storage;
using Engine.Time;

namespace Game.Tests.Harness;

/// <summary>
/// The real game on a headless platform: a temporary user-data folder, a manual clock that moves
/// with the frames, the shared random generator seeded, the log captured and the profile file
/// readable as the game wrote it. Every static of the game is forgotten before and after.
/// </summary>
public sealed class GameHarness : IDisposable
{
    public static readonly DateTime defaultStart = new(2026, 3, 1, 9, 0, 0, DateTimeKind.Utc);

    public readonly string dataFolder;
    public readonly ManualClock clock;
    public readonly HeadlessPlatform platform;
    public readonly Runtime runtime;
    public readonly CountingFileSystem files = new();

    /// <summary>The device's ad network: the report-by-report double unless a test brings another.</summary>
    public readonly IAdNetwork adNetwork;

    /// <summary>Where the analytics reports go: in memory unless a test brings a sink (a file).</summary>
    public readonly IAnalyticsSink analyticsSink;
    private readonly LogCapture m_log;
    private bool m_keepDataFolder;
    private readonly bool m_tutorial;

    /// <param name="contentRoot">A content folder of its own (a damaged copy of the shipped one); the shipped content by default.</param>
    /// <param name="reuseDataFolder">The data folder of an earlier game (a relaunch); a new temporary one by default.</param>
    /// <param name="tutorial">A new game runs the tutorial; off by default, so other tests find the museum free.</param>
    public GameHarness(DateTime? utcStart = null, int seed = 12345, bool developmentBuild = false, IAdNetwork? adNetwork = null, string? contentRoot = null,
        IAnalyticsSink? analyticsSink = null, string? reuseDataFolder = null, bool tutorial = false)
    {
        GameContext.ResetForNewProcess();
        GameServices.Reset();
        m_tutorial = tutorial;
        OnboardingController.switchedOff = !tutorial;

        dataFolder = reuseDataFolder ?? Path.Combine(Path.GetTempPath(), "relichall-game-" + Guid.NewGuid().ToString("N"));
        GameServices.Configure(UserDataFolder.Resolve(dataFolder), contentRoot == null ? null : new Engine.Content.ContentResources(contentRoot));
        KorvaneIO.fileSystem = files;
        ExtMethods.SetSeed(seed);

        clock = new ManualClock(utcStart ?? defaultStart);
        platform = new HeadlessPlatform(clock: clock);
        this.adNetwork = adNetwork ?? new TestAdNetwork();
        this.analyticsSink = analyticsSink ?? new MemoryAnalyticsSink();
        runtime = new Runtime(platform) { IsDevelopmentBuild = developmentBuild, Ads = this.adNetwork, Analytics = this.analyticsSink };
        GameScenes.Register(runtime);
        m_log = Log.Capture();
    }

    public PreferenceStore preferences => GameServices.Preferences;

    /// <summary>The ad network as the report-by-report double (the default).</summary>
    public TestAdNetwork ads => (TestAdNetwork)adNetwork;

    /// <summary>The analytics reports in memory (the default sink).</summary>
    public MemoryAnalyticsSink analytics => (MemoryAnalyticsSink)analyticsSink;

    public IReadOnlyList<string> logLines => m_log.Messages;

    public IEnumerable<string> errors => m_log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    /// <summary>Builds the game scene; <paramref name="beforeStart"/> sees it created but not yet started; then runs one frame.</summary>
    public Scene Boot(Action<Scene>? beforeStart = null)
    {
        var scene = runtime.LoadScene(GameScenes.Game);
        beforeStart?.Invoke(scene);
        Step();
        return scene;
    }

    /// <summary>Starts from the loading scene, as the app does, and runs until the game scene has started.</summary>
    public void BootThroughLoadingScene(int maxFrames = 120)
    {
        runtime.LoadScene(GameScenes.Loading);
        for (int i = 0; i < maxFrames && GameContext.ME == null; i++) Step();
        Step();
    }

    /// <summary>Runs frames; after each, the profile the frame handed to the background writer is on disk.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            runtime.RunFrame(platform.NextFrameDelta());
            ProfileManager.WaitForWrites();
        }
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void Advance(double seconds) => Step((int)Math.Ceiling(seconds / platform.FrameSeconds));

    /// <summary>
    /// Plays every cinematic on screen to its end as a player would: waits through shots without
    /// lines and taps the dialog panel where it is drawn once it shows. Gives up after
    /// <paramref name="maxSeconds"/> of play.
    /// </summary>
    public void TapThroughCinematics(double maxSeconds = 120)
    {
        int frames = (int)Math.Ceiling(maxSeconds / platform.FrameSeconds);
        for (int i = 0; i < frames && Cinematic.showing; i++)
        {
            if (UI.CinematicDialog is { visible: true }) TapDialog();
            else Step();
        }
        if (Cinematic.showing) throw new InvalidOperationException("A cinematic still shows after " + maxSeconds + " s.");
        Step();
    }

    /// <summary>
    /// Boots into the open museum: a returning player's stored profile has its splash tapped away; a
    /// new player (no profile) is seen by <paramref name="beforePrivacyClose"/> on the privacy-policy
    /// screen, then accepts it and taps through the intro.
    /// </summary>
    public void BootToMuseum(JsonNode? storedProfile = null, Action<GameHarness>? beforePrivacyClose = null)
    {
        if (storedProfile != null)
        {
            StoreProfile(storedProfile);
            Boot();
        }
        else
        {
            Boot();
            beforePrivacyClose?.Invoke(this);
            Find<PrivacyPolicyScreen>().Close();
        }
        TapThroughCinematics();
    }

    /// <summary>A finger down and up on the middle of the dialog panel.</summary>
    public void TapDialog() => Tap(UI.CinematicDialog?.panel ?? throw new InvalidOperationException("The scene has no dialog panel."));

    /// <summary>Taps a widget where it is drawn, as a finger would; a kit button answers 0.1 s after the release.</summary>
    public void Click(Engine.Component widget)
    {
        Tap((Engine.UI.RectTransform)widget.Transform);
        Advance(0.15);
    }

    private void Tap(Engine.UI.RectTransform widget)
    {
        if (!Engine.UI.UiSystem.For(runtime).TryGetScreenRect(widget, out var rect))
            throw new InvalidOperationException(widget.Object.Name + " is not on screen.");
        platform.FingerDown(rect.Center);
        Step();
        platform.FingerUp();
        Step();
    }

    public T Find<T>() where T : class =>
        runtime.FindFirst<T>(includeInactive: true) ?? throw new InvalidOperationException("No " + typeof(T).Name + " in the scene.");

    // ---- the profile on disk ----

    public string profilePath => KorvaneIO.profilePath;

    public bool profileExists => File.Exists(profilePath);

    /// <summary>"profile.bin" unscrambled and parsed, as the game would read it.</summary>
    public JsonObject ReadProfile()
    {
        string text = KorvaneIO.XOREncryptDecrypt(File.ReadAllText(profilePath, Encoding.UTF8));
        return JsonNode.Parse(text) as JsonObject ?? throw new InvalidDataException("The profile is not a JSON object.");
    }

    /// <summary>Puts a profile on disk the way the game writes one, before the game starts.</summary>
    public void StoreProfile(JsonNode document) =>
        StoreRawProfile(KorvaneIO.XOREncryptDecrypt(document.ToJsonString(new JsonSerializerOptions { WriteIndented = true })));

    public void StoreRawProfile(string fileText)
    {
        Directory.CreateDirectory(dataFolder);
        File.WriteAllText(profilePath, fileText, new UTF8Encoding(false));
    }

    /// <summary>The names of the files in the data folder, sorted.</summary>
    public string[] DataFiles() => Directory.GetFiles(dataFolder).Select(f => Path.GetFileName(f)!).Order(StringComparer.Ordinal).ToArray();

    /// <summary>Quits this game (as the window's close would) and starts a new process on the same data folder <paramref name="later"/> on.</summary>
    public GameHarness Relaunch(TimeSpan later, int seed = 12345)
    {
        var at = clock.UtcNow + later;
        var zone = clock.LocalZone;
        m_keepDataFolder = true;
        Dispose();
        var next = new GameHarness(at, seed, runtime.IsDevelopmentBuild, analyticsSink: analyticsSink, reuseDataFolder: dataFolder, tutorial: m_tutorial);
        next.clock.LocalZone = zone;
        return next;
    }

    public void Dispose()
    {
        m_log.Dispose();
        runtime.Shutdown();
        GameContext.ResetForNewProcess();
        GameServices.Reset();
        OnboardingController.switchedOff = false;
        KorvaneIO.fileSystem = new ProfileFileSystem();
        if (m_keepDataFolder) return;
        try
        {
            Directory.Delete(dataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
