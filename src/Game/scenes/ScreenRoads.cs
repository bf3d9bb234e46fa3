/// <summary>
/// Where the museum's buttons lead while the screens behind them are not built yet: each road ends
/// in the hub's "opens soon" toast with the museum shell back on screen, never nowhere. This is
/// the one place these roads are set; the issue that builds a screen replaces its line with the
/// screen's own entry.
/// </summary>
public static class ScreenRoads
{
    public const string eventsLockedKey = "#EVENTS_LOCKED";

    public static void Wire(UI hub)
    {
        MuseumNeighbours.showEvent = _ => OpenEventsTab(hub);
    }

    // Until the event screen exists, an event card leads to the events tab, which lists the event.
    private static void OpenEventsTab(UI hub)
    {
        MPopup.topmost?.CloseImmediate();
        hub.ShowMain();
        var tab = hub.mainMenu?.eventsButton;
        if (tab == null) return;
        if (tab.interactable) tab.EmulateTap();
        else UI.SystemMessage?.Show(eventsLockedKey);
    }
}
