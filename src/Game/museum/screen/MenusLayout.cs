using System.Numerics;
using Engine;
using Engine.UI;
using static UiKit;

/// <summary>
/// The museum's menus as a designer would lay them out on the portrait reference canvas: the
/// gallery and entrance menus, the managers (popup and figures on the map), the two gallery
/// overviews with their buttons and badges, the bonus buttons, the compass and the developer
/// popup. Built after the shell and the museum map, and wired to both.
/// </summary>
public static partial class MenusLayout
{
    /// <summary>Lays the menus into the shell's hub and museum screen and onto the museum map.</summary>
    public static void Build(UI hub, SceneObject museumMap, MuseumLayout? layout)
    {
        var museum = hub.museumScreen;
        if (museum == null) return;
        var canvas = (RectTransform)hub.Transform;
        var popups = canvas.Find("Popups") as RectTransform ?? Stretched("Popups", canvas);
        var screen = (RectTransform)museum.Transform;

        museum.camera = hub.Object.Scene?.FindFirst<MuseumCamera>(includeInactive: true);
        museum.mainMenu = screen.Find("MainMenu")?.Object is { } tabBar ? tabBar.GetComponent<MPanel>() ?? AddPanel(tabBar, new Vector2(0f, -260f)) : null;

        var roomMenu = BuildRoomMenu(popups);
        var entranceMenu = BuildEntranceMenu(popups);
        hub.roomPopup = roomMenu;
        hub.entrancePopup = entranceMenu;
        RoomMO.openRoomMenu = roomMenu.Show;
        EntranceMO.openEntranceMenu = entranceMenu.Show;
        RoomMO.managersIncomeMultiplier = () => GameContext.MuseumManagersController?.getIncomeMultiplier ?? 1f;

        // The build offer hides the screen's side panels and tab bar while it is open, and brings
        // back only what it hid (the tutorial may have hidden the menu in between).
        if (museum.Object.GetComponentInChildren<RoomBuildPopup>(includeInactive: true) is { } offer)
        {
            offer.hideMenu = () => museum.HideMenuFor(offer);
            offer.showMenu = () => museum.RestoreMenuFor(offer);
        }
        museum.hallLockers = HallLockers(museumMap, layout);
        Upgradeable.hallUnlocked = museum.HallUnlocked;
        museum.museumManagersPopup = BuildManagersPopup(popups);
        museum.managersButton = BuildManagersOnMap(museumMap, ManagersOfficePosition(layout));

        var allRooms = BuildAllRoomsPopup(popups);
        var upgrades = BuildPodiumUpgradesPopup(popups);
        BuildSidePanels(screen, museum, allRooms, upgrades);
        BuildCompass(screen, museum);

        // A tab page slides the museum's panels away and covers the compass; the tab bar stays on top.
        if (hub.mainMenu is { } tabs)
        {
            tabs.hideMuseumPanels = museum.HidePanels;
            tabs.showMuseumPanels = museum.ShowPanels;
            screen.Find("Pages")?.SetAsLastSibling();
            tabs.Transform.SetAsLastSibling();
        }
        BuildDevPopup(popups, hub);
    }

    // A hall opens with its first gallery: that gallery's first construction site locks it.
    private static List<ConstructionTile> HallLockers(SceneObject museumMap, MuseumLayout? layout)
    {
        var lockers = new List<ConstructionTile>();
        if (layout == null) return lockers;
        var rooms = museumMap.GetComponentsInChildren<RoomMO>(includeInactive: true);
        foreach (var hall in layout.halls.OrderBy(h => h.id))
        {
            var first = layout.galleries.Where(g => g.hall == hall.id).OrderBy(g => g.id).FirstOrDefault();
            var room = first == null ? null : rooms.Find(r => r.id == first.id);
            if (room == null || room.constructionSites.Count == 0) break;
            lockers.Add(room.constructionSites[0]);
        }
        return lockers;
    }

    // On the forecourt, beside the entrance lines.
    private static Vector3 ManagersOfficePosition(MuseumLayout? layout)
    {
        if (layout == null) return new Vector3(5.5f, -0.39f, -1.8f);
        var entrance = layout.entrance.rect;
        return new Vector3(entrance.xMax + 1.9f, layout.street.y, entrance.zMin - 1.9f);
    }
}
