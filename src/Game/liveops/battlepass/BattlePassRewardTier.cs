/*
 * Shows one tier's two rewards and pays them out, while the claim counts stay with the battle
 * pass. Init hands the row its items, states and callbacks; a button press then pays through
 * Wallet and invokes the matching callback. BattlePassScreen answers that callback by advancing
 * the manager's count and pushing fresh states to its rows through UpdateState, which is how the
 * next tier's reward becomes claimable.
 */
using Engine;
using Engine.UI;

/// <summary>One tier's row on the battle pass screen: its number, the free and the premium reward, each claimable or ticked.</summary>
public class BattlePassRewardTier : Behaviour
{
    public Text? tierCounter;
    public ItemUI? freeItemUI;
    public ItemUI? premiumItemUI;
    public MButton? freeButton;
    public MButton? premiumButton;
    public SceneObject? freeNotification;
    public SceneObject? premiumNotification;
    public SceneObject? freeClaimedIcon;
    public SceneObject? premiumClaimedIcon;

    /// <summary>Dims a cell whose reward cannot be claimed yet.</summary>
    public CanvasGroup? freeCell;
    public CanvasGroup? premiumCell;

    public int id { get; private set; }
    public Item m_freeItem { get; private set; }
    public Item m_premiumItem { get; private set; }
    public TierState freeState { get; private set; }
    public TierState premiumState { get; private set; }

    private Action? m_onFreeClaimed;
    private Action? m_onPremiumClaimed;

    /// <param name="id">The tier's 0-based index.</param>
    public void Init(int id, Item freeItem, TierState freeState, Item premiumItem, TierState premiumState, Action? onFreeClaimed, Action? onPremiumClaimed)
    {
        this.id = id;
        if (tierCounter != null) tierCounter.Content = (id + 1).ToString();
        m_freeItem = freeItem;
        m_premiumItem = premiumItem;
        m_onFreeClaimed = onFreeClaimed;
        m_onPremiumClaimed = onPremiumClaimed;
        freeItemUI?.Init(freeItem);
        premiumItemUI?.Init(premiumItem);
        if (freeButton != null) freeButton.onClick = ClaimFreeReward;
        if (premiumButton != null) premiumButton.onClick = ClaimPremiumReward;
        UpdateState(freeState, premiumState);
    }

    /// <summary>
    /// Takes the states as given, so the owner's count overrides whatever a claim set locally.
    /// </summary>
    public void UpdateState(TierState freeState, TierState premiumState)
    {
        this.freeState = freeState;
        this.premiumState = premiumState;
        UpdateVisuals();
    }

    private void UpdateVisuals()
    {
        Show(freeState, freeNotification, freeClaimedIcon, freeCell);
        Show(premiumState, premiumNotification, premiumClaimedIcon, premiumCell);
    }

    private static void Show(TierState state, SceneObject? notification, SceneObject? claimedIcon, CanvasGroup? cell)
    {
        notification?.SetActive(state == TierState.Available);
        claimedIcon?.SetActive(state == TierState.Claimed);
        if (cell != null) cell.Alpha = state == TierState.Locked ? 0.55f : 1f;
    }

    /// <summary>
    /// Pays only from Available, so a press on a locked or already claimed reward does nothing.
    /// </summary>
    public void ClaimFreeReward()
    {
        if (freeState != TierState.Available) return;
        // Marked before paying, so a repeated call stops at the check above; the callback runs
        // last because it may rewrite this row's states.
        freeState = TierState.Claimed;
        Pay(m_freeItem, freeItemUI);
        UpdateVisuals();
        m_onFreeClaimed?.Invoke();
    }

    /// <summary>
    /// Runs independently of the free claim; while the premium track is closed the state is Locked
    /// and the method ends at its check.
    /// </summary>
    public void ClaimPremiumReward()
    {
        if (premiumState != TierState.Available) return;
        premiumState = TierState.Claimed;
        Pay(m_premiumItem, premiumItemUI);
        UpdateVisuals();
        m_onPremiumClaimed?.Invoke();
    }

    // Reported first, then flown to the header from the item's picture.
    private static void Pay(Item item, ItemUI? cell)
    {
        AnalyticsManager.TrackCurrencyGet(new CurrencyTransactionData(item, Placement.seasonPass, Product.undefined));
        // Falls back from the picture to the cell and then to the origin, so a row without a view
        // still pays the item.
        var from = cell?.image?.Transform.Position ?? cell?.Transform.Position ?? System.Numerics.Vector3.Zero;
        Wallet.Add(item, from, null);
    }
}
