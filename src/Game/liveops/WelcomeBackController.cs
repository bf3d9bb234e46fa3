/// <summary>The welcome-back reward. Minimal for now: the popup and its rules come with the live operations.</summary>
public class WelcomeBackController
{
    public int maxOfflineTimeMinutes =>
        GameConstants.welcomeBackMaxTimeMinutes + (GameContext.MuseumManagersController?.getOfflineTimeBonusMinutes ?? 0);

    public void TryShowWelcomeBackScreen()
    {
    }
}
