/// <summary>
/// What the no-ads pieces ask of the offer screens that come later. Set in the scene's
/// composition; the stand-in answers as a popup that cannot open yet would.
/// </summary>
public static class OffersNeighbours
{
    /// <summary>Opens the no-ads popup; the action runs when it has closed.</summary>
    public static Action<Action> showNoAdsPopup = StandInShowNoAdsPopup;

    /// <summary>The no-ads popup is not built yet: the hub's "opens soon" message, and it is closed at once.</summary>
    public static void StandInShowNoAdsPopup(Action onClosed)
    {
        UI.SystemMessage?.Show("#OPENS_SOON");
        onClosed();
    }

    internal static void ResetForNewProcess() => showNoAdsPopup = StandInShowNoAdsPopup;
}
