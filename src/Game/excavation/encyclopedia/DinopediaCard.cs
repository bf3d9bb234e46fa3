using Engine;
using Engine.UI;

/// <summary>
/// One species in the encyclopedia's list: its name, and for a species the player has completed its
/// photo, a badge while its reward waits and a tap that opens its page; any other species shows its
/// silhouette and cannot be opened. Special (event) species wear a gold stripe until completed, then a
/// panel of their own colour.
/// </summary>
public class DinopediaCard : Behaviour
{
    public DinopediaCollection? dinopedia;
    public LocalizedText? name;
    public RawImage? thumb;
    public Image? panel;
    /// <summary>The species' silhouette: its photo drawn in one dark colour.</summary>
    public RawImage? thumbPlaceholder;
    public SceneObject? notification;
    public MButton? button;
    public Transform? goldStripe;
    public Color specialPanelColor = Color.White;
    public Color specialPlaceholderColor = Color.Black;
    public FossilTemplate? m_prefab;

    /// <summary>Builds a fresh card; the collection copies its template card with it.</summary>
    public TemplateBuilder? builder;

    public FossilTemplate? species => m_prefab;

    protected override void OnCreate()
    {
        if (button != null) button.onClick = OnTap;
    }

    public void Init(FossilTemplate template)
    {
        m_prefab = template;
        name?.UpdateTextWithKey(template.statueName);
        notification?.SetActive(false);
        var collection = (GameContext.FossilDC as FossilDomainController);
        var picture = Thumbnails.Get(template.thumb);
        if (collection != null && collection.WasCompleted(template.id))
        {
            DestroyPart(ref thumbPlaceholder);
            if (thumb != null) thumb.Texture = picture;
            notification?.SetActive(!collection.WasRewardClaimed(template.id));
            if (template.special && panel != null) panel.Color = specialPanelColor;
            goldStripe?.Object.SetActive(false);
            return;
        }
        DestroyPart(ref thumb);
        if (thumbPlaceholder != null)
        {
            thumbPlaceholder.Texture = picture;
            if (template.special) thumbPlaceholder.Color = specialPlaceholderColor;
        }
        if (button != null) button.interactable = false;
        goldStripe?.Object.SetActive(template.special);
    }

    /// <summary>Shown while the species passes the test.</summary>
    public void SetFilter(Func<FossilTemplate, bool> test)
    {
        bool shown = m_prefab != null && test(m_prefab);
        if (Object.ActiveSelf != shown) Object.SetActive(shown);
    }

    private void OnTap()
    {
        if (m_prefab != null) dinopedia?.OpenFossil(m_prefab);
    }

    private static void DestroyPart(ref RawImage? part)
    {
        if (part != null) SceneObject.Destroy(part.Object);
        part = null;
    }
}
