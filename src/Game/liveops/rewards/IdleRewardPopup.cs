/*
 * Shows what IdleReward computes and passes the player's claims on to it, keeping no reward state
 * of its own. Opening wires the buttons, writes the figures that do not depend on the clock and
 * starts Refresh; closing stops it. Each tick runs UpdateVisuals, where Plates switches each offer
 * with its waiting plate. Claims also pass UpdateVisuals to the wallet as a callback.
 */
using System.Collections;
using System.Globalization;
using Engine;
using Engine.Routines;
using Engine.UI;

/// <summary>
/// The idle reward: the rate, the time and coins gathered since the last collection, the collect
/// button or its cooldown, and the ad reward or its cooldown; refreshed once a real second while open.
/// </summary>
public class IdleRewardPopup : MPopup, INotifier
{
    public const string availableInKey = "#AVAILABLE_IN";

    public Text? rate;
    public Text? timerSinceLastClaim;
    public Text? idleReward;
    public LocalizedText? claimCooldown;
    public Text? adReward;
    public LocalizedText? adRewardCooldown;
    public MButton? claimButton;
    public MButton? adButton;
    public SceneObject? cooldownPlate;
    public SceneObject? adRewardPlate;
    public SceneObject? adRewardCooldownPlate;
    public Transform? rewardAnchor;
    public Transform? adRewardAnchor;

    private readonly WaitRealSeconds m_second = new(1f);
    private Routine? m_refresh;

    /// <summary>
    /// Follows the two-hour badge delay, not the ten-minute claim cooldown, and stays false while
    /// there is no idle reward.
    /// </summary>
    public bool notify => GameContext.Idle?.ready ?? false;

    private static IdleReward idle => GameContext.Idle;

    protected override void OnPopupOpen()
    {
        if (claimButton != null) claimButton.onClick = Claim;
        if (adButton != null) adButton.onClick = ShowAD;
        // A level reward of 1000 coins shows a rate of 167 (1000 / 6, rounded) and an ad reward of
        // 1000.
        if (rate != null) rate.Content = ((int)MathF.Round(idle.rate, MidpointRounding.ToEven)).ToNiceString();
        if (adReward != null) adReward.Content = idle.adReward.amount.ToIdleString();
        StopRoutine(m_refresh);
        m_refresh = StartRoutine(Refresh());
    }

    protected override void OnPopupClose()
    {
        StopRoutine(m_refresh);
        m_refresh = null;
    }

    private IEnumerator Refresh()
    {
        while (true)
        {
            UpdateVisuals();
            yield return m_second;
        }
    }

    public void UpdateVisuals()
    {
        // As a wallet callback this can run after the popup is destroyed.
        if (IsDestroyed) return;
        var now = GameServices.UtcNow;
        if (timerSinceLastClaim != null) timerSinceLastClaim.Content = idle.timeSinceLastClaim.ToNiceString();
        if (idleReward != null) idleReward.Content = idle.reward.amount.ToIdleString();
        Plates(idle.cooldownEndTime, now, claimButton?.Object, cooldownPlate, claimCooldown);
        Plates(idle.adCooldownEndTime, now, adRewardPlate, adRewardCooldownPlate, adRewardCooldown);
    }

    // Before the end: the waiting plate with the time left; after it: the offer.
    private static void Plates(DateTime end, DateTime now, SceneObject? offer, SceneObject? waiting, LocalizedText? left)
    {
        // The exact end still counts as waiting. Collected at 12:00, the offer is back just after
        // 12:10; at 12:04 the plate shows six minutes.
        bool over = end.Ticks < now.Ticks;
        offer?.SetActive(over);
        waiting?.SetActive(!over);
        if (over || left == null) return;
        string time = new TimeSpan(end.Ticks - now.Ticks).ToNiceLocalizedString();
        // The formatter captures this call's time, so each refresh sets a new one before updating
        // the text.
        left.SetFormater(text => KVTimerUI.FormatOne(text, time, availableInKey));
        left.UpdateTextWithKey(availableInKey);
    }

    public void Claim() => idle.ClaimReward((rewardAnchor ?? Transform).Position, UpdateVisuals);

    public void ShowAD()
    {
        ADManager.ME?.ShowRewardedAD(ADManager.Placements.idle, ok =>
        {
            // An unsuccessful ad pays nothing and leaves the ad cooldown unstarted.
            if (!ok) return;
            idle.ClaimAdReward((adRewardAnchor ?? Transform).Position, UpdateVisuals);
            // lastAdTime is already set, so the cooldown plate appears without waiting for the
            // coins or the next tick.
            UpdateVisuals();
        });
    }
}
