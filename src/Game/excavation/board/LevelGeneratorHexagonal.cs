/// <summary>
/// A round board: a hexagon of radius 4 (61 cells) on every layer, walls around it, a floor layer
/// below and a stencil on top. It ignores the level's health, hard share and shards, so no dig uses it.
/// </summary>
public class LevelGeneratorHexagonal : LevelGenerator
{
    public const int boardRadius = 4;

    public string hexPrefab = DigTemplates.CellTemplate(HexTier.Sand5);
    public string wallsPrefab = DigTemplates.wallTemplate;
    public string floorPrefab = DigTemplates.floorCellTemplate;
    public string stencilPrefab = DigTemplates.stencilTemplate;
    public int radius;

    public override HexGrid GetLevel(LevelProperties level, List<BuriedShard> shards)
    {
        if (grid.length > 0 || nonDestructable.length > 0) Dispose();
        this.level = level;
        radius = boardRadius;
        var layers = new List<HexGrid>(level.depth);
        for (int z = 0; z < level.depth; z++) layers.Add(Hexagon(hexPrefab, z));
        grid = new HexGrid(layers);

        var walls = BuildWalls(grid, wallsPrefab);
        var floorLayer = Hexagon(floorPrefab, level.depth);
        var stencil = Hexagon(stencilPrefab, 0);
        nonDestructable = new HexGrid(new[] { walls, floorLayer, stencil });
        return grid;
    }

    public override bool IsOutsideGrid(HexCoord coord) => coord.distance > radius;

    // Grows from the middle: each step adds every free neighbour of the cells there when it began.
    private HexGrid Hexagon(string template, int z)
    {
        var layer = new HexGrid();
        InstantiateHex(template, new HexCoord(0, 0, z), layer, fixedPieceHealth);
        for (int step = 0; step < radius; step++)
        {
            foreach (var cell in layer.ToList())
            {
                foreach (var place in layer.GetEmptyNeighbours(cell.position)) InstantiateHex(template, place, layer, fixedPieceHealth);
            }
        }
        return layer;
    }
}
