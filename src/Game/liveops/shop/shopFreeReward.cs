using Engine;
using Engine.UI;

/// <summary>
/// The shop's free gems: once per 4-hour period, for a rewarded ad, or at once with no-ads; the
/// time to the next period shows once they are taken.
/// </summary>
public class shopFreeReward : Behaviour, INotifier
{
    public KVTimerUI? timerUI;
    public SceneObject? adLabel;
    public SceneObject? freeText;

    /// <summary>Always hidden.</summary>
    public SceneObject? notification;

    public Transform? gemsAnchor;

    /// <summary>How many gems the period gives.</summary>
    public Text? amount;

    private ShopManager? m_subscribed;

    private static ShopManager manager => GameContext.Shop;

    public bool notify => !(GameContext.Shop?.gemsRewardClaimed ?? true);

    protected override void OnStart()
    {
        timerUI?.Init(manager.sixHoursTimer);
        if (amount != null) amount.Content = "+" + manager.settings.freeGems.amount.ToIdleString();
        m_subscribed = manager;
        manager.onTimerUpdated += UpdateVisuals;
    }

    protected override void OnDestroy()
    {
        if (m_subscribed != null) m_subscribed.onTimerUpdated -= UpdateVisuals;
    }

    protected override void OnEnable() => UpdateVisuals();

    public void UpdateVisuals()
    {
        if (IsDestroyed) return;
        notification?.SetActive(false);
        bool claimed = manager.gemsRewardClaimed;
        bool noAds = ADManager.noAdsEnabled;
        adLabel?.SetActive(!claimed && !noAds);
        timerUI?.Object.SetActive(claimed);
        freeText?.SetActive(!claimed && noAds);
    }

    public void ClaimFreeReward()
    {
        if (manager.gemsRewardClaimed) return;
        if (ADManager.noAdsEnabled)
        {
            Claim();
            return;
        }
        ADManager.ME?.ShowRewardedAD(ADManager.Placements.shopGems, ok =>
        {
            UI.ME?.museumScreen?.Object.SetActive(true);
            // The gems bonus may have taken the period's gems while the ad played.
            if (ok && !manager.gemsRewardClaimed) Claim();
        });
    }

    private void Claim()
    {
        adLabel?.SetActive(false);
        notification?.SetActive(false);
        freeText?.SetActive(false);
        timerUI?.Object.SetActive(true);
        manager.ClaimFreeReward((gemsAnchor ?? Transform).Position);
    }
}
