using Engine;

namespace App.Galleries;

/// <summary>The developer's shard builder (<c>--scene shard-builder</c>): footprints and placements of a species' shards, saved to the data folder.</summary>
public static class ShardBuilderGallery
{
    public const string SceneName = ShardBuilderScene.sceneName;

    public static void Register(Runtime runtime) => ShardBuilderScene.Register(runtime);
}
