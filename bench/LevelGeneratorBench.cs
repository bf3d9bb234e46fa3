using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Platform;
using Engine.World;

namespace Bench;

/// <summary>
/// Building the largest board a level can have: 9 × 9 × 4 (304 cells), 40 % of them hardened,
/// two four-cell shards buried on the lowest layer, 11 columns emptied through every layer, the
/// walls, stencil and floor. The board is cleared between builds; one build must fit a 60 fps frame.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
[IterationCount(40)]
[WarmupCount(5)]
public class LevelGeneratorBench
{
    private Runtime runtime = null!;
    private LevelGeneratorRect generator = null!;
    private readonly List<BuriedShard> shards = new();
    private readonly LevelProperties level = new(9, 9, 4) { hexHealth = 12, hardHexShare = 0.4f };

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime(new HeadlessPlatform());
        runtime.MakeCurrent();
        DigTemplates.Register(runtime);
        generator = new SceneObject("Board").AddComponent<LevelGeneratorRect>();
        generator.chips = DigTemplates.BuildChips(generator.Transform);
        generator.floor = runtime.Templates.Instantiate(DigTemplates.floorTemplate, generator.Transform).Transform;
        runtime.RunFrame(1f / 60f);
    }

    [IterationSetup]
    public void FreshShards()
    {
        foreach (var shard in shards) SceneObject.Destroy(shard.Transform.Parent?.Object ?? shard.Object);
        generator.Dispose();
        runtime.RunFrame(1f / 60f);
        shards.Clear();
        for (int i = 0; i < 2; i++)
        {
            var bone = new SceneObject("Bone");
            var piece = new SceneObject("Piece", bone.Transform).AddComponent<MeshRenderer>();
            piece.Mesh = ProceduralMeshes.Box(new Vector3(0.1f, 0.4f, 0.08f));
            var shard = bone.AddComponent<BuriedShard>();
            shard.shardSize = ShardSize.FourHexes;
            shards.Add(shard);
        }
    }

    [Benchmark]
    public int GetLargestLevel() => generator.GetLevel(level, shards).length;

    [GlobalCleanup]
    public void Cleanup() => runtime.Shutdown();
}
