using System.Numerics;
using Engine;
using Engine.World;

/// <summary>
/// The pedestal templates, one per size ("Pedestal/Small" …), and the six models each switches
/// between: plain, marine and special, each finished and under construction. A plinth carries a
/// plate in its size colour on the side that faces the camera.
/// </summary>
public static class PedestalTemplates
{
    public const string prefix = "Pedestal/";

    public static string NameOf(PedestalSize size) => prefix + size;

    public static string ModelName(PedestalSize size, string kind) => prefix + size + "/" + kind;

    /// <summary>Top width of the plinth of each size, in metres.</summary>
    public static float Width(PedestalSize size) => size switch
    {
        PedestalSize.Small => 0.95f,
        PedestalSize.Medium => 1.45f,
        PedestalSize.Large => 1.95f,
        _ => 2.6f,
    };

    /// <summary>Footprint on the placement grid, in cells of 0.5 m (even, so the centre stays on the spot).</summary>
    public static int Cells(PedestalSize size) => size switch
    {
        PedestalSize.Small => 2,
        PedestalSize.Medium => 4,
        PedestalSize.Large => 4,
        _ => 6,
    };

    /// <summary>Height of a plinth's top, where its statue stands: high enough to read as a stand from the map camera.</summary>
    public const float plainTop = 0.3f;
    public const float specialTop = 0.5f;

    /// <summary>How much larger than the species' own size a statue stands on a pedestal of each size.</summary>
    public static float StatueScale(PedestalSize size) => size switch
    {
        PedestalSize.Small => 1.35f,
        PedestalSize.Medium => 1.3f,
        PedestalSize.Large => 1.25f,
        _ => 1.2f,
    };

    private static readonly Color Stone = MuseumPieces.Hex("#D9D4CB");
    private static readonly Color StoneDark = MuseumPieces.Hex("#9C968D");
    private static readonly Color Concrete = MuseumPieces.Hex("#A7A49E");
    private static readonly Color Wood = MuseumPieces.Hex("#B07A45");
    private static readonly Color Water = MuseumPieces.Hex("#3F8FC4");
    private static readonly Color Gold = MuseumPieces.Hex("#E0B53C");
    private static readonly Color Velvet = MuseumPieces.Hex("#7A2438");

    // Unlit, so the rim of a finished plinth glows in any light.
    private static readonly Material s_litGold = new(ShaderLibrary.Unlit, "Plinth lit gold") { Color = MuseumPieces.Hex("#FFD45A") };

    public static readonly Material emptyIconMat = MuseumPieces.Lit("MarkerEmpty", MuseumPieces.Hex("#2FD46B"));
    public static readonly Material emptySpecialIconMat = MuseumPieces.Lit("MarkerSpecial", Gold);

    public static void Register(Runtime runtime)
    {
        foreach (var size in Enum.GetValues<PedestalSize>())
        {
            var s = size;
            runtime.Templates.Register(NameOf(s), parent => BuildPedestal(s, parent));
            runtime.Templates.Register(ModelName(s, "plain"), parent => Plinth(s, parent, false, false, false));
            runtime.Templates.Register(ModelName(s, "construction"), parent => Plinth(s, parent, false, false, true));
            runtime.Templates.Register(ModelName(s, "marine"), parent => Plinth(s, parent, true, false, false));
            runtime.Templates.Register(ModelName(s, "marineConstruction"), parent => Plinth(s, parent, true, false, true));
            runtime.Templates.Register(ModelName(s, "special"), parent => Plinth(s, parent, false, true, false));
            runtime.Templates.Register(ModelName(s, "specialConstruction"), parent => Plinth(s, parent, false, true, true));
        }
    }

    public static SceneObject BuildPedestal(PedestalSize size, Transform? parent)
    {
        var root = new SceneObject("Pedestal " + size, parent);
        float w = Width(size);

        var grid = root.AddComponent<GridTransform>();
        grid.width = grid.height = Cells(size);

        // Tall enough to take a tap on the statue standing on it too.
        var collider = root.AddComponent<BoxCollider>();
        collider.Size = new Vector3(w, 1.6f, w);
        collider.Center = new Vector3(0f, 0.8f, 0f);

        var pedestal = root.AddComponent<StatuePedestal>();
        pedestal.size = size;
        pedestal.collider = collider;
        pedestal.slectionTransform = root.Transform;

        // The marker floats above where the statue would stand.
        var marker = MuseumPieces.Node("Marker", root.Transform, new Vector3(0f, 1.2f + 0.25f * (int)size, 0f));
        var icon = marker.AddComponent<StatuePedestalIcon>();
        MuseumPieces.Solid("Pin", marker.Transform, ProceduralMeshes.Sphere(0.5f, 16, 10), emptyIconMat, Vector3.Zero).Transform.LocalScale = new Vector3(0.28f, 0.4f, 0.28f);

        var visuals = root.AddComponent<PedestalVisuals>();
        visuals.anchorY = visuals.marineAnchorY = plainTop;
        visuals.specialAnchorY = specialTop;
        visuals.statueScale = StatueScale(size);
        visuals.boneGirth = 2.4f;
        visuals.jointGirth = 1.5f;
        visuals.emptyIcon = icon;
        visuals.emptyIconMat = emptyIconMat;
        visuals.emptySpecialIconMat = emptySpecialIconMat;
        visuals.pedestal = ModelName(size, "plain");
        visuals.pedestalConstruction = ModelName(size, "construction");
        visuals.pedestalMarine = ModelName(size, "marine");
        visuals.pedestalMarineConstruction = ModelName(size, "marineConstruction");
        visuals.pedestalSpecial = ModelName(size, "special");
        visuals.pedestalSpecialConstruction = ModelName(size, "specialConstruction");
        visuals.currentGO = Plinth(size, root.Transform, false, false, false);
        return root;
    }

    /// <summary>
    /// A plinth whose top stands at the statue height of its kind. A finished one wears a lit gold
    /// rim and a plaque, so a complete fossil stands out at a glance; one under construction is bare
    /// concrete in a wooden scaffold.
    /// </summary>
    public static SceneObject Plinth(PedestalSize size, Transform? parent, bool marine, bool special, bool construction)
    {
        string kind = special ? "Special" : marine ? "Marine" : "Plain";
        var root = new SceneObject(kind + (construction ? " construction" : "") + " plinth", parent);
        var t = root.Transform;
        float w = Width(size);
        float top = special ? specialTop : plainTop;
        var body = MuseumPieces.Lit("Plinth " + kind + (construction ? " raw" : ""), construction ? Concrete : Stone);
        var dark = MuseumPieces.Lit("Plinth base", StoneDark);

        MuseumPieces.Block("Base", t, new Vector3(w + 0.1f, 0.05f, w + 0.1f), dark, 0f, 0f, 0f);
        if (special)
        {
            var velvet = MuseumPieces.Lit("Plinth velvet", Velvet);
            var gold = MuseumPieces.Lit("Plinth gold", Gold);
            MuseumPieces.Block("Column", t, new Vector3(w * 0.9f, top - 0.09f, w * 0.9f), construction ? body : velvet, 0f, 0.05f, 0f);
            MuseumPieces.Block("Rim", t, new Vector3(w, 0.04f, w), construction ? body : gold, 0f, top - 0.04f, 0f);
        }
        else
        {
            MuseumPieces.Block("Top", t, new Vector3(w, top - 0.05f, w), body, 0f, 0.05f, 0f);
            if (!construction) MuseumPieces.Block("Rim", t, new Vector3(w + 0.04f, 0.04f, w + 0.04f), s_litGold, 0f, top - 0.04f, 0f);
        }
        if (!construction)
        {
            // The brass plaque under the size plate.
            MuseumPieces.Solid("Plaque", t, ProceduralMeshes.Box(new Vector3(MathF.Min(0.5f, w * 0.5f), 0.06f, 0.02f)), s_litGold,
                new Vector3(0f, 0.05f + (top - 0.05f) * 0.22f, -w * 0.5f - 0.03f));
        }
        if (marine)
        {
            // A shallow basin of water on top: the marine species stand over it.
            MuseumPieces.Block("Water", t, new Vector3(w * 0.86f, 0.012f, w * 0.86f), MuseumPieces.Lit("Plinth water", Water), 0f, top, 0f);
        }
        if (construction)
        {
            var wood = MuseumPieces.Lit("Scaffold", Wood);
            float h = top + 0.16f;
            foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
                MuseumPieces.Block("Post", t, new Vector3(0.04f, h, 0.04f), wood, x * w * 0.5f, 0f, z * w * 0.5f);
            MuseumPieces.Block("Plank", t, new Vector3(w, 0.025f, 0.05f), wood, 0f, h - 0.025f, -w * 0.5f);
            MuseumPieces.Block("Plank", t, new Vector3(w, 0.025f, 0.05f), wood, 0f, h - 0.025f, w * 0.5f);
        }

        // The size plate on the front, towards the camera.
        var plate = MuseumPieces.Lit("Size " + size, PedestalSizeUI.ColorOf(size));
        MuseumPieces.Solid("SizePlate", t, ProceduralMeshes.Box(new Vector3(MathF.Min(0.36f, w * 0.35f), MathF.Min(0.07f, top * 0.3f), 0.02f)), plate,
            new Vector3(0f, 0.05f + (top - 0.05f) * 0.62f, -w * 0.5f - 0.011f));
        return root;
    }
}
