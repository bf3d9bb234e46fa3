using Engine;
using Engine.UI;

/// <summary>
/// The inbox: one row per mail, newest first. A row opens the mail panel in place of the list;
/// the backdrop (and the back key) closes the mail panel first and the inbox after. Its badge
/// shows while any mail is unread.
/// </summary>
public class InboxPopup : MPopup, INotifier
{
    /// <summary>Builds one row; rows go under <see cref="mailToggleParent"/>.</summary>
    public TemplateBuilder? mailToggle;
    public Transform? mailToggleParent;
    public SceneObject? noMailLabel;
    public MailPopup? mailPopup;
    public ScrollView? scrollRect;

    public readonly List<MailToggle> m_content = new();

    public bool notify => Mail.newMailAvailable;

    private bool mainPanelShown => panel == null || panel.Object.ActiveSelf;

    protected override void OnPopupOpen()
    {
        DestroyContent();
        mailPopup?.Object.SetActive(false);
        noMailLabel?.SetActive(Mail.noMail);
        if (Mail.noMail || mailToggle == null) return;
        var parent = mailToggleParent ?? Transform;
        var mails = Mail.mails;
        for (int i = mails.Count - 1; i >= 0; i--)
        {
            var rowObject = mailToggle(parent);
            if (rowObject.GetComponent<MailToggle>() is not { } row)
            {
                SceneObject.Destroy(rowObject);
                continue;
            }
            row.Init(mails[i], this);
            m_content.Add(row);
            rowObject.SetActive(true);
        }
        if (parent is RectTransform rt) UiLayout.RebuildImmediate(rt);
        if (scrollRect != null) scrollRect.VerticalNormalizedPosition = 1f;
    }

    protected override void OnPopupClose()
    {
        // The inbox opens on its list again, never on the mail that was open.
        if (mailPopup != null && mailPopup.Object.ActiveSelf) mailPopup.Close();
        DestroyContent();
    }

    private void DestroyContent()
    {
        foreach (var row in m_content) SceneObject.Destroy(row.Object);
        m_content.Clear();
    }

    public void UpdateVisuals()
    {
        foreach (var row in m_content) row.UpdateVisuals();
    }

    public void OnMailSelected(ReceivedMail mail)
    {
        if (mailPopup == null) return;
        mailPopup.Show(mail, this);
        panel?.Object.SetActive(false);
        backButton?.Hide();
    }

    public void RestorePopup()
    {
        if (!isOpen) return;
        panel?.Object.SetActive(true);
        backButton?.Show();
    }

    public void OnBgPressed()
    {
        if (mainPanelShown) base.ClosePopup();
        else mailPopup?.Close();
    }

    /// <summary>The back key and the backdrop: an open mail closes first.</summary>
    public override void ClosePopup()
    {
        if (isOpen && panels == 0) OnBgPressed();
        else base.ClosePopup();
    }

    public void DeleteMail(ReceivedMail mail)
    {
        var row = m_content.Find(r => r.mail == mail);
        if (row != null) m_content.Remove(row);
        Mail.Remove(mail);
        if (row != null) SceneObject.Destroy(row.Object);
        noMailLabel?.SetActive(Mail.noMail);
    }
}
