using Engine.Logging;

/// <summary>
/// Where opening a pedestal leads, as the UI hub carries it out: the workshop for a pedestal with
/// a statue; for one without, the "#MAP_LOCKED" toast while a fossil is in progress, else the
/// world map of dig sites. The screens and the toast widget come later; until they are set, each
/// stand-in logs what it would show.
/// </summary>
public static class PedestalScreens
{
    public const string mapLockedKey = "#MAP_LOCKED";

    public static Action<StatuePedestal> openWorkshop = StandInWorkshop;
    public static Action<StatuePedestal> openWorldMap = StandInWorldMap;

    /// <summary>A short toast of a localization key.</summary>
    public static Action<string> showSystemMessage = StandInToast;

    public static void Open(StatuePedestal pedestal)
    {
        if (pedestal.sculpture != null) openWorkshop(pedestal);
        else if (StatuePedestal.GetUnfinished() != null) showSystemMessage(mapLockedKey);
        else openWorldMap(pedestal);
    }

    private static void StandInWorkshop(StatuePedestal pedestal) =>
        Log.Info("The workshop is not built yet; it would open fossil " + pedestal.sculpture?.showpiece + " of pedestal " + pedestal.uid + ".");

    private static void StandInWorldMap(StatuePedestal pedestal) =>
        Log.Info("The world map is not built yet; it would open the " + pedestal.size + " dig sites for pedestal " + pedestal.uid + ".");

    private static void StandInToast(string key) => Log.Info("Toast: " + key);

    internal static void ResetForNewProcess()
    {
        openWorkshop = StandInWorkshop;
        openWorldMap = StandInWorldMap;
        showSystemMessage = StandInToast;
    }
}
