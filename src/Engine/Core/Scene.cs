namespace Engine;

/// <summary>A set of root objects that load and unload together.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = new();
    private int objectCount;

    internal Scene(Runtime runtime, string name)
    {
        Runtime = runtime;
        Name = name;
    }

    public Runtime Runtime { get; }

    public string Name { get; }

    /// <summary>False while the scene is still loading: its objects exist but get no calls.</summary>
    public bool IsActivated { get; internal set; }

    public bool IsUnloaded { get; internal set; }

    public IReadOnlyList<SceneObject> RootObjects => roots;

    public int ObjectCount => objectCount;

    internal void Track(SceneObject _) => objectCount++;

    internal void Untrack(SceneObject _) => objectCount--;

    internal void AddRoot(SceneObject o)
    {
        if (!roots.Contains(o))
        {
            roots.Add(o);
        }
    }

    internal void RemoveRoot(SceneObject o) => roots.Remove(o);

    internal int RootIndexOf(SceneObject o) => roots.IndexOf(o);

    internal void MoveRoot(SceneObject o, int index)
    {
        if (roots.Remove(o))
        {
            roots.Insert(Math.Clamp(index, 0, roots.Count), o);
        }
    }

    /// <summary>The first component of a type in hierarchy order.</summary>
    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var r in roots)
        {
            if (r.IsDestroyed)
            {
                continue;
            }
            var c = r.GetComponentInChildren<T>(includeInactive);
            if (c != null)
            {
                return c;
            }
        }
        return null;
    }

    public void FindAll<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (var r in roots)
        {
            if (!r.IsDestroyed)
            {
                r.GetComponentsInChildren(results, includeInactive);
            }
        }
    }

    /// <summary>Finds a root object by name, or an object by a "root/child/…" path.</summary>
    public SceneObject? Find(string path)
    {
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var r in roots)
        {
            if (r.Name == rootName && !r.IsDestroyed)
            {
                return slash < 0 ? r : r.Transform.Find(path[(slash + 1)..])?.Object;
            }
        }
        return null;
    }

    public override string ToString() => Name;
}
