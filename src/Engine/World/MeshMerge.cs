using System.Numerics;

namespace Engine.World;

/// <summary>
/// Collects copies of meshes moved by a matrix (and tinted) into one mesh: positions by the matrix,
/// normals by its inverse transpose (as a renderer's normal matrix would turn them), colours times
/// the tint, the triangles in their own order so they wind on screen as the matrix made them.
/// </summary>
public sealed class MeshMerge
{
    private readonly List<Vector3> vertices = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uv = new();
    private readonly List<Color> colors = new();
    private readonly List<int> indices = new();

    public int VertexCount => vertices.Count;

    public void Add(Mesh mesh, Matrix4x4 model) => Add(mesh, model, Color.White);

    public void Add(Mesh mesh, Matrix4x4 model, Color tint)
    {
        var normalMatrix = Matrix4x4.Invert(model, out var inv) ? Matrix4x4.Transpose(inv) : Matrix4x4.Identity;
        var baseIndex = vertices.Count;
        var pos = mesh.Vertices;
        var nrm = mesh.Normals;
        var tex = mesh.Uv;
        var col = mesh.Colors;
        for (var i = 0; i < pos.Length; i++)
        {
            vertices.Add(Vector3.Transform(pos[i], model));
            var n = Vector3.TransformNormal(nrm.Length > 0 ? nrm[i] : Vector3.UnitY, normalMatrix);
            normals.Add(n.LengthSquared() > 0f ? Vector3.Normalize(n) : Vector3.UnitY);
            uv.Add(tex.Length > 0 ? tex[i] : Vector2.Zero);
            colors.Add((col.Length > 0 ? col[i] : Color.White) * tint);
        }
        var src = mesh.Indices;
        for (var i = 0; i < src.Length; i++)
        {
            indices.Add(baseIndex + src[i]);
        }
    }

    /// <summary>Writes what was collected into <paramref name="into"/> and starts empty again.</summary>
    public void Finish(Mesh into)
    {
        into.Vertices = vertices.ToArray();
        into.Normals = normals.ToArray();
        into.Uv = uv.ToArray();
        into.Colors = colors.ToArray();
        into.Indices = indices.ToArray();
        into.RecalculateBounds();
        vertices.Clear();
        normals.Clear();
        uv.Clear();
        colors.Clear();
        indices.Clear();
    }
}
