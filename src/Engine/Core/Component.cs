namespace Engine;

/// <summary>A piece of a scene object. Plain components have no per-frame calls; see <see cref="Behaviour"/>.</summary>
public abstract class Component
{
    private SceneObject? owner;
    private Transform? transform; // the owner's, kept here: per-frame code reaches it without the owner

    /// <summary>The scene object this component is on.</summary>
    public SceneObject Object => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    public Transform Transform => transform ??= Object.Transform;

    /// <summary>Added to a scene object (components may be configured before they are added).</summary>
    public bool IsAttached => owner != null;

    public string Name => owner?.Name ?? GetType().Name;

    /// <summary>True once destroyed (or once its object is).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Its creation step has run.</summary>
    public bool IsCreated { get; internal set; }

    internal int ExecutionOrder;
    internal long CreationIndex;

    internal void CallCreate() => OnCreate();

    internal void CallDestroy() => OnDestroy();

    internal void Attach(SceneObject obj)
    {
        owner = obj;
        ExecutionOrder = ExecutionOrderAttribute.Of(GetType());
    }

    /// <summary>Null-safe liveness test: not null and not destroyed.</summary>
    public static bool IsAlive(Component? c) => c is not null && !c.IsDestroyed;

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();

    public T AddComponent<T>() where T : Component, new() => Object.AddComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        Object.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => Object.GetComponentInParent<T>();

    /// <summary>The creation step: runs once, when its object is first active in the hierarchy.</summary>
    protected virtual void OnCreate()
    {
    }

    /// <summary>Runs once when the component or its object is destroyed, if its creation step ran.</summary>
    protected virtual void OnDestroy()
    {
    }
}
