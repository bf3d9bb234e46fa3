using Engine;
using Engine.UI;

/// <summary>
/// The coins-bonus popup: every opening rolls a new offer of 5 to 10 minutes of the museum's income
/// and restarts the bonus cooldown; the button pays it once, after a rewarded ad or, for a no-ads
/// owner, at once. The coins fly from the offer to the header before the popup closes.
/// </summary>
public class DigBonusPopup : MPopup
{
    // The ad variant.
    public SceneObject? adLabel;
    public SceneObject? buttonLabel;
    public SceneObject? adImage;

    // The variant without ads.
    public SceneObject? noadsLabel;
    public SceneObject? noadsButtonLabel;

    /// <summary>Where the coins of the bonus start their flight.</summary>
    public Transform? adRewardAnchor;
    public Text? reward;
    public MButton? ShowAdButton;

    /// <summary>The museum screen, whose bonus button the popup hides once it is used.</summary>
    public Museum? museum;

    private BigAmount m_reward;
    private bool m_clicked;
    private bool m_subscribed;

    /// <summary>The coins on offer since the last opening.</summary>
    public BigAmount offer => m_reward;

    private static CoinsBonusController? controller => GameContext.CoinsBonusController;

    protected override void OnPopupOpen()
    {
        if (ShowAdButton != null)
        {
            ShowAdButton.onClick = OnButtonClicked;
            ShowAdButton.interactable = true;
        }
        // One payment per opening: a second click (or a double click on the no-ads path) pays nothing.
        m_clicked = false;
        controller?.StartCooldownTimer();
        m_reward = controller?.reward ?? BigAmount.Zero;
        if (reward != null) reward.Content = m_reward.ToIdleString();
        if (!m_subscribed)
        {
            ProductGrants.ME.onGranted += OnPurchase;
            m_subscribed = true;
        }
        InitAdReward();
    }

    protected override void OnPopupFullyVisible() => HideBonusButton();

    protected override void OnPopupClose() => Unsubscribe();

    protected override void OnDestroy() => Unsubscribe();

    public void OnButtonClicked()
    {
        if (m_clicked || !isOpen) return;
        m_clicked = true;
        if (ShowAdButton != null) ShowAdButton.interactable = false;
        if (!ADManager.noAdsEnabled)
        {
            if (ADManager.ME is { } ads) ads.ShowRewardedAD(ADManager.Placements.coinsBonus, OnAdCompleted);
            else OnAdCompleted(false);
            return;
        }
        controller?.StartCooldownTimer();
        Wallet.Add(new Item(ItemType.coins, m_reward), AnchorPosition, null);
        ClosePopup();
    }

    public void OnAdCompleted(bool success)
    {
        HideBonusButton();
        controller?.StartCooldownTimer();
        if (!success)
        {
            ClosePopup();
            return;
        }
        backButton?.Hide();
        Wallet.Add(new Item(ItemType.coins, m_reward), AnchorPosition, ClosePopup);
    }

    public void OnPurchase(ProductId product)
    {
        if (product == ProductId.NoAds) InitAdReward();
    }

    /// <summary>Shows the ad texts and picture without no-ads, the plain ones with it.</summary>
    public void InitAdReward()
    {
        bool noAds = ADManager.noAdsEnabled;
        adLabel?.SetActive(!noAds);
        buttonLabel?.SetActive(!noAds);
        adImage?.SetActive(!noAds);
        noadsLabel?.SetActive(noAds);
        noadsButtonLabel?.SetActive(noAds);
    }

    private System.Numerics.Vector3 AnchorPosition => adRewardAnchor?.Position ?? Transform.Position;

    private void HideBonusButton() => (museum ?? UI.ME?.museumScreen)?.digBonusButton?.HideImmediate();

    private void Unsubscribe()
    {
        if (!m_subscribed) return;
        m_subscribed = false;
        ProductGrants.ME.onGranted -= OnPurchase;
    }
}
