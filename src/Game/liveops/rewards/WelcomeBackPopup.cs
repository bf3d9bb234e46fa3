using Engine;
using Engine.UI;

/// <summary>
/// The welcome-back popup: the time away, how much of the cap it filled and the coins it earned,
/// with an ad that doubles them (a no-ads owner gets the double without one). The amounts are fixed
/// when it opens; closing it, by any way, pays.
/// </summary>
public class WelcomeBackPopup : MPopup
{
    public Text? awayText;
    public Text? maxOfflineTime;
    public Text? reward;
    public Text? adReward;
    public Text? noadsReward;
    public Slider? rewardTimeSlider;
    public SceneObject? adPlate;
    public SceneObject? noAdsPlate;
    public MButton? adButton;
    public Transform? rewardAnchor;
    public Transform? adRewardAnchor;
    public Transform? noadsRewardAnchor;

    public Item m_reward;
    public Item m_adReward;
    public bool m_adWasShown;

    /// <summary>"You were away\nfor {0}!", the time in lime in place of {0}; the German player reads it in German.</summary>
    public const string awayKey = "#WELCOME_BACK_AWAY";

    // The opening steps ran for this opening (a close in the same frame as the opening still pays).
    private bool m_prepared;

    protected override void OnPopupOpen() => Prepare();

    private void Prepare()
    {
        if (m_prepared) return;
        m_prepared = true;
        m_adWasShown = false;
        var controller = GameContext.WelcomeBackController;
        m_reward = controller.reward;
        m_adReward = controller.adReward;
        if (awayText != null)
            awayText.Content = LocalizationManager.GetString(awayKey).Replace("{0}", "<color=lime>" + controller.idleTimeClamped.ToNiceString() + "</color>");
        if (rewardTimeSlider != null) rewardTimeSlider.Value = controller.idleTimeToMaxIdleRate;
        if (maxOfflineTime != null)
            maxOfflineTime.Content = "MAX " + (controller.maxOfflineTimeMinutes / 60).ToString(System.Globalization.CultureInfo.InvariantCulture)
                + LocalizationManager.GetString("#TIMESPAN_HOURS_SHORT");
        if (reward != null) reward.Content = m_reward.amount.ToIdleString();
        SetUpAdPart();
        ProductGrants.ME.onGranted += OnPurchase;
    }

    private void SetUpAdPart()
    {
        bool noAds = ADManager.noAdsEnabled;
        adPlate?.SetActive(!noAds);
        noAdsPlate?.SetActive(noAds);
        if (noAds)
        {
            if (noadsReward != null) noadsReward.Content = m_reward.amount.ToIdleString();
            return;
        }
        if (adReward != null) adReward.Content = m_adReward.amount.ToIdleString();
        if (adButton != null) adButton.onClick = ShowAD;
    }

    public void OnPurchase(ProductId product)
    {
        if (product == ProductId.NoAds) SetUpAdPart();
    }

    public void ShowAD()
    {
        if (ADManager.ME is not { } ads)
        {
            ClosePopup();
            return;
        }
        ads.ShowRewardedAD(ADManager.Placements.idle, ok =>
        {
            // An answer after the popup has closed (and paid) changes nothing.
            if (!isOpen) return;
            m_adWasShown = ok;
            ClosePopup();
        });
    }

    protected override void OnPopupClose()
    {
        Prepare();
        m_prepared = false;
        ProductGrants.ME.onGranted -= OnPurchase;
        var controller = GameContext.WelcomeBackController;
        if (m_adWasShown)
        {
            controller.ClaimAdReward(m_adReward, Position(adRewardAnchor), null);
        }
        else if (ADManager.noAdsEnabled)
        {
            controller.ClaimReward(m_reward, Position(rewardAnchor));
            controller.ClaimReward(m_reward, Position(noadsRewardAnchor));
        }
        else
        {
            controller.ClaimReward(m_reward, Position(rewardAnchor));
        }
    }

    private System.Numerics.Vector3 Position(Transform? anchor) => (anchor ?? Transform).Position;
}
