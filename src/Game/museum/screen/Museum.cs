using System.Collections;
using Engine;
using Engine.Logging;
using Engine.Routines;
using Engine.Tweens;
using Engine.UI;

/// <summary>
/// The museum screen, the one the player sees most: it holds the map camera, the visitors, the
/// tour bus and the hall lockers for the rest of the game, shows and hides its side panels and
/// main menu, keeps the bonus buttons current once a real second, and asks for the welcome-back
/// reward whenever the museum comes back into view.
/// </summary>
public class Museum : Behaviour
{
    public const float welcomeBackDelay = 0.4f;
    public const float idleRewardButtonShift = 178f;

    public MuseumCamera? camera;
    public VisitorController? visitorController;
    public MapButton? managersButton;
    public List<MPanel> panels = new();
    public MPanel? mainMenu;
    public MButton? rateUsButton;
    public MButton? tasksButton;
    public MButton? digButton;
    public List<ConstructionTile> hallLockers = new();

    /// <summary>The gear screen, the upgrades tab's page.</summary>
    public EquipmentScreen? equipmentScreen;
    public MButton? idleRewardButton;
    public RectTransform? idleRewardButtonParent;
    public RectTransform? layout;
    public MPanel? digBonusButton;
    public MPanel? gemBonusButton;
    public MButton? adButton;
    public Bus? bus;

    /// <summary>The managers' popup the map's managers object opens (the hub's own reference when it has one).</summary>
    public MuseumManagersPopup? museumManagersPopup;

    /// <summary>Run the tutorial's part-one ending at the next enabling instead of the welcome-back check.</summary>
    public bool endOnboarding;

    public bool upperPosition;

    private readonly WaitRealSeconds m_second = new(1f);

    // What HideMenuFor hid for its owner, kept until anyone else shows or hides the menu.
    private object? m_menuHolder;
    private readonly List<MPanel> m_heldPanels = new();
    private Tween? m_idleRewardMove;
    private MapButton? m_subscribedButton;

    protected override void OnStart()
    {
        if (managersButton != null)
        {
            managersButton.onSelected += OpenManagers;
            m_subscribedButton = managersButton;
        }
    }

    protected override void OnDestroy()
    {
        if (m_subscribedButton != null) m_subscribedButton.onSelected -= OpenManagers;
    }

    private void OpenManagers() => museumManagersPopup?.ShowPopup();

    protected override void OnEnable()
    {
        Wallet.ME?.ShowCoins();
        StartRoutine(RefreshBonusButtons());
        TryUnlockFeatures();
        if (!endOnboarding)
        {
            TryShowWelcomeScreen(true);
        }
        else
        {
            GameContext.OnboardingController?.EndOnboarding();
            endOnboarding = false;
        }
    }

    protected override void OnDisable() => UI.previousScreen = ScreenID.Museum;

    protected override void OnApplicationPause(bool paused) => TryShowWelcomeScreen(!paused);

    protected override void OnApplicationFocus(bool focused) => TryShowWelcomeScreen(focused);

    // A call scheduled before the screen goes away still runs: the welcome-back controller
    // checks for itself that the museum is on screen.
    private void TryShowWelcomeScreen(bool running)
    {
        if (!running) return;
        Object.Runtime.Routines.Delay(welcomeBackDelay, () => GameContext.WelcomeBackController?.TryShowWelcomeBackScreen());
    }

    // ---- panels and menu ----

    public void ShowPanels()
    {
        m_menuHolder = null;
        TryUnlockFeatures();
        foreach (var panel in panels) panel.Show();
    }

    public void HidePanels()
    {
        m_menuHolder = null;
        foreach (var panel in panels) panel.Hide();
    }

    public void HidePanelsImmediate()
    {
        m_menuHolder = null;
        foreach (var panel in panels) panel.HideImmediate();
    }

    public void ShowMenu()
    {
        ShowPanels();
        mainMenu?.Show();
    }

    public void HideMenu()
    {
        HidePanels();
        mainMenu?.Hide();
    }

    public void HideMenuImmediate()
    {
        HidePanelsImmediate();
        mainMenu?.HideImmediate();
    }

    /// <summary>Brings back whatever of the panels and the main menu is hidden, leaving the rest where it is.</summary>
    public void RestoreMenu()
    {
        m_menuHolder = null;
        TryUnlockFeatures();
        foreach (var panel in panels) panel.ShowIfHidden();
        mainMenu?.ShowIfHidden();
    }

    /// <summary>Hides the panels and the main menu for <paramref name="owner"/>, remembering which of them were shown.</summary>
    public void HideMenuFor(object owner)
    {
        if (m_menuHolder == owner) return;
        m_heldPanels.Clear();
        foreach (var panel in panels)
            if (panel.visible) m_heldPanels.Add(panel);
        if (mainMenu is { visible: true }) m_heldPanels.Add(mainMenu);
        HideMenu();
        m_menuHolder = owner;
    }

    /// <summary>
    /// Shows again what <paramref name="owner"/> hid, and only that; nothing when anyone (the
    /// tutorial) has shown or hidden the menu since.
    /// </summary>
    public void RestoreMenuFor(object owner)
    {
        if (m_menuHolder != owner) return;
        m_menuHolder = null;
        TryUnlockFeatures();
        foreach (var panel in m_heldPanels) panel.Show();
        m_heldPanels.Clear();
    }

    /// <summary>Hall <paramref name="id"/> (from 1) is open: its locker site was built and removed.</summary>
    public bool HallUnlocked(int id)
    {
        if (id < 1 || hallLockers.Count < id) return false;
        var locker = hallLockers[id - 1];
        return locker == null || locker.IsDestroyed || locker.Object.IsPendingDestroy;
    }

    /// <summary>The museum screen never shows these five buttons itself.</summary>
    public void TryUnlockFeatures()
    {
        idleRewardButton?.Object.SetActive(false);
        adButton?.Object.SetActive(false);
        rateUsButton?.Object.SetActive(false);
        tasksButton?.Object.SetActive(false);
        digButton?.Object.SetActive(false);
    }

    // ---- bonus buttons ----

    private IEnumerator RefreshBonusButtons()
    {
        digBonusButton?.HideImmediate();
        gemBonusButton?.HideImmediate();
        while (true)
        {
            yield return m_second;
            if (MuseumNeighbours.coinsBonusAvailable() && digBonusButton != null && !digBonusButton.visible)
            {
                digBonusButton.Show();
                RebuildLayout();
            }
            if (GameContext.Shop?.gemsRewardClaimed ?? false)
            {
                gemBonusButton?.HideImmediate();
            }
            else if (gemBonusButton != null && !gemBonusButton.visible)
            {
                gemBonusButton.Show();
                RebuildLayout();
            }
        }
    }

    private void RebuildLayout()
    {
        if (layout != null) UiLayout.RebuildImmediate(layout);
    }

    // ---- idle-reward button ----

    public void MoveIdleRewardUp(bool immediate) => MoveIdleReward(up: true, immediate);

    public void MoveIdleRewardDown(bool immediate) => MoveIdleReward(up: false, immediate);

    private void MoveIdleReward(bool up, bool immediate)
    {
        if (upperPosition == up) return;
        upperPosition = up;
        if (idleRewardButtonParent == null) return;
        var target = idleRewardButtonParent.AnchoredPosition + new System.Numerics.Vector2(0f, up ? idleRewardButtonShift : -idleRewardButtonShift);
        m_idleRewardMove?.Kill();
        if (immediate) idleRewardButtonParent.AnchoredPosition = target;
        else m_idleRewardMove = idleRewardButtonParent.AnchorMoveTo(target, 0.3f).SetEase(Ease.OutBack);
    }

    // ---- button handlers bound in the scene ----

    public void Dig()
    {
        var pedestal = StatuePedestal.GetUnfinished();
        if (pedestal == null)
        {
            Log.Error("no showpiece found");
            return;
        }
        var hub = UI.ME;
        hub?.HideMain();
        if (hub?.sculptureScreen != null) hub.sculptureScreen.InitMap(pedestal);
        else hub?.OpensSoon();
    }

    public void ShowBattlepass()
    {
        var hub = UI.ME;
        if (hub?.battlePassScreen == null) return;
        hub.HideMain();
        hub.battlePassScreen.Show();
    }

    public void ShowAd()
    {
        adButton?.Object.SetActive(false);
        MuseumNeighbours.showBusAd();
    }

    public void OnAdFinished() => MuseumNeighbours.deployBus();
}
