/*
 * Bakes walkable footprints, obstacles and links into flat per-cell arrays, then answers
 * nearest-point, line-of-sight and link queries from them. Build sizes the grid, marks floors,
 * blocks cells near obstacles, erodes edges, settles which cells are walkable, numbers the regions
 * and lastly snaps the links; later stages read what earlier ones wrote, so the order matters. A
 * cell's index is x + z * Width. The arrays are reused between builds and may be longer than the
 * grid, so loops must go by the cell count and not by array length.
 */
using System.Numerics;
using Engine.Logging;

namespace Engine.Navigation;

/// <summary>
/// The baked navigation surface: a grid of square cells over the walkable sources, each walkable or not,
/// with a floor height and a connected-region number. Cells next to an edge or an obstacle are left out
/// by the agent radius, so a path through cell centres keeps an agent clear of walls.
/// </summary>
public sealed class NavigationGrid
{
    /// <summary>
    /// The first three bits are gathered by the raster and erosion passes; WalkBit is the verdict
    /// Build draws from them, set where FloorBit stands alone.
    /// </summary>
    private const byte FloorBit = 1;
    private const byte BlockedBit = 2;
    private const byte ErodedBit = 4;
    private const byte WalkBit = 8;

    private float[] heights = Array.Empty<float>();
    /// <summary>
    /// Heights again, but NaN where a cell is not walkable. A comparison with NaN is false, so
    /// Passable needs no look at the flags.
    /// </summary>
    private float[] passHeights = Array.Empty<float>();
    private byte[] flags = Array.Empty<byte>();
    private int[] regions = Array.Empty<int>();
    /// <summary>
    /// Work list of the flood fill in LabelRegions. It is as long as the cell arrays because a cell
    /// is queued at most once per build.
    /// </summary>
    private int[] queue = Array.Empty<int>();
    /// <summary>
    /// For each cell, the index in linkEdges of the first edge leaving it, or -1. Empty when the
    /// last bake had no link to place.
    /// </summary>
    private int[] linkHeads = Array.Empty<int>();
    private readonly List<NavigationFootprint> footprints = new();
    /// <summary>
    /// Flat pairs of dx and dz, so it is read two entries at a time.
    /// </summary>
    private readonly List<int> erosionOffsets = new();
    private readonly List<NavigationGridLink> links = new();
    private readonly List<NavigationLinkEdge> linkEdges = new();
    /// <summary>
    /// Directed region pairs, one for each link edge; a link open both ways adds two.
    /// </summary>
    private readonly List<(int From, int To)> regionLinks = new();

    /// <summary>World X of the grid's low corner.</summary>
    public float OriginX { get; private set; }

    /// <summary>World Z of the grid's low corner.</summary>
    public float OriginZ { get; private set; }

    /// <summary>
    /// May end up larger than the size asked for, when Build has to keep within the cell limit.
    /// </summary>
    public float CellSize { get; private set; } = 1f;

    /// <summary>Cells along X.</summary>
    public int Width { get; private set; }

    /// <summary>Changes as each build begins: what was read of the cells before it may no longer hold.</summary>
    internal int Stamp { get; private set; }

    /// <summary>Cells along Z.</summary>
    public int Depth { get; private set; }

    public int WalkableCellCount { get; private set; }

    /// <summary>Connected pieces of the surface, links not counted.</summary>
    public int RegionCount { get; private set; }

    /// <summary>Links that found the surface at both ends.</summary>
    public int LinkCount => links.Count;

    internal float StepHeight { get; private set; }

    public bool IsWalkable(int x, int z) => InRange(x, z) && (flags[x + z * Width] & WalkBit) != 0;

    /// <summary>Floor height of a cell (meaningful for walkable cells).</summary>
    public float HeightAt(int x, int z) => InRange(x, z) ? heights[x + z * Width] : float.NegativeInfinity;

    /// <summary>Region number of a cell, 0 for cells that are not walkable.</summary>
    public int RegionAt(int x, int z) => InRange(x, z) ? regions[x + z * Width] : 0;

    /// <summary>
    /// Floor, not a plain cast, because a cast rounds toward zero and would put -0.4 in cell 0. On
    /// false, x and z still hold the cell outside the grid.
    /// </summary>
    public bool TryGetCell(Vector3 position, out int x, out int z)
    {
        x = (int)MathF.Floor((position.X - OriginX) / CellSize);
        z = (int)MathF.Floor((position.Z - OriginZ) / CellSize);
        return InRange(x, z);
    }

    /// <summary>
    /// Y is negative infinity where the cell is out of range or has no floor under its centre.
    /// </summary>
    public Vector3 CellCenter(int x, int z) =>
        new(OriginX + (x + 0.5f) * CellSize, HeightAt(x, z), OriginZ + (z + 0.5f) * CellSize);

    /// <summary>
    /// The cast turns a negative number into a huge one, so one comparison covers both bounds. With
    /// Width or Depth 0 nothing is in range.
    /// </summary>
    private bool InRange(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth;

    // ------------------------------------------------------------------ cell access for the path finder

    internal int CellCount => Width * Depth;

    /// <summary>
    /// The members that take a cell index do no range check, unlike the x and z forms above; pass
    /// an index from 0 to CellCount - 1.
    /// </summary>
    internal bool Walkable(int cell) => (flags[cell] & WalkBit) != 0;

    internal float Height(int cell) => heights[cell];

    internal int Region(int cell) => regions[cell];

    internal Vector3 Center(int cell) => CellCenter(cell % Width, cell / Width);

    /// <summary>
    /// Like TryGetCell, but gives the index, or -1 outside the grid; test for that before passing
    /// it on.
    /// </summary>
    internal int CellOf(float x, float z)
    {
        var cx = (int)MathF.Floor((x - OriginX) / CellSize);
        var cz = (int)MathF.Floor((z - OriginZ) / CellSize);
        return InRange(cx, cz) ? cx + cz * Width : -1;
    }

    /// <summary>Both cells walkable and their floors within a step of each other.</summary>
    internal bool Passable(int from, int to) => MathF.Abs(passHeights[to] - passHeights[from]) <= StepHeight;

    /// <summary>Floor height of each walkable cell, NaN elsewhere, so one comparison tests a move.</summary>
    internal float[] PassHeights => passHeights;

    /// <summary>
    /// Start of the cell's chain of outgoing edges: read LinkEdge at this index, then follow Next
    /// until it is -1.
    /// </summary>
    internal int FirstLinkEdge(int cell) => linkHeads.Length == 0 ? -1 : linkHeads[cell];

    internal NavigationLinkEdge LinkEdge(int index) => linkEdges[index];

    internal NavigationGridLink Link(int index) => links[index];

    internal IReadOnlyList<(int From, int To)> RegionLinks => regionLinks;

    // ------------------------------------------------------------------ build

    internal void Build(
        IReadOnlyList<WalkableSource> walkables,
        IReadOnlyList<NavigationObstacle> obstacles,
        IReadOnlyList<NavigationLink> navigationLinks,
        float cellSize,
        float agentRadius,
        float agentHeight,
        float stepHeight,
        int maxCells,
        float linkSnapDistance)
    {
        Stamp++;
        StepHeight = MathF.Max(0f, stepHeight);
        // Cleared ahead of the early return below, so a build that finds no floor does not keep
        // the links and counts of the last one.
        links.Clear();
        linkEdges.Clear();
        regionLinks.Clear();
        RegionCount = 0;
        WalkableCellCount = 0;

        footprints.Clear();
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        for (var i = 0; i < walkables.Count; i++)
        {
            var w = walkables[i];
            if (!w.IsInUse)
            {
                continue;
            }
            var f = w.Footprint();
            // One NaN or infinity makes the whole sum non-finite, so a single test covers the five
            // values. Let through, it would spoil the bounds the grid is sized from.
            if (!f.HasArea || !float.IsFinite(f.MinX + f.MaxX + f.MinZ + f.MaxZ + f.Top))
            {
                continue;
            }
            footprints.Add(f);
            minX = MathF.Min(minX, f.MinX);
            minZ = MathF.Min(minZ, f.MinZ);
            maxX = MathF.Max(maxX, f.MaxX);
            maxZ = MathF.Max(maxZ, f.MaxZ);
        }
        if (footprints.Count == 0)
        {
            // With no cells InRange fails for each lookup, so the public queries report nothing
            // walkable.
            Width = 0;
            Depth = 0;
            return;
        }

        // A size that is NaN, infinite or no more than 0.001 is replaced, since the divisions
        // below need a usable positive number.
        var cs = float.IsFinite(cellSize) && cellSize > 0.001f ? cellSize : 0.25f;
        var limit = Math.Max(1024, maxCells);
        // Worked out in double because the product can pass the range of int; the 2 counts the
        // margin cells.
        var w0 = (double)(maxX - minX) / cs + 2;
        var d0 = (double)(maxZ - minZ) / cs + 2;
        if (w0 * d0 > limit)
        {
            // The cell count falls with the square of the cell size, hence the root. 400,000 cells
            // against a limit of 100,000 give a ratio of 4 and a root of 2, so 0.25 becomes 0.505
            // with the extra percent, which leaves room for rounding up.
            var coarser = cs * (float)Math.Sqrt(w0 * d0 / limit) * 1.01f;
            Log.Warning($"Navigation surface of {maxX - minX:0.#} x {maxZ - minZ:0.#} units needs more than {limit} cells at {cs} units a cell; built at {coarser:0.###} units a cell.");
            cs = coarser;
        }
        // One empty cell of margin on each side, so the surface always has an edge to keep away from.
        CellSize = cs;
        OriginX = minX - cs;
        OriginZ = minZ - cs;
        // A surface 10 units wide at 0.25 takes 40 cells plus 2 of margin, 42 in all, starting one
        // cell below minX.
        Width = (int)MathF.Ceiling((maxX - minX) / cs) + 2;
        Depth = (int)MathF.Ceiling((maxZ - minZ) / cs) + 2;
        var n = Width * Depth;
        // These five arrays grow together and do not shrink, so testing one length is enough. Only
        // the first n entries are reset below; what lies beyond is left from larger builds.
        if (heights.Length < n)
        {
            heights = new float[n];
            passHeights = new float[n];
            flags = new byte[n];
            regions = new int[n];
            queue = new int[n];
        }
        Array.Clear(flags, 0, n);
        Array.Clear(regions, 0, n);
        // Negative infinity lets the first floor over a cell win the height comparison in
        // RasterizeFloors.
        Array.Fill(heights, float.NegativeInfinity, 0, n);

        // Obstacles are tested against the floor heights and erosion against FloorBit, so floors
        // come first.
        RasterizeFloors();
        RasterizeObstacles(obstacles, agentRadius, agentHeight);
        ErodeEdges(agentRadius);
        for (var i = 0; i < n; i++)
        {
            // Walkable means floor with neither the blocked nor the eroded bit.
            if ((flags[i] & (FloorBit | BlockedBit | ErodedBit)) == FloorBit)
            {
                flags[i] |= WalkBit;
                passHeights[i] = heights[i];
                WalkableCellCount++;
            }
            else
            {
                passHeights[i] = float.NaN;
            }
        }
        // Links come last: snapping their ends needs WalkBit and the walkable count, and
        // regionLinks needs the region numbers.
        LabelRegions();
        BakeLinks(navigationLinks, linkSnapDistance);
    }

    /// <summary>
    /// A cell counts as floor when its centre lies inside a footprint, so one whose centre is just
    /// outside gets no floor even if the shape overlaps it.
    /// </summary>
    private void RasterizeFloors()
    {
        foreach (var f in footprints)
        {
            CellRange(f.MinX, f.MaxX, f.MinZ, f.MaxZ, 0f, out var x0, out var x1, out var z0, out var z1);
            for (var z = z0; z <= z1; z++)
            {
                var cz = OriginZ + (z + 0.5f) * CellSize;
                for (var x = x0; x <= x1; x++)
                {
                    var cx = OriginX + (x + 0.5f) * CellSize;
                    if (!f.Contains(cx, cz))
                    {
                        continue;
                    }
                    var i = x + z * Width;
                    flags[i] |= FloorBit;
                    // Overlapping floors: the highest one is walked on.
                    if (f.Top > heights[i])
                    {
                        heights[i] = f.Top;
                    }
                }
            }
        }
    }

    /// <summary>
    /// Blocks floor cells that an obstacle comes within reach of on X/Z, if their height bands also
    /// meet. With cells of 0.25 and an agent radius of 0.1, reach is the half diagonal, about
    /// 0.177, and not the radius.
    /// </summary>
    private void RasterizeObstacles(IReadOnlyList<NavigationObstacle> obstacles, float agentRadius, float agentHeight)
    {
        // Widen by the agent radius, and by at least half a cell diagonal so a wall thinner than a
        // cell still blocks every cell it touches.
        var reach = MathF.Max(MathF.Max(0f, agentRadius), CellSize * 0.7072f);
        for (var k = 0; k < obstacles.Count; k++)
        {
            var o = obstacles[k];
            if (!o.IsInUse)
            {
                continue;
            }
            var f = o.Footprint();
            // There is no HasArea test here, unlike for floors: Distance still works for a shape
            // squashed to a line or point, and reach gives it width.
            if (!float.IsFinite(f.MinX + f.MaxX + f.MinZ + f.MaxZ + f.Top + f.Bottom))
            {
                continue;
            }
            CellRange(f.MinX, f.MaxX, f.MinZ, f.MaxZ, reach, out var x0, out var x1, out var z0, out var z1);
            for (var z = z0; z <= z1; z++)
            {
                var cz = OriginZ + (z + 0.5f) * CellSize;
                for (var x = x0; x <= x1; x++)
                {
                    var i = x + z * Width;
                    if ((flags[i] & FloorBit) == 0)
                    {
                        continue;
                    }
                    // Only what stands between the floor (less a step) and an agent's head blocks it.
                    var h = heights[i];
                    // With the floor at 0, an agent height of 2 and a step of 0.4, a beam whose
                    // underside is at 2 is passed over, as is a block whose top is at -0.4, while
                    // one from -0.1 to 0.1 goes on to the distance test.
                    if (f.Bottom >= h + agentHeight || f.Top <= h - StepHeight)
                    {
                        continue;
                    }
                    var cx = OriginX + (x + 0.5f) * CellSize;
                    if (f.Distance(cx, cz) <= reach)
                    {
                        flags[i] |= BlockedBit;
                    }
                }
            }
        }
    }

    /// <summary>
    /// Marks the cells too close to ground without floor, by stamping a disc of offsets around each
    /// off-floor cell on the rim. The margin cells added by Build act as that rim at the outer
    /// border. Obstacles are not stamped from here, as their pass has already widened them by the
    /// radius.
    /// </summary>
    private void ErodeEdges(float agentRadius)
    {
        if (agentRadius <= 0f)
        {
            return;
        }
        // Offsets of the cells whose centres lie within the radius of a cell square.
        erosionOffsets.Clear();
        var reach = (int)MathF.Ceiling(agentRadius / CellSize + 0.5f);
        var half = CellSize * 0.5f;
        for (var dz = -reach; dz <= reach; dz++)
        {
            for (var dx = -reach; dx <= reach; dx++)
            {
                // Gap from the centre of one cell to the near side of another's square. With
                // radius 0.5 and cells of 0.25, two cells away is 0.375 and gets eroded, while
                // three away is 0.625 and does not.
                var ex = MathF.Max(0f, MathF.Abs(dx) * CellSize - half);
                var ez = MathF.Max(0f, MathF.Abs(dz) * CellSize - half);
                if (ex * ex + ez * ez < agentRadius * agentRadius)
                {
                    erosionOffsets.Add(dx);
                    erosionOffsets.Add(dz);
                }
            }
        }
        // The nearest cell off the floor to any floor cell borders the floor, so stamping from those is enough.
        for (var z = 0; z < Depth; z++)
        {
            for (var x = 0; x < Width; x++)
            {
                if ((flags[x + z * Width] & FloorBit) != 0 || !TouchesFloor(x, z))
                {
                    continue;
                }
                for (var k = 0; k < erosionOffsets.Count; k += 2)
                {
                    var nx = x + erosionOffsets[k];
                    var nz = z + erosionOffsets[k + 1];
                    if (InRange(nx, nz))
                    {
                        // The bit may land on cells without floor too; it changes nothing there,
                        // since Build asks for FloorBit as well.
                        flags[nx + nz * Width] |= ErodedBit;
                    }
                }
            }
        }
    }

    /// <summary>
    /// Looks at the eight neighbours and the cell itself, though the caller has already ruled out
    /// that the cell is floor. Diagonals count, so outer corners of the floor are stamped from as
    /// well.
    /// </summary>
    private bool TouchesFloor(int x, int z)
    {
        for (var dz = -1; dz <= 1; dz++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                var nx = x + dx;
                var nz = z + dz;
                if (InRange(nx, nz) && (flags[nx + nz * Width] & FloorBit) != 0)
                {
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>
    /// Flood fill from each walkable cell not yet numbered. Regions count from 1, which leaves 0 to
    /// mean both "not walkable" and, during the fill, "not reached yet".
    /// </summary>
    private void LabelRegions()
    {
        var n = CellCount;
        for (var start = 0; start < n; start++)
        {
            if ((flags[start] & WalkBit) == 0 || regions[start] != 0)
            {
                continue;
            }
            var region = ++RegionCount;
            // Numbered when queued and not when taken out, here and in Visit, so a cell cannot
            // enter twice and the queue cannot outgrow the grid.
            regions[start] = region;
            int head = 0, tail = 0;
            queue[tail++] = start;
            while (head < tail)
            {
                var c = queue[head++];
                var cx = c % Width;
                var cz = c / Width;
                // Four neighbours suffice: a diagonal move needs both side cells open anyway.
                if (cx > 0) Visit(c, c - 1, region, ref tail);
                // The column tests stop a step from wrapping into another row: with Width 10, cell
                // 9 plus 1 is cell 10, which starts the next row.
                if (cx < Width - 1) Visit(c, c + 1, region, ref tail);
                if (cz > 0) Visit(c, c - Width, region, ref tail);
                if (cz < Depth - 1) Visit(c, c + Width, region, ref tail);
            }
        }
    }

    /// <summary>
    /// The caller keeps both indices inside the grid. Passable turns down unwalkable cells through
    /// their NaN height, and also floors more than a step apart, so a tall ledge splits regions.
    /// </summary>
    private void Visit(int from, int to, int region, ref int tail)
    {
        if (regions[to] == 0 && Passable(from, to))
        {
            regions[to] = region;
            queue[tail++] = to;
        }
    }

    /// <summary>
    /// Snaps the ends of each link in use to the surface and files its edges under the cells they
    /// leave from.
    /// </summary>
    private void BakeLinks(IReadOnlyList<NavigationLink> navigationLinks, float snapDistance)
    {
        var any = false;
        for (var i = 0; i < navigationLinks.Count; i++)
        {
            any |= navigationLinks[i].IsInUse;
        }
        if (!any || WalkableCellCount == 0)
        {
            // An empty array makes FirstLinkEdge answer -1 for each cell, so without links there
            // is no per-cell table to fill.
            linkHeads = Array.Empty<int>();
            return;
        }
        var n = CellCount;
        if (linkHeads.Length < n)
        {
            linkHeads = new int[n];
        }
        // Heads left from the last build would point into the edge list that has since been
        // cleared.
        Array.Fill(linkHeads, -1, 0, n);
        for (var i = 0; i < navigationLinks.Count; i++)
        {
            var link = navigationLinks[i];
            if (!link.IsInUse)
            {
                continue;
            }
            if (!Sample(link.WorldStart, snapDistance, out var start, out var startCell) ||
                !Sample(link.WorldEnd, snapDistance, out var end, out var endCell))
            {
                Log.Warning($"Navigation link on '{link.Name}' has an end with no surface within {snapDistance} units; it is left out.");
                continue;
            }
            // Both ends snapped to one cell, so there is nothing to cross and the link is dropped
            // without a warning.
            if (startCell == endCell)
            {
                continue;
            }
            var index = links.Count;
            links.Add(new NavigationGridLink(start.Position, end.Position, startCell, endCell, link));
            // Never cheaper than the grid distance between its ends, which the search estimate assumes.
            var cost = MathF.Max(Vector3.Distance(start.Position, end.Position), Octile(startCell, endCell));
            // Both directions share one entry in links; the forward flag tells whether the edge
            // runs from Start to End.
            AddLinkEdge(startCell, endCell, index, true, cost);
            regionLinks.Add((regions[startCell], regions[endCell]));
            if (link.Bidirectional)
            {
                AddLinkEdge(endCell, startCell, index, false, cost);
                regionLinks.Add((regions[endCell], regions[startCell]));
            }
        }
    }

    /// <summary>
    /// Puts the edge at the front of the cell's chain. If the head was 3 and the new edge lands at
    /// index 5, its Next is 3 and the head becomes 5.
    /// </summary>
    private void AddLinkEdge(int from, int to, int link, bool forward, float cost)
    {
        linkEdges.Add(new NavigationLinkEdge(to, link, forward, cost, linkHeads[from]));
        linkHeads[from] = linkEdges.Count - 1;
    }

    /// <summary>
    /// Length of the shortest eight-way walk between two cells, with heights and obstacles left
    /// out. For 5 cells by 2 it is 3 straight and 2 diagonal moves, about 5.83 cells, times the
    /// cell size.
    /// </summary>
    internal float Octile(int a, int b)
    {
        var dx = Math.Abs(a % Width - b % Width);
        var dz = Math.Abs(a / Width - b / Width);
        var lo = Math.Min(dx, dz);
        var hi = Math.Max(dx, dz);
        return (hi - lo + lo * 1.41421356f) * CellSize;
    }

    /// <summary>
    /// Gives the cells whose centres may lie in the grown bounds; the half shifts from cell corners
    /// to centres. With origin 0 and cells of 1, bounds 2.2 to 4.6 give cells 1 to 5, one spare at
    /// each end, so callers still test the shape. Bounds wholly off the grid can give x0 above x1,
    /// and the loops then do not run.
    /// </summary>
    private void CellRange(float minX, float maxX, float minZ, float maxZ, float grow,
        out int x0, out int x1, out int z0, out int z1)
    {
        x0 = Math.Max(0, (int)MathF.Floor((minX - grow - OriginX) / CellSize - 0.5f));
        x1 = Math.Min(Width - 1, (int)MathF.Ceiling((maxX + grow - OriginX) / CellSize - 0.5f));
        z0 = Math.Max(0, (int)MathF.Floor((minZ - grow - OriginZ) / CellSize - 0.5f));
        z1 = Math.Min(Depth - 1, (int)MathF.Ceiling((maxZ + grow - OriginZ) / CellSize - 0.5f));
    }

    // ------------------------------------------------------------------ queries

    /// <summary>The nearest point of the surface within <paramref name="maxDistance"/> of a position.</summary>
    internal bool Sample(Vector3 position, float maxDistance, out NavigationHit hit, out int cell)
    {
        hit = default;
        cell = -1;
        // Written as a negated comparison so that a NaN distance is turned down along with a
        // negative one.
        if (WalkableCellCount == 0 || !(maxDistance >= 0f) || !float.IsFinite(position.X + position.Y + position.Z))
        {
            return false;
        }
        var gx = (int)MathF.Floor((position.X - OriginX) / CellSize);
        var gz = (int)MathF.Floor((position.Z - OriginZ) / CellSize);
        // The extra cell allows for the position lying anywhere in its own cell. The cap keeps the
        // cast to int in range when maxDistance is huge or infinite.
        var reach = (int)MathF.Min(Math.Max(Width, Depth), MathF.Ceiling(maxDistance / CellSize) + 1);
        var x0 = Math.Max(0, gx - reach);
        var x1 = Math.Min(Width - 1, gx + reach);
        var z0 = Math.Max(0, gz - reach);
        var z1 = Math.Min(Depth - 1, gz + reach);
        // Starts at the limit, and the test below uses <=, so a point exactly maxDistance away is
        // accepted; on a tie the cell scanned later wins.
        var best = maxDistance * maxDistance;
        var found = false;
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var i = x + z * Width;
                if ((flags[i] & WalkBit) == 0)
                {
                    continue;
                }
                var p = NearestInCell(x, z, position);
                // Measured in three dimensions, so a floor straight below but farther down than
                // maxDistance is not a hit.
                var d = Vector3.DistanceSquared(p, position);
                if (d <= best)
                {
                    best = d;
                    hit = new NavigationHit(p, 0f);
                    cell = i;
                    found = true;
                }
            }
        }
        if (found)
        {
            // The root is taken once for the winner, not for each candidate.
            hit = hit with { Distance = MathF.Sqrt(best) };
        }
        return found;
    }

    /// <summary>The point of the surface nearest to a position among the regions marked in <paramref name="regionMark"/>.</summary>
    internal bool NearestInRegions(Vector3 position, int[] regionMark, int mark, out Vector3 point, out int cell)
    {
        point = default;
        cell = -1;
        if (Width == 0 || Depth == 0 || !float.IsFinite(position.X + position.Z))
        {
            return false;
        }
        // Rings of cells outward from the position's cell, until no farther ring can hold a nearer point.
        // Ties go to the lowest cell index, as a scan of the whole grid would pick.
        var cx = Math.Clamp((int)MathF.Floor((position.X - OriginX) / CellSize), 0, Width - 1);
        // Clamped so that a position off the grid starts its search from the nearest border cell.
        var cz = Math.Clamp((int)MathF.Floor((position.Z - OriginZ) / CellSize), 0, Depth - 1);
        var best = float.MaxValue;
        var maxRing = Math.Max(Width, Depth);
        for (var r = 0; r <= maxRing; r++)
        {
            var reach = (r - 1) * CellSize;
            // Cells in ring r are at least r - 1 cells away on X/Z, and height can only add to
            // that. With cells of 1 and a best distance of 2, ring 3 is still searched, as it may
            // hold a tie, and ring 4 ends the loop.
            if (cell >= 0 && reach > 0f && reach * reach > best)
            {
                break;
            }
            var z0 = cz - r;
            var z1 = cz + r;
            for (var z = Math.Max(0, z0); z <= Math.Min(Depth - 1, z1); z++)
            {
                var edgeRow = z == z0 || z == z1;
                // The top and bottom rows of a ring are walked in full; rows between need just
                // their two end cells, 2 * r apart.
                var step = edgeRow || r == 0 ? 1 : 2 * r;
                for (var x = cx - r; x <= cx + r; x += step)
                {
                    if (x < 0 || x >= Width)
                    {
                        continue;
                    }
                    var i = x + z * Width;
                    var reg = regions[i];
                    // regionMark is indexed by region number, so it must have an entry for each
                    // number up to RegionCount.
                    if (reg == 0 || regionMark[reg] != mark)
                    {
                        continue;
                    }
                    var p = NearestInCell(x, z, position);
                    var d = Vector3.DistanceSquared(p, position);
                    if (d < best || (d == best && i < cell))
                    {
                        best = d;
                        point = p;
                        cell = i;
                    }
                }
            }
        }
        return cell >= 0;
    }

    /// <summary>
    /// Clamps X and Z into the cell and takes Y from the floor, not from the position. Callers
    /// check first that the cell is walkable, as heights is negative infinity where there is no
    /// floor.
    /// </summary>
    private Vector3 NearestInCell(int x, int z, Vector3 position)
    {
        // Kept a hair inside the cell so the point maps back to it.
        var inset = CellSize * 0.001f;
        var lx = OriginX + x * CellSize;
        var lz = OriginZ + z * CellSize;
        return new Vector3(
            Math.Clamp(position.X, lx + inset, lx + CellSize - inset),
            heights[x + z * Width],
            Math.Clamp(position.Z, lz + inset, lz + CellSize - inset));
    }

    /// <summary>
    /// Whether a straight walk from a to b stays on walkable cells and never climbs more than a step
    /// between cells. Passing exactly through a cell corner needs both side cells open.
    /// </summary>
    internal bool LineOfSight(Vector3 a, Vector3 b)
    {
        // In cell units the borders fall on whole numbers, which the stepping below relies on.
        var gx0 = (a.X - OriginX) / CellSize;
        var gz0 = (a.Z - OriginZ) / CellSize;
        var gx1 = (b.X - OriginX) / CellSize;
        var gz1 = (b.Z - OriginZ) / CellSize;
        var ix = (int)MathF.Floor(gx0);
        var iz = (int)MathF.Floor(gz0);
        if (!InRange(ix, iz))
        {
            return false;
        }
        var cell = ix + iz * Width;
        // Needed for a line that stays in one cell, where the loop never runs and Passable is not
        // asked.
        if (!Walkable(cell))
        {
            return false;
        }
        var dx = gx1 - gx0;
        var dz = gz1 - gz0;
        var stepX = dx > 0 ? 1 : -1;
        var stepZ = dz > 0 ? 1 : -1;
        var tDeltaX = dx != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        var tDeltaZ = dz != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        // tMax is the fraction of the line at which the next border is met, tDelta the fraction
        // between borders. From 2.25 to 6.25, tDelta is 0.25 and the first border, at 3, is met at
        // 0.1875. An axis with no movement gets infinity and is never stepped along.
        var tMaxX = dx != 0 ? (dx > 0 ? ix + 1 - gx0 : gx0 - ix) * tDeltaX : float.PositiveInfinity;
        var tMaxZ = dz != 0 ? (dz > 0 ? iz + 1 - gz0 : gz0 - iz) * tDeltaZ : float.PositiveInfinity;
        // Just short of 1, so a border met right at the end point is not crossed into the cell
        // beyond.
        const float end = 1f - 1e-5f;
        var guard = Width + Depth + 4;
        while (MathF.Min(tMaxX, tMaxZ) < end && guard-- > 0)
        {
            int next;
            // The tolerance treats near ties as a corner, since rounding would otherwise decide
            // which side cell gets tested.
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-5f)
            {
                // Through a corner: both side cells must be open, then the diagonal one.
                if (!InRange(ix + stepX, iz) || !InRange(ix, iz + stepZ) || !InRange(ix + stepX, iz + stepZ))
                {
                    return false;
                }
                var side1 = cell + stepX;
                var side2 = cell + stepZ * Width;
                next = side1 + stepZ * Width;
                // Heights are compared along both routes round the corner and not straight across,
                // so the diagonal floors may differ by up to two steps.
                if (!Passable(cell, side1) || !Passable(cell, side2) || !Passable(side1, next) || !Passable(side2, next))
                {
                    return false;
                }
                ix += stepX;
                iz += stepZ;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ)
            {
                ix += stepX;
                // Checked before the index is used, because stepping past the end of a row would
                // land in the next one.
                if ((uint)ix >= (uint)Width)
                {
                    return false;
                }
                next = cell + stepX;
                if (!Passable(cell, next))
                {
                    return false;
                }
                tMaxX += tDeltaX;
            }
            else
            {
                iz += stepZ;
                if ((uint)iz >= (uint)Depth)
                {
                    return false;
                }
                next = cell + stepZ * Width;
                if (!Passable(cell, next))
                {
                    return false;
                }
                tMaxZ += tDeltaZ;
            }
            cell = next;
        }
        // The line ran out with each crossing passable. The heights of a and b themselves are not
        // looked at, just the floors of the cells between.
        return true;
    }
}
