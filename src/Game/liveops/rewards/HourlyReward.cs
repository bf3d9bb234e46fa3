/*
 * Moves the player between a sliding income panel and the popup that pays. IncomeButtonPressed
 * swaps the panel for the popup; CollectIncome sets nextRewardTime, pays, and passes
 * HideIncomePopup to the wallet as the callback that brings the panel back.
 * ShowTimerOrCollectButton picks the panel's face from nextRewardTime, and while time remains it
 * starts Refresh, which redraws the countdown and calls it again once the hour is over.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Routines;
using Engine.Tweens;
using Engine.UI;

/// <summary>
/// The hourly income button: a fixed sum of coins, larger with each completed statue, once an hour.
/// The next time lives only for the running game: every launch starts with the reward ready.
/// </summary>
public class HourlyReward : Behaviour
{
    public const int baseReward = 1000;
    public const int rewardPerStatue = 50;
    public const float hiddenY = -200f;

    public readonly TimeSpan idleRate = TimeSpan.FromHours(1);
    public DateTime nextRewardTime = ProfileTime.absent;

    public RectTransform? incomePanel;
    public SceneObject? collectButton;
    public SceneObject? timerPanel;
    public Text? timer;
    public RectTransform? incomePopup;
    public UIPrice? reward;
    public Transform? coinsAnchor;

    private readonly WaitRealSeconds m_second = new(1f);
    private Routine? m_refresh;
    private Tween? m_panelMove;
    private Tween? m_popupPunch;
    private bool m_started;

    public bool rewardReady => nextRewardTime.Ticks < GameServices.UtcNow.Ticks;

    public TimeSpan timeLeft => new(nextRewardTime.Ticks - GameServices.UtcNow.Ticks);

    /// <summary>
    /// Three completed statues give 1000 + 50 * 3 = 1150 coins.
    /// </summary>
    public Item GetReward() => new(ItemType.coins, baseReward + rewardPerStatue * StatuePedestal.completedCount);

    protected override void OnStart()
    {
        // OnEnable does nothing until this is set, so the first setup happens here, after the
        // popup is hidden.
        m_started = true;
        incomePopup?.Object.SetActive(false);
        ShowTimerOrCollectButton();
    }

    // The refresh stopped while the museum was away; the income popup keeps the panel down.
    protected override void OnEnable()
    {
        if (m_started && !(incomePopup?.Object.ActiveSelf ?? false)) ShowTimerOrCollectButton();
    }

    public void IncomeButtonPressed()
    {
        if (rewardReady) ShowIncomePopup();
    }

    public void ShowIncomePopup()
    {
        HideIncomePanel();
        if (incomePopup == null) return;
        incomePopup.Object.SetActive(true);
        incomePopup.LocalScale = Vector3.One;
        m_popupPunch?.Kill();
        m_popupPunch = incomePopup.PunchScale(new Vector3(-0.08f, -0.08f, 0f), 0.5f, 6, 1f);
        reward?.Init(GetReward());
    }

    public void ShowIncomePanel()
    {
        if (incomePanel == null) return;
        // Being active is not enough to skip the slide: ShowTimerOrCollectButton can activate the
        // panel while it is still parked at hiddenY.
        if (incomePanel.Object.ActiveSelf && incomePanel.AnchoredPosition.Y == 0f) return;
        incomePanel.Object.SetActive(true);
        incomePanel.AnchoredPosition = new Vector2(incomePanel.AnchoredPosition.X, hiddenY);
        // A hide still running would keep pulling the panel down and switch it off at its end.
        m_panelMove?.Kill();
        m_panelMove = incomePanel.AnchorMoveYTo(0f, 0.4f).SetEase(Ease.OutBack);
    }

    public void HideIncomePanel()
    {
        if (incomePanel == null) return;
        incomePanel.AnchoredPosition = new Vector2(incomePanel.AnchoredPosition.X, 0f);
        m_panelMove?.Kill();
        var panel = incomePanel;
        m_panelMove = panel.AnchorMoveYTo(hiddenY, 0.4f).OnComplete(() => panel.Object.SetActive(false));
    }

    public void HideIncomePopup()
    {
        // The wallet's callback may arrive after this object is destroyed.
        if (IsDestroyed) return;
        incomePopup?.Object.SetActive(false);
        ShowIncomePanel();
    }

    /// <summary>Esc while the income popup is up puts it away unpaid; the panel's button brings it back.</summary>
    public bool Back()
    {
        if (incomePopup == null || !incomePopup.Object.ActiveInHierarchy) return false;
        HideIncomePopup();
        return true;
    }

    public void CollectIncome()
    {
        if (!rewardReady) return;
        // Moved on before the payment, so a second press while the coins fly stops at the
        // rewardReady check.
        nextRewardTime = GameServices.UtcNow + idleRate;
        var coins = GetReward();
        AnalyticsManager.TrackCurrencyGet(new CurrencyTransactionData(coins, Placement.idle, Product.undefined));
        Wallet.Add(coins, (coinsAnchor ?? Transform).Position, HideIncomePopup);
        ShowTimerOrCollectButton();
    }

    public void ShowTimerOrCollectButton()
    {
        incomePanel?.Object.SetActive(true);
        if (rewardReady)
        {
            timerPanel?.SetActive(false);
            collectButton?.SetActive(true);
            return;
        }
        timerPanel?.SetActive(true);
        collectButton?.SetActive(false);
        // At most one countdown may run, so the old one stops first. On an inactive object none is
        // started, and OnEnable comes back here later.
        StopRoutine(m_refresh);
        m_refresh = Object.ActiveInHierarchy ? StartRoutine(Refresh()) : null;
    }

    private IEnumerator Refresh()
    {
        while (true)
        {
            if (rewardReady)
            {
                ShowTimerOrCollectButton();
                yield break;
            }
            var left = timeLeft;
            // These are the minute and second parts, not totals: 754 seconds left reads "12m
            // 34sec".
            if (timer != null) timer.Content = left.Minutes.ToString(CultureInfo.InvariantCulture) + "m " + left.Seconds.ToString(CultureInfo.InvariantCulture) + "sec";
            yield return m_second;
        }
    }
}
