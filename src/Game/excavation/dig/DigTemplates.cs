using System.Numerics;
using Engine;
using Engine.Effects;
using Engine.UI;
using Engine.World;

/// <summary>
/// The dig board's templates, as a designer would place them: one soil cell per tier, the crate
/// and the blueprint piece, plus the board's chip emitter and the crate's "new" label. Their
/// looks come from "dig/board.json" (<see cref="BoardContent"/>).
/// </summary>
public static class DigTemplates
{
    public const string cellTemplatePrefix = "Dig/Cell/";
    public const string crateTemplate = "Dig/Crate";
    public const string blueprintTemplate = "Dig/Blueprint";
    public const string wallTemplate = "Dig/Wall";
    public const string stencilTemplate = "Dig/Stencil";
    public const string floorTemplate = "Dig/Floor";
    public const string floorCellTemplate = "Dig/FloorCell";

    private const float wall = 0.06f;

    private static BoardContent? s_content;
    private static readonly Dictionary<HexTier, List<Material>> s_layers = new();
    private static readonly Dictionary<Color, Material> s_plain = new();
    private static readonly Dictionary<(Color, bool), Material> s_surfaces = new();

    public static BoardContent content => s_content ??= BoardContent.Load();

    /// <summary>The material a bone shard wears while it lies in the ground.</summary>
    public static Material buriedShardMaterial => Plain(content.buriedShard);

    /// <summary>The floor under the board: shaded by the height map, not drawn into it (it is the lowest anyway).</summary>
    public static Material floorMaterial => Surface(content.floor, casts: false);

    public static string CellTemplate(HexTier tier) => cellTemplatePrefix + tier;

    /// <summary>Makes the templates known to the engine.</summary>
    public static void Register(Runtime runtime)
    {
        foreach (var look in content.cells)
        {
            var cell = look;
            runtime.Templates.Register(CellTemplate(cell.tier), parent => BuildCell(cell, parent));
        }
        runtime.Templates.Register(crateTemplate, parent => BuildCrate(parent).Object);
        runtime.Templates.Register(blueprintTemplate, parent => BuildBlueprint(parent).Object);
        runtime.Templates.Register(wallTemplate, parent => BuildWall(parent).Object);
        runtime.Templates.Register(stencilTemplate, parent => BuildStencil(parent).Object);
        runtime.Templates.Register(floorTemplate, parent => BuildFloor(parent).Object);
        runtime.Templates.Register(floorCellTemplate, parent => BuildFloorCell(parent).Object);
    }

    /// <summary>Forgets the looks read (tests, a reload).</summary>
    internal static void ResetForNewProcess()
    {
        s_content = null;
        lock (s_layers) s_layers.Clear();
        lock (s_plain) s_plain.Clear();
    }

    // ---- cells ----

    public static SceneObject BuildCell(BoardContent.CellLook look, Transform? parent)
    {
        var root = new SceneObject("Hex " + look.tier, parent);
        var hex = root.AddComponent<Hex>();
        hex.type = look.type;
        hex.tier = look.tier;
        hex.randomizeRotation = look.randomizeRotation;
        hex.DepthMaterials.AddRange(LayerMaterials(look));
        var stages = SoilMeshes.Stages(look.look);
        for (int i = 0; i < stages.Length; i++)
        {
            var stage = new SceneObject("Stage " + i, root.Transform);
            var renderer = stage.AddComponent<MeshRenderer>();
            renderer.Mesh = stages[i];
            renderer.SharedMaterial = hex.DepthMaterials.Count > 0 ? hex.DepthMaterials[0] : null;
            hex.meshes.Add(renderer);
        }
        return root;
    }

    /// <summary>One material per layer: "_Tint" and "_HexTint" for the render layer, their product as the lit colour.</summary>
    public static List<Material> LayerMaterials(BoardContent.CellLook look)
    {
        lock (s_layers)
        {
            if (s_layers.TryGetValue(look.tier, out var list)) return list;
            list = new List<Material>();
            for (int z = 0; z < look.layers.Length; z++)
            {
                var tint = look.layers[z];
                var material = BoardShaders.Mark(new Material(ShaderLibrary.Lit, look.tier + " layer " + z) { Color = tint * look.hexTint }, casts: true);
                material.SetColor(Hex.tintProperty, tint);
                material.SetColor(Hex.hexTintProperty, look.hexTint);
                list.Add(material);
            }
            s_layers[look.tier] = list;
            return list;
        }
    }

    /// <summary>The board's one chip emitter: every cell's hit throws its chips from it, so they outlive the cell.</summary>
    public static ParticleEmitter BuildChips(Transform parent)
    {
        var c = content;
        var emitter = new SceneObject("Chips", parent).AddComponent<ParticleEmitter>();
        emitter.Shape = EmitterShape.Hemisphere;
        emitter.ShapeRadius = 0.22f;
        emitter.SizeMin = c.chipSize.X;
        emitter.SizeMax = c.chipSize.Y;
        emitter.SpeedMin = c.chipSpeed.X;
        emitter.SpeedMax = c.chipSpeed.Y;
        emitter.LifetimeMin = c.chipLifetime.X;
        emitter.LifetimeMax = c.chipLifetime.Y;
        emitter.Gravity = new Vector3(0f, c.chipGravity, 0f);
        emitter.EndSizeScale = 0.6f;
        emitter.EndAlpha = 0.2f;
        emitter.MaxParticles = 600;
        return emitter;
    }

    // ---- the board's frame ----

    /// <summary>A wall: a darker block that cannot be dug, its top raised above its layer; one material per layer.</summary>
    public static Hex BuildWall(Transform? parent)
    {
        var c = content;
        var root = new SceneObject("Wall", parent);
        var wall = root.AddComponent<Hex>();
        wall.type = HexType.Utility;
        wall.tier = HexTier.Utility;
        foreach (var tint in c.wallLayers) wall.DepthMaterials.Add(Surface(tint, casts: true));
        var block = new SceneObject("Block", root.Transform).AddComponent<MeshRenderer>();
        block.Mesh = BoardFrameMeshes.Wall(c.wallRaise);
        block.SharedMaterial = wall.DepthMaterials.Count > 0 ? wall.DepthMaterials[0] : Surface(c.floor, casts: true);
        wall.meshes.Add(block);
        return wall;
    }

    /// <summary>A stencil piece: a thin lip along a top cell's edge, left standing when the cell is dug.</summary>
    public static HexTransform BuildStencil(Transform? parent)
    {
        var c = content;
        var root = new SceneObject("Stencil", parent);
        var piece = root.AddComponent<HexTransform>();
        var lip = new SceneObject("Lip", root.Transform).AddComponent<MeshRenderer>();
        lip.Mesh = BoardFrameMeshes.Lip(c.stencilWidth, c.stencilHeight);
        lip.SharedMaterial = Plain(c.stencil);
        return piece;
    }

    /// <summary>The slab under the lowest layer: one unit across, its top at its origin; the board sizes it.</summary>
    public static Transform BuildFloor(Transform? parent)
    {
        var c = content;
        var root = new SceneObject("Floor", parent);
        var slab = new SceneObject("Slab", root.Transform).AddComponent<MeshRenderer>();
        slab.Mesh = ProceduralMeshes.Box(new Vector3(1f, c.floorThickness, 1f));
        slab.SharedMaterial = floorMaterial;
        slab.Transform.LocalPosition = new Vector3(0f, -c.floorThickness * 0.5f, 0f);
        return root.Transform;
    }

    /// <summary>One hexagonal floor piece, for a round board's floor layer.</summary>
    public static HexTransform BuildFloorCell(Transform? parent)
    {
        var root = new SceneObject("Floor cell", parent);
        var piece = root.AddComponent<HexTransform>();
        var slab = new SceneObject("Slab", root.Transform).AddComponent<MeshRenderer>();
        slab.Mesh = BoardFrameMeshes.Wall(0f);
        slab.SharedMaterial = floorMaterial;
        return piece;
    }

    // ---- crate ----

    public static Crate BuildCrate(Transform? parent)
    {
        var c = content;
        var size = c.crateSize;
        var root = new SceneObject("Crate", parent);
        var crate = root.AddComponent<Crate>();
        var model = new SceneObject("Model", root.Transform);
        var wood = Plain(c.crateWood);
        var bands = Plain(c.crateBands);
        float w = size.X, h = size.Y, d = size.Z;
        Box(model, "Bottom", new Vector3(0f, wall * 0.5f, 0f), new Vector3(w, wall, d), Plain(c.crateInside));
        Box(model, "Front", new Vector3(0f, h * 0.5f, -(d - wall) * 0.5f), new Vector3(w, h, wall), wood);
        Box(model, "Back", new Vector3(0f, h * 0.5f, (d - wall) * 0.5f), new Vector3(w, h, wall), wood);
        Box(model, "Left", new Vector3(-(w - wall) * 0.5f, h * 0.5f, 0f), new Vector3(wall, h, d - 2f * wall), wood);
        Box(model, "Right", new Vector3((w - wall) * 0.5f, h * 0.5f, 0f), new Vector3(wall, h, d - 2f * wall), wood);
        foreach (float y in new[] { h * 0.22f, h * 0.78f })
        {
            Box(model, "Band", new Vector3(0f, y, -d * 0.5f - 0.006f), new Vector3(w + 0.01f, 0.06f, 0.02f), bands);
            Box(model, "Band", new Vector3(0f, y, d * 0.5f + 0.006f), new Vector3(w + 0.01f, 0.06f, 0.02f), bands);
        }

        // The cap swings about its hinge; the hinge goes on the side that makes the open cap rise.
        bool rises = Vector3.Transform(-Vector3.UnitZ, EngineMath.FromEuler(Crate.openAngles)).Y > 0f;
        float hinge = rises ? d * 0.5f : -d * 0.5f;
        var cap = new SceneObject("Cap", model.Transform);
        cap.Transform.LocalPosition = new Vector3(0f, h, hinge);
        var lid = Box(cap, "Lid", new Vector3(0f, wall * 0.5f, -hinge), new Vector3(w + 0.04f, wall, d + 0.04f), Plain(c.crateLid));
        Box(lid.Object, "Strap", new Vector3(0f, wall * 0.6f, 0f), new Vector3(0.12f, 0.02f, d + 0.05f), bands);
        // Seen from the front (−z) the hinge is at the back.
        if (!rises) model.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        crate.cap = cap.Transform;

        var anchor = new SceneObject("ShardAnchor", root.Transform);
        anchor.Transform.LocalPosition = new Vector3(0f, wall + 0.12f, 0f);
        anchor.Transform.LocalScale = new Vector3(c.crateShardScale);
        crate.shardAnchor = anchor.Transform;
        new SceneObject("LabelAnchor", root.Transform).Transform.LocalPosition = new Vector3(0f, h + 0.9f, 0f);
        return crate;
    }

    /// <summary>The crate's "new" label: a screen label pinned over the crate, hidden until a new shard comes out.</summary>
    public static RectTransform AttachNewLabel(Crate crate, RectTransform layer)
    {
        var label = UiKit.Rect(crate.Object.Name + " NewLabel", layer, Vector2.Zero, Vector2.Zero, new Vector2(230f, 84f), new Vector2(0.5f));
        var pin = label.Object.AddComponent<PinUI>();
        pin.anchor = crate.Transform.Find("LabelAnchor") ?? crate.Transform;
        UiKit.Panel(label, ShellScene.Gold, 0.4f);
        UiKit.Localized(UiKit.Stretched("Text", label, 10f, 0f, 10f, 0f), content.crateLabel, 46f, ShellScene.Ink, bold: true);
        label.Object.SetActive(false);
        crate.newLabel = label.Object;
        return label;
    }

    // ---- blueprint piece ----

    /// <summary>A rolled blue sheet with a ribbon, half unrolled: the piece a blueprint level buries.</summary>
    public static BuriedShard BuildBlueprint(Transform? parent)
    {
        var c = content;
        var root = new SceneObject("Blueprint piece", parent);
        var sheet = Plain(c.blueprintSheet);
        var edge = Plain(c.blueprintEdge);
        var roll = Cylinder(root, "Roll", Vector3.Zero, 0.07f, 0.6f, sheet);
        roll.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        foreach (float x in new[] { -0.305f, 0.305f })
        {
            var end = Cylinder(root, "End", new Vector3(x, 0f, 0f), 0.072f, 0.015f, edge);
            end.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        }
        var ribbon = Cylinder(root, "Ribbon", new Vector3(0.08f, 0f, 0f), 0.076f, 0.05f, Plain(c.blueprintRibbon));
        ribbon.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        var flap = Box(root, "Flap", new Vector3(0f, -0.066f, -0.14f), new Vector3(0.56f, 0.008f, 0.2f), sheet);
        for (int i = 0; i < 3; i++)
            Box(flap.Object, "Line", new Vector3(-0.12f + 0.12f * i, 0.005f, 0f), new Vector3(0.012f, 0.004f, 0.15f), edge);
        Box(flap.Object, "Line", new Vector3(0f, 0.005f, 0.05f), new Vector3(0.4f, 0.004f, 0.012f), edge);

        var piece = root.AddComponent<BuriedShard>();
        piece.resource = true;
        piece.shardSize = c.blueprintSize;
        piece.sizeVariant = c.blueprintVariant;
        return piece;
    }

    // ---- pieces ----

    private static Transform Box(SceneObject parent, string name, Vector3 at, Vector3 size, Material material)
    {
        var o = new SceneObject(name, parent.Transform);
        o.Transform.LocalPosition = at;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = ProceduralMeshes.Box(size);
        r.SharedMaterial = material;
        return o.Transform;
    }

    private static Transform Cylinder(SceneObject parent, string name, Vector3 at, float radius, float length, Material material)
    {
        var o = new SceneObject(name, parent.Transform);
        o.Transform.LocalPosition = at;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = ProceduralMeshes.Cylinder(radius, length, 16);
        r.SharedMaterial = material;
        return o.Transform;
    }

    // A board surface of one colour, apart from the plain materials of the same colour (crates, shards).
    private static Material Surface(Color color, bool casts)
    {
        lock (s_surfaces)
        {
            if (!s_surfaces.TryGetValue((color, casts), out var material))
            {
                material = BoardShaders.Mark(new Material(ShaderLibrary.Lit, "Board " + color) { Color = color }, casts);
                s_surfaces[(color, casts)] = material;
            }
            return material;
        }
    }

    private static Material Plain(Color color)
    {
        lock (s_plain)
        {
            if (!s_plain.TryGetValue(color, out var material))
            {
                material = new Material(ShaderLibrary.Lit, "Dig " + color) { Color = color };
                s_plain[color] = material;
            }
            return material;
        }
    }
}
