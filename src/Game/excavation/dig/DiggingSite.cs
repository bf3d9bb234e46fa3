using System.Collections;
using System.Numerics;
using Engine;
using Engine.Logging;
using Engine.Routines;
using Engine.Tweens;
using Engine.UI;
using Engine.World;

/// <summary>
/// The dig screen: one dig level at a time on the hexagonal board. It sets the move budget, the
/// tap multiplier, the tools and the board with two buried shards (two blueprint pieces on a coins
/// level), turns each tap into one dig with the selected tool, counts the moves, flies found shards
/// into the crates, offers bonus moves when the moves run low, and at the end fills the dig summary,
/// raises DiggingCompleted and hands the summary to the interstitial step. Nothing of a level is saved.
/// </summary>
public class DiggingSite : Behaviour, IBonusMovesSite, IDigToolOwner
{
    public const string tapMultiplierPreference = "tapMultiplier";
    public const int maxTapMultiplier = 4;
    public const int specialBonusMoves = 20;
    public const int dustParticles = 10;
    public const float runsOutShare = 0.36f;
    public const int runsOutMoves = 12;
    public const int multiplierButtonMoves = 23;
    public const string fragmentFoundKey = "#DIG_FRAGMENT_FOUND";
    public const string allFragmentsFoundKey = "#DIG_ALL_FRAGMENTS_FOUND";
    public const string noMovesKey = "#DIG_NO_MOVES";
    public const string levelCompleteKey = "#LEVEL_COMPLETE";
    public const string boneIntroKey = BoneBedPopup.boneBedDescriptionKey;
    public const string coinsIntroKey = BoneBedPopup.blueprintsDescriptionKey;

    public DiggingSiteVisuals? siteVisuals;
    public TimeOfDay? timeOfDay;
    public HexSelector? selector;
    public LevelGenerator? hexBoardNormal;
    public LevelGenerator? hexBoardEvent;
    public LevelGenerator? m_hexBoard;
    public DiggingSiteAD? ad;
    public Crate[] crates = Array.Empty<Crate>();
    public Dust? dustFX;
    public CanvasGroup? blackOverlay;
    public CanvasGroup? IntroText;
    public MovesSlider? movesSlider;
    public MovesSlider? noadsMovesSlider;
    public CaptionUI? caption;
    public RectTransform? diggingMenu;
    public UITool? toolUI;
    public MButton? closeButton;
    public MButton? tapMuliplierButton;
    public Text? tapMuliplierText;
    public string? levelStartClip;
    public string? levelEndClip;
    public string? shardFoundClip;
    public string? noMovesClip;
    public string[] hitClips = Array.Empty<string>();
    public HexShadowsRenderer? shadowRenderer;

    /// <summary>The board's silhouette on screen, drawn once the level's board is shown.</summary>
    public MaskRenderer? maskRenderer;
    public Material? fragmentMaterial;
    public bool winButtonEnabled;
    public MButton? winButton;
    public Text? levelHP;
    public int m_tapMultiplier = 1;
    public int totalMoves;
    public int m_moves;
    public int m_bonusAdMoves;
    public MovesSlider? m_currentSlider;
    public HexGrid? grid;
    public List<DigTool?> m_tools = new();
    public DigTool? m_currentTool;
    public int m_lastSelectedToolIndex;
    public List<BuriedShard> m_buriedShards = new();
    public List<BuriedShard> m_shardsCollected = new();
    public DigInfo? m_digInfo;
    public LevelProperties? m_level;
    public bool m_tapEnabled;
    public EventToolsRandomizerUI? randomizerUI;
    /// <summary>The template of a blueprint piece, copied twice on a coins level.</summary>
    public string? blueprint = DigTemplates.blueprintTemplate;

    /// <summary>The panel of the tool toggles, shown when the level has a bar of toggles (not for the lone default tool).</summary>
    public SceneObject? toolBar;

    /// <summary>The dig site's 3-D set, shown exactly while the screen is.</summary>
    public SceneObject? stage;

    public event Action<int, bool>? onMovesCountChanged;
    public event Action<HexGrid, int>? onNextTurnStart;

    private bool m_ending;
    private bool m_closing;
    private Vector2 m_menuRest;
    private bool m_menuRestKnown;
    private Sequence? m_intro;
    private Tween? m_menuSlide;
    private Tween? m_closeFade;
    private readonly WaitRealSeconds m_outOfMovesWait = new(0.1f);
    private readonly WaitRealSeconds m_emptyBoardWait = new(2f);
    private HexSelector? m_subscribedSelector;

    /// <summary>The summary of the last level that closed; it goes on to its receiver through the interstitial step.</summary>
    public DigInfo? closedSummary { get; private set; }

    public int moves
    {
        get => m_moves;
        set
        {
            m_moves = value;
            m_currentSlider?.Set(value);
            timeOfDay?.SetTargetRate(1f - value / (float)totalMoves);
            onMovesCountChanged?.Invoke(value, movesRunsOut);
        }
    }

    /// <summary>Under 36 % of the budget and under 12 moves, both.</summary>
    public bool movesRunsOut => m_moves / (float)totalMoves < runsOutShare && m_moves < runsOutMoves;

    public static bool noAdsEnabled => ADManager.noAdsEnabled;

    /// <summary>The developer screen is enabled (by the permissions, or in a development build, where the developer popup opens).</summary>
    public static bool devToolsShown => Permissions.devScreenEnabled || GameServices.IsDevelopmentBuild;

    /// <summary>From the last shard found, no moves left or an empty board on; and while closing.</summary>
    public bool levelEnding => m_ending || m_closing;

    public IReadOnlyList<BuriedShard> buriedShards => m_buriedShards;

    public IReadOnlyList<BuriedShard> shardsCollected => m_shardsCollected;

    protected override void OnCreate()
    {
        m_subscribedSelector = selector;
        if (m_subscribedSelector != null) m_subscribedSelector.onTap += HexTapped;
        if (closeButton != null) closeButton.onClick = Close;
        if (winButton != null) winButton.onClick = DebugWinAndClose;
        if (tapMuliplierButton != null) tapMuliplierButton.onClick = SwitchTapMultiplier;
    }

    protected override void OnDestroy()
    {
        if (m_subscribedSelector != null) m_subscribedSelector.onTap -= HexTapped;
    }

    protected override void OnEnable() => stage?.SetActive(true);

    protected override void OnDisable()
    {
        stage?.SetActive(false);
        UI.previousScreen = ScreenID.Digging;
    }

    // ---- starting a level ----

    public void Init(Statue showpiece, Action<DigInfo> digResultsReceiver, LevelProperties level)
    {
        if (CinematicEngine.ME != null && CinematicEngine.ME.PlayCinematic(ScreenID.Digging, () => Init(showpiece, digResultsReceiver, level))) return;

        m_digInfo = new DigInfo(showpiece, digResultsReceiver) { coinsLevel = level.isCoinsLevel };
        m_level = level;
        m_ending = false;
        m_closing = false;
        m_currentTool = null;
        StopAllRoutines();

        Object.SetActive(true);
        Wallet.ME?.HideCoins();
        closeButton?.HideImmediate();
        winButton?.HideImmediate();
        timeOfDay?.SetDay();
        dustFX?.SetDay();

        m_bonusAdMoves = level.special ? specialBonusMoves : showpiece.bonusMoves;
        ad?.Init(m_bonusAdMoves, level.special);

        int levelMoves = level.GetMovesCount();
        int tutorialMoves = GetTutorialBonusMoves(showpiece);
        bool noAds = noAdsEnabled;
        totalMoves = levelMoves + StartBonusMoves(showpiece, level);

        movesSlider?.Object.SetActive(false);
        noadsMovesSlider?.Object.SetActive(false);
        m_currentSlider = noAds ? noadsMovesSlider : movesSlider;
        if (m_currentSlider != null)
        {
            m_currentSlider.Object.SetActive(true);
            m_currentSlider.Init(levelMoves + tutorialMoves, m_bonusAdMoves);
        }

        moves = totalMoves;
        m_digInfo.movesTotal = totalMoves;

        m_tapMultiplier = StoredTapMultiplier();
        bool multiplierShown = !level.special && (levelMoves >= multiplierButtonMoves || noAds);
        if (tapMuliplierButton != null)
        {
            if (multiplierShown) tapMuliplierButton.ShowImmediate();
            else tapMuliplierButton.HideImmediate();
        }
        ShowMultiplier();

        m_tools = level.GetTools();
        UITool.Dispose();
        toolUI?.CreateToggles(m_tools, m_lastSelectedToolIndex);
        toolBar?.SetActive(UITool.m_all.Count > 0);

        if (level.special)
        {
            siteVisuals?.SetEvent();
            m_hexBoard = hexBoardEvent;
            hexBoardEvent?.Object.SetActive(true);
            hexBoardNormal?.Object.SetActive(false);
        }
        else
        {
            siteVisuals?.SetNormal();
            m_hexBoard = hexBoardNormal;
            hexBoardEvent?.Object.SetActive(false);
            hexBoardNormal?.Object.SetActive(true);
        }

        m_shardsCollected = new List<BuriedShard>();
        m_buriedShards = BuryList(showpiece, level);

        if (m_hexBoard == null)
        {
            Log.Error("The dig screen has no board builder for level " + level.index + ".");
            grid = new HexGrid();
        }
        else
        {
            grid = m_hexBoard.GetLevel(level, m_buriedShards);
            m_hexBoard.HideGrid();
        }
        m_tapEnabled = false;
        PlayIntro();

        ADManager.ME?.OnDiggingStart(m_digInfo);
        AnalyticsManager.TrackLevelStart(m_digInfo);

        if (levelHP != null)
        {
            levelHP.Content = level.debug_config_hp + "\n" + level.exactHP;
            levelHP.Object.SetActive(devToolsShown);
        }
        Log.Info("Dig: level " + level.index + (level.isCoinsLevel ? " (blueprints)" : level.special ? " (event)" : "") + " for " + showpiece.showpieceID
            + ", " + totalMoves + " moves, " + m_buriedShards.Count + " buried.");
    }

    private List<BuriedShard> BuryList(Statue showpiece, LevelProperties level)
    {
        if (!level.isCoinsLevel)
        {
            var shards = showpiece.GetShardsDuplicates(2, false);
            var material = fragmentMaterial ?? DigTemplates.buriedShardMaterial;
            foreach (var shard in shards) shard.InitDigging(material, ShardRevealed);
            return shards;
        }
        var pieces = new List<BuriedShard>(2);
        var templates = Object.Runtime.Templates;
        if (blueprint == null || !templates.Has(blueprint)) return pieces;
        for (int i = 0; i < 2; i++)
        {
            var copy = templates.Instantiate(blueprint, null).GetComponent<BuriedShard>();
            if (copy == null) continue;
            copy.InitDigging(ShardRevealed);
            pieces.Add(copy);
        }
        return pieces;
    }

    /// <summary>The stored multiplier; one outside 1..4 is taken as 1 (0 would dig for free, below that heal).</summary>
    private static int StoredTapMultiplier()
    {
        int stored = GameServices.Preferences.GetInt(tapMultiplierPreference, 1);
        return stored is >= 1 and <= maxTapMultiplier ? stored : 1;
    }

    private void ShowMultiplier()
    {
        if (tapMuliplierText != null) tapMuliplierText.Content = "x" + m_tapMultiplier;
    }

    /// <summary>Extra moves while the player learns: the first two species, and any dig of a one-pedestal museum.</summary>
    public static int GetTutorialBonusMoves(Statue showpiece)
    {
        if (showpiece.showpieceID == "d2-01") return 12;
        if (showpiece.showpieceID == "d2-02") return 10;
        return StatuePedestal.count == 1 ? 12 : 0;
    }

    /// <summary>The moves a dig of this statue starts with on top of the gear's: the tutorial's, and the ad's bonus when no-ads is owned.</summary>
    public static int StartBonusMoves(Statue showpiece, LevelProperties level) =>
        GetTutorialBonusMoves(showpiece) + (noAdsEnabled ? (level.special ? specialBonusMoves : showpiece.bonusMoves) : 0);

    /// <summary>No fossil has been completed yet: until then a dig cannot be left.</summary>
    public static bool IsFirstFossil() => Statistic.GetValue(KVEvent.FossilCompleted) == 0;

    // ---- the intro ----

    private void PlayIntro()
    {
        if (blackOverlay != null)
        {
            blackOverlay.Object.SetActive(true);
            blackOverlay.Alpha = 1f;
        }
        if (diggingMenu != null)
        {
            RememberMenuRest();
            diggingMenu.Object.SetActive(false);
            diggingMenu.AnchoredPosition = Vector2.Zero;
        }
        bool coins = m_level?.isCoinsLevel ?? false;
        foreach (var crate in crates) crate.Object.SetActive(!coins);
        if (IntroText != null)
        {
            IntroText.Alpha = 0f;
            IntroText.Object.SetActive(true);
            IntroText.Object.GetComponentInChildren<LocalizedText>()?.UpdateTextWithKey(coins ? coinsIntroKey : boneIntroKey);
        }

        m_intro?.Kill();
        var sequence = Object.Runtime.Tweens.Sequence().SetTarget(this);
        if (IntroText != null)
        {
            sequence.Append(IntroText.FadeTo(1f, 0.5f));
            sequence.AppendInterval(1f);
            sequence.Append(IntroText.FadeTo(0f, 0.3f));
        }
        sequence.AppendCallback(() =>
        {
            if (!coins)
            {
                foreach (var crate in crates) crate.Open(false);
            }
            AudioManager.Play(levelStartClip, 1f);
        });
        if (blackOverlay != null) sequence.Append(blackOverlay.FadeTo(0f, 0.3f));
        sequence.AppendCallback(IntroEnded);
        m_intro = sequence;
    }

    private void IntroEnded()
    {
        m_intro = null;
        blackOverlay?.Object.SetActive(false);
        IntroText?.Object.SetActive(false);
        if (!IsFirstFossil()) closeButton?.Show();
        if (devToolsShown && winButtonEnabled) winButton?.Show();
        if (m_level is { special: true })
        {
            m_hexBoard?.ShowGrid(null);
            if (randomizerUI != null) randomizerUI.Init(m_tools, BeginPlay);
            else BeginPlay();
            return;
        }
        if (m_hexBoard == null) BeginPlay();
        else m_hexBoard.ShowGrid(BeginPlay);
    }

    private void RememberMenuRest()
    {
        if (m_menuRestKnown || diggingMenu == null) return;
        m_menuRest = diggingMenu.AnchoredPosition;
        m_menuRestKnown = true;
    }

    private void BeginPlay()
    {
        if (m_closing) return;
        if (diggingMenu != null)
        {
            diggingMenu.Object.SetActive(true);
            diggingMenu.AnchoredPosition = new Vector2(0f, -500f);
            m_menuSlide?.Kill();
            m_menuSlide = diggingMenu.AnchorMoveTo(m_menuRest, 0.6f).SetEase(Ease.OutCubic);
        }
        shadowRenderer?.Render();
        maskRenderer?.Init();
        m_tapEnabled = !m_ending;
        foreach (var shard in m_buriedShards) shard.Object.SetActive(true);
        if (grid != null) onNextTurnStart?.Invoke(grid, m_moves);
    }

    // ---- the player's tools and switches ----

    public void SetTool(int toolIndex)
    {
        if (toolIndex < 0 || toolIndex >= m_tools.Count) return;
        m_currentTool = m_tools[toolIndex];
        m_lastSelectedToolIndex = toolIndex;
    }

    public void TapEnabled(bool state) => m_tapEnabled = state;

    public void SwitchTapMultiplier()
    {
        m_tapMultiplier = m_tapMultiplier is >= 1 and < maxTapMultiplier ? m_tapMultiplier + 1 : 1;
        GameServices.Preferences.SetInt(tapMultiplierPreference, m_tapMultiplier);
        ShowMultiplier();
    }

    // ---- a tap ----

    public void HexTapped(HexCoord position)
    {
        if (m_moves <= 0 || !m_tapEnabled || m_currentTool == null || grid == null || m_level == null) return;
        if (m_hexBoard == null || m_hexBoard.IsOutsideGrid(position)) return;
        int multiplier = m_level.special ? 1 : Math.Min(m_tapMultiplier, m_moves);
        // A shard whose last cover breaks is found inside this dig, before the move is counted.
        if (!m_currentTool.Dig(grid, position, multiplier)) return;
        moves = m_moves - multiplier;
        shadowRenderer?.Render();
        // The board's frame is its builder's: the site may stand away from the scene origin.
        dustFX?.EmitDust(m_hexBoard.Transform.TransformPoint(HexTransform.HexToWorld(position)), dustParticles);
        if (hitClips.Length > 0) AudioManager.Play(hitClips, 0.4f);

        if (m_moves <= 0) StartRoutine(OutOfMoves());
        else if (grid.length == 0) StartRoutine(EmptyBoard());
        else onNextTurnStart?.Invoke(grid, m_moves);
    }

    private void ShardRevealed(BuriedShard shard)
    {
        m_shardsCollected.Add(shard);
        m_buriedShards.Remove(shard);
        int crate = m_shardsCollected.Count - 1;
        shard.GoToCrate(crate < crates.Length ? crates[crate] : null);
        if (m_buriedShards.Count > 0)
        {
            caption?.ShowTitle(fragmentFoundKey, null);
        }
        else
        {
            m_ending = true;
            m_tapEnabled = false;
            ad?.Dispose();
            m_hexBoard?.CollectAllCoins();
            if (caption != null) caption.ShowTitle(allFragmentsFoundKey, Close);
            else Close();
        }
        if (m_digInfo is { coinsLevel: false }) EventManager.TriggerEvent(KVEvent.BoneExcavated);
        AudioManager.Play(shardFoundClip, 0.45f);
    }

    private IEnumerator OutOfMoves()
    {
        m_tapEnabled = false;
        bool lastShardFound = m_ending;
        m_ending = true;
        yield return m_outOfMovesWait;
        // The last shard's own caption closes the level. A level that buried nothing ends here
        // too: it would otherwise wait for an empty board that may never come.
        if (m_closing || lastShardFound) yield break;
        AudioManager.Play(noMovesClip, 1f);
        ad?.Dispose();
        string key = m_digInfo is { coinsLevel: true } ? levelCompleteKey : noMovesKey;
        if (caption != null) caption.ShowTitle(key, Close);
        else Close();
    }

    private IEnumerator EmptyBoard()
    {
        m_tapEnabled = false;
        m_ending = true;
        yield return m_emptyBoardWait;
        ad?.Dispose();
        Close();
    }

    // ---- ending ----

    /// <summary>Ends the level once: the summary is filled and raised, the screen fades and the summary goes on.</summary>
    public void Close()
    {
        if (m_closing || m_digInfo == null || m_level == null) return;
        m_closing = true;
        m_ending = true;
        m_digInfo.SetResults(m_level, m_moves, m_shardsCollected, m_currentTool, m_hexBoard?.collectedCoinsValue ?? 0);
        closedSummary = m_digInfo;
        Log.Info("Dig closed: " + m_shardsCollected.Count + " found, " + m_buriedShards.Count + " left buried, " + m_moves + " moves left.");
        EventManager.TriggerEvent(KVEvent.DiggingCompleted, new DiggingCompletedKVEventData(m_digInfo));
        AudioManager.Play(levelEndClip, 1f);
        m_tapEnabled = false;
        ad?.Dispose();
        closeButton?.Hide();
        if (devToolsShown && winButtonEnabled) winButton?.Hide();
        m_intro?.Kill();
        m_intro = null;
        if (blackOverlay == null)
        {
            SwitchToResults();
            return;
        }
        blackOverlay.Object.SetActive(true);
        m_closeFade?.Kill();
        m_closeFade = blackOverlay.FadeTo(1f, 0.3f).SetTarget(this).OnComplete(SwitchToResults);
    }

    private void SwitchToResults()
    {
        m_closeFade = null;
        blackOverlay?.Object.SetActive(false);
        UITool.Dispose();
        m_hexBoard?.Dispose();
        foreach (var shard in m_buriedShards)
        {
            // Never found: the shard goes with the holder the board gave it.
            var holder = shard.buried ? shard.Transform.Parent : null;
            SceneObject.Destroy(holder?.Object ?? shard.Object);
        }
        m_buriedShards.Clear();
        foreach (var shard in m_shardsCollected) shard.DisposeDigging();
        var summary = m_digInfo!;
        Object.SetActive(false);
        var step = UI.ME?.interstitialScreen;
        if (step != null) step.Show(summary);
        else summary.ReturnToWorkshop();
    }

    /// <summary>Developer: every shard still buried counts as found where it lies, and the level closes.</summary>
    public void DebugWinAndClose()
    {
        if (m_closing) return;
        m_shardsCollected.AddRange(m_buriedShards);
        m_buriedShards.Clear();
        Close();
    }

    // ---- bonus moves ----

    public void OnAdFinished(bool adWasFinished)
    {
        if (adWasFinished)
        {
            timeOfDay?.SetRate(totalMoves > 0 ? m_moves / totalMoves : 0);
            Object.Runtime.Tweens.DelayedCall(0.5f, () =>
            {
                if (m_closing) return;
                moves = m_moves + m_bonusAdMoves;
                if (m_digInfo != null) m_digInfo.movesTotal += m_bonusAdMoves;
                m_tapEnabled = true;
            }).SetTarget(this);
            return;
        }
        Object.Runtime.Tweens.DelayedCall(0.5f, () =>
        {
            if (!m_closing) m_tapEnabled = true;
        }).SetTarget(this);
    }

    // ---- the back key ----

    /// <summary>Esc leaves the level where the close button would; otherwise it is kept from the museum behind.</summary>
    public bool Back()
    {
        if (!Object.ActiveInHierarchy) return false;
        if (closeButton is { interactable: true } close && close.Object.ActiveSelf && !m_closing) Close();
        return true;
    }
}
