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
            if (!IsAlive(s_me) && Runtime.HasCurrent) s_me = Runtime.Current.FindFirst<RoomBuildPopup>(includeInactive: true);
            return s_me;
        }
    }

    // Scene data (a plain build button until it gets the purchase button).
    public MPanel? panel;
    public Button? buildButton;
    public Button? closeButton;
    public Text? priceLabel;

    /// <summary>The museum screen's panels and main menu.</summary>
    public Action? hideMenu;
    public Action? showMenu;

    public RoomMO? m_roomMO { get; private set; }

    protected override void OnCreate()
    {
        s_me = this;
        if (buildButton != null) buildButton.Clicked += OnBuildClicked;
        if (closeButton != null) closeButton.Clicked += Hide;
    }

    protected override void OnDestroy()
    {
        if (s_me == this) s_me = null;
        if (buildButton != null) buildButton.Clicked -= OnBuildClicked;
        if (closeButton != null) closeButton.Clicked -= Hide;
    }

    private void OnBuildClicked() => Build();

    public bool isOpen => Object.ActiveSelf && m_roomMO != null;

    public void Show(RoomMO room)
    {
        m_roomMO = room;
        Object.SetActive(true);
        panel?.Show();
        if (priceLabel != null)
            priceLabel.Content = "Build gallery " + room.id + "\n" + room.constructionPrice.coins.amount.ToIdleString() + " coins";
        hideMenu?.Invoke();
    }

    /// <summary>Buys the gallery on offer; the offer closes only when the purchase went through.</summary>
    public bool Build()
    {
        if (m_roomMO == null) return false;
        if (!m_roomMO.Build()) return false;
        Hide();
        return true;
    }

    public void Hide()
    {
        showMenu?.Invoke();
        m_roomMO = null;
        Object.SetActive(false);
    }
}
