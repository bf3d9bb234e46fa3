/*
 * Builds the tour bus, its arrival camera and the bus stop, and connects them to the museum
 * screen's Bus component. Build works out the stop and the parking place from the street's layout,
 * has BuildBus and BuildStop make the models, fills the Bus's fields and sets the static hooks
 * through which other map code reaches this bus. BuildStop also has the play mark made on the
 * museum screen and links it to the stop. The size constants drive the body, the obstacle and the
 * parking place together.
 */
using System.Numerics;
using Engine;
using Engine.Navigation;
using Engine.UI;
using Engine.World;
using static MuseumPieces;

/// <summary>
/// The tour bus as a designer would place it: the bus on the road in front of the museum (an orange
/// body with windows and a "TOURS" board on its roof, on four wheels), the place the camera flies to
/// when it arrives, and the bus stop on the pavement with its play mark on the museum screen.
/// </summary>
public static class TourBusScene
{
    public const float busLength = 3f;
    public const float busWidth = 1.1f;
    public const float busHeight = 1.05f;
    public const float wheelRadius = 0.2f;

    private static readonly Color s_body = new(0.96f, 0.58f, 0.18f);
    private static readonly Color s_roof = new(0.97f, 0.93f, 0.84f);
    private static readonly Color s_glass = new(0.16f, 0.3f, 0.4f);
    private static readonly Color s_tyre = new(0.12f, 0.12f, 0.14f);
    private static readonly Color s_hub = new(0.7f, 0.72f, 0.75f);
    private static readonly Color s_board = new(0.13f, 0.22f, 0.3f);
    private static readonly Color s_pole = new(0.55f, 0.58f, 0.62f);
    private static readonly Color s_signBlue = new(0.2f, 0.45f, 0.85f);

    // The letters of the roof board, three pixels wide and five high, top row first.
    private static readonly string[] s_tours =
    {
        "### ### #.# ##. ###",
        ".#. #.# #.# #.# #..",
        ".#. #.# #.# ##. ###",
        ".#. #.# #.# #.# ..#",
        ".#. ### ### #.# ###",
    };

    public static Bus? Build(UI hub, SceneObject museumMap, MuseumLayout? layout)
    {
        var museum = hub.museumScreen;
        // Without a museum screen, its Bus or a layout nothing is built, and the static hooks
        // below keep their former values.
        if (museum?.bus == null || layout == null) return null;
        var bus = museum.bus;
        var street = layout.street;
        // The road's edge with the larger z, in whichever order the two values come; a missing
        // value falls back to street.rect.zMin. With -9 and -6 the edge is -6, so the stop stands
        // at z -5.65 and the bus at -6.75.
        float roadFront = Math.Max(street.road.z.Length > 0 ? street.road.z[0] : street.rect.zMin, street.road.z.Length > 1 ? street.road.z[1] : street.rect.zMin);
        var stop = new Vector3(layout.entrance.rect.xMin - 1f, street.y, roadFront + 0.35f);
        // This point is the middle of the bus, hence the halves: its near end lies 0.2 past the
        // stop in x, and its side 0.2 inside the road's edge.
        var parked = new Vector3(stop.X + 0.2f + busLength * 0.5f, street.y, roadFront - busWidth * 0.5f - 0.2f);

        var group = new SceneObject("TourBus", museumMap.Transform);
        var body = BuildBus(group, parked);
        // Only the bus and its camera node are hidden with the group. The stop goes under the map
        // itself, so it stands there without the bus.
        group.SetActive(false);

        // The camera looks at the bus from where the map may look, just over the kerb.
        var spec = layout.camera;
        // With no focus range the bus's own z stands in, and the point 2.5 beyond it then wins.
        // Otherwise the focus is kept from falling below the smallest z of the range.
        float minFocusZ = spec.focusRangeZ.Length > 0 ? spec.focusRangeZ.Min() : parked.Z;
        var focus = new Vector3(parked.X, 0f, MathF.Max(minFocusZ, parked.Z + 2.5f));
        var busCamera = Node("BusCamera", group.Transform, Vector3.Zero).Transform;
        // Set as a world position after the node was made, so the offset from the focus holds
        // wherever the parent stands.
        busCamera.Position = focus + MuseumScene.CameraOffset(spec);

        bus.busGroup = group;
        bus.bus = body;
        bus.busCamera = busCamera;
        bus.camera = museum.camera ?? museumMap.Scene?.FindFirst<MuseumCamera>(includeInactive: true);

        BuildStop(museumMap, museum, bus, stop);
        // These hooks are static and each assignment replaces the one before, so the bus built
        // last is the one they reach. The bonus window is a function that reads both times anew at
        // each call, so it follows later changes.
        MuseumNeighbours.showBusAd = bus.ShowBusAd;
        MuseumNeighbours.deployBus = bus.Deploy;
        POIMapObject.busBonusWindow = () => (bus.busBonusStartTime, bus.busBonusEndTime);
        return bus;
    }

    // The bus transform drives in; its body mesh trembles on its own child, the wheels keep still.
    private static Transform BuildBus(SceneObject group, Vector3 parked)
    {
        var bus = Node("Bus", group.Transform, parked);
        var obstacle = bus.AddComponent<NavigationObstacle>();
        // Length lies along x and width along z, as in the hull; being 1 high and centred at 0.5,
        // the obstacle starts at the ground.
        obstacle.Size = new Vector3(busLength, 1f, busWidth);
        obstacle.Center = new Vector3(0f, 0.5f, 0f);

        var body = Node("Body", bus.Transform, Vector3.Zero);
        body.AddComponent<CarShake>();
        float floor = wheelRadius * 1.1f;
        float l = busLength, w = busWidth, h = busHeight;
        // Hull, windows and roof take 0.55, 0.32 and 0.13 of the height, together 1, and each
        // starts at the sum of those below it. The body thus runs from 0.22 to 1.27; change one
        // share and the starts above it must follow.
        Block("Hull", body.Transform, new Vector3(l, h * 0.55f, w), Lit("BusBody", s_body), 0f, floor, 0f);
        // The glass is 0.02 wider than the hull and the pillars 0.04, so each shows past the layer
        // beneath it. The six pillars stand 0.5 apart, from x -1.25 to 1.25.
        Block("WindowBand", body.Transform, new Vector3(l - 0.1f, h * 0.32f, w + 0.02f), Lit("BusGlass", s_glass), 0f, floor + h * 0.55f, 0f);
        // Pillars between the windows.
        for (int i = 0; i < 6; i++)
            Block("Pillar", body.Transform, new Vector3(0.07f, h * 0.32f, w + 0.04f), Lit("BusBody", s_body), -l * 0.5f + 0.25f + i * (l - 0.5f) / 5f, floor + h * 0.55f, 0f);
        Block("Roof", body.Transform, new Vector3(l, h * 0.13f, w), Lit("BusBody", s_body), 0f, floor + h * 0.87f, 0f);
        // A pale stripe along the roof's edges.
        foreach (float side in new[] { -1f, 1f })
            Block("RoofStripe", body.Transform, new Vector3(l, h * 0.02f, 0.1f), Lit("BusRoof", s_roof), 0f, floor + h, side * (w * 0.5f - 0.05f));
        Block("Bumper", body.Transform, new Vector3(0.06f, 0.12f, w * 0.9f), Lit("BusTyre", s_tyre), -l * 0.5f - 0.03f, floor + 0.05f, 0f);

        float roofTop = floor + h;
        Block("Board", body.Transform, new Vector3(l * 0.62f, 0.03f, w * 0.62f), Lit("BusBoard", s_board), 0f, roofTop, 0f);
        // The board is 0.03 thick, so the letters lie 0.005 above it; level with it, the two
        // surfaces would flicker. At 1.33 by 0.35 the text fits on the board's 1.86 by 0.68.
        var letters = Solid("Tours", body.Transform, LettersMesh(0.07f), Lit("BusLetters", Color.White), new Vector3(0f, roofTop + 0.035f, 0f));
        letters.CastShadows = false;

        var tyre = ProceduralMeshes.Cylinder(wheelRadius, 0.14f, 16);
        // The middle of a wheel, not the UI hub that Build receives. It is 0.02 wider than the
        // tyre, so it shows on both sides.
        var hub = ProceduralMeshes.Cylinder(wheelRadius * 0.5f, 0.16f, 12);
        foreach (float x in new[] { -l * 0.32f, l * 0.32f })
        foreach (float z in new[] { -w * 0.5f, w * 0.5f })
        {
            // The quarter turn lays the cylinder's axis along z, and a centre at wheelRadius makes
            // the tyre just touch the ground.
            Solid("Wheel", bus.Transform, tyre, Lit("BusTyre", s_tyre), new Vector3(x, wheelRadius, z), new Vector3(90f, 0f, 0f));
            Solid("Hub", bus.Transform, hub, Lit("BusHub", s_hub), new Vector3(x, wheelRadius, z), new Vector3(90f, 0f, 0f));
        }
        return bus.Transform;
    }

    // One flat mesh facing up: a square for every lit pixel, read from the camera's side.
    private static Mesh LettersMesh(float pixel)
    {
        // The width comes from the first row; a shorter row further down would make the loop read
        // past its end.
        int rows = s_tours.Length, columns = s_tours[0].Length;
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        for (int r = 0; r < rows; r++)
        for (int c = 0; c < columns; c++)
        {
            // Dots and the blanks between letters are both skipped.
            if (s_tours[r][c] != '#') continue;
            float x0 = (c - columns * 0.5f) * pixel, z1 = (rows * 0.5f - r) * pixel;
            // Rows run down from the largest z and columns up from the smallest x, so the first
            // pixel starts at x -0.665 with its top at z 0.175. The factor 0.9 leaves a thin gap
            // between neighbouring pixels.
            float x1 = x0 + pixel * 0.9f, z0 = z1 - pixel * 0.9f;
            int first = vertices.Count;
            vertices.Add(new Vector3(x0, 0f, z0));
            vertices.Add(new Vector3(x0, 0f, z1));
            vertices.Add(new Vector3(x1, 0f, z1));
            vertices.Add(new Vector3(x1, 0f, z0));
            // Two triangles share the four corners, and first moves their indices to this pixel's
            // place in the common list. The corner order decides which side is the front, so it
            // must agree with the upward normals.
            indices.AddRange(new[] { first, first + 1, first + 2, first, first + 2, first + 3 });
        }
        var mesh = new Mesh("TOURS")
        {
            Vertices = vertices.ToArray(),
            Normals = Enumerable.Repeat(Vector3.UnitY, vertices.Count).ToArray(),
            Uv = new Vector2[vertices.Count],
            Indices = indices.ToArray(),
        };
        mesh.RecalculateBounds();
        return mesh;
    }

    // A pole with a blue round sign on the pavement, and the play mark pinned over it on the museum screen.
    private static void BuildStop(SceneObject museumMap, Museum museum, Bus bus, Vector3 at)
    {
        var stop = Node("BusStop", museumMap.Transform, at);
        var collider = stop.AddComponent<BoxCollider>();
        collider.Size = new Vector3(0.7f, 1.6f, 0.5f);
        collider.Center = new Vector3(0f, 0.8f, 0f);
        var model = Node("Model", stop.Transform, Vector3.Zero);
        Solid("Pole", model.Transform, ProceduralMeshes.Cylinder(0.04f, 1.3f, 10), Lit("BusStopPole", s_pole), new Vector3(0f, 0.65f, 0f));
        var plate = Node("Plate", model.Transform, new Vector3(0f, 1.25f, -0.03f));
        // Tips the upright cylinders over so that their flat faces look along z instead of up.
        plate.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        Solid("Disc", plate.Transform, ProceduralMeshes.Cylinder(0.26f, 0.04f, 20), Lit("BusStopSign", s_signBlue), Vector3.Zero);
        // Ring and centre are each 0.01 thicker than the larger disc behind them, 0.04, 0.05 and
        // 0.06, so they stand out of its face instead of being hidden in it.
        Solid("Ring", plate.Transform, ProceduralMeshes.Cylinder(0.2f, 0.05f, 20), Lit("BusStopRing", Color.White), Vector3.Zero);
        Solid("Centre", plate.Transform, ProceduralMeshes.Cylinder(0.15f, 0.06f, 20), Lit("BusStopSign", s_signBlue), Vector3.Zero);
        Block("Kerbstone", model.Transform, new Vector3(0.3f, 0.04f, 0.3f), Lit("BusStopPole", s_pole), 0f, 0f, 0f);

        var button = stop.AddComponent<MapButton>();
        // The button gets the model, a child apart from the collider, so an effect on the model
        // leaves the touch area as it is.
        button.slectionTransform = model.Transform;
        button.selectionClip = GameSounds.select;

        var sign = stop.AddComponent<BusStopSign>();
        sign.bus = bus;
        sign.museum = museum;
        sign.sign = button;
        sign.playMark = BuildPlayMark((RectTransform)museum.Transform, stop.Transform);
    }

    private static MButton BuildPlayMark(RectTransform screen, Transform anchor)
    {
        // Behind the screen's menus and popups, like the line timers.
        var layer = UiKit.Stretched("BusStopMark", screen);
        layer.SetAsFirstSibling();
        var mark = UiKit.Rect("PlayMark", layer, Vector2.Zero, Vector2.Zero, new Vector2(120f, 120f), new Vector2(0.5f));
        // The pin sits on the mark and not on the button, so hiding the button does not switch the
        // pin off. Its offset of 2 clears the top of the sign, at about 1.5.
        var pin = mark.Object.AddComponent<PinUI>();
        pin.anchor = anchor;
        pin.offset = new Vector3(0f, 2f, 0f);
        var button = UiKit.Button(mark, "Button", new Vector2(0.5f), Vector2.Zero, new Vector2(120f, 120f), ShellScene.Red);
        UiKit.Icon(UiKit.Stretched("Play", button.buttonContent!, 30, 24, 22, 24), "play", ShellScene.InkLight);
        // Starts hidden and nothing in this class shows it; BusStopSign holds it as playMark.
        button.Object.SetActive(false);
        return button;
    }
}
