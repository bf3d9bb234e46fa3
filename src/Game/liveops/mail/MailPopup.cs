/*
 * The inbox calls Show with a mail and itself; Show wires the buttons, marks the mail read and
 * draws the panel. Claim pays at once but leaves the exchange of the claim and delete buttons to a
 * callback handed to the wallet. Close clears the flag that callback checks and gives the screen
 * back to the inbox list. Delete removes the mail through the inbox, then closes.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Tweens;
using Engine.UI;

/// <summary>
/// The mail panel inside the inbox: subject, text, arrival date and days left, and the reward to
/// claim; once nothing is left to claim, the mail can be deleted. After a claim the claim button
/// makes way for the delete button when the reward has arrived, unless the panel closed first.
/// </summary>
public class MailPopup : Behaviour
{
    public const string expiresInKey = "#EXPIRES_IN";

    public LocalizedText? subj;
    public LocalizedText? message;
    public LocalizedText? date;
    public MButton? claimButton;
    public MButton? deleteButton;
    public MButton? closeButton;
    public Text? reward;
    public Image? rewardIcon;
    public SceneObject? rewardBubble;
    public Transform? rewardAnchor;
    /// <summary>
    /// Set by Claim and cleared by Close; the callback that exchanges the buttons does nothing
    /// while it is false.
    /// </summary>
    public bool swapButtonsEnabled;

    public ReceivedMail? m_mail { get; private set; }
    private InboxPopup? m_inboxPopup;
    private Tween? m_punch;

    public void Show(ReceivedMail mail, InboxPopup inbox)
    {
        m_mail = mail;
        m_inboxPopup = inbox;
        if (claimButton != null) claimButton.onClick = Claim;
        if (deleteButton != null) deleteButton.onClick = Delete;
        if (closeButton != null) closeButton.onClick = Close;
        mail.SetRead();
        Object.SetActive(true);
        // Full size is restored first, so a punch cut short earlier cannot leave its reduced scale
        // as the start of the new one.
        Transform.LocalScale = Vector3.One;
        m_punch?.Kill();
        m_punch = Transform.PunchScale(new Vector3(-0.04f, -0.04f, 0f), 0.5f, 6, 1f);
        UpdateVisuals();
        // The mail has just been marked read, so the inbox rows are redrawn to match.
        inbox.UpdateVisuals();
    }

    public void UpdateVisuals()
    {
        var mail = m_mail;
        if (mail == null) return;
        subj?.UpdateTextWithKey(mail.mailMessage.title);
        message?.UpdateTextWithKey(mail.mailMessage.message);
        if (date != null)
        {
            string arrived = mail.receivedDateTime.ToString("d", CultureInfo.CurrentCulture);
            // Part days round up: 2.3 days left reads 3, and 0.2 reads 1.
            string days = ((int)Math.Ceiling(mail.expiresIn.TotalDays)).ToString(CultureInfo.CurrentCulture);
            // The formatter captures both strings as they are now, so the days shown do not count
            // down while the panel stays open. It is set before the key so that the key's text
            // goes through it.
            date.SetFormater(localized => arrived + "\n" + KVTimerUI.FormatOne(localized, days, expiresInKey));
            date.UpdateTextWithKey(expiresInKey);
        }
        // Either claim or delete is offered, not both: an unclaimed reward hides the delete
        // button, so the mail cannot be deleted from here before its reward is taken.
        bool claimable = mail.mailMessage.hasReward && !mail.claimed;
        if (claimable)
        {
            if (reward != null) reward.Content = mail.mailMessage.reward.amount.ToString();
            if (rewardIcon != null) rewardIcon.Sprite = SpriteManager.GetSprite(mail.mailMessage.reward.itemType, big: true);
            claimButton?.ShowImmediate();
            if (claimButton != null) claimButton.interactable = true;
            rewardBubble?.SetActive(true);
            deleteButton?.HideImmediate();
        }
        else
        {
            claimButton?.HideImmediate();
            rewardBubble?.SetActive(false);
            deleteButton?.ShowImmediate();
        }
    }

    /// <summary>The gain is recorded, the reward flies to the header, and the mail is claimed: once.</summary>
    public void Claim()
    {
        var mail = m_mail;
        if (mail == null || !mail.mailMessage.hasReward || mail.claimed) return;
        swapButtonsEnabled = true;
        var item = mail.mailMessage.reward;
        AnalyticsManager.TrackCurrencyGet(new CurrencyTransactionData(item, Placement.mail, Product.undefined));
        Wallet.Add(item, (rewardAnchor ?? Transform).Position, HideClaimShowDelete);
        // The button stays visible but dead until the callback swaps it. This panel's own
        // UpdateVisuals is not called here, because it would exchange the buttons immediately.
        if (claimButton != null) claimButton.interactable = false;
        rewardBubble?.SetActive(false);
        mail.Claim();
        // Redraws the inbox rows only.
        m_inboxPopup?.UpdateVisuals();
    }

    private void HideClaimShowDelete()
    {
        if (!swapButtonsEnabled) return;
        claimButton?.Hide();
        deleteButton?.Show();
    }

    public void Close()
    {
        swapButtonsEnabled = false;
        subj?.Dispose();
        message?.Dispose();
        date?.Dispose();
        Object.SetActive(false);
        // The inbox brings its list and back button back only while it is still open.
        m_inboxPopup?.RestorePopup();
    }

    public void Delete()
    {
        // The mail and its row go before Close, so the list that reappears no longer holds them.
        if (m_mail != null) m_inboxPopup?.DeleteMail(m_mail);
        Close();
    }
}
