using System.Numerics;
using Engine;
using Engine.Effects;
using Engine.World;

/// <summary>
/// Assembles the dig site from "dig/site.json" as a designer would place it, and hands its parts to
/// the dig screen: the camera seeing the board at an angle, the light rig with its time of day, the
/// two board builders (ordinary and dig-event levels) with the tap selector, the two crates, dust,
/// the two dressings of the surroundings, and the interstitial step's shot of the site. Built
/// inactive, away from the museum.
/// </summary>
public static class DigSiteStage
{
    /// <summary>Where the site stands: far from the museum map, which keeps running during a dig.</summary>
    public static readonly Vector3 origin = new(600f, 0f, 0f);

    public static SceneObject Build(Scene scene, Action<SceneObject> cover, DiggingSite site, InterstitialScreen? interstitial)
    {
        var spec = StageContent.Load<DigSiteContent>(DigSiteContent.resourceName);
        var root = new SceneObject("DigSiteStage", scene);
        root.SetActive(false);
        root.Transform.Position = origin;
        cover(root);
        site.stage = root;

        var cameraObject = new SceneObject("DigCamera", root.Transform) { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = StageContent.ColorOf(spec.background, new Color(0.56f, 0.76f, 0.9f));
        LightRigBuilder.Place(cameraObject.Transform, spec.camera);
        camera.FieldOfView = spec.camera.fov;
        camera.NearClipPlane = spec.camera.near;
        camera.FarClipPlane = spec.camera.far;
        StageKit.PortraitLens(cameraObject, spec.camera.fov);
        cameraObject.AddComponent<Post>();
        // Where no ground or sky was drawn, the fog's own colour.
        cameraObject.AddComponent<DrawFarplaneQuad>();

        var rig = LightRig.Build(root, "digsite");
        site.timeOfDay = rig?.timeOfDay;

        var board = new SceneObject("Board", root.Transform);
        site.selector = board.AddComponent<HexSelector>();
        var chips = DigTemplates.BuildChips(board.Transform);
        site.hexBoardNormal = Builder(board.Transform, "NormalBoard", chips);
        site.hexBoardEvent = Builder(board.Transform, "EventBoard", chips);
        site.hexBoardEvent.Object.SetActive(false);
        site.shadowRenderer = AddShadows(board.Transform);
        var mask = new SceneObject("DigMask", cameraObject.Transform);
        mask.AddComponent<Camera>();
        site.maskRenderer = mask.AddComponent<MaskRenderer>();
        site.maskRenderer.view = camera;

        var crates = new List<Crate>();
        foreach (var place in spec.crates)
        {
            var crate = scene.Runtime.Templates.Instantiate(DigTemplates.crateTemplate, root.Transform).GetComponent<Crate>()!;
            LightRigBuilder.Place(crate.Transform, place);
            crates.Add(crate);
        }
        site.crates = crates.ToArray();

        var dust = board.AddComponent<Dust>();
        dust.dustDay = DustEmitter(board.Transform, "DustDay", StageContent.ColorOf(spec.dust.day, new Color(0.9f, 0.82f, 0.68f)));
        dust.dustNight = DustEmitter(board.Transform, "DustNight", StageContent.ColorOf(spec.dust.night, new Color(0.56f, 0.5f, 0.44f)));
        site.dustFX = dust;

        var runes = new SceneObject("SpecialEffects", board.Transform).AddComponent<HexSpecialEffectsManager>();
        runes.diggingSite = site;
        runes.effects = HexEffectTemplates.Register(scene.Runtime, spec.effects);

        var visuals = root.AddComponent<DiggingSiteVisuals>();
        visuals.normalLevelGO = new[] { Surroundings(root.Transform, "NormalLevel", spec.PaletteOf("normal")) };
        visuals.eventLevelGO = new[] { Surroundings(root.Transform, "EventLevel", spec.PaletteOf("event")) };
        visuals.SetNormal();
        site.siteVisuals = visuals;

        if (interstitial != null)
        {
            // The interstitial step films the site: it is shown while the step runs, and the camera goes back after.
            interstitial.camera = cameraObject.AddComponent<CameraSettings>();
            interstitial.startCam = WorkshopStage.CameraPreset(root.Transform, "ShotStart", spec.shotStart);
            interstitial.endCam = WorkshopStage.CameraPreset(root.Transform, "ShotEnd", spec.shotEnd);
            if (interstitial.screen != null)
            {
                var shot = interstitial.screen.AddComponent<InterstitialShot>();
                shot.digStage = root;
                shot.digCamera = interstitial.camera;
                shot.digCameraRest = WorkshopStage.CameraPreset(root.Transform, "DigCameraRest", spec.camera);
                shot.digScreen = site;
            }
        }
        return root;
    }

    /// <summary>The board's height map: a camera over the middle of its rows (they sit half a row toward -z), looking straight down.</summary>
    public static HexShadowsRenderer AddShadows(Transform board)
    {
        BoardShaders.Register(board.Object.Runtime.World().Shaders);
        var shadows = new SceneObject("HexShadows", board);
        shadows.Transform.LocalPosition = new Vector3(0f, 2f, -HexTransform.height * 0.5f);
        shadows.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        shadows.AddComponent<Camera>();
        return shadows.AddComponent<HexShadowsRenderer>();
    }

    private static LevelGeneratorRect Builder(Transform board, string name, ParticleEmitter chips)
    {
        var generator = new SceneObject(name, board).AddComponent<LevelGeneratorRect>();
        generator.chips = chips;
        generator.floor = Runtime.Current.Templates.Instantiate(DigTemplates.floorTemplate, generator.Transform).Transform;
        return generator;
    }

    private static ParticleEmitter DustEmitter(Transform parent, string name, Color colour)
    {
        var emitter = new SceneObject(name, parent).AddComponent<ParticleEmitter>();
        emitter.Shape = EmitterShape.Hemisphere;
        emitter.ShapeRadius = 0.35f;
        emitter.SizeMin = 0.18f;
        emitter.SizeMax = 0.34f;
        emitter.SpeedMin = 0.4f;
        emitter.SpeedMax = 1.1f;
        emitter.LifetimeMin = 0.5f;
        emitter.LifetimeMax = 0.9f;
        emitter.ColorMin = colour.WithAlpha(0.7f);
        emitter.ColorMax = colour.WithAlpha(0.9f);
        emitter.Gravity = new Vector3(0f, 0.4f, 0f);
        emitter.Drag = 2f;
        emitter.EndSizeScale = 2.2f;
        emitter.EndAlpha = 0f;
        emitter.MaxParticles = 120;
        return emitter;
    }

    // A box whose top is at the given height.
    private static void Slab(Transform parent, string name, Vector3 top, Vector3 size, Color colour) =>
        StageMaterials.Solid(parent, name, ProceduralMeshes.Box(size), colour, top - new Vector3(0f, size.Y / 2f, 0f));

    // The ground around the board, dunes along the horizon, rocks and the camp's tent and flag.
    private static SceneObject Surroundings(Transform root, string name, DigSiteContent.Palette palette)
    {
        var set = new SceneObject(name, root);
        var ground = StageContent.ColorOf(palette.ground, new Color(0.85f, 0.72f, 0.54f));
        var dunes = StageContent.ColorOf(palette.dunes, ground);
        var rocks = StageContent.ColorOf(palette.rocks, new Color(0.6f, 0.55f, 0.5f));
        var tent = StageContent.ColorOf(palette.tent, new Color(0.88f, 0.84f, 0.74f));
        var flag = StageContent.ColorOf(palette.flag, new Color(0.24f, 0.48f, 0.83f));
        // The ground rings a square pit the board stands in; the pit is deeper than the deepest board,
        // and the slabs are thick enough to be its walls.
        const float pit = 10f, far = 200f;
        float bottom = -HexTransform.depth * 4f - 0.2f;
        var soil = UiKit.Shade(ground, 0.62f);
        Slab(set.Transform, name + " ground", new Vector3(-(pit / 2f + (far - pit) / 4f), 0f, 30f), new Vector3((far - pit) / 2f, 1.2f, 120f), ground);
        Slab(set.Transform, name + " ground", new Vector3(pit / 2f + (far - pit) / 4f, 0f, 30f), new Vector3((far - pit) / 2f, 1.2f, 120f), ground);
        Slab(set.Transform, name + " ground", new Vector3(0f, 0f, pit / 2f + 30f), new Vector3(pit, 1.2f, 60f), ground);
        Slab(set.Transform, name + " ground", new Vector3(0f, 0f, -pit / 2f - 15f), new Vector3(pit, 1.2f, 30f), ground);
        Slab(set.Transform, name + " pit", new Vector3(0f, bottom, 0f), new Vector3(pit, 0.2f, pit), soil);
        for (int i = 0; i < 9; i++)
            StageMaterials.Solid(set.Transform, name + " dune", ProceduralMeshes.Sphere(5f + i % 3, 16, 10), dunes, new Vector3(-40f + i * 10f, -2.6f, 36f + (i % 2) * 4f));
        StageMaterials.Solid(set.Transform, name + " rock", ProceduralMeshes.Sphere(0.9f, 12, 8), rocks, new Vector3(-5.6f, 0.2f, 7.5f));
        StageMaterials.Solid(set.Transform, name + " rock", ProceduralMeshes.Box(new Vector3(1.3f, 1.5f, 1.1f)), rocks, new Vector3(5.4f, 0.75f, 9f));
        StageMaterials.Solid(set.Transform, name + " tent", ProceduralMeshes.Box(new Vector3(2.4f, 1.5f, 2f)), tent, new Vector3(-6.2f, 0.75f, 2.2f));
        StageMaterials.Solid(set.Transform, name + " pole", ProceduralMeshes.Cylinder(0.05f, 3f, 8), rocks, new Vector3(5.6f, 1.5f, 3f));
        StageMaterials.Solid(set.Transform, name + " flag", ProceduralMeshes.Box(new Vector3(0.9f, 0.55f, 0.04f)), flag, new Vector3(6.08f, 2.7f, 3f));
        return set;
    }
}
