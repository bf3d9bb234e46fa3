using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Platform;

namespace Bench;

/// <summary>
/// The runes' turn start on the dig screen of the real game scene, on a full 9 × 9 × 4 board: the
/// turn's three runes cleared, the exposed cells listed and three new runes placed from their
/// templates. A frame after every iteration tears the cleared ones down.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1024)]
public class RunesTurnStartBench
{
    private Runtime runtime = null!;
    private HeadlessPlatform platform = null!;
    private string folder = "";
    private DiggingSite site = null!;
    private HexSpecialEffectsManager runes = null!;

    [GlobalSetup]
    public void Setup()
    {
        (runtime, platform, folder) = FullMuseum.StartLateGame();
        site = DigTapBench.StartFullBoard(runtime, platform);
        runes = runtime.FindFirst<HexSpecialEffectsManager>()!;
    }

    [Benchmark]
    public int TurnStart()
    {
        runes.TurnStart(site.grid!, site.m_moves);
        return runes.m_effects.Count;
    }

    [IterationCleanup]
    public void TearDown() => runtime.RunFrame(platform.NextFrameDelta());

    [GlobalCleanup]
    public void Cleanup()
    {
        runtime.Shutdown();
        GameContext.ResetForNewProcess();
        GameServices.Reset();
        Directory.Delete(folder, recursive: true);
    }
}
