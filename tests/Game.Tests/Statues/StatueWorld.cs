using System.Numerics;
using Engine;
using Engine.Logging;
using Engine.Platform;
using Engine.Time;

namespace Game.Tests.Statues;

/// <summary>
/// A bare runtime with a small catalog of test species and a fossil collection of its own: enough
/// to build statues and fossils without the game scene. Species "t5-01" has 5 shards in tiers
/// 2, 3; "t10-01" 10 shards in 3, 3, 4; "t10-02event" is the special one; "t1000-01" has 1000.
/// </summary>
internal sealed class StatueWorld : IDisposable
{
    public readonly Runtime runtime;
    public readonly FossilDomainController collection = new();
    private readonly LogCapture m_log;

    public StatueWorld(int seed = 7)
    {
        ExtMethods.SetSeed(seed);
        m_log = Log.Capture(LogLevel.Info);
        runtime = new Runtime(new HeadlessPlatform(clock: new ManualClock(new DateTime(2026, 3, 1, 9, 0, 0, DateTimeKind.Utc))));
        runtime.MakeCurrent();
        FossilTemplates.Use(new[]
        {
            Species("t5-01", new[] { 2, 3 }, maxRepeated: 2),
            Species("t10-01", new[] { 3, 3, 4 }, maxRepeated: 5),
            Species("t10-02event", new[] { 3, 3, 4 }, maxRepeated: 5, special: true),
            Species("t1000-01", new[] { 1000 }, maxRepeated: 0),
        });
    }

    public IEnumerable<string> errors => m_log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    public static FossilTemplate Species(string id, int[] tiers, int maxRepeated, bool special = false, bool marine = false)
    {
        int count = tiers.Sum();
        var shards = new FossilShardTemplate[count];
        for (int i = 0; i < count; i++)
        {
            shards[i] = new FossilShardTemplate
            {
                name = "bone " + i,
                pieces = new[] { new FossilPiece(FossilPieceShape.Box, new Vector3(i * 0.1f, 0.5f, 0f), new Vector3(0.1f, 0.2f, 0.1f), Vector3.Zero) },
            };
        }
        return new FossilTemplate
        {
            id = id,
            statueName = "#" + id.ToUpperInvariant().Replace('-', '_'),
            size = PedestalSize.Medium,
            special = special,
            data = new DinoData { suborder = marine ? SubOrder.Mosasauroidea : SubOrder.Theropoda },
            maxRepeatedShards = maxRepeated,
            baseSellPrice = 1000,
            tiers = tiers,
            shards = shards,
        };
    }

    /// <summary>A fossil of the species with these shards restored, one find each, and its statue.</summary>
    public (Fossil fossil, Statue statue) Restored(string id, params int[] shards)
    {
        var fossil = collection.Create(id);
        if (shards.Length > 0) fossil.ShardsCollected(shards);
        var statue = fossil.SpawnShowpiece()!;
        return (fossil, statue);
    }

    public static int[] Range(int from, int count) => Enumerable.Range(from, count).ToArray();

    public void Dispose()
    {
        m_log.Dispose();
        runtime.Shutdown();
        FossilTemplates.ResetForNewProcess();
    }
}
