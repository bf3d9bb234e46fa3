using System.Collections;
using System.Numerics;
using Engine;
using Engine.Routines;
using Engine.World;

/// <summary>
/// Puts its object on the museum's placement grid (cells of 0.5 × 0.1 × 0.5) and keeps every grid
/// object in <see cref="Grid"/>, so objects can ask whether they overlap another or stand outside
/// every placement area. <see cref="gridHasChanged"/> tells the visitors' walkable surface to rebuild
/// whenever an object has settled.
/// </summary>
public class GridTransform : Behaviour
{
    public static readonly List<GridTransform> Grid = new();

    public static readonly Vector3 gridScale = new(0.5f, 0.1f, 0.5f);

    /// <summary>Raised when an object has settled on the grid.</summary>
    public static event Action? gridHasChanged;

    private const float SnapDelaySeconds = 0.3f;
    private const float SettledDistance = 0.001f;

    /// <summary>First cell of the footprint along x and z.</summary>
    public int x, z;

    /// <summary>Footprint size in cells along x and z.</summary>
    public int width = 1, height = 1;

    /// <summary>A placement area: it never blocks another object, and objects may stand on its cells.</summary>
    public bool allowOverlapping;

    private Vector3 m_position;
    private int m_xMax, m_zMax;
    private float m_halfWidth, m_halfHeight;
    private Vector3 m_size;
    private double m_alignTime;
    private Routine? m_snapToGridCoroutine;

    /// <summary>Raised whenever the position is set through this component (not by the snap's own steps).</summary>
    public event Action? onPositionChanged;

    /// <summary>The snapped world position: the centre of the footprint.</summary>
    public Vector3 position => m_position;

    public Vector3 positionMax => new(m_xMax, m_position.Y, m_zMax);

    public int xMax => m_xMax;

    public int zMax => m_zMax;

    public Bounds worldSpaceBounds => new(m_position, new Vector3(width * gridScale.X, 0f, height * gridScale.Z));

    protected override void OnCreate() => Grid.Add(this);

    protected override void OnStart() => SetPosition(Transform.Position, true);

    protected override void OnDestroy() => Grid.Remove(this);

    /// <summary>Places the object: at once on its cells, or at <paramref name="p"/> to glide onto them.</summary>
    public void SetPosition(Vector3 p, bool immediate)
    {
        Snap(p);
        if (immediate)
        {
            Transform.Position = m_position;
            onPositionChanged?.Invoke();
            gridHasChanged?.Invoke();
            return;
        }
        Transform.Position = p;
        onPositionChanged?.Invoke();
        BeginSnapRoutine();
    }

    /// <summary>Moves the object with the finger; the footprint follows cell by cell.</summary>
    public void Translate(Vector3 offset, bool immediate = false)
    {
        Transform.Position += offset;
        onPositionChanged?.Invoke();
        Snap(Transform.Position);
        if (offset.Length() > SettledDistance) m_alignTime = Now + SnapDelaySeconds;
        BeginSnapRoutine();
    }

    /// <summary>Lets a running snap glide the object onto its cells without waiting.</summary>
    public void StartSnap() => m_alignTime = Now;

    public bool PlacementProhibited() => IsOverlapping() || OutsidePlacementArea();

    /// <summary>Some other object that is not a placement area shares a cell with this one.</summary>
    public bool IsOverlapping()
    {
        foreach (var other in Grid)
        {
            if (other != this && !other.allowOverlapping && Intersects(other)) return true;
        }
        return false;
    }

    /// <summary>At least one cell of the footprint lies in no placement area.</summary>
    public bool OutsidePlacementArea()
    {
        for (int i = x; i < m_xMax; i++)
        {
            for (int k = z; k < m_zMax; k++)
            {
                if (!InSomeArea(i, k)) return true;
            }
        }
        return false;
    }

    private bool InSomeArea(int i, int k)
    {
        foreach (var other in Grid)
        {
            if (other != this && other.allowOverlapping && other.Contains(i, k)) return true;
        }
        return false;
    }

    /// <summary>Footprints that only touch along an edge do not intersect.</summary>
    public bool Intersects(GridTransform other) =>
        x < other.m_xMax && other.x < m_xMax && z < other.m_zMax && other.z < m_zMax;

    public bool Contains(int gridXCoord, int gridZCoord) =>
        x <= gridXCoord && gridXCoord < x + width && z <= gridZCoord && gridZCoord < z + height;

    public bool IsInside(GridTransform other) =>
        other.x <= x && x + width <= other.x + other.width && other.z <= z && z + height <= other.z + other.height;

    // Halves go to the even cell, so a footprint never flips between two cells on a border.
    private void Snap(Vector3 p)
    {
        m_halfWidth = width / 2f;
        m_halfHeight = height / 2f;
        m_size = new Vector3(width, 0f, height);
        x = Nearest(p.X / gridScale.X - m_halfWidth);
        int yc = Nearest(p.Y / gridScale.Y);
        z = Nearest(p.Z / gridScale.Z - m_halfHeight);
        m_xMax = x + width;
        m_zMax = z + height;
        m_position = new Vector3((x + m_halfWidth) * gridScale.X, yc * gridScale.Y, (z + m_halfHeight) * gridScale.Z);
    }

    private static int Nearest(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);

    private static double Now => Runtime.Current.Time.Time;

    private void BeginSnapRoutine()
    {
        if (m_snapToGridCoroutine is { IsDone: false }) return;
        if (!Object.ActiveInHierarchy)
        {
            // No routine can run on an inactive object: settle at once.
            Transform.Position = m_position;
            m_snapToGridCoroutine = null;
            gridHasChanged?.Invoke();
            return;
        }
        m_snapToGridCoroutine = StartRoutine(SnapToGrid());
    }

    private IEnumerator SnapToGrid()
    {
        while (Vector3.Distance(Transform.Position, m_position) > SettledDistance)
        {
            if (m_alignTime < Now)
            {
                float step = MathF.Min(1f, Runtime.Current.Time.DeltaTime * 10f);
                Transform.Position = Vector3.Lerp(Transform.Position, m_position, step);
            }
            yield return null;
        }
        Transform.Position = m_position;
        m_snapToGridCoroutine = null;
        gridHasChanged?.Invoke();
    }

    internal static void ResetForNewProcess()
    {
        Grid.Clear();
        gridHasChanged = null;
    }
}
