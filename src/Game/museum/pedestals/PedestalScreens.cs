using Engine.Logging;

/// <summary>
/// The two screens opening a pedestal leads to, as the UI hub opens them (<see cref="UI.OpenPedestal"/>):
/// the workshop for a pedestal with a statue, the world map of dig sites for one without. The
/// game scene sets both (in <c>ScreenRoads</c>); until then each stand-in says in the log what it would show.
/// </summary>
public static class PedestalScreens
{
    public static Action<StatuePedestal> openWorkshop = StandInWorkshop;
    public static Action<StatuePedestal> openWorldMap = StandInWorldMap;

    private static void StandInWorkshop(StatuePedestal pedestal) =>
        Log.Info("The workshop is not built yet; it would open fossil " + pedestal.sculpture?.showpiece + " of pedestal " + pedestal.uid + ".");

    private static void StandInWorldMap(StatuePedestal pedestal) =>
        Log.Info("The world map is not built yet; it would open the " + pedestal.size + " dig sites for pedestal " + pedestal.uid + ".");

    internal static void ResetForNewProcess()
    {
        openWorkshop = StandInWorkshop;
        openWorldMap = StandInWorldMap;
    }
}
