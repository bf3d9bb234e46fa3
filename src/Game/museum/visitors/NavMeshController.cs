using Engine;
using Engine.Navigation;

/// <summary>
/// Rebuilds the visitors' navigation surface at most once per frame, after the frame's other work,
/// however many changes asked for it.
/// </summary>
[ExecutionOrder(ExecutionOrderValue)]
public class NavMeshController : Behaviour
{
    // Late: its late update comes after everyone else's.
    public const int ExecutionOrderValue = 20000;

    public static bool navMeshDirty { get; private set; }

    public NavigationSurface? navMesh;

    protected override void OnCreate()
    {
        navMesh ??= Object.Runtime.Navigation;
        // The ground under it registered with it just now.
        navMeshDirty = true;
        // For the life of the process, like every static hook of the map.
        GridTransform.gridHasChanged -= RebuildNavMesh;
        GridTransform.gridHasChanged += RebuildNavMesh;
        ConstructionTile.onConstructionSiteRemoved -= OnConstructionSiteRemoved;
        ConstructionTile.onConstructionSiteRemoved += OnConstructionSiteRemoved;
    }

    private static void OnConstructionSiteRemoved(int uid) => RebuildNavMesh();

    /// <summary>Marks the surface; the rebuild follows after this frame's late update.</summary>
    public static void RebuildNavMesh() => navMeshDirty = true;

    protected override void OnLateUpdate()
    {
        if (!navMeshDirty) return;
        navMeshDirty = false;
        // The surface's own after-late-update step does the one rebuild of the frame.
        (navMesh ?? Object.Runtime.Navigation).RequestRebuild();
    }

    internal static void ResetForNewProcess() => navMeshDirty = false;
}
