using System.Numerics;
using Engine;

/// <summary>
/// The museum's tab bar: the museum view and the pages of the other tabs. Leaving the museum
/// parks its camera far away and hides the museum's panels; coming back puts both where they were.
/// A page covers the whole view, so the parked camera also stops drawing: the screen can rest.
/// </summary>
public class MainMenu : Behaviour
{
    private static readonly Vector3 FarAway = new(100f, 0f, 100f);

    /// <summary>The museum camera; its object stands for the museum view.</summary>
    public MuseumCamera? camera;

    // The museum screen's panels, as the museum screen provides them.
    public Action? hideMuseumPanels;
    public Action? showMuseumPanels;

    /// <summary>How many galleries are built; the upgrades and events tabs open with the second.</summary>
    public Func<int> unlockedRoomCount = () => 0;

    public MainMenuButton? shopButton;
    public MainMenuButton? upgradesButton;
    public MainMenuButton? museumButton;
    public MainMenuButton? dinopediaButton;
    public MainMenuButton? eventsButton;
    public SceneObject? dinopediaTutorialArrow;

    private SceneObject? m_current;
    private Vector3 m_camTransform;

    /// <summary>The page that stands for the museum view.</summary>
    public SceneObject? museumView => camera?.Object;

    protected override void OnCreate() => m_current = museumView;

    protected override void OnEnable()
    {
        GameLauncher.onProfileLoaded += UpdateButtonsAndNotifications;
        UpdateButtonsAndNotifications();
    }

    protected override void OnDisable() => GameLauncher.onProfileLoaded -= UpdateButtonsAndNotifications;

    /// <summary>Also to be run when a gallery is built.</summary>
    public void UpdateButtonsAndNotifications()
    {
        if (shopButton != null) shopButton.interactable = true;
        if (dinopediaButton != null) dinopediaButton.interactable = true;
        bool unlocked = unlockedRoomCount() > 1;
        if (upgradesButton != null) upgradesButton.interactable = unlocked;
        if (eventsButton != null) eventsButton.interactable = unlocked;
        dinopediaTutorialArrow?.SetActive(false);
    }

    /// <summary>On a tab page: back to the museum view through its tab, as a tap would. False when the museum is in view.</summary>
    public bool BackToMuseum()
    {
        if (m_current == museumView) return false;
        if (museumButton != null && museumButton.interactable) museumButton.EmulateTap();
        if (m_current != museumView) ShowGo(museumView);
        return true;
    }

    /// <summary>A tab page, not the museum view, is shown.</summary>
    public bool onPage => m_current != museumView;

    /// <summary>Bound to each tab's click with the tab's page (the camera's object for the museum).</summary>
    public void ShowGo(SceneObject? page)
    {
        if (m_current == museumView)
        {
            if (camera != null)
            {
                m_camTransform = camera.Transform.Position;
                camera.JumpTo(FarAway);
                if (camera.camera != null) camera.camera.Enabled = false;
            }
            hideMuseumPanels?.Invoke();
        }
        else
        {
            m_current?.SetActive(false);
        }
        m_current = page;
        if (page == museumView)
        {
            if (camera != null)
            {
                camera.JumpTo(m_camTransform);
                if (camera.camera != null) camera.camera.Enabled = true;
            }
            showMuseumPanels?.Invoke();
        }
        else
        {
            page?.SetActive(true);
        }
    }
}
