using Engine;
using Engine.UI;

/// <summary>
/// The context menu of one map object, at the foot of the museum screen in place of its tab bar.
/// For a pedestal it opens the pedestal or its species, puts its statue away into storage, fills it
/// from storage or moves it; for a site or an unbuilt gallery it offers the build; a built gallery
/// and the entrance open their own menus; a pedestal kept for a dig event shows the event's card.
/// </summary>
public class UIMapObjectActionsMenu : Behaviour
{
    public Museum? museum;
    public RectTransform? selectionMenu;
    public Text? label;
    public PedestalSizeUI? sizeUI;
    public PurchaseButton? buildButton;

    /// <summary>The card of the dig event a pedestal is kept for: its text and its way to the event.</summary>
    public SceneObject? eventPanel;
    public Text? eventLabel;
    public MButton? eventButton;

    /// <summary>The event's card in the event panel; its button taps the card.</summary>
    public DigEventCover? eventCover;

    /// <summary>The pedestal's actions, shown for a pedestal only.</summary>
    public SceneObject? statueMenu;
    public MButton? openButton;
    public MButton? dinopediaButton;
    public MButton? moveButton;
    public MButton? putAwayButton;
    public MButton? storageButton;

    public UIMapObjectRoomMenu? podiumMenu;
    public UIMapObjectEntranceMenu? entranceMenu;
    public Checker? checker;

    // The panel shows and hides at once: it has no slide of its own.
    private MapObject? m_selectedObject;
    private MuseumTouchController? m_touch;
    private bool m_clearingSelection;

    public MapObject? selectedObject => m_selectedObject;

    public bool isShown => selectionMenu != null && selectionMenu.Object.ActiveInHierarchy;

    protected override void OnEnable()
    {
        if (m_touch == null && MuseumTouchController.ME is { } touch)
        {
            m_touch = touch;
            touch.onSelectionChanged += OnMapTapped;
        }
        if (m_selectedObject == null) return;
        ClearSelection();
        // Back from the storage or another screen: what the pedestal holds may have changed.
        if (isShown) UpdateVisuals();
    }

    protected override void OnDestroy()
    {
        if (m_touch != null) m_touch.onSelectionChanged -= OnMapTapped;
    }

    // A tap elsewhere on the map leaves the menu, as the museum's other menus come back.
    private void OnMapTapped(MapObject? selection)
    {
        if (!m_clearingSelection && isShown) InitMenu(null);
    }

    private void ClearSelection()
    {
        m_clearingSelection = true;
        try
        {
            MuseumTouchController.ME?.Select(null);
        }
        finally
        {
            m_clearingSelection = false;
        }
    }

    /// <summary>Opens the menu for <paramref name="mapObject"/>; none closes it and brings the museum's menu back.</summary>
    public void InitMenu(MapObject? mapObject)
    {
        if (m_selectedObject == null && mapObject == null) return;
        m_selectedObject = mapObject;
        if (mapObject == null)
        {
            museum?.ShowMenu();
            HideMenu();
            checker?.Hide();
            return;
        }
        museum?.HideMenu();
        checker?.Hide();
        if (isShown) HideMenu();
        ShowMenu();
    }

    public void ShowMenu()
    {
        selectionMenu?.Object.SetActive(true);
        UpdateVisuals();
    }

    public void HideMenu()
    {
        selectionMenu?.Object.SetActive(false);
    }

    public void HideAndShowMenu()
    {
        HideMenu();
        ShowMenu();
    }

    public void UpdateVisuals()
    {
        if (m_selectedObject == null) return;
        Close(podiumMenu);
        Close(entranceMenu);
        buildButton?.Object.SetActive(false);
        eventPanel?.SetActive(false);
        label?.Object.SetActive(false);
        statueMenu?.SetActive(false);

        switch (m_selectedObject)
        {
            case StatuePedestal pedestal:
                if (pedestal.isBinded && DigEventManager.GetEventByID(pedestal.bindedShowpieceID) is { } digEvent)
                {
                    ShowEvent(digEvent.showpieceID);
                    break;
                }
                ShowPedestal(pedestal);
                break;
            case ConstructionTile:
                ShowBuild(ConstructionTile.constructionPrice);
                break;
            case RoomMO room when room.wasBuilt:
                podiumMenu?.Show(room);
                break;
            case RoomMO room:
                if (room.constructionPrice.coins.amount < (BigAmount)0.5)
                {
                    ClearSelection();
                    room.Build();
                }
                else
                {
                    ShowBuild(room.constructionPrice);
                }
                break;
            case EntranceMO entrance:
                entranceMenu?.Show(entrance);
                break;
        }
    }

    // A menu deactivated while it is open would keep the popup count and the camera off.
    private static void Close(MPopup? popup)
    {
        if (popup == null) return;
        if (popup.isOpen) popup.CloseImmediate();
        else popup.Object.SetActive(false);
    }

    private void ShowBuild(Price price)
    {
        buildButton?.Object.SetActive(true);
        buildButton?.Init(price);
        ShowLabel(LocalizationManager.GetString("#MUSEUM_CONSTRUCTION_SITE"));
    }

    private void ShowEvent(string digEvent)
    {
        eventPanel?.SetActive(true);
        if (eventLabel != null) eventLabel.Content = LocalizationManager.GetString("#MENU_DIG_EVENT");
        if (eventCover != null && DigEventManager.GetEventByID(digEvent) is { } found) eventCover.Init(found, e => OpenEvent(e.showpieceID));
        else if (eventButton != null) eventButton.onClick = () => OpenEvent(digEvent);
    }

    // The pedestal's name and the actions that fit what it holds.
    private void ShowPedestal(StatuePedestal pedestal)
    {
        InitNameAndSize(pedestal);
        label?.Object.SetActive(true);
        statueMenu?.SetActive(true);
        bool holdsStatue = pedestal.sculpture != null;
        putAwayButton?.Object.SetActive(holdsStatue);
        storageButton?.Object.SetActive(!holdsStatue);
        if (dinopediaButton != null) dinopediaButton.interactable = holdsStatue;
    }

    private void ShowLabel(string text)
    {
        if (label == null) return;
        label.Content = text;
        label.Object.SetActive(true);
    }

    // ---- buttons ----

    public void Open()
    {
        if (m_selectedObject is not StatuePedestal pedestal) return;
        pedestal.Open();
        ClearSelection();
    }

    public void OpenEvent(string digEvent) => UI.ME?.ShowEvent(DigEventManager.GetEventByID(digEvent));

    public void OpenDinopedia()
    {
        if (m_selectedObject is not StatuePedestal { sculpture: { } statue }) return;
        UI.ME?.HideMain();
        UI.ME?.dynopediaScene?.Init(statue);
    }

    /// <summary>Buys the held gallery or site with coins; a bought one closes the menu.</summary>
    public void Build() => Buy(gems: false);

    public void BuildGems() => Buy(gems: true);

    private void Buy(bool gems)
    {
        switch (m_selectedObject)
        {
            case RoomMO room:
                if (!(gems ? room.BuildGems() : room.Build())) return;
                ClearSelection();
                InitMenu(null);
                break;
            case ConstructionTile site:
                bool wasBuilt = site.built;
                if (gems) site.BuildGems();
                else site.Build();
                if (!wasBuilt && site.built) InitMenu(null);
                break;
        }
    }

    public void Move()
    {
        selectionMenu?.Object.SetActive(false);
        if (m_selectedObject is MovableMapObject movable) movable.MoveMode(true);
        checker?.Show();
    }

    /// <summary>Puts the pedestal's statue into storage (one with nothing restored stays) and offers the storage instead.</summary>
    public void PutAway()
    {
        if (m_selectedObject is not StatuePedestal pedestal) return;
        pedestal.Unequip();
        if (label != null) label.Content = LocalizationManager.GetString("#MUSEUM_PEDESTAL");
        putAwayButton?.Object.SetActive(false);
        storageButton?.Object.SetActive(true);
        if (dinopediaButton != null) dinopediaButton.interactable = false;
    }

    /// <summary>The storage for the held pedestal; a pedestal that still holds a statue opens nothing.</summary>
    public void Storage()
    {
        if (m_selectedObject is not StatuePedestal pedestal) return;
        if (pedestal.sculpture != null)
        {
            UI.SystemMessage?.Show(StorageScreen.occupiedKey);
            return;
        }
        UI.ME?.OpenStorage(pedestal);
    }

    /// <summary>The title for a pedestal: its fossil's name as far as it is known, or what kind of empty pedestal it is.</summary>
    public void InitNameAndSize(StatuePedestal pedestal)
    {
        if (label == null) return;
        if (pedestal.sculpture is { } statue)
            label.Content = GameContext.FossilDC.GetName(statue.showpieceID, false);
        else
            label.Content = LocalizationManager.GetString(pedestal.isBinded ? "#MUSEUM_PEDESTAL_SPECIAL" : "#MUSEUM_PEDESTAL");
    }

    public void ShowPedestalMenu(StatuePedestal pedestal)
    {
    }

    public void ShowEntranceMenu()
    {
    }
}
