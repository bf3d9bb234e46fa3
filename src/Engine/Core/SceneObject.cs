namespace Engine;

/// <summary>
/// An object in a scene: a name, a transform, components, children. Creating one puts it in the
/// runtime's active scene (or under <c>parent</c>).
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;
    // Own flag and every ancestor's on: kept current by SetActive and SetParent so the frame never walks the parents.
    private bool hierarchyActive = true;
    private Scene? scene;

    public SceneObject(string name, Transform? parent = null, Transform? transform = null)
        : this(Runtime.Current, name, parent, null, transform)
    {
    }

    /// <summary>Creates a root object in <paramref name="scene"/> (which may still be loading).</summary>
    public SceneObject(string name, Scene scene, Transform? transform = null)
        : this(scene.Runtime, name, null, scene, transform)
    {
    }

    private SceneObject(Runtime runtime, string name, Transform? parent, Scene? inScene, Transform? transform)
    {
        Runtime = runtime;
        Name = name;
        Transform = transform ?? new Transform();
        Transform.Attach(this);
        Transform.CreationIndex = runtime.NextCreationIndex();
        components.Add(Transform);
        if (parent != null)
        {
            scene = parent.Object.Scene;
            scene?.Track(this);
            Transform.SetParent(parent, keepWorld: false);
        }
        else
        {
            scene = inScene ?? runtime.ActiveScene;
            scene.Track(this);
            scene.AddRoot(this);
        }
        // The transform's creation step runs with the others.
        runtime.QueueCreation(Transform);
    }

    public Runtime Runtime { get; }

    public string Name { get; set; }

    /// <summary>Culling and ray-cast layer, 0..31.</summary>
    public int Layer { get; set; }

    public string Tag { get; set; } = "";

    public Transform Transform { get; }

    public Scene? Scene => scene;

    public bool IsDestroyed { get; internal set; }

    /// <summary>Set for destruction at the end of the frame.</summary>
    public bool IsPendingDestroy { get; internal set; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => hierarchyActive && !IsDestroyed && scene is { IsActivated: true };

    public IReadOnlyList<Component> Components => components;

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed)
        {
            return;
        }
        var was = ActiveInHierarchy;
        activeSelf = value;
        RefreshHierarchyActive();
        Runtime.OnHierarchyActiveMaybeChanged(this, was);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds an already constructed component (for components with constructor arguments).</summary>
    public Component AddComponent(Component component)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        }
        if (component is Transform)
        {
            throw new InvalidOperationException("An object has exactly one transform.");
        }
        component.Attach(this);
        component.CreationIndex = Runtime.NextCreationIndex();
        components.Add(component);
        Runtime.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                results.Add(t);
            }
        }
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>First match on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && scene is { IsActivated: true })
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (!includeInactive && !child.Object.activeSelf)
            {
                continue;
            }
            var found = child.Object.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeSelf)
        {
            return;
        }
        GetComponents(results);
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            t.GetChild(i).Object.GetComponentsInChildren(results, includeInactive);
        }
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.Object.GetComponent<T>();
            if (c != null)
            {
                return c;
            }
        }
        return null;
    }

    /// <summary>Destroys the object and its children at the end of the frame. Safe to call twice.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed || obj.IsPendingDestroy)
        {
            return;
        }
        obj.Runtime.QueueDestroy(obj);
    }

    /// <summary>Destroys one component at the end of the frame. Safe to call twice.</summary>
    public static void Destroy(Component? component)
    {
        if (component == null || component.IsDestroyed)
        {
            return;
        }
        if (component is Transform t)
        {
            Destroy(t.Object);
            return;
        }
        component.Object.Runtime.QueueDestroy(component);
    }

    public static bool IsAlive(SceneObject? obj) => obj is { IsDestroyed: false };

    /// <summary>Recomputes the cached flag here and below, after this object's own flag or its parent changed.</summary>
    internal void RefreshHierarchyActive()
    {
        var parent = Transform.Parent;
        var now = activeSelf && (parent == null || parent.Object.hierarchyActive);
        if (now == hierarchyActive)
        {
            return; // the children's flags depend only on this one
        }
        hierarchyActive = now;
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            t.GetChild(i).Object.RefreshHierarchyActive();
        }
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    internal void MoveToScene(Scene? target)
    {
        if (scene == target)
        {
            return;
        }
        scene?.Untrack(this);
        scene = target;
        scene?.Track(this);
        foreach (var child in Transform.Children)
        {
            child.Object.MoveToScene(target);
        }
    }

    public override string ToString() => Name;
}
