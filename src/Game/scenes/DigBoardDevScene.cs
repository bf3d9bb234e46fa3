using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.UI;

/// <summary>
/// The developer's dig board, standing in for the dig screen until it exists: a shipped level's
/// board, built by the board generator with two shards of a "d2-01" statue (two blueprint pieces
/// on a coins level) and swept in from the bottom; two crates aside, a tool bar and a moves bar.
/// Taps dig with the selected tool and spend a move; a found shard rises and drops into a crate;
/// the buttons raise the found shards out of their crates and restore them onto the statue, and
/// "End" closes the dig with its results panel. Keys: ←/→ the level (↑/↓ by ten), K the kind
/// (bone bed, coins, event), R a new board, G the next tool set (the test tools, then what three
/// gear sets give a dig).
/// </summary>
public class DigBoardDevScene : Behaviour, IDigToolOwner, IDigMoves
{
    public enum Kind
    {
        BoneBed,
        Coins,
        Event,
    }

    public const string species = "d2-01";

    /// <summary>Layers of the deepest board; the scene's ground lies below it.</summary>
    public const int maxDepth = 4;

    /// <summary>The museum income per minute the bone rewards are fixed from, as the bone-bed map would.</summary>
    public const int devIncomePerMinute = 1000;

    public static readonly string[] kindKeys = { "#BONE_BED", "#BLUEPRINTS", "#DEV_DIG_EVENT_LEVEL" };

    public HexSelector? selector;
    public UITool? toolBar;
    public LevelGeneratorRect? generator;
    public HexShadowsRenderer? shadows;
    public MovesSlider? movesBar;
    public DigResultsScreen? results;
    public Crate[] crates = Array.Empty<Crate>();
    public Statue? statue;
    public MButton? revealButton;
    public MButton? restoreButton;
    public MButton? endButton;
    public MButton? continueButton;
    public Text? status;
    public Text? levelLabel;

    /// <summary>The tools of the bar, in slot order; none stands for an empty gear slot.</summary>
    public readonly List<DigTool?> tools = new();

    /// <summary>Names the tool set on the bar; G steps through the test tools and three gear sets.</summary>
    public Text? gearLabel;

    public const int gearLevel = 10;
    public static readonly string[] gearSetKeys = { "#DEV_DIG_GEAR_TEST", "#DEV_DIG_GEAR_NONE", "#DEV_DIG_GEAR_GALLERY2", "#DEV_DIG_GEAR_LEVEL10" };

    private readonly List<List<DigTool?>> m_toolSets = new();
    private int m_toolSet;

    private readonly FossilDomainController m_fossils = new();
    private readonly GameDataDomainController m_data = new();
    private readonly List<BuriedShard> m_buried = new();
    private readonly List<BuriedShard> m_found = new();
    private readonly List<BuriedShard> m_revealed = new();
    private readonly Dictionary<BuriedShard, Crate> m_crateOf = new();
    private int m_foundOnBoard;
    private int m_buriedCount;
    private int m_selectedTool;
    private int m_levelIndex;
    private Kind m_kind;
    private LevelProperties? m_level;
    private DigInfo? m_digInfo;
    private int m_moves;
    private int m_totalMoves;
    private bool m_tapsOn;

    public HexGrid grid => generator?.grid ?? new HexGrid();

    public int selectedTool => m_selectedTool;

    public IReadOnlyList<BuriedShard> buried => m_buried;

    public IReadOnlyList<BuriedShard> found => m_found;

    public IReadOnlyList<BuriedShard> revealed => m_revealed;

    public int digs { get; private set; }

    public Fossil? fossil => statue?.showpiece;

    public LevelProperties? level => m_level;

    public int levelIndex => m_levelIndex;

    public Kind kind => m_kind;

    public int levelsCount => m_data.bbLevels.Count;

    public int moves => m_moves;

    /// <summary>Taps dig: the sweep is over, moves are left and the results are not up.</summary>
    public bool tapsOn => m_tapsOn;

    public event Action<int, bool>? onMovesCountChanged;

    protected override void OnStart()
    {
        if (selector != null) selector.onTap += OnTap;
        if (revealButton != null) revealButton.onClick += RevealFound;
        if (restoreButton != null) restoreButton.onClick += RestoreRevealed;
        if (endButton != null) endButton.onClick += EndDig;
        if (continueButton != null) continueButton.onClick += LayBoard;
        new GameDataLoader(m_data).LoadGameDataFromFiles();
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
        if (gearLabel != null) gearLabel.Content = LocalizationManager.GetString(gearSetKeys[index]);
        // An event level digs with its own three tools.
        if (m_kind != Kind.Event || m_level == null) PutOnBar(m_toolSets[index]);
    }

    private void PutOnBar(IEnumerable<DigTool?> set)
    {
        tools.Clear();
        tools.AddRange(set);
        m_selectedTool = 0;
        UITool.Dispose();
        toolBar?.CreateToggles(tools, 0);
    }

    protected override void OnUpdate()
    {
        var input = Object.Runtime.Input;
        if (input.WasKeyPressed(Key.R)) LayBoard();
        if (input.WasKeyPressed(Key.G)) NextToolSet();
        if (input.WasKeyPressed(Key.K)) SelectLevel(m_levelIndex, (Kind)(((int)m_kind + 1) % 3));
        if (input.WasKeyPressed(Key.Right)) SelectLevel(m_levelIndex + 1, m_kind);
        if (input.WasKeyPressed(Key.Left)) SelectLevel(m_levelIndex - 1, m_kind);
        if (input.WasKeyPressed(Key.Up)) SelectLevel(m_levelIndex + 10, m_kind);
        if (input.WasKeyPressed(Key.Down)) SelectLevel(m_levelIndex - 10, m_kind);
        // Esc closes the results first, then steps out of the developer's board: it leaves the app.
        if (input.BackPressed)
        {
            if (results != null && results.Object.ActiveSelf) LayBoard();
            else Object.Runtime.RequestQuit();
        }
    }

    /// <summary>Lays a board of the configured level at <paramref name="index"/> (held within the list) of the given kind.</summary>
    public void SelectLevel(int index, Kind kind)
    {
        m_levelIndex = Math.Clamp(index, 0, Math.Max(0, levelsCount - 1));
        m_kind = kind;
        LayBoard();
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

    private LevelProperties CurrentLevel()
    {
        if (m_kind == Kind.Event || levelsCount == 0) return DigEvent.CreateLevel();
        var level = m_kind == Kind.Coins ? m_data.coinsLevels[m_levelIndex] : m_data.bbLevels[m_levelIndex];
        if (!level.isCoinsLevel)
        {
            // As the bone-bed map fixes them when its node is chosen: 40 % and 60 % of two minutes of income.
            BigAmount reward = devIncomePerMinute * 2;
            level.firstBoneReward = reward * 0.4f;
            level.secondBoneReward = reward * 0.6f;
        }
        return level;
    }

    // ---- the board ----

    /// <summary>Clears the board and everything found on it, then builds the selected level with two buried shards and sweeps it in.</summary>
    public void LayBoard()
    {
        results?.Dispose();
        generator?.Dispose();
        foreach (var shard in m_buried)
        {
            if (!Component.IsAlive(shard)) continue;
            if (shard.buried) SceneObject.Destroy(shard.Transform.Parent!.Object);
            else if (!m_revealed.Contains(shard)) SceneObject.Destroy(shard.Object);
        }
        foreach (var shard in m_revealed) SceneObject.Destroy(shard.Object);
        m_buried.Clear();
        m_found.Clear();
        m_revealed.Clear();
        m_crateOf.Clear();
        m_foundOnBoard = 0;
        digs = 0;
        foreach (var crate in crates)
        {
            crate.newLabel?.SetActive(false);
            crate.OpenImmediate();
        }

        m_level = CurrentLevel();
        m_digInfo = new DigInfo(statue, null) { coinsLevel = m_level.isCoinsLevel };
        if (m_kind == Kind.Event) PutOnBar(m_level.GetTools());
        else PutOnBar(m_toolSets[m_toolSet]);
        var shards = Shards(m_level);
        if (generator != null)
        {
            generator.GetLevel(m_level, shards);
            generator.HideGrid();
            m_tapsOn = false;
            generator.ShowGrid(OnBoardShown);
        }
        foreach (var shard in shards) shard.Object.SetActive(true);
        m_buried.AddRange(shards);
        m_buriedCount = shards.Count;

        m_totalMoves = m_moves = m_level.GetMovesCount();
        movesBar?.Init(m_moves, 0);
        SetMoves(m_moves);
        UpdateLevelLabel();
        UpdateStatus();
    }

    private void OnBoardShown()
    {
        m_tapsOn = m_moves > 0 && !(results?.Object.ActiveSelf ?? false);
        shadows?.Render();
    }

    // Two shards of the statue for a bone-bed or event level, two blueprint pieces for a coins level.
    private List<BuriedShard> Shards(LevelProperties level)
    {
        var shards = new List<BuriedShard>(2);
        if (level.isCoinsLevel)
        {
            for (int i = 0; i < 2; i++)
            {
                var piece = Object.Runtime.Templates.Instantiate(DigTemplates.blueprintTemplate, Object.Transform).GetComponent<BuriedShard>();
                if (piece == null) continue;
                piece.InitDigging(OnShardRevealed);
                shards.Add(piece);
            }
            return shards;
        }
        if (statue == null) return shards;
        foreach (var shard in statue.GetShardsDuplicates(2, false))
        {
            shard.InitDigging(DigTemplates.buriedShardMaterial, OnShardRevealed);
            shards.Add(shard);
        }
        return shards;
    }

    private void OnTap(HexCoord cell)
    {
        if (!m_tapsOn || generator == null || generator.IsOutsideGrid(cell) || tools.Count == 0 || tools[m_selectedTool] is not { } tool) return;
        if (!tool.Dig(generator.grid, cell, 1)) return;
        digs++;
        shadows?.Render();
        SetMoves(m_moves - 1);
        if (m_moves == 0) m_tapsOn = false;
    }

    private void SetMoves(int value)
    {
        m_moves = Math.Max(0, value);
        movesBar?.Set(m_moves);
        onMovesCountChanged?.Invoke(m_moves, IDigMoves.MovesRunOut(m_moves, m_totalMoves));
    }

    private void OnShardRevealed(BuriedShard shard)
    {
        var crate = !shard.resource && m_foundOnBoard < crates.Length ? crates[m_foundOnBoard] : null;
        m_foundOnBoard++;
        if (crate != null) m_crateOf[shard] = crate;
        m_found.Add(shard);
        shard.GoToCrate(crate);
        UpdateStatus();
    }

    /// <summary>Closes the dig: the summary of what was found, its blueprints resolved, on the results panel.</summary>
    public void EndDig()
    {
        if (m_level == null || m_digInfo == null || results == null || results.Object.ActiveSelf) return;
        m_tapsOn = false;
        var tool = tools.Count > 0 ? tools[m_selectedTool] : null;
        m_digInfo.SetResults(m_level, m_moves, new List<BuriedShard>(m_found), tool, generator?.collectedCoinsValue ?? 0);
        m_digInfo.ResolveReward();
        if (m_level.isCoinsLevel) m_found.Clear();
        results.Init(m_digInfo);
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
            // On its way to the statue: no longer in a crate, nor the board's to clear.
            m_found.Remove(shard);
            m_buried.Remove(shard);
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

    private void UpdateLevelLabel()
    {
        if (levelLabel == null || m_level == null) return;
        var culture = CultureInfo.CurrentCulture;
        string title = LocalizationManager.GetString("#DEV_DIG_LEVEL")
            .Replace("{0}", (m_levelIndex + 1).ToString(culture))
            .Replace("{1}", LocalizationManager.GetString(kindKeys[(int)m_kind]))
            .Replace("{2}", m_level.width + " × " + m_level.height + " × " + m_level.depth);
        string health = LocalizationManager.GetString("#DEV_DIG_HEALTH")
            .Replace("{0}", m_level.debug_config_hp.ToString(culture))
            .Replace("{1}", m_level.exactHP.ToString(culture))
            .Replace("{2}", LocalizationManager.GetString(EnumToLocalizationKey.ToLocalizationKey(m_level.GetDifficulty())));
        levelLabel.Content = title + "\n" + health;
    }

    private void UpdateStatus()
    {
        if (status == null) return;
        int total = statue?.shards.Length ?? 0;
        int restored = statue?.showpiece?.uniqueShardsCollected ?? 0;
        status.Content = LocalizationManager.GetString("#DEV_DIG_FOUND") + " " + m_foundOnBoard + "/" + m_buriedCount
            + "   " + LocalizationManager.GetString("#DEV_DIG_RESTORED") + " " + restored + "/" + total;
    }

    protected override void OnDestroy()
    {
        if (selector != null) selector.onTap -= OnTap;
        UITool.Dispose();
    }
}
