/*
 * Builds the compass's interface tree and wires its components together. The area under the screen
 * holds the marker, and the marker holds its icon and the arrow's pivot. CompassUI gets these
 * parts and the museum's camera first, then CompassController gets the CompassUI.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using static UiKit;

// The compass over the museum map.
public static partial class MenusLayout
{
    private static void BuildCompass(RectTransform screen, Museum museum)
    {
        // The marker's area: the screen between the header and the tab bar, inset from the edges.
        var area = Stretched("Compass", screen, 110, 320, 110, 420);
        var marker = Rect("Marker", area, new Vector2(0.5f), Vector2.Zero, new Vector2(150f, 150f));
        Icon(marker, "circle", ShellScene.Chrome);
        var icon = Icon(Rect("Icon", marker, new Vector2(0.5f), Vector2.Zero, new Vector2(90f, 90f)), "coins");
        // The pivot turns about the marker's centre and the head sits at its right edge, so an
        // angle of 0 points along +x, as CompassUI.ArrowAngle counts it.
        var arrowPivot = Rect("Arrow", marker, new Vector2(0.5f), Vector2.Zero, new Vector2(150f, 150f));
        Icon(Rect("Head", arrowPivot, new Vector2(1f, 0.5f), new Vector2(34f, 0f), new Vector2(64f, 64f), new Vector2(1f, 0.5f)), "arrowRight", ShellScene.Gold);
        marker.Object.SetActive(false);

        // Sits on the area, not the marker: it switches the marker off and on, and takes its
        // limits from this object's size.
        var compass = area.Object.AddComponent<CompassUI>();
        compass.compass = marker;
        compass.arrow = arrowPivot;
        compass.icon = icon;
        compass.camera = museum.camera;

        var controller = area.Object.AddComponent<CompassController>();
        controller.compass = compass;
        controller.constructionSite = "coins";
        controller.fossil = "blueprint1";
    }
}
