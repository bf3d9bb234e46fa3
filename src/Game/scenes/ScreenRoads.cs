/// <summary>
/// Where the museum's buttons lead while the screens behind them are not built yet: each road ends
/// in the hub's "opens soon" toast with the museum shell back on screen, never nowhere. This is
/// the one place these roads are set; the issue that builds a screen replaces its line with the
/// screen's own entry.
/// </summary>
public static class ScreenRoads
{
    public const string workshopKey = "#SOON_WORKSHOP";
    public const string worldMapKey = "#SOON_WORLD_MAP";
    public const string encyclopediaKey = "#SOON_ENCYCLOPEDIA";
    public const string digEventsKey = "#SOON_DIG_EVENTS";
    public const string battlePassKey = "#SOON_BATTLE_PASS";
    public const string coinsBonusKey = "#SOON_COINS_BONUS";
    public const string tourBusKey = "#SOON_TOUR_BUS";

    public static void Wire(UI hub)
    {
        PedestalScreens.openWorkshop = _ => hub.OpensSoon(workshopKey);
        PedestalScreens.openWorldMap = _ => hub.OpensSoon(worldMapKey);
        MuseumNeighbours.openWorkshopMap = _ => hub.OpensSoon(workshopKey);
        MuseumNeighbours.openDinopedia = _ => hub.OpensSoon(encyclopediaKey);
        MuseumNeighbours.showEvent = _ => hub.OpensSoon(digEventsKey);
        MuseumNeighbours.showBattlePass = () => hub.OpensSoon(battlePassKey);
        MuseumNeighbours.openCoinsBonus = () => hub.OpensSoon(coinsBonusKey);
        MuseumNeighbours.showBusAd = () => hub.OpensSoon(tourBusKey);
    }
}
