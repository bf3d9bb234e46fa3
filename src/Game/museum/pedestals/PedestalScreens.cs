using Engine.Logging;

/// <summary>
/// The screen opening an empty pedestal leads to, as the UI hub opens it (<see cref="UI.OpenPedestal"/>):
/// the world map of dig sites. The game scene sets it (in <c>ScreenRoads</c>); until then the
/// stand-in says in the log what it would show.
/// </summary>
public static class PedestalScreens
{
    public static Action<StatuePedestal> openWorldMap = StandInWorldMap;

    private static void StandInWorldMap(StatuePedestal pedestal) =>
        Log.Info("The world map is not built yet; it would open the " + pedestal.size + " dig sites for pedestal " + pedestal.uid + ".");

    internal static void ResetForNewProcess()
    {
        openWorldMap = StandInWorldMap;
    }
}
