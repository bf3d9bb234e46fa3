using System.Globalization;
using Engine;
using Engine.UI;

/// <summary>One mail in the inbox: subject, arrival date, an unread mark and the reward's icon (dimmed once claimed).</summary>
public class MailToggle : Behaviour
{
    public LocalizedText? subj;
    public Text? date;
    public SceneObject? notification;
    public Image? reward;
    public Toggle? toggle;

    public ReceivedMail? mail { get; private set; }
    private InboxPopup? m_inboxPopup;

    public void Init(ReceivedMail mail, InboxPopup inbox)
    {
        this.mail = mail;
        if (m_inboxPopup == null && toggle != null) toggle.ValueChanged += OnTap;
        m_inboxPopup = inbox;
        UpdateVisuals();
    }

    public void UpdateVisuals()
    {
        if (mail == null) return;
        notification?.SetActive(!mail.read);
        subj?.UpdateTextWithKey(mail.mailMessage.title);
        if (date != null) date.Content = mail.receivedDateTime.ToString("d", CultureInfo.CurrentCulture);
        if (reward == null) return;
        reward.Object.SetActive(mail.mailMessage.hasReward);
        if (!mail.mailMessage.hasReward) return;
        reward.Sprite = SpriteManager.GetSprite(mail.mailMessage.reward.itemType, big: true);
        reward.Color = Color.White.WithAlpha(mail.claimed ? 0.5f : 1f);
    }

    public void OnTap(bool on)
    {
        if (!on || mail == null) return;
        // Off again at once, so the next tap on this row opens the mail again.
        toggle?.SetIsOnWithoutNotify(false);
        notification?.SetActive(false);
        m_inboxPopup?.OnMailSelected(mail);
    }
}
