namespace Engine.Navigation;

/// <summary>How far a found path gets.</summary>
public enum NavigationPathStatus
{
    /// <summary>No path: the start is off the surface, or there is no surface.</summary>
    None = 0,

    /// <summary>The path reaches the destination.</summary>
    Complete = 1,

    /// <summary>The destination cannot be reached; the path ends at the reachable point nearest to it.</summary>
    Partial = 2,
}
