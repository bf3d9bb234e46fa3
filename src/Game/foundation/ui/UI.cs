using System.Numerics;
using Engine;
using Engine.Logging;
using Engine.Tweens;
using Engine.UI;
using Engine.World;

/// <summary>
/// The scene hub of the interface: it holds the screens and the popups other code opens, publishes
/// the shared dialogs, switches between the museum and the other screens, fades to black and back,
/// and lends the tutorial its arrows and its touch block. It is also where the wallet sends a
/// player who is short of energy or gems.
/// </summary>
public class UI : Behaviour, IPurchaseRouter
{
    public static UI? ME { get; private set; }

    /// <summary>The main screen last left; the cinematics choose by it.</summary>
    public static ScreenID previousScreen = ScreenID.Museum;

    // The shared dialogs, published when the hub is created.
    public static AchievementUnlocked? AchievementUnlocked { get; private set; }
    public static SystemMessage? SystemMessage { get; private set; }
    public static DialogBox? DialogBox { get; private set; }
    public static CinematicDialog? CinematicDialog { get; private set; }
    public static ConfirmPurchaseDialogBox? ConfirmPurchaseDialogBox { get; private set; }
    public static NoAdsPopup? NoAdsPopup { get; private set; }

    public TutorialTouchBlocker? touchBlocker;

    public PrivacyPolicyScreen? privacyPolicyScreen;

    /// <summary>Template of the update-bonus screen, copied for each showing.</summary>
    public string restartScreen = "";

    /// <summary>The main museum shell; showing the main interface means activating its object.</summary>
    public Museum? museumScreen;

    /// <summary>The header's money plate: the currency counters and the income label.</summary>
    public HeaderPlate? header;

    public EnergyPopup? energyPopup;

    /// <summary>The gallery menu and the entrance menu.</summary>
    public UIMapObjectRoomMenu? roomPopup;
    public UIMapObjectEntranceMenu? entrancePopup;

    /// <summary>The battle pass screen, opened from the museum screen.</summary>
    public BattlePassScreen? battlePassScreen;

    /// <summary>The settings panel behind the header's settings button.</summary>
    public USettings? settingsPopup;

    /// <summary>The step between a dig level and the workshop, where interstitials show.</summary>
    public InterstitialScreen? interstitialScreen;

    /// <summary>The dig-to-workshop loop: the workshop, a fossil's bone-bed map, the dig screen and the completion celebration.</summary>
    public SculptureScreen? sculptureScreen;
    public BoneBedMap? boneBedMap;
    public DiggingSitesMap? map;
    public DiggingSite? diggingSiteScreen;
    public SculptureCompletedScreen? sculptureCompletedScreen;

    /// <summary>A dig event's own screen.</summary>
    public DigEventScreen? digEventsScreen;

    /// <summary>Full-screen screens that take the back key while they are shown (true: taken).</summary>
    public readonly List<Func<bool>> backHandlers = new();

    /// <summary>The show of a piece of gear taken from a lootbox.</summary>
    public LootboxScreen? lootboxScreen;

    /// <summary>The gem-pack popup, opened by the header's currency plate and by purchases short of gems.</summary>
    public ShopPopup? shopPopup;

    /// <summary>Asks before a purchase that wants a confirmation.</summary>
    public ConfirmPurchaseDialogBox? confirmPurchaseDialogBox;

    /// <summary>The offer to play without ads, opened by the no-ads banners and entries.</summary>
    public NoAdsPopup? noAdsPopup;

    /// <summary>The welcome-back reward, the museum's gems bonus and the idle reward.</summary>
    public WelcomeBackPopup? welcomeBackPopup;
    public GemsBonusPopup? gemsBonusPopup;
    public IdleRewardPopup? idleRewardPopup;

    public AchievementUnlocked? achievementUnlocked;
    public SystemMessage? systemMessage;
    public DialogBox? dialogBox;

    /// <summary>The story dialog panel of the cinematics, the tutorial and the celebrations.</summary>
    public CinematicDialog? cinematicDialog;

    /// <summary>The full-screen black fade.</summary>
    public CanvasGroup? blackOverlay;

    /// <summary>The next <see cref="ShowMain"/> first shows the update-bonus screen (set for a converted profile).</summary>
    public bool showUpdateBonus;

    /// <summary>Builds one tutorial arrow.</summary>
    public TemplateBuilder? tutorialArrow;

    /// <summary>The museum's tab bar; the back key leaves a tab page for the museum view.</summary>
    public MainMenu? mainMenu;

    /// <summary>The fossils that stand on no pedestal, opened for an empty pedestal.</summary>
    public StorageScreen? storageScreen;

    /// <summary>The encyclopedia's page of one species.</summary>
    public DinopediaScene? dynopediaScene;

    /// <summary>The context menu of a map object on the museum screen; the back key closes it.</summary>
    public UIMapObjectActionsMenu? actionsMenu;

    public const string mapLockedKey = "#MAP_LOCKED";

    /// <summary>The toast of a screen that is not built yet.</summary>
    public const string opensSoonKey = "#SCREEN_OPENS_SOON";

    private Tween? m_fade;

    protected override void OnCreate()
    {
        if (ME != null && ME != this) Log.Error("other instance of UI detected");
        ME = this;
        AchievementUnlocked = achievementUnlocked;
        SystemMessage = systemMessage;
        DialogBox = dialogBox;
        CinematicDialog = cinematicDialog;
        ConfirmPurchaseDialogBox = confirmPurchaseDialogBox;
        NoAdsPopup = noAdsPopup;
        touchBlocker?.Init();
        Wallet.router = this;
        var ui = UiSystem.For(Object.Runtime);
        InputHelper.uiHitTest = ui.IsPointerOverUi;
    }

    protected override void OnUpdate()
    {
        if (Object.Runtime.Input.BackPressed) Back();
    }

    /// <summary>
    /// Esc on the desktop is the phone's back button: it steps out of the popup on top, else closes
    /// the storage, the battle pass screen, the gallery build offer or a map object's menu, else
    /// leaves a tab page for the museum view. A story dialog's page turns as at a tap. While the
    /// tutorial blocks touches it does nothing else.
    /// </summary>
    public void Back()
    {
        // A popup opened over a story line (the developer's) is closed first, as any popup.
        bool popupOverDialog = MPopup.topmost is { isOpen: true } over && CinematicDialog?.panel is { } panel
            && TutorialTouchBlocker.DrawnBefore(panel, over.Transform);
        if (!popupOverDialog)
        {
            // A story line waiting for its tap: Esc turns the page as the tap would (films have no skip).
            if (CinematicDialog is { isOpen: true, visible: true } dialog)
            {
                dialog.OnTap();
                return;
            }
            // A film's shot without lines ends by itself: nothing behind it steps back meanwhile.
            if (Cinematic.showing) return;
        }
        // The tutorial lets one thing be used: back must not close the popup that holds it.
        if (touchBlocker is { blocking: true, lifted: false }) return;
        if (MPopup.CloseTopmost()) return;
        if (storageScreen is { isShown: true } storage)
        {
            storage.Close();
            return;
        }
        if (battlePassScreen is { isShown: true } pass)
        {
            pass.Close();
            return;
        }
        if (RoomBuildPopup.ME is { isOpen: true } offer)
        {
            offer.Hide();
            return;
        }
        if (actionsMenu is { isShown: true } actions)
        {
            actions.InitMenu(null);
            return;
        }
        foreach (var handler in backHandlers)
            if (handler()) return;
        mainMenu?.BackToMuseum();
    }

    protected override void OnDestroy()
    {
        if (ME == this) ME = null;
    }

    // ---- screens ----

    public void ShowMain()
    {
        if (CinematicEngine.ME != null && CinematicEngine.ME.PlayCinematic(ScreenID.Museum, ShowMain)) return;
        if (showUpdateBonus)
        {
            showUpdateBonus = false;
            ShowUpdateBonusScreen(ShowMain);
            return;
        }
        museumScreen?.Object.SetActive(true);
    }

    public void HideMain() => museumScreen?.Object.SetActive(false);

    /// <summary>Leaves the museum for a dig event's screen; an unknown event changes nothing.</summary>
    public void ShowEvent(DigEvent? digEvent)
    {
        if (digEvent == null || digEventsScreen == null) return;
        MPopup.topmost?.CloseImmediate();
        HideMain();
        digEventsScreen.Show(digEvent);
    }

    /// <summary>Leaves the museum for the storage of fossils that fit <paramref name="pedestal"/>.</summary>
    public void OpenStorage(StatuePedestal pedestal)
    {
        HideMain();
        if (storageScreen != null) storageScreen.Init(pedestal);
        else OpensSoon();
    }

    /// <summary>The workshop for a pedestal with a statue, else the world map, unless another fossil is unfinished.</summary>
    public void OpenPedestal(StatuePedestal pedestal)
    {
        if (pedestal.sculpture != null)
        {
            HideMain();
            if (sculptureScreen != null) sculptureScreen.Init(pedestal);
            else OpensSoon();
            return;
        }
        if (StatuePedestal.GetUnfinished() != null)
        {
            SystemMessage?.Show(mapLockedKey);
            return;
        }
        HideMain();
        if (map != null) map.Show(pedestal);
        else OpensSoon();
    }

    /// <summary>
    /// Where a road to a screen that is not built yet ends: the museum shell comes back (its screen,
    /// side panels and tab bar) and a toast says the screen opens soon.
    /// </summary>
    public void OpensSoon(string messageKey = opensSoonKey)
    {
        ShowMain();
        mainMenu?.BackToMuseum();
        museumScreen?.RestoreMenu();
        SystemMessage?.Show(messageKey);
    }

    /// <summary>For bindings in scenes.</summary>
    public void ShowEnergyPopup() => ShowEnergyPopup(ItemType.energy);

    public void ShowEnergyPopup(ItemType type)
    {
        if (energyPopup == null || (energyPopup.Object.ActiveInHierarchy && energyPopup.Enabled)) return;
        energyPopup.Show(type);
    }

    public void ShowShop() => shopPopup?.ShowShop();

    public void ShowPrivacyPolicy(Action onClose)
    {
        var screen = privacyPolicyScreen;
        if (screen == null || screen.IsDestroyed || screen.Object.IsPendingDestroy)
        {
            Log.Error("trying to show deleted privacy policy screen");
            return;
        }
        screen.Show(onClose);
    }

    public void ShowUpdateBonusScreen(Action onClose)
    {
        if (!Object.Runtime.Templates.Has(restartScreen))
        {
            // Without the screen the bonus cannot be shown; the start must still go on.
            Log.Error("Update-bonus screen template \"" + restartScreen + "\" is missing.");
            onClose();
            return;
        }
        var copy = Object.Runtime.Templates.Instantiate(restartScreen, Transform);
        var screen = copy.GetComponent<RestartScreen>();
        if (screen == null)
        {
            Log.Error("Update-bonus screen template \"" + restartScreen + "\" has no RestartScreen.");
            SceneObject.Destroy(copy);
            onClose();
            return;
        }
        screen.Show(onClose);
    }

    // ---- black fade ----

    /// <summary>To black; it stays black until <see cref="FadeIn"/> or <see cref="HideFade"/>.</summary>
    public void FadeOut(float duration, Action? callback)
    {
        if (blackOverlay == null)
        {
            callback?.Invoke();
            return;
        }
        m_fade?.Kill();
        blackOverlay.Object.SetActive(true);
        blackOverlay.Alpha = 0f;
        m_fade = blackOverlay.FadeTo(1f, duration).OnComplete(callback);
    }

    public void FadeIn(float duration, Action? callback)
    {
        if (blackOverlay == null)
        {
            callback?.Invoke();
            return;
        }
        m_fade?.Kill();
        var overlay = blackOverlay;
        m_fade = overlay.FadeTo(0f, duration).OnComplete(() =>
        {
            overlay.Object.SetActive(false);
            callback?.Invoke();
        });
    }

    public void HideFade()
    {
        m_fade?.Kill();
        blackOverlay?.Object.SetActive(false);
    }

    // ---- tutorial ----

    public TutorialButton? CreateTutorialArrow(MButton button, bool enable, Action? callback)
    {
        var arrow = CreateArrowOn(button.Transform);
        if (arrow == null) return null;
        var component = arrow.AddComponent<TutorialButton>();
        component.button = button;
        if (callback != null) component.onTap = callback;
        arrow.SetActive(enable);
        return component;
    }

    public TutorialMainMenuButton? CreateTutorialArrow(MainMenuButton button, bool enable, Action? callback)
    {
        var arrow = CreateArrowOn(button.Transform);
        if (arrow == null) return null;
        var component = arrow.AddComponent<TutorialMainMenuButton>();
        component.button = button;
        if (callback != null) component.onTap = callback;
        arrow.SetActive(enable);
        return component;
    }

    /// <summary>
    /// An arrow over a map object on a canvas of its own in the world, turned to the camera; while it
    /// lives only that object can be selected, and <paramref name="callback"/> runs when it is.
    /// </summary>
    public TutorialMapObject? CreateTutorialArrow(SelectableMapObject mapObject, Action? callback)
    {
        var parent = mapObject.Transform;
        if (mapObject is ConstructionTile { mapObjectPosition: { } place }) parent = place;
        var arrow = CreateArrowOn(parent);
        if (arrow == null) return null;
        var canvas = arrow.AddComponent<Canvas>();
        canvas.Mode = CanvasMode.WorldSpace;
        canvas.WorldCamera = museumScreen?.camera?.camera ?? Camera.Main;
        // Under the interface: the map arrow belongs to the map.
        canvas.SortOrder = -1;
        var t = arrow.Transform;
        t.LocalScale = new Vector3(worldArrowScale);
        if (t is RectTransform rt)
        {
            rt.AnchoredPosition = new Vector2(0f, worldArrowHeight);
            rt.SizeDelta *= worldArrowEnlargement;
            rt.Pivot = new Vector2(0.5f, 0f);
        }
        t.LocalPosition = new Vector3(0f, worldArrowHeight, 0f);
        arrow.AddComponent<Billboard>();
        var component = arrow.AddComponent<TutorialMapObject>();
        component.Init(mapObject, callback);
        arrow.SetActive(true);
        return component;
    }

    public const float worldArrowScale = 0.005f;
    public const float worldArrowHeight = 1.35f;

    // Seen from the map camera's height the button arrow would be a speck.
    private const float worldArrowEnlargement = 2.2f;

    // Made inactive, so the arrow's component starts its work only when the arrow is shown.
    private SceneObject? CreateArrowOn(Transform button)
    {
        if (tutorialArrow == null) return null;
        var arrow = Object.Runtime.Templates.Instantiate(tutorialArrow, button);
        arrow.SetActive(false);
        var t = arrow.Transform;
        t.LocalScale = Vector3.One;
        t.LocalPosition = Vector3.Zero;
        if (t is RectTransform rt) rt.AnchoredPosition = new Vector2(0f, 128f);
        return arrow;
    }

    /// <summary>Only <paramref name="rect"/> takes touches; <paramref name="dim"/> shades the rest lightly.</summary>
    public void BlockExcept(RectTransform rect, bool dim = true) => touchBlocker?.Block(rect, dim);

    /// <summary>Every block ends.</summary>
    public void ReleaseBlock() => touchBlocker?.BlockersEnabled(false);

    /// <summary>Ends only the block that <paramref name="rect"/> was given; one made later stays.</summary>
    public void ReleaseBlock(RectTransform rect) => touchBlocker?.Release(rect);

    internal static void ResetForNewProcess()
    {
        ME = null;
        previousScreen = ScreenID.Museum;
        AchievementUnlocked = null;
        SystemMessage = null;
        DialogBox = null;
        CinematicDialog = null;
        ConfirmPurchaseDialogBox = null;
        NoAdsPopup = null;
        MPopup.ResetCounts();
        MainMenuButton.ResetForNewProcess();
        PinToSafeArea.ResetForNewProcess();
        ResolutionChangedEvent.ResetForNewProcess();
    }
}
