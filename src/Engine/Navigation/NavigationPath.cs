using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// A found path: its corners from the start to the end, and which legs cross an off-surface link.
/// Reuse one instance across queries to keep them free of allocations.
/// </summary>
public sealed class NavigationPath
{
    private readonly List<Vector3> corners = new(32);
    private readonly List<NavigationLink?> legLinks = new(32);
    private readonly List<float> toEnd = new(32);

    public NavigationPathStatus Status { get; private set; }

    public IReadOnlyList<Vector3> Corners => corners;

    public int CornerCount => corners.Count;

    /// <summary>Length along the corners.</summary>
    public float Length => toEnd.Count > 0 ? toEnd[0] : 0f;

    /// <summary>Whether the leg from corner <paramref name="index"/> to the next one crosses a link.</summary>
    public bool IsLinkLeg(int index) => (uint)index < (uint)legLinks.Count && legLinks[index] != null;

    /// <summary>The link crossed by the leg after a corner, or null for a walk.</summary>
    public NavigationLink? LinkAfter(int index) => (uint)index < (uint)legLinks.Count ? legLinks[index] : null;

    /// <summary>Distance along the path from a corner to the end.</summary>
    public float DistanceToEnd(int cornerIndex) => (uint)cornerIndex < (uint)toEnd.Count ? toEnd[cornerIndex] : 0f;

    public Vector3 End => corners.Count > 0 ? corners[^1] : default;

    internal void Clear()
    {
        corners.Clear();
        legLinks.Clear();
        toEnd.Clear();
        Status = NavigationPathStatus.None;
    }

    /// <summary>Appends a corner; <paramref name="linkToNext"/> marks the leg after it as a link crossing.</summary>
    internal void Add(Vector3 corner, NavigationLink? linkToNext = null)
    {
        if (corners.Count > 0 && legLinks[^1] == null && Vector3.DistanceSquared(corners[^1], corner) < 1e-8f)
        {
            legLinks[^1] = linkToNext;
            return;
        }
        corners.Add(corner);
        legLinks.Add(linkToNext);
    }

    internal void Finish(NavigationPathStatus status)
    {
        Status = corners.Count > 0 ? status : NavigationPathStatus.None;
        if (corners.Count > 0)
        {
            legLinks[^1] = null;
        }
        toEnd.Clear();
        for (var i = 0; i < corners.Count; i++)
        {
            toEnd.Add(0f);
        }
        for (var i = corners.Count - 2; i >= 0; i--)
        {
            toEnd[i] = toEnd[i + 1] + Vector3.Distance(corners[i], corners[i + 1]);
        }
    }
}
