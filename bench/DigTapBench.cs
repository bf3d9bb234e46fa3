using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Platform;

namespace Bench;

/// <summary>
/// One accepted tap on the dig screen of the real game scene, on a full 9 × 9 × 4 board: the tool's
/// dig (the default tool, one column), the moves count with its bar and the light's target, the
/// bonus-moves offer's look at the moves, the dust puff, the dig sound and the next turn's start.
/// The cells are too tough to break and the moves never run out, so every tap finds the same board
/// (the runes stay off for it: a blast would break a cell; <see cref="RunesTurnStartBench"/> measures them).
/// The board's height-map request that every accepted tap makes is also measured on its own: its
/// values for the shaders and the camera's request (the draw itself is the GPU's, in the window).
/// </summary>
[MemoryDiagnoser]
public class DigTapBench
{
    private Runtime runtime = null!;
    private HeadlessPlatform platform = null!;
    private string folder = "";
    private DiggingSite site = null!;

    [GlobalSetup]
    public void Setup()
    {
        (runtime, platform, folder) = FullMuseum.StartLateGame();
        site = StartFullBoard(runtime, platform);
        foreach (var cell in site.grid!.OfType<Hex>()) cell.health = 1_000_000_000;
        // A column with no shard under it.
        var shards = site.buriedShards.SelectMany(s => s.parentHexes).Select(c => (c.position.r, c.position.q)).ToHashSet();
        target = site.grid!.OfType<Hex>().First(c => c.position.z == 0 && !shards.Contains((c.position.r, c.position.q))).position;
        site.m_moves = int.MaxValue / 2;
        runtime.FindFirst<HexSpecialEffectsManager>()!.Enabled = false;
        site.HexTapped(target);
        runtime.RunFrame(platform.NextFrameDelta());
    }

    private HexCoord target;

    /// <summary>A dig of the first statue on a full 9 × 9 × 4 board, ready for taps.</summary>
    internal static DiggingSite StartFullBoard(Runtime runtime, HeadlessPlatform platform)
    {
        var statue = StatuePedestal.All.First(p => p.sculpture != null).sculpture!;
        var site = UI.ME!.diggingSiteScreen!;
        site.Init(statue, _ => { }, new LevelProperties(9, 9, 4) { hexHealth = 4 });
        while (Cinematic.showing || !site.m_tapEnabled) runtime.RunFrame(platform.NextFrameDelta());
        return site;
    }

    [Benchmark]
    public int AcceptedTap()
    {
        site.HexTapped(target);
        return site.m_moves;
    }

    [Benchmark]
    public int ShadowRequest()
    {
        var shadows = site.shadowRenderer!;
        shadows.Render();
        return shadows.m_camera!.RenderRequestCount;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        runtime.Shutdown();
        GameContext.ResetForNewProcess();
        GameServices.Reset();
        Directory.Delete(folder, recursive: true);
    }
}
