using System.Numerics;
using Engine;
using Engine.World;

/// <summary>
/// The models of the construction sites: the floor tiles a build leaves ("Floor/gallery/6x6" …)
/// and the site itself, a fenced square of crates and a cone with its sign and lock.
/// </summary>
public static class SiteTemplates
{
    public const string floorPrefix = "Floor/";

    private static readonly Color WoodColor = MuseumPieces.Hex("#A8743F");
    private static readonly Color CrateColor = MuseumPieces.Hex("#C48A4C");
    private static readonly Color ConeColor = MuseumPieces.Hex("#F07A1A");
    private static readonly Color StripeColor = MuseumPieces.Hex("#F2C230");
    private static readonly Color SignColor = MuseumPieces.Hex("#F4EFE2");
    private static readonly Color LockColor = MuseumPieces.Hex("#8C95A3");
    private static readonly Color LockBodyColor = MuseumPieces.Hex("#D9A13B");

    /// <summary>The caption's material once a direct purchase leaves the site standing.</summary>
    public static readonly Material constructionComplete = MuseumPieces.Lit("Sign complete", MuseumPieces.Hex("#6FCF6A"));

    /// <summary>How much of the reflection a gallery's restored floor shows.</summary>
    public const float galleryReflectivity = 0.45f;

    public static string FloorName(string style, int cellsX, int cellsZ) => floorPrefix + style + "/" + cellsX + "x" + cellsZ;

    public static Color FloorColor(string style) => style switch
    {
        "entrance" => MuseumPieces.Hex("#B9AE9C"),
        "carpet" => MuseumPieces.Hex("#9E2B3A"),
        _ => MuseumPieces.Hex("#E3DACB"),
    };

    public static void RegisterFloor(Runtime runtime, string style, int cellsX, int cellsZ)
    {
        string name = FloorName(style, cellsX, cellsZ);
        if (runtime.Templates.Has(name)) return;
        runtime.Templates.Register(name, parent => BuildFloor(style, cellsX, cellsZ, parent));
    }

    /// <summary>A placement area of the grid with its restored floor on top of the room's.</summary>
    public static SceneObject BuildFloor(string style, int cellsX, int cellsZ, Transform? parent)
    {
        var root = new SceneObject("FloorTile " + style + " " + cellsX + "x" + cellsZ, parent);
        var grid = root.AddComponent<GridTransform>();
        grid.width = cellsX;
        grid.height = cellsZ;
        grid.allowOverlapping = true;
        float w = cellsX * GridTransform.gridScale.X, d = cellsZ * GridTransform.gridScale.Z;
        var edge = MuseumPieces.Lit("Floor edge", MuseumPieces.Hex("#7D756A"));
        MuseumPieces.Block("Edge", root.Transform, new Vector3(w - 0.02f, 0.02f, d - 0.02f), edge, 0f, 0.006f, 0f);
        var tile = MuseumPieces.Lit("Floor " + style, FloorColor(style));
        // A gallery's polished floor mirrors what stands on it.
        if (style == "gallery") tile.SetFloat("_Reflectivity", galleryReflectivity);
        MuseumPieces.Block("Tile", root.Transform, new Vector3(w - 0.14f, 0.02f, d - 0.14f), tile, 0f, 0.012f, 0f);
        RenderLayers.SetLayer(root, RenderLayers.Floor);
        return root;
    }

    /// <summary>The site's own object: props (removed by a purchase that leaves the site), sign and lock.</summary>
    public static SceneObject BuildSite(SiteDefinition definition, Transform parent, float floorY,
        out MeshRenderer caption, out SceneObject props, out SceneObject? lockIcon)
    {
        var root = new SceneObject("Site " + definition.uid, parent);
        root.Transform.Position = new Vector3(definition.x, floorY, definition.z);
        float w = definition.floorCellsX * GridTransform.gridScale.X, d = definition.floorCellsZ * GridTransform.gridScale.Z;

        // No tap collider: a site covers most of its gallery, and a tap there must reach the gallery.
        props = MuseumPieces.Node("Props", root.Transform, Vector3.Zero);
        var p = props.Transform;
        var wood = MuseumPieces.Lit("Site wood", WoodColor);
        var stripe = MuseumPieces.Lit("Site stripe", StripeColor);
        // A low fence round the square.
        float fw = w - 0.2f, fd = d - 0.2f;
        MuseumPieces.Block("Rail", p, new Vector3(fw, 0.05f, 0.05f), stripe, 0f, 0.18f, -fd * 0.5f);
        MuseumPieces.Block("Rail", p, new Vector3(fw, 0.05f, 0.05f), stripe, 0f, 0.18f, fd * 0.5f);
        MuseumPieces.Block("Rail", p, new Vector3(0.05f, 0.05f, fd), stripe, -fw * 0.5f, 0.18f, 0f);
        MuseumPieces.Block("Rail", p, new Vector3(0.05f, 0.05f, fd), stripe, fw * 0.5f, 0.18f, 0f);
        foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
            MuseumPieces.Block("Post", p, new Vector3(0.06f, 0.26f, 0.06f), wood, x * fw * 0.5f, 0f, z * fd * 0.5f);

        bool small = definition.pedestal == null;
        var crate = MuseumPieces.Lit("Site crate", CrateColor);
        MuseumPieces.Block("Pallet", p, new Vector3(small ? 0.5f : 0.8f, 0.06f, small ? 0.5f : 0.8f), wood, 0f, 0f, 0f);
        MuseumPieces.Block("Crate", p, new Vector3(0.32f, 0.32f, 0.32f), crate, -0.12f, 0.06f, 0.05f, 12f);
        if (!small)
        {
            MuseumPieces.Block("Crate", p, new Vector3(0.26f, 0.26f, 0.26f), crate, 0.2f, 0.06f, -0.12f, -20f);
            MuseumPieces.Block("Crate", p, new Vector3(0.22f, 0.22f, 0.22f), crate, -0.1f, 0.38f, 0.05f, 35f);
        }
        var cone = MuseumPieces.Lit("Site cone", ConeColor);
        MuseumPieces.Solid("Cone", p, ProceduralMeshes.Cylinder(0.08f, 0.3f, 12), cone, new Vector3(fw * 0.5f - 0.18f, 0.15f, -fd * 0.5f + 0.18f));
        MuseumPieces.Solid("Cone", p, ProceduralMeshes.Cylinder(0.08f, 0.3f, 12), cone, new Vector3(-fw * 0.5f + 0.18f, 0.15f, -fd * 0.5f + 0.18f));

        // The sign; the site hides it when enabled and a refresh punches it.
        caption = MuseumPieces.Solid("Caption", root.Transform, ProceduralMeshes.Box(new Vector3(0.5f, 0.3f, 0.03f)),
            MuseumPieces.Lit("Sign", SignColor), new Vector3(0f, 0.55f, -fd * 0.5f));

        // The padlock floats over a site that waits for another.
        lockIcon = null;
        if (!definition.lockIcon) return root;
        lockIcon = MuseumPieces.Node("Lock", root.Transform, new Vector3(0f, 1.1f, 0f));
        var l = lockIcon.Transform;
        l.LocalEulerAngles = new Vector3(-35f, 0f, 0f);
        MuseumPieces.Block("Body", l, new Vector3(0.4f, 0.32f, 0.12f), MuseumPieces.Lit("Lock body", LockBodyColor), 0f, -0.16f, 0f);
        var shackle = MuseumPieces.Lit("Lock shackle", LockColor);
        MuseumPieces.Block("Shackle", l, new Vector3(0.06f, 0.2f, 0.06f), shackle, -0.12f, 0.16f, 0f);
        MuseumPieces.Block("Shackle", l, new Vector3(0.06f, 0.2f, 0.06f), shackle, 0.12f, 0.16f, 0f);
        MuseumPieces.Block("Shackle", l, new Vector3(0.3f, 0.06f, 0.06f), shackle, 0f, 0.33f, 0f);
        return root;
    }
}
