/*
 * Builds two linked trees: a 3-D stage with ground, spots and a camera of its own, and a screen in
 * the museum's safe area that starts hidden. DiggingSitesMap sits on the screen's root and holds
 * the references to both. Each plate is tied to its spot by a PinUI that knows the spot and the
 * map camera. Order matters in Build: the camera comes before the pins, the selection ring before
 * the sites that refer to it, and the sites before the tabs that sort them by size. At the end the
 * map is hooked into the hub.
 */
using System.Numerics;
using Engine;
using Engine.Effects;
using Engine.UI;
using Engine.World;
using static SetPieces;
using static UiKit;

/// <summary>
/// The world map of dig sites as a designer would place it from "maps/worldmap.json": a long valley
/// with one spot for each species, the chains of spots joined by trails, the map's own dragged camera;
/// over it the species plates pinned to their spots, the selection ring, the size tabs, the start,
/// close and continue buttons, and two developer buttons.
/// </summary>
public static class WorldMapLayout
{
    public const string titleKey = "#WORLD_MAP";
    public const string startKey = "#MAP_START";
    public const string newKey = "#MAP_NEW";
    public const string noSitesKey = "#MAP_NO_SITES";
    public const string continueKey = "#CONTINUE";

    /// <summary>
    /// The stage stands here in the world. Spots, ground and the camera's eye are given relative to
    /// it, while the drag ranges in Build have it added.
    /// </summary>
    public static readonly Vector3 origin = new(0f, 0f, 1500f);
    private static readonly Vector2 s_plateSize = new(170f, 170f);
    /// <summary>
    /// Shared by the plates and the selection ring, so the ring lands around the plate when both
    /// are pinned to the same spot.
    /// </summary>
    private static readonly Vector3 s_plateOffset = new(0f, 1.1f, 0f);

    /// <summary>
    /// Needs hub.museumScreen to be set and to have a RectTransform as its parent. Call it once for
    /// a hub, since each call replaces hub.map and adds one more back handler.
    /// </summary>
    public static DiggingSitesMap Build(Scene scene, UI hub)
    {
        var spec = StageContent.Load<WorldMapContent>(WorldMapContent.resourceName);
        var museumScreen = (RectTransform)hub.museumScreen!.Transform;
        var safeArea = (RectTransform)museumScreen.Parent!;

        var stage = StageKit.Root(scene, "WorldMapStage", origin);
        StageCover.AddOverMuseum(stage, scene);
        var cam = spec.camera;
        // Starts the view at the site with the lowest z, held back by the offset that
        // DiggingSitesMap uses between camera and site.
        var eye = new Vector3(0f, cam.height, FirstZ(spec) - DiggingSitesMap.cameraSiteOffset);
        // Turns the pitch, in degrees below the horizon, into the distance at which the view meets
        // y 0. With height 25 and pitch 50, that is 25 / 1.19, or about 21 units ahead. The pitch
        // must be above 0, where the division would give infinity.
        float ahead = cam.height / MathF.Tan(cam.pitch * MathF.PI / 180f);
        var camera = StageKit.StageCamera(stage, eye, eye + new Vector3(0f, -cam.height, ahead), cam.fov, spec.Colour("sky", new Color(0.55f, 0.72f, 0.79f)));
        camera.FarClipPlane = 150f;
        var mapCamera = camera.Object.AddComponent<MuseumCamera>();
        mapCamera.camera = camera;
        // The limits are in world coordinates, hence the added origin: the default z range of -25
        // to 40 becomes 1475 to 1540. The first and last elements are used, so an array with one
        // element fixes that axis, and an empty one throws.
        mapCamera.rangeX = new Vector2(origin.X + cam.rangeX[0], origin.X + cam.rangeX[^1]);
        mapCamera.rangeZ = new Vector2(origin.Z + cam.rangeZ[0], origin.Z + cam.rangeZ[^1]);
        Ground(stage.Transform, spec);
        LightRig.Build(stage, "worldmap");

        var root = Stretched("WorldMap", safeArea);
        // Switched off before the components go on, and left so; showing the map is up to the code
        // that opens it.
        root.Object.SetActive(false);
        var map = root.Object.AddComponent<DiggingSitesMap>();
        map.stage = stage;
        map.mapCamera = mapCamera;
        var touch = root.Object.AddComponent<MapTouchController>();
        touch.mapCamera = mapCamera;

        var pins = Stretched("Pins", root);
        // Made before the sites, because every one of them is given this same ring.
        map.selection = Selection(pins, camera);
        map.sites = Sites(stage.Transform, pins, camera, spec, map.selection);
        map.trail = TrailTemplate(stage.Transform, spec);
        map.psystem = Burst(stage.Transform);

        Title(root);
        var close = Rect("Close", root, new Vector2(1f, 1f), new Vector2(-30f, -300f), new Vector2(130f, 130f), new Vector2(1f, 1f));
        map.closeButton = RoundButton(close, ShellScene.Red, "close", new Vector2(220f, 0f));
        // The caption is left empty because Localized fills it from the key on the next line.
        map.startButton = GameButton(root, "Start", new Vector2(0.5f, 0f), new Vector2(0f, 450f), new Vector2(520f, 150f), ShellScene.Green, "", out var startLabel, "play");
        Localized(startLabel, startKey);
        // The button is anchored to the bottom edge, so -600 puts its 150 units of height well
        // below the screen.
        map.startButton.hidePosition = new Vector2(0f, -600f);
        // Has the same anchor, position and size as the start button, so the two overlap if they
        // are shown together.
        map.continueButton = GameButton(root, "Continue", new Vector2(0.5f, 0f), new Vector2(0f, 450f), new Vector2(520f, 150f), ShellScene.Blue, "", out var continueLabel);
        Localized(continueLabel, continueKey);
        map.continueButton.hidePosition = new Vector2(0f, -600f);
        // Must follow the creation of the sites, as each tab picks its own from that array.
        Tabs(root, spec, map.sites);
        map.devRevealButton = DevButton(root, "DevReveal", new Vector2(40f, -420f), "Reveal");
        map.devUnlockButton = DevButton(root, "DevUnlock", new Vector2(40f, -520f), "Unlock");

        // Puts the map directly after the museum screen among the safe area's children, so
        // whatever followed the museum screen still comes after the map.
        root.SiblingIndex = museumScreen.SiblingIndex + 1;
        hub.map = map;
        hub.backHandlers.Add(map.HandleBack);
        return map;
    }

    /// <summary>
    /// Looks at all sites in the file, including those that ValidSites later drops. A site with
    /// fewer than two coordinates counts as z 0. The check for an empty list is needed because Min
    /// throws on one.
    /// </summary>
    private static float FirstZ(WorldMapContent spec) => spec.sites.Count == 0 ? 0f : spec.sites.Min(s => s.at.Length > 1 ? s.at[1] : 0f);

    // ---- the world ----

    private static void Ground(Transform stage, WorldMapContent spec)
    {
        // Each missing dimension falls back by itself, so a single number sets the width and
        // leaves the length at 90.
        var groundSize = new Vector2(spec.ground.Length > 0 ? spec.ground[0] : 40f, spec.ground.Length > 1 ? spec.ground[1] : 90f);
        // The floor lies just below y 0, where the spots and trails are.
        var mid = new Vector3(0f, -0.35f, groundSize.Y * 0.5f - 30f);
        // The near edge stays at z -30 whatever the length: 90 gives a centre of 15 and a far edge
        // at 60, and 120 gives 30 and 90. The slab is 0.5 thick around y -0.35, so its surface is
        // at -0.1.
        Box(stage, "Ground", mid, new Vector3(groundSize.X, 0.5f, groundSize.Y), spec.Colour("ground", new Color(0.86f, 0.78f, 0.58f)));
        foreach (var p in spec.patches)
        {
            var c = StageContent.ColorOf(p.colour, Color.White);
            // Centre and thickness grow together, so the underside stays at -0.09, just above the
            // ground's -0.1, and the top is at height - 0.05. A flat patch therefore ends at
            // -0.05, clear of both the ground and the spots at 0.
            Box(stage, "Patch", new Vector3(At(p.at).X, -0.07f + p.height * 0.5f, At(p.at).Y), new Vector3(Size(p.size).X, 0.04f + p.height, Size(p.size).Y), c);
        }
        foreach (var h in spec.hills)
        {
            var c = StageContent.ColorOf(h.colour, Color.White);
            // The sphere is centred on y 0 and twice the height tall, so its upper half makes a
            // dome of exactly that height and the lower half is sunk in the ground.
            Sphere(stage, "Hill", new Vector3(At(h.at).X, 0f, At(h.at).Y), new Vector3(Size(h.size).X, h.height * 2f, Size(h.size).Y), c);
        }
    }

    /// <summary>
    /// Reads [x, z] into X and Y, so callers use Y as the world's z. Null or too short an array
    /// gives the middle of the map.
    /// </summary>
    private static Vector2 At(float[]? v) => v == null || v.Length < 2 ? Vector2.Zero : new Vector2(v[0], v[1]);

    /// <summary>
    /// Falls back to 1 by 1 and not to zero, so a patch or hill with a faulty size can still be
    /// seen.
    /// </summary>
    private static Vector2 Size(float[]? v) => v == null || v.Length < 2 ? Vector2.One : new Vector2(v[0], v[1]);

    private static Trail TrailTemplate(Transform stage, WorldMapContent spec)
    {
        var o = new SceneObject("TrailTemplate", stage);
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = Trail.ribbonMaterial;
        // The template only carries settings, so its own renderer is off and it draws nothing on
        // the map.
        renderer.Enabled = false;
        var trail = o.AddComponent<Trail>();
        trail.width = 0.45f;
        trail.step = 0.4f;
        trail.startColor = spec.Colour("trail", new Color(0.55f, 0.36f, 0.2f));
        // Same colour at 15% opacity, so a trail fades towards its end.
        trail.endColor = trail.startColor.WithAlpha(0.15f);
        return trail;
    }

    /// <summary>
    /// Sets only the look of the burst: particles leave a small dome, are pulled down and slowed,
    /// and fade out completely by the end of their 0.8 to 1.4 seconds.
    /// </summary>
    private static ParticleEmitter Burst(Transform stage)
    {
        var emitter = new SceneObject("Burst", stage).AddComponent<ParticleEmitter>();
        emitter.Shape = EmitterShape.Hemisphere;
        emitter.ShapeRadius = 0.4f;
        emitter.SizeMin = 0.12f;
        emitter.SizeMax = 0.3f;
        emitter.SpeedMin = 2f;
        emitter.SpeedMax = 4.5f;
        emitter.LifetimeMin = 0.8f;
        emitter.LifetimeMax = 1.4f;
        emitter.ColorMin = new Color(1f, 0.78f, 0.25f);
        emitter.ColorMax = new Color(1f, 0.95f, 0.6f);
        emitter.Gravity = new Vector3(0f, -3f, 0f);
        emitter.Drag = 1f;
        emitter.EndAlpha = 0f;
        return emitter;
    }

    // ---- the sites ----

    private static DiggingMapSite[] Sites(Transform stage, RectTransform pins, Camera camera, WorldMapContent spec, RectTransform selection)
    {
        // Drops species without a template, which is why the lookup in the loop below can do
        // without a null check.
        var valid = spec.ValidSites(id => FossilTemplates.Find(id) != null);
        // Each size may have only one tab, since ToDictionary throws on a repeated key. A size
        // without a tab gets white spots and plates.
        var tabColours = spec.tabs.ToDictionary(t => t.size, t => StageContent.ColorOf(t.colour, Color.White));
        var byId = new Dictionary<string, DiggingMapSite>();
        var list = new List<DiggingMapSite>();
        foreach (var s in valid)
        {
            var template = FossilTemplates.Find(s.id)!;
            var size = template.size;
            var colour = tabColours.GetValueOrDefault(size, Color.White);
            var at = At(s.at);
            var spot = Group(stage, "Spot " + s.id, new Vector3(at.X, 0f, at.Y));
            // The base fills y 0 to 0.2. The top, 0.05 thick around 0.22, starts at 0.195 and so
            // sinks slightly into it, leaving no gap.
            Cylinder(spot.Transform, "Base", new Vector3(0f, 0.1f, 0f), 1.5f, 0.2f, Shade(colour, 0.7f));
            Cylinder(spot.Transform, "Top", new Vector3(0f, 0.22f, 0f), 1.1f, 0.05f, colour);
            var site = Plate(pins, spot.Transform, camera, s, colour, template.thumb);
            site.selection = selection;
            byId[s.id] = site;
            list.Add(site);
        }
        foreach (var s in valid)
        {
            // Parents are linked in a second pass because a site may come before its parent in the
            // file. ValidSites follows each chain to its root, so the parent of a kept site is
            // kept too and this lookup finds it.
            var site = byId[s.id];
            if (!string.IsNullOrEmpty(s.parent)) site.parentSite = byId.GetValueOrDefault(s.parent);
            site.parentShowpieceID = s.parentShowpiece ?? "";
        }
        return list.ToArray();
    }

    /// <summary>
    /// Builds the plate for one spot and hands its changeable parts to the DiggingMapSite. The name
    /// starts empty, and the padlock, the new badge and the completed mark all start switched on,
    /// so the site has to set them to its real state.
    /// </summary>
    private static DiggingMapSite Plate(RectTransform pins, Transform spot, Camera camera, WorldMapContent.SiteSpec s, Color colour, string? thumb)
    {
        var rt = Rect("Site " + s.id, pins, Vector2.Zero, Vector2.Zero, s_plateSize, new Vector2(0.5f, 0.5f));
        var pin = rt.Object.AddComponent<PinUI>();
        // The rect itself is created at zero; spot, offset and camera are what PinUI is given to
        // place it.
        pin.anchor = spot;
        pin.offset = s_plateOffset;
        pin.camera = camera;
        var site = rt.Object.AddComponent<DiggingMapSite>();
        site.id = s.id;
        site.anchor = spot;
        site.ownColor = Color.White;

        Icon(Stretched("Lip", rt, 0, -8, 0, 8), "circle", Shade(colour, 0.55f));
        var ring = Icon(rt, "circle", colour);
        // The outer circle takes the presses for the whole plate. The photo above it has its hit
        // test turned off, and the button uses this circle as its target graphic.
        ring.HitTarget = true;
        site.plate = Icon(Stretched("Plate", rt, 12, 12, 12, 12), "circle", Color.White);
        site.photo = Stretched("Photo", rt, 20, 20, 20, 20).Object.AddComponent<RawImage>();
        site.photo.Texture = Thumbnails.Get(thumb);
        site.photo.HitTarget = false;
        var padlock = Rect("Padlock", rt, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(86f, 86f));
        Icon(padlock, "lock", ShellScene.InkLight);
        site.padlock = padlock.Object;

        var name = Rect("Name", rt, new Vector2(0.5f, 0f), new Vector2(0f, -12f), new Vector2(330f, 64f), new Vector2(0.5f, 1f));
        site.label = Outlined(Label(name, "", 40f, ShellScene.InkLight, TextAlignment.MiddleCenter, bold: true), ShellScene.Slate, 3f);
        // Long species names shrink from 40 to as little as 26 to fit the 330 by 64 box.
        site.label.BestFit = true;
        site.label.MinFontSize = 26f;

        var badge = Rect("New", rt, new Vector2(0.5f, 1f), new Vector2(0f, 10f), new Vector2(150f, 56f), new Vector2(0.5f, 0.5f));
        Panel(badge, ShellScene.Red, 0.4f);
        Outlined(Localized(Stretched("Text", badge, 6, 0, 6, 0), newKey, 36f, Color.White, bold: true), Shade(ShellScene.Red, 0.45f), 2f);
        site.newLabel = badge.Object;

        var check = Rect("Completed", rt, new Vector2(1f, 0f), new Vector2(-6f, 6f), new Vector2(66f, 66f), new Vector2(0.5f, 0.5f));
        Icon(check, "circle", ShellScene.Green);
        Icon(Stretched("Check", check, 12, 12, 12, 12), "check", Color.White);
        site.completedLabel = check.Object;

        var button = rt.Object.AddComponent<MButton>();
        button.targetGraphic = ring;
        button.animateScale = true;
        button.pressedScale = new Vector3(0.92f, 0.92f, 1f);
        button.audioClip = GameSounds.click;
        site.button = button;
        return site;
    }

    private static RectTransform Selection(RectTransform pins, Camera camera)
    {
        // 240 units square against the plate's 170, so the ring reaches 35 beyond it on each side.
        var rt = Rect("Selection", pins, Vector2.Zero, Vector2.Zero, s_plateSize + new Vector2(70f, 70f), new Vector2(0.5f, 0.5f));
        Icon(rt, "ring", ShellScene.Gold);
        var pin = rt.Object.AddComponent<PinUI>();
        pin.offset = s_plateOffset;
        pin.camera = camera;
        // Hidden at first because its pin has no anchor yet. Give it a spot before showing it.
        rt.Object.SetActive(false);
        return rt;
    }

    // ---- the screen ----

    private static void Title(RectTransform root)
    {
        var ribbon = Rect("Title", root, new Vector2(0.5f, 1f), new Vector2(0f, -210f), new Vector2(700f, 120f), new Vector2(0.5f, 1f));
        // The offsets of -10 and 10 shift the darker lip without changing its size, so it shows as
        // an edge along the ribbon.
        Panel(Stretched("Lip", ribbon, 0, -10, 0, 10), Shade(ShellScene.Teal, 0.6f), 0.5f);
        Panel(ribbon, ShellScene.Teal, 0.5f);
        Outlined(Localized(Stretched("Text", ribbon, 20, 0, 20, 0), titleKey, 62f, ShellScene.InkLight, bold: true), Shade(ShellScene.Teal, 0.4f), 3f);
    }

    private static void Tabs(RectTransform root, WorldMapContent spec, DiggingMapSite[] sites)
    {
        var bar = Rect("Tabs", root, new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(1000f, 190f), new Vector2(0.5f, 0f));
        Panel(bar, ShellScene.Chrome, 0.5f);
        // One notice shared by all tabs, hidden until it is needed.
        var none = Rect("NoSites", root, new Vector2(0.5f, 0f), new Vector2(0f, 280f), new Vector2(900f, 80f), new Vector2(0.5f, 0f));
        Panel(none, ShellScene.Chrome, 0.5f);
        Localized(Stretched("Text", none, 20, 0, 20, 0), noSitesKey, 40f, ShellScene.InkLight, bold: true);
        none.Object.SetActive(false);
        // At least 1, so that a file without tabs doesn't divide by zero; the loop then adds
        // nothing to the bar.
        int n = Math.Max(1, spec.tabs.Count);
        float width = 1000f / n;
        for (int i = 0; i < spec.tabs.Count; i++)
        {
            var t = spec.tabs[i];
            var colour = StageContent.ColorOf(t.colour, Color.White);
            // Centres each tab in its share of the 1000-unit bar. With four tabs a share is 250,
            // so the centres are at 125, 375, 625 and 875, and each tab is 230 wide with 20
            // between neighbours.
            var rt = Rect("Tab " + t.size, bar, new Vector2(0f, 0.5f), new Vector2(width * (i + 0.5f), 0f), new Vector2(width - 20f, 150f), new Vector2(0.5f, 0.5f));
            Panel(rt, Shade(colour, 0.35f), 0.4f, hit: true);
            var page = Stretched("Selected", rt, 0, 0, 0, 0);
            Panel(page, colour, 0.4f);
            var label = Outlined(Localized(Stretched("Label", rt, 8, 0, 8, 0), t.key, 44f, colour, bold: true), ShellScene.Slate, 2.5f);
            label.BestFit = true;
            label.MinFontSize = 28f;
            var tab = rt.Object.AddComponent<DiggingMapToggle>();
            tab.pedestalSize = t.size;
            tab.label = label;
            tab.normalColor = colour;
            // The selected page is filled with the tab's own colour, in which a label of that
            // colour would vanish, so the selected label turns light.
            tab.selectedColor = ShellScene.InkLight;
            tab.page = page.Object;
            tab.noSitesLabel = none.Object;
            tab.audioClip = GameSounds.click;
            // Compares the size in the species' template, not anything in the map file. A site
            // whose size has no tab is in none of these lists.
            tab.sites = sites.Where(s => FossilTemplates.Find(s.id)?.size == t.size).ToArray();
        }
    }

    private static MButton DevButton(RectTransform root, string name, Vector2 at, string caption)
    {
        var button = Button(root, name, new Vector2(0f, 1f), at, new Vector2(220f, 80f), ShellScene.SlateLight, pivot: new Vector2(0f, 1f));
        Label(Stretched("Label", button.Transform, 8, 0, 8, 0), caption, 34f, ShellScene.InkLight, bold: true);
        // Developer buttons start hidden, and their captions are plain text without a translation
        // key.
        button.Object.SetActive(false);
        return button;
    }
}
