/*
 * Builds the tier rows from BattlepassManager and carries claims back to it. Show fetches the
 * manager, creates the rows and subscribes to its reset; Close destroys the rows and unsubscribes,
 * so the two calls belong in pairs. A row pays its own reward and then calls ClaimFreeReward or
 * ClaimPremiumReward here, which advances the manager's count and refreshes the rows. Purchases
 * and resets rebuild the whole list instead, which also scrolls it anew.
 */
using Engine;
using Engine.UI;

/// <summary>
/// The battle pass screen: one row per tier with its free and premium reward, the current tier's
/// points and slider, the season's slider and the premium offer, which pops up on the first
/// opening of each launch.
/// </summary>
public class BattlePassScreen : Behaviour
{
    public TemplateBuilder? rewardsTierProto;
    public Transform? content;
    public Text? currentTierPointsCounter;
    public Slider? currentTierProgress;
    public Slider? battlePassProgress;
    public ScrollView? scrollRect;
    public MButton? BuyButton;
    public MPopup? BuyPopup;
    public MButton? AddPointsButton;
    public MButton? ResetButton;
    public KVTimerUI? seasonTimer;

    /// <summary>
    /// A row's index here is its tier number; UpdateVisuals relies on that when it asks for states.
    /// </summary>
    public readonly List<BattlePassRewardTier> m_content = new();
    public bool m_buyPopupShown { get; private set; }
    public BattlepassManager? m_pass { get; private set; }

    /// <summary>Where the rows were scrolled to at the last rebuild (1 = first tier at the top).</summary>
    public float scrollPosition { get; private set; } = 1f;

    public bool isShown => Object.ActiveSelf;

    public void Show()
    {
        Object.SetActive(true);
        Wallet.ME?.HideCoins();
        m_pass = GameContext.Battlepass;
        SetDebugButtonsActive(GameServices.IsDevelopmentBuild);
        if (seasonTimer != null && m_pass != null) seasonTimer.Init(m_pass.timer);
        RecreateContent();
        // A reset, by the season timer or the developer button, rebuilds the rows while the screen
        // is open.
        if (m_pass != null) m_pass.onReset += RecreateContent;
        if (!m_buyPopupShown)
        {
            m_buyPopupShown = true;
            BuyPopup?.ShowPopup();
        }
    }

    public void Close()
    {
        DestroyContent();
        if (m_pass != null) m_pass.onReset -= RecreateContent;
        Object.SetActive(false);
        UI.ME?.ShowMain();
    }

    /// <summary>The offer popup's button: the premium track opens and its completed tiers become claimable in order.</summary>
    public void PurchaseBattlePass()
    {
        // The manager unlocks the track before it calls back, so the rebuilt rows already see the
        // premium states.
        m_pass?.PurchaseBattlePass(_ =>
        {
            BuyPopup?.ClosePopup();
            if (Object.ActiveInHierarchy) RecreateContent();
        });
    }

    /// <summary>
    /// Called by a row after it has paid; this only moves the count on, so calling it alone would
    /// skip a reward.
    /// </summary>
    public void ClaimFreeReward()
    {
        m_pass?.OnFreeRewardClaimed();
        UpdateVisuals();
    }

    public void ClaimPremiumReward()
    {
        m_pass?.OnPremiumRewardClaimed();
        UpdateVisuals();
    }

    public void SetDebugButtonsActive(bool active)
    {
        AddPointsButton?.Object.SetActive(active);
        ResetButton?.Object.SetActive(active);
    }

    public void debug_add_points()
    {
        m_pass?.debug_add_points(4);
        UpdateVisuals();
    }

    /// <summary>
    /// Needs no refresh of its own: the reset raises onReset, which rebuilds the rows.
    /// </summary>
    public void debug_reset() => m_pass?.debug_reset();

    private void RecreateContent()
    {
        DestroyContent();
        var pass = m_pass;
        if (pass == null || rewardsTierProto == null) return;
        for (int tier = 0; tier < pass.totalTiers; tier++)
        {
            var rowObject = rewardsTierProto(content ?? Transform);
            var row = rowObject.GetComponent<BattlePassRewardTier>();
            if (row == null)
            {
                SceneObject.Destroy(rowObject);
                // Stopping here rather than skipping keeps list index and tier number equal.
                break;
            }
            m_content.Add(row);
            rowObject.SetActive(true);
            row.Init(tier, pass.freeRewards[tier], pass.FreeRewardState(tier), pass.premiumRewards[tier], pass.PremiumRewardState(tier),
                ClaimFreeReward, ClaimPremiumReward);
        }
        UpdateVisuals();

        // The first unclaimed tier of the track behind comes into view.
        int n = pass.premiumRewardsUnlocked ? Math.Min(pass.freeRewardClaimedCount, pass.premiumRewardClaimedCount) : pass.freeRewardClaimedCount;
        // The stretch past both ends lets the clamp pin the list there. With 10 tiers, 0 claimed
        // gives 1.12, clamped to 1; 5 give 0.5; all 10 give -0.12, clamped to 0.
        scrollPosition = Math.Clamp((1f - (float)n / pass.totalTiers).Map(0f, 1f, -0.12f, 1.12f), 0f, 1f);
        ScrollTo(scrollPosition);
    }

    private void ScrollTo(float position)
    {
        if (scrollRect?.Content is not { } rows) return;
        if (rows.Object.GetComponent<VerticalLayoutGroup>() is { } column)
            rows.SizeDelta = new System.Numerics.Vector2(rows.SizeDelta.X, column.GetPreferred(1));
        // The layout must be current before the position is set, because a normalized position is
        // relative to the content's height.
        UiLayout.RebuildImmediate(rows);
        scrollRect.VerticalNormalizedPosition = position;
    }

    private void DestroyContent()
    {
        foreach (var row in m_content) SceneObject.Destroy(row.Object);
        m_content.Clear();
    }

    public void UpdateVisuals()
    {
        var pass = m_pass;
        if (pass == null) return;
        if (currentTierPointsCounter != null)
            currentTierPointsCounter.Content = "<color=white>" + pass.currentTierPoints + "</color>/" + pass.passPointsPerTier;
        if (currentTierProgress != null) currentTierProgress.Value = pass.currentTierProgress;
        // The range starts one tier below zero, so the bar starts to fill only at about the first
        // completed tier. With 10 tiers, 0 points give -0.1, 10 give 0.01, 50 give 0.45 and 100
        // give 1.
        if (battlePassProgress != null) battlePassProgress.Value = pass.overallProgress.Map(0f, 1f, -1f / pass.totalTiers, 1f);
        BuyButton?.Object.SetActive(!pass.premiumRewardsUnlocked);
        for (int i = 0; i < m_content.Count; i++) m_content[i].UpdateState(pass.FreeRewardState(i), pass.PremiumRewardState(i));
    }
}
