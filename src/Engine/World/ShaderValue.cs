using System.Numerics;

namespace Engine.World;

/// <summary>One named value of a material or of the globals. Colours are stored as vectors (r, g, b, a).</summary>
public readonly struct ShaderValue
{
    private ShaderValue(ShaderValueKind kind, Vector4 vector, Matrix4x4 matrix, Texture? texture)
    {
        Kind = kind;
        Vector = vector;
        Matrix = matrix;
        Texture = texture;
    }

    public ShaderValueKind Kind { get; }

    /// <summary>For a float: (value, 0, 0, 0).</summary>
    public Vector4 Vector { get; }

    public Matrix4x4 Matrix { get; }

    public Texture? Texture { get; }

    public float Float => Vector.X;

    public static ShaderValue OfFloat(float v) => new(ShaderValueKind.Float, new Vector4(v, 0, 0, 0), default, null);

    public static ShaderValue OfVector(Vector4 v) => new(ShaderValueKind.Vector, v, default, null);

    public static ShaderValue OfMatrix(Matrix4x4 m) => new(ShaderValueKind.Matrix, default, m, null);

    public static ShaderValue OfTexture(Texture? t) => new(ShaderValueKind.Texture, default, default, t);
}
