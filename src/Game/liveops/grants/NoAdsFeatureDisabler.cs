using Engine;

/// <summary>Hides scene objects that only make sense with ads (ad buttons and such) once the player owns no-ads.</summary>
public class NoAdsFeatureDisabler : Behaviour
{
    public SceneObject[] gos = Array.Empty<SceneObject>();

    private bool m_subscribed;

    protected override void OnEnable()
    {
        if (ADManager.noAdsEnabled)
        {
            SetAll(false);
            return;
        }
        SetAll(true);
        if (m_subscribed) return;
        ProductGrants.ME.onGranted += OnGranted;
        m_subscribed = true;
    }

    protected override void OnDisable()
    {
        if (!m_subscribed) return;
        ProductGrants.ME.onGranted -= OnGranted;
        m_subscribed = false;
    }

    private void OnGranted(ProductId product)
    {
        if (product == ProductId.NoAds) SetAll(false);
    }

    private void SetAll(bool active)
    {
        foreach (var go in gos) go?.SetActive(active);
    }
}
