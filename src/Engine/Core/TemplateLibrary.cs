using System.Numerics;

namespace Engine;

/// <summary>Builds one object tree under a parent (null: a root of the active scene).</summary>
public delegate SceneObject TemplateBuilder(Transform? parent);

/// <summary>
/// Named factories that build object trees: the stand-in for objects a designer would have saved.
/// Instantiating runs the whole tree's creation steps after it is built, in execution order.
/// </summary>
public sealed class TemplateLibrary
{
    private readonly Runtime runtime;
    private readonly Dictionary<string, TemplateBuilder> templates = new(StringComparer.Ordinal);

    internal TemplateLibrary(Runtime runtime) => this.runtime = runtime;

    public void Register(string name, TemplateBuilder builder) => templates[name] = builder;

    public bool Has(string name) => templates.ContainsKey(name);

    public IEnumerable<string> Names => templates.Keys;

    public SceneObject Instantiate(string name, Transform? parent = null)
    {
        if (!templates.TryGetValue(name, out var builder))
        {
            throw new KeyNotFoundException($"No template named '{name}'.");
        }
        return Instantiate(builder, parent);
    }

    public SceneObject Instantiate(string name, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var obj = Instantiate(name, parent);
        obj.Transform.SetPositionAndRotation(position, rotation);
        return obj;
    }

    /// <summary>Runs any builder as a template.</summary>
    public SceneObject Instantiate(TemplateBuilder builder, Transform? parent = null)
    {
        runtime.MakeCurrent();
        runtime.BeginBatch();
        try
        {
            return builder(parent);
        }
        finally
        {
            runtime.EndBatch();
        }
    }
}
