using Engine.Logging;

/// <summary>
/// What the museum's menus, screen and the developer popup ask of screens and services that the
/// excavation, live-operations and presentation parts of the game bring. Each has a stand-in
/// that says in the log what would happen; the owners point these at the real services.
/// A dig event is named by the fossil id it is about.
/// </summary>
public static class MuseumNeighbours
{
    /// <summary>The coins bonus can be offered now.</summary>
    public static Func<bool> coinsBonusAvailable = () => false;

    /// <summary>Opens the coins-bonus popup.</summary>
    public static Action openCoinsBonus = () => Log.Info("The coins bonus is not built yet.");

    /// <summary>The tour bus's rewarded ad, and the bus driving in after it.</summary>
    public static Action showBusAd = () => Log.Info("The tour bus is not built yet; no bus ad.");
    public static Action deployBus = () => Log.Info("The tour bus is not built yet; it would drive in.");

    internal static void ResetForNewProcess()
    {
        coinsBonusAvailable = () => false;
        openCoinsBonus = () => Log.Info("The coins bonus is not built yet.");
        showBusAd = () => Log.Info("The tour bus is not built yet; no bus ad.");
        deployBus = () => Log.Info("The tour bus is not built yet; it would drive in.");
    }
}
