using System.Numerics;
using Engine;
using Engine.Platform;

namespace App;

/// <summary>
/// Stand-in start-up until the game's own scenes exist: a loading scene that loads a placeholder
/// game scene built over a second or so of frames.
/// </summary>
public static class BootScenes
{
    public const string LoadingScene = "Loading";
    public const string GameScene = "Game";

    /// <summary>Frames the placeholder game scene takes to build, so the progress can be seen.</summary>
    public const int GameBuildFrames = 45;

    public static void Register(Runtime runtime)
    {
        runtime.RegisterScene(LoadingScene, BuildLoading);
        runtime.RegisterScene(GameScene, BuildGame);
    }

    private static IEnumerable<float> BuildLoading(Scene scene)
    {
        var root = new SceneObject("LoadingScreen", scene);
        var label = root.AddComponent<DebugLabel>();
        label.Text = "Loading... 0%";
        label.Size = 0.045f;
        var screen = root.AddComponent<LoadingScreen>();
        screen.Label = label;
        yield break;
    }

    private static IEnumerable<float> BuildGame(Scene scene)
    {
        for (var i = 1; i <= GameBuildFrames; i++)
        {
            yield return (float)i / GameBuildFrames;
        }
        var title = new SceneObject("Title", scene).AddComponent<DebugLabel>();
        title.Text = "Relic Hall";
        title.Size = 0.08f;
        title.Position = new Vector2(0.5f, 0.6f);
        title.Color = Color.FromBytes(236, 214, 170);
    }
}
