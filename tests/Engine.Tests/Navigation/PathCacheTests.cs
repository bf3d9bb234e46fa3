/*
 * Checks the path cache of the navigation surface and its search for the nearest reachable point.
 * TwoRooms gives the tests a built surface with known regions and a cell size of 0.25. The cache
 * tests set PathCacheBlock, the block size in cells within which queries share a kept path, and
 * read PathCacheHits to tell a reused path from a searched one. The nearest-point test compares
 * the grid's answer with a plain scan over all cells.
 */
using System.Numerics;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

public class PathCacheTests
{
    /// <summary>Two rooms joined by a door in a wall, with a closed room (its own region) in the first.</summary>
    private static NavigationScene TwoRooms()
    {
        var s = new NavigationScene();
        s.Floor(Vector3.Zero, 20f, 10f);
        // This wall and the next leave a door from z = -0.9 to 0.9. Their outer ends stand 0.1
        // beyond the floor's edge, so there is no way round.
        s.Wall(new Vector3(0f, 1f, -3f), new Vector3(0.2f, 2f, 4.2f));
        s.Wall(new Vector3(0f, 1f, 3f), new Vector3(0.2f, 2f, 4.2f));
        s.ClosedRoom(new Vector3(-6f, 0f, 0f), 3f);
        // Set before Build, which lays out the grid from it.
        s.Surface.CellSize = 0.25f;
        s.Surface.Build();
        return s;
    }

    /// <summary>
    /// A reused path must be as good as a searched one: complete, starting and ending exactly at
    /// the asked points, with a free line between neighbouring corners. Heights are left out of the
    /// end checks by taking the corner's own Y.
    /// </summary>
    private static void WalkableAndInSight(NavigationSurface surface, NavigationPath path, Vector3 start, Vector3 goal)
    {
        Assert.Equal(NavigationPathStatus.Complete, path.Status);
        Assert.True(Vector3.Distance(start with { Y = path.Corners[0].Y }, path.Corners[0]) < 0.01f);
        Assert.True(Vector3.Distance(goal with { Y = path.End.Y }, path.End) < 0.01f);
        for (var i = 0; i + 1 < path.CornerCount; i++)
        {
            Assert.True(surface.Grid.LineOfSight(path.Corners[i], path.Corners[i + 1]), $"leg {i} of {path.CornerCount} is blocked");
        }
    }

    [Fact]
    public void Later_queries_between_the_same_blocks_reuse_the_path_with_their_own_ends()
    {
        var s = TwoRooms();
        s.Surface.PathCacheBlock = 8;
        var path = new NavigationPath();
        var grid = s.Surface.Grid;
        // Spots of one 8-cell block: its second and its fourth cell on both axes.
        Vector3 InBlock(Vector3 near, int offset)
        {
            grid.TryGetCell(near, out var x, out var z);
            // Whole-number division finds the block's first cell: x = 30 gives 24, and offset 1
            // then picks cell 25. The half moves to the cell's centre.
            return new Vector3(grid.OriginX + (x / 8 * 8 + offset + 0.5f) * grid.CellSize, 0f,
                grid.OriginZ + (z / 8 * 8 + offset + 0.5f) * grid.CellSize);
        }
        // Either side of the wall's upper half: the way runs down through the door and up again.
        var from = InBlock(new Vector3(-2.5f, 0f, 3f), 1);
        var to = InBlock(new Vector3(2.5f, 0f, 3f), 1);
        // Two cells further on both axes but still in the same block, so the query shares its kept
        // path while its ends differ.
        var nearFrom = InBlock(from, 3);
        var nearTo = InBlock(to, 3);

        s.Surface.FindPath(from, to, path);
        WalkableAndInSight(s.Surface, path, from, to);
        Assert.Equal(0, s.Surface.PathCacheHits);

        s.Surface.FindPath(nearFrom, nearTo, path);
        Assert.Equal(1, s.Surface.PathCacheHits);
        WalkableAndInSight(s.Surface, path, nearFrom, nearTo);
        // Joining new ends to a kept path must not add a long detour.
        Assert.InRange(path.Length, 0f, Vector3.Distance(nearFrom, nearTo) * 1.5f);

        // A rebuild forgets the kept paths.
        s.Surface.Build();
        s.Surface.FindPath(nearFrom, nearTo, path);
        // Unchanged at 1: the query that was answered from the cache before the rebuild was
        // searched this time, and Build did not reset the counter.
        Assert.Equal(1, s.Surface.PathCacheHits);
    }

    [Fact]
    public void The_nearest_reachable_point_is_the_one_a_scan_of_every_cell_finds()
    {
        var s = TwoRooms();
        var grid = s.Surface.Grid;
        // Indexed by region number, where 0 stands for cells in no region. The search accepts the
        // regions whose mark equals the number passed with the array, here 1.
        var marks = new int[grid.RegionCount + 2];
        // A spot in the right-hand room. Its region reaches through the door into the left one,
        // but not into the closed room.
        grid.TryGetCell(new Vector3(8f, 0f, 0f), out var ox, out var oz);
        var open = grid.RegionAt(ox, oz);
        Assert.NotEqual(0, open);
        marks[open] = 1;
        // The fixed seed gives the same 200 points on each run.
        var random = new Random(3);
        for (var k = 0; k < 200; k++)
        {
            // Inside the closed room, on walls and off the floor altogether.
            var p = new Vector3((float)random.NextDouble() * 26f - 13f, 0f, (float)random.NextDouble() * 16f - 8f);
            Assert.True(grid.NearestInRegions(p, marks, 1, out var point, out var cell));

            var best = float.MaxValue;
            var bestCell = -1;
            for (var z = 0; z < grid.Depth; z++)
            {
                for (var x = 0; x < grid.Width; x++)
                {
                    if (grid.RegionAt(x, z) != open)
                    {
                        continue;
                    }
                    var lx = grid.OriginX + x * grid.CellSize;
                    var lz = grid.OriginZ + z * grid.CellSize;
                    // Keeps the point a thousandth of a cell inside, so it does not fall on the
                    // border with a neighbour.
                    var inset = grid.CellSize * 0.001f;
                    // Clamping gives the closest point of the cell's square: for a cell from 4 to
                    // 4.25, a point at X = 3 becomes 4.00025.
                    var q = new Vector3(Math.Clamp(p.X, lx + inset, lx + grid.CellSize - inset), grid.HeightAt(x, z),
                        Math.Clamp(p.Z, lz + inset, lz + grid.CellSize - inset));
                    var d = Vector3.DistanceSquared(q, p);
                    // On a tie the first cell in row order stays. The cell index is compared
                    // below, so the grid's search has to settle ties the same way.
                    if (d < best)
                    {
                        best = d;
                        bestCell = x + z * grid.Width;
                    }
                }
            }
            Assert.Equal(bestCell, cell);
            Assert.Equal(best, Vector3.DistanceSquared(point, p), 4);
        }
    }
    [Fact]
    public void Kept_paths_stay_their_own_while_thousands_more_are_kept_after_them()
    {
        var s = TwoRooms();
        // One-cell blocks: every pair of spots is a pair of its own, thousands of them.
        s.Surface.PathCacheBlock = 1;
        var path = new NavigationPath();
        var grid = s.Surface.Grid;
        // The centre of a cell, so that a query falls clearly into the one-cell block meant for
        // it.
        Vector3 Cell(int x, int z) => new(grid.OriginX + (x + 0.5f) * grid.CellSize, 0f, grid.OriginZ + (z + 0.5f) * grid.CellSize);
        grid.TryGetCell(new Vector3(-3f, 0f, -4f), out var leftX, out var leftZ);
        grid.TryGetCell(new Vector3(2f, 0f, -4f), out var rightX, out var rightZ);
        var queries = new List<(Vector3 from, Vector3 to, Vector3[] corners)>();
        // Each pair of cells once (a pair asked again may rightly be searched and kept anew), either
        // side of the wall, round it through the door.
        for (var a = 0; a < 60; a++)
        {
            for (var b = 0; b < 100; b++)
            {
                // The 60 starts form 6 columns two cells apart and 10 rows three cells apart; a =
                // 13 is column 2, row 6 in cells. With the 10 by 10 goals this makes 6000
                // different pairs.
                var from = Cell(leftX + a % 6 * 2, leftZ + a / 6 * 3);
                var to = Cell(rightX + b % 10 * 3, rightZ + b / 10 * 3);
                s.Surface.FindPath(from, to, path);
                // Read after the first query, which may fill the cache, so that a rise shows the
                // second one was answered from it.
                var hits = s.Surface.PathCacheHits;
                s.Surface.FindPath(from, to, path);
                // The corners are copied, because the next search writes into the same path
                // object.
                if (s.Surface.PathCacheHits > hits) queries.Add((from, to, path.Corners.ToArray()));
            }
        }
        // Makes sure the comparison below has plenty of pairs to work on.
        Assert.True(queries.Count > 2000, queries.Count + " queries answered from the cache");

        foreach (var (from, to, corners) in queries)
        {
            s.Surface.FindPath(from, to, path);
            // Compared exactly: paths kept later must not have altered the corners of an earlier
            // one.
            Assert.Equal(corners, path.Corners.ToArray());
        }
    }
}
