using Engine;
using Engine.World;

/// <summary>One lit material per name and colour, shared by the stages' props.</summary>
public static class StageMaterials
{
    private static readonly Dictionary<(string, Color), Material> s_lit = new();

    public static Material Lit(string name, Color colour)
    {
        lock (s_lit)
        {
            if (!s_lit.TryGetValue((name, colour), out var material))
            {
                material = new Material(ShaderLibrary.Lit, name) { Color = colour };
                s_lit[(name, colour)] = material;
            }
            return material;
        }
    }

    /// <summary>A solid prop: a mesh with a lit colour at a local position.</summary>
    public static SceneObject Solid(Transform parent, string name, Mesh mesh, Color colour, System.Numerics.Vector3 at)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = Lit(name, colour);
        return o;
    }
}
