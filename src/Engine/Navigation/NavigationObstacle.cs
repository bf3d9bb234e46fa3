using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// Ground the navigation surface leaves out (widened by the agent radius): a box or an upright cylinder.
/// It only blocks walkable ground within its height band. Read when the surface is rebuilt.
/// </summary>
public sealed class NavigationObstacle : Component
{
    /// <summary>Switched off, it is left out of the next rebuild.</summary>
    public bool Enabled { get; set; } = true;

    internal bool IsInUse => Enabled && !IsDestroyed && Object.ActiveInHierarchy;

    public NavigationObstacleShape Shape { get; set; } = NavigationObstacleShape.Box;

    public Vector3 Center { get; set; }

    /// <summary>Box size in local units.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Cylinder radius and height in local units.</summary>
    public float Radius { get; set; } = 0.5f;

    public float Height { get; set; } = 1f;

    internal NavigationFootprint Footprint() => Shape == NavigationObstacleShape.Cylinder
        ? NavigationFootprint.Cylinder(Transform, Center, Radius, Height)
        : NavigationFootprint.Box(Transform, Center, Size);

    protected override void OnCreate() => Object.Runtime.Navigation.Register(this);

    protected override void OnDestroy() => Object.Runtime.Navigation.Unregister(this);
}
