using Engine;

/// <summary>One manager's card: the price plate while for hire, the hired badge after.</summary>
public class MuseumManagerPanel : Behaviour
{
    public SceneObject? pricePlate;
    public SceneObject? unlocked;
    public MButton? button;
    public UIPrice? price;

    public IUnlockableManager? m_manager;
    private Action<IUnlockableManager>? m_onTap;

    public void Init(IUnlockableManager? manager, Action<IUnlockableManager>? onTap)
    {
        m_manager = manager;
        m_onTap = onTap;
        if (manager != null) price?.Init(manager.unlockCost);
        bool hired = manager?.unlocked ?? false;
        unlocked?.SetActive(hired);
        pricePlate?.SetActive(!hired);
        if (button != null)
        {
            button.onClick = OnTap;
            button.interactable = !hired;
        }
    }

    /// <summary>The manager's display name: a job title and a first name.</summary>
    public static string NameOf(IUnlockableManager? manager) => manager switch
    {
        MuseumManager<int> m => m.name,
        MuseumManager<float> m => m.name,
        _ => "",
    };

    public void OnTap()
    {
        // A hired manager's button is inert: it cannot be bought twice.
        if (m_manager == null || m_manager.unlocked) return;
        m_onTap?.Invoke(m_manager);
    }
}
