using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Navigation;

/// <summary>
/// A* over the grid's cells (eight neighbours, no corner cutting, links as extra edges), then the cell
/// chain pulled straight wherever the grid gives line of sight. Buffers are kept between queries.
/// </summary>
internal sealed class NavigationPathfinder
{
    private const float Diagonal = 1.41421356f;
    private const float EstimateWeight = 1.2f;

    private float[] cost = Array.Empty<float>();
    private int[] parent = Array.Empty<int>();
    private int[] arrivedBy = Array.Empty<int>();
    private int[] seen = Array.Empty<int>();
    private int[] closed = Array.Empty<int>();
    private int[] regionMark = Array.Empty<int>();
    private int stamp;
    private readonly NavigationOpenList open = new();
    private readonly List<int> chain = new(256);
    private readonly List<int> chainLinks = new(256);

    // Smoothed paths between blocks of cells: visitors walk between the same few places, so most
    // queries reuse one, with its ends fitted to the exact start and goal by line of sight.
    private const int MaxCachedPaths = 8192;
    private readonly Dictionary<long, KeptPath> cached = new();

    // The kept paths' inner corners (and the link each corner's leg crosses), end to end in two arrays
    // made once: new pairs keep being walked for a long while, and each would have made its own arrays.
    private const int InitialKeptCorners = 4096;
    private const int MaxKeptCorners = MaxCachedPaths * 16;
    private Vector3[] keptCorners = Array.Empty<Vector3>();
    private NavigationLink?[] keptLinks = Array.Empty<NavigationLink?>();
    private int keptUsed;
    private int cacheBlock;

    /// <summary>
    /// Side of the blocks (in cells) between which smoothed paths are kept and reused; 0 keeps none.
    /// Changing it, or a rebuild of the grid (<see cref="ForgetPaths"/>), empties the cache.
    /// </summary>
    public int CacheBlock
    {
        get => cacheBlock;
        set
        {
            cacheBlock = Math.Max(0, value);
            ForgetPaths();
        }
    }

    /// <summary>Queries answered from the cache (for tests and tuning).</summary>
    public int CacheHits { get; private set; }

    public void ForgetPaths()
    {
        cached.Clear();
        keptUsed = 0;
    }

    /// <summary>Cells taken off the open list by the last search (for tests and tuning).</summary>
    public int LastExpanded { get; private set; }

    public NavigationPathStatus Find(NavigationGrid grid, Vector3 from, Vector3 to, float startSnap, float goalSnap, NavigationPath path)
    {
        path.Clear();
        LastExpanded = 0;
        if (!grid.Sample(from, startSnap, out var startHit, out var startCell))
        {
            return NavigationPathStatus.None;
        }
        NextStamp(grid);
        MarkReachableRegions(grid, grid.Region(startCell));

        NavigationPathStatus status;
        Vector3 goal;
        int goalCell;
        if (grid.Sample(to, goalSnap, out var goalHit, out goalCell) && regionMark[grid.Region(goalCell)] == stamp)
        {
            status = NavigationPathStatus.Complete;
            goal = goalHit.Position;
        }
        else if (grid.NearestInRegions(to, regionMark, stamp, out goal, out goalCell))
        {
            status = NavigationPathStatus.Partial;
        }
        else
        {
            return NavigationPathStatus.None;
        }

        var start = startHit.Position;
        if (startCell == goalCell || (grid.Region(startCell) == grid.Region(goalCell) && grid.LineOfSight(start, goal)))
        {
            path.Add(start);
            path.Add(goal);
            path.Finish(status);
            return status;
        }
        var key = cacheBlock > 0 ? BlockKey(grid, startCell, goalCell) : -1L;
        if (key >= 0 && cached.TryGetValue(key, out var kept)
            && TryFit(grid, start, goal, keptCorners.AsSpan(kept.Start, kept.Count), keptLinks.AsSpan(kept.Start, kept.Count), path))
        {
            CacheHits++;
            path.Finish(status);
            return status;
        }
        if (!Search(grid, startCell, goalCell))
        {
            return NavigationPathStatus.None;
        }
        BuildChain(goalCell);
        Smooth(grid, start, goal, path);
        path.Finish(status);
        if (key >= 0)
        {
            Remember(key, path);
        }
        return status;
    }

    private long BlockKey(NavigationGrid grid, int startCell, int goalCell)
    {
        var width = grid.Width;
        var blocksX = (width + cacheBlock - 1) / cacheBlock;
        long Block(int cell) => (cell / width / cacheBlock) * (long)blocksX + (cell % width / cacheBlock);
        return Block(startCell) * ((long)blocksX * ((grid.Depth + cacheBlock - 1) / cacheBlock)) + Block(goalCell);
    }

    /// <summary>The inner corners of a smoothed path and the link, if any, that each corner's leg crosses.</summary>
    private readonly record struct KeptPath(int Start, int Count);

    /// <summary>Keeps the inner corners of a path (its ends are the query's own); not when an end leg crosses a link.</summary>
    private void Remember(long key, NavigationPath path)
    {
        var n = path.CornerCount;
        if (n < 3 || path.IsLinkLeg(0) || path.IsLinkLeg(n - 2))
        {
            return;
        }
        var count = n - 2;
        if (cached.Count >= MaxCachedPaths || keptUsed + count > MaxKeptCorners)
        {
            ForgetPaths();
        }
        // A pair searched again (its ends could not see the kept corners) refills its place when the
        // count is the same; otherwise its corners go after the others.
        if (!cached.TryGetValue(key, out var kept) || kept.Count != count)
        {
            if (keptUsed + count > keptCorners.Length)
            {
                var size = Math.Max(keptUsed + count, Math.Max(InitialKeptCorners, keptCorners.Length * 2));
                Array.Resize(ref keptCorners, size);
                Array.Resize(ref keptLinks, size);
            }
            if (cached.Count == 0)
            {
                cached.EnsureCapacity(MaxCachedPaths);
            }
            kept = new KeptPath(keptUsed, count);
            keptUsed += count;
            cached[key] = kept;
        }
        for (var i = 0; i < count; i++)
        {
            keptCorners[kept.Start + i] = path.Corners[i + 1];
            keptLinks[kept.Start + i] = path.LinkAfter(i + 1);
        }
    }

    /// <summary>
    /// The cached inner corners between this start and goal, skipping any corner that an end already
    /// sees past; false when an end cannot see the corner next to it (then the path is searched anew).
    /// </summary>
    private static bool TryFit(NavigationGrid grid, Vector3 start, Vector3 goal, ReadOnlySpan<Vector3> corners, ReadOnlySpan<NavigationLink?> links, NavigationPath path)
    {
        // A corner where a link starts stays, and so does the corner after a link's crossing.
        var first = 0;
        while (first + 1 < corners.Length && links[first] == null && grid.LineOfSight(start, corners[first + 1]))
        {
            first++;
        }
        var last = corners.Length - 1;
        while (last - 1 >= first && links[last - 1] == null && grid.LineOfSight(corners[last - 1], goal))
        {
            last--;
        }
        if (!grid.LineOfSight(start, corners[first]) || !grid.LineOfSight(corners[last], goal))
        {
            return false;
        }
        path.Clear();
        path.Add(start);
        for (var i = first; i <= last; i++)
        {
            path.Add(corners[i], links[i]);
        }
        path.Add(goal);
        return true;
    }

    private void NextStamp(NavigationGrid grid)
    {
        var n = grid.CellCount;
        if (cost.Length < n)
        {
            cost = new float[n];
            parent = new int[n];
            arrivedBy = new int[n];
            seen = new int[n];
            closed = new int[n];
        }
        if (regionMark.Length < grid.RegionCount + 1)
        {
            regionMark = new int[Math.Max(16, grid.RegionCount * 2)];
        }
        if (stamp == int.MaxValue)
        {
            Array.Clear(seen);
            Array.Clear(closed);
            Array.Clear(regionMark);
            stamp = 0;
        }
        stamp++;
    }

    /// <summary>Marks the start's region and every region a chain of links leads to.</summary>
    private void MarkReachableRegions(NavigationGrid grid, int startRegion)
    {
        regionMark[startRegion] = stamp;
        var links = grid.RegionLinks;
        bool changed;
        do
        {
            changed = false;
            for (var i = 0; i < links.Count; i++)
            {
                var (from, to) = links[i];
                if (regionMark[from] == stamp && regionMark[to] != stamp)
                {
                    regionMark[to] = stamp;
                    changed = true;
                }
            }
        }
        while (changed);
    }

    private bool Search(NavigationGrid grid, int startCell, int goalCell)
    {
        var width = grid.Width;
        var depth = grid.Depth;
        var cs = grid.CellSize;
        var diagonal = cs * Diagonal;
        var step = grid.StepHeight;
        var pass = grid.PassHeights;
        var goalX = goalCell % width;
        var goalZ = goalCell / width;
        var closedMarks = closed;
        var expanded = 0;
        open.Reset(grid.CellCount);
        cost[startCell] = 0f;
        parent[startCell] = -1;
        arrivedBy[startCell] = -1;
        seen[startCell] = stamp;
        open.Push(0f, startCell);
        while (open.Count > 0)
        {
            var c = open.Pop();
            closedMarks[c] = stamp;
            expanded++;
            if (c == goalCell)
            {
                LastExpanded = expanded;
                return true;
            }
            var cx = c % width;
            var cz = c / width;
            var g = cost[c];
            var h = pass[c];
            // NaN heights (cells that are not walkable) fail every comparison.
            var west = cx > 0 && MathF.Abs(pass[c - 1] - h) <= step;
            var east = cx < width - 1 && MathF.Abs(pass[c + 1] - h) <= step;
            var south = cz > 0 && MathF.Abs(pass[c - width] - h) <= step;
            var north = cz < depth - 1 && MathF.Abs(pass[c + width] - h) <= step;
            if (west) Relax(c - 1, cx - 1, cz, g + cs, c, -1, goalX, goalZ, cs);
            if (east) Relax(c + 1, cx + 1, cz, g + cs, c, -1, goalX, goalZ, cs);
            if (south) Relax(c - width, cx, cz - 1, g + cs, c, -1, goalX, goalZ, cs);
            if (north) Relax(c + width, cx, cz + 1, g + cs, c, -1, goalX, goalZ, cs);
            var dg = g + diagonal;
            if (west && south && Corner(pass, c - 1, c - width, c - 1 - width, step)) Relax(c - 1 - width, cx - 1, cz - 1, dg, c, -1, goalX, goalZ, cs);
            if (east && south && Corner(pass, c + 1, c - width, c + 1 - width, step)) Relax(c + 1 - width, cx + 1, cz - 1, dg, c, -1, goalX, goalZ, cs);
            if (west && north && Corner(pass, c - 1, c + width, c - 1 + width, step)) Relax(c - 1 + width, cx - 1, cz + 1, dg, c, -1, goalX, goalZ, cs);
            if (east && north && Corner(pass, c + 1, c + width, c + 1 + width, step)) Relax(c + 1 + width, cx + 1, cz + 1, dg, c, -1, goalX, goalZ, cs);
            for (var e = grid.FirstLinkEdge(c); e >= 0;)
            {
                var edge = grid.LinkEdge(e);
                Relax(edge.ToCell, edge.ToCell % width, edge.ToCell / width, g + edge.Cost, c, e, goalX, goalZ, cs);
                e = edge.Next;
            }
        }
        LastExpanded = expanded;
        return false;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Corner(float[] pass, int side1, int side2, int diagonal, float step) =>
        MathF.Abs(pass[diagonal] - pass[side1]) <= step && MathF.Abs(pass[diagonal] - pass[side2]) <= step;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Relax(int cell, int x, int z, float g, int from, int edge, int goalX, int goalZ, float cs)
    {
        var known = seen[cell] == stamp;
        if (known && (closed[cell] == stamp || g >= cost[cell]))
        {
            return;
        }
        seen[cell] = stamp;
        cost[cell] = g;
        parent[cell] = from;
        arrivedBy[cell] = edge;
        var dx = Math.Abs(x - goalX);
        var dz = Math.Abs(z - goalZ);
        var lo = Math.Min(dx, dz);
        var h = (Math.Max(dx, dz) - lo + lo * Diagonal) * cs;
        // The estimate is weighted up: far fewer cells are opened around walls, and the chain may
        // come out up to that much longer, which the straightening mostly takes back.
        var f = g + h * EstimateWeight;
        if (known)
        {
            open.Decrease(f, cell);
        }
        else
        {
            open.Push(f, cell);
        }
    }

    private void BuildChain(int goalCell)
    {
        chain.Clear();
        chainLinks.Clear();
        for (var c = goalCell; c >= 0; c = parent[c])
        {
            chain.Add(c);
            chainLinks.Add(arrivedBy[c]);
        }
        chain.Reverse();
        chainLinks.Reverse();
    }

    /// <summary>Turns the cell chain into corners, leg by leg between link crossings.</summary>
    private void Smooth(NavigationGrid grid, Vector3 start, Vector3 goal, NavigationPath path)
    {
        var legStart = start;
        var legFirst = 0;
        for (var i = 1; i < chain.Count; i++)
        {
            var e = chainLinks[i];
            if (e < 0)
            {
                continue;
            }
            var edge = grid.LinkEdge(e);
            var link = grid.Link(edge.Link);
            var on = edge.Forward ? link.Start : link.End;
            var off = edge.Forward ? link.End : link.Start;
            PullStraight(grid, legStart, legFirst, i - 1, on, path);
            path.Add(on, link.Link);
            legStart = off;
            legFirst = i;
        }
        PullStraight(grid, legStart, legFirst, chain.Count - 1, goal, path);
        path.Add(goal);
    }

    /// <summary>
    /// Adds the corners of one walk from <paramref name="from"/> (in cell chain[first]) to
    /// <paramref name="to"/> (in chain[last]), keeping each corner the farthest cell still in sight.
    /// The end point itself is left for the caller to add.
    /// </summary>
    private void PullStraight(NavigationGrid grid, Vector3 from, int first, int last, Vector3 to, NavigationPath path)
    {
        path.Add(from);
        var anchor = from;
        var visible = from;
        var moved = false;
        for (var k = first + 1; k <= last + 1; k++)
        {
            var candidate = k <= last ? grid.Center(chain[k]) : to;
            if (grid.LineOfSight(anchor, candidate))
            {
                visible = candidate;
                moved = true;
                continue;
            }
            if (moved)
            {
                path.Add(visible);
                anchor = visible;
            }
            if (!grid.LineOfSight(anchor, candidate) && k <= last)
            {
                // Neighbouring cells are always walkable to; this only guards odd end points.
                path.Add(candidate);
                anchor = candidate;
            }
            visible = candidate;
            moved = true;
        }
    }
}
