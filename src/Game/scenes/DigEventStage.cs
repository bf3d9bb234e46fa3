/*
 * Loads the set's JSON and assembles one root object holding the camera, lights, hall, stand and
 * three crates, then fills a FossilRestoration component with the transforms and crates it works
 * on. The hall's dimensions are constants here, while colours, stand and crate placements come
 * from the JSON with fallbacks or lower limits. DigLoopScene registers the crate template if it is
 * missing, calls Build, and hands the returned Parts to the dig-event screen's layout.
 */
using System.Numerics;
using Engine;
using Engine.World;

/// <summary>
/// The dig-event screen's 3-D set from "workshop/eventstage.json": a dark hall with the event
/// fossil's stand, the crates in front of it, the camera and the "digevent" light rig, with the
/// <see cref="FossilRestoration"/> that reveals and restores the found shards. Built inactive,
/// away from the museum and the workshop.
/// </summary>
public static class DigEventStage
{
    public const string resourceName = "workshop/eventstage.json";

    /// <summary>Where the set stands: behind the workshop's set, out of every other camera's reach.</summary>
    public static readonly Vector3 origin = new(-600f, 0f, 90f);

    /// <summary>
    /// Lights is null when no "digevent" rig could be built, so users of it must check.
    /// </summary>
    public readonly record struct Parts(SceneObject root, FossilRestoration restoration, Transform? lights);

    public static Parts Build(Scene scene, Action<SceneObject> cover)
    {
        var spec = StageContent.Load<WorkshopStageContent>(resourceName);
        var root = StageKit.Root(scene, "DigEventStage", origin);
        cover(root);

        var view = spec.Camera("statueCam");
        var camera = StageKit.StageCamera(root, LightRigContent.Vector(view.position), LightRigContent.Vector(view.lookAt), view.fov,
            StageContent.ColorOf(spec.background, new Color(0.09f, 0.07f, 0.11f)));
        StageKit.PortraitLens(camera.Object, view.fov);
        var rig = LightRig.Build(root, "digevent");

        var floor = spec.Colour("floor", new Color(0.29f, 0.26f, 0.34f));
        var wall = spec.Colour("wall", new Color(0.23f, 0.2f, 0.27f));
        var trim = spec.Colour("trim", new Color(0.16f, 0.15f, 0.2f));
        StageMaterials.Solid(root.Transform, "Floor", ProceduralMeshes.Plane(14f, 12f, 4, 4), floor, new Vector3(0f, 0f, 1f));
        StageMaterials.Solid(root.Transform, "BackWall", ProceduralMeshes.Box(new Vector3(14f, 6f, 0.4f)), wall, new Vector3(0f, 3f, 3.2f));
        // The wall is 0.4 deep around z 3.2, so its near face lies at z 3.0; the skirting spans
        // 2.93 to 3.03 and stands 0.07 proud of it.
        StageMaterials.Solid(root.Transform, "Skirting", ProceduralMeshes.Box(new Vector3(14f, 0.3f, 0.1f)), trim, new Vector3(0f, 0.15f, 2.98f));

        var restoration = root.AddComponent<FossilRestoration>();
        restoration.shardColor = StageContent.ColorOf(spec.shardColor, Color.White);
        var at = LightRigContent.Vector(spec.stand.position);
        // The lower limits keep a zero or negative size in the JSON from collapsing the stand.
        float h = Math.Max(0.1f, spec.stand.height);
        float r = Math.Max(0.2f, spec.stand.radius);
        StageMaterials.Solid(root.Transform, "Stand", ProceduralMeshes.Cylinder(r, h, 28), spec.Colour("stand", new Color(0.37f, 0.35f, 0.41f)), at + new Vector3(0f, h * 0.5f, 0f));
        StageMaterials.Solid(root.Transform, "StandTop", ProceduralMeshes.Cylinder(r * 1.06f, 0.06f, 28), spec.Colour("standTop", new Color(0.7f, 0.6f, 0.35f)), at + new Vector3(0f, h, 0f));
        var statueParent = new SceneObject("StatueParent", root.Transform);
        // The top disc is 0.06 thick and centred at h, so its upper face is at h + 0.03: with h =
        // 1 the statue's base sits at 1.03 above the stand's position.
        statueParent.Transform.LocalPosition = at + new Vector3(0f, h + 0.03f, 0f);
        restoration.statueParent = statueParent.Transform;
        restoration.newShardsParent = new SceneObject("NewShardsParent", statueParent.Transform).Transform;

        Crate NewCrate(string name, LightRigContent.Placement place)
        {
            var crate = scene.Runtime.Templates.Instantiate(DigTemplates.crateTemplate, root.Transform).GetComponent<Crate>()!;
            crate.Object.Name = name;
            LightRigBuilder.Place(crate.Transform, place);
            // Set after Place, so the shared crate scale decides the size of all three crates.
            crate.Transform.LocalScale = new Vector3(Math.Max(0.1f, spec.crates.scale));
            // The height is a fraction of the template's crate height in the crate's own space, so
            // it grows with the crate's scale.
            if (crate.shardAnchor != null) crate.shardAnchor.LocalPosition = new Vector3(0f, DigTemplates.content.crateSize.Y * spec.crates.shardHeight, 0f);
            return crate;
        }
        restoration.crate = NewCrate("Crate0", spec.crates.single);
        var pair = spec.crates.pair;
        // A pair list with fewer than two entries still yields two crates; a missing one gets a
        // default placement.
        restoration.crates = new Crate?[]
        {
            NewCrate("Crate1", pair.Count > 0 ? pair[0] : new LightRigContent.Placement()),
            NewCrate("Crate2", pair.Count > 1 ? pair[1] : new LightRigContent.Placement()),
        };
        restoration.HideCrates();
        return new Parts(root, restoration, rig?.Transform);
    }
}
