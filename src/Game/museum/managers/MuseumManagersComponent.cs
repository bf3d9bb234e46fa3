using Engine;

/// <summary>The managers on the museum map: a figure for each one hired, and a sign while someone is still for hire.</summary>
public class MuseumManagersComponent : Behaviour
{
    public SceneObject? addManagerIcon;
    public SceneObject[] managers = Array.Empty<SceneObject>();

    private MuseumManagersController? m_subscribed;

    protected override void OnStart()
    {
        m_subscribed = GameContext.MuseumManagersController;
        if (m_subscribed != null) m_subscribed.onManagerUnlocked += UpdateVisuals;
        UpdateVisuals();
    }

    protected override void OnEnable() => UpdateVisuals();

    protected override void OnDestroy()
    {
        if (m_subscribed != null) m_subscribed.onManagerUnlocked -= UpdateVisuals;
    }

    public void UpdateVisuals()
    {
        var controller = GameContext.MuseumManagersController;
        if (controller == null) return;
        addManagerIcon?.SetActive(!controller.isAllManagersUnlocked);
        for (int i = 0; i < managers.Length; i++)
            managers[i].SetActive(controller.GetManager(i + 1)?.unlocked ?? false);
    }
}
