using Engine;
using Engine.UI;

/// <summary>
/// One size tab of the world map. The tab of the pedestal's size is selected when the map opens;
/// a tap selects another. The selected tab shows its page and its colour, and says so when none of
/// its sites is open yet.
/// </summary>
public class DiggingMapToggle : Behaviour, IPointerClickHandler
{
    public static readonly List<DiggingMapToggle> All = new();
    public static DiggingMapToggle? m_selectedToggle;

    public PedestalSize pedestalSize;
    public bool interactable = true;
    public Text? label;
    public Color normalColor = Color.White;
    public Color selectedColor = Color.White;
    public SceneObject? page;
    public DiggingMapSite[] sites = Array.Empty<DiggingMapSite>();
    public SceneObject? noSitesLabel;
    public string? audioClip = "click";

    public bool selected => m_selectedToggle == this;

    protected override void OnCreate() => All.Add(this);

    protected override void OnDestroy()
    {
        All.Remove(this);
        if (m_selectedToggle == this) m_selectedToggle = null;
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!string.IsNullOrEmpty(audioClip)) AudioManager.Play(audioClip, 1f);
        Select();
    }

    public void Select()
    {
        if (!interactable) return;
        m_selectedToggle = this;
        UpdateAllToggles();
    }

    /// <summary>Runs <paramref name="action"/> on every site of every tab.</summary>
    public static void InitSites(Action<DiggingMapSite> action)
    {
        foreach (var toggle in All)
        {
            foreach (var site in toggle.sites) action(site);
        }
    }

    /// <summary>The first open, never started site of the first tab of that size.</summary>
    public static DiggingMapSite? GetInterestingSite(PedestalSize size)
    {
        foreach (var toggle in All)
        {
            if (toggle.pedestalSize != size) continue;
            foreach (var site in toggle.sites)
            {
                if (site.unlocked && site.newSite) return site;
            }
            return null;
        }
        return null;
    }

    public static void Select(PedestalSize size)
    {
        foreach (var toggle in All)
        {
            if (toggle.pedestalSize == size) toggle.Select();
        }
    }

    public static void ShowAll()
    {
        foreach (var toggle in All) toggle.Object.SetActive(true);
    }

    public static void HideExcept(PedestalSize size)
    {
        foreach (var toggle in All) toggle.Object.SetActive(toggle.pedestalSize == size);
    }

    public static void UpdateAllToggles()
    {
        foreach (var toggle in All)
        {
            bool on = toggle == m_selectedToggle;
            toggle.page?.SetActive(on);
            if (toggle.label != null) toggle.label.Color = on ? toggle.selectedColor : toggle.normalColor;
            toggle.noSitesLabel?.SetActive(false);
        }
        var selectedTab = m_selectedToggle;
        if (selectedTab?.noSitesLabel == null) return;
        bool anyOpen = false;
        foreach (var site in selectedTab.sites) anyOpen |= site.unlocked;
        selectedTab.noSitesLabel.SetActive(!anyOpen);
    }

    internal static void ResetForNewProcess()
    {
        All.Clear();
        m_selectedToggle = null;
    }
}
