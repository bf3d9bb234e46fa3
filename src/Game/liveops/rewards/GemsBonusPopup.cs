using Engine;
using Engine.UI;

/// <summary>
/// The museum's gems bonus: the shop's free gems of the current 4-hour period for a rewarded ad,
/// or at once with no-ads. It pays only while the period's gems are still untaken.
/// </summary>
public class GemsBonusPopup : MPopup
{
    public SceneObject? adLabel;
    public SceneObject? buttonLabel;
    public SceneObject? noadsLabel;
    public SceneObject? noadsButtonLabel;
    public Text? reward;
    public SceneObject? adImage;
    public Transform? adRewardAnchor;
    public MButton? ShowAdButton;

    protected override void OnPopupOpen()
    {
        if (ShowAdButton != null) ShowAdButton.onClick = OnButtonClicked;
        if (reward != null && GameContext.Shop != null) reward.Content = GameContext.Shop.settings.freeGems.amount.ToIdleString();
        SetUpLabels();
        ProductGrants.ME.onGranted += OnPurchase;
    }

    protected override void OnPopupClose() => ProductGrants.ME.onGranted -= OnPurchase;

    private void SetUpLabels()
    {
        bool noAds = ADManager.noAdsEnabled;
        noadsLabel?.SetActive(noAds);
        noadsButtonLabel?.SetActive(noAds);
        adLabel?.SetActive(!noAds);
        buttonLabel?.SetActive(!noAds);
        adImage?.SetActive(!noAds);
    }

    public void OnPurchase(ProductId product)
    {
        if (product == ProductId.NoAds) SetUpLabels();
    }

    public void OnButtonClicked()
    {
        HideBonusButton();
        if (ADManager.noAdsEnabled)
        {
            Claim();
            ClosePopup();
            return;
        }
        if (ADManager.ME is not { } ads)
        {
            ClosePopup();
            return;
        }
        ads.ShowRewardedAD(ADManager.Placements.shopGems, ok =>
        {
            if (!ok)
            {
                ClosePopup();
                return;
            }
            HideBonusButton();
            ClosePopup();
            Claim();
        });
    }

    // The shop panel may have taken the period's gems while this popup was open.
    private void Claim()
    {
        var shop = GameContext.Shop;
        if (shop == null || shop.gemsRewardClaimed) return;
        shop.ClaimFreeReward((adRewardAnchor ?? Transform).Position);
    }

    private static void HideBonusButton() => UI.ME?.museumScreen?.gemBonusButton?.HideImmediate();
}
