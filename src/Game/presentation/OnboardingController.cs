/// <summary>The new player's tutorial. Minimal for now: the steps come with the presentation.</summary>
public class OnboardingController
{
    /// <summary>The first tutorial list was started in this run.</summary>
    public bool onboardingStarted { get; private set; }

    public void StartOnboarding() => onboardingStarted = true;

    public void StartUpgradesTutorial()
    {
    }

    public void EndOnboarding()
    {
    }
}
