using Engine;
using Engine.UI;

/// <summary>
/// The offer to build a gallery that the player tapped: its price and a build button. It hides
/// the museum's menus while open and stays open when the purchase fails.
/// </summary>
public class RoomBuildPopup : Behaviour
{
    private static RoomBuildPopup? s_me;

    /// <summary>The scene's build offer; found in the scene even before it was first shown.</summary>
    public static RoomBuildPopup? ME
    {
        get
        {
            // A popup of an earlier game (another runtime) is not this game's.
            if ((!IsAlive(s_me) || (Runtime.HasCurrent && s_me!.Object.Runtime != Runtime.Current)) && Runtime.HasCurrent)
                s_me = Runtime.Current.FindFirst<RoomBuildPopup>(includeInactive: true);
            return s_me;
        }
    }

    // Scene data.
    public MPanel? panel;
    public MButton? buildButton;
    public MButton? closeButton;
    public Text? title;
    public UIPrice? price;

    /// <summary>The museum screen's panels and main menu.</summary>
    public Action? hideMenu;
    public Action? showMenu;

    public RoomMO? m_roomMO { get; private set; }

    internal static void ResetForNewProcess() => s_me = null;

    protected override void OnCreate()
    {
        s_me = this;
        if (buildButton != null) buildButton.onClick = OnBuildClicked;
        if (closeButton != null) closeButton.onClick = Hide;
        LocalizationManager.onLocaleChanged += UpdateTitle;
    }

    protected override void OnDestroy()
    {
        if (s_me == this) s_me = null;
        LocalizationManager.onLocaleChanged -= UpdateTitle;
    }

    private void OnBuildClicked() => Build();

    public bool isOpen => Object.ActiveSelf && m_roomMO != null;

    public void Show(RoomMO room)
    {
        m_roomMO = room;
        Object.SetActive(true);
        panel?.Show();
        UpdateTitle();
        price?.Init(room.constructionPrice.coins);
        hideMenu?.Invoke();
    }

    // The title carries the gallery's number, so it is written here rather than by a localized label.
    private void UpdateTitle()
    {
        if (title != null && m_roomMO != null)
            title.Content = LocalizationManager.GetString("#BUILD_GALLERY_TITLE").Replace("{0}", m_roomMO.id.ToString());
    }

    /// <summary>Buys the gallery on offer; the offer closes only when the purchase went through.</summary>
    public bool Build()
    {
        if (m_roomMO == null) return false;
        if (!m_roomMO.Build()) return false;
        Hide();
        return true;
    }

    public void HideIfOpen()
    {
        if (isOpen) Hide();
    }

    public void Hide()
    {
        showMenu?.Invoke();
        m_roomMO = null;
        Object.SetActive(false);
    }
}
