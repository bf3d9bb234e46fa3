using Engine;

/// <summary>The lock over a site that waits for its parent or for completed fossils.</summary>
public class ConstructionLockedIcon : Behaviour
{
    /// <summary>While this site is not built, the icon keeps whatever it shows.</summary>
    public ConstructionTile? visibilityTrigger;

    public SceneObject? lockedIcon;

    private ConstructionTile? m_site;

    protected override void OnCreate()
    {
        m_site = GetComponent<ConstructionTile>();
        ConstructionTile.onConstructionCompleted += UpdateVisuals;
        lockedIcon?.SetActive(false);
    }

    protected override void OnEnable() => UpdateVisuals();

    protected override void OnDestroy() => ConstructionTile.onConstructionCompleted -= UpdateVisuals;

    public void UpdateVisuals()
    {
        if (lockedIcon == null || !SceneObject.IsAlive(lockedIcon)) return;
        if (m_site == null || m_site.unlocked)
        {
            lockedIcon.SetActive(false);
            return;
        }
        if (visibilityTrigger != null && !visibilityTrigger.built) return;
        lockedIcon.SetActive(true);
    }
}
