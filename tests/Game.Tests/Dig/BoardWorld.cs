using System.Numerics;
using Engine;
using Engine.Effects;
using Engine.Logging;
using Engine.Platform;
using Engine.Time;
using Engine.World;

namespace Game.Tests.Dig;

/// <summary>
/// A bare runtime with a board object, one shared chip emitter and hand-laid cells: each cell has
/// three stages and one material per layer, and leaves <see cref="grid"/> when it breaks, as the
/// board generator's break handler does.
/// </summary>
internal sealed class BoardWorld : IDisposable
{
    public static readonly Color[] layerTints =
    {
        new(0.8f, 0.6f, 0.4f), new(0.6f, 0.45f, 0.3f), new(0.45f, 0.33f, 0.22f), new(0.3f, 0.22f, 0.15f),
    };

    public static readonly Color hexTint = new(0.25f, 0.64f, 1f, 0.5f);

    public readonly ManualClock clock = new(new DateTime(2026, 3, 1, 9, 0, 0, DateTimeKind.Utc));
    public readonly HeadlessPlatform platform;
    public readonly Runtime runtime;
    public readonly SceneObject board;
    public readonly ParticleEmitter chips;
    public readonly HexGrid grid = new();
    public readonly List<Material> layers = new();
    private readonly LogCapture m_log;

    public BoardWorld(int seed = 7)
    {
        ExtMethods.SetSeed(seed);
        m_log = Log.Capture(LogLevel.Info);
        platform = new HeadlessPlatform(clock: clock);
        runtime = new Runtime(platform);
        runtime.MakeCurrent();
        board = new SceneObject("Board");
        var chipsObject = new SceneObject("Chips", board.Transform);
        chipsObject.AddComponent<InputHelper>();
        chips = chipsObject.AddComponent<ParticleEmitter>();
        foreach (var tint in layerTints)
        {
            var material = new Material(ShaderLibrary.Lit, "Soil");
            material.SetColor(Hex.tintProperty, tint);
            material.SetColor(Hex.hexTintProperty, hexTint);
            layers.Add(material);
        }
    }

    public IEnumerable<string> warnings => m_log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message);

    public IEnumerable<string> errors => m_log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    /// <summary>A cell laid into <see cref="grid"/> (none when the place is taken); inactive cells are not shown yet.</summary>
    public Hex Cell(int r, int q, int z, int health = 5, bool shown = true)
    {
        var root = runtime.Templates.Instantiate(parent =>
        {
            var o = new SceneObject("Hex " + r + "," + q + "," + z, parent);
            o.SetActive(shown);
            var cell = o.AddComponent<Hex>();
            for (int i = 0; i < 3; i++)
            {
                var stage = new SceneObject("Stage " + i, o.Transform).AddComponent<MeshRenderer>();
                stage.Mesh = ProceduralMeshes.HexPrism(0.44f, 0.16f);
                cell.meshes.Add(stage);
            }
            cell.DepthMaterials.AddRange(layers);
            cell.psystem = chips;
            return o;
        }, board.Transform);
        var hex = root.GetComponent<Hex>()!;
        hex.position = new HexCoord(r, q, z);
        hex.health = health;
        if (grid.Add(hex)) hex.onBreak += c => grid.Remove(c);
        return hex;
    }

    /// <summary>The cells of a column, from the top, one per health.</summary>
    public Hex[] Column(int r, int q, params int[] healths) =>
        healths.Select((h, z) => Cell(r, q, z, h)).ToArray();

    /// <summary>A full block of <paramref name="width"/> columns by <paramref name="height"/> rows and <paramref name="depth"/> layers.</summary>
    public void Block(int width, int height, int depth, int health)
    {
        int minR = (1 - width) / 2, maxR = (width - 1) / 2;
        for (int z = 0; z < depth; z++)
        {
            for (int r = minR; r <= maxR; r++)
            {
                int h = height - ((r & 1) ^ (height & 1));
                for (int q = -h; q < h; q += 2) Cell(r, q, z, health);
            }
        }
    }

    public Hex At(int r, int q, int z) => (Hex)grid[new HexCoord(r, q, z)]!;

    public int HealthAt(int r, int q, int z) => grid[new HexCoord(r, q, z)] is Hex h ? h.health : 0;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) runtime.RunFrame(platform.NextFrameDelta());
    }

    public void Dispose()
    {
        m_log.Dispose();
        runtime.Shutdown();
        InputHelper.ResetForNewProcess();
    }
}
