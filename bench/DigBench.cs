using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Platform;

namespace Bench;

/// <summary>
/// One tap of a gear tool that powers all 23 cells of its pattern, in the middle of a full
/// 9 × 9 × 4 board (324 shipped soil cells): 23 column lookups in the grid and 23 hits, each with
/// its damage stage, dip and chips. The cells are too tough to break, so every tap finds the same board.
/// </summary>
[MemoryDiagnoser]
public class DigBench
{
    private Runtime runtime = null!;
    private readonly HexGrid grid = new();
    private MainTool tool = null!;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime(new HeadlessPlatform());
        runtime.MakeCurrent();
        DigTemplates.Register(runtime);
        var board = new SceneObject("Board");
        var chips = DigTemplates.BuildChips(board.Transform);
        const int width = 9, height = 9, depth = 4;
        for (int z = 0; z < depth; z++)
        {
            for (int r = (1 - width) / 2; r <= (width - 1) / 2; r++)
            {
                int h = height - ((r & 1) ^ (height & 1));
                for (int q = -h; q < h; q += 2)
                {
                    var cell = runtime.Templates.Instantiate(DigTemplates.CellTemplate(HexTier.Sand5), board.Transform).GetComponent<Hex>()!;
                    cell.position = new HexCoord(r, q, z);
                    cell.health = 1_000_000_000;
                    cell.psystem = chips;
                    grid.Add(cell);
                }
            }
        }
        var powers = new int[ToolSettings.cellCount];
        Array.Fill(powers, 1);
        tool = new MainTool("pickaxe", powers);
        runtime.RunFrame(1f / 60f);
    }

    [Benchmark]
    public bool Dig23Columns() => tool.Dig(grid, new HexCoord(0, 0, 0), 1);

    [GlobalCleanup]
    public void Cleanup() => runtime.Shutdown();
}
