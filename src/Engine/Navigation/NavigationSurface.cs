using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// The walkable surface of one runtime, baked at run time into a <see cref="NavigationGrid"/> from the
/// walkable sources, obstacles and links in its scenes. <see cref="RequestRebuild"/> only marks it; the
/// rebuild runs once, after the late update of the frame (the runtime's after-late-update step),
/// however many times it was asked. The first frame builds it without asking.
/// </summary>
public sealed class NavigationSurface
{
    private readonly List<WalkableSource> walkables = new();
    private readonly List<NavigationObstacle> obstacles = new();
    private readonly List<NavigationLink> links = new();
    private readonly NavigationPathfinder pathfinder = new();
    private long budgetFrame = -1;
    private int pathsThisFrame;

    internal NavigationSurface(Runtime runtime)
    {
        Runtime = runtime;
        runtime.AfterLateUpdate += OnAfterLateUpdate;
    }

    public Runtime Runtime { get; }

    /// <summary>Side of a grid cell in world units.</summary>
    public float CellSize { get; set; } = 0.25f;

    /// <summary>How far agents keep from edges and obstacles.</summary>
    public float AgentRadius { get; set; } = 0.25f;

    /// <summary>Obstacles entirely above this height over the floor do not block it.</summary>
    public float AgentHeight { get; set; } = 1.8f;

    /// <summary>The largest floor height difference between neighbouring cells an agent walks over.</summary>
    public float StepHeight { get; set; } = 0.3f;

    /// <summary>A surface that would need more cells is built with larger cells (and a warning).</summary>
    public int MaxCells { get; set; } = 4_000_000;

    /// <summary>How far a link's end may be from the surface it attaches to.</summary>
    public float LinkSnapDistance { get; set; } = 1f;

    /// <summary>How far an agent or a path start may be from the surface and still be put on it.</summary>
    public float StartSnapDistance { get; set; } = 2f;

    /// <summary>Paths that agents may work out per frame; the others stay pending to the next frame.</summary>
    public int PathBudgetPerFrame { get; set; } = 64;

    public NavigationGrid Grid { get; } = new();

    /// <summary>A rebuild waits for the end of this frame.</summary>
    public bool IsRebuildRequested { get; private set; } = true;

    public bool IsBuilt { get; private set; }

    /// <summary>Rebuilds so far.</summary>
    public int RebuildCount { get; private set; }

    /// <summary>Changes with each rebuild; agents work their paths out again when it does.</summary>
    public int Version { get; private set; }

    /// <summary>Raised after each rebuild.</summary>
    public event Action<NavigationSurface>? Rebuilt;

    /// <summary>Marks the surface for a rebuild after this frame's late update.</summary>
    public void RequestRebuild() => IsRebuildRequested = true;

    /// <summary>Rebuilds at once (the frame's own rebuild uses this).</summary>
    public void Build()
    {
        IsRebuildRequested = false;
        pathfinder.ForgetPaths();
        Grid.Build(walkables, obstacles, links, CellSize, AgentRadius, AgentHeight, StepHeight, MaxCells, LinkSnapDistance);
        IsBuilt = true;
        RebuildCount++;
        Version++;
        Rebuilt?.Invoke(this);
    }

    /// <summary>The nearest point of the surface within <paramref name="maxDistance"/> of a position.</summary>
    public bool SamplePosition(Vector3 position, float maxDistance, out NavigationHit hit)
    {
        EnsureBuilt();
        return Grid.Sample(position, maxDistance, out hit, out _);
    }

    /// <summary>
    /// Works out a path into <paramref name="path"/>. A destination off the surface or out of reach gives
    /// a partial path to the reachable point nearest to it; a start off the surface gives none.
    /// </summary>
    public NavigationPathStatus FindPath(Vector3 from, Vector3 to, NavigationPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        EnsureBuilt();
        return pathfinder.Find(Grid, from, to, StartSnapDistance, DestinationSnapDistance, path);
    }

    /// <summary>
    /// Keeps smoothed paths between blocks of this many cells a side and fits them to later queries
    /// between the same blocks; 0 (the default) searches every path.
    /// </summary>
    public int PathCacheBlock
    {
        get => pathfinder.CacheBlock;
        set => pathfinder.CacheBlock = value;
    }

    /// <summary>Queries answered from the path cache.</summary>
    public int PathCacheHits => pathfinder.CacheHits;

    /// <summary>A destination this close to the surface counts as on it.</summary>
    public float DestinationSnapDistance => AgentRadius + CellSize;

    internal int LastSearchExpanded => pathfinder.LastExpanded;

    internal bool TryTakePathBudget()
    {
        var frame = Runtime.Time.FrameCount;
        if (frame != budgetFrame)
        {
            budgetFrame = frame;
            pathsThisFrame = 0;
        }
        if (pathsThisFrame >= PathBudgetPerFrame)
        {
            return false;
        }
        pathsThisFrame++;
        return true;
    }

    private void EnsureBuilt()
    {
        if (!IsBuilt)
        {
            Build();
        }
    }

    private void OnAfterLateUpdate(Runtime _)
    {
        if (IsRebuildRequested)
        {
            Build();
        }
    }

    internal void Register(WalkableSource source) => walkables.Add(source);

    internal void Unregister(WalkableSource source) => walkables.Remove(source);

    internal void Register(NavigationObstacle obstacle) => obstacles.Add(obstacle);

    internal void Unregister(NavigationObstacle obstacle) => obstacles.Remove(obstacle);

    internal void Register(NavigationLink link) => links.Add(link);

    internal void Unregister(NavigationLink link) => links.Remove(link);
}
