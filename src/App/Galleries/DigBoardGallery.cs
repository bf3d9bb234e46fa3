using Engine;

namespace App.Galleries;

/// <summary>The developer's dig board (<c>--scene dig-board</c>): a test board with tools, shards, crates and a statue.</summary>
public static class DigBoardGallery
{
    public const string SceneName = DigBoardScene.sceneName;

    public static void Register(Runtime runtime) => DigBoardScene.Register(runtime);
}
