/*
 * Shows one mail in a set of optional widgets and passes taps to a callback. Init stores the mail
 * and the callback and then calls UpdateVisuals, which copies the mail's present state into the
 * widgets. Nothing here watches the mail, so after it is read or claimed UpdateVisuals must run
 * again for the row to show it.
 */
using System.Globalization;
using Engine;
using Engine.UI;

/// <summary>One mail in the inbox list: subject, arrival date, days left, an unread dot and the reward.</summary>
public class MailRow : Behaviour
{
    public Text? subj;
    public Text? date;
    public Text? daysLeft;
    public SceneObject? notification;
    public ItemUI? reward;
    public CanvasGroup? rewardGroup;
    public Button? button;

    public ReceivedMail? mail { get; private set; }
    private Action<MailRow>? m_onTap;

    public void Init(ReceivedMail mail, Action<MailRow> onTap)
    {
        this.mail = mail;
        // Subscribed only while no callback is stored, so a second Init swaps the mail and
        // callback without making one tap fire twice.
        if (m_onTap == null && button != null) button.Clicked += OnTap;
        m_onTap = onTap;

        UpdateVisuals();
    }

    public void UpdateVisuals()
    {
        // Before Init there is no mail to draw.
        if (mail == null) return;
        notification?.SetActive(!mail.read);
        if (subj != null) subj.Content = LocalizationManager.GetString(mail.mailMessage.title);
        if (date != null) date.Content = mail.receivedDateTime.ToString("d", CultureInfo.CurrentCulture);
        if (daysLeft != null) daysLeft.Content = DaysLeftText(mail);
        bool hasReward = mail.mailMessage.hasReward;
        reward?.Object.SetActive(hasReward);
        if (hasReward) reward?.Init(mail.mailMessage.reward);
        if (rewardGroup != null) rewardGroup.Alpha = mail.claimed ? 0.5f : 1f;
    }

    /// <summary>"3 days left": the time to expiry in days, rounded up (0 or less once expired).</summary>
    public static string DaysLeftText(ReceivedMail mail) =>
        KVTimerUI.FormatOne(LocalizationManager.GetString(MailListPopup.daysLeftKey), ((int)Math.Ceiling(mail.expiresIn.TotalDays)).ToString(CultureInfo.CurrentCulture), MailListPopup.daysLeftKey);

    public void OnTap() => m_onTap?.Invoke(this);
}
