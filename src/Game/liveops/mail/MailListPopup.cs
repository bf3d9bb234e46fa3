/*
 * Opening the popup builds one row per mail and leaves the reading pane with no mail chosen. A tap
 * on a row comes back through the callback given to its Init, which marks the mail read and puts
 * it in the pane. The pane's current mail is held in m_mail, and the claim button acts on that
 * mail, not on a row. Rows are destroyed when the popup closes and built anew from the mailbox at
 * the next opening.
 */
using Engine;
using Engine.UI;

/// <summary>
/// The inbox: the mails newest first and a reading pane below them. Tapping a mail reads it; an
/// unclaimed reward is claimed from the pane and flies to the header. Its badge shows while any
/// mail is unread.
/// </summary>
public class MailListPopup : MPopup, INotifier
{
    public const string daysLeftKey = "#EXPIRES_IN";
    public const string pickMailKey = "#INBOX_PICK";

    public TemplateBuilder? mailRowProto;
    public Transform? content;
    public ScrollView? scrollRect;
    public SceneObject? noMailLabel;

    // The reading pane.
    public Text? subj;
    public Text? message;
    public Text? date;
    public SceneObject? rewardBubble;
    public ItemUI? reward;
    public MButton? claimButton;

    public readonly List<MailRow> m_content = new();
    public ReceivedMail? m_mail { get; private set; }

    public bool notify => Mail.newMailAvailable;

    protected override void OnPopupOpen()
    {
        if (claimButton != null) claimButton.onClick = Claim;
        BuildRows();
        ShowMail(null);
    }

    protected override void OnPopupClose()
    {
        DestroyRows();
        // With no mail held, a Claim call after closing returns at its first check.
        m_mail = null;
    }

    private void BuildRows()
    {
        // Old rows go first, so building twice never shows a mail twice.
        DestroyRows();
        noMailLabel?.SetActive(Mail.noMail);
        if (mailRowProto == null) return;
        var mails = Mail.mails;
        // The mailbox keeps arrival order with the newest last, so the walk runs backwards: three
        // mails give rows for indexes 2, 1, 0.
        for (int i = mails.Count - 1; i >= 0; i--)
        {
            var rowObject = mailRowProto(content ?? Transform);
            rowObject.SetActive(true);
            if (rowObject.GetComponent<MailRow>() is not { } row)
            {
                SceneObject.Destroy(rowObject);
                continue;
            }
            row.Init(mails[i], OnMailSelected);
            m_content.Add(row);
        }
        // The layout is rebuilt before the scroll position is set, so that 1, the top of the list,
        // is applied to the new rows.
        if (content is RectTransform rt) UiLayout.RebuildImmediate(rt);
        if (scrollRect != null) scrollRect.VerticalNormalizedPosition = 1f;
    }

    private void DestroyRows()
    {
        foreach (var row in m_content) SceneObject.Destroy(row.Object);
        m_content.Clear();
    }

    public void OnMailSelected(MailRow row)
    {
        if (row.mail == null) return;
        row.mail.SetRead();
        row.UpdateVisuals();
        ShowMail(row.mail);
    }

    /// <summary>
    /// Null means no mail is chosen: the texts are cleared, the reward parts hidden, and the body
    /// says either that the inbox is empty or that a mail should be picked.
    /// </summary>
    private void ShowMail(ReceivedMail? mail)
    {
        m_mail = mail;
        if (mail == null)
        {
            if (subj != null) subj.Content = "";
            if (message != null) message.Content = LocalizationManager.GetString(Mail.noMail ? "#INBOX_EMPTY" : pickMailKey);
            if (date != null) date.Content = "";
            rewardBubble?.SetActive(false);
            claimButton?.Object.SetActive(false);
            return;
        }
        if (subj != null) subj.Content = LocalizationManager.GetString(mail.mailMessage.title);
        if (message != null) message.Content = LocalizationManager.GetString(mail.mailMessage.message);
        if (date != null) date.Content = mail.receivedDateTime.ToString("d", System.Globalization.CultureInfo.CurrentCulture) + "   " + MailRow.DaysLeftText(mail);
        // The bubble and the button follow this one condition; a mail without a reward and one
        // already claimed look the same here.
        bool claimable = mail.mailMessage.hasReward && !mail.claimed;
        rewardBubble?.SetActive(claimable);
        if (claimable) reward?.Init(mail.mailMessage.reward);
        claimButton?.Object.SetActive(claimable);
        if (claimButton != null) claimButton.interactable = claimable;
    }

    /// <summary>The gain is recorded, the reward flies from the pane, then the mail is marked claimed.</summary>
    public void Claim()
    {
        var mail = m_mail;
        // Stops a repeated press before anything is recorded or paid, so one mail pays once.
        if (mail == null || !mail.mailMessage.hasReward || mail.claimed) return;
        var item = mail.mailMessage.reward;
        AnalyticsManager.TrackCurrencyGet(new CurrencyTransactionData(item, Placement.mail, Product.undefined));
        // Without a reward widget the flight starts from the popup's own position.
        Wallet.Add(item, reward?.Transform.Position ?? Transform.Position, null);
        if (claimButton != null) claimButton.interactable = false;
        rewardBubble?.SetActive(false);
        mail.Claim();
        foreach (var row in m_content) row.UpdateVisuals();
        // Drawn again after the claim, so the pane is worked out from the mail's new state.
        ShowMail(mail);
    }
}
