using System.Numerics;
using Engine;
using Engine.Logging;
using Engine.Tweens;
using Engine.UI;

/// <summary>
/// The workshop: one fossil's close-up statue with its masked name and progress, the way to its
/// bone-bed map, and the return from every dig started there: the dig cooldown starts, the found
/// shards come out of their crates, the restore button pays the bone reward and flies them onto
/// the statue, and a first completion is celebrated. The 3-D staging is the <see cref="WorkshopScene"/>.
/// </summary>
public class SculptureScreen : Behaviour
{
    public RectTransform? statueMenu;
    public Text? statueName;
    public MSlider? progressSlider;
    public DigResultsScreen? digResultsScreen;
    public MButton? backButton;
    public MButton? closeButton;
    public MButton? mapButton;
    public MButton? expeditionButton;
    public MButton? startButton;
    public MButton? restoreButton;
    public MButton? continueButton;
    // The results card's foot above the screen's, over the restore button or over continue.
    public float resultsOverRestore;
    public float resultsOverContinue;
    public CanvasGroup? rotateIcons;
    public FossilCompletedOverlay? completedOverlay;
    public WorkshopScene? scene;
    public MButton? instantCompleteButton;

    /// <summary>The exchange of duplicated shards; no flow of the workshop opens it, the developer popup does.</summary>
    public ExchangePopup? exchangePopup;

    public StatuePedestal? m_pedestal;
    public Statue? m_originalShowpieceGO;
    public Statue? m_showpieceGO;
    public bool m_showpieceWasCompleted;
    public bool m_showCinematicOnClose;
    public DigInfo? lastDiggingResults;
    public int completedNodesBeforeDigging;

    // What of the last summary is settled: the reward paid, the results shown, every shard landed, the completion told.
    private bool m_rewardPaid;
    private bool m_resultsShown;
    private bool m_settled;
    private bool m_completionReported;

    private Vector2 m_statueMenuRest;
    private bool m_statueMenuRestKnown;
    private Tween? m_statueMenuSlide;
    private Tween? m_rotateIconsFade;
    private Tween? m_namePunch;

    public Statue? showpiece => m_showpieceGO;

    protected override void OnCreate()
    {
        Bind(backButton, FromExpedition);
        Bind(closeButton, Close);
        Bind(mapButton, OpenMap);
        Bind(expeditionButton, ToExpedition);
        Bind(startButton, FadeAndDig);
        Bind(restoreButton, Restore);
        Bind(continueButton, Close);
        Bind(instantCompleteButton, debug_fastComplete);
    }

    private static void Bind(MButton? button, Action action)
    {
        if (button != null) button.onClick = action;
    }

    // The stage is shown exactly while the screen is.
    protected override void OnEnable() => scene?.Object.SetActive(true);

    protected override void OnDisable()
    {
        scene?.Object.SetActive(false);
        UI.previousScreen = ScreenID.Workshop;
    }

    // ---- A. the statue view ----

    /// <summary>Opens the workshop on the pedestal's statue (a due cinematic first).</summary>
    public void Init(StatuePedestal pedestal)
    {
        if (CinematicEngine.ME != null && CinematicEngine.ME.PlayCinematic(ScreenID.Workshop, () => Init(pedestal))) return;
        m_showpieceWasCompleted = false;
        m_pedestal = pedestal;
        InitShowpiece();
        if (m_showpieceGO is { completed: true }) m_showpieceWasCompleted = true;

        Object.SetActive(true);
        closeButton?.Show();
        if (rotateIcons != null) rotateIcons.Alpha = 0f;
        Log.Info("Workshop opened on " + (m_showpieceGO?.showpieceID ?? "no statue") + " at " + PercentText(Percent(m_showpieceGO?.progress ?? 0f)) + ".");

        if (m_showpieceGO == null || m_showpieceGO.progress <= 0f)
        {
            scene?.Init(false);
            mapButton?.Show();
            return;
        }
        scene?.Init(true);
        FadeRotateIcons(1f, 0.4f);
        SlideStatueMenuIn(100f, 0.2f);
        if (!m_showpieceGO.completed && !m_showpieceGO.special) expeditionButton?.Show();
    }

    // ---- B. straight to the bone-bed map ----

    /// <summary>Opens the bone-bed map of the pedestal's unfinished fossil; the workshop itself stays closed.</summary>
    public void InitMap(StatuePedestal pedestal)
    {
        if (pedestal.sculpture is { completed: true })
        {
            Init(pedestal);
            return;
        }
        m_pedestal = pedestal;
        m_showpieceWasCompleted = false;
        InitShowpiece();
        ShowMap();
    }

    public void OpenMap()
    {
        mapButton?.Hide();
        closeButton?.Hide();
        Object.SetActive(false);
        ShowMap();
    }

    private void ShowMap()
    {
        var map = UI.ME?.boneBedMap;
        if (map == null || m_showpieceGO == null)
        {
            Log.Error("No bone-bed map to open for " + (m_showpieceGO?.showpieceID ?? "no statue") + ".");
            Close();
            return;
        }
        map.Show(m_showpieceGO, ReturnFromDigging);
    }

    // ---- C. the expedition view ----

    public void ToExpedition()
    {
        statueMenu?.Object.SetActive(false);
        closeButton?.Hide();
        expeditionButton?.Hide();
        FadeRotateIcons(0f, 0.2f);
        if (scene == null)
        {
            ShowExpeditionButtons();
            return;
        }
        scene.ToExpedition(ShowExpeditionButtons);
    }

    private void ShowExpeditionButtons()
    {
        backButton?.Show();
        mapButton?.Show();
    }

    public void FromExpedition()
    {
        backButton?.Hide();
        mapButton?.Hide();
        if (scene == null)
        {
            BackInStatueView();
            return;
        }
        scene.FromExpedition(BackInStatueView);
    }

    private void BackInStatueView()
    {
        SlideStatueMenuIn(100f, 0.2f);
        closeButton?.Show();
        expeditionButton?.Show();
        FadeRotateIcons(1f, 0.4f);
    }

    // ---- D. back from a dig ----

    /// <summary>The receiver of every dig started from here, after the interstitial step.</summary>
    public void ReturnFromDigging(DigInfo digInfo)
    {
        if (CinematicEngine.ME != null && CinematicEngine.ME.PlayCinematic(ScreenID.Workshop, () => ReturnFromDigging(digInfo))) return;
        GameContext.DiggingCooldown?.SetCooldown(digInfo.showpieceID);
        lastDiggingResults = digInfo;
        ForgetSettlement();
        completedNodesBeforeDigging = m_showpieceGO?.showpiece?.GetCompletedNodesCount() ?? 0;
        Log.Info("Workshop: back from the dig of " + digInfo.showpieceID + " with " + digInfo.shardsCollected.Count + " found.");

        Object.SetActive(true);
        Wallet.ME?.ShowCoins();
        int found = digInfo.shardsCollected.Count;
        if (scene != null)
        {
            scene.ShowCratesScene(!digInfo.coinsLevel, found);
            scene.FadeIn(0.3f, null);
        }
        closeButton?.Object.SetActive(false);
        backButton?.Object.SetActive(false);
        startButton?.Object.SetActive(false);
        statueMenu?.Object.SetActive(false);
        if (rotateIcons != null) rotateIcons.Alpha = 0f;

        digInfo.ResolveReward();

        if (!digInfo.coinsLevel && found > 0 && scene != null)
        {
            scene.RevealShards(digInfo.shardsCollected, () =>
            {
                restoreButton?.Show();
                ShowResults(digInfo, restoreFollows: true);
            });
            return;
        }
        // Nothing to restore: what the dig earned (blueprints, if any) is paid as the panel shows.
        m_settled = true;
        TrackDiggingEnd();
        ShowResults(digInfo, restoreFollows: false);
        if (digInfo.coinsLevel && digInfo.collectedItems is { Length: > 0 }) scene?.SomethingFound();
        else scene?.NoShardsFound();
        continueButton?.Show();
    }

    private void ShowResults(DigInfo digInfo, bool restoreFollows)
    {
        m_resultsShown = true;
        if (digResultsScreen?.card is { } card) card.AnchoredPosition = new Vector2(0f, restoreFollows ? resultsOverRestore : resultsOverContinue);
        digResultsScreen?.Init(digInfo);
    }

    // ---- E. restoring ----

    /// <summary>Pays the bone reward and flies the revealed shards onto the statue.</summary>
    public void Restore()
    {
        restoreButton?.Hide();
        var reward = TakeReward();
        if (reward.amount > BigAmount.One)
        {
            AnalyticsManager.TrackCurrencyGet(new CurrencyTransactionData(reward, Placement.digging, Product.undefined));
            var from = digResultsScreen?.totalBoneReward?.Transform.Position ?? Transform.Position;
            Wallet.Add(reward, from, null);
        }
        scene?.Restore(RestorationStarted, AllShardsRestored);
    }

    // The results panel hands over what the dig earned; it is paid once.
    private Item TakeReward()
    {
        m_rewardPaid = true;
        return digResultsScreen?.Dispose() ?? new Item(ItemType.coins, 0);
    }

    private void RestorationStarted()
    {
        SlideStatueMenuIn(300f, 1f);
    }

    private void AllShardsRestored()
    {
        m_settled = true;
        Log.Info("Workshop: the shards are on " + (m_showpieceGO?.showpieceID ?? "no statue") + ", now " + PercentText(Percent(m_showpieceGO?.progress ?? 0f)) + ".");
        m_originalShowpieceGO?.UpdateVisuals();
        ProfileManager.SaveProfile();
        var statue = m_showpieceGO;
        if (statue != null && progressSlider != null && statue.progress > progressSlider.value)
        {
            progressSlider.Set(Percent(statue.progress), statue.progress, PercentText).OnComplete(OnRestorationCompleted);
            return;
        }
        OnRestorationCompleted();
    }

    public void OnRestorationCompleted()
    {
        TrackDiggingEnd();
        FadeRotateIcons(1f, 0.4f);
        ShowName(punch: true);
        var statue = m_showpieceGO;
        if (statue == null || !statue.completed || m_showpieceWasCompleted)
        {
            continueButton?.Show();
            return;
        }
        FossilCompletedFirstTime();
    }

    private void FossilCompletedFirstTime()
    {
        scene?.FossilCompletedFirstTime();
        completedOverlay?.Play();
        continueButton?.Show();
        m_showCinematicOnClose = true;
        ReportCompletion(m_showpieceGO!.showpieceID);
    }

    private void ReportCompletion(string showpieceID)
    {
        m_completionReported = true;
        EventManager.TriggerEvent(KVEvent.FossilCompleted, new FossilKVEventData(showpieceID));
        var tools = ToolManager.ME?.tools;
        AnalyticsManager.TrackFossilCompletion(showpieceID, tools is { Count: > 0 } ? tools[0] : null);
    }

    public void TrackDiggingEnd()
    {
        if (lastDiggingResults == null) return;
        int completed = m_showpieceGO?.showpiece?.GetCompletedNodesCount() ?? 0;
        AnalyticsManager.TrackLevelEnd(lastDiggingResults, completed, completed != completedNodesBeforeDigging);
    }

    // ---- F. the close-up statue ----

    private void InitShowpiece()
    {
        scene?.Dispose();
        m_originalShowpieceGO = m_pedestal?.sculpture;
        m_showpieceGO = m_originalShowpieceGO != null ? scene?.InitShowpieceGO(m_originalShowpieceGO) : null;
        ShowName(punch: false);
        float progress = m_showpieceGO?.progress ?? 0f;
        progressSlider?.Init(Percent(progress), progress, PercentText);
    }

    private void ShowName(bool punch)
    {
        if (statueName == null) return;
        statueName.Transform.LocalScale = Vector3.One;
        string id = m_showpieceGO?.showpieceID ?? "";
        statueName.Content = id.Length == 0 ? "" : GameContext.FossilDC?.GetName(id, false) ?? id;
        if (!punch) return;
        m_namePunch?.Kill();
        m_namePunch = statueName.Transform.PunchScale(new Vector3(0.15f, -0.15f, 0f), 1f, 4, 1f);
    }

    /// <summary>The progress in whole percent, halves to the even one.</summary>
    public static int Percent(float progress) => (int)MathF.Round(progress * 100f, MidpointRounding.ToEven);

    public static string PercentText(int percent) => percent + "%";

    // ---- G. leaving ----

    public void Close()
    {
        digResultsScreen?.Dispose();
        continueButton?.Hide();
        closeButton?.Object.SetActive(false);
        expeditionButton?.Object.SetActive(false);
        mapButton?.Object.SetActive(false);
        backButton?.Object.SetActive(false);
        startButton?.Object.SetActive(false);
        restoreButton?.Object.SetActive(false);
        statueMenu?.Object.SetActive(false);
        Object.SetActive(false);

        if (m_originalShowpieceGO != null)
        {
            m_originalShowpieceGO.UpdateVisuals();
            scene?.Dispose();
            m_showpieceGO = null;
        }
        if (m_showCinematicOnClose && m_originalShowpieceGO?.showpiece is { } fossil && UI.ME?.sculptureCompletedScreen is { } celebration)
        {
            m_showCinematicOnClose = false;
            continueButton?.Object.SetActive(false);
            celebration.Init(fossil);
        }
        else
        {
            m_showCinematicOnClose = false;
            UI.ME?.ShowMain();
        }
        m_originalShowpieceGO = null;
    }

    // ---- the start button's road ----

    public void FadeAndDig()
    {
        backButton?.Hide();
        startButton?.Hide();
        if (scene == null) StartDigging();
        else scene.FadeOut(0.5f, StartDigging);
    }

    /// <summary>
    /// A dig needs a level, which only a node of the bone-bed map gives: the road goes through the
    /// map, which starts the node's level with this screen as the receiver.
    /// </summary>
    public void StartDigging()
    {
        Object.SetActive(false);
        ShowMap();
    }

    /// <summary>Buys a new fossil for the screen's pedestal and leads on to its dig.</summary>
    public void AddShowpieceAndDig(string showpieceID, Item price)
    {
        if (m_pedestal == null) return;
        var pedestal = m_pedestal;
        Wallet.Purchase(price, () =>
        {
            AnalyticsManager.TrackCurrencySpend(new CurrencyTransactionData(price, Placement.museum, Product.level_start));
            pedestal.EquipNew(showpieceID);
            InitShowpiece();
            UI.ME?.FadeOut(0.5f, StartDigging);
        });
    }

    // ---- developer ----

    public void debug_fastComplete()
    {
        var statue = m_showpieceGO;
        if (statue == null || statue.completed) return;
        statue.RestoreImmediate();
        closeButton?.Hide();
        expeditionButton?.Hide();
        OnRestorationCompleted();
    }

    // ---- the back key ----

    /// <summary>Esc: out of the expedition view, or out of the statue view; the crates wait for their button.</summary>
    public bool Back()
    {
        if (!Object.ActiveInHierarchy) return false;
        if (backButton is { interactable: true } back && back.Object.ActiveSelf)
        {
            FromExpedition();
            return true;
        }
        if (closeButton is { interactable: true } close && close.Object.ActiveSelf)
        {
            Close();
            return true;
        }
        if (continueButton is { interactable: true } next && next.Object.ActiveSelf)
        {
            Close();
            return true;
        }
        return true;
    }

    // ---- a quit before the restoration ended ----

    private void ForgetSettlement()
    {
        m_rewardPaid = false;
        m_resultsShown = false;
        m_settled = false;
        m_completionReported = false;
    }

    /// <summary>
    /// The app is closing with a dig not yet settled (<paramref name="closedSummary"/> is the dig
    /// screen's last closed summary, which may not have reached the workshop yet): what it earned is
    /// paid, the shards not yet on the statue are recorded and a completion they make is told,
    /// before the quit's save.
    /// </summary>
    public void SettleBeforeQuit(DigInfo? closedSummary)
    {
        bool delivered = closedSummary == null || closedSummary == lastDiggingResults;
        var info = delivered ? lastDiggingResults : closedSummary;
        if (info == null) return;
        if (!delivered)
        {
            lastDiggingResults = info;
            ForgetSettlement();
            info.ResolveReward();
        }
        if (m_settled) return;
        m_settled = true;
        Log.Info("Quitting with the dig of " + info.showpieceID + " unsettled: its reward and shards are recorded now.");
        if (!m_resultsShown) ShowResults(info, restoreFollows: false);
        if (!m_rewardPaid)
        {
            var reward = TakeReward();
            if (reward.amount > BigAmount.One)
            {
                AnalyticsManager.TrackCurrencyGet(new CurrencyTransactionData(reward, Placement.digging, Product.undefined));
                Wallet.Add(reward);
            }
        }
        var statue = info.fossil;
        if (statue == null || info.coinsLevel) return;
        var landed = delivered ? scene?.fossilRestoration?.landed : null;
        foreach (var shard in info.shardsCollected)
        {
            if (landed == null || !landed.Contains(shard)) statue.OnShardRestored(shard.id);
        }
        m_originalShowpieceGO?.UpdateVisuals();
        if (statue.completed && !info.instanceCompleted && !m_completionReported) ReportCompletion(statue.showpieceID);
        ProfileManager.SaveProfile();
    }

    // ---- tweens ----

    private void FadeRotateIcons(float alpha, float duration)
    {
        if (rotateIcons == null) return;
        m_rotateIconsFade?.Kill();
        m_rotateIconsFade = rotateIcons.FadeTo(alpha, duration);
    }

    private void SlideStatueMenuIn(float from, float duration)
    {
        if (statueMenu == null) return;
        if (!m_statueMenuRestKnown)
        {
            m_statueMenuRest = statueMenu.AnchoredPosition;
            m_statueMenuRestKnown = true;
        }
        statueMenu.Object.SetActive(true);
        m_statueMenuSlide?.Kill();
        statueMenu.AnchoredPosition = m_statueMenuRest - new Vector2(0f, from);
        m_statueMenuSlide = statueMenu.AnchorMoveTo(m_statueMenuRest, duration);
    }
}
