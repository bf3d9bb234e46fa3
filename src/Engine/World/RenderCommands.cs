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
    /// target), through <paramref name="material"/> when given (the source is its "_MainTex"), with the
    /// material's <paramref name="pass"/> (the shader's <c>u_pass</c>).
    /// </summary>
    public void Blit(Texture source, RenderTexture? target, Material? material = null, int pass = 0)
    {
        ArgumentNullException.ThrowIfNull(source);
        items.Add(new RenderCommand(RenderCommandKind.Blit, source: source, target: target, material: material, pass: pass));
    }

    /// <summary>Sets <paramref name="name"/> on <paramref name="material"/> when the list runs, so blits between can differ.</summary>
    public void SetMaterialVector(Material material, string name, Vector4 value)
    {
        ArgumentNullException.ThrowIfNull(material);
        items.Add(new RenderCommand(RenderCommandKind.SetMaterialValue, ShaderProperty.ToId(name), ShaderValue.OfVector(value), material: material));
    }

    /// <summary>Copies what the current target (the camera's picture so far, or the screen) holds into <paramref name="target"/>, scaled to its size.</summary>
    public void CopyTarget(RenderTexture target)
    {
        ArgumentNullException.ThrowIfNull(target);
        items.Add(new RenderCommand(RenderCommandKind.CopyTarget, target: target));
    }

    /// <summary>Gives a temporary target (<see cref="RenderTexturePool"/>) back once the steps before have read it.</summary>
    public void ReleaseTemporary(RenderTexture target)
    {
        ArgumentNullException.ThrowIfNull(target);
        items.Add(new RenderCommand(RenderCommandKind.ReleaseTemporary, target: target));
    }

    /// <summary>
    /// What a world without a GPU can do of the list: its global and material values and the return of
    /// its temporary targets.
    /// </summary>
    internal void ApplyWithoutGpu(WorldServices world)
    {
        RenderTexture? target = null;
        foreach (var c in items)
        {
            if (c.Kind == RenderCommandKind.SetTarget)
            {
                target = c.Target;
            }
            else if (c.Kind == RenderCommandKind.Clear && c.ClearColor && target != null)
            {
                target.LastClearColor = c.Color;
            }
            ApplyState(world, c);
        }
    }

    /// <summary>Runs a step that needs no GPU; false for one that draws.</summary>
    internal static bool ApplyState(WorldServices world, in RenderCommand c)
    {
        switch (c.Kind)
        {
            case RenderCommandKind.SetGlobal:
                ApplyGlobal(world.Globals, c);
                return true;
            case RenderCommandKind.SetMaterialValue:
                if (c.Material != null)
                {
                    ApplyGlobal(c.Material, c);
                }
                return true;
            case RenderCommandKind.ReleaseTemporary:
                world.Temporaries.Release(c.Target);
                return true;
            default:
                return false;
        }
    }

    internal static void ApplyGlobal(ShaderValueSet globals, in RenderCommand c)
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
