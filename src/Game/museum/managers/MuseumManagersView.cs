/*
 * Reads the managers controller each time the view is enabled and again after a card is tapped.
 * UpdateContent hands onManagerSelected to the cards, so a tap runs the purchase and then comes
 * back into UpdateContent.
 */
using Engine;
using Engine.UI;

/// <summary>The managers' popup content: the welcome-back cap, the fee rate and the six cards.</summary>
public class MuseumManagersView : Behaviour
{
    public Text? maxOfflineTime;
    public Text? incomeRate;
    public MuseumManagerPanel[] managers = Array.Empty<MuseumManagerPanel>();

    protected override void OnEnable() => UpdateContent();

    public void UpdateContent()
    {
        var controller = GameContext.MuseumManagersController;
        if (controller == null) return;
        if (maxOfflineTime != null)
        {
            // The sum is only the fallback without a welcome-back controller, since ?? binds
            // looser than +; with managers 1 and 2 hired it adds 60 + 180 = 240 minutes to the
            // constant.
            int minutes = GameContext.WelcomeBackController?.maxOfflineTimeMinutes
                          ?? GameConstants.welcomeBackMaxTimeMinutes + controller.getOfflineTimeBonusMinutes;
            maxOfflineTime.Content = TimeSpan.FromMinutes(minutes).ToNiceLocalizedString();
        }
        if (incomeRate != null) incomeRate.Content = IncomeRateText(controller.getIncomeMultiplier);
        // Manager ids start at 1, so the card at index 0 shows manager 1.
        for (int i = 0; i < managers.Length; i++)
            managers[i].Init(controller.GetManager(i + 1), onManagerSelected);
    }

    /// <summary>The fee multiplier in whole percent: 100% to 450%.</summary>
    public static string IncomeRateText(float multiplier) => RoomMenuTexts.Percent(multiplier) + "%";

    public void onManagerSelected(IUnlockableManager manager)
    {
        GameContext.MuseumManagersController?.UnlockManager(manager);
        UpdateContent();
    }
}
