namespace Engine.Platform.Ads;

/// <summary>
/// The words of the simulated ad's full-screen overlay, given by the game in its language.
/// "{0}" in the countdown texts is the whole seconds left.
/// </summary>
public sealed record AdOverlayTexts(string Title, string RewardIn, string RewardEarned, string CloseIn)
{
    public static readonly AdOverlayTexts English = new("Advertisement", "Reward in {0}", "Reward earned", "Close in {0}");
}
