using System.Numerics;

namespace Engine.World;

/// <summary>One recorded step of a <see cref="RenderCommands"/> list.</summary>
public readonly struct RenderCommand
{
    internal RenderCommand(RenderCommandKind kind, int propertyId = -1, ShaderValue value = default,
        Mesh? mesh = null, Matrix4x4 matrix = default, Material? material = null, Texture? source = null,
        RenderTexture? target = null, bool clearColor = false, bool clearDepth = false, Color color = default, int pass = 0)
    {
        Pass = pass;
        Kind = kind;
        PropertyId = propertyId;
        Value = value;
        Mesh = mesh;
        Matrix = matrix;
        Material = material;
        Source = source;
        Target = target;
        ClearColor = clearColor;
        ClearDepth = clearDepth;
        Color = color;
    }

    public RenderCommandKind Kind { get; }

    public int PropertyId { get; }

    public ShaderValue Value { get; }

    public Mesh? Mesh { get; }

    public Matrix4x4 Matrix { get; }

    public Material? Material { get; }

    public Texture? Source { get; }

    /// <summary>Null: the target of the camera (or the screen) the list runs for.</summary>
    public RenderTexture? Target { get; }

    public bool ClearColor { get; }

    public bool ClearDepth { get; }

    public Color Color { get; }

    /// <summary>The material pass of a blit (the shader's <c>u_pass</c>).</summary>
    public int Pass { get; }
}
