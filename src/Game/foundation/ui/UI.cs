using Engine.Logging;
using Engine;

/// <summary>
/// The scene hub of the interface. Minimal for now: the museum shell, the two start-up screens
/// and the shortage routing of the wallet; the rest of the hub comes with the widget kit.
/// </summary>
public class UI : Behaviour, IPurchaseRouter
{
    public static UI? ME { get; private set; }

    /// <summary>The main screen last left; the cinematics choose by it.</summary>
    public static ScreenID previousScreen = ScreenID.Museum;

    public PrivacyPolicyScreen? privacyPolicyScreen;

    /// <summary>Template of the update-bonus screen, copied for each showing.</summary>
    public string restartScreen = "";

    /// <summary>The main museum shell; showing the main interface means activating its object.</summary>
    public Museum? museumScreen;

    /// <summary>The next <see cref="ShowMain"/> first shows the update-bonus screen (set for a converted profile).</summary>
    public bool showUpdateBonus;

    protected override void OnCreate()
    {
        if (ME != null && ME != this) Log.Error("other instance of UI detected");
        ME = this;
        Wallet.router = this;
    }

    protected override void OnDestroy()
    {
        if (ME == this) ME = null;
    }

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

    // The energy popup and the shop come with the widget kit.
    public void ShowEnergyPopup(ItemType type)
    {
    }

    public void ShowShop()
    {
    }

    internal static void ResetForNewProcess()
    {
        ME = null;
        previousScreen = ScreenID.Museum;
    }
}
