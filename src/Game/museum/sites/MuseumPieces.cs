/*
 * Builds map models from parented scene objects, meshes and cached materials. Block makes a box
 * and passes it to Solid, which gets its object from Node and adds the renderer; positions are
 * local to the parent throughout.
 */
using System.Numerics;
using Engine;
using Engine.World;

/// <summary>Small helpers that put flat-coloured procedural pieces together into map models.</summary>
public static class MuseumPieces
{
    /// <summary>
    /// Entries are never removed, and a change to a cached material shows on every piece that uses
    /// it.
    /// </summary>
    private static readonly Dictionary<(string, Color), Material> s_materials = new();

    /// <summary>One shared lit material per name and colour.</summary>
    public static Material Lit(string name, Color color)
    {
        // Lookup and insert happen under one lock, so two threads cannot create two materials for
        // the same key.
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

    public static SceneObject Node(string name, Transform parent, Vector3 localPosition)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = localPosition;
        return o;
    }

    public static MeshRenderer Solid(string name, Transform parent, Mesh mesh, Material material, Vector3 localPosition, Vector3? euler = null)
    {
        var o = Node(name, parent, localPosition);
        if (euler is { } e) o.Transform.LocalEulerAngles = e;
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return renderer;
    }

    /// <summary>A box standing on <paramref name="baseY"/> (its bottom face), centred at x, z.</summary>
    public static MeshRenderer Block(string name, Transform parent, Vector3 size, Material material, float x, float baseY, float z, float yaw = 0f) =>
        Solid(name, parent, ProceduralMeshes.Box(size), material, new Vector3(x, baseY + size.Y * 0.5f, z), yaw != 0f ? new Vector3(0f, yaw, 0f) : null);

    /// <summary>
    /// Text that does not parse gives white instead of an error.
    /// </summary>
    public static Color Hex(string hex) => Color.TryParseHex(hex, out var c) ? c : Color.White;
}
