/*
 * Builds one object tree under a root that is switched off, and returns the WorkshopScene
 * component on that root with its references filled in. Build reads the JSON spec, then makes the
 * camera and presets, the lights, the room, the main scene, the figures and the crates scene in
 * turn. The helpers that make the stand and the crates also write into the shared
 * FossilRestoration, so that component has to exist before they run. Positions in the spec are
 * local to the set, and the root alone carries the offset from the museum. Names passed to the
 * preset and mark helpers double as lookup keys in the spec.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.World;

/// <summary>
/// Assembles the workshop's 3-D set from "workshop/stage.json" as a designer would place it: the
/// hall with the statue's stand, the expedition table of the preparation hall, the crates room, the
/// camera and its four presets, the light rig, the figures, and the <see cref="WorkshopScene"/>
/// and <see cref="FossilRestoration"/> that stage them. Built inactive, away from the museum.
/// </summary>
public static class WorkshopStage
{
    /// <summary>Where the set stands: far from the museum map, which keeps running while the workshop is shown.</summary>
    public static readonly Vector3 origin = new(-600f, 0f, 0f);

    public const string liveCameraName = "WorkshopCamera";

    /// <summary>
    /// Calls cover with the root while it is still empty and inactive, so the callback can't rely
    /// on any part of the set being there. Nothing in this method switches the root on again.
    /// </summary>
    public static WorkshopScene Build(Scene scene, Action<SceneObject> cover)
    {
        var spec = StageContent.Load<WorkshopStageContent>(WorkshopStageContent.resourceName);
        var root = new SceneObject("WorkshopStage", scene);
        // Switched off before any child or component is added, so the parts don't go live while
        // the references between them are still being filled in.
        root.SetActive(false);
        // Moving the root moves the whole set, because everything below is placed relative to it.
        // With the default stand, the statue's parent at local (0, 0.83, 0) ends up at (-600,
        // 0.83, 0) in the world.
        root.Transform.Position = origin;
        cover(root);
        var stage = root.AddComponent<WorkshopScene>();

        // The live camera and the presets it moves between.
        var live = new SceneObject(liveCameraName, root.Transform) { Tag = Camera.MainCameraTag };
        var camera = live.AddComponent<Camera>();
        camera.BackgroundColor = StageContent.ColorOf(spec.background, new Color(0.1f, 0.08f, 0.07f));
        stage.mainCam = live.AddComponent<CameraSettings>();
        stage.post = live.AddComponent<Post>();
        // The starting exposure is read from the WorkshopScene component itself, so that component
        // must be added before the post effect is set up.
        stage.post.exposure = stage.defaultExposure;
        // Each name is both the object's name and the key in the spec's cameras. Renaming one here
        // without the JSON gives a default view, not an error.
        stage.startCam = Preset(root.Transform, "startCam", spec);
        stage.statueCam = Preset(root.Transform, "statueCam", spec);
        stage.cratesCam = Preset(root.Transform, "cratesCam", spec);
        stage.expeditionCam = Preset(root.Transform, "expeditionCam", spec);
        // Has to come after the presets, since it starts the live camera from statueCam, which is
        // unset until the lines above have run.
        stage.mainCam.Init(stage.statueCam);

        var rig = LightRig.Build(root, "workshop");
        // Without a rig, all four light references become null and the rest of the set is still
        // built, so code that uses them has to allow for null.
        stage.spotLight = rig?.spot;
        stage.statueSpot = rig?.SpotPreset("statueSpot");
        stage.crateSpot = rig?.SpotPreset("crateSpot");
        stage.awaySpot = rig?.SpotPreset("awaySpot");

        // The room hangs from the root and not from MainScene or CratesScene, so switching between
        // those two leaves it standing.
        BuildRoom(root.Transform, spec);

        var main = new SceneObject("MainScene", root.Transform);
        stage.mainScene = main;
        var crates = new SceneObject("CratesScene", root.Transform);
        // Only this half starts switched off. Once the root is activated, the main scene shows and
        // the crates wait for their own activation.
        crates.SetActive(false);
        stage.cratesScene = crates;

        // Created ahead of the stand and the crates because BuildStand sets its statueParent and
        // newShardsParent, and BuildCratesRoom sets its crate and crates.
        var restoration = root.AddComponent<FossilRestoration>();
        stage.fossilRestoration = restoration;
        restoration.shardColor = StageContent.ColorOf(spec.shardColor, Color.White);
        restoration.outlineFlash = OutlineFlashFor(root);
        BuildStand(main.Transform, spec, restoration);
        BuildExpeditionTable(main.Transform, spec);
        BuildLastFossilStand(main.Transform, spec);

        var characters = root.AddComponent<WorkshopCharacters>();
        stage.characters = characters;
        // Each entry gets a figure of its own, in the order of the JSON list. An empty list leaves
        // the hall without people.
        foreach (var place in spec.mainHall) characters.mainHall.Add(PlacedFigure(main.Transform, place, spec));
        foreach (var place in spec.preparationHall) characters.preparationHall.Add(PlacedFigure(main.Transform, place, spec));

        BuildCratesRoom(crates.Transform, spec, stage, restoration);
        // Unlike the hall figures, these two get no position from the spec here. The marks below
        // are separate empty objects, and moving a mark does not move a figure.
        var man = Figure(crates.Transform, "jack");
        var woman = Figure(crates.Transform, "jane");
        characters.crateOpening.Add(man);
        characters.crateOpening.Add(woman);
        stage.man = man.Transform;
        stage.woman = woman.Transform;
        stage.manCoins = Mark(crates.Transform, "manCoins", spec);
        stage.manCrates = Mark(crates.Transform, "manCrates", spec);
        stage.womanCoins = Mark(crates.Transform, "womanCoins", spec);
        stage.womanTwoCrates = Mark(crates.Transform, "womanTwoCrates", spec);
        stage.womanOneCrate = Mark(crates.Transform, "womanOneCrate", spec);

        // Our species are drawn to their size class already; the close-up scale of the restoration fits them.
        stage.contentScaler = root.AddComponent<ContentScaler>();
        return stage;
    }

    /// <summary>
    /// Uses the one name for both the object and the spec lookup, so the two can't drift apart.
    /// </summary>
    private static CameraSettings Preset(Transform parent, string name, WorkshopStageContent spec) => CameraPreset(parent, name, spec.Camera(name));

    /// <summary>A camera preset: a placed object whose camera never draws.</summary>
    public static CameraSettings CameraPreset(Transform parent, string name, StageContent.CameraSpec camera)
    {
        var o = new SceneObject(name, parent);
        LightRigBuilder.Place(o.Transform, camera);
        var cam = o.AddComponent<Camera>();
        // The component is kept although it is disabled, because it holds the field of view and
        // clip distances that describe this view.
        cam.Enabled = false;
        cam.FieldOfView = camera.fov;
        cam.NearClipPlane = camera.near;
        cam.FarClipPlane = camera.far;
        // Each view's lens follows the window's shape; the live camera takes it from the views it moves between.
        StageKit.PortraitLens(o, camera.fov);
        return o.AddComponent<CameraSettings>();
    }

    // A warm rim around the close-up statue; the flash stays off (its switch is a designer's).
    private static OutlineFlash OutlineFlashFor(SceneObject root)
    {
        // Culling the front faces leaves only the far side of the outline shell, so the statue in
        // front hides all of it but a rim. The transparent queue draws it after the solid parts.
        var material = new Material(RenderShaders.Outline, "Statue outline") { Cull = CullMode.Front, RenderQueue = Material.TransparentQueue };
        material.SetFloat("_OutlineWidth", 0.03f);
        var flash = root.AddComponent<OutlineFlash>();
        flash.outlineMaterial = material;
        flash.outlineColor = new Color(1f, 0.85f, 0.4f);
        return flash;
    }

    /// <summary>
    /// Makes an empty object that only records a place. A name missing from the spec's marks gives
    /// a default Placement, so the result is never null.
    /// </summary>
    private static Transform Mark(Transform parent, string name, WorkshopStageContent spec)
    {
        var o = new SceneObject(name, parent);
        LightRigBuilder.Place(o.Transform, spec.Mark(name));
        return o.Transform;
    }

    /// <summary>
    /// Goes through Face and not LightRigBuilder.Place, so that a look-at point above or below the
    /// figure can't tilt it.
    /// </summary>
    private static Animator PlacedFigure(Transform parent, WorkshopStageContent.FigurePlace place, WorkshopStageContent spec)
    {
        var figure = Figure(parent, place.figure);
        Face(figure.Transform, place);
        return figure;
    }

    // Jane and Jack, the story's two, are the workshop's people.
    private static Animator Figure(Transform parent, string who)
    {
        var templates = Runtime.Current.Templates;
        // Registers the story figures on first use. Only jane is looked up, and her presence
        // stands for the whole registration.
        if (!templates.Has(StoryFigures.jane)) StoryFigures.Register(Runtime.Current);
        // A name that has no template falls back to jack, so a wrong figure in the JSON still puts
        // somebody on the spot.
        var o = templates.Instantiate(StoryFigures.TemplateOf(who) ?? StoryFigures.jack, parent);
        // The template must carry its Animator on the top object; callers use the result without a
        // null check.
        return o.GetComponent<Animator>()!;
    }

    // Figures turn about the vertical only, whatever height they look at.
    private static void Face(Transform t, LightRigContent.Placement place)
    {
        // Position and look-at point are both in the parent's space, so their difference can be
        // used directly for a local rotation. From (1, 0, 2) looking at (1, 1.5, 5), the direction
        // (0, 1.5, 3) is flattened to (0, 0, 3) and normalised to (0, 0, 1).
        var at = LightRigContent.Vector(place.position);
        t.LocalPosition = at;
        if (place.lookAt == null) return;
        var dir = LightRigContent.Vector(place.lookAt) - at;
        dir.Y = 0f;
        // A look-at point straight above or below, or within about a millimetre sideways, leaves
        // no direction after flattening. Normalising it would give NaN, so the figure keeps the
        // rotation it has.
        if (dir.LengthSquared() > 1e-6f) t.LocalRotation = EngineMath.LookRotation(Vector3.Normalize(dir));
    }

    // ---- the set ----

    private static void BuildRoom(Transform root, WorkshopStageContent spec)
    {
        var floor = spec.Colour("floor", new Color(0.42f, 0.34f, 0.27f));
        var wall = spec.Colour("wall", new Color(0.49f, 0.42f, 0.35f));
        var trim = spec.Colour("trim", new Color(0.3f, 0.24f, 0.19f));
        // Centred on x -2 and z 3, the 26 by 16 floor covers x from -15 to 11 and z from -5 to 11.
        StageMaterials.Solid(root, "Floor", ProceduralMeshes.Plane(26f, 16f, 4, 4), floor, new Vector3(-2f, 0f, 3f));
        // Half its height up, the wall stands on y 0. Being 0.4 deep around z 5.2, its front face
        // is at z 5.0, and the pieces mounted on it are placed against that value.
        StageMaterials.Solid(root, "BackWall", ProceduralMeshes.Box(new Vector3(26f, 7f, 0.4f)), wall, new Vector3(-2f, 3.5f, 5.2f));
        // Spans z 4.93 to 5.03, so it sinks 0.03 into the wall and stands out 0.07. Flush faces
        // would flicker; the window below uses the same depth.
        StageMaterials.Solid(root, "Skirting", ProceduralMeshes.Box(new Vector3(26f, 0.3f, 0.1f)), trim, new Vector3(-2f, 0.15f, 4.98f));
        // Beams split the back wall into the halls: the preparation hall, the main hall, the crates corner.
        foreach (float x in new[] { -10.5f, -4.2f, 5.8f })
            StageMaterials.Solid(root, "Beam", ProceduralMeshes.Box(new Vector3(0.4f, 7f, 0.5f)), trim, new Vector3(x, 3.5f, 4.9f));
        StageMaterials.Solid(root, "Window", ProceduralMeshes.Box(new Vector3(2.4f, 1.6f, 0.1f)), new Color(0.55f, 0.68f, 0.82f), new Vector3(0f, 3.6f, 4.98f));
        var bench = spec.Colour("bench", new Color(0.35f, 0.25f, 0.19f));
        StageMaterials.Solid(root, "Bench", ProceduralMeshes.Box(new Vector3(2.2f, 0.9f, 0.8f)), bench, new Vector3(-2.9f, 0.45f, 3.8f));
        // The bench top is at 0.9. At 0.12 thick and centred on 0.96, the tools rest exactly on
        // it, so a change to the bench height has to be carried over here.
        StageMaterials.Solid(root, "Tools", ProceduralMeshes.Box(new Vector3(0.9f, 0.12f, 0.4f)), trim, new Vector3(-3.1f, 0.96f, 3.8f));
    }

    private static void BuildStand(Transform main, WorkshopStageContent spec, FossilRestoration restoration)
    {
        var at = LightRigContent.Vector(spec.stand.position);
        // The lower limits keep a zero or negative size in the JSON from producing a flat or
        // inverted cylinder.
        float h = Math.Max(0.1f, spec.stand.height);
        float r = Math.Max(0.2f, spec.stand.radius);
        StageMaterials.Solid(main, "Stand", ProceduralMeshes.Cylinder(r, h, 28), spec.Colour("stand", new Color(0.37f, 0.35f, 0.41f)), at + new Vector3(0f, h * 0.5f, 0f));
        StageMaterials.Solid(main, "StandTop", ProceduralMeshes.Cylinder(r * 1.06f, 0.06f, 28), spec.Colour("standTop", new Color(0.56f, 0.53f, 0.6f)), at + new Vector3(0f, h, 0f));
        var statueParent = new SceneObject("StatueParent", main);
        // The top disc is 0.06 thick and centred on h, so its surface is at h + 0.03. For a height
        // of 0.8 the statue stands at 0.83; change the disc's thickness and this offset together.
        statueParent.Transform.LocalPosition = at + new Vector3(0f, h + 0.03f, 0f);
        restoration.statueParent = statueParent.Transform;
        // A child of the statue's parent, so new shards share the statue's space and follow it
        // when it moves or turns.
        restoration.newShardsParent = new SceneObject("NewShardsParent", statueParent.Transform).Transform;
    }

    // Beside the expedition table, the fossil of the last dig stands on a low stand of its own.
    private static void BuildLastFossilStand(Transform main, WorkshopStageContent spec)
    {
        var at = LightRigContent.Vector(spec.lastFossilStand.position);
        float h = Math.Max(0.1f, spec.lastFossilStand.height);
        float r = Math.Max(0.2f, spec.lastFossilStand.radius);
        StageMaterials.Solid(main, "LastFossilStand", ProceduralMeshes.Cylinder(r, h, 24), spec.Colour("stand", new Color(0.37f, 0.35f, 0.41f)), at + new Vector3(0f, h * 0.5f, 0f));
        var top = new SceneObject("LastFossil", main);
        // This stand has no top disc, so the fossil sits at the bare height, 0.4 by default,
        // without the extra 0.03 of the statue's stand.
        top.Transform.LocalPosition = at + new Vector3(0f, h, 0f);
        top.AddComponent<SpawnLastFossil>();
    }

    private static void BuildExpeditionTable(Transform main, WorkshopStageContent spec)
    {
        var table = spec.expeditionTable;
        var at = LightRigContent.Vector(table.position);
        // The vector after table.size is the fallback size. Its Y is the height of the table's
        // surface above the position, not a thickness.
        var size = LightRigContent.Vector(table.size, new Vector3(2f, 0.85f, 1.2f));
        BuildTable(main, "ExpeditionTable", at, size, spec.Colour("table", new Color(0.43f, 0.29f, 0.18f)));
        var map = spec.Colour("map", new Color(0.9f, 0.84f, 0.66f));
        var ink = spec.Colour("mapInk", new Color(0.48f, 0.36f, 0.23f));
        var sheet = StageMaterials.Solid(main, "Map", ProceduralMeshes.Box(new Vector3(size.X * 0.72f, 0.02f, size.Z * 0.7f)), map, at + new Vector3(0f, size.Y + 0.01f, 0f));
        // Turns only the sheet. The trail dots are children of main and keep to the table's axes,
        // so they don't turn with it.
        sheet.Transform.LocalEulerAngles = new Vector3(0f, 6f, 0f);
        // A dotted trail across the map, as on the bone-bed map.
        for (int i = 0; i < 6; i++)
        {
            // Runs from 0 to 1 over the six dots. On a table 2 wide and 1.2 deep, x goes from
            // -0.55 to 0.55, and the sine keeps z within 0.24 of the middle, inside the 1.44 by
            // 0.84 sheet. The dots are centred 0.005 above the sheet's surface, so they show on
            // top of it.
            float k = i / 5f;
            var dot = new Vector3((k - 0.5f) * size.X * 0.55f, size.Y + 0.025f, MathF.Sin(k * 5f) * size.Z * 0.2f);
            StageMaterials.Solid(main, "Trail", ProceduralMeshes.Cylinder(0.035f, 0.01f, 10), ink, at + dot);
        }
    }

    /// <summary>
    /// Takes size.Y as the height of the finished surface. For 0.85, the 0.08 board spans 0.77 to
    /// 0.85 and the legs are 0.77 long. The legs are children of the board, so their centre is
    /// measured from its middle at 0.81: -0.385 - 0.04 = -0.425, which puts their feet at 0.
    /// </summary>
    private static void BuildTable(Transform parent, string name, Vector3 at, Vector3 size, Color wood)
    {
        var top = StageMaterials.Solid(parent, name, ProceduralMeshes.Box(new Vector3(size.X, 0.08f, size.Z)), wood, at + new Vector3(0f, size.Y - 0.04f, 0f));
        var legs = UiKit.Shade(wood, 0.7f);
        foreach (float x in new[] { -0.45f, 0.45f })
            foreach (float z in new[] { -0.4f, 0.4f })
                StageMaterials.Solid(top.Transform, "Leg", ProceduralMeshes.Box(new Vector3(0.08f, size.Y - 0.08f, 0.08f)), legs,
                    new Vector3(x * size.X, -(size.Y - 0.08f) * 0.5f - 0.04f, z * size.Z));
    }

    private static void BuildCratesRoom(Transform room, WorkshopStageContent spec, WorkshopScene stage, FossilRestoration restoration)
    {
        var table = spec.table;
        var at = LightRigContent.Vector(table.position);
        var size = LightRigContent.Vector(table.size, new Vector3(3f, 0.8f, 0.9f));
        // A plain parent for board and legs, so the scene can treat the table as one object. It
        // stays at the room's origin; the table's position is on the board below it.
        var tableRoot = new SceneObject("Table", room);
        BuildTable(tableRoot.Transform, "TableTop", at, size, spec.Colour("table", new Color(0.43f, 0.29f, 0.18f)));
        stage.table = tableRoot;
        StageMaterials.Solid(room, "CratesWall", ProceduralMeshes.Box(new Vector3(6f, 3.2f, 0.2f)), spec.Colour("crateRoom", new Color(0.37f, 0.3f, 0.24f)),
            new Vector3(at.X, 1.6f, 4.8f));

        var runtime = Runtime.Current;
        // Makes one crate from the shared template, which must already be registered and carry a
        // Crate component. The scale is uniform and at least 0.1. The shard's height counts in
        // crate heights, so 1 puts the anchor one crateSize.Y up.
        Crate NewCrate(string name, LightRigContent.Placement place)
        {
            var crate = runtime.Templates.Instantiate(DigTemplates.crateTemplate, room).GetComponent<Crate>()!;
            crate.Object.Name = name;
            LightRigBuilder.Place(crate.Transform, place);
            crate.Transform.LocalScale = new Vector3(Math.Max(0.1f, spec.crates.scale));
            // Here a shard rises out of its crate and stays in sight over the rim.
            if (crate.shardAnchor != null) crate.shardAnchor.LocalPosition = new Vector3(0f, DigTemplates.content.crateSize.Y * spec.crates.shardHeight, 0f);
            return crate;
        }
        var single = NewCrate("Crate0", spec.crates.single);
        restoration.crate = single;
        stage.crate0 = single.Object;
        var pair = spec.crates.pair;
        // Both crates of the pair are built whatever the JSON holds: a missing entry gets a
        // default Placement, and entries after the second are ignored.
        var first = NewCrate("Crate1", pair.Count > 0 ? pair[0] : new LightRigContent.Placement());
        var second = NewCrate("Crate2", pair.Count > 1 ? pair[1] : new LightRigContent.Placement());
        // Keeps the same order as crate1 and crate2 on the stage, so index 0 is Crate1 and index 1
        // is Crate2.
        restoration.crates = new Crate?[] { first, second };
        stage.crate1 = first.Object;
        stage.crate2 = second.Object;
    }
}
