using System.Numerics;
using Engine;
using Engine.Effects;
using Engine.Logging;

/// <summary>
/// The board of every dig level: the level's columns stacked in layers, a share of hard cells, the
/// shards buried (biggest first) on the lowest layer or, on a coins level, anywhere, a few shard-free
/// columns emptied through every layer, walls around every layer and in the pits, a stencil over the
/// top and the floor under the lowest layer.
/// </summary>
public class LevelGeneratorRect : LevelGenerator
{
    /// <summary>Template cell; this board lays its cells from <see cref="hexes"/>.</summary>
    public string? hexPrefab;

    public string wallsPrefab = DigTemplates.wallTemplate;

    /// <summary>Floor template; only the floor object below is used.</summary>
    public string? floorPrefab;

    public string stencilPrefab = DigTemplates.stencilTemplate;

    /// <summary>The slab under the lowest layer, moved (and sized) for each board.</summary>
    public Transform? floor;

    /// <summary>The cell templates by tier: Sand5 for ordinary cells, Sand10 for hard ones.</summary>
    public readonly Dictionary<HexTier, string> hexes = new()
    {
        [HexTier.Sand5] = DigTemplates.CellTemplate(HexTier.Sand5),
        [HexTier.Sand10] = DigTemplates.CellTemplate(HexTier.Sand10),
    };

    /// <summary>The board's one chip emitter, shared by every cell it lays.</summary>
    public ParticleEmitter? chips;

    private int m_width;
    private int m_height;
    private int m_minR;
    private int m_maxR;

    /// <summary>Cells in column <paramref name="r"/> of a board <paramref name="height"/> rows high: odd and even columns differ by one.</summary>
    public static int ColumnHeight(int r, int height) => height - ((r & 1) ^ (height & 1));

    public override HexGrid GetLevel(LevelProperties level, List<BuriedShard> shards)
    {
        // A board left over from an earlier level goes first, so none of its objects is orphaned.
        if (grid.length > 0 || nonDestructable.length > 0) Dispose();
        this.level = level;
        m_width = level.width;
        m_height = level.height;
        m_minR = (1 - m_width) / 2;
        m_maxR = (m_width - 1) / 2;

        LayCells(level);
        HardenCells(level);
        var candidates = Bury(level, shards);
        grid.RemoveColumns(candidates, level.removedColumns);

        var walls = BuildWalls(grid, wallsPrefab);
        var stencil = new HexGrid();
        foreach (var cell in grid)
        {
            var p = cell.position;
            if (p.z == 0) InstantiateHex(stencilPrefab, p, stencil, fixedPieceHealth);
        }
        nonDestructable = new HexGrid(new[] { walls, stencil });
        PlaceFloor(level.depth);
        return grid;
    }

    public override bool IsOutsideGrid(HexCoord coord)
    {
        if (coord.r < m_minR || coord.r > m_maxR) return true;
        int h = ColumnHeight(coord.r, m_height);
        return coord.q < -h || coord.q >= h;
    }

    // Every place of the full board on every layer, columns from the left, rows ascending; layer 0 first.
    private void LayCells(LevelProperties level)
    {
        var layers = new List<HexGrid>(level.depth);
        string ordinary = hexes[HexTier.Sand5];
        for (int z = 0; z < level.depth; z++)
        {
            var layer = new HexGrid();
            for (int r = m_minR; r <= m_maxR; r++)
            {
                int h = ColumnHeight(r, m_height);
                for (int q = -h; q < h; q += 2) InstantiateHex(ordinary, new HexCoord(r, q, z), layer, level.hexHealth);
            }
            layers.Add(layer);
        }
        grid = new HexGrid(layers);
    }

    // The share of hard cells, anywhere, before the shards go in: a shard may rest under hard soil.
    private void HardenCells(LevelProperties level)
    {
        var ordinary = new List<Hex>(grid.length);
        foreach (var cell in grid)
        {
            if (cell is Hex { tier: HexTier.Sand5 } hex) ordinary.Add(hex);
        }
        string hard = hexes[HexTier.Sand10];
        foreach (var cell in ordinary.TakeRandom(level.hardCellCount).ToList())
        {
            var at = cell.position;
            DestroyHex(cell);
            InstantiateHex(hard, at, grid, 2 * level.hexHealth);
        }
    }

    /// <summary>
    /// Buries the shards, biggest footprint first, and returns the places whose column holds no
    /// shard: the candidates for emptying. A shard with no place left is dropped from the dig.
    /// </summary>
    private List<HexCoord> Bury(LevelProperties level, List<BuriedShard> shards)
    {
        var free = new HexGrid();
        if (level.isCoinsLevel) free.Add(grid);
        else free.Add(grid.GetLayer(grid.MaxDepth));

        // OrderByDescending is stable: equal sizes keep the dig's order.
        foreach (var shard in shards.OrderByDescending(s => s.shardSize).ToList())
        {
            free = shard.PlaceShard(free);
            if (shard.buried) continue;
            Log.Warning("Shard " + shard.id + " of " + (shard.statue?.showpieceID ?? shard.Object.Name)
                + " is left out of level " + level.index + ": the board has no place for it.");
            shards.Remove(shard);
            SceneObject.Destroy(shard.Object);
        }

        var candidates = new List<HexCoord>(free.length);
        foreach (var cell in free)
        {
            if (!level.isCoinsLevel || cell.position.z == 0) candidates.Add(cell.position);
        }
        return candidates;
    }

    // The floor's top meets the bottom of the lowest layer. It spans the cells' columns and the rows
    // with a half row spare on either side, which the walls cover; as every column's rows sit half a
    // row toward -z, so does the floor's middle.
    private void PlaceFloor(int depth)
    {
        if (floor == null) return;
        floor.LocalPosition = new Vector3(0f, -(HexTransform.depth * depth), -HexTransform.height * 0.5f);
        float spanX = (m_maxR - m_minR) * (HexTransform.size * 1.5f) + HexTransform.width;
        float spanZ = (m_height + 1) * HexTransform.height;
        floor.LocalScale = new Vector3(spanX, 1f, spanZ);
    }

    protected override void OnHexCreated(Hex hex)
    {
        if (hex.psystem == null) hex.psystem = chips;
    }
}
