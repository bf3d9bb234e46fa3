using System.Numerics;
using Engine;
using Engine.Logging;
using Engine.UI;
using Engine.World;

/// <summary>
/// Builds the museum map from its layout, as a designer would place it: the street, the museum on
/// its plinth with the corridor and the halls, the entrance, the 12 galleries with their pedestal
/// spots, the camera, and the gallery build offer over it.
/// </summary>
public static class MuseumScene
{
    public const string entranceModelTemplate = "EntranceModel";
    public const int entranceModelCount = 4;

    /// <summary>The museum map under <paramref name="museumMap"/>; the build offer under the museum screen.</summary>
    public static MuseumLayout? Build(Scene scene, SceneObject museumMap, SceneObject museumScreen)
    {
        if (!GameServices.Content.TryLoadText(MuseumLayout.resourceName, out string text))
        {
            StartupProblems.Report(MuseumLayout.resourceName, "the file is missing");
            return null;
        }
        var layout = MuseumLayout.Parse(text);
        if (layout == null) return null;

        var museumCamera = BuildCamera(scene, layout);
        // The museum's lights count only while the map is shown.
        var lights = LightRig.Build(museumMap, "museum", museumCamera.Transform);
        var menu = museumScreen.GetComponentInChildren<MainMenu>(includeInactive: true);
        if (menu != null)
        {
            menu.camera = museumCamera;
            menu.unlockedRoomCount = () => GameContext.RoomController?.unlockedRoomCount ?? 0;
        }
        // Touches reach the map only once the museum is open.
        new SceneObject("MuseumTouch", museumMap.Transform).AddComponent<MuseumTouchController>().museumCamera = museumCamera;
        RegisterEntranceModels(scene.Runtime, layout);

        BuildStreet(museumMap, layout);
        BuildBuilding(museumMap, layout);
        var sites = MuseumSitesBuilder.Build(museumMap.Transform, layout.floorY);
        BuildEntrance(museumMap, layout, sites);
        foreach (var gallery in layout.galleries)
        {
            var room = BuildGallery(museumMap, layout, gallery, sites);
            lights?.AddCustomLight(room.Object);
            // The tab bar opens more tabs as galleries are built.
            if (menu != null) room.onRoonBuilt += _ => menu.UpdateButtonsAndNotifications();
        }

        var offer = MuseumHud.Build(museumScreen);
        offer.hideMenu = () => menu?.Object.SetActive(false);
        offer.showMenu = () => menu?.Object.SetActive(true);
        return layout;
    }

    // ---- camera ----

    private const float museumWideRate = 0.8f;

    private static MuseumCamera BuildCamera(Scene scene, MuseumLayout layout)
    {
        var spec = layout.camera;
        var focus = MuseumLayout.Point(spec.focus);
        var offset = CameraOffset(spec);
        var camera = new SceneObject("MuseumCamera", scene) { Tag = Camera.MainCameraTag };
        camera.Transform.Position = focus + offset;
        camera.Transform.Rotation = EngineMath.LookRotation(-offset);
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = spec.fieldOfView;
        cam.NearClipPlane = 0.5f;
        cam.FarClipPlane = 150f;
        cam.BackgroundColor = new Color(0.42f, 0.5f, 0.44f);
        // The layout's field of view frames a phone; a wider window narrows it, a narrower one widens it,
        // but not by so much that a wide window loses the street and its bus stop under the tab bar.
        StageKit.PortraitLens(camera, spec.fieldOfView, museumWideRate);
        camera.AddComponent<Post>();
        // Out on the street, in front of the museum, the picture dims a little.
        var exposure = camera.AddComponent<CameraExposure>();
        exposure.exposureZThreshold = -13f;
        exposure.minExposure = 0.85f;
        camera.AddComponent<MuseumRenderSettings>();
        BuildReflectionCamera(scene, camera, cam, spec);

        // The designer's range is where the screen centre may look; the camera's is where it may stand.
        var mover = camera.AddComponent<MuseumCamera>();
        mover.camera = cam;
        mover.rangeX = new Vector2(Min(spec.focusRangeX) + offset.X, Max(spec.focusRangeX) + offset.X);
        mover.rangeZ = new Vector2(Min(spec.focusRangeZ) + offset.Z, Max(spec.focusRangeZ) + offset.Z);
        return mover;
    }

    // The museum camera's mirror image under the floor: statues, walls and visitors, for the gallery
    // floors to mirror. Same lens as the museum camera, so its picture lines up with the screen.
    private static void BuildReflectionCamera(Scene scene, SceneObject mainCamera, Camera main, MuseumLayout.CameraSpec spec)
    {
        var o = new SceneObject("ReflectionCamera", scene);
        var cam = o.AddComponent<Camera>();
        cam.Enabled = false;
        cam.FieldOfView = main.FieldOfView;
        cam.NearClipPlane = main.NearClipPlane;
        cam.FarClipPlane = main.FarClipPlane;
        cam.Depth = -50f;
        cam.BackgroundColor = Color.Clear;
        cam.CullingMask = RenderLayers.ReflectedMask;
        // A quarter-size, softened picture: renderers with a coarser stand-in are mirrored with it.
        cam.LowDetail = true;
        StageKit.PortraitLens(o, spec.fieldOfView, museumWideRate);
        o.AddComponent<ReflectionMapTransform>().mainCamera = mainCamera;
        o.AddComponent<ReflectionMapRenderer>();
    }

    /// <summary>From the ground point under the screen centre to the camera.</summary>
    public static Vector3 CameraOffset(MuseumLayout.CameraSpec spec)
    {
        float pitch = spec.pitch * MathF.PI / 180f;
        return new Vector3(0f, spec.height, -spec.height / MathF.Tan(pitch));
    }

    // ---- street ----

    private static void BuildStreet(SceneObject map, MuseumLayout layout)
    {
        var street = layout.street;
        var root = new SceneObject("Street", map.Transform);
        var rect = street.rect;
        float y = street.y;
        // The town around the museum, below everything else.
        Slab(root, "Ground", rect.xMin - 40f, rect.xMax + 40f, rect.zMin - 40f, rect.zMax + 80f, y - 0.3f, y - 0.12f, MuseumPalette.ground);
        Slab(root, "Pavement", rect.xMin, rect.xMax, rect.zMin, rect.zMax, y - 0.1f, y, MuseumPalette.pavement);

        float roadMin = Min(street.road.z), roadMax = Max(street.road.z);
        if (roadMax > roadMin)
        {
            Slab(root, "Road", rect.xMin, rect.xMax, roadMin, roadMax, y - 0.1f, y + 0.01f, MuseumPalette.road);
            Slab(root, "Kerb", rect.xMin, rect.xMax, roadMax - 0.08f, roadMax + 0.08f, y - 0.1f, y + 0.05f, MuseumPalette.kerb);
            float middle = (roadMin + roadMax) * 0.5f;
            for (float x = rect.xMin + 0.5f; x + 1f <= rect.xMax; x += 2f)
                Slab(root, "Stripe", x, x + 1f, middle - 0.06f, middle + 0.06f, y, y + 0.02f, MuseumPalette.stripe);
        }

        // The forecourt where the entrance lines queue.
        var entrance = layout.entrance.rect;
        var lines = layout.entrance.lines;
        float headZ = lines.heads.Select(p => MuseumLayout.Point(p).Z).DefaultIfEmpty(entrance.zMin).Min();
        float courtFront = headZ - GameConstants.entranceLineCapacity * lines.spacing - 0.3f;
        Slab(root, "Forecourt", entrance.xMin - 1f, entrance.xMax + 1f, courtFront, entrance.zMin, y, y + 0.015f, MuseumPalette.forecourt);
    }

    // ---- the building: plinth, corridor, hall walls ----

    private static void BuildBuilding(SceneObject map, MuseumLayout layout)
    {
        var root = new SceneObject("Museum", map.Transform);
        float floor = layout.floorY;
        float xMin = layout.halls.Select(h => h.rect.xMin).DefaultIfEmpty(0f).Min();
        float xMax = layout.halls.Select(h => h.rect.xMax).DefaultIfEmpty(0f).Max();
        float zMin = layout.halls.Select(h => h.rect.zMin).DefaultIfEmpty(0f).Min();
        float zMax = layout.halls.Select(h => h.rect.zMax).DefaultIfEmpty(0f).Max();
        float t = layout.wall.thickness;
        Slab(root, "Plinth", xMin - t, xMax + t, zMin - t, zMax + t, layout.street.y - 0.1f, floor - 0.02f, MuseumPalette.plinth);

        // Corridor floor tiles, a checker of two stones.
        float cxMin = Min(layout.corridor.x), cxMax = Max(layout.corridor.x);
        var tiles = new SceneObject("CorridorFloor", root.Transform);
        var light = Lit("CorridorLight", MuseumPalette.corridorLight);
        var dark = Lit("CorridorDark", MuseumPalette.corridorDark);
        for (float z = zMin; z < zMax - 0.01f; z += 1f)
            for (float x = cxMin; x < cxMax - 0.01f; x += 1f)
            {
                bool even = ((int)MathF.Floor(x) + (int)MathF.Floor(z)) % 2 == 0;
                Tile(tiles, x, MathF.Min(x + 1f, cxMax), z, MathF.Min(z + 1f, zMax), floor, even ? light : dark);
            }
        RenderLayers.SetLayer(tiles, RenderLayers.Floor);

        // Each hall: its outer walls; the corridor is closed at the back and crossed by an arch between halls.
        float h = layout.wall.height * 1.4f;
        var wallMaterial = Lit("HallWall", MuseumPalette.hallWall);
        foreach (var hall in layout.halls.OrderBy(hl => hl.rect.zMin))
        {
            var walls = new SceneObject("Hall " + hall.id + " " + hall.name, root.Transform);
            var r = hall.rect;
            Wall(walls, r.xMin - t * 0.5f, r.zMin, r.xMin - t * 0.5f, r.zMax, t, h, floor, wallMaterial);
            Wall(walls, r.xMax + t * 0.5f, r.zMin, r.xMax + t * 0.5f, r.zMax, t, h, floor, wallMaterial);
            bool first = hall.rect.zMin <= zMin + 0.01f;
            bool last = hall.rect.zMax >= zMax - 0.01f;
            if (last) Wall(walls, r.xMin - t, r.zMax + t * 0.5f, r.xMax + t, r.zMax + t * 0.5f, t, h, floor, wallMaterial);
            if (first)
            {
                // The front, open where the entrance building stands.
                var e = layout.entrance.rect;
                Wall(walls, r.xMin - t, r.zMin - t * 0.5f, e.xMin, r.zMin - t * 0.5f, t, h, floor, wallMaterial);
                Wall(walls, e.xMax, r.zMin - t * 0.5f, r.xMax + t, r.zMin - t * 0.5f, t, h, floor, wallMaterial);
            }
            else
            {
                float half = layout.archWidth * 0.5f;
                Wall(walls, cxMin, r.zMin, -half, r.zMin, t, h, floor, wallMaterial);
                Wall(walls, half, r.zMin, cxMax, r.zMin, t, h, floor, wallMaterial);
            }
        }
    }

    // ---- entrance ----

    private static void BuildEntrance(SceneObject map, MuseumLayout layout, MuseumSitesBuilder sites)
    {
        var spec = layout.entrance;
        var position = MuseumLayout.Point(spec.position);
        // The building is made under the area, so punching the area punches whichever model shows.
        var holder = new SceneObject("EntranceArea", map.Transform);
        holder.Transform.Position = position;
        var entranceObject = new SceneObject("Entrance", holder.Transform);
        var collider = entranceObject.AddComponent<BoxCollider>();
        collider.Size = new Vector3(spec.rect.width, 1.6f, spec.rect.depth);
        collider.Center = new Vector3(0f, 0.8f, 0f);

        // Steps from the forecourt up to the museum floor.
        float y = layout.street.y;
        var steps = new SceneObject("Steps", holder.Transform);
        int count = 3;
        for (int i = 0; i < count; i++)
        {
            float top = y + (layout.floorY - y) * (i + 1) / count;
            float front = spec.rect.zMin - 0.6f + 0.2f * i;
            Slab(steps, "Step", spec.rect.xMin + 0.5f - position.X, spec.rect.xMax - 0.5f - position.X,
                front - position.Z, spec.rect.zMin - position.Z, y - position.Y, top - position.Y, MuseumPalette.steps);
        }

        var mo = entranceObject.AddComponent<EntranceMO>();
        mo.entrances = Enumerable.Range(1, entranceModelCount).Select(n => entranceModelTemplate + n).ToArray();
        mo.constructionSite = sites.entranceSite;
        mo.slectionTransform = holder.Transform;
        mo.selectionClip = GameSounds.select;
    }

    private static void RegisterEntranceModels(Runtime runtime, MuseumLayout layout)
    {
        var rect = layout.entrance.rect;
        for (int n = 1; n <= entranceModelCount; n++)
        {
            int doors = n;
            runtime.Templates.Register(entranceModelTemplate + doors, parent => MuseumEntranceModel.Build(parent, rect.width, rect.depth, doors));
        }
    }

    // ---- galleries ----

    private static RoomMO BuildGallery(SceneObject map, MuseumLayout layout, MuseumLayout.GallerySpec spec, MuseumSitesBuilder siteBuilder)
    {
        var r = spec.rect;
        var centre = r.centre;
        float floor = layout.floorY;
        var gallery = new SceneObject("Gallery " + spec.id, map.Transform);
        gallery.Transform.Position = new Vector3(centre.X, floor, centre.Y);
        var collider = gallery.AddComponent<BoxCollider>();
        collider.Size = new Vector3(r.width, 0.3f, r.depth);
        collider.Center = new Vector3(0f, 0.15f, 0f);

        var model = new SceneObject("Model", gallery.Transform);
        var floorMaterial = Lit("GalleryFloor " + spec.id, MuseumPalette.locked);
        var groutMaterial = Lit("GalleryGrout " + spec.id, MuseumPalette.grout);
        var wallMaterial = Lit("GalleryWall " + spec.id, MuseumPalette.lockedWall);
        var spotMaterial = Lit("GallerySpot " + spec.id, MuseumPalette.spotLocked);

        // Floor: a grout slab with tiles over it, in local coordinates around the centre.
        float hw = r.width * 0.5f, hd = r.depth * 0.5f;
        RenderLayers.SetLayer(Slab(model, "Grout", -hw, hw, -hd, hd, -0.01f, 0.005f, groutMaterial), RenderLayers.Floor);
        var tiles = new SceneObject("Floor", model.Transform);
        for (float z = -hd; z < hd - 0.01f; z += 1f)
            for (float x = -hw; x < hw - 0.01f; x += 1f)
                Tile(tiles, x, MathF.Min(x + 1f, hw), z, MathF.Min(z + 1f, hd), 0f, floorMaterial);
        RenderLayers.SetLayer(tiles, RenderLayers.Floor);

        // Walls stand just inside the room, with the door in the wall that faces the corridor.
        var walls = new SceneObject("Walls", model.Transform);
        float t = layout.wall.thickness, h = layout.wall.height;
        float doorX = spec.door.x - centre.X, doorZ = spec.door.z - centre.Y, half = spec.door.width * 0.5f;
        bool doorOnLeft = doorX < 0f;
        float lx = -hw + t * 0.5f, rx = hw - t * 0.5f, bz = -hd + t * 0.5f, fz = hd - t * 0.5f;
        Wall(walls, -hw, bz, hw, bz, t, h, 0f, wallMaterial);
        Wall(walls, -hw, fz, hw, fz, t, h, 0f, wallMaterial);
        float doorSide = doorOnLeft ? lx : rx, plainSide = doorOnLeft ? rx : lx;
        Wall(walls, plainSide, -hd, plainSide, hd, t, h, 0f, wallMaterial);
        Wall(walls, doorSide, -hd, doorSide, doorZ - half, t, h, 0f, wallMaterial);
        Wall(walls, doorSide, doorZ + half, doorSide, hd, t, h, 0f, wallMaterial);

        // Pedestal spots: where the sites stand and the pedestals will.
        var spots = new SceneObject("Spots", model.Transform);
        var sites = new List<ConstructionTile>();
        for (int i = 0; i < spec.sites.Length; i++)
        {
            var p = MuseumLayout.Point(spec.spots[i]);
            float size = spec.sites.Length == 1 ? 1.6f : 1.2f;
            float x = p.X - centre.X, z = p.Z - centre.Y;
            Slab(spots, "Spot " + spec.sites[i], x - size * 0.5f, x + size * 0.5f, z - size * 0.5f, z + size * 0.5f, 0.02f, 0.05f, spotMaterial);
        }
        RenderLayers.SetLayer(spots, RenderLayers.Floor);
        sites.AddRange(siteBuilder.SitesOfGallery(spec.id));

        // The coin over a gallery the player can afford.
        var icon = new SceneObject("BuildIcon", gallery.Transform);
        icon.Transform.LocalPosition = new Vector3(0f, 1.4f, 0f);
        icon.Transform.LocalEulerAngles = new Vector3(-55f, 0f, 0f);
        var coin = new SceneObject("Coin", icon.Transform);
        coin.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var coinRenderer = coin.AddComponent<MeshRenderer>();
        coinRenderer.Mesh = ProceduralMeshes.Cylinder(0.45f, 0.1f, 28);
        coinRenderer.SharedMaterial = Lit("Coin", MuseumPalette.coin);

        var guide = new SceneObject("Guide", gallery.Transform);
        guide.SetActive(false);
        var line = new SceneObject("WaitingLine", gallery.Transform);
        line.SetActive(false);

        var room = gallery.AddComponent<RoomMO>();
        room.id = spec.id;
        room.constructionSites = sites;
        room.roomGuide = guide;
        room.waitingLine = line;
        room.buildIcon = icon;
        room.slectionTransform = model.Transform;
        room.selectionClip = GameSounds.select;

        var view = gallery.AddComponent<MuseumGalleryView>();
        view.room = room;
        view.floorMaterial = floorMaterial;
        view.wallMaterial = wallMaterial;
        view.spotMaterial = spotMaterial;
        return room;
    }

    // ---- pieces ----

    internal static Material Lit(string name, Color color) => new(ShaderLibrary.Lit, name) { Color = color };

    internal static SceneObject Slab(SceneObject parent, string name, float x0, float x1, float z0, float z1, float y0, float y1, Color color) =>
        Slab(parent, name, x0, x1, z0, z1, y0, y1, Lit(name, color));

    internal static SceneObject Slab(SceneObject parent, string name, float x0, float x1, float z0, float z1, float y0, float y1, Material material)
    {
        var o = new SceneObject(name, parent.Transform);
        o.Transform.LocalPosition = new Vector3((x0 + x1) * 0.5f, (y0 + y1) * 0.5f, (z0 + z1) * 0.5f);
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Mesh = ProceduralMeshes.Box(new Vector3(MathF.Abs(x1 - x0), MathF.Abs(y1 - y0), MathF.Abs(z1 - z0)));
        renderer.SharedMaterial = material;
        return o;
    }

    // A floor tile with a thin gap around it, so the floor reads as tiles from above.
    private static void Tile(SceneObject parent, float x0, float x1, float z0, float z1, float floor, Material material)
    {
        const float gap = 0.03f;
        Slab(parent, "Tile", x0 + gap, x1 - gap, z0 + gap, z1 - gap, floor - 0.02f, floor + 0.02f, material);
    }

    /// <summary>A straight wall from (x0, z0) to (x1, z1) along one axis.</summary>
    private static void Wall(SceneObject parent, float x0, float z0, float x1, float z1, float thickness, float height, float floor, Material material)
    {
        bool alongX = MathF.Abs(x1 - x0) >= MathF.Abs(z1 - z0);
        float half = thickness * 0.5f;
        if (alongX && MathF.Abs(x1 - x0) < 0.01f) return;
        if (!alongX && MathF.Abs(z1 - z0) < 0.01f) return;
        if (alongX) Slab(parent, "Wall", MathF.Min(x0, x1), MathF.Max(x0, x1), z0 - half, z0 + half, floor, floor + height, material);
        else Slab(parent, "Wall", x0 - half, x0 + half, MathF.Min(z0, z1), MathF.Max(z0, z1), floor, floor + height, material);
    }

    private static float Min(float[] range) => range.Length > 0 ? range.Min() : 0f;
    private static float Max(float[] range) => range.Length > 0 ? range.Max() : 0f;
}
