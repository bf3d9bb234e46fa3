using Engine;
using Engine.World;

/// <summary>
/// The game's two scenes, assembled as a designer would place them: the loading scene, which
/// shows the progress while it loads the game scene, and the game scene with its services, the
/// HUD and the start-up screens.
/// </summary>
public static class GameScenes
{
    /// <summary>The first scene (index 0).</summary>
    public const string Loading = "Loading";

    /// <summary>The game scene (index 1).</summary>
    public const string Game = "Game";

    /// <summary>Makes both scenes and the start-up templates known to the engine; then load <see cref="Loading"/>.</summary>
    public static void Register(Runtime runtime)
    {
        runtime.RegisterScene(Loading, BuildLoadingScene);
        runtime.RegisterScene(Game, BuildGameScene);
        ShellScene.Register(runtime);
        CinematicBuilder.Register(runtime);
    }

    public static IEnumerable<float> BuildLoadingScene(Scene scene)
    {
        // Play time counts from the first scene on and outlives the load of the game scene.
        AnalyticsTimerService.CreateIfMissing(scene);
        ShellScene.BuildLoadingScreen(scene).gameScene = Game;
        yield return 1f;
    }

    public static IEnumerable<float> BuildGameScene(Scene scene)
    {
        // The render layer first: lights register with it when they are enabled.
        var render = RenderScene.Build(scene, targetFps: 60);

        // The composition root and the launcher order themselves first by execution order.
        new SceneObject("GameContext", scene).AddComponent<GameContext>();
        var launcher = new SceneObject("GameLauncher", scene).AddComponent<GameLauncher>();

        var services = new SceneObject("Services", scene);
        services.AddComponent<ProfileManager>();
        services.AddComponent<EventManager>();
        services.AddComponent<TimerUpdater>();
        services.AddComponent<IdleCounter>();
        services.AddComponent<EnergyGenerator>();
        services.AddComponent<InputHelper>();
        services.AddComponent<CinematicEngine>();
        var audio = services.AddComponent<AudioManager>();
        var sound = new SceneObject("Sound", services.Transform).AddComponent<Engine.Audio.AudioSource>();
        var music = new SceneObject("Music", services.Transform).AddComponent<Engine.Audio.AudioSource>();
        music.Clip = new Engine.Audio.AudioClip("music_main");
        music.Loop = true;
        music.Volume = 0.5f;
        audio.soundSource = new EngineAudioSource(sound);
        audio.musicSource = new EngineAudioSource(music);
        services.AddComponent<SpriteManager>();
        var pool = services.AddComponent<ObjectPool>();
        services.AddComponent<TestingManager>();
        StoredToolsSetup.Build(services.Transform);
        services.AddComponent<FPSDisplay>();
        // Footage, frame by frame, for the developer popup.
        if (scene.Runtime.IsDevelopmentBuild) services.AddComponent<ScreenshotSequence>();
        // Loaded without the loading scene (tests, the developer's scenes), the game counts its own play time.
        AnalyticsTimerService.CreateIfMissing(scene);
        // The render layer's clock ramp moves every frame; alone it is no reason to draw a resting screen again.
        scene.Runtime.World().Globals.MarkTicking("KVTime");
        // The reflection camera sets this for its own pass and clears it after: no change between frames.
        scene.Runtime.World().Globals.MarkTicking(ReflectionMapRenderer.skipPostKeyword);
        yield return 0.25f;

        // The museum map and the analytics wait for the privacy policy (or a stored profile).
        var museumMap = new SceneObject("MuseumMap", scene);
        museumMap.SetActive(false);
        // Analytics start once the player has accepted the privacy policy, before the museum reports anything.
        var analytics = new SceneObject("Analytics", scene);
        analytics.AddComponent<AnalyticsManager>();
        analytics.SetActive(false);
        launcher.startAfterPP = new[] { analytics, museumMap };
        yield return 0.5f;

        // The interface: the museum shell, its header, popups and the start-up screens.
        var hub = ShellScene.Build(scene, launcher);
        // The first popup shows a blurred still of the screen behind it, taken by the render layer.
        MPopup.screenshotTaker = render.ScreenshotTaker;

        var museum = hub.museumScreen!;
        var layout = MuseumScene.Build(scene, museumMap, museum.Object);
        VisitorsSceneSetup.Build(scene, museumMap.Transform, museum, VisitorRoad.Load(GameServices.Content.LoadText));
        MenusLayout.Build(hub, museumMap, layout);
        LiveopsLayout.Build(hub);
        CoinsBonusLayout.Build(hub);
        TourBusScene.Build(hub, museumMap, layout);
        StorageScene.Build(scene, hub, museumMap);
        ActionsMenuLayout.Build(hub);
        PickupTemplates.Build(scene.Runtime, pool, museumMap);
        GearLayout.Build(hub, scene);
        CompletionLayout.Build(hub, scene);
        DigLoopScene.Build(scene, hub);
        WorldMapLayout.Build(scene, hub);
        LiveopsLayout.BuildWorkshopExchange(hub);
        EncyclopediaScene.Build(scene, hub);
        yield return 1f;
    }
}
