/*
 * Builds a small 3D test world in batches, as an iterator that yields a rising number up to 1
 * between them. All objects hang under one root, made by Child for bare transforms and by Solid
 * for visible meshes. Looks, tap shapes and navigation shapes are separate components, so a change
 * to an object's size has to be repeated in each. The floor and obstacles are created before the
 * visitors that walk among them, and what happens after the build is left to the components
 * attached to the root and the visitors.
 */
using System.Numerics;
using Engine;
using Engine.Navigation;
using Engine.Logging;
using Engine.World;

namespace App.Galleries;

/// <summary>
/// A test scene for the 3D world: a floor, lit boxes, pillars and hex tiles under a spot light with a
/// shadow, visitors walking loops around a pedestal, a glass case, and taps that light up what they hit.
/// </summary>
public static class WorldGallery
{
    public const string SceneName = "world-gallery";

    public static void Register(Runtime runtime) => runtime.RegisterScene(SceneName, Build);

    private static IEnumerable<float> Build(Scene scene)
    {
        var world = scene.Runtime.World();
        world.Settings.FogEnabled = true;
        // Matches the camera's background colour, so distant objects fade into the backdrop.
        // Change the two together.
        world.Settings.FogColor = new Color(0.55f, 0.6f, 0.68f);
        world.Settings.FogDensity = 0.006f;

        var root = new SceneObject("WorldGallery", scene);

        var camera = Child(root, "Main Camera", new Vector3(0f, 17f, -19f));
        camera.Object.Tag = Camera.MainCameraTag;
        // Target minus position gives the view direction: (0, -17, 20.5), about 40 degrees
        // downwards, aimed slightly behind the centre of the floor.
        camera.Rotation = EngineMath.LookRotation(new Vector3(0f, 0f, 1.5f) - camera.Position);
        var cam = camera.Object.AddComponent<Camera>();
        cam.FieldOfView = 52f;
        cam.NearClipPlane = 0.5f;
        cam.FarClipPlane = 120f;
        cam.BackgroundColor = new Color(0.55f, 0.6f, 0.68f);

        var spot = Child(root, "Spot Light", new Vector3(7f, 14f, -7f));
        spot.Rotation = EngineMath.LookRotation(new Vector3(0f, 0f, 1f) - spot.Position);
        spot.Object.AddComponent<GallerySpotLight>();

        var lights = root.AddComponent<GalleryLights>();
        lights.WarmLight = Child(root, "Warm Light", new Vector3(-6f, 3.5f, 4f), new Vector3(90f, 0f, 0f));
        lights.CoolLight = Child(root, "Cool Light", new Vector3(6f, 3.5f, 5f), new Vector3(90f, 0f, 0f));
        root.AddComponent<GalleryTapHighlighter>();
        root.AddComponent<GalleryFrameMeter>();
        yield return 0.2f;

        var stone = new Material(ShaderLibrary.Lit, "Floor") { Color = new Color(0.78f, 0.74f, 0.66f) };
        var floor = Solid(root, "Floor", ProceduralMeshes.Plane(26f, 26f, 8, 8), stone, Vector3.Zero);
        floor.Object.AddComponent<BoxCollider>().Size = new Vector3(26f, 0.01f, 26f);
        // One unit smaller than the floor on every side. The walkable area ends at 12 while the
        // walls' inner faces stand at 12.7, which matters because the walls carry no obstacle of
        // their own.
        floor.Object.AddComponent<WalkableSource>().Size = new Vector3(24f, 0f, 24f);
        var wallMat = new Material(ShaderLibrary.Lit, "Wall") { Color = new Color(0.7f, 0.66f, 0.7f) };
        Solid(root, "Back Wall", ProceduralMeshes.Box(new Vector3(26f, 4f, 0.6f)), wallMat, new Vector3(0f, 2f, 13f));
        Solid(root, "Left Wall", ProceduralMeshes.Box(new Vector3(0.6f, 4f, 26f)), wallMat, new Vector3(-13f, 2f, 0f));

        // The pedestal in the middle, the obstacle the visitors walk around, with a statue on it.
        var pedestal = Solid(root, "Pedestal", ProceduralMeshes.Box(new Vector3(3f, 1.2f, 3f)),
            new Material(ShaderLibrary.Lit, "Pedestal") { Color = new Color(0.55f, 0.5f, 0.6f) }, new Vector3(0f, 0.6f, 0f));
        pedestal.Object.AddComponent<BoxCollider>().Size = new Vector3(3f, 1.2f, 3f);
        pedestal.Object.AddComponent<NavigationObstacle>().Size = new Vector3(3f, 1.2f, 3f);
        // The heights build on each other: the pedestal's top is at 1.2, so a sphere of radius 0.9
        // centred at 2.1 rests on it, and the glass, 2.2 high and centred at 2.3, spans 1.2 to 3.4
        // around it.
        var statue = Solid(root, "Statue", ProceduralMeshes.Sphere(0.9f, 32, 20),
            new Material(ShaderLibrary.Lit, "Bone") { Color = new Color(0.93f, 0.88f, 0.74f) }, new Vector3(0f, 2.1f, 0f));
        statue.Object.AddComponent<SphereCollider>().Radius = 0.9f;
        var glass = Solid(root, "Glass Case", ProceduralMeshes.Box(new Vector3(2.4f, 2.2f, 2.4f)),
            new Material(ShaderLibrary.Lit, "Glass") { Color = new Color(0.7f, 0.85f, 1f, 0.28f), RenderQueue = Material.TransparentQueue },
            new Vector3(0f, 2.3f, 0f));
        // The case should not throw a solid shadow over the statue. The renderer cannot be null,
        // since Solid has just added it. The case gets no collider, so the statue's is the one to
        // be hit.
        glass.GetComponent<MeshRenderer>()!.CastShadows = false;
        yield return 0.4f;

        // Pillars at the corners, crates along the sides.
        var pillarMat = new Material(ShaderLibrary.Lit, "Pillar") { Color = new Color(0.86f, 0.84f, 0.8f) };
        foreach (var (x, z) in new[] { (-6f, -2f), (6f, -2f), (-6f, 7f), (6f, 7f) })
        {
            var p = Solid(root, "Pillar", ProceduralMeshes.Cylinder(0.55f, 5f, 24), pillarMat, new Vector3(x, 2.5f, z));
            var c = p.Object.AddComponent<BoxCollider>();
            // Taps use a square box as wide as the pillar's diameter, 2 × 0.55, while navigation
            // gets the true cylinder.
            c.Size = new Vector3(1.1f, 5f, 1.1f);
            var o = p.Object.AddComponent<NavigationObstacle>();
            o.Shape = NavigationObstacleShape.Cylinder;
            o.Radius = 0.55f;
            o.Height = 5f;
        }
        var crateColors = new[] { new Color(0.8f, 0.45f, 0.3f), new Color(0.35f, 0.6f, 0.8f), new Color(0.5f, 0.75f, 0.4f), new Color(0.85f, 0.75f, 0.35f) };
        for (var i = 0; i < 4; i++)
        {
            // Sizes run 0.8, 1.05, 1.3 and 1.55. Placing each centre at half the size keeps every
            // crate on the floor.
            var size = 0.8f + 0.25f * i;
            var crate = Solid(root, "Crate " + i, ProceduralMeshes.Box(size),
                new Material(ShaderLibrary.Lit, "Crate") { Color = crateColors[i] }, new Vector3(-4.5f + 3f * i, size * 0.5f, 10f));
            crate.EulerAngles = new Vector3(0f, 15f * i, 0f);
            crate.Object.AddComponent<BoxCollider>().Size = new Vector3(size);
            // A fifth wider than the crate, so visitors keep a little distance: the largest, 1.55,
            // blocks 1.86.
            crate.Object.AddComponent<NavigationObstacle>().Size = new Vector3(size * 1.2f, size, size * 1.2f);
        }
        var capsule = Solid(root, "Capsule", ProceduralMeshes.Capsule(0.45f, 1.8f),
            new Material(ShaderLibrary.Lit, "Capsule") { Color = new Color(0.7f, 0.4f, 0.7f) }, new Vector3(8.5f, 0.9f, 2f));
        // Half the capsule's height of 1.8, so the sphere covers it from top to bottom and reaches
        // past its sides.
        capsule.Object.AddComponent<SphereCollider>().Radius = 0.9f;
        yield return 0.6f;

        // A strip of hex tiles, as on the dig board.
        var hexColors = new[] { new Color(0.72f, 0.55f, 0.38f), new Color(0.62f, 0.46f, 0.32f), new Color(0.8f, 0.64f, 0.45f) };
        for (var i = 0; i < 7; i++)
        {
            // The same remainder picks height and colour, so tiles of 0.35, 0.5 and 0.65 each keep
            // their own shade.
            var h = 0.35f + 0.15f * (i % 3);
            var x = -5.4f + i * 1.8f;
            var z = -7.5f;
            var tile = Solid(root, "Hex " + i, ProceduralMeshes.HexPrism(0.95f, h, pointyTop: true),
                new Material(ShaderLibrary.Lit, "Soil") { Color = hexColors[i % 3] }, new Vector3(x, h * 0.5f, z));
            tile.Object.AddComponent<BoxCollider>().Size = new Vector3(1.6f, h, 1.6f);
        }
        yield return 0.8f;

        // Visitors wandering the floor on the navigation surface, around the pedestal and pillars.
        var shirts = new[] { new Color(0.9f, 0.3f, 0.3f), new Color(0.3f, 0.5f, 0.9f), new Color(0.95f, 0.8f, 0.3f), new Color(0.4f, 0.8f, 0.5f), new Color(0.8f, 0.5f, 0.9f) };
        var starts = new[] { new Vector3(-3.5f, 0f, -3.5f), new Vector3(3.5f, 0f, -3.5f), new Vector3(4.5f, 0f, 3f), new Vector3(-4.5f, 0f, 3f), new Vector3(0f, 0f, -5f) };
        var skin = new Material(ShaderLibrary.Lit, "Skin") { Color = new Color(0.95f, 0.8f, 0.68f) };
        // The count comes from the shirts; starts needs at least as many entries.
        for (var i = 0; i < shirts.Length; i++)
        {
            var visitor = new SceneObject("Visitor " + i, root.Transform);
            visitor.Transform.Position = starts[i];
            var agent = visitor.AddComponent<NavigationAgent>();
            agent.Speed = 1.3f + 0.25f * i;
            agent.StoppingDistance = 0.1f;
            // Each walker gets a different seed, 17 to 21, and the speeds differ too, from 1.3 to
            // 2.3.
            visitor.AddComponent<GalleryWalker>().Seed = 17 + i;
            var body = Solid(visitor, "Body", ProceduralMeshes.Capsule(0.3f, 1.4f),
                new Material(ShaderLibrary.Lit, "Shirt") { Color = shirts[i] }, new Vector3(0f, 0.7f, 0f));
            body.Object.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 1.4f, 0.6f);
            // The body's top is at 1.4 and the head's lowest point at 1.41, so they meet without
            // overlapping.
            Solid(visitor, "Head", ProceduralMeshes.Sphere(0.24f, 16, 10), skin, new Vector3(0f, 1.65f, 0f));
        }
        Log.Info("World gallery built.");
        yield return 1f;
    }

    /// <summary>
    /// The position is relative to the parent. Leaving out the angles keeps the default rotation.
    /// </summary>
    private static Transform Child(SceneObject parent, string name, Vector3 position, Vector3? euler = null)
    {
        var o = new SceneObject(name, parent.Transform);
        o.Transform.LocalPosition = position;
        if (euler is { } e)
        {
            o.Transform.LocalEulerAngles = e;
        }
        return o.Transform;
    }

    /// <summary>
    /// Adds only the visible mesh. A caller that wants taps or avoidance must add a collider or
    /// obstacle to the returned transform's object.
    /// </summary>
    private static Transform Solid(SceneObject parent, string name, Mesh mesh, Material material, Vector3 position)
    {
        var t = Child(parent, name, position);
        var r = t.Object.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        return t;
    }
}
