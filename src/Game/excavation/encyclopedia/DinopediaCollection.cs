using System.Globalization;
using Engine;
using Engine.UI;

/// <summary>
/// The Fossils tab: a card for every species, completed ones first, then by name; the count of
/// completed species; a filter by period or diet. A card of a completed species opens its page, and
/// the list comes back from the page with the same filter and scroll position. The tab's badge shows
/// while a completed species' reward waits.
/// </summary>
public class DinopediaCollection : Behaviour, INotifier, INotificationUpdateEvent
{
    public const string allSpeciesKey = "#DINOPEDIA_FILTER";

    public DinopediaCard? card;
    public SceneObject? hiddenFossilPlaceholder;
    public ScrollView? scroll;
    public Text? unlockedCount;
    public LocalizedText? filterName;
    public MPopup? filterPopup;
    public readonly List<DinopediaCard> m_content = new();
    public bool m_restoreScreenState;
    public Func<FossilTemplate, bool> m_filter = All;
    public string m_filterName = allSpeciesKey;
    /// <summary>1 is the top of the list.</summary>
    public float m_scrollPosition = 1f;

    public bool notify => (GameContext.FossilDC as FossilDomainController)?.rewardAvailable ?? false;

    public KVEvent notificationUpdateEvent => KVEvent.FossilCompleted;

    private static bool All(FossilTemplate _) => true;

    protected override void OnEnable()
    {
        card?.Object.SetActive(false);
        hiddenFossilPlaceholder?.SetActive(false);
        var templates = Species();
        var collection = (GameContext.FossilDC as FossilDomainController);
        if (unlockedCount != null) unlockedCount.Content = (collection?.uniqueShowpiecesExcavated ?? 0) + "/" + templates.Count;
        CreateCards(templates, collection);
        if (!m_restoreScreenState)
        {
            m_filter = All;
            m_filterName = allSpeciesKey;
            m_scrollPosition = 1f;
        }
        ApplyFilter();
    }

    protected override void OnDisable()
    {
        if (filterPopup != null)
        {
            if (filterPopup.isOpen) filterPopup.CloseImmediate();
            filterPopup.StopAllRoutines();
        }
        foreach (var c in m_content)
            if (!c.Object.IsPendingDestroy) SceneObject.Destroy(c.Object);
        m_content.Clear();
        m_restoreScreenState = false;
    }

    /// <summary>Every species of the object pool, as the content describes it.</summary>
    public static List<FossilTemplate> Species()
    {
        var result = new List<FossilTemplate>();
        var pool = ObjectPool.ME;
        if (pool == null) return result;
        foreach (var statue in pool.statues)
        {
            var template = FossilTemplates.Find(statue.showpieceID);
            if (template != null) result.Add(template);
        }
        return result;
    }

    /// <summary>Completed species first, then by shown name in the order of the selected language.</summary>
    public static List<FossilTemplate> Ordered(List<FossilTemplate> species, FossilDomainController? collection)
    {
        var compare = CultureOf(LocalizationManager.selectedLocaleKey).CompareInfo;
        return species
            .OrderBy(t => collection != null && collection.WasCompleted(t.id) ? 0 : 1)
            .ThenBy(t => LocalizationManager.GetString(t.statueName), Comparer<string>.Create((a, b) => compare.Compare(a, b, CompareOptions.IgnoreCase)))
            .ToList();
    }

    private static CultureInfo CultureOf(string localeKey)
    {
        try
        {
            return localeKey.Length == 0 ? CultureInfo.InvariantCulture : CultureInfo.GetCultureInfo(localeKey.ToLowerInvariant());
        }
        catch (CultureNotFoundException)
        {
            return CultureInfo.InvariantCulture;
        }
    }

    private void CreateCards(List<FossilTemplate> templates, FossilDomainController? collection)
    {
        if (card?.builder == null) return;
        var parent = card.Transform.Parent;
        foreach (var template in Ordered(templates, collection))
        {
            var copy = Object.Runtime.Templates.Instantiate(card.builder, parent).GetComponent<DinopediaCard>();
            if (copy == null) continue;
            copy.builder = card.builder;
            copy.dinopedia = this;
            copy.Object.SetActive(true);
            copy.Init(template);
            m_content.Add(copy);
        }
    }

    /// <summary>A card's tap: the page of the species, the list's state kept for the way back.</summary>
    public void OpenFossil(FossilTemplate template)
    {
        // Hiding the museum destroys the cards, and the scroll position with them.
        float position = scroll?.VerticalNormalizedPosition ?? 1f;
        UI.ME?.HideMain();
        UI.ME?.dynopediaScene?.Init(template);
        m_restoreScreenState = true;
        m_scrollPosition = position;
    }

    // ---- filters ----

    public void SetFilterTriassic() => SetPeriodFilter(Period.Triassic);

    public void SetFilterJurassic() => SetPeriodFilter(Period.Jurassic);

    public void SetFilterCretaceous() => SetPeriodFilter(Period.Cretaceous);

    public void SetFilterCarnivore() => SetDietFilter(Diet.Carnivore);

    public void SetFilterHerbivore() => SetDietFilter(Diet.Herbivore);

    public void SetFilterOmnivore() => SetDietFilter(Diet.Omnivore);

    public void SetFilterPiscivore() => SetDietFilter(Diet.Piscivore);

    public void SetFilterInsectivore() => SetDietFilter(Diet.Insectivore);

    public void SetFilterFilterFeeder() => SetDietFilter(Diet.FilterFeeder);

    public void ResetFilter() => SetFilter(All, allSpeciesKey);

    /// <summary>Keeps a species whose first or last appearance lies in the period.</summary>
    public static bool InPeriod(FossilTemplate t, Period period) => t.data.timeFrom.period == period || t.data.timeTo.period == period;

    private void SetPeriodFilter(Period period) =>
        SetFilter(t => InPeriod(t, period), EnumToLocalizationKey.ToLocalizationKey(period));

    private void SetDietFilter(Diet diet) => SetFilter(t => t.data.diet.Contains(diet), EnumToLocalizationKey.ToLocalizationKey(diet));

    private void SetFilter(Func<FossilTemplate, bool> filter, string nameKey)
    {
        m_filter = filter;
        m_filterName = nameKey;
        m_scrollPosition = 1f;
        ApplyFilter();
        if (filterPopup is { isOpen: true }) filterPopup.ClosePopup();
    }

    private void ApplyFilter()
    {
        foreach (var c in m_content) c.SetFilter(m_filter);
        filterName?.UpdateTextWithKey(m_filterName);
        if (scroll == null) return;
        // The grid is fitted now, so the position lands where it was kept.
        if (scroll.Content?.Object.GetComponent<FitContentHeight>() is { } fit) fit.FitNow();
        scroll.VerticalNormalizedPosition = m_scrollPosition;
    }

    /// <summary>Opens the filter choice.</summary>
    public void OpenFilters() => filterPopup?.ShowPopup();
}
