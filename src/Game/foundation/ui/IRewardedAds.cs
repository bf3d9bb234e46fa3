/// <summary>The rewarded-ad service as the widgets use it.</summary>
public interface IRewardedAds
{
    /// <summary>
    /// Shows a rewarded ad. The callback gets true once the reward is granted and false when no ad
    /// could be shown; a player who closes the ad early gets no callback at all.
    /// </summary>
    void ShowRewardedAD(ADManager.Placements placement, Action<bool> callback);

    bool IsRewardedAdAvailable();
}
