using System.Collections;
using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// A found path: its corners from the start to the end, and which legs cross an off-surface link.
/// Reuse one instance across queries to keep them free of allocations.
/// </summary>
public sealed class NavigationPath
{
    // A corner, the distance from it to the end and the link its leg crosses, side by side: a walking
    // agent reads all three every step, and three lists were six more objects to reach.
    private struct Corner
    {
        public Vector3 Position;
        public float ToEnd;
        public NavigationLink? LinkToNext;
    }

    private Corner[] items = new Corner[32];
    private int count;
    private int measured; // corners whose distance to the end is worked out (all of them once finished)
    private readonly CornerView view;

    public NavigationPath() => view = new CornerView(this);

    public NavigationPathStatus Status { get; private set; }

    public IReadOnlyList<Vector3> Corners => view;

    public int CornerCount => count;

    /// <summary>Length along the corners.</summary>
    public float Length => measured > 0 ? items[0].ToEnd : 0f;

    /// <summary>Whether the leg from corner <paramref name="index"/> to the next one crosses a link.</summary>
    public bool IsLinkLeg(int index) => (uint)index < (uint)count && items[index].LinkToNext != null;

    /// <summary>The link crossed by the leg after a corner, or null for a walk.</summary>
    public NavigationLink? LinkAfter(int index) => (uint)index < (uint)count ? items[index].LinkToNext : null;

    /// <summary>Distance along the path from a corner to the end.</summary>
    public float DistanceToEnd(int cornerIndex) => (uint)cornerIndex < (uint)measured ? items[cornerIndex].ToEnd : 0f;

    public Vector3 End => count > 0 ? items[count - 1].Position : default;

    /// <summary>Corner <paramref name="index"/>, which the caller knows is below <see cref="CornerCount"/>.</summary>
    internal Vector3 CornerAt(int index) => items[index].Position;

    internal void Clear()
    {
        Array.Clear(items, 0, count);
        count = 0;
        measured = 0;
        Status = NavigationPathStatus.None;
    }

    /// <summary>Appends a corner; <paramref name="linkToNext"/> marks the leg after it as a link crossing.</summary>
    internal void Add(Vector3 corner, NavigationLink? linkToNext = null)
    {
        if (count > 0 && items[count - 1].LinkToNext == null && Vector3.DistanceSquared(items[count - 1].Position, corner) < 1e-8f)
        {
            items[count - 1].LinkToNext = linkToNext;
            return;
        }
        if (count == items.Length)
        {
            Array.Resize(ref items, count * 2);
        }
        items[count++] = new Corner { Position = corner, LinkToNext = linkToNext };
    }

    internal void Finish(NavigationPathStatus status)
    {
        Status = count > 0 ? status : NavigationPathStatus.None;
        if (count > 0)
        {
            items[count - 1].LinkToNext = null;
            items[count - 1].ToEnd = 0f;
        }
        for (var i = count - 2; i >= 0; i--)
        {
            items[i].ToEnd = items[i + 1].ToEnd + Vector3.Distance(items[i].Position, items[i + 1].Position);
        }
        measured = count;
    }

    /// <summary>The corners as a read-only list, made once per path.</summary>
    private sealed class CornerView : IReadOnlyList<Vector3>
    {
        private readonly NavigationPath path;

        public CornerView(NavigationPath path) => this.path = path;

        public int Count => path.count;

        public Vector3 this[int index] =>
            (uint)index < (uint)path.count ? path.items[index].Position : throw new ArgumentOutOfRangeException(nameof(index));

        public IEnumerator<Vector3> GetEnumerator()
        {
            for (var i = 0; i < path.count; i++)
            {
                yield return path.items[i].Position;
            }
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
