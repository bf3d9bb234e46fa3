/*
 * Sets up everything a board generator needs to run in a test: a seeded `BoardWorld`, the dig
 * templates registered on its runtime, and a generator wired to a chip emitter and a floor. Tests
 * make a level with `Level` and shards with `Shard` or `Shards`, pass both to
 * `generator.GetLevel`, and read the result through `Places` and `Walls`. The dig templates hold
 * static state, so it is reset both on creation and on disposal.
 */
using System.Numerics;
using Engine;
using Engine.World;

namespace Game.Tests.Dig;

/// <summary>
/// A board generator with the shipped dig templates on a bare runtime (seeded), its floor and
/// chip emitter, and plain bone shards of any footprint to bury.
/// </summary>
internal sealed class GeneratorWorld : IDisposable
{
    public readonly BoardWorld world;
    public readonly LevelGeneratorRect generator;

    public GeneratorWorld(int seed = 7)
    {
        // Reset comes first, then the runtime, then registration on it, since the floor below is
        // instantiated from a registered template.
        DigTemplates.ResetForNewProcess();
        world = new BoardWorld(seed);
        DigTemplates.Register(world.runtime);
        generator = new SceneObject("Generator").AddComponent<LevelGeneratorRect>();
        generator.chips = world.chips;
        generator.floor = world.runtime.Templates.Instantiate(DigTemplates.floorTemplate, generator.Transform).Transform;
    }

    public static LevelProperties Level(int width, int height, int depth, int health = 4, float hardShare = 0f, bool coins = false) =>
        new(width, height, depth) { hexHealth = health, hardHexShare = hardShare, isCoinsLevel = coins };

    /// <summary>
    /// The component sits on the outer object and the mesh on a child. The object starts without a
    /// parent; burying gives it a holder, which tests must destroy themselves.
    /// </summary>
    public static BuriedShard Shard(ShardSize size, ShardSizeVariant variant = ShardSizeVariant.VarA)
    {
        var bone = new SceneObject("Bone " + size);
        var piece = new SceneObject("Piece", bone.Transform).AddComponent<MeshRenderer>();
        piece.Mesh = ProceduralMeshes.Box(new Vector3(0.1f, 0.4f, 0.08f));
        var shard = bone.AddComponent<BuriedShard>();
        shard.shardSize = size;
        shard.sizeVariant = variant;
        return shard;
    }

    public List<BuriedShard> Shards(params ShardSize[] sizes) => sizes.Select(s => Shard(s)).ToList();

    /// <summary>The board's cells by layer, as (r, q) places.</summary>
    public HashSet<(int r, int q)> Places(int z) =>
        generator.grid.Where(c => c.position.z == z).Select(c => (c.position.r, c.position.q)).ToHashSet();

    /// <summary>
    /// `nonDestructable` also holds the stencil pieces over the cells; these are not `Hex`, so the
    /// type filter leaves just the walls.
    /// </summary>
    public HashSet<(int r, int q)> Walls(int z) =>
        generator.nonDestructable.OfType<Hex>().Where(c => c.position.z == z).Select(c => (c.position.r, c.position.q)).ToHashSet();

    public void Dispose()
    {
        // The world goes before the templates it was built from are reset.
        world.Dispose();
        DigTemplates.ResetForNewProcess();
    }
}
