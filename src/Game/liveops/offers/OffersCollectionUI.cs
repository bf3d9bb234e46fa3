using Engine;
using Engine.Logging;
using Engine.UI;

/// <summary>
/// The running offers as a list: toggles in a column (the offers shown only in the shop skipped),
/// or the shop tab's panels; rebuilt whenever an offer starts or ends. The no-ads entry shows while
/// no-ads is not owned.
/// </summary>
public class OffersCollectionUI : Behaviour
{
    public const string templateFolder = "Specials/";

    public SceneObject? noAdsPanel;
    public SceneObject? header;
    public Transform? togglesParent;
    public Transform? popupParent;
    public RectTransform? layout;
    public bool panels;

    public readonly List<SpecialToggle> m_content = new();
    private readonly Action<KVEventData?> m_onUpdated;
    private readonly Action<KVEventData?> m_onGranted;
    private bool m_listening;

    public OffersCollectionUI()
    {
        m_onUpdated = _ => UpdateContent();
        // No-ads taken while the list shows: its entry goes at once.
        m_onGranted = data =>
        {
            if (data is ProductKVEventData { inAppId: ProductId.NoAds }) noAdsPanel?.SetActive(false);
        };
    }

    protected override void OnStart()
    {
        EventManager.StartListening(KVEvent.SpecialsUpdated, m_onUpdated);
        EventManager.StartListening(KVEvent.ProductGranted, m_onGranted);
        m_listening = true;
        CreateContent();
    }

    protected override void OnEnable() => ShowNoAds();

    protected override void OnDestroy()
    {
        if (!m_listening) return;
        EventManager.StopListening(KVEvent.SpecialsUpdated, m_onUpdated);
        EventManager.StopListening(KVEvent.ProductGranted, m_onGranted);
        m_listening = false;
    }

    public void CreateContent()
    {
        var specials = GameContext.Specials?.GetActiveSpecials();
        if (specials != null)
        {
            var templates = Object.Runtime.Templates;
            foreach (var special in specials)
            {
                if (!panels && !special.showToggle) continue;
                string name = templateFolder + (panels ? special.shopPanelPrefab : special.togglePrefab);
                if (!templates.Has(name))
                {
                    Log.Error("No offer template named \"" + name + "\"");
                    continue;
                }
                var made = templates.Instantiate(name, togglesParent ?? Transform);
                if (made.GetComponent<SpecialToggle>() is not { } toggle)
                {
                    SceneObject.Destroy(made);
                    continue;
                }
                toggle.Init(special, popupParent);
                m_content.Add(toggle);
            }
        }
        // The no-ads entry closes a column it shares with the toggles.
        if (noAdsPanel != null && noAdsPanel.Transform.Parent == (togglesParent ?? Transform)) noAdsPanel.Transform.SetAsLastSibling();
        if (header != null)
        {
            header.SetActive(m_content.Count > 0);
            header.Transform.SetAsFirstSibling();
        }
        ShowNoAds();
        UpdateCanvas();
    }

    public void DestroyContent()
    {
        foreach (var toggle in m_content)
        {
            if (toggle.IsDestroyed) continue;
            // Gone from the layout at once, though torn down only at the end of the frame.
            toggle.Object.SetActive(false);
            SceneObject.Destroy(toggle.Object);
        }
        m_content.Clear();
    }

    public void UpdateContent()
    {
        DestroyContent();
        CreateContent();
    }

    public void ShowNoAds() => noAdsPanel?.SetActive(!ADManager.noAdsEnabled);

    public void UpdateCanvas()
    {
        // The list may sit in a column of other sections: every layout above it is fitted again.
        for (Transform? t = layout; t != null; t = t.Parent)
            if (t is RectTransform rt && t.Object.GetComponent<LayoutGroup>() != null) UiLayout.RebuildImmediate(rt);
    }
}
