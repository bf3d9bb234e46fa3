using System.Numerics;
using Engine;
using Engine.World;

/// <summary>
/// The floor pickups the object registry makes: a gold coin standing on its edge and an energy bolt,
/// each spinning, with a tap target a little larger than itself. They rest on the museum floor
/// under "Drops".
/// </summary>
public static class PickupTemplates
{
    public const string coinTemplate = "Coin";
    public const string energyTemplate = "Energy";

    private static readonly Material s_gold = new(ShaderLibrary.Lit, "Coin") { Color = new Color(1f, 0.78f, 0.2f) };
    private static readonly Material s_goldRim = new(ShaderLibrary.Lit, "Coin rim") { Color = new Color(0.8f, 0.52f, 0.1f) };
    private static readonly Material s_bolt = new(ShaderLibrary.Lit, "Energy bolt") { Color = new Color(0.3f, 0.85f, 1f) };
    private static readonly Mesh s_disc = ProceduralMeshes.Cylinder(0.13f, 0.035f, 20);
    private static readonly Mesh s_face = ProceduralMeshes.Cylinder(0.1f, 0.045f, 20);
    private static readonly Mesh s_boltBar = ProceduralMeshes.Box(new Vector3(0.07f, 0.17f, 0.05f));

    /// <summary>Registers both templates and points the object registry at them.</summary>
    public static void Build(Runtime runtime, ObjectPool? pool, SceneObject museumMap)
    {
        runtime.Templates.Register(coinTemplate, BuildCoin);
        runtime.Templates.Register(energyTemplate, BuildEnergy);
        if (pool == null) return;
        pool.coinPrefab = coinTemplate;
        pool.energyPrefab = energyTemplate;
        pool.dropParent ??= new SceneObject("Drops", museumMap.Transform).Transform;
    }

    public static SceneObject BuildCoin(Transform? parent)
    {
        var root = Pickup("Coin", parent);
        // Standing on its edge, so the spin shows both faces.
        var model = new SceneObject("Model", root.Transform);
        model.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        MuseumPieces.Solid("Rim", model.Transform, s_disc, s_goldRim, Vector3.Zero);
        MuseumPieces.Solid("Face", model.Transform, s_face, s_gold, Vector3.Zero);
        return root;
    }

    public static SceneObject BuildEnergy(Transform? parent)
    {
        var root = Pickup("Energy", parent);
        // A zigzag of three bars: the bolt of the energy icon.
        var model = new SceneObject("Model", root.Transform);
        MuseumPieces.Solid("Top", model.Transform, s_boltBar, s_bolt, new Vector3(0.03f, 0.11f, 0f), new Vector3(0f, 0f, -25f));
        MuseumPieces.Solid("Middle", model.Transform, s_boltBar, s_bolt, new Vector3(0f, 0.01f, 0f), new Vector3(0f, 0f, 60f));
        MuseumPieces.Solid("Bottom", model.Transform, s_boltBar, s_bolt, new Vector3(-0.03f, -0.09f, 0f), new Vector3(0f, 0f, -25f));
        return root;
    }

    private static SceneObject Pickup(string name, Transform? parent)
    {
        var root = new SceneObject(name, parent);
        var collider = root.AddComponent<SphereCollider>();
        collider.Radius = 0.25f;
        var drop = root.AddComponent<Drop>();
        drop.coinPickUpClip = new[] { GameSounds.coin };
        return root;
    }
}
