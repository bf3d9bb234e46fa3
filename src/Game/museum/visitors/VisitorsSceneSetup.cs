using System.Numerics;
using Engine;
using Engine.Effects;
using Engine.Navigation;
using Engine.UI;
using Engine.World;

/// <summary>
/// Places the visitors into the museum scene, as a designer would: the pool, the spawners and the
/// navigation rebuild; the visitor road laid out from the museum layout (street points, the entrance
/// and its lines, the exit with its two ways, each gallery's line with its shapes and its guide with
/// the tour path); and, unless the scene brings its own, the ground the visitors walk on.
/// Each gallery's line and guide go onto the holders its map object keeps for them, which its build
/// activates, and follow its stats; the entrance map object hands its stats to the entrance point.
/// The spawners sit on the museum screen, which a stored-profile start shows again after the parse,
/// so a restore takes place then.
/// </summary>
public static class VisitorsSceneSetup
{
    // Visitors are small: the surface keeps them this far from walls.
    public const float navigationAgentRadius = 0.15f;
    public const float navigationCellSize = 0.2f;

    public const int entranceLinePlaces = GameConstants.entranceLineCapacity;
    public static readonly int[] galleryLineShapes = { 5, 8, 12 };
    public const int galleryLineColumn = 4;
    public const float galleryLineSpacing = 0.35f;
    public const float galleryLineColumnGap = 0.4f;

    // The head's wait ring: its size on the reference canvas and its height over the line head.
    public const float lineTimerSize = 84f;
    public const float lineTimerHeight = 0.9f;

    /// <param name="museumRoot">Parent of the 3D objects (the museum map).</param>
    /// <param name="museum">The museum screen, which holds the visitor controller and the spawners.</param>
    /// <param name="buildGround">False when the scene's own floors, walls and steps already feed the navigation surface.</param>
    /// <summary>Cells a side of the blocks between which the surface keeps smoothed paths.</summary>
    public const int pathCacheBlockCells = 4;

    public static VisitorsScene Build(Scene scene, Transform museumRoot, Museum? museum, VisitorRoad road, bool buildGround = true)
    {
        var result = new VisitorsScene();
        var runtime = scene.Runtime;
        var surface = runtime.Navigation;
        surface.AgentRadius = navigationAgentRadius;
        surface.CellSize = navigationCellSize;
        // Visitors walk between the same few places: paths between blocks of 4 cells (0.8 units) are kept and reused.
        surface.PathCacheBlock = pathCacheBlockCells;
        VisitorLooks.Register(runtime);

        var system = new SceneObject("Visitors", museumRoot);
        result.navMeshController = system.AddComponent<NavMeshController>();
        result.navMeshController.navMesh = surface;
        result.pool = system.AddComponent<VisitorPool>();
        result.pool.visitor = VisitorLooks.BuildVisitor;
        system.AddComponent<VisitorPedestals>();
        result.moneyCollector = BuildCoinBurst(system);

        if (buildGround) result.ground = BuildGround(museumRoot, road);

        var roadRoot = new SceneObject("VisitorRoad", museumRoot);
        BuildStreet(roadRoot, road, result);
        var labelLayer = TimerLayer(museum);
        BuildEntrance(roadRoot, road, result, labelLayer);
        BuildExit(roadRoot, road, result);
        var rooms = new Dictionary<int, RoomMO>();
        foreach (var room in museumRoot.Object.GetComponentsInChildren<RoomMO>(includeInactive: true)) rooms[room.id] = room;
        foreach (var gallery in road.galleries)
            BuildGallery(roadRoot.Transform, road, gallery, rooms.GetValueOrDefault(gallery.id), result, labelLayer);
        var entranceMO = museumRoot.Object.GetComponentInChildren<EntranceMO>(includeInactive: true);
        if (entranceMO != null && result.entrance != null) entranceMO.poiEntrance = result.entrance.Init;

        var spawnerHost = new SceneObject("VisitorSpawner", museum != null ? museum.Transform : museumRoot);
        result.spawner = spawnerHost.AddComponent<VisitorSpawner>();
        result.spawner.visitorPool = result.pool;
        result.spawner.offScreenAreas.AddRange(result.streets);
        result.spawner.streetArea = Area(roadRoot, "StreetArea",
            new Vector3((road.streetMinX + road.streetMaxX) / 2f, road.streetY, (road.streetMinZ + road.streetMaxZ - 1.5f) / 2f),
            new Vector3(road.streetMaxX - road.streetMinX - 2f, 0f, road.streetMaxZ - road.streetMinZ - 2f));
        float museumFrom = road.entranceMaxZ + 0.8f, museumTo = road.museumMaxZ - 0.6f;
        result.spawner.museumArea = Area(roadRoot, "MuseumArea",
            new Vector3((road.corridorMinX + road.corridorMaxX) / 2f, road.floorY, (museumFrom + museumTo) / 2f),
            new Vector3(road.corridorMaxX - road.corridorMinX - 1.2f, 0f, MathF.Max(0f, museumTo - museumFrom)));
        result.autoSpawner = spawnerHost.AddComponent<VisitorAutoSpawner>();
        result.autoSpawner.visitorSpawner = result.spawner;

        if (museum != null)
        {
            museum.visitorController ??= museum.Object.AddComponent<VisitorController>();
            museum.visitorController.visitorSpawner = result.spawner;
            museum.visitorController.visitorPool = result.pool;
            museum.visitorController.visitorAutoSpawner = result.autoSpawner;
        }
        return result;
    }

    private static MoneyCollector BuildCoinBurst(SceneObject parent)
    {
        var holder = new SceneObject("CoinBurst", parent.Transform);
        var vfx = holder.AddComponent<ParticleEmitter>();
        vfx.Shape = EmitterShape.Hemisphere;
        vfx.ShapeRadius = 0.12f;
        vfx.SpeedMin = 1.2f;
        vfx.SpeedMax = 2.2f;
        vfx.SizeMin = 0.06f;
        vfx.SizeMax = 0.1f;
        vfx.LifetimeMin = 0.5f;
        vfx.LifetimeMax = 0.8f;
        vfx.ColorMin = new Color(1f, 0.78f, 0.2f);
        vfx.ColorMax = new Color(1f, 0.92f, 0.45f);
        vfx.Gravity = new Vector3(0f, -5f, 0f);
        vfx.EndAlpha = 0f;
        vfx.MaxParticles = 400;
        var collector = holder.AddComponent<MoneyCollector>();
        collector.vfx = vfx;
        return collector;
    }

    // ---- ground ----

    private static SceneObject BuildGround(Transform museumRoot, VisitorRoad road)
    {
        var ground = new SceneObject("VisitorGround", museumRoot);
        Walkable(ground, "Street", new Vector3((road.streetMinX + road.streetMaxX) / 2f, road.streetY, (road.streetMinZ + road.streetMaxZ) / 2f),
            road.streetMaxX - road.streetMinX, road.streetMaxZ - road.streetMinZ);
        Walkable(ground, "Museum", new Vector3((road.hallMinX + road.hallMaxX) / 2f, road.floorY, (road.museumMinZ + road.museumMaxZ) / 2f),
            road.hallMaxX - road.hallMinX, road.museumMaxZ - road.museumMinZ);

        foreach (var g in road.galleries)
        {
            float doorFrom = g.doorZ - g.doorWidth / 2f, doorTo = g.doorZ + g.doorWidth / 2f;
            float otherX = g.inward > 0f ? g.maxX : g.minX;
            WallZ(ground, road, g.doorX, g.minZ, doorFrom);
            WallZ(ground, road, g.doorX, doorTo, g.maxZ);
            WallZ(ground, road, otherX, g.minZ, g.maxZ);
            WallX(ground, road, g.minZ, g.minX, g.maxX);
            WallX(ground, road, g.maxZ, g.minX, g.maxX);
        }
        // Where one hall meets the next the corridor narrows to its arch.
        foreach (float z in road.hallBoundariesZ)
        {
            WallX(ground, road, z, road.corridorMinX, -road.archWidth / 2f);
            WallX(ground, road, z, road.archWidth / 2f, road.corridorMaxX);
        }

        // The steps from the forecourt up to the museum floor, under the entrance.
        const int steps = 3;
        for (int i = 0; i < steps; i++)
        {
            float top = road.streetY + (road.floorY - road.streetY) * (i + 1) / steps;
            float front = road.entranceMinZ - 0.6f + 0.2f * i;
            float minX = road.entranceMinX + 0.5f, maxX = road.entranceMaxX - 0.5f;
            Walkable(ground, "Step" + i, new Vector3((minX + maxX) / 2f, top, (front + road.entranceMinZ) / 2f),
                maxX - minX, road.entranceMinZ - front);
        }
        return ground;
    }

    private static void Walkable(SceneObject parent, string name, Vector3 center, float sizeX, float sizeZ)
    {
        var o = new SceneObject(name, parent.Transform);
        o.Transform.Position = center;
        var w = o.AddComponent<WalkableSource>();
        w.Size = new Vector3(sizeX, 0f, sizeZ);
    }

    // A wall along z at a given x, and one along x at a given z.
    private static void WallZ(SceneObject parent, VisitorRoad road, float x, float fromZ, float toZ)
    {
        if (toZ - fromZ <= 0.01f) return;
        Wall(parent, new Vector3(x, road.floorY + road.wallHeight / 2f, (fromZ + toZ) / 2f), new Vector3(road.wallThickness, road.wallHeight, toZ - fromZ));
    }

    private static void WallX(SceneObject parent, VisitorRoad road, float z, float fromX, float toX)
    {
        if (toX - fromX <= 0.01f) return;
        Wall(parent, new Vector3((fromX + toX) / 2f, road.floorY + road.wallHeight / 2f, z), new Vector3(toX - fromX, road.wallHeight, road.wallThickness));
    }

    private static void Wall(SceneObject parent, Vector3 center, Vector3 size)
    {
        var o = new SceneObject("Wall", parent.Transform);
        o.Transform.Position = center;
        o.AddComponent<NavigationObstacle>().Size = size;
    }

    // ---- road ----

    private static void BuildStreet(SceneObject root, VisitorRoad road, VisitorsScene result)
    {
        int i = 0;
        foreach (var p in road.offScreenPoints)
        {
            var o = Point(root, "StreetPoint" + i++, p, new Vector3(0.6f, 1f, 1.5f));
            result.streets.Add(o.AddComponent<POIStreet>());
        }
    }

    private static void BuildEntrance(SceneObject root, VisitorRoad road, VisitorsScene result, RectTransform? timerLayer)
    {
        var dir = road.lineDirection;
        float tail = entranceLinePlaces * road.lineSpacing;
        var centre = Vector3.Zero;
        foreach (var head in road.lineHeads) centre += head;
        if (road.lineHeads.Count > 0) centre /= road.lineHeads.Count;
        else centre = new Vector3(road.entrancePosition.X, road.streetY, road.streetMaxZ - 0.3f);

        var entranceObject = Point(root, "Entrance", centre + dir * (tail + 0.7f), new Vector3(3.2f, 1f, 0.6f));
        var entrance = entranceObject.AddComponent<POIEntrance>();
        result.entrance = entrance;

        for (int i = 0; i < road.lineHeads.Count; i++)
        {
            var head = road.lineHeads[i];
            var lineObject = Point(root, "EntranceLine" + i, head + dir * tail, new Vector3(0.3f, 1f, 0.3f));
            var line = lineObject.AddComponent<POIEntranceLine>();
            for (int k = 0; k < entranceLinePlaces; k++)
                line.points.Add(Marker(root, "EntranceLine" + i + " Place" + k, head + dir * (road.lineSpacing * k)));
            if (timerLayer != null) BuildLineTimer(timerLayer, root, line, i, head);
            entrance.lines.Add(line);
            result.entranceLines.Add(line);
        }

        // The ticket seller beside the line heads, behind her desk, looking down the lines: staff, not
        // a visitor who lost her way.
        var greeter = VisitorLooks.BuildStandingFigure(root.Transform, "Greeter", new Color(0.12f, 0.32f, 0.3f), woman: true);
        greeter.Transform.Position = new Vector3(road.entranceMinX + 0.3f, road.streetY, road.entranceMinZ - 0.75f);
        TicketDesk(root, greeter.Transform.Position + new Vector3(0.32f, 0f, -0.28f));
        var woman = greeter.AddComponent<Woman>();
        woman.localHeight = greeter.Transform.LocalPosition.Y;
        woman.lookTarget = Marker(root, "GreeterLooksAt", centre + dir * (tail / 2f));
    }

    // A small counter with a brass top and a ticket roll on it.
    private static void TicketDesk(SceneObject root, Vector3 at)
    {
        var desk = MuseumPieces.Node("TicketDesk", root.Transform, Vector3.Zero);
        desk.Transform.Position = at;
        MuseumPieces.Block("Counter", desk.Transform, new Vector3(0.55f, 0.42f, 0.26f), MuseumPieces.Lit("TicketDeskWood", new Color(0.45f, 0.27f, 0.14f)), 0f, 0f, 0f);
        MuseumPieces.Block("Top", desk.Transform, new Vector3(0.62f, 0.05f, 0.32f), MuseumPieces.Lit("TicketDeskTop", new Color(0.93f, 0.74f, 0.25f)), 0f, 0.42f, 0f);
        MuseumPieces.Block("Tickets", desk.Transform, new Vector3(0.12f, 0.08f, 0.1f), MuseumPieces.Lit("TicketRoll", new Color(0.95f, 0.92f, 0.85f)), 0.14f, 0.47f, 0f);
    }

    // The line timers sit on the museum screen behind its menus and popups, and hide with it.
    private static RectTransform? TimerLayer(Museum? museum)
    {
        if (museum?.Transform is not RectTransform screen) return null;
        var layer = UiKit.Stretched("EntranceLineTimers", screen);
        layer.SetAsFirstSibling();
        return layer;
    }

    // A ring over the line head that fills while the head waits, with the queue count under it.
    // The line shows it only while that wait runs, so an empty or locked line shows nothing.
    private static void BuildLineTimer(RectTransform layer, SceneObject root, POIEntranceLine line, int i, Vector3 head)
    {
        var display = UiKit.Rect("EntranceLine" + i + " Timer", layer, Vector2.Zero, Vector2.Zero, new Vector2(lineTimerSize), new Vector2(0.5f));
        display.Object.SetActive(false);
        var pin = display.Object.AddComponent<PinUI>();
        // Its own marker: the line drops its place markers once it starts.
        pin.anchor = Marker(root, "EntranceLine" + i + " TimerAnchor", head);
        pin.offset = Vector3.UnitY * lineTimerHeight;

        UiKit.Icon(display, "circle", ShellScene.Slate.WithAlpha(0.8f));
        var fill = UiKit.Icon(UiKit.Stretched("Fill", display, 8f, 8f, 8f, 8f), "circle", ShellScene.Gold);
        fill.Kind = ImageKind.Filled;
        fill.FillMethod = FillMethod.Radial;
        fill.FillAmount = 0f;
        line.timerImage = fill;

        // The count sits over the ring, clear of the heads of the queue below it.
        var count = UiKit.Rect("Count", display, new Vector2(0.5f, 1f), new Vector2(0f, 6f), new Vector2(lineTimerSize * 1.5f, 40f), new Vector2(0.5f, 0f));
        UiKit.Panel(count, ShellScene.Chrome, 0.3f);
        line.message = UiKit.OutlinedFlat(UiKit.Label(UiKit.Stretched("Text", count), "", 28f, Color.White, bold: true), Color.Black.WithAlpha(0.6f), 2f);
    }

    // A count over a gallery's line head or its guide, shown while its owner is active.
    private static Text? CountLabel(RectTransform? layer, string name, Transform anchor, float height)
    {
        if (layer == null) return null;
        var holder = UiKit.Rect(name, layer, Vector2.Zero, Vector2.Zero, new Vector2(110f, 44f), new Vector2(0.5f));
        holder.Object.SetActive(false);
        var pin = holder.Object.AddComponent<PinUI>();
        pin.anchor = anchor;
        pin.offset = Vector3.UnitY * height;
        UiKit.Panel(holder, ShellScene.Chrome, 0.3f);
        var text = UiKit.Stretched("Text", holder, 4f, 2f, 4f, 2f);
        return UiKit.OutlinedFlat(UiKit.Label(text, "", 28f, Color.White, bold: true), Color.Black.WithAlpha(0.6f), 2f);
    }

    private static void BuildExit(SceneObject root, VisitorRoad road, VisitorsScene result)
    {
        float y = road.streetY;
        var exitObject = Point(root, "Exit", new Vector3(road.streetMinX + 0.7f, y, road.streetMinZ + 2.8f), new Vector3(0.4f, 1f, 0.8f));
        var exit = exitObject.AddComponent<POIExit>();
        float inside = road.entranceMaxZ + 0.9f;
        exit.exitWaypoints1.Add(Marker(root, "ExitWay1 0", new Vector3(-1f, road.floorY, inside)));
        exit.exitWaypoints1.Add(Marker(root, "ExitWay1 1", new Vector3(-2.3f, y, road.streetMaxZ - 1f)));
        exit.exitWaypoints2.Add(Marker(root, "ExitWay2 0", new Vector3(1f, road.floorY, inside)));
        exit.exitWaypoints2.Add(Marker(root, "ExitWay2 1", new Vector3(2.3f, y, road.streetMaxZ - 1f)));
        exit.exitWaypoints2.Add(Marker(root, "ExitWay2 2", new Vector3(0.5f, y, road.streetMinZ + 2.4f)));
        result.exit = exit;
    }

    private static void BuildGallery(Transform roadRoot, VisitorRoad road, VisitorRoad.Gallery g, RoomMO? room, VisitorsScene result, RectTransform? labelLayer)
    {
        var parent = room != null ? room.Transform : roadRoot;
        float inward = g.inward;
        float y = road.floorY;
        float depth = g.maxX - g.minX;
        Vector3 At(float u, float z) => new(g.doorX + inward * u, y, z);

        // The line: waits in the corridor in front of the door, growing away from the entrance.
        var lineObject = room?.waitingLine ?? new SceneObject("Gallery" + g.id + " Line", parent);
        lineObject.SetActive(false);
        lineObject.Transform.Position = At(-1.0f, g.doorZ - 0.8f);
        lineObject.Transform.LocalScale = new Vector3(0.7f, 1f, 0.4f);
        var line = lineObject.AddComponent<POIWaitingLine>();

        var shapes = new SceneObject("Gallery" + g.id + " LineShapes", parent);
        var factory = shapes.AddComponent<WaitingLineFactory>();
        foreach (int places in galleryLineShapes)
        {
            var template = new SceneObject("LineShape" + places, shapes.Transform);
            template.SetActive(false);
            var shape = template.AddComponent<WaitingLine>();
            for (int k = 0; k < places; k++)
            {
                int column = k / galleryLineColumn, row = k % galleryLineColumn;
                float along = (column % 2 == 0 ? row : galleryLineColumn - 1 - row) * galleryLineSpacing;
                var marker = new SceneObject("Place" + k, template.Transform);
                marker.Transform.LocalPosition = new Vector3(-inward * column * galleryLineColumnGap, 0f, along);
                shape.points.Add(marker.Transform);
            }
            factory.waitingLinePrefabs.Add(shape);
        }
        var shapeParent = new SceneObject("Gallery" + g.id + " LineShape", parent);
        shapeParent.Transform.Position = At(-0.45f, g.doorZ);
        line.lineFactory = factory;
        line.waitingLineParent = shapeParent.Transform;
        line.message = CountLabel(labelLayer, "Gallery" + g.id + " LineCount", shapeParent.Transform, lineTimerHeight);
        result.galleryLines[g.id] = line;

        // The guide: a tour around the room, clear of its middle where the pedestals stand.
        var guideObject = room?.roomGuide ?? new SceneObject("Gallery" + g.id + " Guide", parent);
        guideObject.SetActive(false);
        var roomGuide = guideObject.AddComponent<RoomGuide>();
        roomGuide.line = line;
        roomGuide.galleryCapacity = GameConstants.roomCapacityInitValue;
        var tour = new[]
        {
            At(0.7f, g.doorZ),
            At(2.2f, g.maxZ - 0.8f),
            At(depth - 0.8f, g.maxZ - 0.8f),
            At(depth - 0.8f, g.minZ + 0.8f),
            At(2.2f, g.minZ + 0.8f),
            At(0.7f, MathF.Max(g.minZ + 1.6f, g.doorZ - 2.4f)),
        };
        for (int i = 0; i < tour.Length; i++)
            roomGuide.waypoints.Add(Marker(guideObject, "Waypoint" + i, tour[i]));
        roomGuide.exit = Marker(guideObject, "TourExit", At(-1.7f, g.doorZ + 0.6f));
        var guide = VisitorLooks.BuildGuide(guideObject.Transform, "Guide", woman: g.id % 2 == 0);
        guide.Transform.Position = tour[0];
        roomGuide.guide = guide;
        roomGuide.message = CountLabel(labelLayer, "Gallery" + g.id + " TourCount", guide.Transform, 1.1f);
        result.galleryGuides[g.id] = roomGuide;

        // The gallery's build, load and upgrades hand over its fee and capacities.
        if (room != null) room.onChildrenUpdated += r => Follow(r, line, roomGuide);
    }

    private static void Follow(RoomMO gallery, POIWaitingLine line, RoomGuide guide)
    {
        if (gallery.room == null) return;
        line.SetEntranceFee(() => gallery.entranceFee);
        guide.SetGalleryCapacity(gallery.room.roomCapacity.value);
        line.SetLineCapacity(gallery.room.lineCapacity.value);
    }

    // ---- small pieces ----

    private static SceneObject Point(SceneObject parent, string name, Vector3 position, Vector3 footprint)
    {
        var o = new SceneObject(name, parent.Transform);
        o.Transform.Position = position;
        o.Transform.LocalScale = footprint;
        return o;
    }

    private static Transform Marker(SceneObject parent, string name, Vector3 position)
    {
        var o = new SceneObject(name, parent.Transform);
        o.Transform.Position = position;
        return o.Transform;
    }

    // Box colliders that only give the spawner their bounds: switched off, so no tap ever hits them.
    private static SceneObject Area(SceneObject parent, string name, Vector3 center, Vector3 size)
    {
        var o = new SceneObject(name, parent.Transform);
        o.Transform.Position = center;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.Enabled = false;
        return o;
    }
}
