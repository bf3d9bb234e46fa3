using Engine;

/// <summary>
/// On a popup that offers ads: while the player does not own no-ads, a banner that leads to the
/// no-ads offer slides in when the popup opens and out when it closes.
/// </summary>
public class NoAdsBannerController : Behaviour
{
    /// <summary>Builds the banner (scene data).</summary>
    public TemplateBuilder? noAdsBannerPrefab;

    /// <summary>The banner's text, a localization key (scene data).</summary>
    public string bannerLabel = "";

    private NoAdsBanner? m_bannerInstance;
    private MPanel? m_panel;
    private MPopup? m_popup;

    public NoAdsBanner? banner => m_bannerInstance;

    protected override void OnEnable()
    {
        if (ADManager.noAdsEnabled || noAdsBannerPrefab == null) return;
        var copy = Object.Runtime.Templates.Instantiate(noAdsBannerPrefab, Transform);
        m_bannerInstance = copy.GetComponent<NoAdsBanner>();
        if (m_bannerInstance == null)
        {
            SceneObject.Destroy(copy);
            return;
        }
        m_bannerInstance.SetText(LocalizationManager.GetString(bannerLabel));
        m_popup = Object.GetComponent<MPopup>();
        if (m_popup != null) m_popup.onClosePressed += Shutdown;
        m_panel = copy.GetComponent<MPanel>();
        m_panel?.Show();
    }

    /// <summary>The popup is closing: the banner slides out.</summary>
    public void Shutdown()
    {
        if (m_popup != null) m_popup.onClosePressed -= Shutdown;
        m_popup = null;
        if (m_bannerInstance != null && !m_bannerInstance.IsDestroyed) m_panel?.Hide();
    }

    protected override void OnDisable()
    {
        if (m_popup != null) m_popup.onClosePressed -= Shutdown;
        m_popup = null;
        if (m_bannerInstance != null && !m_bannerInstance.IsDestroyed) SceneObject.Destroy(m_bannerInstance.Object);
        m_bannerInstance = null;
        m_panel = null;
    }
}
