using System.Numerics;
using Engine;
using Engine.Platform;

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

    public const string RestartScreenTemplate = "RestartScreen";

    /// <summary>Makes both scenes and the start-up templates known to the engine; then load <see cref="Loading"/>.</summary>
    public static void Register(Runtime runtime)
    {
        runtime.RegisterScene(Loading, BuildLoadingScene);
        runtime.RegisterScene(Game, BuildGameScene);
        runtime.Templates.Register(RestartScreenTemplate, BuildRestartScreen);
    }

    public static IEnumerable<float> BuildLoadingScene(Scene scene)
    {
        var screen = new SceneObject("StartupScreen", scene);
        var label = screen.AddComponent<DebugLabel>();
        label.Text = "Loading... 0%";
        var startup = screen.AddComponent<StartupScreen>();
        startup.m_Text = label;
        startup.gameScene = Game;
        yield return 1f;
    }

    public static IEnumerable<float> BuildGameScene(Scene scene)
    {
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
        services.AddComponent<ObjectPool>();
        services.AddComponent<TestingManager>();
        yield return 0.25f;

        // The museum map waits for the privacy policy (or a stored profile).
        var museumMap = new SceneObject("MuseumMap", scene);
        museumMap.SetActive(false);
        launcher.startAfterPP = new[] { museumMap };
        yield return 0.5f;

        var canvas = new SceneObject("UI", scene);
        var hub = canvas.AddComponent<UI>();
        hub.restartScreen = RestartScreenTemplate;

        var museumScreen = new SceneObject("MuseumScreen", canvas.Transform);
        museumScreen.SetActive(false);
        var museum = museumScreen.AddComponent<Museum>();
        museum.visitorController = museumScreen.AddComponent<VisitorController>();
        museum.bus = museumScreen.AddComponent<Bus>();
        hub.museumScreen = museum;

        var hud = new SceneObject("HUD", canvas.Transform);
        var wallet = hud.AddComponent<Wallet>();
        wallet.resourcesPlate = new SceneObject("ResourcesPlate", hud.Transform);

        MuseumScene.Build(scene, museumMap, museumScreen, wallet);
        VisitorsSceneSetup.Build(scene, museumMap.Transform, museum, VisitorRoad.Load(GameServices.Content.LoadText));

        var privacy = new SceneObject("PrivacyPolicyScreen", canvas.Transform);
        privacy.SetActive(false);
        Caption(privacy, "Privacy policy");
        hub.privacyPolicyScreen = privacy.AddComponent<PrivacyPolicyScreen>();

        var developer = new SceneObject("DeveloperStartScreen", canvas.Transform);
        developer.SetActive(false);
        Caption(developer, "Developer start");
        developer.AddComponent<DeveloperStartScreen>().launcher = launcher;
        launcher.developerScreen = developer;
        yield return 1f;
    }

    // The screens are captions until the widget kit draws them.
    private static void Caption(SceneObject screen, string text)
    {
        var label = screen.AddComponent<DebugLabel>();
        label.Text = text;
        label.Size = 0.04f;
        label.Position = new Vector2(0.5f, 0.55f);
    }

    private static SceneObject BuildRestartScreen(Transform? parent)
    {
        var screen = new SceneObject("RestartScreen", parent);
        Caption(screen, "Update bonus: 800 gems, 250 tickets");
        screen.AddComponent<RestartScreen>();
        return screen;
    }
}
