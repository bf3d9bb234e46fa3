/*
 * Checks the whole build of a level's board and how it is shown and cleared. `GetLevel` lays the
 * columns, hardens a share of the cells, buries the shards, empties some of the columns that hold
 * none and puts walls in the gaps and around the edge. Cells end up in `grid`; walls and stencil
 * pieces go to `nonDestructable`. `HideGrid` and `ShowGrid` then run the opening sweep, and
 * `Dispose` clears the board for another `GetLevel`. Random choices follow the seed of the
 * `GeneratorWorld`, so some tests repeat over several seeds.
 */
using Engine;

namespace Game.Tests.Dig;

/// <summary>Building a level's board: its shape, hard cells, buried shards, emptied columns, walls, stencil, floor and sweep.</summary>
public class LevelGeneratorTests
{
    /// <summary>
    /// Columns alternate between two lengths, the outer ones here being the shorter. The 12, 24 and
    /// 40 places of a layer lose 2, 4 and 6 columns.
    /// </summary>
    public static TheoryData<int, int, int, int[], int> Shapes => new()
    {
        // width, height, depth, cells per column from the left, emptied columns
        { 5, 3, 1, new[] { 2, 3, 2, 3, 2 }, 2 },
        { 7, 4, 2, new[] { 3, 4, 3, 4, 3, 4, 3 }, 4 },
        { 9, 5, 1, new[] { 4, 5, 4, 5, 4, 5, 4, 5, 4 }, 6 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_board_stacks_its_columns_empties_some_through_every_layer_and_walls_each_layer(int width, int height, int depth, int[] columns, int emptied)
    {
        using var w = new GeneratorWorld();
        var level = GeneratorWorld.Level(width, height, depth);
        // Centres the board on column 0: a width of 5 starts at −2, 7 at −3 and 9 at −4.
        int minR = (1 - width) / 2;
        var full = new HashSet<(int r, int q)>();
        for (int i = 0; i < columns.Length; i++)
        {
            // Rows run upward from -h in steps of 2.
            for (int q = -columns[i]; q < columns[i]; q += 2) full.Add((minR + i, q));
        }
        // `layerSize` counts the places before any column is emptied, whereas `exactCellCount`
        // below is what remains over all layers: (24 − 4) × 2 = 40 for the second shape.
        Assert.Equal(level.layerSize, full.Count);

        var grid = w.generator.GetLevel(level, new List<BuriedShard>());

        Assert.Same(w.generator.grid, grid);
        Assert.Equal(level.exactCellCount, grid.length);
        var top = w.Places(0);
        // The emptied columns are not reported, so they are found as the places of the full shape
        // missing from the top layer.
        var pits = full.Except(top).ToHashSet();
        Assert.Equal(emptied, pits.Count);
        Assert.Subset(full, top);
        for (int z = 0; z < depth; z++)
        {
            // The same places on each layer mean that an emptied column is open all the way down.
            Assert.Equal(top, w.Places(z));
            var walls = w.Walls(z);
            // Every pit is walled, and so is every free place around the board.
            Assert.Subset(walls, pits);
            Assert.Empty(walls.Intersect(top));
            foreach (var (r, q) in top)
            {
                foreach (var d in HexCoord.directions)
                {
                    var n = (r + d.r, q + d.q);
                    Assert.True(top.Contains(n) || walls.Contains(n), $"{n} next to {(r, q)} on layer {z} is neither cell nor wall");
                }
            }
        }
        // One layer past the bottom is included to show that the walls stop with the board.
        Assert.Equal(Enumerable.Range(0, depth + 1).Select(z => z < depth), Enumerable.Range(0, depth + 1).Select(z => w.Walls(z).Count > 0));
        // What is not a `Hex` here is stencil: one piece over each remaining column, on layer 0
        // only and none over the pits.
        var stencil = w.generator.nonDestructable.Where(p => p is not Hex).ToList();
        Assert.Equal(top, stencil.Select(p => (p.position.r, p.position.q)).ToHashSet());
        Assert.All(stencil, p => Assert.Equal(0, p.position.z));
        // The floor lies below the last layer, one layer thickness down for each layer of the
        // level.
        Assert.Equal(-HexTransform.depth * depth, w.generator.floor!.LocalPosition.Y, 5);
        // The floor reaches under every cell and nowhere past the walls.
        var slab = w.generator.floor.Object.GetComponentInChildren<Engine.World.MeshRenderer>()!.Bounds;
        // Slack for float rounding in the bounds.
        const float eps = 1e-3f;
        foreach (var cell in grid)
        {
            var p = cell.Transform.Position;
            Assert.True(slab.Min.X <= p.X - HexTransform.size + eps && slab.Max.X >= p.X + HexTransform.size - eps, $"x of {cell.position}");
            Assert.True(slab.Min.Z <= p.Z - HexTransform.height / 2 + eps && slab.Max.Z >= p.Z + HexTransform.height / 2 - eps, $"z of {cell.position}");
        }
        var wallPoints = w.generator.nonDestructable.OfType<Hex>().Select(c => c.Transform.Position).ToList();
        // On X the slab may reach no further than the centres of the outermost walls; on Z half a
        // cell more is allowed.
        Assert.True(slab.Min.X >= wallPoints.Min(p => p.X) - eps && slab.Max.X <= wallPoints.Max(p => p.X) + eps);
        Assert.True(slab.Min.Z >= wallPoints.Min(p => p.Z) - HexTransform.height / 2 - eps && slab.Max.Z <= wallPoints.Max(p => p.Z) + HexTransform.height / 2 + eps);
    }

    [Fact]
    public void The_full_board_of_5_by_3_has_its_odd_columns_a_row_longer()
    {
        using var w = new GeneratorWorld();
        w.generator.GetLevel(GeneratorWorld.Level(5, 3, 1), new List<BuriedShard>());
        // Emptied columns would leave holes in the shape, but each leaves a wall inside the board.
        // Adding the walls that are not outside gives back the full layout.
        var board = w.Places(0).Union(w.Walls(0).Where(p => !w.generator.IsOutsideGrid(new HexCoord(p.r, p.q, 0))));
        Assert.Equal(new[] { -2, 0 }, board.Where(p => p.r == -2).Select(p => p.q).Order());
        Assert.Equal(new[] { -3, -1, 1 }, board.Where(p => p.r == -1).Select(p => p.q).Order());
    }

    /// <summary>
    /// The width of 7 puts the columns at −3 to 3, so 4 and −4 are out. (0, 3) is no real place, as
    /// its sum is odd, yet it counts as inside: the method tests just the limits.
    /// </summary>
    [Theory]
    [InlineData(0, 6, 0, true)]
    [InlineData(1, -5, 0, false)]
    [InlineData(0, -4, 0, false)]
    [InlineData(0, 3, 0, false)] // row parity is not tested
    [InlineData(-3, 0, 5, false)] // nor the layer
    [InlineData(4, 0, 0, true)]
    [InlineData(-4, 0, 0, true)]
    [InlineData(-1, 5, 0, true)]
    public void A_place_is_outside_a_7_by_5_board_only_beyond_its_columns_and_rows(int r, int q, int z, bool outside)
    {
        using var w = new GeneratorWorld();
        w.generator.GetLevel(GeneratorWorld.Level(7, 5, 1), new List<BuriedShard>());
        Assert.Equal(outside, w.generator.IsOutsideGrid(new HexCoord(r, q, z)));
    }

    [Fact]
    public void A_hard_share_of_0_4_hardens_40_of_100_cells_with_double_health_before_the_shards_go_in()
    {
        using var w = new GeneratorWorld();
        // Hard cells counted where they are made: some fall in the emptied columns afterwards.
        var hard = new List<Hex>();
        // Wraps the shipped builder to record each hard cell as it is made. It must be registered
        // and entered in `hexes` before `GetLevel`, which instantiates the cells by template name.
        w.world.runtime.Templates.Register("Test/Hard", parent =>
        {
            var o = DigTemplates.BuildCell(DigTemplates.content.Cell(HexTier.Sand10)!, parent);
            hard.Add(o.GetComponent<Hex>()!);
            return o;
        });
        w.generator.hexes[HexTier.Sand10] = "Test/Hard";
        var level = GeneratorWorld.Level(9, 6, 2, health: 4, hardShare: 0.4f);
        Assert.Equal(100, level.hexCount);

        var grid = w.generator.GetLevel(level, w.Shards(ShardSize.FourHexes, ShardSize.FourHexes));

        Assert.Equal(40, hard.Count);
        // Distinct places show that no place was hardened twice, which would leave fewer than 40
        // hard cells.
        Assert.Equal(40, hard.Select(h => h.position).Distinct().Count());
        Assert.All(hard, h => Assert.Equal(8, h.health));
        var left = grid.OfType<Hex>().ToList();
        var leftHard = left.Where(h => h.tier == HexTier.Sand10).ToHashSet();
        Assert.Subset(hard.ToHashSet(), leftHard);
        // Each recorded cell no longer on the board must have left an empty place. A plain cell
        // standing there would mean it had been swapped rather than removed with its column.
        Assert.Equal(40 - leftHard.Count, hard.Count(h => grid[h.position] == null));
        Assert.All(left.Where(h => h.tier == HexTier.Sand5), h => Assert.Equal(4, h.health));
    }

    [Fact]
    public void Shards_lie_on_the_lowest_layer_outside_the_emptied_columns_or_on_a_coins_level_each_on_one_layer()
    {
        var layersSeen = new HashSet<int>();
        // One seed could pass by luck, so the placement rules are checked on twelve.
        for (int seed = 1; seed <= 12; seed++)
        {
            using var w = new GeneratorWorld(seed);
            var shards = w.Shards(ShardSize.ThreeHexes, ShardSize.FourHexes);
            w.generator.GetLevel(GeneratorWorld.Level(7, 5, 3), shards);
            Assert.Equal(ShardSize.FourHexes, shards[1].shardSize); // the dig's list keeps its order
            foreach (var shard in shards)
            {
                Assert.True(shard.buried);
                // With three layers the lowest has index 2.
                Assert.All(shard.parentHexes, c => Assert.Equal(2, c.position.z));
                // Every layer above the shard is still there: no emptied column passes through it.
                Assert.All(shard.parentHexes, c => Assert.Equal(3, w.generator.grid.GetHexesColumn(c.position).Count));
            }

            // Building this world resets the static dig templates that `w` was built with, so the
            // checks on `w` are finished before this point.
            using var c = new GeneratorWorld(seed);
            var pieces = c.Shards(ShardSize.TwoHexes, ShardSize.TwoHexes);
            c.generator.GetLevel(GeneratorWorld.Level(7, 5, 3, coins: true), pieces);
            foreach (var piece in pieces)
            {
                Assert.True(piece.buried);
                // On a coins level the layer is free, but a piece may not span two of them.
                Assert.Single(piece.parentHexes.Select(h => h.position.z).Distinct());
                layersSeen.Add(piece.parentHexes[0].position.z);
                Assert.All(piece.parentHexes, h => Assert.Equal(3, c.generator.grid.GetHexesColumn(h.position).Count));
            }
        }
        // Guards against a generator that always picks one layer, which the checks above would
        // accept.
        Assert.True(layersSeen.Count > 1, "coins pieces only ever lay on layer " + string.Join(", ", layersSeen));
    }

    [Fact]
    public void With_fewer_free_columns_than_the_count_all_go_and_a_shard_without_a_place_is_dropped()
    {
        using var few = new GeneratorWorld();
        // The board has 12 places and would normally lose 2 columns. Eleven shards leave one free,
        // so a single column goes and 11 cells remain.
        var shards = few.Shards(Enumerable.Repeat(ShardSize.OneHex, 11).ToArray());
        few.generator.GetLevel(GeneratorWorld.Level(5, 3, 1), shards);
        Assert.Equal(11, shards.Count);
        Assert.Equal(11, few.generator.grid.length);

        using var many = new GeneratorWorld();
        var crowd = many.Shards(Enumerable.Repeat(ShardSize.OneHex, 13).ToArray());
        // Taken out beforehand because `GetLevel` removes a shard it cannot place from the
        // caller's own list. Twelve shards fill the 12 places, the thirteenth is destroyed with a
        // warning, and no column is left to empty.
        var extra = crowd[12];
        var grid = many.generator.GetLevel(GeneratorWorld.Level(5, 3, 1), crowd);
        Assert.Equal(12, crowd.Count);
        Assert.DoesNotContain(extra, crowd);
        many.world.Step();
        Assert.True(extra.Object.IsDestroyed);
        Assert.All(crowd, s => Assert.True(s.buried));
        Assert.Equal(12, grid.length);
        Assert.Contains(many.world.warnings, m => m.Contains("left out of level"));
    }

    [Fact]
    public void Every_shipped_level_of_both_kinds_buries_two_of_the_largest_shards()
    {
        var data = new GameDataDomainController();
        new GameDataLoader(data).LoadGameDataFromFiles();
        // Levels that agree in size, kind and hard share build alike, so one of each is enough.
        var kinds = data.bbLevels.Concat(data.coinsLevels).DistinctBy(l => (l.width, l.height, l.depth, l.isCoinsLevel, l.hardHexShare)).ToList();
        // Without this the test could pass having tried no coins level at all.
        Assert.Contains(kinds, l => l.isCoinsLevel);
        for (int seed = 1; seed <= 3; seed++)
        {
            using var w = new GeneratorWorld(seed);
            foreach (var level in kinds)
            {
                var shards = w.Shards(ShardSize.FourHexes, ShardSize.FourHexes);
                var grid = w.generator.GetLevel(level, shards);
                Assert.True(shards.Count == 2 && shards.All(s => s.buried && s.parentHexesCount == 4),
                    $"level {level.index} ({level.width} × {level.height} × {level.depth}{(level.isCoinsLevel ? ", coins" : "")}, seed {seed}) buried {shards.Count(s => s.buried)}");
                Assert.Equal(level.exactCellCount, grid.length);
                // The generator is used again for the next level. `Dispose` clears its own pieces,
                // but each buried shard's holder belongs to the dig and is destroyed by hand; the
                // step lets those destructions take effect.
                w.generator.Dispose();
                foreach (var shard in shards) SceneObject.Destroy(shard.Transform.Parent!.Object);
                w.world.Step();
            }
        }
    }

    [Fact]
    public void The_sweep_shows_the_lowest_layer_first_at_160_a_second_and_reports_once()
    {
        using var w = new GeneratorWorld();
        var grid = w.generator.GetLevel(GeneratorWorld.Level(7, 4, 2), new List<BuriedShard>());
        w.generator.HideGrid();
        Assert.All(grid, c => Assert.False(c.Object.ActiveSelf));
        Assert.All(w.generator.nonDestructable, c => Assert.True(c.Object.ActiveSelf));
        int done = 0;
        w.generator.ShowGrid(() => done++);
        // `ShowGrid` reveals nothing itself; the first cells appear with the next frame.
        Assert.DoesNotContain(grid, c => c.Object.ActiveSelf);

        w.world.Step();
        var first = grid.Where(c => c.Object.ActiveSelf).ToList();
        Assert.Equal(3, first.Count); // 1/60 s × 160 = 2.67
        Assert.All(first, c => Assert.Equal(1, c.position.z));
        int frames = 1;
        while (done == 0 && frames < 200)
        {
            Assert.Equal(0, done);
            w.world.Step();
            frames++;
        }
        Assert.Equal(1, done);
        Assert.All(grid, c => Assert.True(c.Object.ActiveSelf));
        // 40 cells at three a frame take 14 frames, at an exact 2.67 a frame 15; the range of 13
        // to 15 allows either way of rounding.
        Assert.InRange(frames, grid.length / 3, grid.length / 3 + 2);
        w.world.Step(5);
        Assert.Equal(1, done);

        // A frame rate too fast for one cell a frame still sweeps.
        w.generator.HideGrid();
        // At 1/1000 s a frame is worth 0.16 of a cell. Cutting that down to 0 would stall the
        // sweep and the callback would not come within the 1000 frames.
        w.world.platform.FrameSeconds = 1f / 1000f;
        w.generator.ShowGrid(() => done++);
        w.world.Step(1000);
        Assert.Equal(2, done);
    }

    [Fact]
    public void The_round_board_grows_61_cells_a_layer_with_walls_a_floor_layer_and_a_stencil()
    {
        using var w = new GeneratorWorld();
        var round = new SceneObject("Round").AddComponent<LevelGeneratorHexagonal>();
        // Of the level only the depth shows in the result: the 5 by 3 size does not shape the
        // board, and the cells have health 5 in spite of the 9 asked for.
        var grid = round.GetLevel(GeneratorWorld.Level(5, 3, 2, health: 9), w.Shards(ShardSize.TwoHexes));

        // A hexagon reaching 4 steps from its centre has 1 + 6 × (1 + 2 + 3 + 4) = 61 places,
        // twice that for two layers. The wall ring at distance 5 has 6 × 5 = 30.
        Assert.Equal(122, grid.length);
        Assert.All(grid.OfType<Hex>(), h => Assert.Equal(5, h.health));
        Assert.All(grid, c => Assert.InRange(c.position.distance, 0, 4));
        var pieces = round.nonDestructable.GroupBy(p => p.position.z).ToDictionary(g => g.Key, g => g.Count());
        // Per layer a ring of 30 walls; the floor layer below; the stencil over the top.
        Assert.Equal(new Dictionary<int, int> { [0] = 30 + 61, [1] = 30, [2] = 61 }, pieces);
        Assert.False(round.IsOutsideGrid(new HexCoord(4, 0, 0)));
        Assert.True(round.IsOutsideGrid(new HexCoord(5, 1, 0)));
    }

    [Fact]
    public void An_empty_board_reports_at_once_and_dispose_leaves_nothing()
    {
        using var w = new GeneratorWorld();
        int done = 0;
        // With no cells to reveal there is no sweep to wait for, so the callback must run inside
        // the call; otherwise a caller would wait for ever.
        w.generator.ShowGrid(() => done++);
        Assert.Equal(1, done);

        var shards = w.Shards(ShardSize.TwoHexes);
        w.generator.GetLevel(GeneratorWorld.Level(5, 4, 2), shards);
        // Copied first, since `Dispose` empties both lists and the pieces could not be checked
        // afterwards.
        var pieces = w.generator.grid.Concat(w.generator.nonDestructable).ToList();
        w.generator.Dispose();
        w.world.Step();

        Assert.Equal(0, w.generator.grid.length);
        Assert.Equal(0, w.generator.nonDestructable.length);
        Assert.All(pieces, p => Assert.True(p.Object.IsDestroyed));
        Assert.False(shards[0].Object.IsDestroyed); // the dig's, not the board's
        // The floor stays for the next board; the shard's holder is the dig's to close.
        var left = w.generator.Transform.Children.Select(t => t.Object).Where(o => !o.IsDestroyed).ToHashSet();
        Assert.Equal(new HashSet<SceneObject> { w.generator.floor!.Object, shards[0].Transform.Parent!.Object }, left);
    }
}
