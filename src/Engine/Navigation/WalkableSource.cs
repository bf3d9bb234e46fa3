using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// Marks ground the navigation surface may cover: a box on its object (local centre and size), walked on
/// at its top face. Read when the surface is rebuilt, while its object is active; moving or toggling it
/// changes nothing until then.
/// </summary>
public sealed class WalkableSource : Component
{
    /// <summary>Switched off, it is left out of the next rebuild.</summary>
    public bool Enabled { get; set; } = true;

    internal bool IsInUse => Enabled && !IsDestroyed && Object.ActiveInHierarchy;

    public Vector3 Center { get; set; }

    /// <summary>Local size; a flat floor can leave Y at 0.</summary>
    public Vector3 Size { get; set; } = new(1f, 0f, 1f);

    internal NavigationFootprint Footprint() => NavigationFootprint.Box(Transform, Center, Size);

    protected override void OnCreate() => Object.Runtime.Navigation.Register(this);

    protected override void OnDestroy() => Object.Runtime.Navigation.Unregister(this);
}
