using System.Numerics;
using Engine;
using Engine.Effects;
using Engine.UI;

/// <summary>
/// The developer's dig board, standing in for the dig screen until it exists: a 7 × 5 × 2 block
/// of soil with two shards of a "d2-01" statue in its lowest layer, two crates aside and a tool
/// bar. Taps dig with the selected tool; a found shard rises and drops into a crate; the buttons
/// raise the found shards out of their crates and restore them onto the statue; R lays a new board;
/// G puts the next tool set on the bar (the test tools, then what three gear sets give a dig).
/// </summary>
public class DigBoardDevScene : Behaviour, IDigToolOwner
{
    public const string species = "d2-01";
    public const int width = 7;
    public const int height = 5;
    public const int depth = 2;
    public const int cellHealth = 5;
    public const float hardShare = 0.2f;

    public HexSelector? selector;
    public UITool? toolBar;
    public Crate[] crates = Array.Empty<Crate>();
    public Statue? statue;
    public MButton? revealButton;
    public MButton? restoreButton;
    public Text? status;

    /// <summary>The tools of the bar, in slot order; none stands for an empty gear slot.</summary>
    public readonly List<DigTool?> tools = new();

    /// <summary>Names the tool set on the bar; G steps through the test tools and three gear sets.</summary>
    public Text? gearLabel;

    public const int gearLevel = 10;
    public static readonly string[] gearSetKeys = { "#DEV_DIG_GEAR_TEST", "#DEV_DIG_GEAR_NONE", "#DEV_DIG_GEAR_GALLERY2", "#DEV_DIG_GEAR_LEVEL10" };

    private readonly List<List<DigTool?>> m_toolSets = new();
    private int m_toolSet;

    private readonly FossilDomainController m_fossils = new();
    private readonly HexGrid m_grid = new();
    private readonly List<BuriedShard> m_buried = new();
    private readonly List<BuriedShard> m_found = new();
    private readonly List<BuriedShard> m_revealed = new();
    private readonly Dictionary<BuriedShard, Crate> m_crateOf = new();
    private int m_foundOnBoard;
    private SceneObject? m_board;
    private ParticleEmitter? m_chips;
    private int m_selectedTool;

    public HexGrid grid => m_grid;

    public int selectedTool => m_selectedTool;

    public IReadOnlyList<BuriedShard> buried => m_buried;

    public IReadOnlyList<BuriedShard> found => m_found;

    public IReadOnlyList<BuriedShard> revealed => m_revealed;

    public int digs { get; private set; }

    public Fossil? fossil => statue?.showpiece;

    protected override void OnStart()
    {
        if (selector != null) selector.onTap += OnTap;
        if (revealButton != null) revealButton.onClick += RevealFound;
        if (restoreButton != null) restoreButton.onClick += RestoreRevealed;
        statue ??= SpawnStatue();
        m_toolSets.Add(new List<DigTool?>(tools));
        m_toolSets.AddRange(GearSets());
        ShowToolSet(0);
        LayBoard();
    }

    /// <summary>What the gear gives a dig with nothing equipped, with the gallery-2 set, and with four level-10 tools.</summary>
    public static List<DigTool?>[] GearSets()
    {
        var nothing = new EquipmentManager();
        var gallery2 = new EquipmentManager();
        gallery2.GrantUnlockSet();
        var levelled = new EquipmentManager();
        for (int slot = EquipmentManager.firstToolSlot; slot < EquipmentManager.slotCount; slot++)
        {
            var item = levelled.GetEquipment(slot, slot % 3, EquipmentManager.unlockRarity);
            item.SetRarityAndLevel(item.rarity, gearLevel);
            levelled.Equip(item);
        }
        return new[] { nothing.GetTools(), gallery2.GetTools(), levelled.GetTools() };
    }

    /// <summary>Puts the next tool set on the bar.</summary>
    public void NextToolSet() => ShowToolSet((m_toolSet + 1) % m_toolSets.Count);

    public int toolSet => m_toolSet;

    private void ShowToolSet(int index)
    {
        m_toolSet = index;
        tools.Clear();
        tools.AddRange(m_toolSets[index]);
        m_selectedTool = 0;
        UITool.Dispose();
        toolBar?.CreateToggles(tools, 0);
        if (gearLabel != null) gearLabel.Content = LocalizationManager.GetString(gearSetKeys[index]);
    }

    protected override void OnUpdate()
    {
        var input = Object.Runtime.Input;
        if (input.WasKeyPressed(Engine.Input.Key.R)) LayBoard();
        if (input.WasKeyPressed(Engine.Input.Key.G)) NextToolSet();
        // Esc steps out of the developer's board: it leaves the app.
        if (input.BackPressed) Object.Runtime.RequestQuit();
    }

    public void SetTool(int index) => m_selectedTool = Math.Clamp(index, 0, Math.Max(0, tools.Count - 1));

    private Statue? SpawnStatue()
    {
        var plinth = Object.Transform.Find("Plinth");
        var spawned = m_fossils.Create(species).SpawnShowpiece(plinth ?? Object.Transform);
        if (spawned != null)
        {
            // On top of the plinth, large enough to see each bone land.
            spawned.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
            spawned.Transform.LocalScale = new Vector3(3.2f);
        }
        return spawned;
    }

    // ---- the board ----

    /// <summary>Clears the board and everything found on it, then lays a new block with two buried shards.</summary>
    public void LayBoard()
    {
        if (m_board != null) SceneObject.Destroy(m_board);
        foreach (var shard in m_revealed) SceneObject.Destroy(shard.Object);
        m_grid.Clear();
        m_buried.Clear();
        m_found.Clear();
        m_revealed.Clear();
        m_crateOf.Clear();
        m_foundOnBoard = 0;
        foreach (var crate in crates)
        {
            crate.newLabel?.SetActive(false);
            crate.OpenImmediate();
        }

        m_board = new SceneObject("Board", Object.Transform);
        m_chips = DigTemplates.BuildChips(m_board.Transform);
        var floor = new SceneObject("Floor", m_board.Transform).AddComponent<Engine.World.MeshRenderer>();
        floor.Mesh = Engine.World.ProceduralMeshes.Box(new Vector3(width * 0.69f + 1.2f, 0.2f, height * 0.8f + 1.4f));
        floor.SharedMaterial = DigTemplates.floorMaterial;
        floor.Transform.LocalPosition = new Vector3(0f, -HexTransform.depth * depth - 0.1f, 0f);

        int minR = (1 - width) / 2, maxR = (width - 1) / 2;
        for (int z = 0; z < depth; z++)
        {
            for (int r = minR; r <= maxR; r++)
            {
                int h = height - ((r & 1) ^ (height & 1));
                for (int q = -h; q < h; q += 2) Lay(HexTier.Sand5, new HexCoord(r, q, z), cellHealth);
            }
        }
        int hard = (int)MathF.Round(hardShare * m_grid.length, MidpointRounding.ToEven);
        foreach (var cell in m_grid.Cast<Hex>().ToList().TakeRandom(hard).ToList())
        {
            m_grid.Remove(cell);
            cell.onBreak -= OnCellBroken;
            SceneObject.Destroy(cell.Object);
            Lay(HexTier.Sand10, cell.position, 2 * cellHealth);
        }
        Bury();
        UpdateStatus();
    }

    private void Lay(HexTier tier, HexCoord at, int health)
    {
        var cell = Object.Runtime.Templates.Instantiate(DigTemplates.CellTemplate(tier), m_board!.Transform).GetComponent<Hex>();
        if (cell == null) return;
        cell.position = at;
        cell.health = health;
        cell.psystem = m_chips;
        if (m_grid.Add(cell)) cell.onBreak += OnCellBroken;
        else SceneObject.Destroy(cell.Object);
    }

    private void OnCellBroken(Hex cell)
    {
        cell.onBreak -= OnCellBroken;
        m_grid.Remove(cell);
    }

    // Two shards of the statue, biggest footprint first, each in its own columns of the lowest layer.
    private void Bury()
    {
        if (statue == null) return;
        var free = new HexGrid();
        free.Add(m_grid.GetLayer(m_grid.MaxDepth));
        foreach (var shard in statue.GetShardsDuplicates(2, false).OrderByDescending(s => s.shardSize))
        {
            shard.InitDigging(DigTemplates.buriedShardMaterial, OnShardRevealed);
            free = shard.PlaceShard(free);
            if (!shard.buried)
            {
                SceneObject.Destroy(shard.Object);
                continue;
            }
            shard.Object.SetActive(true);
            m_buried.Add(shard);
        }
    }

    private void OnTap(HexCoord cell)
    {
        if (tools.Count == 0 || m_grid.length == 0 || tools[m_selectedTool] is not { } tool) return;
        if (tool.Dig(m_grid, cell, 1)) digs++;
    }

    private void OnShardRevealed(BuriedShard shard)
    {
        var crate = m_foundOnBoard < crates.Length ? crates[m_foundOnBoard] : null;
        m_foundOnBoard++;
        if (crate != null) m_crateOf[shard] = crate;
        m_found.Add(shard);
        shard.GoToCrate(crate);
        UpdateStatus();
    }

    // ---- crates and statue ----

    /// <summary>Raises every found shard out of its crate.</summary>
    public void RevealFound()
    {
        foreach (var shard in m_found)
        {
            if (!Component.IsAlive(shard) || m_revealed.Contains(shard) || !m_crateOf.TryGetValue(shard, out var crate)) continue;
            shard.DisposeDigging();
            shard.RevealShard(crate, null);
            m_revealed.Add(shard);
        }
        UpdateStatus();
    }

    /// <summary>Flies every raised shard onto the statue.</summary>
    public void RestoreRevealed()
    {
        var shardsParent = statue != null && statue.shards.Length > 0 ? statue.shards[0].Transform.Parent : null;
        if (shardsParent == null) return;
        foreach (var shard in m_revealed)
        {
            // On its way to the statue: no longer in a crate.
            m_found.Remove(shard);
            var crate = m_crateOf.GetValueOrDefault(shard);
            m_crateOf.Remove(shard);
            shard.Restore(shardsParent, () =>
            {
                crate?.Close();
                UpdateStatus();
            });
        }
        m_revealed.Clear();
    }

    private void UpdateStatus()
    {
        if (status == null) return;
        int total = statue?.shards.Length ?? 0;
        int restored = statue?.showpiece?.uniqueShardsCollected ?? 0;
        status.Content = LocalizationManager.GetString("#DEV_DIG_FOUND") + " " + m_foundOnBoard + "/" + m_buried.Count
            + "   " + LocalizationManager.GetString("#DEV_DIG_RESTORED") + " " + restored + "/" + total;
    }

    protected override void OnDestroy()
    {
        if (selector != null) selector.onTap -= OnTap;
        UITool.Dispose();
    }
}
