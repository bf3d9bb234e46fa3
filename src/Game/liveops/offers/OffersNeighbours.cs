using Engine;

/// <summary>
/// What the offers ask of the offer screens that come later. Set in the scene's composition; the
/// stand-ins answer as a popup that cannot open yet would.
/// </summary>
public static class OffersNeighbours
{
    /// <summary>Opens the no-ads popup; the action runs when it has closed.</summary>
    public static Action<Action> showNoAdsPopup = StandInShowNoAdsPopup;

    /// <summary>Opens an offer's own popup under a parent.</summary>
    public static Action<Special, Transform?> showSpecialPopup = StandInShowSpecialPopup;

    /// <summary>The no-ads popup is not built yet: the hub's "opens soon" road, and it is closed at once.</summary>
    public static void StandInShowNoAdsPopup(Action onClosed)
    {
        UI.ME?.OpensSoon();
        onClosed();
    }

    /// <summary>The offer popups are not built yet: the hub's "opens soon" road brings the museum back.</summary>
    public static void StandInShowSpecialPopup(Special special, Transform? parent) => UI.ME?.OpensSoon();

    internal static void ResetForNewProcess()
    {
        showNoAdsPopup = StandInShowNoAdsPopup;
        showSpecialPopup = StandInShowSpecialPopup;
    }
}
