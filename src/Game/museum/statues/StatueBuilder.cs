using System.Numerics;
using Engine;
using Engine.World;

/// <summary>
/// Builds a species' statue from its template: the root with its <see cref="Statue"/>, a model
/// holder at the template's scale, the solid model (hidden) and one object per shard with its
/// <see cref="BuriedShard"/>, each made of the shard's primitives.
/// </summary>
public static class StatueBuilder
{
    // One shared pair of materials for each species and colour; statues never tint a single shard.
    private static readonly Dictionary<(string, Color), Material> s_materials = new();

    private static readonly Color MountColor = new(0.22f, 0.23f, 0.26f);

    /// <summary>Makes the species' statue template known to the engine under <see cref="FossilTemplate.templateName"/>.</summary>
    public static void Register(Runtime runtime, FossilTemplate template) =>
        runtime.Templates.Register(template.templateName, parent => Build(template, parent));

    public static SceneObject Build(FossilTemplate template, Transform? parent)
    {
        var root = new SceneObject("Statue " + template.id, parent);
        var model = new SceneObject("Model", root.Transform);
        model.Transform.LocalScale = new Vector3(template.modelScale);

        if (template.mount.Length > 0)
        {
            var mount = new SceneObject("Mount", model.Transform);
            var metal = MaterialFor("mount", MountColor);
            foreach (var piece in template.mount) AddPiece(mount, piece, metal);
        }

        var sculpture = new SceneObject("Sculpture", model.Transform);
        var solid = MaterialFor(template.id + "/solid", template.solidColor);
        foreach (var shard in template.shards)
            foreach (var piece in shard.pieces)
                AddPiece(sculpture, piece, solid);
        sculpture.SetActive(false);

        var shards = new SceneObject[template.shardCount];
        for (int i = 0; i < shards.Length; i++)
        {
            shards[i] = BuildShard(template, i, model.Transform);
            shards[i].SetActive(false);
        }

        var statue = root.AddComponent<Statue>();
        statue.Configure(template, sculpture, shards);
        return root;
    }

    /// <summary>One shard object of a species with its <see cref="BuriedShard"/>, shown.</summary>
    public static SceneObject BuildShard(FossilTemplate template, int index, Transform? parent)
    {
        var definition = template.shards[index];
        var shard = new SceneObject("Shard " + index + " " + definition.name, parent);
        var bone = MaterialFor(template.id + "/bone", template.boneColor);
        // The shard's pivot is the middle of its pieces, so a lone copy sits where it is put (a crate's anchor).
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var piece in definition.pieces)
        {
            min = Vector3.Min(min, piece.position);
            max = Vector3.Max(max, piece.position);
        }
        var centre = definition.pieces.Length > 0 ? (min + max) * 0.5f : Vector3.Zero;
        shard.Transform.LocalPosition = centre;
        foreach (var piece in definition.pieces) AddPiece(shard, piece with { position = piece.position - centre }, bone);
        var buried = shard.AddComponent<BuriedShard>();
        buried.shardSize = definition.shardSize;
        buried.sizeVariant = definition.sizeVariant;
        buried.fitToCells = definition.position == null && definition.rotation == null && definition.parentScale == null;
        buried.position = definition.position ?? Vector3.Zero;
        buried.rotation = definition.rotation ?? Quaternion.Identity;
        buried.parentScale = definition.parentScale ?? Vector3.One;
        buried.parentPosition = definition.parentPosition ?? Vector3.Zero;
        return shard;
    }

    /// <summary>
    /// Thickens a statue's bones (capsules and cylinders) and joints (spheres) across their length,
    /// for a statue seen from high above: at the map camera's distance a bone of its real girth is a
    /// line a pixel wide. The skull and other boxes, the lengths and the mount stay as they are.
    /// </summary>
    public static void Thicken(Statue statue, float bones, float joints)
    {
        if (statue.sculpture != null) Thicken(statue.sculpture, bones, joints);
        foreach (var shard in statue.shards) Thicken(shard, bones, joints);
    }

    private static void Thicken(SceneObject owner, float bones, float joints)
    {
        var t = owner.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var piece = t.GetChild(i);
            float k = piece.Name switch
            {
                nameof(FossilPieceShape.Capsule) or nameof(FossilPieceShape.Cylinder) => bones,
                nameof(FossilPieceShape.Sphere) => joints,
                _ => 1f,
            };
            if (k != 1f) piece.LocalScale = new Vector3(piece.LocalScale.X * k, piece.LocalScale.Y, piece.LocalScale.Z * k);
        }
    }

    private static void AddPiece(SceneObject owner, FossilPiece piece, Material material)
    {
        var o = new SceneObject(piece.shape.ToString(), owner.Transform);
        o.Transform.LocalPosition = piece.position;
        o.Transform.LocalEulerAngles = piece.rotation;
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        var s = piece.size;
        switch (piece.shape)
        {
            case FossilPieceShape.Box:
                renderer.Mesh = ProceduralMeshes.Box(s);
                break;
            case FossilPieceShape.Sphere:
                renderer.Mesh = ProceduralMeshes.Sphere(0.5f, 14, 9);
                o.Transform.LocalScale = s;
                break;
            case FossilPieceShape.Cylinder:
                renderer.Mesh = ProceduralMeshes.Cylinder(0.5f, 1f, 12);
                o.Transform.LocalScale = s;
                break;
            default:
                // Round ends stay round: the mesh takes the thinner width, the other axis stretches.
                float diameter = MathF.Min(s.X, s.Z);
                renderer.Mesh = ProceduralMeshes.Capsule(diameter * 0.5f, MathF.Max(s.Y, diameter), 10, 4);
                o.Transform.LocalScale = new Vector3(s.X / diameter, 1f, s.Z / diameter);
                break;
        }
    }

    private static Material MaterialFor(string name, Color color)
    {
        lock (s_materials)
        {
            if (!s_materials.TryGetValue((name, color), out var material))
            {
                material = new Material(ShaderLibrary.Lit, name) { Color = color };
                s_materials[(name, color)] = material;
            }
            return material;
        }
    }
}
