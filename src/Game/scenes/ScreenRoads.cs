/// <summary>
/// Where the museum's buttons lead while the screens behind them are not built yet: each road ends
/// in the hub's "opens soon" toast with the museum shell back on screen, never nowhere. This is
/// the one place these roads are set; the issue that builds a screen replaces its line with the
/// screen's own entry.
/// </summary>
public static class ScreenRoads
{
    public const string worldMapKey = "#SOON_WORLD_MAP";

    public static void Wire(UI hub)
    {
        PedestalScreens.openWorldMap = _ => hub.OpensSoon(worldMapKey);
    }
}
