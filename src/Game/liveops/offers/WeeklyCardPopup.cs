/*
 * Fills in the reward amounts once on opening, then draws each card as running or inactive from
 * the offer's flags and remaining times. A button starts a purchase on the offer, whose callback
 * shows a message and redraws the card states, as a purchase changes those but not the amounts.
 */
using Engine;
using Engine.UI;

/// <summary>The weekly and deluxe cards: what each gives at once, daily and in all, and whether it runs.</summary>
public class WeeklyCardPopup : SpecialPopup
{
    public const string daysKey = "#DAYS";
    public const string inactiveKey = "#INACTIVE";

    public LocalizedText? weeklyTimer;
    public SceneObject? weeklyClockIcon;
    public Text? weeklyPurchaseReward;
    public Text? weeklyDailyReward;
    public Text? weeklyTotalReward;
    public MButton? purchaseWeeklyButton;
    public LocalizedText? deluxeTimer;
    public SceneObject? deluxeClockIcon;
    public Text? deluxePurchaseReward;
    public Text? deluxeDailyReward;
    public Text? deluxeTotalReward;
    public MButton? purchaseDeluxeButton;

    public SpecialWeeklyCard? m_swc;

    protected override void InitSpecialPopup()
    {
        m_swc = m_special as SpecialWeeklyCard;
        if (m_swc == null) return;
        // Opening the popup counts as having seen the offer, whichever way it was opened.
        m_swc.TurnOffNotification();
        Set(weeklyPurchaseReward, m_swc.weeklyPurchaseReward.amount.ToInt());
        Set(weeklyDailyReward, m_swc.weeklyDailyReward.amount.ToInt());
        Set(weeklyTotalReward, m_swc.totalWeeklyGems);
        Set(deluxePurchaseReward, m_swc.deluxePurchaseReward.amount.ToInt());
        Set(deluxeDailyReward, m_swc.deluxeDailyReward.amount.ToInt());
        Set(deluxeTotalReward, m_swc.totalDeluxeGems);
        UpdateVisuals();
    }

    private static void Set(Text? label, int amount)
    {
        if (label != null) label.Content = amount.ToNiceString();
    }

    /// <summary>
    /// Needs InitSpecialPopup to have set the offer. The days are worked out at each call and do
    /// not count down while the popup stays open.
    /// </summary>
    public void UpdateVisuals()
    {
        if (m_swc == null) return;
        CardState(weeklyTimer, weeklyClockIcon, m_swc.weeklyActive, m_swc.timeRemaining);
        CardState(deluxeTimer, deluxeClockIcon, m_swc.deluxeActive, m_swc.deluxeTimeRemaining);
    }

    private static void CardState(LocalizedText? timer, SceneObject? clock, bool running, TimeSpan left)
    {
        if (timer != null)
        {
            if (running)
            {
                // Rounded up, so a started day counts whole: 6 days and 9 hours is 6.375 and shows
                // as 7.
                string days = ((int)Math.Ceiling(left.TotalDays)).ToNiceString();
                timer.SetFormater(s => days + " " + s);
                timer.UpdateTextWithKey(daysKey);
                timer.color = Color.White;
            }
            else
            {
                // Removes the day count a running card may have left, which would otherwise be put
                // before the inactive text.
                timer.ClearFormater();
                timer.UpdateTextWithKey(inactiveKey);
                timer.color = ShellScene.Red;
            }
        }
        clock?.SetActive(running);
    }

    public void PurchaseWeekly() => m_swc?.PurchaseWeekly(OnWeeklyPurchased);

    public void PurchaseDeluxe() => m_swc?.PurchaseDeluxe(OnDeluxePurchased);

    private void OnWeeklyPurchased(bool _) => Purchased("#WEEKLY_CARD_PURCHASE_MESSAGE");

    private void OnDeluxePurchased(bool _) => Purchased("#DELUXE_CARD_PURCHASE_MESSAGE");

    private void Purchased(string messageKey)
    {
        // The purchase can finish after the popup has closed; the card is granted all the same,
        // only the message is skipped.
        if (!stillOpen) return;
        UI.DialogBox?.Show("#CONGRATULATIONS", messageKey, "OK");
        UpdateVisuals();
    }
}
