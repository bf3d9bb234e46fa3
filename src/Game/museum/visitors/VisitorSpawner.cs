/*
 * Takes visitors from the VisitorPool, places them and hands them to the points of interest that
 * send them on. Single visitors are spawned at once, while a restore is stored by
 * SpawnVisitorsDelayed and carried out stage by stage in the next OnEnable. Street and museum
 * visitors get random points from a SpawnArea, built in OnCreate from box colliders; queueing
 * visitors arrive unplaced and are handed to their line. A spawn method may place fewer than asked
 * when the pool, the navigation surface or the free places give no more.
 */
using System.Numerics;
using Engine;
using Engine.World;

/// <summary>
/// Puts visitors into the museum: new ones from the street, and on a restore as many as the profile
/// counted at each stage of the road (street, entrance lines, inside the museum, gallery lines).
/// </summary>
public class VisitorSpawner : Behaviour
{
    /// <summary>Floor boxes with a chance in proportion to their floor area.</summary>
    public class SpawnArea
    {
        public readonly Bounds[] bounds;
        /// <summary>
        /// Runs parallel to bounds: weights[i] is width times depth of bounds[i]. Height is left
        /// out, so a flat box still counts. Boxes of 2 by 3 and 2 by 1 weigh 6 and 2, and the first
        /// is drawn three times in four.
        /// </summary>
        public readonly float[] weights;

        public SpawnArea(Bounds[] bounds)
        {
            this.bounds = bounds ?? Array.Empty<Bounds>();
            weights = new float[this.bounds.Length];
            for (int i = 0; i < this.bounds.Length; i++) weights[i] = this.bounds[i].Size.X * this.bounds[i].Size.Z;
        }

        /// <summary>A uniform point of a box drawn by floor area; none when no box has a floor area.</summary>
        public Vector3? GetRandomPosition()
        {
            int index = ExtMethods.GetRandomWeightedIndex(weights);
            if (index < 0) return null;
            var box = bounds[index];
            var min = box.Min;
            var max = box.Max;
            float x = VisitorRandom.Range(min.X, max.X);
            // For a flat box min and max are equal, so this is exactly the floor height.
            float y = VisitorRandom.Range(min.Y, max.Y);
            float z = VisitorRandom.Range(min.Z, max.Z);
            return new Vector3(x, y, z);
        }
    }

    public VisitorPool? visitorPool;
    public List<POIBase> offScreenAreas = new();
    public SceneObject? streetArea;
    public SceneObject? museumArea;
    public SpawnArea museumSpawnArea = new(Array.Empty<Bounds>());
    public SpawnArea streetSpawnArea = new(Array.Empty<Bounds>());

    private bool m_delayedSpawn;
    private int m_delayedSpawnStreetVisitors;
    private int m_delayedSpawnEntranceVisitors;
    private int m_delayedSpawnMuseumVisitors;
    private int m_delayedSpawnLinesVisitors;

    public bool delayedSpawnPending => m_delayedSpawn;

    /// <summary>
    /// Only meaningful while delayedSpawnPending is true: the counts are not cleared after the
    /// restore has been placed.
    /// </summary>
    public (int street, int entrance, int museum, int lines) pendingCounts =>
        (m_delayedSpawnStreetVisitors, m_delayedSpawnEntranceVisitors, m_delayedSpawnMuseumVisitors, m_delayedSpawnLinesVisitors);

    /// <summary>
    /// Zero while there is no room controller, which leaves 0 as the only route number to draw.
    /// </summary>
    private static int builtGalleries => GameContext.RoomController?.unlockedRoomCount ?? 0;

    /// <summary>
    /// The boxes are read once, so streetArea and museumArea must be set before this runs; a later
    /// change to them does not reach the spawn areas.
    /// </summary>
    protected override void OnCreate()
    {
        streetSpawnArea = new SpawnArea(CollectBounds(streetArea));
        museumSpawnArea = new SpawnArea(CollectBounds(museumArea));
    }

    private static Bounds[] CollectBounds(SceneObject? area)
    {
        if (area == null) return Array.Empty<Bounds>();
        var boxes = new List<BoxCollider>();
        area.GetComponentsInChildren(boxes, includeInactive: false);
        var bounds = new Bounds[boxes.Count];
        for (int i = 0; i < boxes.Count; i++) bounds[i] = boxes[i].Bounds;
        return bounds;
    }

    protected override void OnEnable()
    {
        if (!m_delayedSpawn) return;
        // Cleared before the spawning, so one restore is placed once, and switching the spawner
        // off and on again adds nobody.
        m_delayedSpawn = false;
        SpawnStreetVisitors(m_delayedSpawnStreetVisitors);
        SpawnEntranceVisitors(m_delayedSpawnEntranceVisitors);
        SpawnMuseumVisitors(m_delayedSpawnMuseumVisitors);
        SpawnLineVisitors(m_delayedSpawnLinesVisitors);
    }

    /// <summary>The restore to place the next time the spawner is enabled.</summary>
    public void SpawnVisitorsDelayed(int streetVisitors, int entranceVisitors, int museumVisitros, int linesVisitors)
    {
        // A second call before the next enable replaces these counts and does not add to them. On
        // a spawner that is already enabled, they wait until it is disabled and enabled again.
        m_delayedSpawnStreetVisitors = streetVisitors;
        m_delayedSpawnEntranceVisitors = entranceVisitors;
        m_delayedSpawnMuseumVisitors = museumVisitros;
        m_delayedSpawnLinesVisitors = linesVisitors;
        m_delayedSpawn = true;
    }

    public Visitor? SpawnOffScreenVisitor()
    {
        var area = offScreenAreas.TakeRandom();
        return area == null ? null : SpawnStreetVisitor(area.GetPosition());
    }

    /// <summary>One new visitor near a point, sent on to the entrance.</summary>
    public Visitor? SpawnStreetVisitor(Vector3 position)
    {
        var v = visitorPool?.GetVisitor(position);
        // The pool gives none when no navigation surface lies within its sample distance of the
        // point, or when it has no template to build from.
        if (v == null) return null;
        POIBase.EnterTheMuseum(v);
        return v;
    }

    public void SpawnStreetVisitors(int count)
    {
        foreach (var v in SpawnVisitors(count, streetSpawnArea)) POIBase.EnterTheMuseum(v);
    }

    public void SpawnEntranceVisitors(int count)
    {
        var entrance = POIBase.GetEntrance();
        if (entrance == null || visitorPool == null || count <= 0) return;
        // Pool visitors from GetVisitors stand at the world origin until a line places them, so no
        // more are taken than there are free places: 30 asked with 24 free takes 24.
        int n = Math.Min(count, entrance.freePlacesInLines);
        if (n <= 0) return;
        entrance.PopulateVisitors(visitorPool.GetVisitors(n).ToArray());
    }

    public void SpawnMuseumVisitors(int count)
    {
        foreach (var v in SpawnVisitors(count, museumSpawnArea))
        {
            // Both ends are included: with 3 galleries built, k is 0, 1, 2 or 3, each equally
            // likely.
            int k = VisitorRandom.RangeInclusive(0, builtGalleries);
            v.StartRoute(POIBase.GetRoute(k));
        }
    }

    public void SpawnLineVisitors(int count)
    {
        if (visitorPool == null || count <= 0) return;
        // Shuffled anew at each pass over it.
        var lines = POIBase.GetWaitingLines().Shuffle();
        int free = 0;
        // Only sums the free places, so the order of this pass does not matter. A line reporting a
        // negative number counts as full, here and below.
        foreach (var line in lines) free += Math.Max(0, line.freePlacesInLine);
        int remaining = Math.Min(count, free);
        foreach (var line in lines)
        {
            if (remaining <= 0) break;
            // Fills one line as far as it goes before moving to the next. For 10 visitors and
            // lines with 6, 0 and 8 free places met in that order, the first takes 6, the second
            // is skipped and the third takes 4.
            int n = Math.Min(remaining, Math.Max(0, line.freePlacesInLine));
            if (n <= 0) continue;
            var visitors = visitorPool.GetVisitors(n);
            foreach (var v in visitors)
            {
                int k = VisitorRandom.RangeInclusive(0, builtGalleries);
                // The route is set before the line receives the visitors, and with SetRoute, not
                // the StartRoute used for those already walking in the museum.
                v.SetRoute(POIBase.GetRoute(k));
            }
            line.PopulateVisitors(visitors.ToArray());
            remaining -= n;
        }
    }

    /// <summary>Pool visitors at random points of an area, with no task yet.</summary>
    public List<Visitor> SpawnVisitors(int count, SpawnArea spawnArea)
    {
        var visitors = new List<Visitor>();
        if (visitorPool == null) return visitors;
        for (int i = 0; i < count; i++)
        {
            var point = spawnArea.GetRandomPosition();
            // A failed draw is not repeated, so the list can be shorter than count. The visitors
            // in it are already active, and the caller has to give them something to do.
            if (point == null) continue;
            var v = visitorPool.GetVisitor(point.Value);
            if (v != null) visitors.Add(v);
        }
        return visitors;
    }
}
