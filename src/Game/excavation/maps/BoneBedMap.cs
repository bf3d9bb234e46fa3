using Engine;
using Engine.Logging;

/// <summary>
/// The bone-bed map of one fossil: one node per tier of the statue's shards, in collection order;
/// the node of the tier that holds the next shards is the one that can be chosen. Choosing it fixes
/// its two bone rewards from the museum's income and opens the level popup, whose start button
/// raises the dig-started event and starts the dig with the workshop's result receiver.
/// </summary>
public class BoneBedMap : Behaviour
{
    /// <summary>The bone rewards of a node are these shares of twice the museum's income per minute.</summary>
    public const float firstRewardShare = 0.4f;
    public const float secondRewardShare = 0.6f;

    public BoneBedPoi[] bbMapPoints = Array.Empty<BoneBedPoi>();
    public PoiCoinSite[] coinsMapPoints = Array.Empty<PoiCoinSite>();
    public BoneBedPopup? poiPopup;
    public MButton? closeButton;
    public Statue? m_showpiece;
    public Action<DigInfo>? m_digResultsReceiver;

    public Statue? showpiece => m_showpiece;

    /// <summary>A level's difficulty for this map's statue, counting the moves its dig starts with beyond the gear's.</summary>
    public LevelDifficulty Difficulty(LevelProperties level) =>
        m_showpiece == null ? level.GetDifficulty() : level.GetDifficulty(DiggingSite.StartBonusMoves(m_showpiece, level));

    protected override void OnDisable() => UI.previousScreen = ScreenID.LocalMap;

    public void Show(Statue showpiece, Action<DigInfo> digResultsReceiver)
    {
        if (CinematicEngine.ME != null && CinematicEngine.ME.PlayCinematic(ScreenID.LocalMap, () => Show(showpiece, digResultsReceiver))) return;
        m_showpiece = showpiece;
        m_digResultsReceiver = digResultsReceiver;
        Object.SetActive(true);
        if (closeButton != null)
        {
            closeButton.HideImmediate();
            closeButton.Show();
        }
        LayOut();
    }

    private void LayOut()
    {
        foreach (var node in bbMapPoints) node.Hide();
        foreach (var point in coinsMapPoints) point.Hide();
        var fossil = m_showpiece?.showpiece;
        var data = GameContext.gameDataDC;
        if (fossil == null || data == null || m_showpiece == null) return;

        var tiers = m_showpiece.tiers;
        var window = fossil.GetLevels(data);
        int nodes = Math.Min(Math.Min(window.bonebedLevels.Length, tiers.Length), bbMapPoints.Length);
        if (nodes < tiers.Length)
        {
            // Content fault: a tier without a point or a level cannot be shown; the others still are.
            Log.Error("Bone-bed map of " + Log.Escape(m_showpiece.showpieceID) + ": " + tiers.Length + " tiers, but "
                + bbMapPoints.Length + " points and " + window.bonebedLevels.Length + " levels; " + nodes + " nodes are laid out.");
        }
        int unique = m_showpiece.uniqueShardsCollected;
        int from = 0;
        for (int i = 0; i < nodes; i++)
        {
            bbMapPoints[i].Init(window.bonebedLevels[i], unique, from, tiers[i]);
            from += tiers[i];
        }
        for (int j = 0; j < window.coinsLevels.Length && j < coinsMapPoints.Length; j++) coinsMapPoints[j].Init(window.coinsLevels[j]);
    }

    /// <summary>The two bone rewards of a node for an income per minute (the shares multiplied as single-precision values).</summary>
    public static (BigAmount first, BigAmount second) BoneRewards(BigAmount incomePerMinute)
    {
        var rewardBase = incomePerMinute * 2;
        return (rewardBase * firstRewardShare, rewardBase * secondRewardShare);
    }

    /// <summary>A node was chosen: its bone rewards are fixed from the income now, and its popup opens.</summary>
    public void SiteSelected(LevelProperties level)
    {
        (level.firstBoneReward, level.secondBoneReward) = BoneRewards(GameContext.IncomeCalculator?.GetMuseumIncomePerMinute() ?? BigAmount.Zero);
        closeButton?.Hide();
        if (poiPopup == null) return;
        poiPopup.OnClose(() => closeButton?.Show());
        poiPopup.Show(level);
    }

    /// <summary>The popup's start button: the map goes and the dig of the level begins.</summary>
    public void StartDigging(LevelProperties level)
    {
        Object.SetActive(false);
        EventManager.TriggerEvent(level.isCoinsLevel ? KVEvent.CoinsDiggingStarted : KVEvent.BoneBedDiggingStarted);
        var dig = UI.ME?.diggingSiteScreen;
        if (dig == null || m_showpiece == null || m_digResultsReceiver == null)
        {
            Log.Error("No dig screen to start level " + level.index + " on.");
            UI.ME?.OpensSoon();
            return;
        }
        dig.Init(m_showpiece, m_digResultsReceiver, level);
    }

    /// <summary>The close button: back through the workshop, which returns to the museum.</summary>
    public void Close()
    {
        if (poiPopup is { isOpen: true }) poiPopup.CloseImmediate();
        Object.SetActive(false);
        UI.ME?.sculptureScreen?.Close();
    }

    /// <summary>Esc: the map closes as its close button would.</summary>
    public bool Back()
    {
        if (!Object.ActiveInHierarchy) return false;
        if (closeButton == null || closeButton.Object.ActiveSelf) Close();
        return true;
    }
}
