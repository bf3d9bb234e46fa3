/*
 * Checks how a shard is buried by PlaceShard, how breaking the cells above it reports it as found,
 * and how an authored placement is saved, restored and copied. Cells come from a BoardWorld, laid
 * one by one where the exact place matters or as a block where it may be random. InitDigging
 * supplies the found callback before PlaceShard chooses the cells and returns those still free.
 * Digging those cells then leads to the callback.
 */
using System.Numerics;
using Engine;
using Engine.World;

namespace Game.Tests.Dig;

/// <summary>Burying shards in board cells and finding them again.</summary>
public class BurialTests
{
    private static BuriedShard Bone(ShardSize size, ShardSizeVariant variant = ShardSizeVariant.VarA) => GeneratorWorld.Shard(size, variant);

    /// <summary>
    /// Offsets are (r, q) from the first cell. Neighbours in a row differ by 2 in q, and those in
    /// the next row by 1 in both, so r + q stays even. The expected cell count is taken from the
    /// row's array, not from the name of the size: the FiveHexes row lists four cells.
    /// </summary>
    public static TheoryData<ShardSize, ShardSizeVariant, (int r, int q)[]> Footprints => new()
    {
        { ShardSize.OneHex, ShardSizeVariant.VarC, new[] { (0, 0) } },
        { ShardSize.TwoHexes, ShardSizeVariant.VarA, new[] { (0, 0), (0, 2) } },
        { ShardSize.TwoHexes, ShardSizeVariant.VarB, new[] { (0, 0), (1, -1) } },
        { ShardSize.TwoHexes, ShardSizeVariant.VarC, new[] { (0, 0), (1, 1) } },
        { ShardSize.ThreeHexes, ShardSizeVariant.VarA, new[] { (0, 0), (0, 2), (1, 1) } },
        { ShardSize.ThreeHexes, ShardSizeVariant.VarB, new[] { (0, 0), (1, -1), (-1, 1) } },
        { ShardSize.ThreeHexes, ShardSizeVariant.VarC, new[] { (0, 0), (-1, -1), (1, 1) } },
        { ShardSize.FourHexes, ShardSizeVariant.VarB, new[] { (0, 0), (0, 2), (1, 1), (1, -1) } },
        { ShardSize.FiveHexes, ShardSizeVariant.VarA, new[] { (0, 0), (0, 2), (1, 1), (1, -1) } },
    };

    [Theory]
    [MemberData(nameof(Footprints))]
    public void A_shard_takes_its_footprint_and_is_found_when_the_last_cell_breaks(ShardSize size, ShardSizeVariant variant, (int r, int q)[] cells)
    {
        using var world = new BoardWorld();
        // Only the footprint itself, so the chosen cell is its first one; a stray cell elsewhere does not fit.
        var covering = cells.Select(c => world.Cell(c.r, c.q, 1)).ToList();
        // Lies far from the rest, so it must come back as the only free cell after the burial.
        world.Cell(3, 7, 1);
        var shard = Bone(size, variant);
        var found = new List<BuriedShard>();
        shard.InitDigging(new Material(ShaderLibrary.Lit, "Dirt"), found.Add);

        // Passes a separate grid, so world.grid keeps its cells and can still be dug after the
        // placement.
        var left = shard.PlaceShard(new HexGrid().With(world.grid));

        Assert.True(shard.buried);
        Assert.Equal(cells.Length, shard.parentHexesCount);
        Assert.Equal(new[] { new HexCoord(3, 7, 1) }, left.Select(c => c.position));
        // Burying puts the shard under a holder placed at the average position of the covered
        // cells.
        var holder = shard.Transform.Parent!;
        var mean = covering.Aggregate(Vector3.Zero, (sum, c) => sum + c.Transform.Position) / covering.Count;
        Assert.True(Vector3.Distance(mean, holder.Position) < 1e-4f);
        // Without an authored placement the bone lies flat, centred on its cells, on the floor of their
        // layer, and may reach into the layer above but never out of the board.
        var bounds = shard.GetComponentInChildren<MeshRenderer>(includeInactive: true)!.Bounds;
        // The bottom must sit 0.01 above the floor of the cells' layer, to three decimals, and the
        // top may not rise above the board's surface at height 0.
        Assert.True(bounds.Size.Y < Math.Max(bounds.Size.X, bounds.Size.Z));
        Assert.True(new Vector2(bounds.Center.X - mean.X, bounds.Center.Z - mean.Z).Length() < 1e-3f);
        Assert.Equal(mean.Y - HexTransform.depth + 0.01f, bounds.Min.Y, 3);
        Assert.True(bounds.Max.Y <= 1e-3f);

        // Cells have the default health of 5, so one Dig(5) breaks each. All but the last are
        // broken first, to show that a partly uncovered shard is not reported yet.
        foreach (var cell in covering.Take(cells.Length - 1)) cell.Dig(5);
        Assert.Empty(found);
        covering[^1].Dig(5);
        Assert.Equal(new[] { shard }, found);
        Assert.Same(world.board.Transform, shard.Transform.Parent);
        // The shard has moved back to the board by now, but its empty holder is destroyed only
        // once a frame has run.
        world.Step();
        Assert.True(holder.Object.IsDestroyed);
    }

    [Fact]
    public void A_three_cell_shard_is_found_inside_the_dig_that_breaks_its_third_cell()
    {
        using var world = new BoardWorld(seed: 3);
        world.Block(7, 5, 2, 5);
        var shard = Bone(ShardSize.ThreeHexes, ShardSizeVariant.VarB);
        int foundAtDig = -1, digs = 0;
        shard.InitDigging(new Material(), _ => foundAtDig = digs);
        // Offers just the cells of layer 1, so the shard must lie beneath the top layer.
        shard.PlaceShard(new HexGrid().With(world.grid.GetLayer(1)));
        // Copied before digging, so the loop does not depend on the shard's own list while cells
        // break.
        var cells = shard.parentHexes.ToList();
        Assert.Equal(3, cells.Count);

        // Power 10 in the centre slot exceeds the health of 5, so each dig breaks the cell it is
        // aimed at.
        var tool = new MainTool(null, Powers(ToolSettings.centerIndex, 10));
        foreach (var cell in cells)
        {
            digs++;
            tool.Dig(world.grid, cell.position, 1);
            // No frame runs between the dig and this check, so the callback must fire inside the
            // third Dig call; until then the value stays -1.
            Assert.Equal(digs == 3 ? 3 : -1, foundAtDig);
        }
    }

    [Fact]
    public void Shards_never_share_a_column_and_one_without_room_stays_unburied()
    {
        // Placement depends on the random seed, so thirty boards are tried. A layer of this block
        // has 12 cells, and the first shard can leave no fitting place for the second, which is
        // why only the first must be buried.
        for (int seed = 1; seed <= 30; seed++)
        {
            using var world = new BoardWorld(seed);
            world.Block(5, 3, 2, 5);
            var free = new HexGrid().With(world.grid.GetLayer(1));
            var first = Bone(ShardSize.FourHexes);
            var second = Bone(ShardSize.ThreeHexes, ShardSizeVariant.VarC);
            // Each call gets the cells the previous one left free; this hand-over is what keeps
            // the shards apart.
            free = first.PlaceShard(free);
            free = second.PlaceShard(free);
            var columns = new[] { first, second }.Where(s => s.buried)
                .Select(s => s.parentHexes.Select(c => (c.position.r, c.position.q)).ToHashSet()).ToList();
            Assert.True(first.buried);
            if (columns.Count == 2) Assert.Empty(columns[0].Intersect(columns[1]));
        }

        // The two cells are two rows apart and so not neighbours, which leaves no place for a
        // two-cell shard. The same grid must come back with both cells, and the failure is logged,
        // not thrown.
        using var small = new BoardWorld();
        small.Column(0, 0, 5);
        small.Column(2, 0, 5);
        var grid = new HexGrid().With(small.grid);
        var big = Bone(ShardSize.TwoHexes);
        Assert.Same(grid, big.PlaceShard(grid));
        Assert.False(big.buried);
        Assert.Equal(2, grid.length);
        Assert.Null(big.Transform.Parent);
        Assert.Contains(small.errors, e => e.Contains("No place on the board"));
    }

    [Fact]
    public void The_authoring_tool_saves_and_restores_a_placement_and_copies_all_but_the_variant()
    {
        using var world = new BoardWorld();
        var holder = new SceneObject("Holder");
        holder.Transform.Position = new Vector3(1f, -0.2f, 2f);
        holder.Transform.LocalScale = new Vector3(3f);
        var shard = Bone(ShardSize.ThreeHexes, ShardSizeVariant.VarC);
        // With keepWorld false the holder's offset and scale of 3 apply to the shard, so the save
        // has to record the holder's pose as well as the shard's own.
        shard.Transform.SetParent(holder.Transform, keepWorld: false);
        shard.Transform.LocalPosition = new Vector3(0.1f, 0.02f, -0.3f);
        shard.Transform.Rotation = EngineMath.FromEuler(10f, 80f, 0f);
        shard.SaveTransform();
        Assert.False(shard.fitToCells);

        // Both poses are wiped, so the values checked below can only come from RestoreTransform.
        holder.Transform.Position = Vector3.Zero;
        holder.Transform.LocalScale = Vector3.One;
        shard.Transform.LocalPosition = Vector3.Zero;
        shard.Transform.Rotation = Quaternion.Identity;
        shard.RestoreTransform();
        Assert.Equal(new Vector3(1f, -0.2f, 2f), holder.Transform.Position);
        Assert.Equal(new Vector3(3f), holder.Transform.LocalScale);
        Assert.Equal(new Vector3(0.1f, 0.02f, -0.3f), shard.Transform.LocalPosition);
        Assert.True(Quaternion.Dot(EngineMath.FromEuler(10f, 80f, 0f), shard.Transform.Rotation) > 0.9999f);

        var other = Bone(ShardSize.OneHex, ShardSizeVariant.VarA);
        other.Copy(shard);
        Assert.Equal((shard.position, shard.rotation, shard.parentScale, shard.parentPosition, ShardSize.ThreeHexes, ShardSizeVariant.VarA),
            (other.position, other.rotation, other.parentScale, other.parentPosition, other.shardSize, other.sizeVariant));
    }

    /// <summary>
    /// Builds a tool pattern with a single non-zero slot, so a dig acts on one cell.
    /// </summary>
    private static int[] Powers(int index, int power)
    {
        var powers = new int[ToolSettings.cellCount];
        powers[index] = power;
        return powers;
    }
}
