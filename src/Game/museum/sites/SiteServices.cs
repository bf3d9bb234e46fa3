using Engine.Logging;

/// <summary>
/// What a construction site asks of screens and services that come later: clearing the map's
/// selection, the toast of an unlocked special pedestal, and the two analytics records of a direct
/// purchase. Each stand-in does nothing or logs; the owners set the real ones.
/// </summary>
public static class SiteServices
{
    public static Action clearMapSelection = () => { };

    /// <summary>The achievement toast of a localization key.</summary>
    public static Action<string> showAchievement = key => Log.Info("Toast: " + key);

    public static Action<CurrencyTransactionData> trackCurrencySpend = _ => { };

    /// <summary>A museum tile restored by a direct purchase, with the site's uid.</summary>
    public static Action<int> trackMuseumTileRestored = _ => { };

    internal static void ResetForNewProcess()
    {
        clearMapSelection = () => { };
        showAchievement = key => Log.Info("Toast: " + key);
        trackCurrencySpend = _ => { };
        trackMuseumTileRestored = _ => { };
    }
}
