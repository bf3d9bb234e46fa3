/*
 * Builds scene objects from primitive meshes for sets, props and figures. The shape methods choose
 * a mesh and turn the requested dimensions into a scale, then hand both to Piece, which creates
 * the object and its renderer. Colour overloads take their material from a cache shared by the
 * whole class, while the overloads given a material use it as it is and bypass the cache. Group
 * makes a parent with no renderer, so several pieces can be moved, turned and scaled together.
 */
using System.Numerics;
using Engine;
using Engine.World;

/// <summary>
/// Primitive pieces the story sets, props and figures are made of: shared unit meshes scaled into
/// place and one lit material per colour.
/// </summary>
internal static class SetPieces
{
    /// <summary>
    /// Keyed by the whole colour, alpha included, plus the unlit flag, so one colour can have both
    /// a lit and a glowing entry. Entries stay for the life of the process, and changing a returned
    /// material changes every piece that shares it.
    /// </summary>
    private static readonly Dictionary<(Color, bool), Material> s_materials = new();

    public static Material Lit(Color color) => Material(color, unlit: false);

    /// <summary>Unaffected by light: glows, sky cards; with alpha below 1 it is drawn see-through.</summary>
    public static Material Glow(Color color) => Material(color, unlit: true);

    private static Material Material(Color color, bool unlit)
    {
        // Lookup and insert sit under one lock, so two threads asking for the same key cannot each
        // create a material or corrupt the dictionary.
        lock (s_materials)
        {
            if (!s_materials.TryGetValue((color, unlit), out var material))
            {
                material = new Material(unlit ? ShaderLibrary.Unlit : ShaderLibrary.Lit, "Set " + color) { Color = color };
                // Applies to lit colours too: alpha 0.5 moves the material to the transparent
                // queue, alpha 1 leaves its queue alone. The type name is qualified because plain
                // Material here means this method.
                if (color.A < 1f) material.RenderQueue = Engine.World.Material.TransparentQueue;
                s_materials[(color, unlit)] = material;
            }
            return material;
        }
    }

    /// <summary>An empty holder placed in its parent.</summary>
    public static SceneObject Group(Transform parent, string name, Vector3 position, float yaw = 0f, float scale = 1f)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        o.Transform.LocalScale = new Vector3(scale);
        return o;
    }

    public static SceneObject Box(Transform parent, string name, Vector3 centre, Vector3 size, Color color, Vector3? euler = null) =>
        Piece(parent, name, ProceduralMeshes.Box(1f), Lit(color), centre, size, euler);

    public static SceneObject Box(Transform parent, string name, Vector3 centre, Vector3 size, Material material, Vector3? euler = null) =>
        Piece(parent, name, ProceduralMeshes.Box(1f), material, centre, size, euler);

    /// <summary>An upright cylinder of <paramref name="diameter"/> and <paramref name="height"/> around <paramref name="centre"/>.</summary>
    public static SceneObject Cylinder(Transform parent, string name, Vector3 centre, float diameter, float height, Color color, Vector3? euler = null) =>
        Piece(parent, name, ProceduralMeshes.Cylinder(0.5f, 1f, 16), Lit(color), centre, new Vector3(diameter, height, diameter), euler);

    /// <summary>
    /// The mesh has radius 0.5 and height 1, so diameter 0.4 and height 2 become scale (0.4, 2,
    /// 0.4).
    /// </summary>
    public static SceneObject Cylinder(Transform parent, string name, Vector3 centre, float diameter, float height, Material material, Vector3? euler = null) =>
        Piece(parent, name, ProceduralMeshes.Cylinder(0.5f, 1f, 16), material, centre, new Vector3(diameter, height, diameter), euler);

    /// <summary>
    /// With a mesh radius of 0.5, size holds the full width along each axis; unequal values give an
    /// ellipsoid.
    /// </summary>
    public static SceneObject Sphere(Transform parent, string name, Vector3 centre, Vector3 size, Color color, Vector3? euler = null) =>
        Piece(parent, name, ProceduralMeshes.Sphere(0.5f, 14, 10), Lit(color), centre, size, euler);

    public static SceneObject Sphere(Transform parent, string name, Vector3 centre, Vector3 size, Material material, Vector3? euler = null) =>
        Piece(parent, name, ProceduralMeshes.Sphere(0.5f, 14, 10), material, centre, size, euler);

    /// <summary>A capsule with round ends of <paramref name="radius"/>, <paramref name="length"/> long along its Y.</summary>
    public static SceneObject Capsule(Transform parent, string name, Vector3 centre, float radius, float length, Color color, Vector3? euler = null) =>
        Piece(parent, name, ProceduralMeshes.Capsule(radius, MathF.Max(length, radius * 2f), 12, 4), Lit(color), centre, Vector3.One, euler);

    /// <summary>
    /// Scale multiplies the mesh's own dimensions. Capsule passes one because its mesh is already
    /// made to measure, and stretching it would distort the round ends.
    /// </summary>
    public static SceneObject Piece(Transform parent, string name, Mesh mesh, Material material, Vector3 centre, Vector3 scale, Vector3? euler = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = centre;
        if (euler is { } e) o.Transform.LocalEulerAngles = e;
        o.Transform.LocalScale = scale;
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return o;
    }
}
