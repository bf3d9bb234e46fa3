using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// An off-surface connection between two points of the surface (a step, a gap, a door), in its object's
/// local space. Each end snaps to the surface within <see cref="NavigationSurface.LinkSnapDistance"/> when
/// the surface is rebuilt; an end that finds no surface drops the link.
/// </summary>
public sealed class NavigationLink : Component
{
    /// <summary>Switched off, it is left out of the next rebuild.</summary>
    public bool Enabled { get; set; } = true;

    internal bool IsInUse => Enabled && !IsDestroyed && Object.ActiveInHierarchy;

    public Vector3 Start { get; set; }

    public Vector3 End { get; set; } = new(0f, 0f, 1f);

    /// <summary>Whether agents may also cross from <see cref="End"/> to <see cref="Start"/>.</summary>
    public bool Bidirectional { get; set; } = true;

    public Vector3 WorldStart => Transform.TransformPoint(Start);

    public Vector3 WorldEnd => Transform.TransformPoint(End);

    protected override void OnCreate() => Object.Runtime.Navigation.Register(this);

    protected override void OnDestroy() => Object.Runtime.Navigation.Unregister(this);
}
