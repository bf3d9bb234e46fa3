using System.Numerics;

namespace Engine.World;

/// <summary>
/// A recorded list of drawing steps, run by the backend at a camera stage
/// (<see cref="Camera.AddCommands"/>) or once (<see cref="WorldServices.Execute"/>). Recording reuses the
/// list's storage after <see cref="Clear"/>.
/// </summary>
public sealed class RenderCommands
{
    private readonly List<RenderCommand> items = new(8);

    public RenderCommands(string name = "")
    {
        Name = name;
    }

    public string Name { get; }

    public IReadOnlyList<RenderCommand> Items => items;

    public int Count => items.Count;

    public void Clear() => items.Clear();

    /// <summary>Draw into <paramref name="target"/> from here on (null: back to the camera's target).</summary>
    public void SetTarget(RenderTexture? target) => items.Add(new RenderCommand(RenderCommandKind.SetTarget, target: target));

    public void ClearTarget(bool depth, bool color, Color background) =>
        items.Add(new RenderCommand(RenderCommandKind.Clear, clearColor: color, clearDepth: depth, color: background));

    public void SetGlobalFloat(string name, float value) =>
        items.Add(new RenderCommand(RenderCommandKind.SetGlobal, ShaderProperty.ToId(name), ShaderValue.OfFloat(value)));

    public void SetGlobalVector(string name, Vector4 value) =>
        items.Add(new RenderCommand(RenderCommandKind.SetGlobal, ShaderProperty.ToId(name), ShaderValue.OfVector(value)));

    public void SetGlobalColor(string name, Color value) => SetGlobalVector(name, value.ToVector4());

    public void SetGlobalMatrix(string name, Matrix4x4 value) =>
        items.Add(new RenderCommand(RenderCommandKind.SetGlobal, ShaderProperty.ToId(name), ShaderValue.OfMatrix(value)));

    public void SetGlobalTexture(string name, Texture? value) =>
        items.Add(new RenderCommand(RenderCommandKind.SetGlobal, ShaderProperty.ToId(name), ShaderValue.OfTexture(value)));

    /// <summary>Draws <paramref name="mesh"/> placed by the row-vector <paramref name="localToWorld"/> with <paramref name="material"/>.</summary>
    public void DrawMesh(Mesh mesh, Matrix4x4 localToWorld, Material material)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentNullException.ThrowIfNull(material);
        items.Add(new RenderCommand(RenderCommandKind.DrawMesh, mesh: mesh, matrix: localToWorld, material: material));
    }

    /// <summary>
    /// Copies <paramref name="source"/> over the whole of <paramref name="target"/> (null: the current
    /// target), through <paramref name="material"/> when given (the source is its "_MainTex").
    /// </summary>
    public void Blit(Texture source, RenderTexture? target, Material? material = null)
    {
        ArgumentNullException.ThrowIfNull(source);
        items.Add(new RenderCommand(RenderCommandKind.Blit, source: source, target: target, material: material));
    }

    /// <summary>Applies the list's global values to <paramref name="globals"/> (what a headless run can do).</summary>
    internal void ApplyGlobals(ShaderGlobals globals)
    {
        foreach (var c in items)
        {
            if (c.Kind == RenderCommandKind.SetGlobal)
            {
                ApplyGlobal(globals, c);
            }
        }
    }

    internal static void ApplyGlobal(ShaderGlobals globals, in RenderCommand c)
    {
        switch (c.Value.Kind)
        {
            case ShaderValueKind.Float:
                globals.SetFloat(c.PropertyId, c.Value.Float);
                break;
            case ShaderValueKind.Vector:
                globals.SetVector(c.PropertyId, c.Value.Vector);
                break;
            case ShaderValueKind.Matrix:
                globals.SetMatrix(c.PropertyId, c.Value.Matrix);
                break;
            case ShaderValueKind.Texture:
                globals.SetTexture(c.PropertyId, c.Value.Texture);
                break;
        }
    }
}
