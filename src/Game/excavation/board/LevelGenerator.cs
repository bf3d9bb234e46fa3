using System.Collections;
using Engine;
using Engine.Routines;

/// <summary>
/// Builds the board of a dig level and keeps its two grids while the level runs: the diggable
/// cells and the ones that cannot be dug (walls, stencil). It answers whether a tapped place is on
/// the board, sweeps the cells in at the start and clears everything at the end.
/// </summary>
public abstract class LevelGenerator : Behaviour
{
    /// <summary>Cells shown per second by the opening sweep.</summary>
    public const float showCellsPerSecond = 160f;

    /// <summary>Health of the pieces that cannot be dug (walls, stencil).</summary>
    public const int fixedPieceHealth = 5;

    /// <summary>Coin pickup template; no board places coins.</summary>
    public string? coin;

    /// <summary>Blueprint template; the generator does not use it.</summary>
    public string? blueprint;

    /// <summary>The diggable cells of the current board; a cell leaves it when it breaks.</summary>
    public HexGrid grid = new();

    /// <summary>The walls and stencil pieces of the current board.</summary>
    public HexGrid nonDestructable = new();

    /// <summary>Cells that carry a coin; empty on every board.</summary>
    public readonly List<Hex> coinHexes = new();

    protected LevelProperties? level;
    protected int singleCoinValue;
    private readonly Action<Hex> m_onHexBreak;
    private Routine? m_show;
    private readonly List<HexTransform> m_showOrder = new();

    protected LevelGenerator() => m_onHexBreak = OnHexBreak;

    /// <summary>Coins collected on this board, read for the dig summary; stays 0.</summary>
    public int collectedCoinsValue { get; set; }

    /// <summary>The level of the current board, if one is built.</summary>
    public LevelProperties? currentLevel => level;

    /// <summary>Builds a new board for the level with the given shards buried in it; returns its diggable cells.</summary>
    public abstract HexGrid GetLevel(LevelProperties level, List<BuriedShard> shards);

    /// <summary>True when the place is not on the full board of the current level.</summary>
    public abstract bool IsOutsideGrid(HexCoord coord);

    /// <summary>Hides every diggable cell; walls and stencil stay.</summary>
    public void HideGrid()
    {
        foreach (var cell in grid) cell.Object.SetActive(false);
    }

    /// <summary>Shows the diggable cells deepest first at 160 a second (none on the first frame), then calls <paramref name="whenDone"/> once.</summary>
    public void ShowGrid(Action? whenDone)
    {
        StopRoutine(m_show);
        m_show = StartRoutine(Show(whenDone));
    }

    /// <summary>Whether the opening sweep is still running.</summary>
    public bool showing => m_show != null && !m_show.IsDone;

    private IEnumerator Show(Action? whenDone)
    {
        m_showOrder.Clear();
        m_showOrder.AddRange(grid);
        m_showOrder.Sort(static (a, b) =>
        {
            var p = a.position;
            var o = b.position;
            if (p.z != o.z) return o.z.CompareTo(p.z);
            return p.r != o.r ? p.r.CompareTo(o.r) : p.q.CompareTo(o.q);
        });
        var time = Object.Runtime.Time;
        int shown = 0;
        double last = time.Time;
        while (shown < m_showOrder.Count)
        {
            int n = (int)MathF.Round((float)(time.Time - last) * showCellsPerSecond, MidpointRounding.ToEven);
            // The time of a frame too short for one cell carries over, so a fast frame rate still sweeps.
            if (n > 0)
            {
                int end = Math.Min(shown + n, m_showOrder.Count);
                for (int i = shown; i < end; i++)
                {
                    if (Component.IsAlive(m_showOrder[i])) m_showOrder[i].Object.SetActive(true);
                }
                shown = end;
                last = time.Time;
            }
            yield return null;
        }
        m_showOrder.Clear();
        m_show = null;
        whenDone?.Invoke();
    }

    /// <summary>Settles the coin pickups half a second (real time) after the level: coin cells × coin value, which is 0.</summary>
    public void CollectAllCoins() =>
        Invoke(() => collectedCoinsValue += singleCoinValue * coinHexes.Count, 0.5f, realTime: true);

    /// <summary>Destroys the board: walls and stencil, then the cells left. Buried shards are the dig's.</summary>
    public void Dispose()
    {
        StopRoutine(m_show);
        m_show = null;
        m_showOrder.Clear();
        coinHexes.Clear();
        foreach (var piece in nonDestructable) Destroy(piece);
        nonDestructable.Clear();
        foreach (var cell in grid) Destroy(cell);
        grid.Clear();
    }

    private void Destroy(HexTransform piece)
    {
        if (piece is Hex hex) hex.onBreak -= m_onHexBreak;
        SceneObject.Destroy(piece.Object);
    }

    /// <summary>
    /// A copy of the template at the coordinate, added to <paramref name="target"/>; nothing when the
    /// place is taken there. A cell gets the health and reports its break to the generator.
    /// </summary>
    protected HexTransform? InstantiateHex(string template, HexCoord coord, HexGrid target, int health)
    {
        if (target[coord] != null) return null;
        var copy = Object.Runtime.Templates.Instantiate(template, Transform);
        var piece = copy.GetComponent<HexTransform>();
        if (piece == null)
        {
            SceneObject.Destroy(copy);
            return null;
        }
        copy.SetActive(true);
        piece.position = coord;
        if (piece is Hex hex)
        {
            hex.health = health;
            hex.onBreak += m_onHexBreak;
            OnHexCreated(hex);
        }
        target.Add(piece);
        return piece;
    }

    /// <summary>A cell or wall was just laid (the rectangular board gives it the shared chip emitter).</summary>
    protected virtual void OnHexCreated(Hex hex)
    {
    }

    /// <summary>Removes a cell from the board and forgets it.</summary>
    protected void DestroyHex(Hex hex)
    {
        grid.Remove(hex);
        Destroy(hex);
    }

    private void OnHexBreak(Hex hex)
    {
        hex.onBreak -= m_onHexBreak;
        grid.Remove(hex);
        if (coinHexes.Remove(hex)) collectedCoinsValue += singleCoinValue;
    }

    /// <summary>Walls on every free place next to a cell of <paramref name="cells"/>, each place once.</summary>
    protected HexGrid BuildWalls(HexGrid cells, string wallTemplate)
    {
        var walls = new HexGrid();
        foreach (var cell in cells)
        {
            foreach (var place in cells.GetEmptyNeighbours(cell.position)) InstantiateHex(wallTemplate, place, walls, fixedPieceHealth);
        }
        return walls;
    }

    protected override void OnDestroy() => Dispose();
}
