using Engine;
using Engine.UI;

/// <summary>The strip that leads to the no-ads offer: a label on a sliding panel with a button.</summary>
public class NoAdsBanner : Behaviour
{
    public Text? label;

    private MPanel? m_panel;

    protected override void OnCreate() => m_panel = Object.GetComponent<MPanel>();

    public void SetText(string text)
    {
        if (label != null) label.Content = text;
    }

    /// <summary>The banner's button: it slides away while the no-ads offer is open.</summary>
    public void ShowNoAdsPopup()
    {
        if (UI.NoAdsPopup is not { } popup) return;
        m_panel?.Hide();
        popup.onClosePressed += OnPopupClosed;
        popup.ShowPopup();
    }

    private void OnPopupClosed()
    {
        UI.NoAdsPopup!.onClosePressed -= OnPopupClosed;
        if (IsDestroyed) return;
        if (ADManager.noAdsEnabled) SceneObject.Destroy(Object);
        else m_panel?.Show();
    }
}
